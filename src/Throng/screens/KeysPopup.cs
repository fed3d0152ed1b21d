namespace Throng.Screens;

using Throng.Engine.Core;
using Throng.Engine.Input;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Kit;
using Throng.Localization;

/// <summary>
/// The keys pop-up (from the settings): steer left, steer right, tap and back, each with its key. A tap on a key
/// waits for the next key pressed and takes it, unless it is another action's or kept for the game (the message says
/// so and nothing changes); Esc stops waiting. "Defaults" brings the arrows, Space and Esc back.
/// </summary>
public sealed class KeysPopup : Component, IBackHandler
{
    public SceneObject? _popup;
    public Button? _close, _defaults;
    public Button[] _keyButtons = [];
    public Text[] _keyNames = [];
    public Text? _message;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    [NonSerialized] private int _waiting = -1;

    public bool Shown => _popup != null && _popup.ActiveSelf;

    /// <summary>The action whose key is being waited for; -1 for none.</summary>
    public int Waiting => _waiting;

    protected override void Awake()
    {
        if (!Services.Claim(this)) return;
        for (var i = 0; i < _keyButtons.Length; i++)
        {
            var action = i;
            _keyButtons[i].Click += () => Wait(action);
        }
        if (_close != null) _close.Click += Close;
        if (_defaults != null) _defaults.Click += () =>
        {
            StopWaiting();
            KeyBindings.ResetToDefaults();
            Say("");
            ShowKeys();
        };
        _popup?.SetActive(false);
    }

    protected override void OnDestroy() => Services.Release(this);

    public void Show()
    {
        if (_popup == null) return;
        StopWaiting();
        Say("");
        ShowKeys();
        _popup.SetActive(true);
        BackKey.Register(this);
    }

    public void Close()
    {
        if (_popup == null || !_popup.ActiveSelf) return;
        StopWaiting();
        _popup.SetActive(false);
        BackKey.Unregister(this);
    }

    public void OnBack()
    {
        if (_waiting >= 0) StopWaiting();
        else Close();
    }

    private void Wait(int action)
    {
        _waiting = action;
        KeyBindings.Capturing = true;
        Say("");
        ShowKeys();
    }

    private void StopWaiting()
    {
        if (_waiting < 0) return;
        _waiting = -1;
        KeyBindings.Capturing = false;
        ShowKeys();
    }

    protected override void Update()
    {
        if (_waiting < 0 || !Shown) return;
        foreach (var key in AllKeys)
        {
            if (!Input.GetKeyDown(key)) continue;
            if (key == Key.Escape && KeyBindings.Of((KeyAction)_waiting) != Key.Escape)
            {
                StopWaiting();
                return;
            }
            Take((KeyAction)_waiting, key);
            return;
        }
    }

    /// <summary>What a key pressed while waiting does: taken, or refused with the reason shown.</summary>
    public void Take(KeyAction action, Key key)
    {
        if (KeyBindings.Refusal(action, key) is { } refused)
        {
            Say(refused.Term == "KEYS_TAKEN"
                ? Localization.Format("KEYS_TAKEN", KeyNames.Of(key), Localization.Get(ActionTerm(refused.Other)))
                : Localization.Format("KEYS_RESERVED", KeyNames.Of(key)));
            StopWaiting();
            return;
        }
        KeyBindings.Assign(action, key);
        Say("");
        StopWaiting();
    }

    public static string ActionTerm(KeyAction action) => action switch
    {
        KeyAction.Left => "KEYS_LEFT",
        KeyAction.Right => "KEYS_RIGHT",
        KeyAction.Tap => "KEYS_TAP",
        _ => "KEYS_BACK",
    };

    private void Say(string message)
    {
        if (_message != null) _message.Value = message;
    }

    private void ShowKeys()
    {
        for (var i = 0; i < _keyNames.Length; i++)
        {
            var waiting = i == _waiting;
            _keyNames[i].Value = waiting ? Localization.Get("KEYS_PRESS") : KeyNames.Of(KeyBindings.Of((KeyAction)i));
            if (_keyButtons[i].GetComponent<Image>() is { } face) face.Color = waiting ? Palette.AccentSoft : Palette.Sunken;
        }
    }
}
