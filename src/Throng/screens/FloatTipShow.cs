/*
 * Plays one tip on its own object: Show sets the text and starts Run, which moves and fades it
 * frame by frame on unscaled time, then destroys it.
 */
namespace Throng.Screens;

using System.Collections;
using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Engine.UI;

/// <summary>One floating tip: shows its text, drifts up a little, fades, and removes itself.</summary>
public sealed class FloatTipShow : Component
{
    private const float RISE = 60;
    private const float FADE_SECONDS = 0.3f;

    public Text? label;

    public void Show(string text, float showSeconds)
    {
        if (label != null) label.Value = text;
        SceneObject.SetActive(true);
        // A negative time becomes 0, which skips the loop and removes the tip straight away.
        StartSequence(Run(MathF.Max(0, showSeconds)));
    }

    private IEnumerator Run(float seconds)
    {
        var rect = GetComponent<UIRect>();
        var group = GetComponent<CanvasGroup>();
        var start = rect?.AnchoredPosition ?? Vector2.Zero;
        var shown = 0f;
        while (shown < seconds)
        {
            var t = shown / MathF.Max(seconds, 0.001f);
            if (rect != null) rect.AnchoredPosition = start - new Vector2(0, RISE * t);
            // Opaque until the last 0.3 seconds: for a 2 second tip alpha is 1 up to 1.7 and 0.5
            // at 1.85.
            if (group != null) group.Alpha = MathF.Min(1, (seconds - shown) / FADE_SECONDS);
            yield return null;
            shown += Time.UnscaledDeltaTime;
        }
        Destroy(SceneObject);
    }
}
