namespace Throng.Screens;

using Throng.Engine.Core;

/// <summary>One of two controls that must not show together: it steps aside while the watched one is on.</summary>
public sealed class CheckActiveButton : Component
{
    internal SceneObject? _watched;

    protected override void OnEnable()
    {
        if (_watched.Exists() && _watched.ActiveSelf) SceneObject.SetActive(false);
    }
}
