/*
 * Builds the cannon panel's node tree in code and hands the nodes to the components that run it.
 * Build makes the template and passes it to one builder per section; the coins and the castle bar
 * hang under the top bar, the charge counter and the crosshair under the panel itself. Each
 * builder creates its nodes first and attaches its component last, because the component takes
 * references to them. The designer values are read once at the start of Build, so a template
 * already built keeps the values it was made with.
 */
namespace Throng.Finales.Cannon;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Kit;
using Throng.Screens;

/// <summary>
/// The cannon panel: the coins at the top right, the castle's bar with its milestone coins under the top, the charge
/// counter, the crosshair and the drag hint.
/// </summary>
public static class CannonPanel
{
    /// <summary>
    /// The track, the fill and the milestone offsets all use this width, so changing it keeps them
    /// aligned. The group around them is 120 wider, which leaves 60 on each side: room for the half
    /// of an 80-wide slot that sticks out at the bar's end.
    /// </summary>
    private const float CannonBarWidth = 640;

    public static SceneObject Build()
    {
        var s = CannonSettings.Current;
        var template = SceneObject.CreateTemplate("CannonPanel");
        UIRect.Of(template).Stretch();
        // The same id CannonFinale passes when it opens the panel; the two must stay equal.
        template.AddComponent(new DestroyablePanel { _panelID = (int)TypePanelID.CANNON });

        var top = PanelKit.TopBar(template.Transform);
        CannonCoins(top.Transform);
        CannonBar(top.Transform, s);
        ChargeCounter(template.Transform);
        Crosshair(template.Transform, s);
        return template;
    }

    private static void CannonCoins(Transform parent)
    {
        var pill = UiKit.Box("Coins", parent, Anchors.TopRight, new Vector2(290, 92), new Vector2(-36, 56), UiKit.Dim, 46);
        // Keeps the pill from catching presses meant for what lies beneath it.
        pill.GetComponent<Image>()!.RaycastTarget = false;
        PanelKit.Coin(pill.Transform, Anchors.Left, new Vector2(14, 0), 70);
        var text = UiKit.Label("Value", pill.Transform, "", 52, Color.White, Anchors.Right, new Vector2(190, 80), new Vector2(-22, 0));
        text.Alignment = TextAlignment.Right;
        // The coin node is looked up by name, so it depends on PanelKit.Coin naming it "Coin". If
        // it isn't found, the position is null and nothing fails here.
        pill.AddComponent(new CannonCoinCounter { text = text, _coinPosition = pill.Transform.Find("Coin")?.SceneObject });
    }

    /// <summary>The castle bar: it fills as the castle comes down; a coin stands over each milestone.</summary>
    private static void CannonBar(Transform parent, CannonSettings s)
    {
        var group = UiKit.Node("CastleBar", parent);
        UIRect.Of(group).Place(Anchors.Top, new Vector2(CannonBarWidth + 120, 150), new Vector2(0, 190));
        UiKit.Label("Title", group.Transform, "CANNON_CASTLE", 40, Color.White, Anchors.Top, new Vector2(600, 56), new Vector2(0, -6), outline: 4);
        var track = UiKit.Box("Track", group.Transform, Anchors.Bottom, new Vector2(CannonBarWidth, 44), new Vector2(0, -26), UiKit.Dim, 22);
        var trackImage = track.GetComponent<Image>()!;
        trackImage.RaycastTarget = false;
        trackImage.OutlineColor = Color.White;
        trackImage.OutlineWidth = 5;
        // The fill has the track's exact size and starts at amount 0, so the bar is empty at first
        // and a share of the fill matches the same share of the track.
        var fill = UiKit.Box("Fill", track.Transform, Anchors.Center, new Vector2(CannonBarWidth, 44), Vector2.Zero, UiKit.Accent, 22).GetComponent<Image>()!;
        fill.BottomColor = UiKit.Go;
        fill.RaycastTarget = false;
        fill.FillAmount = 0;

        // Shares and coin amounts are paired by index, so there must be an amount for each
        // milestone. CannonSettings.Load makes the lengths equal; settings supplied another way
        // have to keep to that too, or the lookup runs past the end.
        var coins = new CastleMilestone[s.Milestones.Length];
        for (var i = 0; i < coins.Length; i++)
        {
            var (coin, text) = MilestoneSlot("Milestone" + i, track.Transform, s.Milestones[i]);
            coins[i] = new CastleMilestone { CompleteCoin = coin, TextCompleteMoney = text, PercentComplete = s.Milestones[i], Coins = s.MilestoneCoins[i] };
        }
        // The whole castle down is the last milestone, at the bar's end, read like the others.
        var (full, fullText) = MilestoneSlot("CastleDown", track.Transform, 1);
        // The castle-down slot is passed apart from the milestone array, with its own coin amount,
        // so code that walks the milestones doesn't meet it.
        group.AddComponent(new CastleBar
        {
            _imageBlue = fill,
            _fxMoney = full,
            _fxMoneyText = fullText,
            _completeCoins = coins,
            _castleDownCoins = s.CastleDownCoins,
        });
    }

    /// <summary>A coin slot over the bar at a share of its length, with the bonus text under it once reached.</summary>
    private static (SceneObject Coin, Text Text) MilestoneSlot(string name, Transform track, float share)
    {
        var slot = UiKit.Node(name, track);
        // The slot is anchored at the track's centre, so the share is measured from the middle:
        // 0.3 gives (0.3 - 0.5) * 640 = -128, left of centre, and 1 gives 320, the right end.
        UIRect.Of(slot).Place(Anchors.Center, new Vector2(80, 80), new Vector2((share - 0.5f) * CannonBarWidth, 0));
        // This faint coin stays visible as the placeholder. The full coin is slightly larger (72
        // against 64) and covers it once shown.
        UiKit.Icon("Empty", slot.Transform, ImageShape.Coin, 64, Vector2.Zero, new Color(255, 255, 255, 90));
        var coin = UiKit.Icon("Coin", slot.Transform, ImageShape.Coin, 72, Vector2.Zero, Color.White).SceneObject;
        coin.AddComponent<Pulse>();
        // The coin and the text start hidden and are returned so that the bar can reveal them.
        coin.SetActive(false);
        var text = UiKit.Label("Plus", slot.Transform, "", 40, UiKit.Gold, Anchors.Center, new Vector2(150, 56), new Vector2(0, 62), outline: 4);
        text.SceneObject.SetActive(false);
        return (coin, text);
    }

    /// <summary>How many are in the cannon: a cannonball with the count on it.</summary>
    private static void ChargeCounter(Transform parent)
    {
        var pill = UiKit.Box("Charge", parent, Anchors.Top, new Vector2(300, 120), new Vector2(0, 420), UiKit.Ink.WithAlpha(0.75f), 60);
        // The counter is only for reading, so it lets presses through.
        pill.GetComponent<Image>()!.RaycastTarget = false;
        // A member in a cannonball: the count is of the crowd loaded.
        var ball = UiKit.Disc("Ball", pill.Transform, Anchors.Left, 96, new Vector2(12, 0), UiKit.Accent);
        ball.OutlineColor = Color.White;
        ball.OutlineWidth = 5;
        PanelKit.Person(ball.Transform, new Vector2(0, 6), 0.95f, Color.White);
        // Blank until the counter component, which receives this label below, writes a number.
        var text = UiKit.Label("Count", pill.Transform, "", 76, Color.White, Anchors.Right, new Vector2(170, 100), new Vector2(-20, 0));
        text.Alignment = TextAlignment.Center;
        pill.AddComponent(new CannonChargeCounter { text = text });
    }

    /// <summary>The crosshair (hidden until the finger is down) and the hint that says to drag it.</summary>
    private static void Crosshair(Transform parent, CannonSettings s)
    {
        var aim = UiKit.Node("Crosshair", parent);
        UIRect.Of(aim).Place(Anchors.TopLeft, new Vector2(180, 180));
        // Collects the parts that make up the crosshair so the component can treat them as one
        // set. A part added to the node but not to this list would be missing from that set.
        var images = new List<SceneObject>();
        images.Add(UiKit.Disc("Glass", aim.Transform, Anchors.Center, 150, Vector2.Zero, new Color(255, 255, 255, 50)).SceneObject);
        var dot = UiKit.Disc("Dot", aim.Transform, Anchors.Center, 26, Vector2.Zero, UiKit.Warn);
        dot.OutlineColor = Color.White;
        dot.OutlineWidth = 5;
        images.Add(dot.SceneObject);
        // Y grows downwards here, so "Up" has the negative offset. A tick 50 long centred 55 away
        // covers 30 to 80 from the middle: clear of the dot, whose radius is 13, and inside the
        // node's half size of 90.
        foreach (var (name, size, at) in new[]
                 {
                     ("Up", new Vector2(12, 50), new Vector2(0, -55)), ("Down", new Vector2(12, 50), new Vector2(0, 55)),
                     ("Left", new Vector2(50, 12), new Vector2(-55, 0)), ("Right", new Vector2(50, 12), new Vector2(55, 0)),
                 })
        {
            var tick = UiKit.Box(name, aim.Transform, Anchors.Center, size, at, Color.White, 4);
            tick.GetComponent<Image>()!.RaycastTarget = false;
            images.Add(tick);
        }

        var hint = UiKit.Node("AimHint", parent);
        // A negative Y lifts the hint from the bottom edge: 200 above the room kept for the
        // banner.
        UIRect.Of(hint).Place(Anchors.Bottom, new Vector2(900, 260), new Vector2(0, -PanelKit.BannerRoom - 200));
        var hand = UiKit.Icon("Hand", hint.Transform, ImageShape.Hand, 130, new Vector2(0, -50), Color.White);
        hand.SceneObject.AddComponent<Pulse>();
        UiKit.Label("Label", hint.Transform, "CANNON_AIM_HINT", 52, Color.White, Anchors.Bottom, new Vector2(880, 80), new Vector2(0, 0), outline: 4);

        // Attached last because it needs the finished hint and the complete image list; the array
        // is a copy, so parts added to the list afterwards wouldn't reach it.
        aim.AddComponent(new CannonCrosshair
        {
            _aimImages = images.ToArray(),
            _loopTutorial = hint,
            _ratioScaler = s.RatioScaler,
            _ratioScalerYDown = s.RatioScalerYDown,
            moveSpeed = s.MoveSpeed,
            _positionStart = s.PositionStart,
        });
    }
}
