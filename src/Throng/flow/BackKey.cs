namespace Throng.Flow;

using Throng.Ads;
using Throng.Engine.Core;
using Throng.Infrastructure;
using Throng.Platform;

/// <summary>
/// The back key (Esc on the desktop). What is shown on top and can be closed registers while it shows; the key
/// closes the last one registered as its own button would. With nothing to close (the start menu, a running level,
/// a screen without a way back) it asks the platform's own exit dialog where it has one, else
/// <see cref="NothingOpen"/>: the game's exit confirmation.
/// </summary>
public sealed class BackKey : Component
{
    private sealed class Handlers
    {
        public readonly List<IBackHandler> List = new(8);
        public Action? NothingOpen;
    }

    private static Handlers H => Services.Get<Handlers>();

    /// <summary>What the key does with nothing to close.</summary>
    public static Action? NothingOpen
    {
        get => H.NothingOpen;
        set => H.NothingOpen = value;
    }

    public static int Count => H.List.Count;

    /// <summary>The handler the key goes to next, or none.</summary>
    public static IBackHandler? Top => H.List.Count > 0 ? H.List[^1] : null;

    public static void Register(IBackHandler handler)
    {
        var list = H.List;
        list.Remove(handler);
        list.Add(handler);
    }

    public static void Unregister(IBackHandler handler) => H.List.Remove(handler);

    // The first one keeps its object (the pop-ups' canvas) across scenes.
    protected override void Awake() => Services.Claim(this);

    protected override void OnDestroy() => Services.Release(this);

    protected override void Update()
    {
        if (KeyBindings.Down(KeyAction.Back)) Back();
    }

    /// <summary>What one press of the back key does.</summary>
    public static void Back()
    {
        // A full-screen ad is on top of everything: the key is its close button.
        if (Services.Find<IPublisherSdk>() is DesktopPublisherSdk { FullScreenShowing: true } sdk)
        {
            sdk.Overlay.CloseFullScreen();
            return;
        }
        // A platform page shown in the game lies over every panel and pop-up.
        if (Services.Find<PlatformPage>() is { } page)
        {
            page.Close();
            return;
        }
        var list = H.List;
        // A handler whose object went away without saying so is skipped and forgotten.
        while (list.Count > 0)
        {
            var top = list[^1];
            if (top is Component c && !c.Exists())
            {
                list.RemoveAt(list.Count - 1);
                continue;
            }
            top.OnBack();
            return;
        }
        AskToLeave();
    }

    /// <summary>What the key does with nothing to close: asks before the game quits.</summary>
    public static void AskToLeave()
    {
        // A platform with an exit dialog of its own asks there; the game's question is for the others.
        if (Throng.Platform.Platform.IsSupportExit())
        {
            Throng.Platform.Platform.OpenExitGame();
            return;
        }
        H.NothingOpen?.Invoke();
    }
}
