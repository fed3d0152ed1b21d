namespace Throng.Kit;

using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>
/// Gives its image the current palette's picture for its key: when it is enabled and whenever the palette changes,
/// since panels stay on screen across levels.
/// </summary>
public sealed class ColoringImg : Component
{
    public string _key = "";
    public Image? _img;

    [NonSerialized] private Action? _apply;
    [NonSerialized] private PalitraManager? _followed;

    protected override void OnEnable()
    {
        _img ??= GetComponent<Image>();
        ApplayMaterial();
        _followed = PalitraManager.Instance;
        if (_followed == null) return;
        _apply ??= ApplayMaterial;
        _followed.Changed += _apply;
    }

    protected override void OnDisable()
    {
        if (_followed != null && _apply != null) _followed.Changed -= _apply;
        _followed = null;
    }

    public void ApplayMaterial()
    {
        if (_img == null || PalitraManager.Instance?.AddColoring(this) is not { } sprite) return;
        _img.Color = sprite.Top;
        if (sprite.Bottom.HasValue) _img.BottomColor = sprite.Bottom;
    }
}
