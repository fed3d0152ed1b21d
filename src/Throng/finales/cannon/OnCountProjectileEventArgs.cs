namespace Throng.Finales.Cannon;

/// <summary>The cannon's charge after a load (<see cref="IsUp"/>) or a shot.</summary>
public readonly record struct OnCountProjectileEventArgs(bool IsUp, int CountProjectile);
