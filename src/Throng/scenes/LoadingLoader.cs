namespace Throng.Scenes;

using System.Collections;
using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Engine.UI;

/// <summary>Loads the home scene in the background and lets it appear once it is ready.</summary>
public sealed class LoadingLoader : Component
{
    /// <summary>Short enough not to bore, long enough that the screen does not just flash.</summary>
    public float _minShowSeconds = 0.2f;
    private const float LongFrameSeconds = 0.1f;
    public UIRect? _fill;
    public float _fullWidth = 600;

    protected override void Start() => StartSequence(Load());

    private IEnumerator Load()
    {
        var op = SceneManager.LoadSceneAsync(GameScenes.Home);
        op.AllowActivation = false;
        var shown = 0f;
        while (op.Progress < 0.9f || shown < _minShowSeconds)
        {
            // A frame that long was not time the screen was seen: the frame that builds the home scene runs before the
            // screen is first presented, and counting it would let the screen flash by.
            if (Time.UnscaledDeltaTime < LongFrameSeconds) shown += Time.UnscaledDeltaTime;
            SetFill(MathF.Min(op.Progress / 0.9f, shown / _minShowSeconds));
            yield return null;
        }
        SetFill(1);
        op.AllowActivation = true;
    }

    private void SetFill(float t)
    {
        if (_fill != null) _fill.SizeDelta = new Vector2(_fullWidth * Math.Clamp(t, 0f, 1f), _fill.SizeDelta.Y);
    }
}
