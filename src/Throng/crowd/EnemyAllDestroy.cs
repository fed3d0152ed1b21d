namespace Throng.Crowd;

using System.Collections;
using Throng.Engine.Time;
using Throng.Infrastructure;

/// <summary>An enemy crowd wiped out: the player's crowd runs on and the empty crowd goes.</summary>
public sealed class EnemyAllDestroy : BaseAllDestroy
{
    public override IEnumerator DelayAllDestroy()
    {
        // One step later, so every death of the same step is counted first.
        yield return Wait.FixedStep;
        EventManager.Emit(GameEvents.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY);
        yield return Wait.EndOfFrame;
        Destroy(SceneObject);
    }
}
