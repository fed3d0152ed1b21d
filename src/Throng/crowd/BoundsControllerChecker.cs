namespace Throng.Crowd;

using System.Collections;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Sound;

/// <summary>
/// Tracks the crowd's left-most and right-most members, so steering stops when the crowd's edge reaches the side
/// of the track, and plays the sounds of the crowd growing and shrinking.
/// </summary>
public sealed class BoundsControllerChecker : Component
{
    /// <summary>The level's edge members, kept with the level instead of in statics.</summary>
    private sealed class Edges
    {
        public Human? Left, Right;
    }

    private static Edges LevelEdges => LevelSession.Current.Slot<Edges>();

    public static Human? left { get => LevelEdges.Left; set => LevelEdges.Left = value; }
    public static Human? right { get => LevelEdges.Right; set => LevelEdges.Right = value; }

    public Crowd? _crowd;
    internal int _countBatchCheck = 50;

    [NonSerialized] private Sequence? _corUpdater;
    [NonSerialized] public int lastCount;

    protected override void Awake()
    {
        _crowd ??= GetComponent<Crowd>();
        if (_crowd != null) _crowd.OnChangeCountHumans += OnChangeCount;
    }

    protected override void OnDestroy()
    {
        if (_crowd != null) _crowd.OnChangeCountHumans -= OnChangeCount;
    }

    private void OnChangeCount(int count)
    {
        if (lastCount > 0 && !LevelSession.Current.AllPlayerDestroyToWin && !LevelSession.Current.HitDownBossToWin)
        {
            if (count > lastCount) SoundManager.PlaySound(SoundNames.AddPeople);
            else if (count < lastCount) SoundManager.PlaySound(SoundNames.ReducePeople);
        }
        lastCount = count;
        StopSequence(_corUpdater);
        _corUpdater = SceneObject.ActiveInHierarchy ? StartSequence(Scan()) : null;
    }

    // The newest two members are never examined; they are still running in from the spawn point.
    private IEnumerator Scan()
    {
        if (_crowd == null || _crowd.CountHuman == 0) yield break;
        var humans = _crowd.Humans;
        left = right = humans[0];
        var i = 0;
        while (true)
        {
            var n = humans.Count;
            var a = Math.Min(Math.Max(i + _countBatchCheck, 1), n - 2);
            if (i >= a) break;
            for (var j = i; j < a; j++)
            {
                var x = humans[j].Transform.Position.X;
                if (x < left.Transform.Position.X) left = humans[j];
                else if (x > right.Transform.Position.X) right = humans[j];
            }
            i = a;
        }
        yield return null;
    }
}
