/*
 * Finds the concrete IBench types of this assembly by reflection and runs the one whose Name
 * equals the first argument, passing on the rest; without a match it lists them and returns 2.
 */
namespace Throng.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // Activator needs a parameterless constructor on each bench.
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
