/*
 * Builds the city's UI trees in code and hands their parts to the components that run them.
 * Location and Map each return an inactive panel template, while CityButton adds its parts
 * straight to an existing start menu. Texts, locks and progress are mostly left blank or hidden
 * here, and the objects that change are stored in component fields so that the controllers can
 * fill or show them later. Sibling order is drawing order, so moving a creation call can put a
 * part under another one. Offsets grow to the right and downwards, which is why things anchored to
 * the bottom use negative y.
 */
namespace Throng.City;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Kit;
using Throng.Localization;
using Throng.Screens;
using static Throng.Screens.PanelKit;
using L = Throng.Screens.PanelKit;

/// <summary>The city's screens: the location screen, the map, and the start menu's city button.</summary>
public static class CityLayout
{
    /// <summary>
    /// CityBlue marks what can be opened (map button, pins, city button); Locked greys lock icons,
    /// the closed city button and the disabled build button.
    /// </summary>
    internal static readonly Color CityBlue = Color.FromHex("#3D8BFF"), Locked = Color.FromHex("#8C93A0");
    /// <summary>
    /// Besides the button itself, the next button, the not-saving text, the tutorial hint and the
    /// finger are placed from this height, so changing it moves them together.
    /// </summary>
    internal const float BuildHeight = 170;

    /// <summary>The location screen: back and map buttons, hammers, the location's name and progress, the build button.</summary>
    public static SceneObject Location()
    {
        var template = SceneObject.CreateTemplate("LocationPanel");
        UIRect.Of(template).Stretch();
        // The controller is attached before its parts exist, and its fields are filled as they are
        // built below; code that ran at attach time would find them empty.
        var panel = new LocationController { _panelID = (int)TypePanelID.LOCATION };
        template.AddComponent(panel);
        CityShipLayout.CityWorldUi(template, panel);

        var top = TopBar(template.Transform);
        var back = RoundButton("BackButton", top.Transform, Anchors.TopLeft, new Vector2(36 + 60, 56 + 60), UiKit.Ink.WithAlpha(0.75f));
        var arrow = UiKit.Icon("Arrow", back.Transform, ImageShape.Arrow, 70, Vector2.Zero, Color.White);
        // The unrotated arrow points right, so half a turn makes it point back.
        arrow.Rotation = 180;
        // The finger sits 130 below the button's centre. The disc's radius is 60 and half the
        // arrow is 55, so its tip stays about 15 clear of the rim.
        var backFinger = Finger("Finger", back.Transform, new Vector2(30, 130), up: true);
        back.AddComponent(new BackMetaGame { _tutorialFinger = backFinger });
        panel._backButton = back;

        var map = RoundButton("MapButton", top.Transform, Anchors.TopLeft, new Vector2(36 + 60, 56 + 200), CityBlue);
        UiKit.Label("Label", map.Transform, "MAP", 34, Color.White, Anchors.Center, new Vector2(110, 60), Vector2.Zero);
        // The number must equal the _panelID that Map gives its controller; both are cast from
        // TypePanelID.MAP, which keeps them in step.
        map.AddComponent<OpenPanelById>()._id = (int)TypePanelID.MAP;

        L.Balance<PanelHammer>("Hammers", top.Transform, Anchors.TopRight, new Vector2(-36, 56), L.HammerIcon);
        var title = UiKit.Label("Title", top.Transform, "LOCATION_FISHING_BAY", 72, Color.White, Anchors.Top, new Vector2(600, 100), new Vector2(0, 170), outline: 6);
        // The panel keeps the LocalizedText rather than the label, because the title is a
        // localization key; the bay's key is only the starting value.
        panel._title = title.GetComponent<LocalizedText>();
        panel._progressBar = ProgressHammers(top.Transform);

        // The darkening comes before the build button, so the button is drawn above it.
        var fade = UiKit.Fill("TutorialFade", template.Transform, new Color(0, 0, 0, 150));
        // Without this the full-screen darkening would catch the taps meant for the build button
        // and the world below it.
        fade.GetComponent<Image>()!.RaycastTarget = false;
        fade.SetActive(false);
        // The hint stands 190 above the top of the build button, which leaves the finger a place
        // in between: the finger is 270 above the banner room, the hint 420.
        var hint = UiKit.Label("TutorialHint", template.Transform, "BUILD_HINT", 60, Color.White, Anchors.Bottom, new Vector2(900, 100),
            new Vector2(0, -(BannerRoom + 60 + BuildHeight + 190)), outline: 5);
        hint.SceneObject.SetActive(false);

        // The next button, the build button and the not-saving text share one spot and one height,
        // so they would cover each other if shown together. Each therefore starts hidden, and the
        // controllers choose which to show.
        var next = UiKit.Button("NextLocation", template.Transform, "CITY_NEXT", Anchors.Bottom, new Vector2(640, BuildHeight), new Vector2(0, -(BannerRoom + 60)), UiKit.Accent);
        next.SceneObject.AddComponent<Pulse>()._amount = 0.03f;
        next.SceneObject.SetActive(false);
        panel._nextButton = next.SceneObject;
        var build = BuildButton(template.Transform, out var buildComponent);
        panel._buildButton = buildComponent;
        var notSaving = UiKit.Label("NotSaving", template.Transform, "CITY_NOT_SAVING", 44, Color.White, Anchors.Bottom, new Vector2(900, BuildHeight),
            new Vector2(0, -(BannerRoom + 60)), outline: 5);
        notSaving.SceneObject.SetActive(false);
        // Set here and not in BuildButton because the text is created after the button. It is the
        // button's sibling, not its child, so it can be seen while the button is hidden.
        buildComponent._notSaving = notSaving.SceneObject;
        var finger = Finger("BuildFinger", template.Transform, Vector2.Zero);
        var fr = UIRect.Of(finger);
        // Icons are placed from their parent's centre. Anchoring to the bottom edge instead keeps
        // the finger next to the button on any screen height.
        fr.AnchorMin = fr.AnchorMax = Anchors.Bottom;
        // The button is 640 wide, 320 to each side of the middle, so 180 puts the finger over its
        // right half.
        fr.AnchoredPosition = new Vector2(180, -(BannerRoom + 60 + BuildHeight + 40));
        template.AddComponent(new CityTutorial { _fade = fade, _finger = finger, _hint = hint.SceneObject, _buildButton = buildComponent });
        // Comes after the other parts, so whatever this call adds to the template is drawn above
        // them.
        CityShipLayout.CityShipPanels(template, panel);
        build.SetActive(false);
        template.SetActive(false);
        return template;
    }

    /// <summary>
    /// The pivot is moved to the centre, so the position is the disc's middle and not its corner:
    /// 36 + 60 is a margin of 36 plus half of the 120 size.
    /// </summary>
    private static SceneObject RoundButton(string name, Transform parent, Vector2 corner, Vector2 at, Color color)
    {
        var disc = UiKit.Box(name, parent, corner, new Vector2(120, 120), at, color, 60);
        var r = UIRect.Of(disc);
        r.Pivot = Anchors.Center;
        var face = disc.GetComponent<Image>()!;
        face.OutlineColor = Color.White;
        face.OutlineWidth = 5;
        disc.AddComponent<Button>();
        return disc;
    }

    /// <summary>A pointing hand: a white arrow pointing down at what to tap, bobbing.</summary>
    internal static SceneObject Finger(string name, Transform parent, Vector2 at, bool up = false)
    {
        var finger = UiKit.Icon(name, parent, ImageShape.Arrow, 110, at, Color.White);
        // Since y points down, a quarter turn forward aims the right-pointing arrow down and a
        // quarter turn back aims it up.
        finger.Rotation = up ? -90 : 90;
        finger.OutlineColor = UiKit.Ink;
        finger.OutlineWidth = 5;
        finger.SceneObject.AddComponent<Pulse>()._amount = 0.12f;
        // Every finger is returned hidden; whoever receives it has to activate it.
        finger.SceneObject.SetActive(false);
        return finger.SceneObject;
    }

    private static BuildingProgressBar ProgressHammers(Transform top)
    {
        var group = UiKit.Node("Progress", top);
        // The group is 50 wider than the track on each side, so a marker of 64 centred on an end
        // of the track (300 + 32 = 332) still fits inside 350.
        UIRect.Of(group).Place(Anchors.Top, new Vector2(700, 90), new Vector2(0, 280));
        var track = UiKit.Box("Track", group.Transform, Anchors.Center, new Vector2(600, 30), Vector2.Zero, UiKit.Dim, 15);
        track.GetComponent<Image>()!.RaycastTarget = false;
        track.GetComponent<Image>()!.OutlineColor = Color.White;
        track.GetComponent<Image>()!.OutlineWidth = 4;
        var fill = UiKit.Box("Fill", track.Transform, Anchors.Center, new Vector2(600, 30), Vector2.Zero, UiKit.Gold, 15).GetComponent<Image>()!;
        fill.BottomColor = UiKit.Warn;
        fill.RaycastTarget = false;
        // The fill has the track's full size and is revealed by FillAmount, so it starts empty
        // without being resized.
        fill.FillAmount = 0;
        var marker = Marker(group.Transform);
        marker.SceneObject.SetActive(false);
        // The width must match the track's 600, since the bar has no other measure for placing
        // things along it. The marker is passed on inactive.
        return (BuildingProgressBar)group.AddComponent(new BuildingProgressBar { _fillImage = fill, _width = 600, _hammer = marker.SceneObject });
    }

    /// <summary>
    /// Makes one hammer disc for the progress bar and gives its component the colours for the off,
    /// on and done states.
    /// </summary>
    private static HammerComponent Marker(Transform bar)
    {
        var disc = UiKit.Disc("Marker", bar, Anchors.Center, 64, Vector2.Zero, Color.White);
        disc.OutlineWidth = 5;
        L.HammerIcon(disc.Transform).Transform.LocalScale = new Vector3(0.7f, 0.7f, 1);
        // HammerIcon places the icon for a balance row, so it is looked up by name and centred
        // again. The lookup needs a child called "Hammer"; without it this line throws.
        var icon = UIRect.Of(disc.Transform.Find("Hammer")!.SceneObject);
        icon.AnchorMin = icon.AnchorMax = Anchors.Center;
        icon.AnchoredPosition = Vector2.Zero;
        return (HammerComponent)disc.SceneObject.AddComponent(new HammerComponent
        {
            _disc = disc, _off = new Color(30, 42, 58, 150), _offOutline = Color.FromHex("#7C8799"), _on = UiKit.Gold, _done = Color.White, _doneBack = UiKit.Go,
        });
    }

    /// <summary>
    /// Returns the button object and gives its component through the out parameter, because
    /// Location hides the first and wires the second to the tutorial and the not-saving text.
    /// </summary>
    private static SceneObject BuildButton(Transform parent, out BuildButtonComponent component)
    {
        // A corner radius of half the height (85 of 170) makes both ends full half circles.
        var button = UiKit.Box("BuildButton", parent, Anchors.Bottom, new Vector2(640, BuildHeight), new Vector2(0, -(BannerRoom + 60)), UiKit.Go, BuildHeight * 0.5f);
        var face = button.GetComponent<Image>()!;
        face.BottomColor = Color.FromHex("#1F9A57");
        L.Raised(face);
        button.AddComponent<Button>();
        // The label lies 26 above the middle and the count 36 below it, so the two stack as lines
        // at the left.
        var label = UiKit.Label("Label", button.Transform, "BUILD", 60, Color.White, Anchors.Left, new Vector2(300, 90), new Vector2(60, -26), outline: 4);
        label.Alignment = TextAlignment.Left;
        var hammer = L.HammerIcon(button.Transform);
        var hr = UIRect.Of(hammer);
        hr.AnchorMin = hr.AnchorMax = Anchors.Right;
        hr.AnchoredPosition = new Vector2(-80, 0);
        var count = UiKit.Label("Count", button.Transform, "", 56, Color.White, Anchors.Left, new Vector2(380, 80), new Vector2(60, 36), outline: 4);
        count.Alignment = TextAlignment.Left;
        // The video icon and text take the same space as the label and count. Both sets are active
        // here, so the component must hide one of them before the button is seen.
        var ads = UiKit.Disc("AdsIcon", button.Transform, Anchors.Left, 100, new Vector2(40 + 50, 0), Color.White);
        UiKit.PlayIcon(ads.Transform, 60, L.Video, Color.White);
        var adsText = UiKit.Label("AdsText", button.Transform, "BUILD_FREE", 58, Color.White, Anchors.Center, new Vector2(360, 100), new Vector2(10, 0), outline: 4);
        button.AddComponent<Pulse>()._amount = 0.03f;
        // Over the button while the hammers are short: how many the player has and the build needs.
        var need = UiKit.Box("Need", button.Transform, Anchors.Top, new Vector2(560, 84), new Vector2(0, -104), UiKit.Ink.WithAlpha(0.9f), 42);
        need.GetComponent<Image>()!.RaycastTarget = false;
        var needIcon = L.HammerIcon(need.Transform);
        var nr = UIRect.Of(needIcon);
        nr.AnchorMin = nr.AnchorMax = Anchors.Left;
        nr.AnchoredPosition = new Vector2(50, 0);
        var needText = UiKit.Label("Text", need.Transform, "", 44, Color.White, Anchors.Center, new Vector2(440, 70), new Vector2(30, 0));
        need.SetActive(false);
        component = (BuildButtonComponent)button.AddComponent(new BuildButtonComponent
        {
            _text = count, _label = label.SceneObject, _adsIcon = ads.SceneObject, _adsText = adsText.SceneObject, _faceImage = face,
            _enabledColor = UiKit.Go, _disabledColor = Locked, _need = need, _needText = needText,
        });
        return button;
    }

    /// <summary>The map: a card per location, open ones tappable; the close button goes back to the city.</summary>
    public static SceneObject Map()
    {
        var template = SceneObject.CreateTemplate("MapPanel");
        UIRect.Of(template).Stretch();
        var room = new RoomController { _panelID = (int)TypePanelID.MAP };
        // The room controller is attached first, and its LocationButtons list is filled by the
        // loop below in the order of the settings.
        template.AddComponent(room);
        var sky = UiKit.Fill("Sky", template.Transform, Color.FromHex("#7CC7E8"));
        sky.GetComponent<Image>()!.BottomColor = Color.FromHex("#5DBB4C");
        UiKit.Label("Title", template.Transform, "MAP_TITLE", 96, Color.White, Anchors.Top, new Vector2(900, 140), new Vector2(0, 160), outline: 8);
        // The cards are made from the settings as they stand when the template is built; a
        // location added afterwards gets no card.
        var locations = CitySettings.Current.Locations;
        for (var i = 0; i < locations.Count; i++)
        {
            var loc = locations[i];
            // Cards are 250 high and 290 apart, so 40 stays free between them: the first starts at
            // 360, the second at 650, the third at 940.
            var card = UiKit.Box("Location_" + loc.Id, template.Transform, Anchors.Top, new Vector2(800, 250), new Vector2(0, 360 + i * 290), UiKit.Card, 40);
            var face = card.GetComponent<Image>()!;
            L.Raised(face);
            card.AddComponent<Button>();
            var pin = UiKit.Disc("Pin", card.Transform, Anchors.Left, 150, new Vector2(40, 0), CityBlue);
            pin.OutlineColor = Color.White;
            pin.OutlineWidth = 6;
            // The text argument of Label is a localization key, so the key is left empty and the
            // plain number is written to Value. The invariant culture keeps its format the same
            // for every language.
            UiKit.Label("Number", pin.Transform, "", 72, Color.White, Anchors.Center, new Vector2(120, 100), Vector2.Zero).Value = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var name = UiKit.Label("Name", card.Transform, loc.Name, 56, UiKit.Ink, Anchors.Left, new Vector2(520, 80), new Vector2(220, -36));
            name.Alignment = TextAlignment.Left;
            var progress = UiKit.Label("Progress", card.Transform, "", 46, L.Muted, Anchors.Left, new Vector2(520, 70), new Vector2(220, 40));
            progress.Alignment = TextAlignment.Left;
            var lockIcon = UiKit.Icon("Lock", card.Transform, ImageShape.Lock, 90, new Vector2(300, 0), Locked);
            // The card shows no progress and a visible lock until this component sets them from
            // its location; both face colours are given so that it can switch between open and
            // locked.
            var button = (LocationButton)card.AddComponent(new LocationButton
            {
                Location = loc, _face = face, _lockIcon = lockIcon.SceneObject, _progressText = progress,
                _openColor = UiKit.Card, _lockedColor = Color.FromHex("#DCE1EA"),
            });
            room.LocationButtons.Add(button);
        }
        var close = UiKit.Button("Close", template.Transform, "CITY_BACK", Anchors.Bottom, new Vector2(560, 150), new Vector2(0, -(BannerRoom + 80)), UiKit.Go);
        // Closing means opening the location panel by its id, so the map needs no code of its own
        // for going back.
        close.SceneObject.AddComponent<OpenPanelById>()._id = (int)TypePanelID.LOCATION;
        template.SetActive(false);
        return template;
    }

    /// <summary>The start menu's city button: a house on a blue disc, its lock, its badge and the first-visit finger.</summary>
    internal static void CityButton(SceneObject start, Transform parent, Vector2 at)
    {
        // The darkening of the first visit lies over the whole menu, below the button.
        var fade = UiKit.Fill("CityFade", start.Transform, new Color(0, 0, 0, 0));
        // The fade stays active but fully transparent, so it would silently block the whole menu
        // if it took taps.
        fade.GetComponent<Image>()!.RaycastTarget = false;
        var button = UiKit.Box("CityButton", start.Transform, Anchors.TopLeft, new Vector2(170, 170), at, CityBlue, 85);
        // As with the round buttons, the given position is the centre of the disc.
        UIRect.Of(button).Pivot = Anchors.Center;
        var face = button.GetComponent<Image>()!;
        face.OutlineColor = Color.White;
        face.OutlineWidth = 6;
        L.Raised(face);
        button.AddComponent<Button>();
        var house = UiKit.Node("House", button.Transform);
        UIRect.Of(house).Place(Anchors.Center, new Vector2(100, 100), new Vector2(0, -22));
        // A roof: a square on its corner, its lower half behind the walls.
        var roof = UiKit.Box("Roof", house.Transform, Anchors.Center, new Vector2(58, 58), new Vector2(0, -6), UiKit.Warn, 6).GetComponent<Image>()!;
        // Turned by 45 degrees, the 58 square is about 82 wide from corner to corner, so the eaves
        // reach about 8 past the 66 wide walls on each side.
        roof.Rotation = 45;
        roof.RaycastTarget = false;
        var body = UiKit.Box("Body", house.Transform, Anchors.Center, new Vector2(66, 46), new Vector2(0, 24), Color.White, 4);
        body.GetComponent<Image>()!.RaycastTarget = false;
        var door = UiKit.Box("Door", body.Transform, Anchors.Bottom, new Vector2(18, 26), Vector2.Zero, CityBlue, 3);
        door.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Label("Label", button.Transform, "CITY", 34, Color.White, Anchors.Bottom, new Vector2(140, 46), new Vector2(0, -22), outline: 4);
        var lockIcon = UiKit.Icon("Lock", button.Transform, ImageShape.Lock, 64, new Vector2(55, 55), Color.White);
        lockIcon.OutlineColor = UiKit.Ink;
        lockIcon.OutlineWidth = 3;
        var badge = UiKit.Disc("Badge", button.Transform, Anchors.TopRight, 56, new Vector2(-10, 10), UiKit.Warn);
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 4;
        // The exclamation mark is no localization key either, so it goes to Value directly.
        UiKit.Label("Mark", badge.Transform, "", 40, Color.White, Anchors.Center, new Vector2(50, 50), Vector2.Zero).Value = "!";
        // Two switches hide the finger: this root and the finger itself, which Finger returns
        // inactive. Both must be active for it to show.
        var fingerRoot = UiKit.Node("FingerRoot", button.Transform);
        UIRect.Of(fingerRoot).Stretch();
        var finger = Finger("Finger", fingerRoot.Transform, new Vector2(0, 160), up: true);
        fingerRoot.SetActive(false);
        // Created before OpenLocationButton, which takes a reference to it. The colours in both
        // components are told apart only by position, so reordering an array changes which state
        // gets which colour.
        var notification = (LocationNotification)button.AddComponent(new LocationNotification
        {
            _notificationLocationShip = badge.SceneObject, _iconImageNotification = badge,
            _iconNotification = [Color.FromHex("#E5484D"), UiKit.Warn, UiKit.Go],
        });
        button.AddComponent(new OpenLocationButton
        {
            _iconButton = face, _stateIconButton = [CityBlue, Locked], _fadeImage = fade.GetComponent<Image>(),
            _fingerImage = finger.GetComponent<Image>(), _fingerRoot = fingerRoot, _lockIcon = lockIcon.SceneObject,
            _locationNotification = notification,
        });
    }
}
