namespace Throng.Engine.Render;

using System.Numerics;

/// <summary>
/// A picture of one mesh rendered once into a texture (store tiles, icons). Asked for with <see cref="Request"/>;
/// the window renderer draws pending pictures before its next frame. Headless nothing is drawn: the picture stays
/// not <see cref="IsReady"/> and whoever shows it keeps its plain placeholder.
/// </summary>
public sealed class Snapshot
{
    private static readonly Queue<Snapshot> Pending = new();

    public Snapshot(Mesh mesh, Material material, int size, Vector3 eye, Vector3 target, float fieldOfView = 30f)
    {
        Mesh = mesh;
        Material = material;
        Size = Math.Clamp(size, 8, 1024);
        Eye = eye;
        Target = target;
        FieldOfView = fieldOfView;
    }

    public Mesh Mesh { get; }
    public Material Material { get; }

    /// <summary>Side of the square texture in pixels.</summary>
    public int Size { get; }

    public Vector3 Eye { get; }
    public Vector3 Target { get; }
    public float FieldOfView { get; }

    /// <summary>The GPU texture id once drawn; 0 before.</summary>
    public uint TextureId { get; internal set; }

    public bool IsReady => TextureId != 0;

    /// <summary>Queues the picture for drawing; returns it for chaining.</summary>
    public static Snapshot Request(Snapshot snapshot)
    {
        Pending.Enqueue(snapshot);
        return snapshot;
    }

    internal static bool TryTake(out Snapshot snapshot) => Pending.TryDequeue(out snapshot!);

    /// <summary>World to camera space of the picture's view (left-handed, y up), as <see cref="Camera.ViewMatrix"/>.</summary>
    internal Matrix4x4 ViewMatrix
    {
        get
        {
            var forward = Vector3.Normalize(Target - Eye);
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
            var up = Vector3.Cross(forward, right);
            var rotation = new Matrix4x4(right.X, right.Y, right.Z, 0, up.X, up.Y, up.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1);
            Matrix4x4.Invert(rotation, out var inverse);
            return Matrix4x4.CreateTranslation(-Eye) * inverse;
        }
    }

    /// <summary>Square perspective projection to OpenGL clip space, as <see cref="Camera.ProjectionMatrix"/>.</summary>
    internal Matrix4x4 ProjectionMatrix
    {
        get
        {
            var f = 1f / MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * 0.5f * MathUtilDeg);
            const float n = 0.05f, fa = 100f;
            return new Matrix4x4(f, 0, 0, 0, 0, f, 0, 0, 0, 0, (fa + n) / (fa - n), 1, 0, 0, -2f * fa * n / (fa - n), 0);
        }
    }

    private const float MathUtilDeg = MathF.PI / 180f;
}
