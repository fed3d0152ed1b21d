/*
 * Turns a sprite number into a square RGBA image. Render picks the shapes for the number and
 * paints them in order on a Layered canvas, each shape being a function that returns the signed
 * distance from a point to its edge. The canvas samples that function at every pixel centre, turns
 * the distance into coverage and blends the colour over what is already there, so later fills hide
 * earlier ones and a cut removes only what was painted before it. ToRgba comes last: it undoes the
 * premultiplying and gives clear pixels a colour.
 */
namespace Throng.Engine.UI;

using System.Numerics;
using Throng.Engine.Render;

/// <summary>
/// Rasterises the generated sprites into RGBA pixels (straight alpha) from signed distance functions, with
/// analytic anti-aliasing, so they stay smooth when drawn scaled. Pure CPU: the window renderer uploads the result once.
/// Coordinates are 0..1 over the square, y down.
/// </summary>
internal static class SpriteRaster
{
    /// <summary>The white disc the circles and rounded corners are cut from; it touches the square's edges.</summary>
    public const int Disc = -1;

    private static readonly Color Ink = Color.FromHex("#1E2A3A");
    private static readonly Color GoldDark = Color.FromHex("#D98A00");
    private static readonly Color Gold = Color.FromHex("#FFC933");
    private static readonly Color GoldLight = Color.FromHex("#FFE27A");
    private static readonly Color GoldMid = Color.FromHex("#F0A81C");
    private static readonly Color Cuff = Color.FromHex("#3D8BFF");

    /// <summary>
    /// Negative inside, zero on the edge, positive outside, in units of the square's side. Hence
    /// MathF.Min of two fields joins shapes, MathF.Max keeps their common part, and subtracting a
    /// constant grows the shape by that much.
    /// </summary>
    private delegate float Field(Vector2 p);

    /// <summary>Pixels of one sprite (an <see cref="ImageShape"/> as int, or <see cref="Disc"/>).</summary>
    public static byte[] Render(int sprite, int size)
    {
        var canvas = new Layered(size);
        switch (sprite)
        {
            case Disc:
                canvas.Fill(p => Circle(p, new(0.5f, 0.5f), 0.5f), Color.White);
                break;
            case (int)ImageShape.Circle:
            case (int)ImageShape.Rectangle:
                canvas.Fill(p => Circle(p, new(0.5f, 0.5f), 0.5f), Color.White);
                break;
            case (int)ImageShape.Coin:
                // The dark disc sits 0.04 lower than the gold one, so it shows as a rim below: it
                // ends at y 0.98, the gold at 0.92. At the top the gold covers it.
                canvas.Fill(p => Circle(p, new(0.5f, 0.52f), 0.46f), GoldDark);
                canvas.Fill(p => Circle(p, new(0.5f, 0.48f), 0.44f), Gold);
                canvas.Fill(p => Circle(p, new(0.5f, 0.48f), 0.33f), GoldMid);
                // Shifted 0.02 down from the darker disc beneath, leaving a crescent 0.05 thick at
                // the top and 0.01 at the bottom.
                canvas.Fill(p => Circle(p, new(0.5f, 0.5f), 0.30f), Gold);
                canvas.Fill(p => Box(p, new(0.5f, 0.49f), new(0.055f, 0.17f), 0.05f), GoldMid);
                canvas.Fill(p => Ring(p, new(0.5f, 0.48f), 0.39f, 0.022f, new Vector2(-0.7f, -0.7f)), GoldLight.WithAlpha(0.9f));
                break;
            case (int)ImageShape.Star:
                // The same star grown by 0.045 and painted first, which leaves a dark border once
                // the gold one covers its middle.
                canvas.Fill(p => Star(p) - 0.045f, GoldDark);
                canvas.Fill(Star, Gold);
                // Adding 0.06 shrinks the star; the MathF.Max with p.Y - 0.5 keeps only its upper
                // half, as y runs down.
                canvas.Fill(p => MathF.Max(Star(p) + 0.06f, p.Y - 0.5f), GoldLight.WithAlpha(0.6f));
                break;
            case (int)ImageShape.Lock:
                canvas.Fill(p => MathF.Min(Shackle(p), Box(p, new(0.5f, 0.66f), new(0.31f, 0.25f), 0.08f)), Color.White);
                // Has to follow the fill: the keyhole is made transparent, not painted, so
                // whatever lies behind the sprite shows through.
                canvas.Cut(p => MathF.Min(Circle(p, new(0.5f, 0.62f), 0.065f), Segment(p, new(0.5f, 0.62f), new(0.5f, 0.76f), 0.032f)));
                break;
            case (int)ImageShape.Check:
                canvas.Fill(p => MathF.Min(Segment(p, new(0.17f, 0.53f), new(0.41f, 0.77f), 0.085f),
                    Segment(p, new(0.41f, 0.77f), new(0.84f, 0.27f), 0.085f)), Color.White);
                break;
            case (int)ImageShape.Cross:
                canvas.Fill(p => MathF.Min(Segment(p, new(0.22f, 0.22f), new(0.78f, 0.78f), 0.085f),
                    Segment(p, new(0.78f, 0.22f), new(0.22f, 0.78f), 0.085f)), Color.White);
                break;
            case (int)ImageShape.Arrow:
                // The shaft runs on to x 0.55, past the head's base at 0.47, so no gap opens
                // between them. The 0.04 rounds the head and carries its tip to x 0.94.
                canvas.Fill(p => MathF.Min(Segment(p, new(0.14f, 0.5f), new(0.55f, 0.5f), 0.09f),
                    Triangle(p, new(0.47f, 0.16f), new(0.9f, 0.5f), new(0.47f, 0.84f)) - 0.04f), Color.White);
                break;
            case (int)ImageShape.Chevron:
                canvas.Fill(p => MathF.Min(Segment(p, new(0.34f, 0.16f), new(0.7f, 0.5f), 0.09f),
                    Segment(p, new(0.7f, 0.5f), new(0.34f, 0.84f), 0.09f)), Color.White);
                break;
            case (int)ImageShape.Hand:
                // Hand and sleeve are joined before growing, so one outline runs round both. The
                // sleeve is filled last and covers the hand where they overlap.
                canvas.Fill(p => MathF.Min(Hand(p), Sleeve(p)) - 0.035f, Ink);
                canvas.Fill(Hand, Color.White);
                canvas.Fill(Sleeve, Cuff);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(sprite), sprite, "no such sprite");
        }
        return canvas.ToRgba();
    }

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    private static float Box(Vector2 p, Vector2 c, Vector2 half, float radius)
    {
        // The radius is taken off the half size here and given back in the return, so rounding the
        // corners does not enlarge the box.
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        // The first term counts outside the inner box and the second inside it; one of them is
        // always zero.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        // Position of the nearest point along the segment, 0 at a and 1 at b. Clamping it makes
        // the ends round caps. The two ends must differ, or this divides zero by zero.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>A band around a circle, only on the side facing <paramref name="toward"/> (a highlight).</summary>
    private static float Ring(Vector2 p, Vector2 c, float r, float half, Vector2 toward)
    {
        var d = MathF.Abs(Vector2.Distance(p, c) - r) - half;
        // Cosine of the angle between the point's direction and the wanted one. The tiny offset
        // keeps Normalize from getting a zero vector at the exact centre.
        var facing = Vector2.Dot(Vector2.Normalize(p - c + new Vector2(1e-5f)), Vector2.Normalize(toward));
        // Negative only where the cosine exceeds 0.35, about 70 degrees either side of the
        // direction. The second term is not a true distance; the 0.2 scales it down, which softens
        // the band's ends.
        return MathF.Max(d, (0.35f - facing) * 0.2f);
    }

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) => Polygon(p, [a, b, c]);

    private static readonly Vector2[] StarPoints = MakeStar(new Vector2(0.5f, 0.54f), 0.44f, 0.19f);

    private static float Star(Vector2 p) => Polygon(p, StarPoints) - 0.025f;

    private static Vector2[] MakeStar(Vector2 c, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up (y is down) and steps 36 degrees, alternating outer and inner
            // radius: point 0 is the top tip at (0.5, 0.10), point 5 the bottom notch at (0.5,
            // 0.73).
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return points;
    }

    private static float Shackle(Vector2 p)
    {
        var c = new Vector2(0.5f, 0.33f);
        const float r = 0.18f, half = 0.062f;
        // Only the upper half of the ring counts; below its centre the huge value loses the
        // MathF.Min to the legs, which run down to y 0.5, inside the lock's body that starts at
        // 0.41.
        var arc = p.Y <= c.Y ? MathF.Abs(Vector2.Distance(p, c) - r) - half : float.MaxValue;
        var legs = MathF.Min(Segment(p, new(c.X - r, c.Y), new(c.X - r, 0.5f), half), Segment(p, new(c.X + r, c.Y), new(c.X + r, 0.5f), half));
        return MathF.Min(arc, legs);
    }

    private static float Sleeve(Vector2 p) => Box(p, new(0.6f, 0.86f), new(0.19f, 0.065f), 0.03f);

    private static float Hand(Vector2 p)
    {
        // One long finger, three shorter ones, the palm and a slanted thumb, joined by taking the
        // smallest distance.
        var d = Segment(p, new(0.41f, 0.13f), new(0.41f, 0.55f), 0.075f);
        d = MathF.Min(d, Segment(p, new(0.55f, 0.45f), new(0.55f, 0.58f), 0.07f));
        d = MathF.Min(d, Segment(p, new(0.67f, 0.48f), new(0.67f, 0.6f), 0.066f));
        d = MathF.Min(d, Segment(p, new(0.78f, 0.53f), new(0.78f, 0.63f), 0.06f));
        d = MathF.Min(d, Box(p, new(0.6f, 0.7f), new(0.22f, 0.13f), 0.11f));
        d = MathF.Min(d, Segment(p, new(0.39f, 0.72f), new(0.25f, 0.56f), 0.065f));
        return d;
    }

    /// <summary>Signed distance to a closed polygon (negative inside).</summary>
    private static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        // j trails i and starts at the last point, so the closing edge is included. Two equal
        // neighbouring points would divide zero by zero below.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            // Even-odd test: the sign flips for each edge crossed by a ray from p along x, so
            // concave outlines and either winding work. One end is compared with >= and the other
            // with <, so a corner shared by two edges is not counted twice.
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if (c1 && c2 && c3 || !c1 && !c2 && !c3) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>Layers painted one over another in premultiplied floats.</summary>
    private sealed class Layered(int size)
    {
        private readonly Vector4[] _px = new Vector4[size * size];
        private readonly float _pixel = 1f / size;

        public void Fill(Field field, Color color)
        {
            var c = new Vector4(color.Rf, color.Gf, color.Bf, 1f) * color.Af;
            for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var a = Coverage(field, x, y);
                if (a <= 0) continue;
                ref var px = ref _px[y * size + x];
                // Premultiplied "over": with alpha 0.6 and coverage 0.5 the layers below keep 1 -
                // 0.3 = 0.7 of their value.
                px = c * a + px * (1f - c.W * a);
            }
        }

        /// <summary>Punches a hole: what the field covers becomes transparent.</summary>
        public void Cut(Field field)
        {
            for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var a = Coverage(field, x, y);
                // Scaling all four channels together lowers the alpha and leaves the colour
                // unchanged once it is divided out.
                if (a > 0) _px[y * size + x] *= 1f - a;
            }
        }

        private float Coverage(Field field, int x, int y)
        {
            var d = field(new Vector2((x + 0.5f) * _pixel, (y + 0.5f) * _pixel));
            // Distance in pixels becomes a ramp one pixel wide: 0.5 on the edge, 1 from half a
            // pixel inside, 0 from half a pixel outside. At size 64, a distance of 0.0039 is a
            // quarter pixel and gives 0.25.
            return Math.Clamp(0.5f - d / _pixel, 0f, 1f);
        }

        public byte[] ToRgba()
        {
            var n = _px.Length;
            var rgb = new Vector3[n];
            var known = new bool[n];
            for (var i = 0; i < n; i++)
            {
                var p = _px[i];
                // Too faint to recover a colour from, and zero would divide by zero. Such pixels
                // get a borrowed colour below but keep their own alpha.
                if (p.W <= 0.004f) continue;
                rgb[i] = new Vector3(p.X, p.Y, p.Z) / p.W;
                known[i] = true;
            }
            BleedIntoClear(rgb, known);
            var bytes = new byte[n * 4];
            for (var i = 0; i < n; i++)
            {
                bytes[i * 4] = ToByte(rgb[i].X);
                bytes[i * 4 + 1] = ToByte(rgb[i].Y);
                bytes[i * 4 + 2] = ToByte(rgb[i].Z);
                bytes[i * 4 + 3] = ToByte(_px[i].W);
            }
            return bytes;
        }

        // Clear texels take their neighbours' colour, so filtering and mipmaps do not pull a pale fringe into edges.
        private void BleedIntoClear(Vector3[] rgb, bool[] known)
        {
            // Newly coloured pixels are marked in this copy and become sources only in the next
            // pass, so colour spreads one pixel a pass in every direction, whatever the scan
            // order.
            var next = (bool[])known.Clone();
            for (var pass = 0; pass < 12; pass++)
            {
                var changed = false;
                for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    var i = y * size + x;
                    if (known[i]) continue;
                    var sum = Vector3.Zero;
                    var count = 0;
                    if (x > 0 && known[i - 1]) { sum += rgb[i - 1]; count++; }
                    if (x < size - 1 && known[i + 1]) { sum += rgb[i + 1]; count++; }
                    if (y > 0 && known[i - size]) { sum += rgb[i - size]; count++; }
                    if (y < size - 1 && known[i + size]) { sum += rgb[i + size]; count++; }
                    if (count == 0) continue;
                    rgb[i] = sum / count;
                    next[i] = changed = true;
                }
                Array.Copy(next, known, known.Length);
                if (!changed) break;
            }
            var mean = Vector3.Zero;
            var seen = 0;
            for (var i = 0; i < rgb.Length; i++)
                if (known[i]) { mean += rgb[i]; seen++; }
            // Pixels still without a colour after the passes take the mean of the coloured ones,
            // or white if the whole canvas is clear.
            mean = seen > 0 ? mean / seen : Vector3.One;
            for (var i = 0; i < rgb.Length; i++)
                if (!known[i]) rgb[i] = mean;
        }

        /// <summary>
        /// Clamped first, so the cast cannot wrap; 0.5 gives 127.5, which rounds to 128.
        /// </summary>
        private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
    }
}
