namespace Routewick.Desktop.Rendering;

/// <summary>What the GPU was asked to draw: counted through a frame, every pass included.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; private set; }
    public long Vertices { get; private set; }
    public int LastDrawCalls { get; private set; }
    public long LastVertices { get; private set; }

    public void Count(IGpuMesh mesh)
    {
        DrawCalls++;
        Vertices += mesh.VertexCount;
    }

    /// <summary>Closes the frame's counts and starts the next.</summary>
    public void EndFrame()
    {
        LastDrawCalls = DrawCalls; LastVertices = Vertices;
        DrawCalls = 0; Vertices = 0;
    }
}
