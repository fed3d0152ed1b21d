namespace Throng.Finales.Cannon;

/// <summary>The share of the tower still standing, 0 to 1.</summary>
public readonly record struct OnLevelProgressEventArgs(float LevelProgress);
