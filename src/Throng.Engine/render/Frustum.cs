namespace Throng.Engine.Render;

using System.Numerics;

/// <summary>A camera's view volume in camera space; tests bounding spheres given in world space.</summary>
public readonly struct Frustum
{
    private readonly Matrix4x4 _view;
    private readonly Vector2 _side;  // normal of the right plane in (x, z); the left mirrors it
    private readonly Vector2 _top;   // normal of the top plane in (y, z)
    private readonly float _near, _far;
    // Half extents of an orthographic view box; zero for a perspective frustum.
    private readonly float _halfWidth, _halfHeight;

    public Frustum(Matrix4x4 view, float tanHalfFov, float aspect, float near, float far)
    {
        _view = view;
        _side = Vector2.Normalize(new Vector2(1f, -tanHalfFov * aspect));
        _top = Vector2.Normalize(new Vector2(1f, -tanHalfFov));
        _near = near;
        _far = far;
    }

    /// <summary>The view box of an orthographic camera.</summary>
    public static Frustum Box(Matrix4x4 view, float halfWidth, float halfHeight, float near, float far) =>
        new(view, halfWidth, halfHeight, near, far, box: true);

    private Frustum(Matrix4x4 view, float halfWidth, float halfHeight, float near, float far, bool box)
    {
        _view = view;
        _side = _top = Vector2.Zero;
        _near = near;
        _far = far;
        _halfWidth = box ? halfWidth : 0;
        _halfHeight = box ? halfHeight : 0;
    }

    /// <summary>Depth of a world point in front of the camera.</summary>
    public float Depth(Vector3 world) => Vector3.Transform(world, _view).Z;

    public bool Intersects(Vector3 center, float radius)
    {
        var p = Vector3.Transform(center, _view);
        if (p.Z + radius < _near || p.Z - radius > _far) return false;
        if (_halfHeight > 0) return MathF.Abs(p.X) - radius <= _halfWidth && MathF.Abs(p.Y) - radius <= _halfHeight;
        if (MathF.Abs(p.X) * _side.X + p.Z * _side.Y > radius) return false;
        if (MathF.Abs(p.Y) * _top.X + p.Z * _top.Y > radius) return false;
        return true;
    }
}
