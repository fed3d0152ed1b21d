/*
 * Builds the gift and crystal artwork out of plain UI shapes. Block assembles the card and hands
 * back a Parts bundle, so a caller can wire its pictures, text and box to the code that animates
 * them without searching the tree. GiftBoxIcon makes the box at the end of the bar and attaches
 * the GiftBox component that moves it, while Hammer stands alone and also serves the prize screen.
 * Vertical offsets grow downward, so a negative y lifts a piece, and siblings are layered in the
 * order they are created.
 */
namespace Throng.Rewards;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Kit;
using L = Throng.Screens.PanelKit;

/// <summary>
/// The gift block the skin screens share: a sky disc with the gift skin (its dark outline behind it), the bar
/// toward it with its percentage, and the gift box at the bar's end.
/// </summary>
internal static class GiftArt
{
    internal static readonly Color Sky = Color.FromHex("#7FC8FF"), SkyLow = Color.FromHex("#D9F0FF");
    internal static readonly Color Outline = Color.FromHex("#26324A");
    internal static readonly Color Box = Color.FromHex("#FF5A7A"), BoxDark = Color.FromHex("#D63A5E"), Ribbon = Color.FromHex("#FFD84D");

    /// <summary>
    /// Block fills in all of these before returning, which is why the fields are declared non-null
    /// without a real starting value.
    /// </summary>
    internal sealed class Parts
    {
        public SceneObject Root = null!;
        public Image Sky = null!, Outline = null!, Preview = null!, Fill = null!;
        public Text Percent = null!;
        public GiftBox Box = null!;
    }

    /// <summary>The block, <paramref name="top"/> canvas units from the top, 820 wide and 560 high.</summary>
    public static Parts Block(Transform parent, float top, string captionKey)
    {
        var p = new Parts();
        var card = UiKit.Box("Gift", parent, Anchors.Top, new Vector2(820, 560), new Vector2(0, top), UiKit.Card, 56);
        var face = card.GetComponent<Image>()!;
        // The card is decoration, so it is taken out of hit testing and does not catch taps meant
        // for controls around it.
        face.RaycastTarget = false;
        L.Raised(face);
        p.Root = card;
        UiKit.Label("Caption", card.Transform, captionKey, 46, L.Muted, Anchors.Top, new Vector2(720, 64), new Vector2(0, 26)).WordWrap = false;

        var sky = UiKit.Box("Sky", card.Transform, Anchors.Top, new Vector2(330, 330), new Vector2(0, 100), Sky);
        p.Sky = sky.GetComponent<Image>()!;
        p.Sky.Shape = ImageShape.Circle;
        p.Sky.BottomColor = SkyLow;
        p.Sky.RaycastTarget = false;
        p.Sky.OutlineColor = Color.White;
        p.Sky.OutlineWidth = 10;
        // The outline is created first, 10 units larger than the skin and shifted by (6, 8), so it
        // shows as a dark edge around the figure drawn over it.
        p.Outline = Picture("Outline", sky.Transform, 340, new Vector2(6, 8), Outline);
        p.Preview = Picture("Skin", sky.Transform, 330, Vector2.Zero, Color.White);

        // The track is 560 wide and shifted 50 left, so it runs from -330 to 230. The 120 wide
        // gift box is centred at 290 and starts at 230, exactly where the track ends; change one
        // and the other must follow.
        var track = UiKit.Box("Track", card.Transform, Anchors.Top, new Vector2(560, 64), new Vector2(-50, 460), Color.FromHex("#E4E9F1"), 32);
        track.GetComponent<Image>()!.RaycastTarget = false;
        var fill = UiKit.Box("Fill", track.Transform, Anchors.Center, new Vector2(560, 64), Vector2.Zero, UiKit.Go, 32).GetComponent<Image>()!;
        fill.BottomColor = Color.Lerp(UiKit.Go, UiKit.Ink, 0.2f);
        fill.RaycastTarget = false;
        // The bar starts empty and GiftBar.Show drives it afterwards: 40 points out of 100 become
        // a FillAmount of 0.4.
        fill.FillAmount = 0;
        p.Fill = fill;
        var percent = UiKit.Label("Percent", track.Transform, "", 44, Color.White, Anchors.Center, new Vector2(300, 60), Vector2.Zero, outline: 5);
        // The label is made without a caption key and its text is written directly, matching the
        // empty bar until GiftBar puts in its own number.
        percent.Value = "0%";
        p.Percent = percent;
        p.Box = GiftBoxIcon(card.Transform, new Vector2(290, 430));
        return p;
    }

    // The figure's picture (a rendered texture, drawn tinted); a soft disc until it is rendered, and always headless.
    private static Image Picture(string name, Transform parent, float size, Vector2 at, Color tint)
    {
        var image = UiKit.Box(name, parent, Anchors.Center, new Vector2(size, size), at, tint).GetComponent<Image>()!;
        image.Shape = ImageShape.Circle;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A hammer of <paramref name="size"/> (crystals build the city, so they show as hammers), centred at <paramref name="at"/>.</summary>
    public static SceneObject Hammer(Transform parent, float size, Vector2 at)
    {
        var icon = UiKit.Node("Hammer", parent);
        UIRect.Of(icon).Place(Anchors.Center, new Vector2(size, size), at);
        // The parts are fractions of size, so the hammer keeps its proportions. At 150 the handle
        // is 36 by 114 and reaches from -37.5 to 76.5, while the head reaches from -69 to -12 and
        // covers the handle's upper end.
        var handle = UiKit.Box("Handle", icon.Transform, Anchors.Center, new Vector2(size * 0.24f, size * 0.76f), new Vector2(0, size * 0.13f), Color.FromHex("#B77A45"), size * 0.1f);
        handle.GetComponent<Image>()!.BottomColor = Color.FromHex("#8A5630");
        handle.GetComponent<Image>()!.RaycastTarget = false;
        var head = UiKit.Box("Head", icon.Transform, Anchors.Center, new Vector2(size * 0.88f, size * 0.38f), new Vector2(0, -size * 0.27f), Color.FromHex("#D7DEE8"), size * 0.11f);
        var face = head.GetComponent<Image>()!;
        face.BottomColor = L.Muted;
        face.OutlineColor = Color.FromHex("#5E6A7D");
        face.OutlineWidth = size * 0.03f;
        face.RaycastTarget = false;
        return icon;
    }

    /// <summary>A wrapped box with a ribbon and a lid that comes off once the bar is full.</summary>
    public static GiftBox GiftBoxIcon(Transform parent, Vector2 centre, float size = 120)
    {
        var root = UiKit.Node("GiftBox", parent);
        UIRect.Of(root).Place(Anchors.Top, new Vector2(size, size), centre);
        var glow = UiKit.Icon("Glow", root.Transform, ImageShape.Star, size * 1.7f, Vector2.Zero, Ribbon.WithAlpha(0.55f));
        // The star lies behind the box and stays hidden until GiftBox.Update sees the complete
        // state.
        glow.SceneObject.SetActive(false);
        var body = UiKit.Box("Body", root.Transform, Anchors.Center, new Vector2(size * 0.8f, size * 0.6f), new Vector2(0, size * 0.18f), Box, size * 0.08f);
        var bodyImage = body.GetComponent<Image>()!;
        bodyImage.BottomColor = BoxDark;
        bodyImage.RaycastTarget = false;
        UiKit.Box("Ribbon", body.Transform, Anchors.Center, new Vector2(size * 0.16f, size * 0.6f), Vector2.Zero, Ribbon).GetComponent<Image>()!.RaycastTarget = false;
        // The lid hangs from the root and not from the body, so it can fly off alone; its ribbon
        // and bow are its children and move with it.
        var lid = UiKit.Box("Lid", root.Transform, Anchors.Center, new Vector2(size * 0.92f, size * 0.24f), new Vector2(0, -size * 0.18f), Box, size * 0.06f);
        var lidImage = lid.GetComponent<Image>()!;
        lidImage.BottomColor = BoxDark;
        lidImage.RaycastTarget = false;
        UiKit.Box("Ribbon", lid.Transform, Anchors.Center, new Vector2(size * 0.16f, size * 0.24f), Vector2.Zero, Ribbon).GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Disc("Bow", lid.Transform, Anchors.Top, size * 0.22f, new Vector2(0, -size * 0.1f), Ribbon);
        return (GiftBox)root.AddComponent(new GiftBox { _lid = UIRect.Of(lid), _lidImage = lidImage, _glow = glow.SceneObject });
    }
}
