namespace Throng.Autoplay;

using System.Globalization;
using System.Numerics;
using Throng.City;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;

/// <summary>
/// The bot's visits to the city, between levels: from the start menu it taps the city button when the button says
/// something can be built (its badge or the tutorial's finger), taps the build button while the hammers pay for
/// the offer (the tutorial points there too), then taps back. One visit per stay on the start menu.
/// </summary>
internal sealed class AutoplayCity
{
    private const int LookFrames = 20;
    // Building takes a couple of seconds before the next offer; a visit that shows nothing for this long ends.
    private const int IdleFrames = 600;

    private enum Step { Idle, Entering, InCity, Leaving }

    private Step _step;
    private bool _visited;
    private int _look, _idle, _claimed;
    private SquadWonPanel? _squad;

    /// <summary>A level started: the next stay on the start menu may visit again.</summary>
    public void LevelStarted() => _visited = false;

    /// <summary>
    /// Moves the finger for the city while a visit is under way (or starts one); false when the bot should go on
    /// with the start menu. <paramref name="mayStart"/> is false while the last level's line is not written yet.
    /// </summary>
    public bool Busy(bool mayStart, ref Vector2 finger, ref bool down)
    {
        var panel = AutoplayScreen.OpenPanel();
        if (down)
        {
            // A tap is a press, then a release on the same spot.
            down = false;
            return _step != Step.Idle;
        }
        switch (_step)
        {
            case Step.Idle:
                if (!mayStart || _visited || panel != TypePanelID.START) return false;
                var button = CityButton();
                if (button == null || button.IsLocked || !(button.FingerShown || Badge(button))) return false;
                if (++_look < LookFrames) return true;
                _step = Step.Entering;
                _look = 0;
                return Tap(button.SceneObject, ref finger, ref down);
            case Step.Entering:
                if (panel == TypePanelID.LOCATION)
                {
                    _step = Step.InCity;
                    _visited = true;
                    _idle = 0;
                    return true;
                }
                if (++_look > LookFrames * 3) Retry(ref finger, ref down);
                return true;
            case Step.InCity:
                if (panel != TypePanelID.LOCATION) return Done();
                if (++_look < LookFrames) return true;
                if (Ship(ref finger, ref down)) return true;
                // A finished location: on to the next one, as a player would.
                if (Find<LocationController>()?._nextButton is { ActiveInHierarchy: true } next)
                {
                    _idle = 0;
                    _look = 0;
                    return Tap(next, ref finger, ref down);
                }
                var build = Find<BuildButtonComponent>();
                if (build != null && build.Ready && !build.IsAdsLook)
                {
                    _idle = 0;
                    _look = 0;
                    return Tap(build.SceneObject, ref finger, ref down);
                }
                // An offer up that the hammers do not pay ends the visit; a hidden button is a build under way (or an
                // ad over the city): wait for the next offer.
                // A withdrawn offer (the record cannot be written) ends it as soon.
                var shown = build != null && (build.SceneObject.ActiveSelf || build.Withdrawn);
                if (++_idle < (shown ? LookFrames : IdleFrames)) return true;
                _step = Step.Leaving;
                _look = 0;
                return true;
            case Step.Leaving:
                if (panel != TypePanelID.LOCATION) return Done();
                if (++_look < LookFrames) return true;
                _look = 0;
                var back = Find<BackMetaGame>();
                return back != null ? Tap(back.SceneObject, ref finger, ref down) : true;
        }
        return false;
    }

    /// <summary>Crystals the squad-won panels paid (what they showed when the bot claimed).</summary>
    public int SquadCrystals { get; private set; }

    /// <summary>
    /// The ship first: the squad-won panel's reward (the video when offered), the attack button, then a building
    /// whose marker is up and not greyed (the ship has room). While the ship is away the bot waits.
    /// </summary>
    private bool Ship(ref Vector2 finger, ref bool down)
    {
        if (_squad != null && !_squad.Shown)
        {
            // The panel went: what it showed for the button tapped is paid.
            SquadCrystals += _claimed;
            _claimed = 0;
            _squad = null;
        }
        if (Find<SquadWonPanel>() is { Shown: true } squad)
        {
            _idle = 0;
            _look = 0;
            var video = squad._rewardButton is { ActiveInHierarchy: true };
            var shown = video ? squad._rewardWon : squad._earnedWon;
            if (shown != null && int.TryParse(shown.Value.TrimStart('+'), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) _claimed = n;
            _squad = squad;
            return Tap(video ? squad._rewardButton! : squad._claimButton!, ref finger, ref down);
        }
        var controller = Find<LocationController>();
        if (controller?._attackButton is { ActiveInHierarchy: true } attack)
        {
            _idle = 0;
            _look = 0;
            return Tap(attack, ref finger, ref down);
        }
        // The ship sailing (its bar hidden) or a video over the city: wait.
        if (controller?._shipUi is { ActiveInHierarchy: false } || controller?._whiteFlash is { ActiveInHierarchy: true }) return false;
        if (controller?._markers == null || controller.CameraController?._camera is not { } cam) return false;
        foreach (var marker in controller._markers.GetComponentsInChildren<WorldBuildingUI>())
        {
            if (!marker.Collectable || marker.Target == null) continue;
            var p = cam.WorldToScreenPoint(marker.Target.Transform.Position);
            if (p.Z <= 0 || p.X < 20 || p.Y < 200 || p.X > Engine.Core.Screen.Width - 20 || p.Y > Engine.Core.Screen.Height * 0.75f) continue;
            _idle = 0;
            _look = 0;
            finger = new Vector2(p.X, p.Y);
            down = true;
            return true;
        }
        return false;
    }

    private void Retry(ref Vector2 finger, ref bool down)
    {
        _look = 0;
        var button = CityButton();
        if (button != null) Tap(button.SceneObject, ref finger, ref down);
        else _step = Step.Idle;
    }

    private bool Done()
    {
        _step = Step.Idle;
        _look = 0;
        return false;
    }

    private bool Tap(SceneObject obj, ref Vector2 finger, ref bool down)
    {
        finger = UIRect.Of(obj).ScreenRect.Center;
        down = true;
        return true;
    }

    // Any badge: something to build, a ship to send, or buildings full of people to collect.
    private static bool Badge(OpenLocationButton button) =>
        button.GetComponent<LocationNotification>() is { Shown: >= 0 };

    private static OpenLocationButton? CityButton()
    {
        var ui = Services.Find<UI>();
        if (!ui.Exists()) return null;
        foreach (var child in ui.Transform.Children)
        {
            var obj = child.SceneObject;
            if (!obj.ActiveInHierarchy || obj.GetComponent<IPanel>()?.Id != (int)TypePanelID.START) continue;
            var button = obj.GetComponentInChildren<OpenLocationButton>();
            if (button != null && button.SceneObject.ActiveInHierarchy) return button;
        }
        return null;
    }

    private static T? Find<T>() where T : class
    {
        var ui = Services.Find<UI>();
        if (!ui.Exists()) return null;
        foreach (var child in ui.Transform.Children)
        {
            var obj = child.SceneObject;
            if (!obj.ActiveInHierarchy || obj.GetComponent<IPanel>()?.Id != (int)TypePanelID.LOCATION) continue;
            if (obj.GetComponent<T>() is { } own) return own;
            return obj.GetComponentInChildren<T>();
        }
        return null;
    }

    /// <summary>The summary's word on the city: the current location and the level built there.</summary>
    public string Summary()
    {
        var location = LocationManager.Find(LocationManager.GetCurrentLocationId());
        if (location == null) return "city=none";
        var level = LocationRules.GetCurrentLevel(location, LocationManager.LoadRecord(location));
        return string.Create(CultureInfo.InvariantCulture, $"city={location.Id}:{level} squad={SquadCrystals} ship={Saves.ShipLevel.Value}");
    }
}
