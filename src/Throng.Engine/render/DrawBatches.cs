namespace Throng.Engine.Render;

using System.Numerics;

/// <summary>
/// One frame's draw list: the enabled renderers a camera can see, the opaque ones grouped into batches by (mesh,
/// material) reference and ordered nearest batch first (so the depth test rejects what is hidden before it is
/// shaded), the transparent ones apart, farthest first. With fog that ends in an opaque colour, what lies wholly past
/// the fog's end is fog-coloured everywhere and left out. The window's renderer draws from it; it needs no window, so
/// a headless run can count what a window would draw. Two materials that look alike still make two batches, and so do
/// renderers of one mesh and material of which some cast shadows and some do not. A renderer far enough away for its
/// mesh's far stand-in is batched with that one.
/// </summary>
public sealed class DrawBatches
{
    /// <summary>Below this many renderers a batch is drawn one mesh at a time; from it on, as one instanced draw.</summary>
    public const int MinInstances = 8;

    // Kept a while so things blinking in and out of view don't churn the table; dropped when long gone.
    private const int IdleFramesKept = 300;

    private readonly Dictionary<(Mesh, Material, bool), Batch> _batches = new();
    private readonly List<(Mesh, Material, bool)> _idle = new();
    private readonly List<(Mesh Mesh, Material Material, Batch Batch)> _opaque = new();
    private static readonly Comparison<(Mesh, Material, Batch Batch)> NearFirst = (a, b) => a.Batch.Nearest.CompareTo(b.Batch.Nearest);
    private readonly List<(MeshRenderer Renderer, float Depth)> _transparent = new();
    private static readonly Comparison<(MeshRenderer Renderer, float Depth)> FarFirst = (a, b) => b.Depth.CompareTo(a.Depth);

    internal sealed class Batch
    {
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        /// <summary>Its renderers cast into the sun's shadow map.</summary>
        public bool Casts;
        public int IdleFrames;
        public float Nearest;

        public void Add(in Matrix4x4 m, float depth)
        {
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
            Nearest = Count == 0 ? depth : MathF.Min(Nearest, depth);
            Transforms[Count++] = m;
        }
    }

    /// <summary>Opaque batches with something to draw in the last collected frame.</summary>
    public int Batches { get; private set; }

    /// <summary>Those of them drawn as one instanced draw (at least <see cref="MinInstances"/> renderers).</summary>
    public int InstancedBatches { get; private set; }

    /// <summary>Mesh draws the frame costs: one per instanced batch, one per renderer otherwise, transparent included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Renderers drawn in the last collected frame, opaque and transparent.</summary>
    public int Renderers { get; private set; }

    /// <summary>Of them, the ones drawn as their mesh's far stand-in.</summary>
    public int FarRenderers { get; private set; }

    /// <summary>Opaque renderers of the frame that cast into the shadow map (0 with shadows off).</summary>
    public int ShadowCasters { get; private set; }

    /// <summary>The opaque batches with something to draw, nearest first.</summary>
    internal IReadOnlyList<(Mesh Mesh, Material Material, Batch Batch)> Opaque => _opaque;

    /// <summary>The transparent renderers of the frame, farthest first.</summary>
    internal IReadOnlyList<(MeshRenderer Renderer, float Depth)> Transparent => _transparent;

    /// <summary>
    /// Sorts the renderers <paramref name="camera"/> sees into batches. <paramref name="transform"/> turns each world
    /// matrix into what the drawing side wants (raylib takes them transposed).
    /// </summary>
    public void Collect(Camera camera, Func<Matrix4x4, Matrix4x4>? transform = null)
    {
        EndFrame();
        Batches = InstancedBatches = DrawCalls = Renderers = FarRenderers = ShadowCasters = 0;
        var frustum = camera.GetFrustum();
        var eye = camera.Transform.Position;
        var fogEnd = FogCullDistance();
        var renderers = RenderWorld.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            var material = r.Material;
            if (mesh == null || material == null) continue;
            var (center, radius) = WorldSphere(r, mesh);
            if (!frustum.Intersects(center, radius)) continue;
            var away = Vector3.DistanceSquared(center, eye);
            if (away > (fogEnd + radius) * (fogEnd + radius)) continue;
            Renderers++;
            var depth = frustum.Depth(center);
            if (material.IsTransparent) _transparent.Add((r, depth));
            else
            {
                if (mesh.Far != null && away > mesh.FarDistance * mesh.FarDistance)
                {
                    mesh = mesh.Far;
                    FarRenderers++;
                }
                // Without shadows the casting flag splits nothing: one batch (and one instanced draw) for all.
                var casts = r.CastShadows || !RenderSettings.ShadowsEnabled;
                if (r.CastShadows && RenderSettings.ShadowsEnabled) ShadowCasters++;
                var m = r.Transform.WorldMatrix;
                BatchOf(mesh, material, casts).Add(transform == null ? m : transform(m), depth - radius);
            }
        }

        _idle.Clear();
        foreach (var (key, batch) in _batches)
        {
            if (batch.Count == 0)
            {
                if (++batch.IdleFrames > IdleFramesKept) _idle.Add(key);
                continue;
            }
            batch.IdleFrames = 0;
            _opaque.Add((key.Item1, key.Item2, batch));
            Batches++;
            if (batch.Count >= MinInstances)
            {
                InstancedBatches++;
                DrawCalls++;
            }
            else DrawCalls += batch.Count;
        }
        foreach (var key in _idle) _batches.Remove(key);
        _opaque.Sort(NearFirst);
        _transparent.Sort(FarFirst);
        DrawCalls += _transparent.Count;
    }

    /// <summary>Empties the frame's lists; its counts stay for whoever reads them after the frame.</summary>
    internal void EndFrame()
    {
        _transparent.Clear();
        _opaque.Clear();
        foreach (var batch in _batches.Values) batch.Count = 0;
    }

    /// <summary>
    /// Copies of the last collected frame's opaque batches, nearest first, and its transparent renderers, farthest
    /// first: for replaying a frame somewhere else.
    /// </summary>
    public (List<(Mesh Mesh, Material Material, Matrix4x4[] Transforms)> Opaque, List<MeshRenderer> Transparent) Snapshot() =>
        (_opaque.Select(o => (o.Mesh, o.Material, o.Batch.Transforms[..o.Batch.Count])).ToList(), _transparent.Select(t => t.Renderer).ToList());

    /// <summary>
    /// How far from the eye something can still be seen: the fog's end when the fog ends opaque (the shader mixes by
    /// distance from the eye, so past it a surface is the fog colour alone), else without end.
    /// </summary>
    internal static float FogCullDistance() =>
        RenderSettings.FogEnabled && RenderSettings.FogColor.A == 255 && RenderSettings.FogEnd > RenderSettings.FogStart
            ? RenderSettings.FogEnd
            : float.PositiveInfinity;

    private Batch BatchOf(Mesh mesh, Material material, bool casts)
    {
        if (!_batches.TryGetValue((mesh, material, casts), out var batch)) _batches[(mesh, material, casts)] = batch = new Batch { Casts = casts };
        return batch;
    }

    private static (Vector3 Center, float Radius) WorldSphere(MeshRenderer r, Mesh mesh)
    {
        var (center, radius) = mesh.BoundingSphere;
        var t = r.Transform;
        var s = Vector3.Abs(t.LossyScale);
        return (t.TransformPoint(center), radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
