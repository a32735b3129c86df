using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Platform.Tween;

/// <summary>
/// The tween library: value, alpha, move, local-rotation and scale tweens. Tweens advance once a frame after
/// LateUpdate; a tween whose target object is destroyed ends with it. Each call returns an id for
/// <see cref="IsRunning"/>; <see cref="Cancel(GameObject)"/> ends every tween on an object.
/// </summary>
public static class Tweener
{
    private static TweenRunner Runner => TweenRunner.Current;

    /// <summary>Tweens a float from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onUpdate"/>. <paramref name="owner"/> is the object the tween belongs to.</summary>
    public static long Value(GameObject owner, float from, float to, float time, Action<float> onUpdate, in TweenOptions options = default)
    {
        var r = Runner.Rent(TweenKind.Value, owner, time, options);
        r.From = new Vector3(from, 0, 0);
        r.To = new Vector3(to, 0, 0);
        r.OnUpdate = onUpdate;
        r.Begun = true;
        return Runner.Launch(r);
    }

    /// <summary>Tweens the opacity of the UI graphics on <paramref name="target"/> (and below it, if asked) to <paramref name="alpha"/>.</summary>
    public static long Alpha(GameObject target, float alpha, float time, in TweenOptions options = default, bool includeChildren = false)
    {
        var r = Runner.Rent(TweenKind.Alpha, target, time, options);
        r.To = new Vector3(alpha, 0, 0);
        r.IncludeChildren = includeChildren;
        return Runner.Launch(r);
    }

    /// <summary>Moves a UI element's anchored position, or a 3D object's world position, to <paramref name="to"/>.</summary>
    public static long Move(GameObject target, Vector3 to, float time, in TweenOptions options = default)
    {
        var r = Runner.Rent(TweenKind.Move, target, time, options);
        r.To = to;
        return Runner.Launch(r);
    }

    /// <summary>Turns an object's local Euler angles (degrees) to <paramref name="toEuler"/>.</summary>
    public static long RotateLocal(GameObject target, Vector3 toEuler, float time, in TweenOptions options = default)
    {
        var r = Runner.Rent(TweenKind.LocalRotation, target, time, options);
        r.To = toEuler;
        return Runner.Launch(r);
    }

    /// <summary>Scales an object's local scale to <paramref name="to"/>.</summary>
    public static long Scale(GameObject target, Vector3 to, float time, in TweenOptions options = default)
    {
        var r = Runner.Rent(TweenKind.Scale, target, time, options);
        r.To = to;
        return Runner.Launch(r);
    }

    /// <summary>Ends every tween on <paramref name="target"/> where it stands; none of them writes again.</summary>
    public static void Cancel(GameObject target) => Runner.Cancel(target);

    public static bool IsRunning(long id) => Runner.IsRunning(id);

    public static bool IsTweening(GameObject target) => Runner.CountOn(target) > 0;

    /// <summary>Tweens still running in this world.</summary>
    public static int RunningCount => Runner.RunningCount;

    /// <summary>Records kept for reuse; a probe of the pool, for tests and benchmarks.</summary>
    internal static int PooledCount => Runner.PooledCount;
}
