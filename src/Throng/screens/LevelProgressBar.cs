namespace Throng.Screens;

using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Flow;

/// <summary>How far the player's crowd has come from where it stood when the panel opened to the level's finish.</summary>
public sealed class LevelProgressBar : Component
{
    // Shorter than this there is no road to measure (a level without a finish yet).
    private const float MIN_LENGTH = 0.01f;

    internal Image? _imageProgress;
    internal float _lengthFromStartToFinish;

    protected override void OnEnable()
    {
        var level = GameManager.LevelActive;
        var crowd = LevelSession.Current.CrowdPlayer;
        if (!level.Exists() || !crowd.Exists()) return;
        if (_imageProgress != null) _imageProgress.FillAmount = 0;
        _lengthFromStartToFinish = level.FinishPosition.Z - crowd.Transform.Position.Z;
    }

    protected override void Update()
    {
        var level = GameManager.LevelActive;
        var crowd = LevelSession.Current.CrowdPlayer;
        if (_imageProgress == null || _lengthFromStartToFinish < MIN_LENGTH || !level.Exists() || !crowd.Exists()) return;
        _imageProgress.FillAmount = 1 - (level.FinishPosition.Z - crowd.Transform.Position.Z) / _lengthFromStartToFinish;
    }
}
