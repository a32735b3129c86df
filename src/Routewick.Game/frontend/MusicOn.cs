using Routewick.Engine;
using Routewick.Game.Settings;

namespace Routewick.Game.Frontend;

/// <summary>
/// The background music's holder. The first one created keeps playing across every scene; the copies that later
/// scenes bring remove themselves, so the music never restarts on a scene change.
/// </summary>
public class MusicOn : Behaviour
{
    /// <summary>A second source on the holder for the settings' click, so switching the music off leaves the clicks.</summary>
    public AudioSource? clickSource;

    public static MusicOn? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance != null && !Instance.IsDestroyed && Instance != this)
        {
            // Silenced before it goes: a copy that sounded for its last frame would restart the music stream.
            var source = GetComponent<AudioSource>();
            if (source != null) source.enabled = false;
            Destroy(gameObject);
            return;
        }
        Instance = this;
        SceneManager.DontDestroyOnLoad(gameObject);
        // Switched off in an earlier run: silent from the start, not only once a settings panel first runs.
        if (Stored.MusicOnPref.Value == 1)
        {
            var source = GetComponent<AudioSource>();
            if (source != null) source.enabled = false;
        }
    }

    internal static void ResetStatics() => Instance = null;
}
