namespace Throng.Engine.Render;

using System.Numerics;

/// <summary>
/// The sun's view for the shadow map: an orthographic box along the light that holds what the camera sees of the
/// ground band (heights from <see cref="RenderSettings.ShadowFloor"/> to <see cref="RenderSettings.ShadowHeight"/>)
/// up to <see cref="RenderSettings.ShadowDistance"/>, with room toward the light for casters standing outside it.
/// The box's long side follows the camera's forward, so a portrait view spends the map's texels along the road. Its
/// corner is snapped to whole texels, so shadows stand still while the camera slides. Needs no window.
/// </summary>
public static class ShadowFrustum
{
    /// <summary>How far toward the light the box reaches past what it must shade: casters taller than the band.</summary>
    public const float CasterReach = 40f;

    // Corners of the view slice, the band's clipped points and the box are reused: computed every frame.
    [ThreadStatic] private static Vector3[]? _points;

    /// <summary>
    /// The world-to-clip matrix of the light's box (row vectors, OpenGL depth -1..1) for a map of
    /// <paramref name="mapWidth"/> x <paramref name="mapHeight"/> texels, and the box's depth in world units.
    /// </summary>
    public static (Matrix4x4 ViewProjection, float Depth) Compute(Camera camera, Vector3 lightDirection, int mapWidth, int mapHeight) =>
        Compute(camera, lightDirection, mapWidth, mapHeight, out _);

    /// <summary>As <see cref="Compute(Camera, Vector3, int, int)"/>, with the box itself for culling casters.</summary>
    public static (Matrix4x4 ViewProjection, float Depth) Compute(Camera camera, Vector3 lightDirection, int mapWidth, int mapHeight, out ShadowBox box)
    {
        var forward = lightDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(lightDirection) : -Vector3.UnitY;
        var points = _points ??= new Vector3[8 + 8 + 24];
        var corners = SliceCorners(camera, points);
        var count = ClipToBand(points, corners);
        if (count == 0)
        {
            // The camera sees none of the band: shade the slice itself.
            Array.Copy(points, 0, points, 8, 8);
            count = 8;
        }

        // Light space: +z along the light, +y the camera's forward flattened onto the light's plane.
        var camForward = camera.Transform.Forward;
        var up = camForward - Vector3.Dot(camForward, forward) * forward;
        if (up.LengthSquared() < 1e-6f) up = MathF.Abs(forward.Z) < 0.9f ? Vector3.UnitZ - forward.Z * forward : Vector3.UnitX - forward.X * forward;
        up = Vector3.Normalize(up);
        var right = Vector3.Cross(up, forward);
        var view = new Matrix4x4(
            right.X, up.X, forward.X, 0,
            right.Y, up.Y, forward.Y, 0,
            right.Z, up.Z, forward.Z, 0,
            0, 0, 0, 1);

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 8; i < 8 + count; i++)
        {
            var p = Vector3.Transform(points[i], view);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        min.Z -= CasterReach;
        max.Z += 1f;

        // Whole metres of extent keep the texel size steady from frame to frame; the corner then snaps to whole texels.
        var width = MathF.Ceiling(MathF.Max(max.X - min.X, 1f));
        var height = MathF.Ceiling(MathF.Max(max.Y - min.Y, 1f));
        var texelX = width / Math.Max(1, mapWidth);
        var texelY = height / Math.Max(1, mapHeight);
        var centreX = (min.X + max.X) * 0.5f;
        var centreY = (min.Y + max.Y) * 0.5f;
        var x0 = MathF.Floor((centreX - width * 0.5f) / texelX) * texelX;
        var y0 = MathF.Floor((centreY - height * 0.5f) / texelY) * texelY;
        var x1 = x0 + width;
        var y1 = y0 + height;
        var depth = max.Z - min.Z;
        box = new ShadowBox(view, new Vector3(x0, y0, min.Z), new Vector3(x1, y1, max.Z));
        var projection = new Matrix4x4(
            2f / width, 0, 0, 0,
            0, 2f / height, 0, 0,
            0, 0, 2f / depth, 0,
            -(x1 + x0) / width, -(y1 + y0) / height, -(max.Z + min.Z) / depth, 1);
        return (view * projection, depth);
    }

    /// <summary>The eight corners of the camera's view from its near plane to the shadow distance, in world space.</summary>
    private static int SliceCorners(Camera camera, Vector3[] into)
    {
        var near = MathF.Max(1e-3f, camera.Near);
        var far = MathF.Max(near * 1.01f, MathF.Min(camera.Far, RenderSettings.ShadowDistance));
        var aspect = camera.Aspect;
        var t = camera.Transform;
        var rotation = t.Rotation;
        var eye = t.Position;
        var tan = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f);
        var i = 0;
        for (var k = 0; k < 2; k++)
        {
            var d = k == 0 ? near : far;
            var halfY = camera.Orthographic ? MathF.Max(1e-3f, camera.OrthographicSize) : d * tan;
            var halfX = halfY * aspect;
            into[i++] = eye + Vector3.Transform(new Vector3(-halfX, -halfY, d), rotation);
            into[i++] = eye + Vector3.Transform(new Vector3(halfX, -halfY, d), rotation);
            into[i++] = eye + Vector3.Transform(new Vector3(halfX, halfY, d), rotation);
            into[i++] = eye + Vector3.Transform(new Vector3(-halfX, halfY, d), rotation);
        }
        return 8;
    }

    // The slice's twelve edges: the near and far rectangles and the four joining them.
    private static readonly (int A, int B)[] Edges =
        [(0, 1), (1, 2), (2, 3), (3, 0), (4, 5), (5, 6), (6, 7), (7, 4), (0, 4), (1, 5), (2, 6), (3, 7)];

    /// <summary>
    /// The corners of the slice cut down to the height band, written after the eight corners: corners inside the band
    /// and the points where edges cross its floor or ceiling (together the corners of the cut solid).
    /// </summary>
    private static int ClipToBand(Vector3[] points, int corners)
    {
        var lo = RenderSettings.ShadowFloor;
        var hi = MathF.Max(lo + 0.1f, RenderSettings.ShadowHeight);
        var n = 0;
        for (var i = 0; i < corners; i++)
            if (points[i].Y >= lo && points[i].Y <= hi) points[8 + n++] = points[i];
        foreach (var (a, b) in Edges)
        {
            var pa = points[a];
            var pb = points[b];
            if (Crosses(pa, pb, lo, out var p)) points[8 + n++] = p;
            if (Crosses(pa, pb, hi, out p)) points[8 + n++] = p;
        }
        return n;
    }

    private static bool Crosses(Vector3 a, Vector3 b, float height, out Vector3 at)
    {
        at = default;
        if ((a.Y - height) * (b.Y - height) >= 0) return false;
        at = Vector3.Lerp(a, b, (height - a.Y) / (b.Y - a.Y));
        return true;
    }
}
