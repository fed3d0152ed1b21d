namespace Throng.Store;

using Throng.Engine.Core;

/// <summary>One key picture: lit while it can still open a chest.</summary>
public sealed class Key : Component
{
    public SceneObject? _keyEnabled, _keyDisabled;

    public void SetActive(bool value)
    {
        _keyEnabled?.SetActive(value);
        _keyDisabled?.SetActive(!value);
    }

    public bool IsActive() => _keyEnabled != null && _keyEnabled.ActiveSelf;
}
