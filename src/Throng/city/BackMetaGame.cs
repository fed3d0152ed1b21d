/*
 * Button clicks and the back key both end in OnClick, which pays out the squad's crystals, then
 * emits the save event before the close event. Update drives only the finger, and only while the
 * saved tutorial step is 2.
 */
namespace Throng.City;

using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;

/// <summary>
/// The city's back button (Esc too): hands the squad's crystals to the stock, lets the buildings save, closes the
/// city. While the tutorial points at it, its finger blinks: shown 3 s, hidden 5 s.
/// </summary>
public sealed class BackMetaGame : Component, IBackHandler
{
    public const float TIMER_TUTORIAL_SHOW = 3, TIMER_TUTORIAL_HIDE = 5;

    public SceneObject? _tutorialFinger;
    private float _timerTutorial;

    protected override void OnEnable()
    {
        _tutorialFinger?.SetActive(false);
        _timerTutorial = (float)Engine.Time.Time.UnscaledTime;
        if (GetComponent<Button>() is { } b) b.Click += OnClick;
        BackKey.Register(this);
    }

    protected override void OnDisable()
    {
        // Undoes OnEnable's hooks, so enabling again does not make one tap run OnClick twice.
        if (GetComponent<Button>() is { } b) b.Click -= OnClick;
        BackKey.Unregister(this);
    }

    public void OnBack() => OnClick();

    protected override void Update()
    {
        if (Saves.BuildTutorial.Value != 2 || _tutorialFinger == null) return;
        var now = (float)Engine.Time.Time.UnscaledTime;
        var shown = _tutorialFinger.ActiveSelf;
        // Enabled at 10 s, the finger appears just after 15 and hides just after 18, in unscaled
        // time.
        if (now - _timerTutorial > (shown ? TIMER_TUTORIAL_SHOW : TIMER_TUTORIAL_HIDE))
        {
            _tutorialFinger.SetActive(!shown);
            _timerTutorial = now;
        }
    }

    public void OnClick()
    {
        if (Saves.BuildTutorial.Value == 2) Saves.BuildTutorial.Value = 3;
        // A squad of 7 adds 7 to both totals, then drops to 0, so another tap pays nothing.
        var squad = Saves.DiamondSquad.Value;
        if (squad > 0)
        {
            CurrencyLedger.AddCrystals(squad, "squad");
            Saves.DiamondFull.Value += squad;
            Saves.DiamondSquad.Value = 0;
        }
        EventManager.Emit(GameEvents.SAVE_DATA_LOCATION);
        EventManager.Emit(GameEvents.CLICK_CLOSE_ROOM);
    }

    protected override void OnDestroy()
    {
        // Leaving without a tap also ends step 2.
        if (Saves.BuildTutorial.Value == 2) Saves.BuildTutorial.Value = 3;
    }
}
