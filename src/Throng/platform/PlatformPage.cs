namespace Throng.Platform;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Kit;

/// <summary>
/// A web page the desktop could not open in a browser, shown over the game: its title, its address to type in
/// elsewhere, and a close button. One at a time; it goes with its close button or the next page.
/// </summary>
public sealed class PlatformPage : Component
{
    public const string Privacy = "PAGE_PRIVACY", Agreement = "PAGE_AGREEMENT", MoreGames = "PAGE_MORE_GAMES";
    public const int SortOrder = 21000;

    public string _title = "";
    public string _url = "";
    [NonSerialized] private Button? _close;

    public static PlatformPage? Open => Services.Find<PlatformPage>();

    public static PlatformPage Show(string title, string url)
    {
        if (Open.Exists()) Destroy(Open!.SceneObject);
        var root = new SceneObject("PlatformPage");
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        UIRect.Of(root).Stretch();
        root.DontDestroyOnLoad();
        UiKit.Fill("Dim", root.Transform, Color.FromHex("#000000A0"));
        var card = UiKit.Box("Card", root.Transform, Anchors.Center, new Vector2(900, 760), Vector2.Zero, UiKit.Card, 40);
        UiKit.Label("Title", card.Transform, title, 64, UiKit.Ink, Anchors.Top, new Vector2(820, 110), new Vector2(0, 80));
        UiKit.Label("NoBrowser", card.Transform, "PAGE_NO_BROWSER", 40, UiKit.Ink, Anchors.Top, new Vector2(820, 160), new Vector2(0, 230));
        var address = UiKit.Label("Address", card.Transform, "", 38, UiKit.Accent, Anchors.Top, new Vector2(820, 120), new Vector2(0, 390));
        address.Value = url.Length > 0 ? url : "-";
        var close = UiKit.Button("Close", card.Transform, "PAGE_CLOSE", Anchors.Bottom, new Vector2(420, 130), new Vector2(0, -110), UiKit.Go);
        var page = (PlatformPage)root.AddComponent(new PlatformPage { _title = title, _url = url });
        page._close = close;
        close.Click += page.Close;
        Services.Set(page);
        return page;
    }

    public void Close() => Destroy(SceneObject);

    protected override void OnDestroy()
    {
        if (_close != null) _close.Click -= Close;
        if (Services.Find<PlatformPage>() == this) Services.Set<PlatformPage>(null);
    }
}
