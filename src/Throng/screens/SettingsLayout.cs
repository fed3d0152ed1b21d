/*
 * Builds the settings, keys and exit pop-ups on one canvas, and separately the start menu's gear,
 * vibration button and language chooser. Its methods only construct: they make nodes through
 * UiKit, hand the widgets to a controller component such as Setting or Exit, and leave the
 * behaviour to it. Popups makes the canvas, while SettingsButtons and LanguageChooser attach to a
 * parent the caller gives. The gear finds the settings through the Services registry, so the two
 * trees hold no references to each other.
 */
namespace Throng.Screens;

using System.Numerics;
using Throng.Ads;
using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Kit;

/// <summary>
/// The pop-ups over every panel (settings, exit confirmation) on a canvas of their own, the start menu's gear and
/// vibration buttons, and the language chooser.
/// </summary>
public static class SettingsLayout
{
    /// <summary>Above the panels and the loading screen, below the ads and drop-down lists.</summary>
    public const int PopupSortOrder = 500;

    /// <summary>
    /// Vertical step between rows, in canvas units. Rows are 120 high (SettingsRow - 20), which
    /// leaves 20 between them. Card heights are fixed numbers and do not follow a change here.
    /// </summary>
    private const float SettingsRow = 140;
    private static Color Soft => Palette.Muted;

    /// <summary>The canvas of the pop-ups, with the back key, the key taps and the language switch; it lives for the process.</summary>
    public static SceneObject Popups()
    {
        var root = new SceneObject("Popups");
        root.AddComponent<Canvas>().SortOrder = PopupSortOrder;
        UIRect.Of(root).Stretch();
        // Kept across scenes by the back key once it wakes (after the bus the pop-ups listen to).
        root.AddComponent<BackKey>();
        root.AddComponent<LanguageSwitch>();
        root.AddComponent<KeyTaps>();
        SettingsPopup(root.Transform);
        // Built after the settings because it opens from them while they stay shown, and later
        // siblings are drawn on top.
        KeysPopup(root.Transform);
        ExitConfirmation(root.Transform);
        return root;
    }

    /// <summary>
    /// Collects the widgets in one Setting, which wires the clicks and fills in the values. The
    /// last half row ends at 1275 and the e-mail line begins at 1328, so another row of 140 needs a
    /// card taller than 1480.
    /// </summary>
    private static void SettingsPopup(Transform parent)
    {
        var (holder, popup, card) = PopupCard(parent, "Settings", "SettingsPopup", new Vector2(900, 1480), 120);
        UiKit.Label("Title", card.Transform, "SETTINGS", 84, UiKit.Ink, Anchors.Top, new Vector2(640, 120), new Vector2(0, 40));
        var close = CloseCross(card.Transform);

        close.SceneObject.AddComponent(new PrimaryButton { _priority = 2 });
        var setting = new Setting { _popup = popup, _close = close };
        setting.checkMusic = SwitchRow(card.Transform, "Sound", "SETTINGS_SOUND", 0);
        setting.checkVibration = SwitchRow(card.Transform, "Vibration", "SETTINGS_VIBRATION", 1);
        setting.checkAds = SwitchRow(card.Transform, "Ads", "SETTINGS_ADS", 2);
        setting.checkMotion = SwitchRow(card.Transform, "LessMotion", "SETTINGS_REDUCED_MOTION", 3);
        setting.checkColorSafe = SwitchRow(card.Transform, "ColorSafe", "SETTINGS_COLOR_SAFE", 4);
        setting._textSizes = TextSizeRow(card.Transform, 5);
        // Rows 6 and 7 hold two buttons each: sides -1 and 1 shift the centres by 200, so two
        // widths of 380 leave a gap of 20 and fill the 780 of a full row.
        setting._language = HalfRow(card.Transform, "Language", "SETTINGS_LANGUAGE", 6, -1, UiKit.Accent);
        setting._keys = HalfRow(card.Transform, "Keys", "SETTINGS_KEYS", 6, 1, UiKit.Accent);
        setting._privacy = HalfRow(card.Transform, "Privacy", "SETTINGS_PRIVACY", 7, -1, Soft);
        setting._protocol = HalfRow(card.Transform, "Agreement", "SETTINGS_AGREEMENT", 7, 1, Soft);
        // Both foot lines start blank: Setting.Show writes the address, hiding the line when there
        // is none, and the version each time it opens the pop-up.
        setting.labelEmail = UiKit.Label("Email", card.Transform, "", 40, Soft, Anchors.Bottom, new Vector2(780, 56), new Vector2(0, -96));
        setting._version = UiKit.Label("Version", card.Transform, "", 36, Soft, Anchors.Bottom, new Vector2(780, 50), new Vector2(0, -36));
        // Added once the fields are set: Setting.Awake subscribes to the buttons and boxes it
        // finds and skips null ones, so a control assigned after it ran would stay unconnected.
        holder.AddComponent(setting);
    }

    /// <summary>"Text size" and its three sizes side by side, the one in use filled.</summary>
    private static Button[] TextSizeRow(Transform card, int row)
    {
        var line = UiKit.Node("TextSize", card);
        UIRect.Of(line).Place(Anchors.Top, new Vector2(780, SettingsRow - 20), RowAt(row));
        var label = UiKit.Label("Label", line.Transform, "SETTINGS_TEXT_SIZE", 56, UiKit.Ink, Anchors.Left, new Vector2(330, 100), Vector2.Zero);
        label.Alignment = TextAlignment.Left;
        // Slot i belongs to PlayerSettings.TextScales[i]: Setting uses the same index to save the
        // chosen size and to colour the one in use, so the two orders must match.
        var sizes = new Button[PlayerSettings.TextScales.Length];
        for (var i = 0; i < sizes.Length; i++)
        {
            var percent = PlayerSettings.TextScales[i];
            // Counts back from the right edge, so the last size touches it: with three sizes the
            // offsets are -300, -150 and 0, and boxes 140 wide leave gaps of 10.
            var box = UiKit.Box("Size" + percent, line.Transform, Anchors.Right, new Vector2(140, 96), new Vector2(-(sizes.Length - 1 - i) * 150, 0), Palette.Sunken, 48);
            UiKit.Label("Label", box.Transform, "", 40, UiKit.Ink, Anchors.Center, new Vector2(124, 80), Vector2.Zero).Value = percent + "%";
            sizes[i] = box.AddComponent<Button>();
        }
        return sizes;
    }

    /// <summary>A button over half a row: the left one (<paramref name="side"/> -1) or the right one (1).</summary>
    private static Button HalfRow(Transform card, string name, string key, int row, int side, Color color) =>
        UiKit.Button(name, card, key, Anchors.Top, new Vector2(380, SettingsRow - 30), RowAt(row) + new Vector2(side * 200, 5), color);

    private static void KeysPopup(Transform parent)
    {
        var (holder, popup, card) = PopupCard(parent, "Keys", "KeysPopup", new Vector2(900, 1120), 300);
        UiKit.Label("Title", card.Transform, "KEYS_TITLE", 78, UiKit.Ink, Anchors.Top, new Vector2(640, 120), new Vector2(0, 40));
        var close = CloseCross(card.Transform);
        close.SceneObject.AddComponent(new PrimaryButton { _priority = 3 });
        var keys = new KeysPopup { _popup = popup, _close = close };
        // Index i means the same row in terms, _keyButtons and _keyNames, so keep them in step.
        // Four rows end at 720 and the message starts at 750 (RowAt(4) is 740, plus 10); a fifth
        // term would need the message moved.
        string[] terms = ["KEYS_LEFT", "KEYS_RIGHT", "KEYS_TAP", "KEYS_BACK"];
        keys._keyButtons = new Button[terms.Length];
        keys._keyNames = new Text[terms.Length];
        for (var i = 0; i < terms.Length; i++)
        {
            var line = UiKit.Node(terms[i], card.Transform);
            UIRect.Of(line).Place(Anchors.Top, new Vector2(780, SettingsRow - 20), RowAt(i));
            var label = UiKit.Label("Label", line.Transform, terms[i], 56, UiKit.Ink, Anchors.Left, new Vector2(380, 100), Vector2.Zero);
            label.Alignment = TextAlignment.Left;
            var box = UiKit.Box("Key", line.Transform, Anchors.Right, new Vector2(380, 100), Vector2.Zero, Palette.Sunken, 24);
            box.GetComponent<Image>()!.OutlineColor = Palette.Line;
            box.GetComponent<Image>()!.OutlineWidth = 3;
            keys._keyNames[i] = UiKit.Label("Name", box.Transform, "", 46, UiKit.Ink, Anchors.Center, new Vector2(350, 84), Vector2.Zero);
            keys._keyButtons[i] = box.AddComponent<Button>();
        }
        keys._message = UiKit.Label("Message", card.Transform, "", 42, Palette.WarnText, Anchors.Top, new Vector2(780, 130), RowAt(4) + new Vector2(0, 10));
        keys._defaults = UiKit.Button("Defaults", card.Transform, "KEYS_DEFAULTS", Anchors.Bottom, new Vector2(420, 120), new Vector2(0, -50), Soft);
        holder.AddComponent(keys);
    }

    /// <summary>
    /// A pop-up's frame: the holder its controller goes on, the part shown and hidden (the screen dimmed under it) and
    /// its raised card, which ads keep clear of.
    /// </summary>
    private static (SceneObject Holder, SceneObject Popup, SceneObject Card) PopupCard(Transform parent, string holderName, string popupName, Vector2 size, float top)
    {
        // The holder stays active and only the popup under it is switched on and off. A controller
        // placed on the popup node would be switched off along with it, as Setting.Awake hides
        // that node.
        var holder = UiKit.Node(holderName, parent);
        UIRect.Of(holder).Stretch();
        var popup = UiKit.Node(popupName, holder.Transform);
        UIRect.Of(popup).Stretch();
        UiKit.Fill("Dim", popup.Transform, UiKit.Dim);
        var card = UiKit.Box("Card", popup.Transform, Anchors.Top, size, new Vector2(0, top), UiKit.Card, 56);
        card.AddComponent<AdKeepClear>();
        Raise(card);
        return (holder, popup, card);
    }

    /// <summary>
    /// Offset of a row's top from the card's top edge, with y growing downward. The first 180 are
    /// left for the title, so row 0 starts at 180, row 1 at 320 and row 7 at 1160.
    /// </summary>
    private static Vector2 RowAt(int row) => new(0, 180 + row * SettingsRow);

    /// <summary>
    /// Returns the CheckBox that wraps the toggle, not the toggle itself: Setting listens to the
    /// CheckBox and sets its state from the saves before the pop-up shows.
    /// </summary>
    private static CheckBox SwitchRow(Transform card, string name, string key, int row)
    {
        var line = UiKit.Node(name, card);
        UIRect.Of(line).Place(Anchors.Top, new Vector2(780, SettingsRow - 20), RowAt(row));
        var label = UiKit.Label("Label", line.Transform, key, 56, UiKit.Ink, Anchors.Left, new Vector2(500, 100), Vector2.Zero);
        label.Alignment = TextAlignment.Left;
        var toggle = Widgets.Switch(line.Transform, "Switch", new Vector2(180, 96));
        UIRect.Of(toggle.SceneObject).Place(Anchors.Right, new Vector2(180, 96));
        return (CheckBox)toggle.SceneObject.AddComponent(new CheckBox { toggle = toggle });
    }

    private static Button CloseCross(Transform card)
    {
        var close = UiKit.Box("Close", card, Anchors.TopRight, new Vector2(110, 110), new Vector2(-30, 30), UiKit.Dim.WithAlpha(0.12f), 55);
        UiKit.Icon("Cross", close.Transform, ImageShape.Cross, 54, Vector2.Zero, UiKit.Ink);
        return close.AddComponent<Button>();
    }

    private static void ExitConfirmation(Transform parent)
    {
        var (holder, panel, card) = PopupCard(parent, "Exit", "ExitPanel", new Vector2(860, 600), 360);
        UiKit.Label("Title", card.Transform, "EXIT_TITLE", 78, UiKit.Ink, Anchors.Top, new Vector2(780, 120), new Vector2(0, 70));
        UiKit.Label("Text", card.Transform, "EXIT_TEXT", 48, Soft, Anchors.Top, new Vector2(760, 90), new Vector2(0, 210));
        var no = UiKit.Button("No", card.Transform, "EXIT_NO", Anchors.Bottom, new Vector2(340, 140), new Vector2(-190, -70), UiKit.Go);
        var yes = UiKit.Button("Yes", card.Transform, "EXIT_YES", Anchors.Bottom, new Vector2(340, 140), new Vector2(190, -70), UiKit.Warn);
        // The primary mark goes on No, so the favoured answer is to stay. Its priority of 3 ranks
        // above the settings' close cross (2) and the language chooser's OK (1).
        no.SceneObject.AddComponent(new PrimaryButton { _priority = 3 });
        holder.AddComponent(new Exit { panel = panel, _yes = yes, _no = no });
    }

    /// <summary>The start menu's gear (opens the settings) and the vibration switch under it, top left.</summary>
    internal static void SettingsButtons(Transform top)
    {
        var gear = UiKit.Box("SettingsButton", top, Anchors.TopLeft, new Vector2(120, 120), new Vector2(36, 50), UiKit.Dim, 60);
        gear.GetComponent<Image>()!.Shape = ImageShape.Circle;
        // Needed before SettingsButton, whose Awake looks for a Button on the same object and
        // subscribes to nothing if there is none.
        gear.AddComponent<Button>();
        var icon = Gear(gear.Transform, 84);
        var animator = gear.AddComponent<Animator>();
        // Each tap turns the gear a little, one way then back, and bounces it.
        animator.AddState("Closed", new AnimationClip("Closed", 0.25f)
            .AnimateScale(icon, (0f, new Vector3(1.15f)), (0.25f, new Vector3(1))));
        // Grows from 1 to 1.2 in 0.12 s and settles at 1.1, so the gear stays slightly larger
        // until the next tap plays Closed, which ends at 1.
        animator.AddState("Open", new AnimationClip("Open", 0.25f)
            .AnimateScale(icon, (0f, new Vector3(1)), (0.12f, new Vector3(1.2f)), (0.25f, new Vector3(1.1f))));
        animator.SetDefaultState("Closed");
        // One trigger switches between the two states, so they follow the taps and not the pop-up:
        // Setting.Close sends no trigger.
        animator.AddTransition("Closed", SettingsButton.CHANGE, "Open");
        animator.AddTransition("Open", SettingsButton.CHANGE, "Closed");
        gear.AddComponent(new SettingsButton { _animator = animator });

        var vibration = UiKit.Box("VibroButton", top, Anchors.TopLeft, new Vector2(120, 120), new Vector2(36, 190), UiKit.Dim, 60);
        var face = vibration.GetComponent<Image>()!;
        face.Shape = ImageShape.Circle;
        vibration.AddComponent<Button>();
        // A phone between two pairs of buzz lines.
        var phone = UiKit.Box("Phone", vibration.Transform, Anchors.Center, new Vector2(40, 64), Vector2.Zero, Color.White, 9).GetComponent<Image>()!;
        // Decorations let touches through, so a tap on the phone or a buzz line still reaches the
        // round button under them.
        phone.RaycastTarget = false;
        // The inner pair at 28 is 40 high and the outer pair at 38 only 26, so the buzz shrinks
        // outward.
        foreach (var x in new[] { -38f, -28f, 28f, 38f })
            UiKit.Box("Buzz", vibration.Transform, Anchors.Center, new Vector2(5, MathF.Abs(x) > 30 ? 26 : 40), new Vector2(x, 0), Color.White, 2)
                .GetComponent<Image>()!.RaycastTarget = false;
        var off = UiKit.Icon("Off", vibration.Transform, ImageShape.Cross, 70, Vector2.Zero, UiKit.Warn);
        off.OutlineColor = Color.White;
        off.OutlineWidth = 3;
        vibration.AddComponent(new VibrationButton { _image = face, _on = UiKit.Go, _off = UiKit.Dim, _offMark = off.SceneObject });
    }

    /// <summary>A gear: a disc with eight teeth and a hole. Answers the path the animator moves.</summary>
    private static string Gear(Transform parent, float size)
    {
        var gear = UiKit.Node("Gear", parent);
        UIRect.Of(gear).Place(Anchors.Center, new Vector2(size, size));
        for (var i = 0; i < 8; i++)
        {
            // 45 degrees per tooth, measured from the top: sin and -cos put tooth 0 straight up
            // and tooth 2 to the right. At size 84 the teeth are centred 33.6 out, which is also
            // the wheel's radius (0.8 * 84 / 2), so their inner halves merge into the wheel.
            var a = i * MathF.PI / 4;
            var tooth = UiKit.Box("Tooth", gear.Transform, Anchors.Center, new Vector2(size * 0.22f, size * 0.26f),
                new Vector2(MathF.Sin(a), -MathF.Cos(a)) * size * 0.4f, Color.White, 4).GetComponent<Image>()!;
            tooth.Rotation = i * 45;
            tooth.RaycastTarget = false;
        }
        UiKit.Disc("Wheel", gear.Transform, Anchors.Center, size * 0.8f, Vector2.Zero, Color.White);
        UiKit.Disc("Hole", gear.Transform, Anchors.Center, size * 0.34f, Vector2.Zero, UiKit.Ink);
        // Must equal the name given to the node above: the animation clips find the gear by this
        // path, starting from the object that carries the Animator.
        return "Gear";
    }

    /// <summary>The first start's language drop-down, over the top of the start menu, clear of its play area.</summary>
    internal static void LanguageChooser(Transform start)
    {
        // Has no dimming, unlike PopupCard, and sits in the start menu's own tree. The pop-up
        // canvas lies above it, so Setting.OnClickLanguage closes the settings before asking for
        // the chooser.
        var holder = UiKit.Node("LanguageChooser", start);
        UIRect.Of(holder).Stretch();
        var card = UiKit.Box("LanguageCard", holder.Transform, Anchors.Top, new Vector2(660, 440), new Vector2(0, 170), UiKit.Card, 48);
        card.AddComponent<AdKeepClear>();
        Raise(card);
        UiKit.Label("Title", card.Transform, "SETTINGS_LANGUAGE", 70, UiKit.Ink, Anchors.Top, new Vector2(600, 100), new Vector2(0, 36));
        var dropdown = Widgets.Dropdown(card.Transform, "Dropdown", new Vector2(560, 120), Array.Empty<string>());
        UIRect.Of(dropdown.SceneObject).Place(Anchors.Top, new Vector2(560, 120), new Vector2(0, 150));
        var ok = UiKit.Button("Ok", card.Transform, "LANGUAGE_OK", Anchors.Bottom, new Vector2(360, 120), new Vector2(0, -40), UiKit.Go);
        ok.SceneObject.AddComponent(new PrimaryButton { _priority = 1 });
        holder.AddComponent(new ToggleLocalizationContainer { _forShow = card, _dropDown = dropdown, _close = ok });
    }

    /// <summary>
    /// Expects an object that carries an Image, as the cards from UiKit.Box do; a bare UiKit.Node
    /// would fail here with a null reference.
    /// </summary>
    private static void Raise(SceneObject card)
    {
        var image = card.GetComponent<Image>()!;
        image.ShadowOffset = new Vector2(0, 14);
        image.ShadowColor = new Color(0, 0, 0, 80);
        image.ShadowSoftness = 30;
    }
}
