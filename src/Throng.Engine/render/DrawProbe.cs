namespace Throng.Engine.Render;

using System.Diagnostics;
using Throng.Engine.Core;

/// <summary>
/// Times how fast this machine draws a mesh: asked for once, the window's next frame draws the mesh in batches (out of
/// sight) after its scene and reports each batch's stopwatch reading to <see cref="AfterBatch"/>, which answers
/// whether to draw another. Headless nothing is drawn, so a probe waits for ever: ask only where a window shows.
/// </summary>
public sealed class DrawProbe
{
    /// <summary>However the callback answers, a frame draws no more batches than this.</summary>
    public const int MaxBatches = 10_000;

    public DrawProbe(Mesh mesh, Material material, int drawsPerBatch, Func<long, bool> afterBatch)
    {
        Mesh = mesh;
        Material = material;
        DrawsPerBatch = Math.Max(1, drawsPerBatch);
        AfterBatch = afterBatch;
    }

    public Mesh Mesh { get; }
    public Material Material { get; }
    public int DrawsPerBatch { get; }

    /// <summary>
    /// Gets the stopwatch's total in whole milliseconds after each batch (one stopwatch for the frame, run only while
    /// a batch draws); answers true for another batch.
    /// </summary>
    public Func<long, bool> AfterBatch { get; }

    /// <summary>Where the draws go: far behind anything a camera looks at.</summary>
    public static readonly System.Numerics.Vector3 Position = new(0, 0, -10000);

    private sealed class Pending
    {
        public readonly Queue<DrawProbe> Probes = new();
    }

    /// <summary>Draws the probe in the next rendered frame.</summary>
    public static void Request(DrawProbe probe) => Services.Get<Pending>().Probes.Enqueue(probe);

    /// <summary>The probe of this frame, if any (the renderer's side).</summary>
    internal static bool TryTake(out DrawProbe probe)
    {
        var pending = Services.Find<Pending>();
        if (pending != null && pending.Probes.Count > 0)
        {
            probe = pending.Probes.Dequeue();
            return true;
        }
        probe = null!;
        return false;
    }

    /// <summary>Runs the batches with <paramref name="drawOnce"/> drawing the mesh one time.</summary>
    internal void Run(Action drawOnce)
    {
        var clock = new Stopwatch();
        for (var batch = 0; batch < MaxBatches; batch++)
        {
            clock.Start();
            for (var i = 0; i < DrawsPerBatch; i++) drawOnce();
            clock.Stop();
            if (!AfterBatch(clock.ElapsedMilliseconds)) break;
        }
    }
}
