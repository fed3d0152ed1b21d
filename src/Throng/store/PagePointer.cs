namespace Throng.Store;

using Throng.Engine.Core;

/// <summary>One page dot; its lit part shows while its page is the current one.</summary>
public sealed class PagePointer : Component
{
    public SceneObject? _on;

    public bool IsActive() => _on != null && _on.ActiveSelf;
    public void Enable() => _on?.SetActive(true);
    public void Disable() => _on?.SetActive(false);
}
