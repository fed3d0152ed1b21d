/*
 * Offers another batch of keys once the chest screen has none left and chests are still locked.
 * ChestController calls Init, a click opens the video, and its played callback returns control
 * through InitKeys and hides the button.
 */
namespace Throng.Store;

using System.Collections;
using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Localization;

/// <summary>More keys for a rewarded video once a batch is used up; the leave button shows after a delay.</summary>
public sealed class AddKeysButton : Component
{
    public Text? _text;
    private ChestController? _controller;
    private Sequence? _coroutine;

    public event Action? OnInitialize;

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button != null) button.Click += OnClicked;
    }

    /// <summary>
    /// The keys argument only fills the label; InitKeys works out the batch it hands over by
    /// itself.
    /// </summary>
    public void Init(ChestController controller, int keys, SceneObject? noThanks, float delay)
    {
        _controller = controller;
        SceneObject.SetActive(true);
        if (_text != null) _text.Value = Localization.Format("CHESTS_MORE_KEYS", keys);
        OnInitialize?.Invoke();
        StopSequence(_coroutine);
        // The wait is started on the controller, not on this button, which Success deactivates.
        _coroutine = controller.StartSequence(ShowLater(noThanks, delay));
    }

    private static IEnumerator ShowLater(SceneObject? obj, float delay)
    {
        yield return new WaitSeconds(delay);
        obj?.SetActive(true);
    }

    public void OnClicked() => Advertising.OpenVideo("", onPlayed: Success);

    private void Success()
    {
        _controller?.InitKeys();
        SceneObject.SetActive(false);
    }
}
