namespace Throng.Boss;

using Throng.Engine.Core;
using Throng.Infrastructure;
using Throng.Track;

/// <summary>
/// The boss's gear: a new boss draws one of the gear sets and saves its index, a boss fought before wears the saved
/// one again. Each gear slot is a <see cref="RandomizerObjects"/> under the boss.
/// </summary>
public sealed class BossEquipment : Component
{
    internal BossEquip[] _equipData = [];
    public BossAnimator? _anim;
    [NonSerialized] public List<RandomizerObjects> randomizersEquip = new();
    [NonSerialized] private int _selectIndex;

    public int SelectIndex => _selectIndex;

    public void GenerateRandomEquipments()
    {
        if (_equipData.Length == 0) return;
        Saves.LastBossDataEquip.Value = EngineRandom.Range(0, _equipData.Length);
        LoadEquipments();
    }

    public void LoadEquipments()
    {
        randomizersEquip.Clear();
        var top = Transform.Parent?.Parent ?? Transform.Parent ?? Transform;
        top.SceneObject.GetComponentsInChildren(includeInactive: true, randomizersEquip);
        if (_equipData.Length == 0) return;
        // A saved index from a file edited since (fewer gear sets) falls back to the first set.
        var index = Saves.LastBossDataEquip.Value;
        if (index < 0 || index >= _equipData.Length) index = 0;
        _selectIndex = index;
        var set = _equipData[index];
        for (var i = 0; i < randomizersEquip.Count; i++)
            randomizersEquip[i].ApplyEquipment(i < set.equipments.Length ? set.equipments[i] : -1);
        _anim?.UseClips(set.animator);
    }
}
