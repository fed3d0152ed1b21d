namespace Throng.Fights;

using System.Collections;
using Throng.Engine.Animation;
using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Input;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Ads;
using Throng.Analytics;
using Throng.Autoplay;
using Throng.Boot;
using Throng.Camera;
using Throng.Content;
using Throng.Crowd;
using Throng.Finales;
using Throng.Flow;
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Scenes;
using Throng.Screens;
using Throng.Sound;
using Throng.Track;

/// <summary>An enemy crowd wiped out: the player's crowd runs on and the empty crowd goes.</summary>
public sealed class EnemyAllDestroy : BaseAllDestroy
{
    public override IEnumerator DelayAllDestroy()
    {
        // One step later, so every death of the same step is counted first.
        yield return Wait.FixedStep;
        EventManager.EmitEvent(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY);
        yield return Wait.EndOfFrame;
        Destroy(SceneObject);
    }
}
