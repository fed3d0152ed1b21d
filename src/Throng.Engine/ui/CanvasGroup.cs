namespace Throng.Engine.UI;

using Throng.Engine.Core;

/// <summary>Fades and gates a whole subtree: values multiply (alpha) or combine (flags) with groups above.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    }

    /// <summary>False makes every button below non-interactable (drawn disabled).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets touches pass through everything below to what lies underneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
