using System.Numerics;

namespace Routewick.Desktop.Rendering;

/// <summary>One camera's view for a frame: where it stands, its matrices and frustum, and the pixels it draws into.</summary>
public readonly struct ViewSetup
{
    public Vector3 Position { get; init; }
    public Vector3 Forward { get; init; }
    public Matrix4x4 ViewProj { get; init; }
    public Matrix4x4 InvViewProj { get; init; }
    public Frustum Frustum { get; init; }
    /// <summary>Nothing further than this is drawn; fog has faded everything out by then.</summary>
    public float DrawDistance { get; init; }
    /// <summary>Small things further than this are not drawn.</summary>
    public float DetailDistance { get; init; }
    /// <summary>The viewport in the target's pixels, origin bottom left as GL counts.</summary>
    public int X { get; init; }
    public int Y { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
}
