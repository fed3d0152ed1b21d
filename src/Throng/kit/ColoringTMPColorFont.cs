namespace Throng.Kit;

using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>Gives its text the current palette's colour for its key.</summary>
public sealed class ColoringTMPColorFont : ColoringUi
{
    public Text? _tmp;

    protected override void FindPart() => _tmp ??= GetComponent<Text>();

    public override void ApplyMaterial()
    {
        if (_tmp == null || Services.Find<PaletteManager>() is not { } manager) return;
        _tmp.Color = manager.AddColoring(this);
    }
}
