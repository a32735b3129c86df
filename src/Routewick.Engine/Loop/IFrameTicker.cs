namespace Routewick.Engine;

/// <summary>Something outside the behaviours that advances once per frame after LateUpdate (the tween library).</summary>
public interface IFrameTicker
{
    void Tick(float deltaTime, float unscaledDeltaTime);
}
