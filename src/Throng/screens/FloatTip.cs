namespace Throng.Screens;

using Throng.Engine.Core;

/// <summary>Short messages that float over the screen for a moment; each shows in its own copy of the template.</summary>
public sealed class FloatTip : Component
{
    public FloatTipShow? prefabTip;

    protected override void Start()
    {
        Services.Set(this);
        if (prefabTip != null) prefabTip.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Services.Find<FloatTip>() == this) Services.Set<FloatTip>(null);
    }

    /// <summary>Shows <paramref name="label"/> for <paramref name="showSeconds"/> real seconds (pauses do not hold it).</summary>
    public void Show(string label, float showSeconds)
    {
        if (prefabTip == null) return;
        var copy = SceneObject.Instantiate(prefabTip, prefabTip.Transform.Parent);
        copy.Show(label, showSeconds);
    }
}
