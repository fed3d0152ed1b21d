namespace Throng.Kit;

using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>Gives its text the current palette's colour for its key: when enabled and whenever the palette changes.</summary>
public sealed class ColoringTMPColorFont : Component
{
    public string _key = "";
    public Text? _tmp;

    [NonSerialized] private Action? _apply;
    [NonSerialized] private PalitraManager? _followed;

    protected override void OnEnable()
    {
        _tmp ??= GetComponent<Text>();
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
        if (_tmp == null || PalitraManager.Instance is not { } manager) return;
        _tmp.Color = manager.AddColoring(this);
    }
}
