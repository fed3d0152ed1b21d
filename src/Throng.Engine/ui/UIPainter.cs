namespace Throng.Engine.UI;

using System.Numerics;
using Raylib_cs;
using Throng.Engine.Core;
using Color = Throng.Engine.Render.Color;

/// <summary>
/// Emits textured quads from the sprite atlas through raylib's batch: rounded rects as nine slices of the disc (so
/// corners and edges are anti-aliased), sprites as single quads, with vertical gradients as per-vertex colours.
/// Coordinates are target pixels. Window only.
/// </summary>
internal sealed class UIPainter(UISpriteAtlas atlas)
{
    public UISpriteAtlas Atlas => atlas;

    /// <summary>A rect with rounded corners, coloured <paramref name="top"/> at its top to <paramref name="bottom"/> at its bottom.</summary>
    public void RoundedRect(in Rect px, float radius, Color top, Color bottom)
    {
        if (px.Width <= 0 || px.Height <= 0) return;
        var r = atlas.Disc;
        radius = MathF.Min(radius, MathF.Min(px.Width, px.Height) * 0.5f);
        Begin();
        if (radius < 0.5f)
        {
            Quad(px.X, px.Y, px.XMax, px.YMax, r.UC, r.VC, r.UC, r.VC, px, top, bottom);
            Rlgl.End();
            return;
        }
        float x0 = px.X, x1 = px.X + radius, x2 = px.XMax - radius, x3 = px.XMax;
        float y0 = px.Y, y1 = px.Y + radius, y2 = px.YMax - radius, y3 = px.YMax;
        // Corners are the disc's quarters, edges its centre lines stretched, the middle its centre.
        Quad(x0, y0, x1, y1, r.U0, r.V0, r.UC, r.VC, px, top, bottom);
        Quad(x1, y0, x2, y1, r.UC, r.V0, r.UC, r.VC, px, top, bottom);
        Quad(x2, y0, x3, y1, r.UC, r.V0, r.U1, r.VC, px, top, bottom);
        Quad(x0, y1, x1, y2, r.U0, r.VC, r.UC, r.VC, px, top, bottom);
        Quad(x1, y1, x2, y2, r.UC, r.VC, r.UC, r.VC, px, top, bottom);
        Quad(x2, y1, x3, y2, r.UC, r.VC, r.U1, r.VC, px, top, bottom);
        Quad(x0, y2, x1, y3, r.U0, r.VC, r.UC, r.V1, px, top, bottom);
        Quad(x1, y2, x2, y3, r.UC, r.VC, r.UC, r.V1, px, top, bottom);
        Quad(x2, y2, x3, y3, r.UC, r.VC, r.U1, r.V1, px, top, bottom);
        Rlgl.End();
    }

    /// <summary>
    /// A sprite stretched over <paramref name="px"/>, turned <paramref name="degrees"/> clockwise about its centre, its
    /// left <paramref name="fill"/> part only.
    /// </summary>
    public void Sprite(in Rect px, UISpriteAtlas.Region r, Color top, Color bottom, float degrees = 0f, float fill = 1f)
    {
        if (px.Width <= 0 || px.Height <= 0 || fill <= 0) return;
        Begin();
        var u1 = r.U0 + (r.U1 - r.U0) * fill;
        var right = px.X + px.Width * fill;
        if (MathF.Abs(degrees) < 0.01f)
        {
            Quad(px.X, px.Y, right, px.YMax, r.U0, r.V0, u1, r.V1, px, top, bottom);
            Rlgl.End();
            return;
        }
        var c = px.Center;
        var (sin, cos) = MathF.SinCos(degrees * MathUtil.Deg2Rad);
        Vertex(Turn(new Vector2(px.X, px.Y), c, sin, cos), r.U0, r.V0, top);
        Vertex(Turn(new Vector2(px.X, px.YMax), c, sin, cos), r.U0, r.V1, bottom);
        Vertex(Turn(new Vector2(right, px.YMax), c, sin, cos), u1, r.V1, bottom);
        Vertex(Turn(new Vector2(right, px.Y), c, sin, cos), u1, r.V0, top);
        Rlgl.End();
    }

    /// <summary>Selects the atlas; other draws (text) switch the texture, so every shape starts here.</summary>
    private void Begin()
    {
        Rlgl.SetTexture(atlas.TextureId);
        Rlgl.Begin((int)DrawMode.Quads);
    }

    private static Vector2 Turn(Vector2 p, Vector2 c, float sin, float cos)
    {
        var d = p - c;
        return c + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    private static void Quad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, in Rect whole,
        Color top, Color bottom)
    {
        if (x1 <= x0 || y1 <= y0) return;
        var c0 = top == bottom ? top : At(whole, y0, top, bottom);
        var c1 = top == bottom ? top : At(whole, y1, top, bottom);
        Vertex(new Vector2(x0, y0), u0, v0, c0);
        Vertex(new Vector2(x0, y1), u0, v1, c1);
        Vertex(new Vector2(x1, y1), u1, v1, c1);
        Vertex(new Vector2(x1, y0), u1, v0, c0);
    }

    private static Color At(in Rect whole, float y, Color top, Color bottom) =>
        Color.Lerp(top, bottom, whole.Height > 0 ? (y - whole.Y) / whole.Height : 0f);

    private static void Vertex(Vector2 p, float u, float v, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
