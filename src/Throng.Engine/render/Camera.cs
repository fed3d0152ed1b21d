namespace Throng.Engine.Render;

using System.Numerics;
using Throng.Engine.Core;

/// <summary>
/// A camera looking along the object's +z, with +x on the screen's right and +y up: perspective, or orthographic
/// (a view of fixed height, for maps seen from above). Screen points are game-view pixels with the origin at the top left.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 500f;

    /// <summary>Parallel rays instead of a field of view.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units when <see cref="Orthographic"/>.</summary>
    public float OrthographicSize { get; set; } = 5f;

    private float HalfHeight => MathF.Max(1e-3f, OrthographicSize);

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            var cams = RenderWorld.Cameras;
            for (var i = 0; i < cams.Count; i++)
                if (cams[i].SceneObject.Tag == MainCameraTag) return cams[i];
            return cams.Count > 0 ? cams[0] : null;
        }
    }

    public float Aspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;
    private float TanHalfFov => MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);

    /// <summary>World to camera space (x right, y up, z forward); scale of the object is ignored.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>Camera space to OpenGL clip space (depth -1..1 from near to far), row-vector convention.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var n = MathF.Max(1e-4f, Near);
            var fa = MathF.Max(n * 1.001f, Far);
            if (Orthographic)
            {
                var h = HalfHeight;
                return new Matrix4x4(
                    1f / (h * Aspect), 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, 2f / (fa - n), 0,
                    0, 0, -(fa + n) / (fa - n), 1);
            }
            var f = 1f / TanHalfFov;
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (fa + n) / (fa - n), 1,
                0, 0, -2f * fa * n / (fa - n), 0);
        }
    }

    /// <summary>Pixel position (x right, y down) and, in z, the depth in front of the camera (negative: behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, ViewMatrix);
        var depth = p.Z;
        if (Orthographic)
        {
            var h = HalfHeight;
            return new Vector3((p.X / (h * Aspect) + 1f) * 0.5f * Screen.Width, (1f - p.Y / h) * 0.5f * Screen.Height, depth);
        }
        var z = MathF.Abs(depth) < 1e-6f ? (depth < 0 ? -1e-6f : 1e-6f) : depth;
        var t = TanHalfFov;
        var ndcX = p.X / (z * t * Aspect);
        var ndcY = p.Y / (z * t);
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (1f - ndcY) * 0.5f * Screen.Height, depth);
    }

    /// <summary>The ray from the near plane through a pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var t = TanHalfFov;
        var ndcX = Screen.Width > 0 ? 2f * screen.X / Screen.Width - 1f : 0f;
        var ndcY = Screen.Height > 0 ? 1f - 2f * screen.Y / Screen.Height : 0f;
        if (Orthographic)
        {
            var h = HalfHeight;
            var start = Transform.Position + Vector3.Transform(new Vector3(ndcX * h * Aspect, ndcY * h, Near), Transform.Rotation);
            return new Ray(start, Vector3.Transform(Vector3.UnitZ, Transform.Rotation));
        }
        var local = new Vector3(ndcX * t * Aspect, ndcY * t, 1f);
        var rotation = Transform.Rotation;
        var direction = Vector3.Transform(local, rotation);
        return new Ray(Transform.Position + direction * Near, direction);
    }

    /// <summary>The view volume for culling, taken now.</summary>
    public Frustum GetFrustum() => Orthographic
        ? Frustum.Box(ViewMatrix, HalfHeight * Aspect, HalfHeight, Near, Far)
        : new(ViewMatrix, TanHalfFov, Aspect, Near, Far);

    protected internal override void OnEnable() => RenderWorld.Add(this);
    protected internal override void OnDisable() => RenderWorld.Remove(this);
}
