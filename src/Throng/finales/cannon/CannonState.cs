namespace Throng.Finales.Cannon;

/// <summary>The cannon's state: charging, charged and waiting for the first tap, firing, spent.</summary>
public enum CannonState
{
    None = 0,
    Start = 1,
    Fire = 2,
    Stop = 3,
}
