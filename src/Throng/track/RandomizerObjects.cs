namespace Throng.Track;

using Throng.Engine.Core;

/// <summary>A slot of interchangeable objects of which one is shown (a boss's gear, for one).</summary>
public sealed class RandomizerObjects : Component
{
    internal SceneObject?[] _available = [];
    internal int _selectIndex;

    public int SelectIndex => _selectIndex;

    public void RandomSelectObject() => ApplyEquipment(EngineRandom.Range(0, _available.Length));

    public int RandomizeEquipment()
    {
        var index = EngineRandom.Range(0, _available.Length);
        ApplyEquipment(index);
        return index;
    }

    /// <summary>Shows the chosen object; an index out of range hides them all.</summary>
    public void ApplyEquipment(int index)
    {
        _selectIndex = index;
        for (var i = 0; i < _available.Length; i++)
            if (_available[i].Exists()) _available[i]!.SetActive(false);
        if (index >= 0 && index < _available.Length && _available[index].Exists()) _available[index]!.SetActive(true);
    }
}
