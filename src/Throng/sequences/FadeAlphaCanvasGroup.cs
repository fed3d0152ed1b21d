/*
 * Writes the alpha computed by Fade.Do to a canvas group looked up by path; if the group
 * disappears, the fade still runs its full time.
 */
namespace Throng.Sequences;

using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>Fades a canvas group's alpha.</summary>
public sealed class FadeAlphaCanvasGroup : Fade
{
    public CanvasGroup? _canvasGroups;

    protected override void Apply(float alpha)
    {
        if (_canvasGroups.Exists()) _canvasGroups.Alpha = alpha;
    }

    protected override string Resolve(Transform root)
    {
        var problem = "";
        _canvasGroups = Part<CanvasGroup>(root, _path, ref problem);
        return problem;
    }
}
