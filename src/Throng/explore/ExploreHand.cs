namespace Throng.Explore;

using System.Globalization;
using System.Numerics;
using Throng.Autoplay;
using Throng.City;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Input;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Track;

/// <summary>
/// The explorer's hand: seeded random input at random moments. Taps on random buttons and points, quick clicks,
/// drags, long steering holds, held arrow keys, Space, Enter, Esc and the wheel, whatever is on screen (fades,
/// sweeps and videos included). It tells the checks what it did and when it pressed Esc.
/// </summary>
internal sealed class ExploreHand(int seed)
{
    private enum Act { Idle, Hold, Drag, Steer, Guide, Key, SecondClick }

    private static readonly Key[] Arrows = [Key.Left, Key.Right, Key.Up, Key.Down];

    private readonly Random _random = new(seed);
    private readonly List<Button> _buttons = new();
    // A stretch of a run steered as the bot steers, so random play still wins levels and reaches what lies beyond.
    private readonly AutoplaySteering _steering = new();
    private readonly AutoplayPlanner _planner = new();
    private Level? _surveyed;
    private double _guideStart;
    private Vector2 _finger;
    private Act _act;
    private int _left, _length;
    private Vector2 _from, _to;
    private Key _key;

    /// <summary>Taps and clicks given (presses released within a few frames).</summary>
    public int Taps { get; private set; }

    /// <summary>Raised when the hand begins an input, with what it is ("tap StorePanel/Close 60,110").</summary>
    public event Action<string>? Did;

    /// <summary>Raised on the frame Esc is pressed, before it is seen.</summary>
    public event Action? PressedEscape;

    /// <summary>Gives this frame's input to the host; the caller steps it.</summary>
    public void Drive(HeadlessHost host, ExploreScreen screen, string screenName)
    {
        if (_left > 0)
        {
            Continue(host);
            return;
        }
        Begin(host, screen, screenName);
    }

    /// <summary>Lets go of everything (before a restart).</summary>
    public void Release(HeadlessHost host)
    {
        if (_act is Act.Hold or Act.Drag or Act.Steer or Act.Guide) host.TouchUp();
        if (_act == Act.Key) host.KeyUp(_key);
        _act = Act.Idle;
        _left = 0;
    }

    private void Continue(HeadlessHost host)
    {
        _left--;
        var t = _length > 0 ? 1 - (float)_left / _length : 1;
        switch (_act)
        {
            case Act.Drag:
                host.TouchMove(Vector2.Lerp(_from, _to, t));
                break;
            case Act.Steer:
                // A finger weaving from side to side, as a player steers.
                var x = _from.X + MathF.Sin(t * _to.Y) * _to.X;
                host.TouchMove(new Vector2(Math.Clamp(x, 1, Screen.Width - 1), _from.Y));
                break;
            case Act.Guide:
                GuideFrame(host);
                break;
        }
        if (_left > 0) return;
        if (_act is Act.Hold or Act.Drag or Act.Steer or Act.Guide) host.TouchUp();
        if (_act == Act.Key) host.KeyUp(_key);
        if (_act == Act.SecondClick)
        {
            // A double click: the same place again, a frame or two on.
            Taps++;
            host.Click(_from);
            Did?.Invoke("click again");
            Idle(2);
            return;
        }
        _act = Act.Idle;
    }

    private void Begin(HeadlessHost host, ExploreScreen screen, string screenName)
    {
        var running = screenName is "GAMEPLAY" or "CANON";
        // Weights: a player on a level steers; elsewhere taps what is there.
        var roll = _random.Next(100);
        if (running)
        {
            if (roll < 35 && screenName == "GAMEPLAY" && GameManager.CrowdPlayer.Exists()) Guide(host);
            else if (roll < 45) Steer(host);
            else if (roll < 52) Idle(_random.Next(1, 90));
            else if (roll < 62) HoldKey(host, _random.Next(2) == 0 ? Key.Left : Key.Right, _random.Next(5, 120));
            else if (roll < 72) TapButton(host, screen);
            else if (roll < 78) TapPoint(host);
            else if (roll < 84) QuickClick(host, screen);
            else if (roll < 89) DragAnywhere(host);
            else if (roll < 93) PressKey(host, Key.Space, "space");
            else if (roll < 95) Wheel();
            else if (roll < 97) Escape(host);
            else HoldKey(host, _random.Next(2) == 0 ? Key.Up : Key.Down, _random.Next(5, 60));
            return;
        }
        if (roll < 14 && screenName.StartsWith("LOCATION", StringComparison.Ordinal) && TapCity(host)) return;
        if (roll < 38) TapButton(host, screen);
        else if (roll < 48) QuickClick(host, screen);
        else if (roll < 56) TapPoint(host);
        else if (roll < 64) DragAnywhere(host);
        else if (roll < 76) Idle(_random.Next(1, 120));
        else if (roll < 81) HoldKey(host, Arrows[_random.Next(Arrows.Length)], _random.Next(5, 90));
        else if (roll < 86) PressKey(host, Key.Space, "space");
        else if (roll < 88) PressKey(host, Key.Enter, "enter");
        else if (roll < 93) Wheel();
        else if (roll < 95) Escape(host);
        else Steer(host);
    }

    private void Idle(int frames)
    {
        _act = Act.Idle;
        _left = _length = frames;
    }

    private void TapButton(HeadlessHost host, ExploreScreen screen)
    {
        screen.Reachable(_buttons);
        if (_buttons.Count == 0)
        {
            TapPoint(host);
            return;
        }
        var b = _buttons[_random.Next(_buttons.Count)];
        Hold(host, ExploreScreen.Centre(b), _random.Next(1, 5), "tap " + ExploreScreen.Label(b));
    }

    /// <summary>A tap on a building, a build place or the ship of the city on screen; false when none shows.</summary>
    private bool TapCity(HeadlessHost host)
    {
        var cam = CameraControllerMetaGame.Instance;
        var place = cam?.Location;
        if (cam?._camera == null || place == null) return false;
        var targets = place._buildingComponents;
        var ship = MetaGameController.Instance?._shipController;
        var n = targets.Count + (ship != null ? 1 : 0);
        if (n == 0) return false;
        var i = _random.Next(n);
        var target = i < targets.Count ? targets[i] : (Component)ship!;
        if (!target.Exists() || !target.SceneObject.ActiveInHierarchy) return false;
        var at = cam._camera.WorldToScreenPoint(target.Transform.Position);
        if (at.Z <= 0 || at.X < 0 || at.Y < 0 || at.X >= Screen.Width || at.Y >= Screen.Height) return false;
        Hold(host, new Vector2(at.X, at.Y), _random.Next(1, 5), "tap city " + target.SceneObject.Name);
        return true;
    }

    private void TapPoint(HeadlessHost host) => Hold(host, RandomPoint(), _random.Next(1, 5), "tap");

    private void Hold(HeadlessHost host, Vector2 at, int frames, string what)
    {
        Taps++;
        host.TouchDown(at);
        _act = Act.Hold;
        _left = _length = frames;
        Tell(what, at);
    }

    private void QuickClick(HeadlessHost host, ExploreScreen screen)
    {
        screen.Reachable(_buttons);
        var button = _buttons.Count > 0 && _random.Next(3) > 0 ? _buttons[_random.Next(_buttons.Count)] : null;
        var at = button != null ? ExploreScreen.Centre(button) : RandomPoint();
        Taps++;
        host.Click(at);
        Idle(2);
        if (_random.Next(3) == 0)
        {
            _act = Act.SecondClick;
            _from = at;
            _left = _length = _random.Next(1, 4);
        }
        Tell(button != null ? "click " + ExploreScreen.Label(button) : "click", at);
    }

    private void DragAnywhere(HeadlessHost host)
    {
        _from = RandomPoint();
        _to = RandomPoint();
        host.TouchDown(_from);
        _act = Act.Drag;
        _left = _length = _random.Next(4, 40);
        Tell(string.Create(CultureInfo.InvariantCulture, $"drag to {_to.X:0},{_to.Y:0}"), _from);
    }

    private void Steer(HeadlessHost host)
    {
        _from = new Vector2(Screen.Width * (0.3f + 0.4f * (float)_random.NextDouble()), Screen.Height * (0.5f + 0.4f * (float)_random.NextDouble()));
        // x: the swing's half width in pixels, y: how many half turns it makes.
        _to = new Vector2(Screen.Width * 0.35f * (float)_random.NextDouble(), 1 + 8 * (float)_random.NextDouble());
        host.TouchDown(_from);
        _act = Act.Steer;
        _left = _length = _random.Next(30, 360);
        Tell(string.Create(CultureInfo.InvariantCulture, $"steer {_length} frames"), _from);
    }

    private void Guide(HeadlessHost host)
    {
        var level = GameManager.LevelActive;
        if (level != _surveyed)
        {
            _planner.Survey();
            _surveyed = level;
        }
        _steering.Reset();
        _finger = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.75f);
        _guideStart = Engine.Time.Time.GameTime;
        host.TouchDown(_finger);
        _act = Act.Guide;
        _left = _length = _random.Next(60, 900);
        Tell(string.Create(CultureInfo.InvariantCulture, $"steer as a player {_length} frames"), _finger);
    }

    private void GuideFrame(HeadlessHost host)
    {
        var crowd = GameManager.CrowdPlayer;
        if (!crowd.Exists()) return;
        var down = _steering.Next(ref _finger, crowd.Transform.Position.X, (float)(Engine.Time.Time.GameTime - _guideStart), _planner.Target(crowd));
        if (down) host.TouchDown(_finger);
        else host.TouchUp();
    }

    private void HoldKey(HeadlessHost host, Key key, int frames)
    {
        _key = key;
        host.KeyDown(key);
        _act = Act.Key;
        _left = _length = frames;
        Did?.Invoke($"hold {key} {frames} frames");
    }

    private void PressKey(HeadlessHost host, Key key, string what)
    {
        host.PressKey(key);
        Idle(_random.Next(1, 30));
        Did?.Invoke(what);
    }

    private void Escape(HeadlessHost host)
    {
        PressedEscape?.Invoke();
        host.PressKey(Key.Escape);
        // The checks look at what it did a few frames on; nothing else happens meanwhile.
        Idle(ExploreChecks.EscapeFrames + 1);
        Did?.Invoke("esc");
    }

    private void Wheel()
    {
        var notches = _random.Next(1, 4) * (_random.Next(2) == 0 ? -1 : 1);
        Input.FeedWheel(notches);
        Idle(_random.Next(1, 20));
        Did?.Invoke(string.Create(CultureInfo.InvariantCulture, $"wheel {notches:+0;-0}"));
    }

    private Vector2 RandomPoint() => new((float)_random.NextDouble() * Screen.Width, (float)_random.NextDouble() * Screen.Height);

    private void Tell(string what, Vector2 at) => Did?.Invoke(string.Create(CultureInfo.InvariantCulture, $"{what} at {at.X:0},{at.Y:0}"));
}
