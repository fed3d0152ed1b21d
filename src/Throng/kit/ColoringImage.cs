/*
 * Tints an Image with the palette picture stored under its key; the base class decides when this
 * runs, and a key without a picture leaves the image untouched.
 */
namespace Throng.Kit;

using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>Gives its image the current palette's picture for its key.</summary>
public sealed class ColoringImage : ColoringUi
{
    public Image? _image;

    protected override void FindPart() => _image ??= GetComponent<Image>();

    public override void ApplyMaterial()
    {
        if (_image == null || Services.Find<PaletteManager>()?.AddColoring(this) is not { } sprite) return;
        _image.Color = sprite.Top;
        if (sprite.Bottom.HasValue) _image.BottomColor = sprite.Bottom;
    }
}
