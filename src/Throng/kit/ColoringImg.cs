/*
 * Takes the Image on its own object unless one was already assigned, and tints it with the picture
 * found under its key, if there is one.
 */
namespace Throng.Kit;

using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>Gives its image the current palette's picture for its key.</summary>
public sealed class ColoringImg : ColoringUi
{
    public Image? _img;

    protected override void FindPart() => _img ??= GetComponent<Image>();

    public override void ApplayMaterial()
    {
        if (_img == null || Services.Find<PalitraManager>()?.AddColoring(this) is not { } sprite) return;
        _img.Color = sprite.Top;
        if (sprite.Bottom.HasValue) _img.BottomColor = sprite.Bottom;
    }
}
