namespace Throng.Finales.Cannon;

/// <summary>The block tower's state: frozen, falling and counted, fallen with shots to spare, final stage.</summary>
public enum CastleState
{
    None = 0,
    Update = 1,
    Complete = 2,
    Bonus = 3,
}
