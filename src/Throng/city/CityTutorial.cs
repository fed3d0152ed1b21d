namespace Throng.City;

using Throng.Engine.Core;
using Throng.Infrastructure;

/// <summary>
/// The build tutorial on the location screen: on the first visit the screen darkens and a finger points at the
/// build button (drawn above the darkening), until the tutorial building is built; then the back button's finger
/// takes over (<see cref="BackMetaGame"/>).
/// </summary>
public sealed class CityTutorial : Component
{
    public SceneObject? _fade, _finger, _hint;
    public BuildButtonComponent? _buildButton;

    public static CityTutorial? Instance => Services.Find<CityTutorial>();

    /// <summary>The darkening is up, pointing at the build button.</summary>
    public bool Shown => _fade is { ActiveInHierarchy: true };

    protected override void OnEnable() => Services.Set(this);

    protected override void OnDisable()
    {
        if (Instance == this) Services.Set<CityTutorial>(null);
    }

    protected override void Update()
    {
        var show = Saves.BuildTutorial.Value == 1 && _buildButton != null && _buildButton.Ready;
        if (_fade != null && _fade.ActiveSelf != show) _fade.SetActive(show);
        if (_finger != null && _finger.ActiveSelf != show) _finger.SetActive(show);
        if (_hint != null && _hint.ActiveSelf != show) _hint.SetActive(show);
    }
}
