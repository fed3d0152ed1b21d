/*
 * Builds the ship-related canvas objects in code and hands them to the screen by filling fields of
 * the LocationController and of the components it attaches. Two calls split the work by depth:
 * CityWorldUi makes what lies beneath the screen's controls, CityShipPanels what lies above them,
 * so the controls have to be added between the two. Within each, creation order is drawing order,
 * with later siblings on top. Nothing here reacts to play: badges, fingers, buttons and panels
 * start switched off, and texts that change start empty until the components holding them act.
 */
namespace Throng.City;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Kit;
using static Throng.Screens.PanelKit;
using L = Throng.Screens.PanelKit;

/// <summary>
/// The city's ship on the location screen: markers over the buildings (pedestrians waiting), the ship's fill, the
/// attack button, the white flash of a departure and the squad-won panel.
/// </summary>
public static class CityShipLayout
{
    /// <summary>
    /// Opacity of the sheet behind the squad-won panel, from 0 to 1. At 0.9 a tenth of the city
    /// still shows through.
    /// </summary>
    internal const float SquadDimAlpha = 0.9f;

    /// <summary>
    /// The red serves both "full" badges and the attack button. The grey serves the marker's second
    /// badge and is also handed to WorldBuildingUI as its grey state.
    /// </summary>
    private static readonly Color AttackRed = Color.FromHex("#E5484D"), MarkerGrey = Color.FromHex("#5E6878");
    /// <summary>
    /// Canvas size shared by the marker's root, face and "off" cover, so these stay congruent when
    /// it changes. The progress bar takes the width less 24, which gives 126.
    /// </summary>
    private const float MarkerWidth = 150, MarkerHeight = 70;

    /// <summary>What lies under the screen's controls: the markers that follow buildings and the ship.</summary>
    internal static void CityWorldUi(SceneObject template, LocationController panel)
    {
        // The tutorials' darkening lies over the city, under the markers and the ship's label they point at.
        var fade = UiKit.Fill("CityFade", template.Transform, new Color(0, 0, 0, 0));
        // The darkening lies over the whole city, so it must not be a raycast target, or it would
        // catch touches meant for what is beneath. It starts both transparent and inactive:
        // activating it alone darkens nothing, its alpha has to be raised as well.
        fade.GetComponent<Image>()!.RaycastTarget = false;
        fade.SetActive(false);
        panel._cityFade = fade;
        var markers = UiKit.Node("Markers", template.Transform);
        UIRect.Of(markers).Stretch();
        panel._markers = markers;
        // One template is built here and kept on the controller; it is not placed under the
        // Markers node, which starts empty.
        panel._markerTemplate = BuildingMarker();

        // The label is anchored to a single corner because FollowOnScreen overwrites its
        // AnchoredPosition with a canvas point. With stretched or centred anchors the same numbers
        // would land elsewhere. The building marker's root is anchored in the same way.
        var ship = UiKit.Node("ShipUi", template.Transform);
        var r = UIRect.Of(ship);
        r.AnchorMin = r.AnchorMax = Anchors.TopLeft;
        r.SizeDelta = new Vector2(220, 90);
        var face = UiKit.Box("Face", ship.Transform, Anchors.Center, new Vector2(220, 64), Vector2.Zero, UiKit.Card, 32).GetComponent<Image>()!;
        face.OutlineColor = UiKit.Ink;
        face.OutlineWidth = 4;
        face.RaycastTarget = false;
        var track = UiKit.Box("Track", face.Transform, Anchors.Center, new Vector2(196, 40), Vector2.Zero, UiKit.Dim, 20).GetComponent<Image>()!;
        track.RaycastTarget = false;
        // The fill is as large as its track and is cut by FillAmount, so progress is set as a
        // fraction from 0 to 1 and the size is left alone. It starts at 0, an empty bar.
        var fill = UiKit.Box("Fill", track.Transform, Anchors.Center, new Vector2(196, 40), Vector2.Zero, UiKit.Go, 20).GetComponent<Image>()!;
        fill.RaycastTarget = false;
        fill.FillAmount = 0;
        var text = UiKit.Label("Percent", face.Transform, "", 40, Color.White, Anchors.Center, new Vector2(200, 56), Vector2.Zero, outline: 4);
        // Y offsets grow downward in this layout, so -70 from the top lifts the badge above the
        // label, while the finger at 150 and the hint at 270 hang below it.
        var full = UiKit.Box("Full", ship.Transform, Anchors.Top, new Vector2(200, 64), new Vector2(0, -70), AttackRed, 32);
        full.GetComponent<Image>()!.RaycastTarget = false;
        full.GetComponent<Image>()!.OutlineColor = Color.White;
        full.GetComponent<Image>()!.OutlineWidth = 4;
        UiKit.Label("Label", full.Transform, "SHIP_FULL", 40, Color.White, Anchors.Center, new Vector2(190, 56), Vector2.Zero, outline: 3);
        full.SetActive(false);
        var finger = CityLayout.Finger("ShipFinger", ship.Transform, new Vector2(0, 150), up: true);
        var hint = UiKit.Label("ShipHint", ship.Transform, "SHIP_HINT", 54, Color.White, Anchors.Center, new Vector2(700, 80), new Vector2(0, 270), outline: 5);
        hint.SceneObject.SetActive(false);
        // The offset is in world units and is added before projection: with a target at z 25 the
        // label sits over z 20.5. Camera and target are not set here, and until both are,
        // FollowOnScreen returns early and the label stays where it was laid out.
        ship.AddComponent<FollowOnScreen>().Offset = new Vector3(0, 0, -4.5f);
        panel._shipUi = ship;
        panel._shipBar = fill;
        panel._shipText = text;
        panel._shipFull = full;
        panel._shipFinger = finger;
        panel._shipHint = hint.SceneObject;

        // Added last, so it covers the markers and the ship's label. Unlike the darkening it
        // starts opaque, so activating it gives full white at once.
        var flash = UiKit.Fill("WhiteFlash", template.Transform, Color.White);
        flash.GetComponent<Image>()!.RaycastTarget = false;
        flash.SetActive(false);
        panel._whiteFlash = flash;
    }

    /// <summary>A building's marker: "n/max" over a bar, the "full" badge, the grey cover, the tutorial's finger.</summary>
    private static SceneObject BuildingMarker()
    {
        // Everything visible hangs under Body, while the root carries only the position and the
        // component. That way the marker can be hidden without switching off the object that
        // drives it.
        var marker = SceneObject.CreateTemplate("BuildingMarker");
        var r = UIRect.Of(marker);
        r.AnchorMin = r.AnchorMax = Anchors.TopLeft;
        r.SizeDelta = new Vector2(MarkerWidth, MarkerHeight);
        var body = UiKit.Node("Body", marker.Transform);
        UIRect.Of(body).Stretch();
        var face = UiKit.Box("Face", body.Transform, Anchors.Center, new Vector2(MarkerWidth, MarkerHeight), Vector2.Zero, UiKit.Card, 24).GetComponent<Image>()!;
        face.OutlineColor = UiKit.Ink;
        face.OutlineWidth = 4;
        face.RaycastTarget = false;
        var person = UiKit.Disc("Person", face.Transform, Anchors.Left, 34, new Vector2(28, -8), CityLayout.CityBlue);
        person.RaycastTarget = false;
        var track = UiKit.Box("Track", face.Transform, Anchors.Bottom, new Vector2(MarkerWidth - 24, 12), new Vector2(0, -10), UiKit.Dim, 6).GetComponent<Image>()!;
        track.RaycastTarget = false;
        var fill = UiKit.Box("Fill", track.Transform, Anchors.Center, new Vector2(MarkerWidth - 24, 12), Vector2.Zero, UiKit.Go, 6).GetComponent<Image>()!;
        fill.RaycastTarget = false;
        // Shifted 18 right and 8 up to leave room for the person disc at the left and the bar
        // along the bottom.
        var text = UiKit.Label("Count", face.Transform, "", 38, UiKit.Ink, Anchors.Center, new Vector2(100, 50), new Vector2(18, -8));
        var full = UiKit.Box("Full", body.Transform, Anchors.Top, new Vector2(120, 44), new Vector2(0, -40), AttackRed, 22);
        full.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Label("Label", full.Transform, "SHIP_FULL", 30, Color.White, Anchors.Center, new Vector2(116, 40), Vector2.Zero, outline: 2);
        // Same place and size as the red badge, so the two are alternatives; with both active this
        // later one would hide the red.
        var fullGrey = UiKit.Box("FullGrey", body.Transform, Anchors.Top, new Vector2(120, 44), new Vector2(0, -40), MarkerGrey, 22);
        fullGrey.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Label("Label", fullGrey.Transform, "SHIP_FULL", 30, Color.White, Anchors.Center, new Vector2(116, 40), Vector2.Zero, outline: 2);
        // Translucent (alpha 110 of 255) and added after the face and badges, so it dims them. The
        // finger comes after it and stays bright.
        var off = UiKit.Box("Off", body.Transform, Anchors.Center, new Vector2(MarkerWidth, MarkerHeight), Vector2.Zero, new Color(60, 66, 76, 110), 24);
        off.GetComponent<Image>()!.RaycastTarget = false;
        var finger = CityLayout.Finger("Finger", body.Transform, new Vector2(0, 110), up: true);
        full.SetActive(false);
        fullGrey.SetActive(false);
        off.SetActive(false);
        // Only the body is switched off. The root stays active, so WorldBuildingUI can still run
        // and turn the body on.
        body.SetActive(false);
        marker.AddComponent(new WorldBuildingUI
        {
            _body = body, _face = face, _textCount = text, _progressBar = fill, _maxPedestrian = full, _maxPedestrianGrey = fullGrey,
            _offButton = off, _tutorialFinger = finger, _textColor = UiKit.Ink, _greyColor = MarkerGrey, _faceColor = UiKit.Card,
            _faceGrey = Color.FromHex("#D5D9DF"),
        });
        return marker;
    }

    /// <summary>Above the screen's controls: the attack button and the squad-won panel.</summary>
    internal static void CityShipPanels(SceneObject template, LocationController panel)
    {
        // Measured from the bottom edge, where a negative y goes up: the button is raised by the
        // banner's room plus 60 units.
        var attack = UiKit.Button("AttackButton", template.Transform, "SHIP_ATTACK", Anchors.Bottom, new Vector2(640, CityLayout.BuildHeight),
            new Vector2(0, -(BannerRoom + 60)), AttackRed);
        attack.SceneObject.GetComponent<Image>()!.BottomColor = Color.FromHex("#B8333A");
        L.Raised(attack.SceneObject.GetComponent<Image>()!);
        attack.SceneObject.AddComponent<Pulse>()._amount = 0.05f;
        attack.SceneObject.SetActive(false);
        panel._attackButton = attack.SceneObject;

        // Children are added back to front: dim sheet, stars, title, card, buttons. The sheet's
        // raycast target is not switched off as those of the darkening and the flash are.
        var root = UiKit.Node("SquadWonPanel", template.Transform);
        UIRect.Of(root).Stretch();
        // Dark enough that the city's own labels (its name, the build pins, the markers) do not show through the title.
        UiKit.Fill("Dim", root.Transform, UiKit.Ink.WithAlpha(SquadDimAlpha));
        L.Stars(root.Transform);
        UiKit.Label("Title", root.Transform, "SQUAD_WON", 96, UiKit.Gold, Anchors.Top, new Vector2(960, 130), new Vector2(0, 260), outline: 8);
        var card = UiKit.Box("Card", root.Transform, Anchors.Top, new Vector2(820, 360), new Vector2(0, 440), UiKit.Card, 56);
        L.Raised(card.GetComponent<Image>()!);
        card.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Label("Caption", card.Transform, "SQUAD_EARNED", 46, L.Muted, Anchors.Top, new Vector2(720, 64), new Vector2(0, 34));
        var icon = L.HammerIcon(card.Transform);
        // Overrides the icon's own placement to put it left of the card's middle, with the earned
        // number to the right of it.
        var ir = UIRect.Of(icon);
        ir.AnchorMin = ir.AnchorMax = Anchors.Top;
        ir.AnchoredPosition = new Vector2(-170, 200);
        icon.Transform.LocalScale = new Vector3(1.8f, 1.8f, 1);
        var earned = UiKit.Label("Earned", card.Transform, "", 130, UiKit.Ink, Anchors.Top, new Vector2(420, 150), new Vector2(60, 130));

        // Assembled from a box and a Button component because it carries a play icon and a
        // changing amount in place of one caption. Its image must remain a raycast target for taps
        // to reach the button.
        var reward = UiKit.Box("RewardButton", root.Transform, Anchors.Top, new Vector2(720, 150), new Vector2(0, 900), L.Video, 75);
        var rf = reward.GetComponent<Image>()!;
        rf.BottomColor = Color.Lerp(L.Video, UiKit.Ink, 0.2f);
        L.Raised(rf);
        reward.AddComponent<Button>();
        // The x is a margin of 30 plus 50, half the disc's size of 100, because the icon is placed
        // by its centre. Change both together.
        var disc = L.Icon("VideoIcon", reward.Transform, ImageShape.Circle, 100, Anchors.Left, new Vector2(30 + 50, 0), Color.White);
        UiKit.PlayIcon(disc.Transform, 64, L.Video, Color.White);
        var rewardText = UiKit.Label("Amount", reward.Transform, "", 70, Color.White, Anchors.Center, new Vector2(400, 110), new Vector2(30, 0), outline: 4);
        var claim = UiKit.Button("ClaimButton", root.Transform, "CLAIM", Anchors.Top, new Vector2(560, 130), new Vector2(0, 1090), UiKit.Go);
        // A sibling of the panel, not its child: it draws above the panel, and hiding the panel
        // does not hide it.
        var fx = UiKit.Node("DiamondFx", template.Transform);
        fx.SetActive(false);
        var squad = (SquadWonPanel)root.AddComponent(new SquadWonPanel
        {
            _earnedWon = earned, _rewardWon = rewardText, _rewardButton = reward, _claimButton = claim.SceneObject, _fxDiamond = fx,
        });
        // Here the component sits on the very node that is hidden, unlike the marker's, so the
        // panel has to be opened from outside, through the controller's _squadPanel.
        root.SetActive(false);
        panel._squadPanel = squad;
    }
}
