using Throng.Engine;

namespace Throng;

/// <summary>
/// A crowd of members. This early form only counts them; members, formations and fights come with the crowd work.
/// </summary>
public sealed class Crowd : Component
{
    public int _startCount = 1;
    private int _count;

    public int CountHuman => _count;

    public event Action<int>? OnChangeCountHumans;

    protected override void Awake() => _count = _startCount;

    public void AddHumanBatch(int count)
    {
        if (count <= 0) return;
        _count += count;
        OnChangeCountHumans?.Invoke(_count);
        EventManager.EmitEvent(GameEventType.PLAYER_END_ADD, _count);
    }
}
