using Throng.Engine;

namespace Throng;

/// <summary>
/// The level object. This early form hands its crowd to the level cycle and announces itself; the generator and
/// the gate balance come later.
/// </summary>
public sealed class Level : Component
{
    protected override void Start()
    {
        var crowd = GetComponentInChildren<Crowd>();
        if (crowd != null) GameManager.Instance?.InitCrowdPlayer(crowd);
        EventManager.EmitEvent(GameEventType.LEVEL_DID_LOAD, this);
    }
}
