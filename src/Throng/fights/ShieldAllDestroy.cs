namespace Throng.Fights;

using System.Collections;
using Throng.Crowd;

/// <summary>A shield group with nobody left simply goes: no event, nothing waits for it.</summary>
public sealed class ShieldAllDestroy : BaseAllDestroy
{
    public override IEnumerator DelayAllDestroy()
    {
        Destroy(SceneObject);
        yield break;
    }
}
