/*
 * Rereads the label's colour for each alpha that Fade.Do hands over, and does nothing once the
 * label no longer exists.
 */
namespace Throng.Sequences;

using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>Fades a label's alpha, its colour kept.</summary>
public sealed class FadeTextMeshColor : Fade
{
    public Text? _text;

    protected override void Apply(float alpha)
    {
        if (_text.Exists()) _text.Color = _text.Color.WithAlpha(alpha);
    }

    protected override string Resolve(Transform root)
    {
        var problem = "";
        _text = Part<Text>(root, _path, ref problem);
        return problem;
    }
}
