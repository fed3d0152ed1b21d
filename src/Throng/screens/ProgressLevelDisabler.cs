namespace Throng.Screens;

using Throng.Engine.Core;
using Throng.Infrastructure;

/// <summary>Shows its object only from the given number of levels won on.</summary>
public sealed class ProgressLevelDisabler : Component
{
    internal int _numLevelEnable;

    [NonSerialized] private PrefsInt? _levels;
    [NonSerialized] private Action<int>? _onChanged;

    protected override void Start()
    {
        _levels = Saves.LevelCompleteSum;
        _levels.OnChanged += _onChanged = OnChangeLevel;
        OnChangeLevel(_levels.Value);
    }

    protected override void OnDestroy()
    {
        if (_levels != null) _levels.OnChanged -= _onChanged;
    }

    // Both ways: progress set back (a reset save) hides the object again.
    private void OnChangeLevel(int levelsWon) => SceneObject.SetActive(levelsWon >= _numLevelEnable);
}
