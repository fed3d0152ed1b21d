namespace Throng.Engine.Host;

using System.Numerics;
using Raylib_cs;
using Throng.Engine.Animation;
using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Input;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Engine.UI;

/// <summary>
/// Runs the engine in a raylib window. The game view keeps the options' shape in the letterboxed area of the window
/// (<see cref="Screen"/> follows it on resize), centred with black bars. The 3D scene is drawn into a render texture
/// (of the view's size, or larger when supersampled), copied into the window through an anti-aliasing pass (or
/// filtered down), and the interface is drawn over it straight into the window. The mouse is the first touch.
/// </summary>
public sealed class WindowHost
{
    private const string NoDisplay = "no display: run under xvfb-run or use --headless";
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private readonly Action _render;
    private RaylibRenderer? _renderer;
    private RaylibUIRenderer? _ui;
    private Fxaa? _fxaa;
    private RenderTexture2D _target;
    private WindowLetterbox _view;
    private int _supersample = 1;
    private bool _buttonEvents;
    private readonly List<(bool Down, Vector2 Window)> _buttons = new();
    private bool _drawing;

    public WindowHost(WindowOptions options)
    {
        Options = options;
        _render = RenderFrame;
        // The interface font's fields take a good part of a start: they are worked out while the scenes build and
        // the window opens.
        RaylibFont.PrepareInBackground();
        // Scenes are usually built before Run opens the window: they see the view the window will have.
        options.ApplyToScreen(windowed: false);
    }

    public WindowOptions Options { get; }
    public int FramesRun { get; private set; }

    /// <summary>Opens the window and runs frames until it is closed or the frame count is reached.</summary>
    public void Run()
    {
        // raylib crashes the process (not just fails) when GLFW finds no X display, so look first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException(NoDisplay);
        RaylibMouseButtons.Prepare();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (Options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        // The monitor's size is known only once a window is open, and a window far past it can kill Xlib: open no
        // larger than any screen takes, then fit the asked size to the monitor.
        Raylib.InitWindow(Math.Clamp(Options.Width, 1, SafeOpenSide), Math.Clamp(Options.Height, 1, SafeOpenSide), Options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException(NoDisplay);
        try
        {
            FitWindowToMonitor();
            SetIcon();
            Screen.IsWindowed = true;
            _buttonEvents = RaylibMouseButtons.Install();
            if (!_buttonEvents) Log.Info("window: a click shorter than a frame may be missed here (no button events from raylib's GLFW)");
            Input.Gamepads = new RaylibGamepads();
            Raylib.SetExitKey(KeyboardKey.Null); // Esc is the game's back key
            Raylib.SetWindowMinSize(90, 160);
            if (Options.TargetFps > 0) Raylib.SetTargetFPS(Options.TargetFps);
            GraphicsInfo.Read();
            _renderer = new RaylibRenderer(new ParticleDraw());
            _ui = new RaylibUIRenderer();
            if (Options.Antialias) _fxaa = new Fxaa();
            Audio.Init();
            FitView();
            Loop();
        }
        finally
        {
            Shutdown();
        }
    }

    /// <summary>Frames run between two presents while <see cref="WindowOptions.CatchingUp"/> holds.</summary>
    public const int CatchUpFrames = 64;

    private void Loop()
    {
        var stop = false;
        while (!stop && !Raylib.WindowShouldClose())
        {
            if (Raylib.IsWindowResized()) FitView();
            // Catching up, frames run undrawn, a batch between two presents so the window still answers.
            var batch = Options.CatchingUp?.Invoke() == true ? CatchUpFrames : 1;
            for (var i = 0; i < batch && !stop; i++)
            {
                FeedInput();
                Input.BeginFrame();
                // Set every frame: a runtime reset clears it.
                Runtime.Render = i == batch - 1 ? _render : null;
                Runtime.Frame(Options.FixedFrameTime > 0 ? Options.FixedFrameTime : Raylib.GetFrameTime());
                FramesRun++;
                stop = (Options.Frames > 0 && FramesRun >= Options.Frames) || Options.StopWhen?.Invoke() == true;
                if (i < batch - 1 && Options.CatchingUp?.Invoke() != true) break;
            }
            Runtime.Render = _render;
            Audio.Update();
            Present();
            if (Input.GetKeyDown(Key.F12)) SaveScreenshot(AutoScreenshotPath());
        }
        if (Options.ScreenshotPath != null) SaveScreenshot(Options.ScreenshotPath);
    }

    private const int SafeOpenSide = 2048;

    private void SetIcon()
    {
        if (Options.IconPath == null) return;
        if (!File.Exists(Options.IconPath))
        {
            Log.Warn($"window: no icon at {Options.IconPath}");
            return;
        }
        var image = Raylib.LoadImage(Options.IconPath);
        if (image.Width <= 0 || image.Height <= 0)
        {
            Log.Warn($"window: the icon {Options.IconPath} could not be read");
            return;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private void FitWindowToMonitor()
    {
        int width = Math.Max(1, Options.Width), height = Math.Max(1, Options.Height);
        var monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0) return; // unknown: keep what opened
        var (fitWidth, fitHeight) = FitToMonitor(width, height, monitorWidth, monitorHeight);
        if ((fitWidth, fitHeight) != (width, height))
            Log.Info($"window: {width}x{height} does not fit the {monitorWidth}x{monitorHeight} monitor, opened at {fitWidth}x{fitHeight}");
        if (fitWidth == Raylib.GetScreenWidth() && fitHeight == Raylib.GetScreenHeight()) return;
        Raylib.SetWindowSize(fitWidth, fitHeight);
        var at = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)at.X + (monitorWidth - fitWidth) / 2, (int)at.Y + (monitorHeight - fitHeight) / 2);
    }

    /// <summary>The asked window size, scaled down to fit the monitor when it is larger, keeping its shape.</summary>
    internal static (int Width, int Height) FitToMonitor(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (width <= monitorWidth && height <= monitorHeight) return (width, height);
        var scale = Math.Min((double)monitorWidth / width, (double)monitorHeight / height);
        return (Math.Clamp((int)(width * scale), 1, monitorWidth), Math.Clamp((int)(height * scale), 1, monitorHeight));
    }

    private void FitView()
    {
        var view = WindowLetterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Options.Aspect);
        // Past 4K texels a tall window is sharp enough without it.
        var supersample = Math.Clamp(Options.Supersample, 1, 4);
        while (supersample > 1 && view.Height * supersample > 4096) supersample--;
        if (view == _view && supersample == _supersample && _target.Id != 0) return;
        _view = view;
        _supersample = supersample;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(view.Width * supersample, view.Height * supersample);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Screen.Width = view.Width;
        Screen.Height = view.Height;
    }

    private void FeedInput()
    {
        if (Options.PointerScript != null)
        {
            var held = Options.PointerScript.NextPointer(out var finger);
            Input.FeedPointer(finger, held);
        }
        else
        {
            // Presses and releases first, in order (a quick click has both since the last frame), then the state now.
            if (_buttonEvents) RaylibMouseButtons.Drain(_buttons);
            foreach (var (down, at) in _buttons)
            {
                var where = _view.ToView(at, Screen.Width, Screen.Height);
                if (down) Input.FeedPointerPress(where);
                else Input.FeedPointerRelease(where);
            }
            _buttons.Clear();
            var mouse = _view.ToView(Raylib.GetMousePosition(), Screen.Width, Screen.Height);
            Input.FeedPointer(mouse, Raylib.IsMouseButtonDown(MouseButton.Left));
            Input.FeedWheel(Raylib.GetMouseWheelMove());
        }
        foreach (var k in Keys) Input.FeedKey(k, Raylib.IsKeyDown((KeyboardKey)(int)k));
        Input.PollGamepads();
        // raylib queues every key press of the poll: one already let go again was a tap that the state above missed.
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (key is > 0 and < 512 && !Raylib.IsKeyDown((KeyboardKey)key)) Input.FeedKeyTap((Key)key);
    }

    /// <summary>
    /// Without a smoothing pass or supersampling the 3D view needs no texture of its own: it is drawn straight into
    /// the window's view, which saves the copy of every pixel.
    /// </summary>
    private bool DrawsStraight => _supersample == 1 && (_fxaa == null || !RenderSettings.Antialias);

    private void RenderFrame()
    {
        _renderer!.DrawSnapshots();
        if (DrawsStraight)
        {
            BeginWindow();
            ViewSpace();
            DrawWorld(new ViewportRect(_view.X, Raylib.GetRenderHeight() - _view.Y - _view.Height, _view.Width, _view.Height));
        }
        else
        {
            Raylib.BeginTextureMode(_target);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            try
            {
                DrawWorld(new ViewportRect(0, 0, _target.Texture.Width, _target.Texture.Height));
            }
            finally
            {
                Raylib.EndTextureMode();
            }
            BeginWindow();
            ViewSpace();
            CopyView();
        }

        _ui!.Origin = new Vector2(_view.X, _view.Y);
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        try
        {
            _ui.Draw(Canvas.Scale);
        }
        finally
        {
            Raylib.EndBlendMode();
        }
    }

    private void BeginWindow()
    {
        if (!_drawing) Raylib.BeginDrawing();
        _drawing = true;
        // The bars stay black.
        Raylib.ClearBackground(Raylib_cs.Color.Black);
    }

    /// <summary>The view as a viewport with its own pixel coordinates, top left at 0, 0.</summary>
    private void ViewSpace()
    {
        Rlgl.Viewport(_view.X, Raylib.GetRenderHeight() - _view.Y - _view.Height, _view.Width, _view.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, _view.Width, _view.Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private void DrawWorld(in ViewportRect viewport)
    {
        // Blend colour as usual but keep the view opaque: translucent surfaces and panels must not punch holes in its
        // alpha, which would let the black behind show through.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        try
        {
            _renderer!.Draw(viewport);
        }
        finally
        {
            Raylib.EndBlendMode();
        }
    }

    /// <summary>The 3D view's texture into the window's view, smoothed on the way when that pass is on.</summary>
    private void CopyView()
    {
        var tex = _target.Texture;
        var smooth = _supersample == 1 && _fxaa != null && RenderSettings.Antialias;
        // The copy covers the view and is opaque: nothing to blend with.
        Rlgl.DisableColorBlend();
        if (smooth) _fxaa!.Begin(tex.Width, tex.Height);
        // Render textures are stored bottom-up.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, _view.Width, _view.Height), Vector2.Zero, 0f,
            Raylib_cs.Color.White);
        if (smooth) _fxaa!.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Present()
    {
        // A frame that drew nothing (no render hook) still swaps, so the window stays alive.
        if (!_drawing) Raylib.BeginDrawing();
        _drawing = false;
        Raylib.EndDrawing();
    }

    private string AutoScreenshotPath() =>
        Path.Combine(Options.ScreenshotFolder ?? DataFolderOrNull() ?? Directory.GetCurrentDirectory(),
            $"throng-{DateTime.Now:yyyyMMdd-HHmmss}.png");

    private static string? DataFolderOrNull()
    {
        try { return DataFolder.Path; }
        catch (InvalidOperationException) { return null; } // not resolved: tools and tests run without one
    }

    /// <summary>Saves the game view (not the bars) as a PNG.</summary>
    private void SaveScreenshot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = ReadView();
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (ok) Log.Info($"screenshot saved to {path}");
            else Log.Error($"screenshot could not be written to {path}");
        }
        catch (Exception e)
        {
            Log.Exception("saving a screenshot", e);
        }
    }

    /// <summary>
    /// The view as the window shows it. The back buffer is only defined before the swap, so the frame is drawn once
    /// more (the same moment: nothing is updated) and read before it is presented.
    /// </summary>
    private Raylib_cs.Image ReadView()
    {
        RenderFrame();
        var image = Raylib.LoadImageFromScreen();
        Present();
        Raylib.ImageCrop(ref image, new Rectangle(_view.X, _view.Y, _view.Width, _view.Height));
        return image;
    }

    private void Shutdown()
    {
        if (Runtime.Render == _render) Runtime.Render = null;
        RaylibMouseButtons.Uninstall();
        _buttonEvents = false;
        Screen.IsWindowed = false;
        Input.Gamepads = null;
        _ui?.Dispose();
        _ui = null;
        _fxaa?.Dispose();
        _fxaa = null;
        _renderer?.Dispose();
        _renderer = null;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        Audio.Shutdown();
        Raylib.CloseWindow();
    }
}
