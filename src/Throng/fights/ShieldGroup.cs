namespace Throng.Fights;

using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Infrastructure;

/// <summary>
/// A neutral band of shield bearers that joins the player's crowd ahead of one enemy crowd. Once that enemy is gone
/// the bearers left over stay behind on the field: they never reach a finish or a finale, which would take them for
/// the player's crowd. A band whose enemy went before it was ever met simply goes.
/// </summary>
public sealed class ShieldGroup : Component
{
    public Crowd? _enemy;
    /// <summary>Levels won before bearers come; below it the band is not there.</summary>
    public int _requiredMinimumLevel;
    /// <summary>From then on they come every this many levels (1: every level).</summary>
    public int _everyLevels = 1;

    [NonSerialized] private AttachedCrowd? _attached;
    [NonSerialized] private Crowd? _crowd;
    [NonSerialized] private bool _stoodDown;

    public bool StoodDown => _stoodDown;

    protected override void Awake()
    {
        _attached = GetComponent<AttachedCrowd>();
        _crowd = GetComponent<Crowd>();
    }

    protected override void Start()
    {
        if (!ComesAt(Saves.LevelCompleteSum.Value, _requiredMinimumLevel, _everyLevels)) Destroy(SceneObject);
    }

    /// <summary>Whether a band comes on a level after <paramref name="won"/> wins.</summary>
    public static bool ComesAt(int won, int requiredMinimumLevel, int everyLevels) =>
        won >= requiredMinimumLevel && (won - requiredMinimumLevel) % Math.Max(1, everyLevels) == 0;

    protected override void Update()
    {
        if (_stoodDown || _enemy.Exists()) return;
        StandDown();
    }

    private void StandDown()
    {
        _stoodDown = true;
        if (_attached == null || !_attached.DidAttach || _crowd == null)
        {
            Destroy(SceneObject);
            return;
        }
        _attached.Enabled = false;
        var aside = Layers.NameToLayer(GameTags.NOT_PLAYER_CROWD);
        var humans = _crowd.Humans;
        for (var i = 0; i < humans.Count; i++)
        {
            var h = humans[i];
            h.SceneObject.Layer = aside;
            h.SetLayerColliders(aside);
            h.stateFight = false;
            h.ClearTarget();
            h.Dance();
        }
    }
}
