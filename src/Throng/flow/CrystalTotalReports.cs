namespace Throng.Flow;

/// <summary>Each crystal total the level cycle reports, held in the registry (the reporter itself has no effect to observe).</summary>
public sealed class CrystalTotalReports
{
    public event Action<int>? Reported;

    internal void Raise(int total) => Reported?.Invoke(total);
}
