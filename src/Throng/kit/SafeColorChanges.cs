namespace Throng.Kit;

/// <summary>Raised when the colour-blind-safe look changes, after the shared materials took it; held in the registry.</summary>
public sealed class SafeColorChanges
{
    public event Action? Changed;

    internal void Raise() => Changed?.Invoke();
}
