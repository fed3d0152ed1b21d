namespace Throng.Platform;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Input;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Kit;

/// <summary>
/// A page shown over the game where no browser opens it: the game's own page as text that scrolls (drag or wheel),
/// or for a web page, its address to type in elsewhere. One at a time; it goes with its close button, the back key or
/// the next page.
/// </summary>
public sealed class PlatformPage : Component
{
    public const string Privacy = "PAGE_PRIVACY", Agreement = "PAGE_AGREEMENT", MoreGames = "PAGE_MORE_GAMES";
    public const int SortOrder = 21000;

    /// <summary>Canvas units the page moves per notch of the mouse wheel.</summary>
    public const float WheelStep = 120;

    public string _title = "";
    public string _url = "";
    [NonSerialized] private Button? _close;
    [NonSerialized] private ScrollView? _scroll;

    public static PlatformPage? Open => Services.Find<PlatformPage>();

    /// <summary>The text shown (the page's body, or the address).</summary>
    public string Body { get; private set; } = "";

    /// <summary>A web page no browser could open: its address.</summary>
    public static PlatformPage Show(string title, string url)
    {
        var (root, card) = Frame(title, new Vector2(900, 760));
        UiKit.Label("NoBrowser", card.Transform, "PAGE_NO_BROWSER", 40, UiKit.Ink, Anchors.Top, new Vector2(820, 160), new Vector2(0, 230));
        var address = UiKit.Label("Address", card.Transform, "", 38, Palette.AccentDark, Anchors.Top, new Vector2(820, 120), new Vector2(0, 390));
        address.Value = url.Length > 0 ? url : "-";
        return Finish(root, card, title, url, address.Value, null);
    }

    /// <summary>One of the game's own pages, as text in the game.</summary>
    public static PlatformPage ShowText(string title, string path, string heading, string body)
    {
        var (root, card) = Frame(title, new Vector2(960, 1560));
        if (heading.Length > 0) card.Transform.Find("Title")!.SceneObject.GetComponent<Text>()!.Value = heading;
        const float top = 200, bottom = 220, width = 860;
        var view = UiKit.Node("View", card.Transform);
        UIRect.Of(view).Stretch(50, top, 50, bottom);
        view.AddComponent<Image>().Color = Color.Clear;
        var content = UiKit.Node("Content", view.Transform);
        var contentRect = UIRect.Of(content);
        contentRect.AnchorMin = contentRect.AnchorMax = contentRect.Pivot = new Vector2(0.5f, 0);
        var text = UiKit.Label("Body", content.Transform, "", 38, UiKit.Ink, Anchors.Top, new Vector2(width, 100), Vector2.Zero);
        text.AutoSize = false;
        text.WordWrap = true;
        text.Alignment = TextAlignment.TopLeft;
        text.Value = body;
        UIRect.Of(text.SceneObject).Stretch();
        // Tall enough for every line at the width it wraps to.
        var height = text.LayoutFor(new Rect(0, 0, width, 100)).Height + 20;
        contentRect.SizeDelta = new Vector2(width, height);
        var scroll = (ScrollView)view.AddComponent(new ScrollView { Horizontal = false, Vertical = true, Content = contentRect, ClipContent = true });
        return Finish(root, card, title, path, body, scroll);
    }

    private static (SceneObject Root, SceneObject Card) Frame(string title, Vector2 size)
    {
        if (Open.Exists()) Destroy(Open!.SceneObject);
        var root = new SceneObject("PlatformPage");
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        UIRect.Of(root).Stretch();
        root.DontDestroyOnLoad();
        UiKit.Fill("Dim", root.Transform, Color.FromHex("#000000A0"));
        var card = UiKit.Box("Card", root.Transform, Anchors.Center, size, Vector2.Zero, UiKit.Card, 40);
        UiKit.Label("Title", card.Transform, title, 64, UiKit.Ink, Anchors.Top, new Vector2(size.X - 80, 110), new Vector2(0, 70));
        return (root, card);
    }

    private static PlatformPage Finish(SceneObject root, SceneObject card, string title, string url, string body, ScrollView? scroll)
    {
        var close = UiKit.Button("Close", card.Transform, "PAGE_CLOSE", Anchors.Bottom, new Vector2(420, 130), new Vector2(0, -60), UiKit.Go);
        var page = (PlatformPage)root.AddComponent(new PlatformPage { _title = title, _url = url });
        page._close = close;
        page._scroll = scroll;
        page.Body = body;
        close.Click += page.Close;
        Services.Set(page);
        return page;
    }

    protected override void Update()
    {
        if (_scroll == null || Input.MouseWheel == 0) return;
        var max = _scroll.MaxScroll.Y;
        var y = Math.Clamp(_scroll.ScrollPosition.Y - Input.MouseWheel * WheelStep, 0, max);
        _scroll.ScrollTo(new Vector2(0, y));
    }

    public void Close() => Destroy(SceneObject);

    protected override void OnDestroy()
    {
        if (_close != null) _close.Click -= Close;
        if (Services.Find<PlatformPage>() == this) Services.Set<PlatformPage>(null);
    }
}
