using Routewick.Engine;

namespace Routewick.Game.Frontend;

/// <summary>
/// Tells the player when progress stops reaching the disk: a line over whatever screen is up ("Progress cannot be
/// saved: DIR is read-only") the first time a write fails, for a few seconds, once per run of failures. It takes no
/// presses and stops nothing; the save store keeps trying, and the line goes as soon as a write succeeds. It lives
/// for the whole run.
/// </summary>
public class SaveNotice : Behaviour
{
    public const string Lead = "Progress cannot be saved: ";

    public GameObject? panel;
    public Text? message;
    /// <summary>How long the line stays, in unscaled seconds (a paused game still shows it).</summary>
    public float showSeconds = 8f;

    private SaveStore _prefs = null!;
    private int _shownRuns;
    private float _hideAt;

    protected override void Awake()
    {
        _prefs = EngineLoop.Current.Services.Prefs;
        panel?.SetActive(false);
    }

    protected override void Update()
    {
        if (panel == null) return;
        if (_prefs.WriteFailureRuns != _shownRuns && _prefs.WriteProblem is string problem)
        {
            // A new run of failures: the only moment this allocates.
            _shownRuns = _prefs.WriteFailureRuns;
            if (message != null) message.text = Lead + problem;
            panel.SetActive(true);
            _hideAt = Time.unscaledTime + showSeconds;
        }
        else if (panel.activeSelf && (Time.unscaledTime >= _hideAt || _prefs.WriteProblem == null)) panel.SetActive(false);
    }
}
