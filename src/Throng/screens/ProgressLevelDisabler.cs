namespace Throng.Screens;

using Throng.Engine.Animation;
using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Input;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Ads;
using Throng.Analytics;
using Throng.Autoplay;
using Throng.Boot;
using Throng.Camera;
using Throng.Content;
using Throng.Crowd;
using Throng.Fights;
using Throng.Finales;
using Throng.Flow;
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Scenes;
using Throng.Sound;
using Throng.Track;

/// <summary>Shows its object only from the given number of levels won on.</summary>
public sealed class ProgressLevelDisabler : Component
{
    public int _numLevelEnable;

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
