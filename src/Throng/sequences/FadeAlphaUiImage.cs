/*
 * Applies each alpha from Fade.Do to the image's current colour, so a tint changed by other code
 * during the fade is not overwritten.
 */
namespace Throng.Sequences;

using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>Fades an image's alpha, its colour kept.</summary>
public sealed class FadeAlphaUiImage : Fade
{
    public Image? _image;

    protected override void Apply(float alpha)
    {
        if (_image.Exists()) _image.Color = _image.Color.WithAlpha(alpha);
    }

    protected override string Resolve(Transform root)
    {
        var problem = "";
        _image = Part<Image>(root, _path, ref problem);
        return problem;
    }
}
