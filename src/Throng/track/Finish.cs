using Throng.Engine;

namespace Throng;

/// <summary>
/// The finish line: emits "WIN" once when the player's crowd crosses it. It compares track positions until the
/// physics triggers exist.
/// </summary>
public sealed class Finish : Component
{
    private bool _crossed;

    protected override void Update()
    {
        if (_crossed) return;
        var crowd = GameManager.CrowdPlayer;
        if (!crowd.Exists() || crowd.Transform.Position.Z < Transform.Position.Z) return;
        _crossed = true;
        GameManager.WinType = TypeWin.STAIRS;
        EventManager.EmitEvent(GameEventType.WIN);
    }
}
