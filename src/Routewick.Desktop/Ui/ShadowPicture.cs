using System.Numerics;
using Raylib_cs;

namespace Routewick.Desktop.Ui;

/// <summary>
/// The UI's drop shadow as a nine-patch picture: the darkening of a stack of rounded rectangles, each grown a little
/// and faint, worked out per texel. Its corners keep their size and its edges stretch, so any panel's shadow is
/// nine quads blended once. Made on the GPU at first use.
/// </summary>
public sealed class ShadowPicture : IDisposable
{
    /// <summary>Rounded rectangles in the stack, each 2 canvas pixels bigger than the one above it.</summary>
    public const int Layers = 6;
    /// <summary>Each layer's darkness.</summary>
    private const float LayerAlpha = 0.07f;
    private const int Border = 32, Size = 2 * Border + 2;

    private Texture2D _texture;
    private bool _made;

    public void Draw(Rectangle dest, float border, Color tint)
    {
        if (!_made) Make();
        var info = new NPatchInfo
        {
            Source = new Rectangle(0, 0, Size, Size),
            Left = Border, Top = Border, Right = Border, Bottom = Border,
            Layout = NPatchLayout.NinePatch,
        };
        // The patch's corners are drawn at the border's size on screen.
        float k = border / Border;
        var scaled = new Rectangle(dest.X, dest.Y, dest.Width / k, dest.Height / k);
        Rlgl.PushMatrix();
        Rlgl.Translatef(dest.X, dest.Y, 0);
        Rlgl.Scalef(k, k, 1);
        Raylib.DrawTextureNPatch(_texture, info, scaled with { X = 0, Y = 0 }, Vector2.Zero, 0, tint);
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// Alpha of the stack at a texel: how many layers reach it. The corner's radius is taken as large as the
    /// stack's growth, the usual proportion of the game's panels, with the layers' edges blended smooth.
    /// </summary>
    public static byte[] Pixels()
    {
        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - new Vector2(Size / 2f);
                var outside = Vector2.Max(Vector2.Abs(p) - Vector2.One, Vector2.Zero);
                float t = MathF.Min(outside.Length() / Border, 1f);
                float layers = Math.Clamp(2 * Layers * (1 - t), 0, Layers);
                float alpha = 1 - MathF.Pow(1 - LayerAlpha, layers);
                int o = (y * Size + x) * 4;
                px[o] = px[o + 1] = px[o + 2] = 255;
                px[o + 3] = (byte)Math.Clamp((int)(alpha * 255 + 0.5f), 0, 255);
            }
        return px;
    }

    private void Make()
    {
        _made = true;
        _texture = Rendering.GpuTextures.Upload(Pixels(), Size, Size, repeat: false);
    }

    public void Dispose()
    {
        if (_made) Raylib.UnloadTexture(_texture);
    }
}
