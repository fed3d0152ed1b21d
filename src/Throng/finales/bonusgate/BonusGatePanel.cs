namespace Throng.Finales.BonusGate;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Haptics;
using Throng.Kit;
using Throng.Track;

/// <summary>The bonus gate's arrow menu and the arrow dial it shares with the diamond win panel.</summary>
public static class BonusGatePanel
{
    /// <summary>The sector colours of the arrow dials, left to right.</summary>
    internal static readonly Color[] SectorColors =
    [
        Color.FromHex("#3D9BFF"), Color.FromHex("#2EC27E"), Color.FromHex("#FF4F6D"), Color.FromHex("#FFB02E"),
    ];

    /// <summary>
    /// The bonus gate's arrow menu, hidden under the gameplay panel until the crowd runs through a bonus gate: a
    /// title, the dial of four sectors with the arrow under it, the stop button and a pulsing hand at its corner. The whole
    /// dimmed screen stops the arrow too. It stays in the upper half, clear of the crowd.
    /// </summary>
    public static void Menu(Transform gameplay, SceneObject popup)
    {
        var s = BonusGateSettings.Current;
        var holder = UiKit.Node("BonusGate", gameplay);
        UIRect.Of(holder).Stretch();
        var menu = UiKit.Fill("Menu", holder.Transform, Color.Black.WithAlpha(0.45f));
        var anywhere = menu.AddComponent<Button>();

        UiKit.Label("Title", menu.Transform, "BONUS_TITLE", 110, UiKit.Gold, Anchors.Top, new Vector2(900, 150), new Vector2(0, 250), outline: 9);
        ArrowDial(menu.Transform, 470, s.GateBound, s.GateBorders, ["+10", "+40", "+80", "+40"], out var sectors, out var markers, out var arrow);

        var stop = UiKit.Button("Stop", menu.Transform, "BONUS_STOP", Anchors.Top, new Vector2(520, 150), new Vector2(0, 800), UiKit.Go);
        var face = stop.SceneObject.GetComponent<Image>()!;
        face.BottomColor = Color.Lerp(UiKit.Go, UiKit.Ink, 0.2f);
        face.ShadowOffset = new Vector2(0, 10);
        face.ShadowColor = new Color(0, 0, 0, 80);

        // The hint: a finger tapping at the button's corner, growing as the arrow nears the middle.
        var hint = UiKit.Icon("TapToChoice", menu.Transform, ImageShape.Hand, 120, Vector2.Zero, Color.White).SceneObject;
        UIRect.Of(hint).Place(Anchors.Top, new Vector2(120, 120), new Vector2(230, 880));
        UIRect.Of(hint).Pivot = Anchors.Center;
        var hand = hint.GetComponent<Image>()!;
        hand.ShadowOffset = new Vector2(0, 6);
        hand.ShadowColor = new Color(0, 0, 0, 110);
        hand.ShadowSoftness = 8;

        var vibration = new VibrationConfig();
        vibration.Init(HapticTypes.MediumImpact, 0.1f);
        var gate = (BonusGate)holder.AddComponent(new BonusGate
        {
            _menuSubGame = menu,
            _rootArrow = arrow,
            _speed = s.GateSpeed,
            _boundsAngleArrow = s.GateBound,
            angleMarkers = markers,
            images = sectors,
            _stopButton = stop,
            TapToChoice = UIRect.Of(hint),
            _vibrationConfig = vibration,
            _prefTextPopup = popup,
            _curve = GateSettings.Current.PopupHeight,
        });
        anywhere.Click += gate.OnClickStopArrow;
        menu.SetActive(false);
    }

    /// <summary>
    /// A dial of sectors between the borders (the first is its left edge, the swing's bound its right), each with its
    /// caption as its first child, a tick on every inner border, and the arrow under the strip that points at it.
    /// </summary>
    internal static SceneObject ArrowDial(Transform parent, float top, float bound, float[] borders, string[] captions,
        out List<Image> sectors, out List<Transform> markers, out Transform arrow)
    {
        const float HalfWidth = 420, Height = 150;
        var dial = UiKit.Node("Dial", parent);
        UIRect.Of(dial).Place(Anchors.Top, new Vector2(2 * HalfWidth + 40, Height + 190), new Vector2(0, top));
        var frame = UiKit.Box("Frame", dial.Transform, Anchors.Top, new Vector2(2 * HalfWidth + 28, Height + 28), Vector2.Zero, UiKit.Ink, 34);
        var frameImage = frame.GetComponent<Image>()!;
        frameImage.OutlineColor = Color.White;
        frameImage.OutlineWidth = 6;
        frameImage.ShadowOffset = new Vector2(0, 12);
        frameImage.ShadowColor = new Color(0, 0, 0, 90);
        frameImage.RaycastTarget = false;
        var strip = UiKit.Node("Strip", frame.Transform);
        UIRect.Of(strip).Place(Anchors.Center, new Vector2(2 * HalfWidth, Height));

        sectors = new List<Image>();
        markers = new List<Transform>();
        for (var i = 0; i < captions.Length && i < borders.Length; i++)
        {
            var left = ArrowPointer.XOf(borders[i], bound, HalfWidth);
            var right = ArrowPointer.XOf(i + 1 < borders.Length ? borders[i + 1] : -bound, bound, HalfWidth);
            var colour = SectorColors[i % SectorColors.Length];
            var sector = UiKit.Box("Sector" + i, strip.Transform, Anchors.Center, new Vector2(right - left, Height), new Vector2((left + right) * 0.5f, 0), colour, 0);
            var image = sector.GetComponent<Image>()!;
            image.BottomColor = Color.Lerp(colour, UiKit.Ink, 0.25f);
            image.RaycastTarget = false;
            var caption = UiKit.Label("Caption", sector.Transform, "", 64, Color.White, Anchors.Center, new Vector2(MathF.Max(60, right - left - 8), 100), Vector2.Zero, outline: 5);
            caption.Value = captions[i];
            sector.Transform.SetSiblingIndex(i);
            sectors.Add(image);

            var marker = UiKit.Box("Border" + i, strip.Transform, Anchors.Center, new Vector2(i == 0 ? 0 : 8, Height + 16), new Vector2(left, 0), Color.White);
            marker.GetComponent<Image>()!.RaycastTarget = false;
            marker.Transform.LocalEulerAngles = new Vector3(0, 0, borders[i]);
            markers.Add(marker.Transform);
        }

        var pointer = UiKit.Box("Arrow", dial.Transform, Anchors.Top, new Vector2(130, 130), new Vector2(0, Height + 80), Color.White);
        var pointerImage = pointer.GetComponent<Image>()!;
        pointerImage.Shape = ImageShape.Arrow;
        pointerImage.Color = UiKit.Gold;
        pointerImage.RaycastTarget = false;
        pointerImage.ShadowOffset = new Vector2(0, 6);
        pointerImage.ShadowColor = new Color(0, 0, 0, 110);
        pointerImage.ShadowSoftness = 8;
        UIRect.Of(pointer).Pivot = Anchors.Center;
        pointer.AddComponent(new ArrowPointer { _halfWidth = HalfWidth, _bound = bound });
        ArrowSwing.SetAngle(pointer.Transform, bound);
        arrow = pointer.Transform;
        return dial;
    }
}
