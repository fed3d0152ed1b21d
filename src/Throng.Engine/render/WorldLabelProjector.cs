namespace Throng.Engine.Render;

using System.Numerics;
using Throng.Engine.Core;

/// <summary>
/// A camera's projection taken once a frame, so hundreds of labels project without rebuilding matrices. Gives the
/// same pixels as <see cref="Camera.WorldToScreenPoint"/>.
/// </summary>
public readonly struct WorldLabelProjector
{
    private readonly Matrix4x4 _view;
    private readonly float _tan, _aspect, _near, _width, _height;

    public WorldLabelProjector(Camera camera)
    {
        _view = camera.ViewMatrix;
        _tan = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);
        _aspect = camera.Aspect;
        _near = MathF.Max(1e-4f, camera.Near);
        _width = Screen.Width;
        _height = Screen.Height;
    }

    /// <summary>Game-view pixel of a world point and its depth; false when it is behind the near plane.</summary>
    public bool Project(Vector3 world, out Vector2 screen, out float depth)
    {
        var p = Vector3.Transform(world, _view);
        depth = p.Z;
        if (depth < _near)
        {
            screen = default;
            return false;
        }
        var ndcX = p.X / (depth * _tan * _aspect);
        var ndcY = p.Y / (depth * _tan);
        screen = new Vector2((ndcX + 1f) * 0.5f * _width, (1f - ndcY) * 0.5f * _height);
        return true;
    }

    /// <summary>Game-view pixels one world unit spans at a depth.</summary>
    public float PixelsPerWorldUnit(float depth) => _height / (2f * MathF.Max(depth, _near) * _tan);
}
