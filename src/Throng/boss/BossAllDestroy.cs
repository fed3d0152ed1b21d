namespace Throng.Boss;

using System.Collections;
using Throng.Crowd;
using Throng.Engine.Time;
using Throng.Infrastructure;

/// <summary>The boss is down: the fight ends at once, the level is won three seconds later.</summary>
public sealed class BossAllDestroy : BaseAllDestroy
{
    public const float DELAY_WIN = 3;

    public override IEnumerator DelayAllDestroy()
    {
        yield return Wait.FixedStep;
        EventManager.Emit(GameEvents.ALL_HUMAN_IN_CROWD_BOSS_DESTROY);
        yield return Wait.ForSeconds(DELAY_WIN);
        EventManager.Emit(GameEvents.WIN);
        yield return Wait.EndOfFrame;
        Destroy(SceneObject);
    }
}
