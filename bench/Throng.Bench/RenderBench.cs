/*
 * Compares the frame rate of the engine's window host with that of plain raylib. Run is the
 * parent: it starts this program again for each path and round, and reads the result from lines
 * starting with "fps " and "bytes " in the child's output. In the child, Child picks EngineFps or
 * BareFps, which draw warm-up frames and then time the requested number. Scene holds the
 * placements that both the engine objects and BareScene's arrays are built from. Light, camera
 * angle and text layout are written out once for each path, so changes to them have to be made
 * twice.
 */
namespace Throng.Bench;

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Raylib_cs;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Color = Throng.Engine.Render.Color;
using Material = Throng.Engine.Render.Material;
using Mesh = Throng.Engine.Render.Mesh;

/// <summary>
/// Frames per second of a crowd scene (300 capsules, boxes, spheres, a road, a few texts) drawn through the engine's
/// window host, against raylib drawing the same meshes with the same shader straight from arrays: straight into the
/// window, and through a render texture like the engine's game view, the faster of the two counting as bare. Same
/// window size, vsync off. Each measurement runs in a fresh child process, rounds alternate, and the best of each
/// counts: software GL under Xvfb swings a lot from one process to the next and a shared machine only ever slows a
/// run down.
/// </summary>
public sealed class RenderBench : IBench
{
    private const int Width = 540, Height = 960, Warmup = 60;
    private const string Usage =
        "needs a display: cd /work/main && xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run -c Release --project bench/Throng.Bench -- render [frames] [rounds] [screenshot folder]";
    /// <summary>
    /// The order matters: Run reads its results by index, 0 for the engine, 1 for the window and 2
    /// for the texture.
    /// </summary>
    private static readonly string[] Paths = ["engine", "window", "texture"];
    /// <summary>
    /// Set in the environment of each child. A process that sees it but has no --child arguments
    /// stops with code 3, which keeps a lost argument from starting processes without end.
    /// </summary>
    private const string ChildMark = "THRONG_RENDER_BENCH_CHILD";

    /// <summary>
    /// Screenshot folder, set in the child; null means no pictures are taken.
    /// </summary>
    private static string? _shots;

    public string Name => "render";
    public string Description => "crowd scene fps, engine vs bare raylib (" + Usage + ")";

    public int Run(string[] args)
    {
        // Has to come before the mark check below, since a proper child carries the mark as well.
        if (args.Length >= 3 && args[0] == "--child") return Child(args[1], int.Parse(args[2], CultureInfo.InvariantCulture), args.Length > 3 ? args[3] : null);
        if (Environment.GetEnvironmentVariable(ChildMark) != null) return 3; // a child that lost its arguments must not start more
        var frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var f) ? f : 400;
        var rounds = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var r) ? r : 4;
        var shots = args.Length > 2 ? Path.GetFullPath(args[2]) : null;
        // Without a display no window can open, so Linux users get the usage line and code 2
        // before any child is started.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var best = new double[Paths.Length];
        for (var i = 0; i < rounds; i++)
        {
            var fps = new double[Paths.Length];
            for (var p = 0; p < Paths.Length; p++)
            {
                // Screenshots are asked for in the first round alone, as later rounds would write
                // the same files again.
                fps[p] = RunChild(Paths[p], frames, i == 0 ? shots : null);
                // One failed child ends the whole bench with code 1, because a ratio with a path
                // missing would mean nothing.
                if (fps[p] <= 0) return 1;
                best[p] = Math.Max(best[p], fps[p]);
            }
            Console.WriteLine($"round {i + 1}: engine {fps[0]:0.0} fps, bare {fps[1]:0.0} fps (into the window), {fps[2]:0.0} fps (through a render texture)");
        }
        var engine = best[0];
        // The bare side is its faster path, so the engine is held to the harder mark. With best
        // values of 100, 120 and 110 fps the ratio is 100 / 120 = 0.83.
        var bare = Math.Max(best[1], best[2]);
        Console.WriteLine($"scene: {Scene.Crowd} capsules, {Scene.Boxes} boxes, {Scene.Spheres} spheres, road and ground, {Scene.Texts} texts; {Width}x{Height}, {frames} frames a run");
        Console.WriteLine($"best: engine {engine:0.0} fps ({1000 / engine:0.00} ms), bare {bare:0.0} fps ({1000 / bare:0.00} ms; window {best[1]:0.0}, texture {best[2]:0.0})");
        Console.WriteLine($"GC allocated in the engine's frames: {_engineBytes:0.#} B/frame main thread (goal 0)");
        // Children inherit this variable along with the rest of the environment, so the label
        // matches what the engine child drew.
        Console.WriteLine($"render ratio engine/bare = {engine / bare:0.00}{(Environment.GetEnvironmentVariable("THRONG_BENCH_SHADOWS") == "1" ? " (engine with shadows)" : "")}");
        return 0;
    }

    /// <summary>Runs one measurement in a fresh process of this bench; answers its frames per second, or 0.</summary>
    private static double RunChild(string path, int frames, string? shots)
    {
        var self = Environment.ProcessPath!;
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment[ChildMark] = "1";
        // Under "dotnet run" the host is dotnet itself and the bench is its first argument.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(Environment.GetCommandLineArgs()[0]);
        // Run's first line reads these by position after "render": args[1] is the path, args[2]
        // the frame count and args[3] the optional folder.
        foreach (var a in new[] { "render", "--child", path, frames.ToString(CultureInfo.InvariantCulture) }) info.ArgumentList.Add(a);
        if (shots != null) info.ArgumentList.Add(shots);
        using var child = Process.Start(info)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading one after the other could hang: a child blocked on a full error pipe would never
        // close its output.
        var stderr = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        // Found by prefix, so other output around the result does no harm. A carriage return left
        // by the split is fine too, as double.Parse accepts trailing white space.
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("fps ", StringComparison.Ordinal));
        var bytes = output.Split('\n').FirstOrDefault(l => l.StartsWith("bytes ", StringComparison.Ordinal));
        // The bare children print no such line, so their runs leave the engine's last figure in
        // place.
        if (bytes != null) _engineBytes = double.Parse(bytes[6..], CultureInfo.InvariantCulture);
        // Both a clean exit and a result line are needed; anything else is reported with the
        // child's full output and answered as 0, which Run takes as failure.
        if (child.ExitCode == 0 && line != null) return double.Parse(line[4..], CultureInfo.InvariantCulture);
        Console.Error.WriteLine($"the {path} run failed ({child.ExitCode}):\n{output}{stderr.Result}");
        return 0;
    }

    private static int Child(string path, int frames, string? shots)
    {
        _shots = shots;
        Log.Quiet = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Must run before the bytes line is written, because EngineFps fills _engineBytes.
        var fps = path == "engine" ? EngineFps(frames) : BareFps(frames, throughTexture: path == "texture");
        Console.WriteLine("fps " + fps.ToString("0.00", CultureInfo.InvariantCulture));
        if (path == "engine") Console.WriteLine("bytes " + (_engineBytes / frames).ToString("0.0", CultureInfo.InvariantCulture));
        return 0;
    }

    // The engine's GC bytes: in the child, of all measured frames; in the parent, a frame's, from the last engine child.
    private static double _engineBytes;

    /// <summary>
    /// Builds the scene, lets the window host run it and times it from the FrameEnded handler. With
    /// 400 frames the clock starts at the end of frame 60 and stops at the end of frame 460, so
    /// exactly 400 whole frames lie between. The host is given 461, one more than the handler
    /// needs.
    /// </summary>
    private static double EngineFps(int frames)
    {
        Runtime.Reset();
        Scene.BuildEngine();
        var clock = new Stopwatch();
        var seen = 0;
        long bytes0 = 0;
        // Frame ends are counted from the engine's own loop, so window set-up and the first uploads stay out.
        Runtime.FrameEnded += () =>
        {
            seen++;
            if (seen == Warmup)
            {
                clock.Start();
                // The counter belongs to the current thread, so both readings are taken in this
                // handler, on the thread that raises the event.
                bytes0 = GC.GetAllocatedBytesForCurrentThread();
            }
            if (seen == Warmup + frames)
            {
                clock.Stop();
                _engineBytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            }
        };
        var options = new WindowOptions
        {
            Width = Width, Height = Height, VSync = false, TargetFps = 0, Supersample = 1, Frames = Warmup + frames + 1,
            Title = "render bench: engine", ScreenshotPath = _shots == null ? null : Path.Combine(_shots, "render-engine.png"),
        };
        new WindowHost(options).Run();
        Runtime.Reset();
        // The clock is read after Run has returned, and holds the time of the measured frames
        // alone.
        return frames / clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// The window has to exist before BareScene loads anything onto the GPU. The scene is declared
    /// inside the try block so that it is disposed before the finally block closes the window and
    /// its GL context.
    /// </summary>
    private static double BareFps(int frames, bool throughTexture)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "render bench: bare");
        Raylib.SetTargetFPS(0);
        try
        {
            using var bare = new BareScene(throughTexture);
            for (var i = 0; i < Warmup; i++) bare.Frame();
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) bare.Frame();
            // Taken before the screenshot, so reading back and saving the image is not timed.
            var fps = frames / clock.Elapsed.TotalSeconds;
            // One of the two bare paths takes the picture, as both would write to the same file
            // name.
            if (_shots != null && !throughTexture)
            {
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, Path.Combine(_shots, "render-bare.png"));
                Raylib.UnloadImage(image);
            }
            return fps;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The scene both paths draw, built from one list of placements.</summary>
    private static class Scene
    {
        public const int Crowd = 300, Boxes = 120, Spheres = 60, Texts = 4;
        /// <summary>
        /// One instance per shape, shared by all placements; BareScene groups by mesh and uses it
        /// as the key for uploads.
        /// </summary>
        public static readonly Mesh Capsule = Mesh.Capsule(0.5f, 2f, 8, 12), Box = Mesh.Box(), Sphere = Mesh.Sphere(), Plane = Mesh.Plane();
        public static readonly Color CrowdColor = Color.FromHex("#3D8BFF"), BoxColor = Color.FromHex("#E53935"),
            SphereColor = Color.FromHex("#FDD835"), RoadColor = Color.FromHex("#9AA0A8"), GroundColor = Color.FromHex("#86C96E");
        public static readonly Vector3 CameraAt = new(0, 9f, -9f), LookAt = new(0, 0, 16f);
        public static readonly string[] Words = ["Level 12", "Tap to play", "+25", "x2"];

        /// <summary>
        /// Grid positions rest on integer division before the float factor. Capsule 16 is column 1,
        /// row 1: x = -2.7 + 0.38 = -2.32 and z = 2 + 0.45 = 2.45. Boxes come in pairs, one each
        /// side of the road: 0 and 1 at z = 12, 2 and 3 at 13.5.
        /// </summary>
        public static IEnumerable<(Mesh Mesh, Color Color, Matrix4x4 World)> Placements()
        {
            yield return (Plane, GroundColor, World(new Vector3(0, -0.02f, 60), new Vector3(160, 1, 200)));
            yield return (Plane, RoadColor, World(new Vector3(0, 0, 40), new Vector3(7, 1, 120)));
            for (var i = 0; i < Crowd; i++)
                yield return (Capsule, CrowdColor, World(new Vector3(-2.7f + i % 15 * 0.38f, 0.32f, 2f + i / 15 * 0.45f), new Vector3(0.32f)));
            for (var i = 0; i < Boxes; i++)
                yield return (Box, BoxColor, World(new Vector3(i % 2 == 0 ? -3.4f : 3.4f, 0.4f, 12 + i / 2 * 1.5f), new Vector3(0.6f, 0.8f, 0.6f)));
            for (var i = 0; i < Spheres; i++)
                yield return (Sphere, SphereColor, World(new Vector3(-2.4f + i % 6 * 0.96f, 0.5f, 14 + i / 6 * 4f), new Vector3(0.8f)));
        }

        /// <summary>
        /// System.Numerics applies the left factor first, so the object is scaled about its own
        /// origin and then moved; the other order would scale the position too.
        /// </summary>
        private static Matrix4x4 World(Vector3 at, Vector3 scale) => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(at);

        public static void BuildEngine()
        {
            SetLook();
            var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            cam.Transform.Position = CameraAt;
            cam.Transform.LookAt(LookAt);
            var sun = new SceneObject("Sun");
            sun.AddComponent<DirectionalLight>().Intensity = 0.75f;
            // BareScene.LoadMaterial repeats these angles and the 0.75 intensity by hand; change
            // both together.
            sun.Transform.EulerAngles = new Vector3(50f, -35f, 0f);
            // One material per colour, so that objects of the same colour share it, as BareScene's
            // groups do.
            var materials = new Dictionary<Color, Material>();
            foreach (var (mesh, color, world) in Placements())
            {
                var obj = new SceneObject(mesh.Name);
                // Splits the matrix back into the parts a transform takes. The rotation is dropped
                // because World never puts one in.
                Matrix4x4.Decompose(world, out var scale, out _, out var position);
                obj.Transform.Position = position;
                obj.Transform.LocalScale = scale;
                if (!materials.TryGetValue(color, out var material)) materials[color] = material = new Material(color);
                obj.AddComponent<MeshRenderer>().Set(mesh, material);
            }
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            for (var i = 0; i < Texts; i++)
            {
                var obj = new SceneObject("Text", canvas.Transform);
                // BareScene.Frame draws the texts in window pixels at half these numbers: left
                // edge 20 for 40, line step 55 for 110, size 36 for 72.
                obj.AddComponent<UIRect>().Place(Anchors.TopLeft, new Vector2(900, 100), new Vector2(40, 40 + i * 110));
                var text = obj.AddComponent<Text>();
                text.Value = Words[i];
                text.FontSize = 72;
                text.Alignment = TextAlignment.Left;
            }
        }

        public static void SetLook()
        {
            RenderSettings.Reset();
            // THRONG_BENCH_SHADOWS=1: the engine also draws the sun's shadow map (the bare path never does).
            RenderSettings.ShadowsEnabled = Environment.GetEnvironmentVariable("THRONG_BENCH_SHADOWS") == "1";
            RenderSettings.SkyTop = Color.FromHex("#5DB9F0");
            RenderSettings.SkyBottom = Color.FromHex("#D9F1FC");
            RenderSettings.AmbientColor = Color.FromHex("#8C93A3");
        }
    }

    /// <summary>The same scene drawn with raylib alone: meshes uploaded once, transforms in arrays, one draw per batch.</summary>
    private sealed unsafe class BareScene : IDisposable
    {
        /// <summary>
        /// Two materials, because LitShader yields a different vertex stage for instanced drawing.
        /// Maps is a pointer, so Frame can change a colour through these readonly fields.
        /// </summary>
        private readonly Raylib_cs.Material _single, _instanced;
        /// <summary>
        /// One entry per pair of mesh and colour. The matrices are transposed because raylib keeps
        /// the translation in the last column, System.Numerics in the last row.
        /// </summary>
        private readonly List<(Raylib_cs.Mesh Mesh, Raylib_cs.Color Color, Matrix4x4[] Transforms)> _draws = new();
        private readonly Font _font;
        private readonly Matrix4x4 _viewProjection;
        /// <summary>
        /// Stays at its default, with Id 0, when drawing straight into the window; Frame and
        /// Dispose take that Id as the switch between the two paths.
        /// </summary>
        private readonly RenderTexture2D _target;

        public BareScene(bool throughTexture)
        {
            if (throughTexture) _target = Raylib.LoadRenderTexture(Width, Height);
            _single = LoadMaterial(instanced: false);
            _instanced = LoadMaterial(instanced: true);
            var uploaded = new Dictionary<Mesh, Raylib_cs.Mesh>();
            // GroupBy keeps the order of first appearance, so the ground is drawn before the road.
            // Placements gives five groups: ground and road with one transform each, then 300
            // capsules, 120 boxes and 60 spheres.
            foreach (var group in Scene.Placements().GroupBy(p => (p.Mesh, p.Color)))
            {
                // Ground and road are separate groups but share the plane, so the dictionary keeps
                // it from being uploaded twice.
                if (!uploaded.TryGetValue(group.Key.Mesh, out var gpu)) uploaded[group.Key.Mesh] = gpu = BareMesh.Upload(group.Key.Mesh, colours: false);
                var c = group.Key.Color;
                _draws.Add((gpu, new Raylib_cs.Color(c.R, c.G, c.B, c.A), group.Select(p => Matrix4x4.Transpose(p.World)).ToArray()));
            }
            // Codes 32 to 126, the printable ASCII characters, which cover all of Scene.Words. A
            // text with other characters would need them added here.
            var codepoints = Enumerable.Range(32, 95).ToArray();
            var bytes = File.ReadAllBytes(Assets.PathOf("fonts/NotoSansCJKsc-Game.otf"));
            _font = Raylib.LoadFontFromMemory(".otf", bytes, 96, codepoints, codepoints.Length);
            // The glyphs are baked at 96 and drawn at 36, so they shrink. Mipmaps have to exist
            // before the trilinear filter is set, since raylib picks the filter by the texture's
            // mipmap count.
            Raylib.GenTextureMipmaps(ref _font.Texture);
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);

            var view = Matrix4x4.CreateLookAtLeftHanded(Scene.CameraAt, Scene.LookAt, Vector3.UnitY);
            // Half of a 60 degree vertical field of view, giving a scale of about 1.73.
            var f = 1f / MathF.Tan(30f * MathF.PI / 180f);
            const float n = 0.1f, far = 500f, aspect = (float)Width / Height;
            // Left-handed projection for row vectors with OpenGL's depth range: a point at
            // distance n ends at depth -1 and one at far at 1. The 1 in the third row copies z
            // into w for the perspective divide.
            var projection = new Matrix4x4(f / aspect, 0, 0, 0, 0, f, 0, 0, 0, 0, (far + n) / (far - n), 1, 0, 0, -2f * far * n / (far - n), 0);
            _viewProjection = Matrix4x4.Transpose(view * projection);
        }

        public void Frame()
        {
            if (_target.Id != 0) Raylib.BeginTextureMode(_target);
            else Raylib.BeginDrawing();
            Raylib.ClearBackground(Convert(RenderSettings.SkyBottom));
            Raylib.DrawRectangleGradientV(0, 0, Width, Height, Convert(RenderSettings.SkyTop), Convert(RenderSettings.SkyBottom));
            // The camera given here just opens 3D mode with its depth test. Its matrices are
            // replaced right after: identity for the view, and the ready-made view and projection
            // product as projection.
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            Rlgl.LoadIdentity();
            Rlgl.SetMatrixProjection(_viewProjection);
            // Switches culling to front faces for these meshes; it goes back to 1, raylib's usual
            // back faces, before the 2D drawing.
            Rlgl.SetCullFace(0);
            foreach (var (mesh, color, transforms) in _draws)
            {
                // The three large groups take one instanced call each, while ground and road, with
                // a single transform, go through the plain call.
                if (transforms.Length >= 8)
                {
                    _instanced.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                    Raylib.DrawMeshInstanced(mesh, _instanced, transforms, transforms.Length);
                }
                else
                {
                    _single.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                    foreach (var m in transforms) Raylib.DrawMesh(mesh, _single, m);
                }
            }
            Rlgl.SetCullFace(1);
            // Brings back the 2D matrices, so the text positions below are pixels again.
            Raylib.EndMode3D();
            for (var i = 0; i < Scene.Texts; i++)
                Raylib.DrawTextEx(_font, Scene.Words[i], new Vector2(20, 27 + i * 55), 36, 0, Raylib_cs.Color.White);
            if (_target.Id != 0)
            {
                Raylib.EndTextureMode();
                Raylib.BeginDrawing();
                // Clearing first lets software GL drop the window's old contents instead of waiting on them, as the
                // window host does; without it this loop runs at about two thirds of the speed.
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                // Render textures are stored bottom-up.
                Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0,
                    Raylib_cs.Color.White);
            }
            Raylib.EndDrawing();
        }

        private static Raylib_cs.Color Convert(Color c) => new(c.R, c.G, c.B, c.A);

        /// <summary>The engine's mesh shader, read from the engine so both paths shade alike.</summary>
        private static Raylib_cs.Material LoadMaterial(bool instanced)
        {
            // The shader class is fetched by name through reflection, so renaming it, its public
            // static Vertex method or its public constant Fragment still compiles but throws here.
            var source = typeof(Camera).Assembly.GetType("Throng.Engine.Render.LitShader", throwOnError: true)!;
            var vertex = (string)source.GetMethod("Vertex", BindingFlags.Public | BindingFlags.Static)!.Invoke(null, [instanced])!;
            var fragment = (string)source.GetField("Fragment")!.GetRawConstantValue()!;
            var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            // DrawMeshInstanced feeds the per-instance matrices to the attribute stored in this
            // slot, so it must hold the location of instanceTransform instead of a uniform.
            if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            // Turns the forward axis by the same pitch of 50 and yaw of -35 degrees as the
            // engine's sun, giving roughly (-0.37, -0.77, 0.53): light falling down and forward.
            var sun = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(-35f * MathF.PI / 180f, 50f * MathF.PI / 180f, 0));
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), Vector3.Normalize(sun), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightColor"), new Vector3(0.75f), ShaderUniformDataType.Vec3);
            var ambient = RenderSettings.AmbientColor;
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambientColor"), new Vector3(ambient.Rf, ambient.Gf, ambient.Bf), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "viewPosition"), Scene.CameraAt, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogRange"), Vector2.Zero, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "unlit"), 0f, ShaderUniformDataType.Float);
            // Each call allocates its own maps, so colours set on one material do not show up in
            // the other.
            var material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
            return material;
        }


        /// <summary>
        /// Needs the window to be open still, as the calls free GPU objects.
        /// </summary>
        public void Dispose()
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            Raylib.UnloadFont(_font);
            // Ground and road hold the same uploaded plane, so entries are reduced to distinct
            // vertex arrays to avoid freeing it twice.
            foreach (var mesh in _draws.Select(d => d.Mesh).DistinctBy(m => m.VaoId)) Raylib.UnloadMesh(mesh);
            // Unloading a material also unloads its shader when that is not raylib's default one,
            // so the shaders need no call of their own.
            Raylib.UnloadMaterial(_single);
            Raylib.UnloadMaterial(_instanced);
        }
    }
}
