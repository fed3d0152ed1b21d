namespace Throng.Bench;

using System.Reflection;
using Throng.Engine.Animation;
using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Input;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Ads;
using Throng.Analytics;
using Throng.Autoplay;
using Throng.Boot;
using Throng.Camera;
using Throng.Content;
using Throng.Crowd;
using Throng.Fights;
using Throng.Finales;
using Throng.Flow;
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Scenes;
using Throng.Screens;
using Throng.Sound;
using Throng.Track;

public static class Program
{
    public static int Main(string[] args)
    {
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBench).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBench)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name)
            .ToList();
        var bench = args.Length > 0 ? benches.FirstOrDefault(b => b.Name == args[0]) : null;
        if (bench == null)
        {
            Console.Error.WriteLine(args.Length == 0 ? "usage: dotnet run -c Release --project bench/Throng.Bench -- <name>" : $"no benchmark named '{args[0]}'");
            foreach (var b in benches) Console.Error.WriteLine($"  {b.Name,-10} {b.Description}");
            return 2;
        }
        return bench.Run(args[1..]);
    }
}
