/*
 * Compares the engine's drawing of chosen moments of play with the same frames drawn by raylib
 * alone. Two frame hooks drive one state machine: the game plays undrawn up to the next moment, is
 * frozen and captured, is drawn for a warm-up and then a timed stretch, and is released towards
 * the next one. Only after the game's loop has ended does the bare renderer open its own window,
 * load each captured list and draw it as many times. The results come out as text lines, of which
 * the bench's parent process parses those starting with "moment".
 */
namespace Throng.Bench;

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Raylib_cs;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Color = Throng.Engine.Render.Color;
using Material = Throng.Engine.Render.Material;
using Mesh = Throng.Engine.Render.Mesh;

/// <summary>
/// Plays the seeded level up to given frames, freezes each and lets the engine draw it again and again; captures the
/// frame's draw list (meshes with their transforms and colours, the world labels, the interface's shapes and texts)
/// and, once the game's window is closed, replays every captured frame with bare raylib calls in a new window.
/// </summary>
internal static class GameMoments
{
    private const int Warmup = 30;

    /// <summary>
    /// An iterator: nothing is played until the caller enumerates, and no line comes out before
    /// both sides are measured. The frame numbers should ascend, since play only moves forward; one
    /// that has already passed is taken at the next played frame.
    /// </summary>
    public static IEnumerable<string> Measure(int[] frames, string[] names, string? shots)
    {
        var engineFps = new double[frames.Length];
        var captures = new DrawList?[frames.Length];
        var index = 0;
        var played = 0;
        // -1 while the game plays; otherwise the number of frames drawn since the freeze.
        var frozen = -1;
        var was = 1f;
        var clock = new Stopwatch();
        var done = false;
        var (host, _) = GameBench.Boot(() => done);
        var pointer = (GameBench.HeldAtMenu)host.Options.PointerScript!;
        // Where a frozen frame's time goes: the game's own update, the engine's drawing, and the rest of the loop
        // (present and swap, where a software rasteriser finishes the frame, plus input and audio).
        var split = new double[frames.Length, 3];
        var bytes = new long[frames.Length];
        var engineCpu = new double[frames.Length];
        long bytes0 = 0;
        var cpu0 = TimeSpan.Zero;
        using var sampler = AllocationSampler.StartIfAsked();
        var section = Stopwatch.StartNew();
        double frameStart = 0, renderStart = 0, renderEnd = 0, lastEnd = 0;
        // The host hands its render hook in every frame; the timed wrapper is made once, so the bench itself
        // allocates nothing in the frames it counts.
        Action? hostRender = null, timedRender = null;
        Runtime.PreUpdate += () =>
        {
            frameStart = section.Elapsed.TotalMilliseconds;
            // On the way to a moment nothing needs drawing: the game plays as fast as it steps.
            if (frozen < 0) Runtime.Render = null;
            // While frozen, the host's hook is swapped for the timed one for this frame. A new
            // wrapper is made only if the host hands in a different delegate.
            var render = Runtime.Render;
            if (render == null) return;
            if (render != hostRender)
            {
                hostRender = render;
                timedRender = () =>
                {
                    renderStart = section.Elapsed.TotalMilliseconds;
                    hostRender();
                    renderEnd = section.Elapsed.TotalMilliseconds;
                };
            }
            Runtime.Render = timedRender;
        };
        Runtime.FrameEnded += () =>
        {
            // After the last moment the index is one past the arrays, so frames that still end
            // before the host stops must not reach the code below.
            if (done) return;
            if (frozen < 0)
            {
                if (++played < frames[index]) return;
                // This frame is the moment: stop the game and the finger, and draw it from now on.
                was = GameBench.Freeze();
                pointer.Frozen = true;
                frozen = 0;
                // Taken with game time already stopped, so the list matches the frames the engine
                // draws from here on.
                captures[index] = DrawList.Capture();
                return;
            }
            // Counting begins at the end of warm-up frame 30 and ends at the end of frame 330,
            // which makes exactly 300 whole frames.
            if (++frozen == Warmup)
            {
                clock.Restart();
                cpu0 = Environment.CpuUsage.TotalTime;
                bytes0 = GC.GetAllocatedBytesForCurrentThread();
                if (sampler != null) sampler.Counting = true;
            }
            if (frozen > Warmup)
            {
                // Update runs from the first hook to the start of drawing, drawing is the wrapped
                // call, and the rest is the gap between the previous frame's end and this frame's
                // start.
                split[index, 0] += renderStart - frameStart;
                split[index, 1] += renderEnd - renderStart;
                split[index, 2] += frameStart - lastEnd;
            }
            lastEnd = section.Elapsed.TotalMilliseconds;
            if (frozen < Warmup + GameBench.MomentFrames) return;
            // The figures are read before the screenshot is taken, so reading back and writing the
            // image is not charged to the engine.
            engineFps[index] = GameBench.MomentFrames / clock.Elapsed.TotalSeconds;
            engineCpu[index] = (Environment.CpuUsage.TotalTime - cpu0).TotalMilliseconds / GameBench.MomentFrames;
            bytes[index] = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            if (sampler != null) sampler.Counting = false;
            if (shots != null) SaveScreen(Path.Combine(shots, $"game-{names[index]}-engine.png"));
            // Lets play go on to the next moment with the time scale it had; after the last one,
            // done makes the host stop.
            Time.TimeScale = was;
            pointer.Frozen = false;
            frozen = -1;
            done = ++index == frames.Length;
        };
        host.Run();
        Runtime.Reset();

        sampler?.Print(Console.Error);
        var (bareFps, bareCpu) = Bare(captures!, names, shots);
        for (var i = 0; i < frames.Length; i++)
        {
            var c = captures[i]!;
            yield return $"scene {names[i]} at frame {frames[i]}: {c.Opaque.Sum(b => b.Transforms.Length)} opaque renderers ({c.FarRenderers} as far figures) in {c.Opaque.Count} batches, " +
                $"{c.Transparent.Count} transparent, {c.Opaque.Sum(b => (long)b.Mesh.TriangleCount * b.Transforms.Length) + c.Transparent.Sum(t => t.Mesh.TriangleCount)} triangles, " +
                $"{c.Labels.Count} labels, {c.Shapes.Count} interface shapes, {c.Texts.Count} interface texts, {c.Particles} particles (not replayed)";
            var n = GameBench.MomentFrames - 1;
            yield return string.Create(CultureInfo.InvariantCulture,
                $"scene {names[i]} engine frame: update {split[i, 0] / n:0.00} ms, draw {split[i, 1] / n:0.00} ms, present and the rest {split[i, 2] / n:0.00} ms; " +
                $"GC allocated {bytes[i] / (double)GameBench.MomentFrames:0.#} B/frame");
            // The parent splits these lines at spaces; the second and third words name the figure
            // and the fourth is its value: "moment fight engine 120.00" becomes "fight engine"
            // with 120. A name must therefore hold no space, and numbers are written in the
            // invariant culture the parent parses with.
            yield return string.Create(CultureInfo.InvariantCulture, $"moment {names[i]} bytes {bytes[i] / (double)GameBench.MomentFrames:0.#}");
            yield return string.Create(CultureInfo.InvariantCulture, $"moment {names[i]} engine {engineFps[i]:0.00}");
            yield return string.Create(CultureInfo.InvariantCulture, $"moment {names[i]} bare {bareFps[i]:0.00}");
            // Process CPU time a frame (every thread, the software rasteriser's included): steadier than wall time
            // on a busy machine.
            yield return string.Create(CultureInfo.InvariantCulture, $"moment {names[i]} engine-cpu {engineCpu[i]:0.000}");
            yield return string.Create(CultureInfo.InvariantCulture, $"moment {names[i]} bare-cpu {bareCpu[i]:0.000}");
        }
    }

    private static void SaveScreen(string path)
    {
        // raylib batches its 2D calls; without flushing them, text and shapes still waiting would
        // be absent from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    /// <summary>Everything one frame draws, in the terms a bare raylib program would draw it in.</summary>
    private sealed class DrawList
    {
        public Matrix4x4 View, Projection;
        public Vector3 Eye, LightDirection, LightColor, Ambient;
        public Vector4 Fog;
        public Vector2 FogRange;
        public Color SkyTop, SkyBottom;
        public List<(Mesh Mesh, Material Material, Matrix4x4[] Transforms)> Opaque = new();
        public List<(Mesh Mesh, Material Material, Matrix4x4 World)> Transparent = new();
        public List<(string Text, Vector2 Centre, float Size, Color Color)> Labels = new();
        public List<(Rect Rect, float Radius, Color Color)> Shapes = new();
        public List<(string Text, Rect Rect, float Size, Color Color)> Texts = new();
        public int FarRenderers;
        /// <summary>Live particles the engine draws in the frame; the bare replay has no particle pass.</summary>
        public int Particles;

        /// <summary>
        /// Reads the live scene, so it must run while the game's main camera still exists. Without
        /// a main light the direction points straight down and the light's colour is zero.
        /// </summary>
        public static DrawList Capture()
        {
            var camera = Camera.Main!;
            var light = DirectionalLight.Main;
            var fog = RenderSettings.FogColor;
            var list = new DrawList
            {
                View = camera.ViewMatrix,
                Projection = camera.ProjectionMatrix,
                Eye = camera.Transform.Position,
                LightDirection = light != null ? Vector3.Normalize(light.Direction) : -Vector3.UnitY,
                LightColor = light != null ? new Vector3(light.Color.Rf, light.Color.Gf, light.Color.Bf) * light.Intensity : Vector3.Zero,
                Ambient = new Vector3(RenderSettings.AmbientColor.Rf, RenderSettings.AmbientColor.Gf, RenderSettings.AmbientColor.Bf),
                Fog = new Vector4(fog.Rf, fog.Gf, fog.Bf, fog.Af),
                FogRange = RenderSettings.FogEnabled ? new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd) : Vector2.Zero,
                SkyTop = RenderSettings.SkyTop,
                SkyBottom = RenderSettings.SkyBottom,
            };
            // The engine's own batching decides the groups, so the replay draws the same batches.
            var batches = new DrawBatches();
            batches.Collect(camera);
            var (opaque, transparent) = batches.Snapshot();
            list.FarRenderers = batches.FarRenderers;
            // The registry is looked up by name, so renaming it or its property still compiles and
            // fails here at run time.
            var registry = typeof(Throng.Engine.Animation.ParticleSystem).Assembly.GetType("Throng.Engine.Animation.ParticleRegistry", throwOnError: true)!;
            foreach (var system in (IReadOnlyList<Throng.Engine.Animation.ParticleSystem>)registry.GetProperty("Systems")!.GetValue(null)!)
                list.Particles += system.ParticleCount;
            list.Opaque = opaque;
            list.Transparent = transparent.Select(r => (r.Mesh!, r.Material!, r.Transform.WorldMatrix)).ToList();
            foreach (var label in WorldLabelRegistry.Labels)
                if (label.Value.Length > 0 && label.Color.A > 0 && label.TryProject(camera, out var at, out var size))
                    list.Labels.Add((label.Value, at, size * Canvas.Scale, label.Color));
            // The collector is a struct but holds a reference to the list, so what it adds ends up
            // in the list returned.
            var visitor = new Collector(list);
            foreach (var canvas in UISystem.Canvases) UIWalker.Walk(canvas, ref visitor);
            return list;
        }

        private readonly struct Collector(DrawList list) : IUIVisitor
        {
            public void Visit(SceneObject obj, in Rect rect, in UIGroupState state)
            {
                if (state.Alpha <= 0.001f) return;
                var scale = Canvas.Scale;
                var px = new Rect(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
                foreach (var c in obj.Components)
                {
                    // raylib takes roundness as a share of half the shorter side. A corner radius
                    // of 12 at scale 1 on a 100 by 40 box gives 24 / 40 = 0.6; larger radii stop
                    // at 1, and the divisor is at least 1 so that an empty box does not divide by
                    // zero.
                    if (c is Throng.Engine.UI.Image { IsActiveAndEnabled: true } image && image.Color.A > 0)
                        list.Shapes.Add((px, image.Shape == ImageShape.Circle ? 1f : Math.Min(1f, image.CornerRadius * scale * 2 / Math.Max(1f, Math.Min(px.Width, px.Height))),
                            image.Color.MultiplyAlpha(state.Alpha)));
                    else if (c is Text { IsActiveAndEnabled: true } text && text.Value.Length > 0)
                        list.Texts.Add((text.Value, px, text.FontSize * scale, text.Color.MultiplyAlpha(state.Alpha)));
                }
            }
        }
    }

    /// <summary>Each captured frame drawn by raylib alone into a plain window of the same size; answers the fps of each.</summary>
    private static (double[] Fps, double[] CpuMs) Bare(DrawList[] lists, string[] names, string? shots)
    {
        // Flags for creating the window must be set before InitWindow. No vsync is asked for and
        // the frame cap is off, as in the game's run.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(GameBench.Width, GameBench.Height, "game bench: bare");
        if (!Raylib.IsWindowReady()) throw new BenchSetupException("the bare replay's window did not open");
        Raylib.SetTargetFPS(0);
        try
        {
            // Disposed on leaving the try block, before the finally closes the window, because its
            // meshes, shaders and font can only be unloaded while the graphics context exists.
            using var bare = new BareRenderer();
            var fps = new double[lists.Length];
            var cpu = new double[lists.Length];
            for (var i = 0; i < lists.Length; i++)
            {
                bare.Load(lists[i]);
                for (var k = 0; k < Warmup; k++) bare.Frame(lists[i]);
                var cpu0 = Environment.CpuUsage.TotalTime;
                var clock = Stopwatch.StartNew();
                for (var k = 0; k < GameBench.MomentFrames; k++) bare.Frame(lists[i]);
                fps[i] = GameBench.MomentFrames / clock.Elapsed.TotalSeconds;
                cpu[i] = (Environment.CpuUsage.TotalTime - cpu0).TotalMilliseconds / GameBench.MomentFrames;
                if (shots != null)
                {
                    // The frame is left open so that the picture is read before the buffers are
                    // swapped; EndDrawing afterwards completes it.
                    bare.Frame(lists[i], present: false);
                    SaveScreen(Path.Combine(shots, $"game-{names[i]}-bare.png"));
                    Raylib.EndDrawing();
                }
            }
            return (fps, cpu);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Meshes uploaded once, the engine's mesh shader, one draw per batch; text and shapes by raylib's own calls.</summary>
    private sealed unsafe class BareRenderer : IDisposable
    {
        /// <summary>
        /// Built by the field initialisers, so a window must already be open when the renderer is
        /// created.
        /// </summary>
        private readonly Raylib_cs.Material _single = LoadMaterial(false), _instanced = LoadMaterial(true);
        private readonly Dictionary<Mesh, Raylib_cs.Mesh> _meshes = new();
        private readonly List<(Raylib_cs.Mesh Mesh, Material Material, Matrix4x4[] Transforms)> _opaque = new();
        private readonly List<(Raylib_cs.Mesh Mesh, Material Material, Matrix4x4 World)> _transparent = new();
        private readonly Font _font;

        public BareRenderer()
        {
            // Codes 32 to 126, the printable ASCII characters; others have no glyph of their own
            // in this font.
            var codepoints = Enumerable.Range(32, 95).ToArray();
            var bytes = File.ReadAllBytes(Assets.PathOf("fonts/NotoSansCJKsc-Game.otf"));
            _font = Raylib.LoadFontFromMemory(".otf", bytes, 64, codepoints, codepoints.Length);
            // Glyphs are rasterised at 64 pixels, and mipmaps with trilinear filtering keep them
            // smooth when drawn smaller.
            Raylib.GenTextureMipmaps(ref _font.Texture);
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
        }

        /// <summary>
        /// Must run before the first Frame of a list: Frame takes meshes and transforms from what
        /// was loaded last, but labels, shapes and texts from the list it is given.
        /// </summary>
        public void Load(DrawList list)
        {
            foreach (var mesh in list.Opaque.Select(o => o.Mesh).Concat(list.Transparent.Select(t => t.Mesh)))
                if (!_meshes.ContainsKey(mesh)) _meshes[mesh] = BareMesh.Upload(mesh, colours: true);
            // raylib takes matrices transposed.
            _opaque.Clear();
            foreach (var (mesh, material, transforms) in list.Opaque) _opaque.Add((_meshes[mesh], material, transforms.Select(Matrix4x4.Transpose).ToArray()));
            _transparent.Clear();
            foreach (var (mesh, material, world) in list.Transparent) _transparent.Add((_meshes[mesh], material, Matrix4x4.Transpose(world)));
            // These values hold for the whole frozen frame, so both shaders get them once here and
            // not in each draw.
            foreach (var m in new[] { _single, _instanced })
            {
                var s = m.Shader;
                Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "lightDirection"), list.LightDirection, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "lightColor"), list.LightColor, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "ambientColor"), list.Ambient, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "viewPosition"), list.Eye, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "fogColor"), list.Fog, ShaderUniformDataType.Vec4);
                Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "fogRange"), list.FogRange, ShaderUniformDataType.Vec2);
                Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "flash"), 0f, ShaderUniformDataType.Float);
            }
        }

        public void Frame(DrawList list, bool present = true)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Convert(list.SkyBottom));
            Raylib.DrawRectangleGradientV(0, 0, GameBench.Width, GameBench.Height, Convert(list.SkyTop), Convert(list.SkyBottom));
            // BeginMode3D is called for the 3D state it sets up; the matrices it derives from this
            // camera are replaced at once. With the modelview at identity, the projection carries
            // view and projection together.
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            Rlgl.LoadIdentity();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(list.View * list.Projection));
            Rlgl.SetCullFace(0);
            foreach (var (mesh, material, transforms) in _opaque)
            {
                if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
                // The threshold is the engine's own constant: batches of at least that many copies
                // go out in one instanced call, smaller ones in a call for each copy.
                if (transforms.Length >= DrawBatches.MinInstances)
                {
                    Surface(_instanced, material);
                    Raylib.DrawMeshInstanced(mesh, _instanced, transforms, transforms.Length);
                }
                else
                {
                    Surface(_single, material);
                    foreach (var m in transforms) Raylib.DrawMesh(mesh, _single, m);
                }
                if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
            }
            // Transparent surfaces are still hidden by nearer opaque ones but write no depth, so
            // they do not hide each other. Depth writing has to be on again before the next frame,
            // since clearing the depth buffer obeys the same mask.
            Rlgl.DisableDepthMask();
            foreach (var (mesh, material, world) in _transparent)
            {
                Surface(_single, material);
                Raylib.DrawMesh(mesh, _single, world);
            }
            Rlgl.EnableDepthMask();
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            foreach (var (text, centre, size, color) in list.Labels)
            {
                // Text is drawn from its top left corner: a label 80 wide and 20 high centred on
                // (270, 400) starts at (230, 390).
                var width = Raylib.MeasureTextEx(_font, text, size, 0).X;
                Raylib.DrawTextEx(_font, text, centre - new Vector2(width, size) * 0.5f, size, 0, Convert(color));
            }
            foreach (var (rect, radius, color) in list.Shapes)
                Raylib.DrawRectangleRounded(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), radius, 8, Convert(color));
            // All shapes come before all texts, so text lies on top whatever the order in the
            // interface.
            foreach (var (text, rect, size, color) in list.Texts)
            {
                var width = Raylib.MeasureTextEx(_font, text, size, 0).X;
                Raylib.DrawTextEx(_font, text, new Vector2(rect.X + (rect.Width - width) * 0.5f, rect.Y + (rect.Height - size) * 0.5f), size, 0, Convert(color));
            }
            if (present) Raylib.EndDrawing();
        }

        /// <summary>The per-draw values the engine's lit shader takes from a material.</summary>
        private static void Surface(Raylib_cs.Material target, Material material)
        {
            var a = material.Albedo;
            // The material is passed by value, but its maps are a pointer to shared native memory,
            // so this write reaches the material that is drawn. An alpha of 0.5 becomes 128.
            target.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(a.R, a.G, a.B, (byte)MathF.Round(material.EffectiveAlpha * 255f));
            Raylib.SetShaderValue(target.Shader, Raylib.GetShaderLocation(target.Shader, "unlit"), material.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        }

        private static Raylib_cs.Color Convert(Color c) => new(c.R, c.G, c.B, c.A);

        /// <summary>The engine's mesh shader, read from the engine so both paths shade alike.</summary>
        private static Raylib_cs.Material LoadMaterial(bool instanced)
        {
            // The shader sources are found by name through reflection; Fragment has to remain a
            // constant, as GetRawConstantValue reads only those.
            var source = typeof(Camera).Assembly.GetType("Throng.Engine.Render.LitShader", throwOnError: true)!;
            var vertex = (string)source.GetMethod("Vertex", BindingFlags.Public | BindingFlags.Static)!.Invoke(null, [instanced])!;
            var fragment = (string)source.GetField("Fragment")!.GetRawConstantValue()!;
            var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            // A shader that did not build comes back as raylib's default, or without locations at all.
            if (!Raylib.IsShaderValid(shader) || shader.Locs == null || shader.Id == Rlgl.GetShaderIdDefault())
                throw new BenchSetupException($"the bare replay's {(instanced ? "instanced " : "")}mesh shader did not load (id {shader.Id}, default {Rlgl.GetShaderIdDefault()}, valid {Raylib.IsShaderValid(shader)})");
            // DrawMeshInstanced feeds the transforms to the attribute at the model matrix
            // location, so that slot is pointed at the shader's instance attribute.
            if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            var material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
            return material;
        }


        public void Dispose()
        {
            Raylib.UnloadFont(_font);
            foreach (var mesh in _meshes.Values) Raylib.UnloadMesh(mesh);
            Raylib.UnloadMaterial(_single);
            Raylib.UnloadMaterial(_instanced);
        }
    }
}
