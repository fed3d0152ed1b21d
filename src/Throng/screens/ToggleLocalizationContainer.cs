/*
 * Fills a drop-down with language names and turns a pick into an event carrying its index; nothing
 * here sets the current language itself. Awake restores the panel from the saved LocalizationPanel
 * value, which Show sets to 1 and Hide to 0, so the next start repeats the last state. OnEnable
 * and OnDisable pair the open event and the back key, while the drop-down and close button stay
 * hooked from Awake on.
 */
namespace Throng.Screens;

using System.Collections;
using Throng.Engine.Core;
using Throng.Engine.Input;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Localization;

/// <summary>
/// The language drop-down: shown on every start until the player closes it once, shown again on
/// "OPEN_LOCALIZATION_PANEL"; a choice is announced as "ON_CHANGE_LANGUAGE" a moment later.
/// </summary>
public sealed class ToggleLocalizationContainer : Component, IBackHandler
{
    public const float DELAY_CHANGE = 0.05f;

    public SceneObject? _forShow;
    public Dropdown? _dropDown;
    public Button? _close;

    [NonSerialized] private Action<int>? _changed;
    [NonSerialized] private Action? _open;

    public bool Shown => _forShow != null && _forShow.ActiveSelf;

    protected override void Awake()
    {
        _changed = OnValueChangedEvent;
        _open = Show;
        if (_dropDown != null)
        {
            var names = new List<string>();
            // A name's position here is the index announced later, so this order must match
            // GetAllLanguages, which ShowCurrent and NextLanguage search.
            foreach (var code in Localization.Languages) names.Add(Localization.DisplayNameOf(code));
            _dropDown.SetOptions(names);
            _dropDown.ValueChanged += _changed;
        }
        if (_close != null) _close.Click += Hide;
        if (Saves.LocalizationPanel.Value != 0) Show();
        else Hide();
    }

    protected override void OnEnable()
    {
        EventManager.Listen(GameEvents.OPEN_LOCALIZATION_PANEL, _open!);
        ShowCurrent();
        // Show skips the back key while the component is off, so a panel already shown registers
        // here.
        if (Shown) BackKey.Register(this);
    }

    protected override void OnDisable()
    {
        EventManager.Unlisten(GameEvents.OPEN_LOCALIZATION_PANEL, _open!);
        _dropDown?.Close();
        BackKey.Unregister(this);
    }

    protected override void Update()
    {
        // A tester's shortcut to the next language.
        if (Input.GetKeyUp(Key.N)) NextLanguage();
    }

    public void Show()
    {
        _forShow?.SetActive(true);
        Saves.LocalizationPanel.Value = 1;
        ShowCurrent();
        if (IsActiveAndEnabled) BackKey.Register(this);
    }

    /// <summary>Shows the chooser with its list of languages open.</summary>
    public void ShowList()
    {
        Show();
        _dropDown?.Open();
    }

    public void Hide()
    {
        _dropDown?.Close();
        _forShow?.SetActive(false);
        Saves.LocalizationPanel.Value = 0;
        BackKey.Unregister(this);
    }

    public void OnBack()
    {
        // An open list closes first, as a tap beside it would.
        if (_dropDown is { IsOpen: true }) _dropDown.Close();
        else Hide();
    }

    /// <summary>
    /// A pick made while the component is off is dropped without an announcement.
    /// </summary>
    public void OnValueChangedEvent(int indexLanguage)
    {
        if (IsActiveAndEnabled) StartSequence(Announce(indexLanguage));
    }

    public void NextLanguage()
    {
        if (_dropDown == null) return;
        var all = Localization.GetAllLanguages();
        var i = all.IndexOf(Localization.CurrentLanguage);
        // With three languages, index 2 wraps to 0, and a current language not in the list (-1)
        // also gives 0.
        _dropDown.Value = i < 0 || i + 1 >= all.Count ? 0 : i + 1;
    }

    private IEnumerator Announce(int index)
    {
        yield return Wait.ForSeconds(DELAY_CHANGE);
        EventManager.Emit(GameEvents.ON_CHANGE_LANGUAGE, index);
    }

    /// <summary>
    /// Selects the current language without raising ValueChanged, so showing the panel announces
    /// nothing; an unlisted language leaves the selection as it was.
    /// </summary>
    private void ShowCurrent()
    {
        if (_dropDown == null) return;
        var i = Localization.GetAllLanguages().IndexOf(Localization.CurrentLanguage);
        if (i >= 0) _dropDown.SetValueWithoutNotify(i);
    }
}
