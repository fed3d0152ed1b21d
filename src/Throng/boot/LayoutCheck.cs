namespace Throng.Boot;

using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Storage;
using Throng.Engine.UI;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Scenes;

/// <summary>
/// <c>--check-layout</c>: boots the game headless once per screen, language and window size, opens the screen as its
/// command line does, and looks at it at each of its moments (<see cref="LayoutRules"/>). Text is measured with the
/// game font's own advances (<see cref="FontMetrics"/>), so what fits here fits in the window. Prints a line per fault
/// and then <c>layout: screens=&lt;n&gt; faults=&lt;m&gt;</c>.
/// </summary>
public static class LayoutCheck
{
    public const string SummaryPrefix = "layout: screens=";

    /// <summary>Frames per game second while a screen is waited for: coarse is enough for a layout, and quicker.</summary>
    private const float FrameTime = 1f / 30f;

    /// <summary>How long a screen may take to show before it counts as not reached.</summary>
    private const float ReadySeconds = 40f;

    /// <summary>One look at one screen: which moment, in which language and size, and what was wrong.</summary>
    public sealed record Look(string Screen, string Language, LayoutSize Size, IReadOnlyList<LayoutFault> Faults);

    /// <summary>Runs the plan, writes the fault lines and the summary; answers the number of faults.</summary>
    public static int Run(LayoutPlan plan, TextWriter output)
    {
        var faults = 0;
        var states = new HashSet<string>();
        var looks = 0;
        foreach (var screen in plan.Screens)
            foreach (var language in plan.Languages)
                foreach (var size in plan.Sizes)
                    foreach (var scale in plan.TextScales)
                        foreach (var look in Check(screen, language, size, scale))
                        {
                            looks++;
                            states.Add(look.Screen);
                            foreach (var fault in look.Faults)
                            {
                                faults++;
                                output.WriteLine($"layout: {look.Screen} {language} {size}{(scale != 100 ? $" text {scale}%" : "")}: {fault}");
                            }
                        }
        output.WriteLine($"{SummaryPrefix}{plan.Screens.Count} faults={faults} states={states.Count} looks={looks}");
        return faults;
    }

    /// <summary>Boots the game for one screen in one language and size and looks at it at each of its moments.</summary>
    public static List<Look> Check(LayoutScreen screen, string language, LayoutSize size, int textScale = 100)
    {
        var looks = new List<Look>();
        var dataDir = Path.Combine(Path.GetTempPath(), "throng-layout-" + Guid.NewGuid().ToString("N"));
        var backend = TextBackend.Current;
        var quiet = Log.Quiet;
        try
        {
            Directory.CreateDirectory(dataDir);
            Log.Quiet = true;
            var args = new List<string>(screen.Args) { "--headless", "--seed", "1", "--lang", language };
            var options = GameOptions.Parse(args, out var error) ?? throw new ArgumentException($"{screen.Name}: {error}");
            Runtime.Reset();
            GameBoot.Prepare(dataDir, options);
            GameBoot.Stage(options);
            screen.Setup?.Invoke();
            Apply(language, size);
            // The player's text size, as the settings set it.
            PlayerSettings.TextScale.Value = textScale;
            var view = WindowLetterbox.Fit(size.Width, size.Height, GameBoot.ViewAspect);
            var host = new HeadlessHost(new ViewOptions
            {
                Width = view.Width, Height = view.Height, Aspect = GameBoot.ViewAspect, ReferenceWidth = GameBoot.CanvasWidth,
            }, FrameTime, reset: false);
            SceneManager.LoadSceneNow(GameScenes.Loading);
            if (!StepUntil(host, screen, screen.Ready, ReadySeconds))
            {
                looks.Add(new Look(screen.Name, language, size,
                    [new LayoutFault(LayoutFault.Unreached, screen.Name, string.Join(' ', screen.Args), $"did not show within {ReadySeconds:0} s")]));
                return looks;
            }
            var elapsed = 0f;
            if (screen.AtReady != null)
            {
                StepUntil(host, screen, () => false, screen.ActAfter);
                screen.AtReady();
            }
            for (var i = 0; i < screen.Moments.Count; i++)
            {
                var at = screen.Moments[i];
                StepUntil(host, screen, () => false, at - elapsed);
                elapsed = at;
                var name = screen.Moments.Count == 1 ? screen.Name : $"{screen.Name}@{(i == 0 ? "early" : i == screen.Moments.Count - 1 ? "late" : at.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "s")}";
                // A screen that went on by itself before it could be looked at is a screen the player never sees.
                if (!screen.Ready())
                {
                    looks.Add(new Look(name, language, size,
                        [new LayoutFault(LayoutFault.Unreached, screen.Name, string.Join(' ', screen.Args), $"gone by {at:0.#} s after it showed")]));
                    continue;
                }
                looks.Add(new Look(name, language, size, LayoutRules.Check(LayoutSnapshot.Take(), AdCards())));
            }
            return looks;
        }
        finally
        {
            Runtime.Reset();
            TextBackend.Current = backend;
            TextBackend.Scale = 1f;
            Log.Quiet = quiet;
            Prefs.Store = PreferenceStore.InMemory();
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// What a language and a size change before the scenes load. Text is measured with the game font; a later setting
    /// of how large text is drawn applies here too.
    /// </summary>
    public static void Apply(string language, LayoutSize size)
    {
        Localization.SetLanguage(language);
        TextBackend.Current = Metrics.Value ?? (ITextBackend)ApproximateTextBackend.Instance;
    }

    private static readonly Lazy<FontMetrics?> Metrics = new(FontMetrics.LoadGameFont);

    // Frames go on until the condition holds or the game time is up; a full-screen ad is closed as a player would.
    private static bool StepUntil(HeadlessHost host, LayoutScreen screen, Func<bool> condition, float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            if (!screen.KeepsFullScreenAd && Services.Find<IPublisherSdk>() is DesktopPublisherSdk { FullScreenShowing: true } sdk) sdk.Overlay.CloseFullScreen();
            host.Step();
        }
        return condition();
    }

    private static List<SceneObject> AdCards()
    {
        var cards = new List<SceneObject>();
        foreach (var canvas in UISystem.Canvases)
            if (canvas.GetComponent<DesktopAdOverlay>() is { } overlay) cards.AddRange(overlay.NativeViews);
        return cards;
    }
}
