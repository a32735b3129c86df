using Routewick.Engine;
using Routewick.Game.Frontend;

namespace Routewick.Game.Scenes;

/// <summary>
/// The background music's holder. Every scene brings one, so the music plays from whichever scene the game starts
/// in (a level given on the command line included); the first one stays and the later copies remove themselves.
/// </summary>
public static class MusicHolderBuilder
{
    public const string MusicClip = "music_loop";
    public const float Volume = 0.35f;

    public static void Build()
    {
        // Built inactive: the holder decides whether it stays before its source can start.
        var go = new GameObject("Music");
        go.SetActive(false);
        var holder = go.AddComponent<MusicOn>();
        var music = go.AddComponent<AudioSource>();
        music.clip = new AudioClip(MusicClip);
        music.loop = true;
        music.playOnAwake = true;
        music.volume = Volume;
        holder.clickSource = go.AddComponent<AudioSource>();
        go.SetActive(true);
    }
}
