using Camera = Routewick.Engine.Camera;
using Raylib_cs;

namespace Routewick.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    private readonly List<Camera> _insets = new(2);

    /// <summary>
    /// Draws each running inset camera (a rear-view mirror) into its part of the window over the main view. An inset
    /// clears to the horizon colour instead of drawing the sky, and reuses the main view's shadow map.
    /// </summary>
    public void DrawInsets(int width, int height)
    {
        Camera.GetInsets(_insets);
        for (int i = 0; i < _insets.Count; i++)
        {
            var r = _insets[i].rect;
            int x = (int)(r.x * width), y = (int)(r.y * height);
            int w = (int)(r.width * width), h = (int)(r.height * height);
            if (w <= 0 || h <= 0) continue;
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginScissorMode(x, y, w, h);
            // The GL viewport counts from the bottom of the window.
            Rlgl.Viewport(x, height - y - h, w, h);
            DrawView(_insets[i], w, h, inset: true);
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(0, 0, width, height);
            Raylib.EndScissorMode();
        }
    }
}
