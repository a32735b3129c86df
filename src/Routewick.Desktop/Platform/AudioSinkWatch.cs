using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Routewick.Desktop.Platform;

/// <summary>
/// Tells a real sound device from one that swallows samples at once (a null sink, a remote desktop without sound).
/// A real device asks for samples as it plays them, so the sound thread waits between requests; the other kind
/// has it mix without pause, a whole core spent on nothing. The device's thread only counts the frames it mixed
/// (it holds the sound system's lock there, so it must never wait); the main thread compares that with the clock.
/// </summary>
internal static unsafe class AudioSinkWatch
{
    /// <summary>Far beyond any device's rate: a sink taking this many frames a second plays none of them.</summary>
    private const double RunawayFramesPerSecond = 1_000_000;

    private static long _frames;
    private static long _since, _framesSince;
    private static bool _attached;

    public static void Attach()
    {
        if (_attached) return;
        Interlocked.Exchange(ref _frames, 0);
        _since = Stopwatch.GetTimestamp();
        _framesSince = 0;
        Raylib.AttachAudioMixedProcessor(&AfterMix);
        _attached = true;
    }

    public static void Detach()
    {
        if (!_attached) return;
        Raylib.DetachAudioMixedProcessor(&AfterMix);
        _attached = false;
    }

    /// <summary>Checked about once a second: true when the device took samples far faster than it could play them.</summary>
    public static bool Runaway()
    {
        long now = Stopwatch.GetTimestamp();
        double seconds = (now - _since) / (double)Stopwatch.Frequency;
        if (!_attached || seconds < 1) return false;
        long frames = Interlocked.Read(ref _frames);
        double rate = (frames - _framesSince) / seconds;
        _since = now; _framesSince = frames;
        return rate > RunawayFramesPerSecond;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void AfterMix(void* buffer, uint frames) => Interlocked.Add(ref _frames, frames);
}
