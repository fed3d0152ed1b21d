namespace Throng.Store;

using System.Collections;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Engine.UI;

/// <summary>A short line over the store's buttons for a moment: how a tapped locked tile is unlocked.</summary>
public sealed class StoreTip : Component
{
    public const float ShowSeconds = 2.5f, FadeSeconds = 0.3f;

    public Text? _text;
    public CanvasGroup? _group;
    private Sequence? _showing;

    /// <summary>What the tip says now (empty while hidden).</summary>
    public string Shown => _group is { Alpha: > 0 } && _text != null ? _text.Value : "";

    protected override void OnEnable() => Hide();

    public void Show(string text)
    {
        if (_text != null) _text.Value = text;
        StopSequence(_showing);
        _showing = StartSequence(Run());
    }

    private void Hide()
    {
        if (_group != null) _group.Alpha = 0;
    }

    // Real seconds: a paused game (an ad closing) does not keep it up.
    private IEnumerator Run()
    {
        for (var t = 0f; t < ShowSeconds; t += Time.UnscaledDeltaTime)
        {
            if (_group != null) _group.Alpha = Math.Clamp((ShowSeconds - t) / FadeSeconds, 0f, 1f);
            yield return null;
        }
        Hide();
    }
}
