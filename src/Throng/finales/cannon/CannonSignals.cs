namespace Throng.Finales.Cannon;

using Throng.Engine.Core;

/// <summary>
/// The cannon finale's process-wide signals, behind the static names the components use. Kept in the engine's
/// registry so a new boot (or test) starts without the listeners of the last one.
/// </summary>
public sealed class CannonSignals
{
    public static CannonSignals Current => Services.Get<CannonSignals>();

    public Action<CannonLauncher, OnCountProjectileEventArgs>? Charge;
    public Action<OnLevelProgressEventArgs>? LevelProgress;
    public Action? SpeedCannon;
    public Action<Transform>? JumpToFinalBlock;
    public Action<float>? UpgradeCoin;
    public bool IsComplete;
    public System.Numerics.Vector3 RayAim;
}
