/*
 * Turns the command line into one action and its exit code: the first match among bad arguments,
 * help, version and layout check ends the run, and otherwise the game boots.
 */
namespace Throng;

using Throng.Boot;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = GameOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine("throng: " + error);
            Console.Error.WriteLine(GameOptions.Usage);
            // Differs from the 1 of a failed layout check, so a calling script can tell the two
            // apart.
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(GameOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(GameBoot.VersionLine);
            return 0;
        }
        if (options.CheckLayout)
        {
            // With --layout-screen, only that screen (in every language and size).
            var plan = LayoutPlan.Everything;
            if (options.LayoutScreen != null) plan = plan with { Screens = plan.Screens.Where(s => s.Name == options.LayoutScreen).ToList() };
            // Folds every nonzero result into 1: a return of 3 exits with 1, never with the 2 used
            // above.
            return LayoutCheck.Run(plan, Console.Out) == 0 ? 0 : 1;
        }
        return GameBoot.Run(options);
    }
}
