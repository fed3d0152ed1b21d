namespace Throng.Ads;

using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Infrastructure;
using Throng.Localization;

/// <summary>
/// The desktop stand-in's screen: a canvas above every panel holding the banner strip, the native ads and at most
/// one full-screen ad. A full-screen ad pauses the game, as on a phone, and counts down on real time.
/// </summary>
public sealed class DesktopAdOverlay : Component
{
    public const int OverlaySortOrder = 20000;

    private static readonly string[] SecondTexts = Enumerable.Range(0, 61).Select(i => i.ToString()).ToArray();

    private SceneObject? _banner;
    private readonly Dictionary<string, SceneObject> _natives = new();
    private DesktopAdScreen? _screen;
    private readonly Dictionary<string, Rect> _asked = new(), _placed = new();
    private readonly List<Rect> _keepClear = new();
    private float _refitAt;

    /// <summary>Real seconds between checks that a message card still covers nothing (buttons appear late).</summary>
    public const float RefitSeconds = 0.2f;

    public bool FullScreenShowing => _screen != null;
    public DesktopAdScreen? Screen => _screen;
    public bool BannerShowing => _banner.Exists();
    public bool IsNativeShowing(string placement) => _natives.TryGetValue(placement, out var v) && v.Exists();

    /// <summary>The native cards on show (message ads, cross-promotion tiles).</summary>
    public IEnumerable<SceneObject> NativeViews => _natives.Values.Where(v => v.Exists());

    public static DesktopAdOverlay Create()
    {
        var obj = new SceneObject("PublisherSdk");
        obj.AddComponent<Canvas>().SortOrder = OverlaySortOrder;
        obj.AddComponent<CanvasGroup>();
        UIRect.Of(obj).Stretch();
        obj.DontDestroyOnLoad();
        return obj.AddComponent<DesktopAdOverlay>();
    }

    public void ShowBanner()
    {
        if (_banner.Exists()) return;
        _banner = DesktopAdViews.Banner(Transform);
        // Full-screen ads stay on top of the strip.
        _banner.Transform.SetSiblingIndex(0);
    }

    public void ShowNative(string placement, in Rect rect, bool crossPromotion)
    {
        CloseNative(placement);
        if (crossPromotion) ShowCrossPromotion(placement, rect);
        else
        {
            _asked[placement] = rect;
            PlaceMessage(placement, rect);
        }
    }

    // The tile shows only where it covers nothing a player needs.
    private void ShowCrossPromotion(string placement, in Rect rect)
    {
        KeepClear();
        var padded = rect.Inflate(DesktopAdLayout.Margin - 0.01f);
        if (rect.YMax > BannerTop || _keepClear.Exists(o => o.Overlaps(padded)))
        {
            Log.Info($"publisher sdk: '{placement}' at {rect} would cover a control; not shown");
            return;
        }
        Add(placement, DesktopAdViews.CrossPromotion(Transform, rect), rect);
    }

    // The message card moves up and shrinks to the room left free by the buttons, the kept-clear cards and the
    // banner's strip; with too little room it waits, hidden, for room.
    private void PlaceMessage(string placement, in Rect asked)
    {
        KeepClear();
        float top = DesktopAdLayout.Margin, bottom = BannerTop - DesktopAdLayout.Margin;
        var shown = _natives.TryGetValue(placement, out var view) && view.Exists();
        // A card that still covers nothing stays put: it never grows or jumps into room a control has just left.
        if (shown && _placed.TryGetValue(placement, out var current) && DesktopAdLayout.IsClear(current, top, bottom, _keepClear)) return;
        var fits = DesktopAdLayout.Fit(asked, top, bottom, _keepClear, out var placed);
        if (shown && fits && _placed.TryGetValue(placement, out var was) && was == placed) return;
        if (shown)
        {
            Destroy(view!);
            _natives.Remove(placement);
        }
        if (!fits)
        {
            if (shown || !_placed.ContainsKey(placement)) Log.Info($"publisher sdk: '{placement}' finds no room clear of the controls; hidden");
            _placed[placement] = default;
            return;
        }
        Add(placement, DesktopAdViews.Message(Transform, placed), placed);
    }

    private void Add(string placement, SceneObject view, in Rect placed)
    {
        if (_screen != null) view.Transform.SetSiblingIndex(_screen.Root.Transform.SiblingIndex);
        _natives[placement] = view;
        _placed[placement] = placed;
    }

    // What the game shows, as a finger would find it: the ads' own cards let touches through while we look.
    private void KeepClear()
    {
        var group = GetComponent<CanvasGroup>();
        var blocks = group?.BlocksRaycasts ?? true;
        if (group != null) group.BlocksRaycasts = false;
        DesktopAdLayout.Obstacles(SceneObject, _keepClear);
        if (group != null) group.BlocksRaycasts = blocks;
    }

    private static float BannerTop => Canvas.Size.Y - DesktopAdViews.BannerHeight;

    public void ShowFullScreen(string placement, bool video, float seconds, Action<ADResult> done)
    {
        var screen = video ? DesktopAdViews.Video(Transform, placement) : DesktopAdViews.Interstitial(Transform, placement);
        screen.Seconds = screen.Left = seconds;
        screen.Done = done;
        screen.Close.Click += OnCloseTapped;
        _screen = screen;
        GameSpeed.Hold(screen);
        ShowProgress(screen);
    }

    /// <summary>Closes what is open under this placement; a full-screen ad closed this way ends as if its close button was tapped.</summary>
    public void Close(string placement)
    {
        if (placement == DesktopPublisherSdk.BannerPlacement && _banner.Exists())
        {
            Destroy(_banner);
            _banner = null;
        }
        CloseNative(placement);
        if (_screen != null && _screen.Placement == placement) Finish(ClosedEarly(_screen));
    }

    /// <summary>Closes the full-screen ad on show as its close button does.</summary>
    public void CloseFullScreen() => OnCloseTapped();

    protected override void Update()
    {
        Refit();
        var screen = _screen;
        if (screen == null) return;
        screen.Left -= Time.UnscaledDeltaTime;
        if (screen.Left <= 0) Finish(ADResult.Success);
        else ShowProgress(screen);
    }

    protected override void OnDestroy()
    {
        // Torn down with an ad on show (a reset): give the game its time back; nobody is left to pay.
        if (_screen != null) GameSpeed.Release(_screen);
        _screen = null;
    }

    private void OnCloseTapped()
    {
        if (_screen != null) Finish(ClosedEarly(_screen));
    }

    // Leaving a video early forfeits the reward; an interstitial has done its job once seen.
    private static ADResult ClosedEarly(DesktopAdScreen screen) => screen.IsVideo ? ADResult.Failed : ADResult.Success;

    private void Finish(ADResult result)
    {
        var screen = _screen;
        if (screen == null) return;
        _screen = null;
        Destroy(screen.Root);
        GameSpeed.Release(screen);
        var done = screen.Done;
        screen.Done = null;
        done?.Invoke(result);
    }

    private void CloseNative(string placement)
    {
        _asked.Remove(placement);
        _placed.Remove(placement);
        if (!_natives.Remove(placement, out var view)) return;
        Destroy(view);
    }

    // Screens show their buttons a moment after they opened the card: keep it clear of them as they come.
    private void Refit()
    {
        if (_asked.Count == 0) return;
        var now = (float)Time.UnscaledTime;
        if (now < _refitAt) return;
        _refitAt = now + RefitSeconds;
        foreach (var (placement, asked) in _asked) PlaceMessage(placement, asked);
    }

    private static void ShowProgress(DesktopAdScreen screen)
    {
        screen.Bar.FillAmount = 1f - screen.Left / screen.Seconds;
        var second = Math.Clamp((int)MathF.Ceiling(screen.Left), 0, SecondTexts.Length - 1);
        if (second == screen.ShownSecond) return;
        screen.ShownSecond = second;
        screen.Countdown.Value = screen.IsVideo
            ? SecondTexts[second]
            : Localization.Format("AD_CLOSES_IN", SecondTexts[second]);
    }
}
