namespace Throng.Fights;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;

/// <summary>
/// Stands in for tower members until they exist: when a tower crowd is sized, it gets that many standing members
/// in a tight block, deeper than it is wide.
/// </summary>
public sealed class TowerColumn : Component, IHumanTower
{
    internal int _columnWidth = 3;
    internal float _spacing = 0.42f;

    [NonSerialized] private readonly List<Human> _members = new();

    public void InitTower(int health)
    {
        var crowd = GetComponent<Crowd>();
        var creator = crowd?._creator ?? GetComponent<HumanCreator>();
        if (creator == null) return;
        creator.AddHumans(health);
        Arrange();
        crowd?.ReportCount();
    }

    /// <summary>
    /// Every member in rows of at least <see cref="_columnWidth"/> abreast, twice as deep as wide, centred on the crowd.
    /// </summary>
    public void Arrange()
    {
        _members.Clear();
        SceneObject.GetComponentsInChildren(includeInactive: true, _members);
        var n = _members.Count;
        var width = Math.Max(Math.Max(1, _columnWidth), (int)MathF.Ceiling(MathF.Sqrt(n * 0.5f)));
        var rows = (n + width - 1) / width;
        var origin = Transform.Position;
        for (var i = 0; i < n; i++)
        {
            var row = i / width;
            var inRow = Math.Min(width, n - row * width);
            var x = (i % width - (inRow - 1) * 0.5f) * _spacing;
            var z = (row - (rows - 1) * 0.5f) * _spacing;
            var h = _members[i];
            h.Transform.Position = origin + new Vector3(x, 0, z);
            h.Transform.Rotation = Transform.Rotation;
        }
    }
}
