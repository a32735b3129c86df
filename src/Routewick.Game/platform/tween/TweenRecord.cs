using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Platform.Tween;

/// <summary>One running tween. Records are pooled: a finished one is cleared and reused by the next tween.</summary>
internal sealed class TweenRecord
{
    public long Id;
    public TweenKind Kind;
    public GameObject Target = null!;
    public Vector3 From, To;
    public float Duration;
    public float DelayLeft;
    public float Elapsed;
    public bool Begun;
    public bool Cancelled;
    public bool IncludeChildren;
    public TweenOptions Options;
    public Action<float>? OnUpdate;

    public void Clear()
    {
        Target = null!;
        OnUpdate = null;
        Options = default;
        Cancelled = false;
        Begun = false;
        Elapsed = 0;
        Id = 0;
    }
}
