/*
 * Draws texts standing in the world through raylib's batch, using the view's own matrix. Draw
 * swaps the batch matrices, picks the texts worth drawing and chooses the axes each one lies
 * along, then puts the matrices back. DrawGlyphs lays one line out around its position and sends a
 * textured quad per visible character through Vertex.
 */
using System.Numerics;
using Raylib_cs;
using Routewick.Desktop.Ui;
using Routewick.Engine;

namespace Routewick.Desktop.Rendering;

/// <summary>World texts (destination displays, signs) as glyph quads, readable from in front or turned to the camera.</summary>
public sealed unsafe class WorldTextPass
{
    /// <summary>Beyond this a sign's letters are smaller than a pixel.</summary>
    private const float MaxDistance = 250f;

    private readonly FontLibrary _fonts;

    public WorldTextPass(FontLibrary fonts) => _fonts = fonts;

    public void Draw(IReadOnlyList<WorldText> texts, in ViewSetup view, Engine.Transform camera)
    {
        if (texts.Count == 0) return;
        var oldProj = Rlgl.GetMatrixProjection();
        var oldView = Rlgl.GetMatrixModelview();
        // The batch is drawn with the matrices in force when it is flushed, so earlier geometry
        // must leave before they change.
        Rlgl.DrawRenderBatchActive();
        // The combined matrix goes in as the projection with an identity model view, so vertices
        // can be given in world space.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.ViewProj));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        float reach = MathF.Min(MaxDistance, view.DrawDistance);
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.isActiveAndEnabled || t.text.Length == 0) continue;
            var tr = t.transform;
            var pos = tr.position;
            // Both sides are squared to spare a root: a reach of 250 compares against 62500.
            if (Vector3.DistanceSquared(pos, view.Position) > reach * reach) continue;
            Vector3 right, up;
            if (t.faceCamera) { right = camera.right; up = camera.up; }
            else
            {
                // Readable from in front of the object (where its forward points).
                if (Vector3.Dot(view.Position - pos, tr.forward) < 0) continue;
                // A viewer in front looks against the object's forward, so the object's right is
                // on their left; unnegated, the text would read mirrored.
                right = -tr.right; up = tr.up;
            }
            DrawGlyphs(t.text, pos, right, up, t.size, t.color);
        }
        // Flushes the glyphs while the world matrices and the closed depth mask still apply.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(oldProj);
        Rlgl.SetMatrixModelView(oldView);
    }

    /// <summary>
    /// Centres the line on origin both ways, with size as the height of the font's base size in
    /// world units. At base size 84 and size 0.42 the scale is 0.005, so advances adding up to 400
    /// pixels span 2 units, from -1 to 1.
    /// </summary>
    private void DrawGlyphs(string text, Vector3 origin, Vector3 right, Vector3 up, float size, Engine.Color colour)
    {
        var font = _fonts.WorldFont;
        float scale = size / font.BaseSize;
        float width = 0;
        for (int i = 0; i < text.Length; i++) width += FontMetrics.Advance(font, text[i]);
        width *= scale;
        float pen = 0, pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        var c = SceneRenderer.ToRl(colour);
        Rlgl.Begin(7); // quads
        // After Begin: a change of draw mode resets the batch's texture.
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < text.Length; i++)
        {
            int g = FontMetrics.GlyphIndex(font, text[i]);
            var rec = font.Recs[g];
            var info = font.Glyphs[g];
            // A space needs no quad, but the pen below still moves past it.
            if (text[i] != ' ')
            {
                // The quad and its texture rectangle grow by the same padding, so the glyph keeps
                // its scale. Font offsets run downwards and up points upwards, so y is subtracted
                // from the top edge at size / 2.
                float x0 = (pen + info.OffsetX - pad) * scale - width / 2, x1 = x0 + (rec.Width + 2 * pad) * scale;
                float y0 = size / 2 - (info.OffsetY - pad) * scale, y1 = y0 - (rec.Height + 2 * pad) * scale;
                float u0 = (rec.X - pad) / tw, u1 = (rec.X + rec.Width + pad) / tw, v0 = (rec.Y - pad) / th, v1 = (rec.Y + rec.Height + pad) / th;
                Vertex(origin + right * x0 + up * y0, u0, v0);
                Vertex(origin + right * x0 + up * y1, u0, v1);
                Vertex(origin + right * x1 + up * y1, u1, v1);
                Vertex(origin + right * x1 + up * y0, u1, v0);
            }
            pen += FontMetrics.Advance(font, text[i]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
