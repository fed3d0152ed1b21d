namespace Throng.Crowd;

using System.Collections;
using Throng.Engine.Time;
using Throng.Infrastructure;

/// <summary>The player's crowd wiped out: the level is lost (announced once), then the empty crowd goes.</summary>
public sealed class PlayerAllDestroy : BaseAllDestroy
{
    [NonSerialized] private bool _didEvent;

    public override IEnumerator DelayAllDestroy()
    {
        yield return Wait.FixedStep;
        if (!_didEvent)
        {
            EventManager.Emit(GameEvents.ALL_HUMAN_IN_CROWD_PLAYER_DESTROY);
            _didEvent = true;
        }
        yield return Wait.EndOfFrame;
        _callBackAllDestroy?.Invoke();
        Destroy(SceneObject);
    }
}
