using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Samples;

// Opens the road sample (or, with --labels, a row of outlined world labels) in a real window, runs a few frames and
// saves the game view as a PNG. The windowed tests start this in a child process (under Xvfb when there is no display).
var output = "window-probe.png";
var frames = 10;
var labels = false;
if (args.Length > 0 && args[0] == "--labels")
{
    labels = true;
    args = args[1..];
}
var options = new WindowOptions { VSync = false, TargetFps = 0 };
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--screenshot": output = args[i + 1]; break;
        case "--frames": frames = int.Parse(args[i + 1]); break;
        case "--size":
            var wh = args[i + 1].Split('x');
            options.Width = int.Parse(wh[0]);
            options.Height = int.Parse(wh[1]);
            break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}; use [--labels] --screenshot FILE --frames N --size WxH");
            return 2;
    }
}

try
{
    Runtime.Reset();
    if (labels) LabelRows.Build();
    else RoadShowcase.Build();
    options.Frames = frames;
    options.ScreenshotPath = output;
    new WindowHost(options).Run();
    return File.Exists(output) ? 0 : 1;
}
catch (Exception e)
{
    Console.Error.WriteLine(e.Message);
    return 3;
}

/// <summary>"8" above "88", the same size and thick outline, on a plain background: the second row must show two whole 8s.</summary>
internal static class LabelRows
{
    public static readonly Throng.Engine.Render.Color Fill = Throng.Engine.Render.Color.FromHex("#FFE14D");

    public static void Build()
    {
        Throng.Engine.Render.RenderSettings.Reset();
        Throng.Engine.Render.RenderSettings.SkyTop = Throng.Engine.Render.RenderSettings.SkyBottom = Throng.Engine.Render.Color.FromHex("#808890");
        var cam = new SceneObject("Main Camera") { Tag = Throng.Engine.Render.Camera.MainCameraTag };
        cam.AddComponent<Throng.Engine.Render.Camera>();
        cam.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        cam.Transform.LookAt(System.Numerics.Vector3.Zero);
        Row("8", 2.5f);
        Row("88", -2.5f);
    }

    private static void Row(string text, float y)
    {
        var obj = new SceneObject("Label " + text);
        obj.Transform.Position = new System.Numerics.Vector3(0, y, 0);
        var label = obj.AddComponent<Throng.Engine.Render.WorldLabel>();
        label.Value = text;
        label.FixedScreenSize = true;
        label.FontSize = 160;
        label.Color = Fill;
        label.OutlineColor = Throng.Engine.Render.Color.FromHex("#1F5BD8");
        label.OutlineWidth = 0.2f;
    }
}
