namespace Throng.Flow;

using System.Collections;
using Throng.Engine.Core;
using Throng.Engine.Time;

/// <summary>The standard panel: showing activates its object, hiding deactivates it.</summary>
public class Panel : Component, IPanel
{
    public int _panelID;

    public int Id => _panelID;

    public virtual IEnumerator Show()
    {
        SceneObject.SetActive(true);
        yield return Wait.EndOfFrame;
    }

    public virtual IEnumerator Hide()
    {
        SceneObject.SetActive(false);
        yield return Wait.EndOfFrame;
    }
}
