namespace Throng.Crowd;

using System.Collections;
using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Time;

/// <summary>
/// Creates a crowd's members from its member template and arranges them: the start shapes, the gradual growth after
/// a gate, and the human pyramid of the stairs. No crowd ever holds more than <see cref="MAX_COUNT"/> members.
/// </summary>
public sealed partial class HumanCreator : Component
{
    public const int MAX_COUNT = 300;
    public const float DELAY_SPAWN_BATCH = 0.02f;
    public const float RANDOM_RANGE = 0.5f;
    public const float HEXAGON_SPACING = 0.5f;
    public const int BATCH_SIZE = 15;

    internal SceneObject? _prefHuman;
    internal bool _setTargetMoveOnStart;
    internal Transform? _pointInstantiateHumans;
    internal int _countBatchInstantiate = BATCH_SIZE;

    [NonSerialized] private Sequence? _corBatchAdd;
    [NonSerialized] private List<Human> _humans = new();
    [NonSerialized] private Action<int>? _onChangeHumanCount;
    [NonSerialized] private Action? _callbackAfterAdd;
    [NonSerialized] private WaitSeconds? _batchWait;

    public int LastAdd { get; private set; }
    public bool BatchRunning => _corBatchAdd is { IsRunning: true };

    /// <summary>Adopts the crowd's member list and count notifier; batches are 15 from now on.</summary>
    public void Init(List<Human> humans, Action<int> onChangeHumanCount)
    {
        _humans = humans;
        _onChangeHumanCount = onChangeHumanCount;
        _countBatchInstantiate = BATCH_SIZE;
    }

    private int getAddCount(int n)
    {
        if (_humans.Count + n > MAX_COUNT) n = MAX_COUNT - _humans.Count;
        return Math.Max(0, n);
    }

    // The callback belongs to the batch: a formation or start add ending meanwhile only reports the count.
    private void EndAddHumans(bool batch = false)
    {
        _onChangeHumanCount?.Invoke(_humans.Count);
        if (!batch) return;
        var callback = _callbackAfterAdd;
        _callbackAfterAdd = null;
        callback?.Invoke();
    }

    public void AddHumanBatch(int countAdd, Action? callBackAfterAdd)
    {
        var n = getAddCount(countAdd);
        if (BatchRunning) return;
        _callbackAfterAdd = callBackAfterAdd;
        LastAdd = n;
        // The first batch is created right here; an add that ended at once leaves nothing running.
        var sequence = StartSequence(BatchRoutine(n));
        _corBatchAdd = sequence.IsDone ? null : sequence;
    }

    private IEnumerator BatchRoutine(int n)
    {
        var remaining = getAddCount(n);
        while (true)
        {
            if (remaining <= 0)
            {
                _corBatchAdd = null;
                EndAddHumans(batch: true);
                yield break;
            }
            var k = Math.Min(_countBatchInstantiate, remaining);
            AddHumans(k);
            remaining -= k;
            _batchWait ??= new WaitSeconds(DELAY_SPAWN_BATCH);
            yield return _batchWait;
        }
    }

    /// <summary>Creates up to <paramref name="countAdd"/> members at once around the spawn point, unreported.</summary>
    public void AddHumans(int countAdd) => Scatter(countAdd, faceTheCrowd: false);

    public void AddHumansOnStart(int countAdd)
    {
        Scatter(countAdd, faceTheCrowd: true);
        EndAddHumans();
    }

    // Members dropped at random around the spawn point, facing the track or turned the crowd's way.
    private void Scatter(int countAdd, bool faceTheCrowd)
    {
        var k = getAddCount(countAdd);
        var centre = (_pointInstantiateHumans ?? Transform).Position;
        for (var i = 0; i < k; i++)
        {
            var x = EngineRandom.Range(-RANDOM_RANGE, RANDOM_RANGE);
            var z = EngineRandom.Range(-RANDOM_RANGE, RANDOM_RANGE);
            var h = Create();
            if (h == null) return;
            h.Transform.Position = centre + new Vector3(x, 0, z);
            if (faceTheCrowd) Face(h);
            else h.Transform.Rotation = Quaternion.Identity;
            SetUp(h);
            _humans.Add(h);
        }
    }

    public void AddHumansFormation(int countAdd, TypeFormationOnCreate formation)
    {
        switch (formation)
        {
            case TypeFormationOnCreate.HEXAGON: AddHumansShapeHexagon(getAddCount(countAdd)); break;
            case TypeFormationOnCreate.LINE: AddHumansShapeLine(getAddCount(countAdd)); break;
            case TypeFormationOnCreate.TOWER: AddHumanTowerHealth(countAdd); break;
            case TypeFormationOnCreate.PYRAMID: break;
        }
    }

    /// <summary>Members on a hexagonal lattice, ring after ring around the creator.</summary>
    public void AddHumansShapeHexagon(int n)
    {
        Span<Vector3> d = stackalloc Vector3[6];
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3f;
            d[i] = HEXAGON_SPACING * new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        }
        var ring = 1;
        var side = 0;
        var t = 0f;
        var length = HEXAGON_SPACING;
        var pos = d[4];
        for (var m = 0; m < n; m++)
        {
            var h = Create();
            if (h == null) break;
            if (m == 0)
            {
                h.Transform.LocalPosition = Vector3.Zero;
            }
            else
            {
                pos += d[side];
                h.Transform.LocalPosition = pos;
                t += HEXAGON_SPACING;
                if (t > length || MathF.Abs(t - length) < 1e-4f)
                {
                    t = 0;
                    side++;
                    if (side > 5)
                    {
                        ring++;
                        pos = ring * d[4];
                        length += HEXAGON_SPACING;
                        side = 0;
                    }
                }
            }
            Face(h);
            SetUp(h);
            _humans.Add(h);
        }
        EndAddHumans();
    }

    /// <summary>Members side by side across the track, alternating left and right of its centre line.</summary>
    public void AddHumansShapeLine(int n)
    {
        var p0 = Transform.Position;
        for (var i = 0; i < n; i++)
        {
            var h = Create();
            if (h == null) break;
            var step = (i / 2 + 1) * 0.5f;
            var x = i % 2 == 0 ? -(p0.X + step) : p0.X + step;
            h.Transform.Position = new Vector3(x, p0.Y, p0.Z);
            h.Transform.Rotation = Quaternion.Identity;
            SetUp(h);
            _humans.Add(h);
        }
        EndAddHumans();
    }

    /// <summary>A tower crowd keeps its members; the count becomes the towers' height instead.</summary>
    public void AddHumanTowerHealth(int n)
    {
        var towers = new List<IHumanTower>();
        SceneObject.GetComponentsInChildren(includeInactive: true, towers);
        foreach (var t in towers) t.InitTower(n);
    }

    private Human? Create()
    {
        if (_prefHuman == null)
        {
            Log.Warn($"HumanCreator on '{Name}' has no member template");
            return null;
        }
        var obj = SceneObject.Instantiate(_prefHuman, Transform);
        return obj.GetComponent<Human>();
    }

    private void Face(Human h) => h.Transform.Rotation = Transform.Rotation;

    private void SetUp(Human h)
    {
        if (_setTargetMoveOnStart)
        {
            h.SetTargetMove(Transform);
            h.Run();
        }
        else
        {
            h.Idle();
        }
    }
}
