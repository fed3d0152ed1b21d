using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Samples;

// Opens the road sample in a real window, runs a few frames and saves the game view as a PNG.
// The windowed smoke test starts this in a child process (under Xvfb when there is no display).
var output = "window-probe.png";
var frames = 10;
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
            Console.Error.WriteLine($"unknown option {args[i]}; use --screenshot FILE --frames N --size WxH");
            return 2;
    }
}

try
{
    Runtime.Reset();
    RoadShowcase.Build();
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
