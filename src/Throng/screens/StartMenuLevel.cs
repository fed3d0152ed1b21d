namespace Throng.Screens;

using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Kit;
using Throng.Sound;
using Throng.Track;

/// <summary>
/// The start menu's road to the next palette: one pip per level of the palette period, the played ones filled, a
/// marker on the level about to be played, a skull over each boss level, and the current and next palette's pictures
/// at either end.
/// </summary>
public sealed class StartMenuLevel : Component
{
    public const int LEVEL_PROGRESS_MAX = 6;

    internal Image[] _imagePaletteLevels = Array.Empty<Image>();
    internal Image[] _imageLevels = Array.Empty<Image>();
    internal Image[] _skulls = Array.Empty<Image>();

    /// <summary>[0] a level not played yet, [1] a played one, and optionally [2] the level about to be played.</summary>
    internal Color[] _levelSprites = Array.Empty<Color>();

    /// <summary>Optional level numbers on the pips, same order as <see cref="_imageLevels"/>.</summary>
    internal Text[] _levelNumbers = Array.Empty<Text>();

    internal SceneObject? _selectedLevel;

    [NonSerialized] private bool _warnedPips;

    /// <summary>Pips in use: the palette period, at least one, at most the pips the panel has.</summary>
    public int PipsInUse => Math.Clamp(Math.Max(0, GameConfig.ChangePaletteEachLevels), 1, Math.Max(1, _imageLevels.Length));

    protected override void OnEnable()
    {
        UpdateText();
        EventManager.Listen(TrackEvents.LEVEL_DID_LOAD, UpdateText);
        Advertising.ShowCrossPromotion();
        SoundManager.PlayBackgroundMusic(SoundNames.backgroundMusic);
    }

    protected override void OnDisable()
    {
        Advertising.HideCrossPromotion(false);
        EventManager.Unlisten(TrackEvents.LEVEL_DID_LOAD, UpdateText);
    }

    public void UpdateText()
    {
        var period = Math.Max(0, GameConfig.ChangePaletteEachLevels);
        var pips = PipsInUse;
        var step = PaletteManager.StepBeforeChangePalette;
        if (period > pips && !_warnedPips)
        {
            _warnedPips = true;
            Log.Warn($"start menu: ChangePalitraEachLevels {period} is more than its {pips} level pips; the last pip stands for the rest");
        }
        step = Math.Min(step, pips - 1);
        var won = Saves.LevelCompleteSum.Value;
        for (var i = 0; i < _imageLevels.Length; i++)
        {
            var pip = _imageLevels[i];
            if (!pip.Exists()) continue;
            pip.SceneObject.SetActive(i < pips);
            if (i < step) SetSprite(pip, 1);
            else if (i > step) SetSprite(pip, 0);
            else SetSprite(pip, _levelSprites.Length > 2 ? 2 : 0);
            if (i < _levelNumbers.Length && _levelNumbers[i].Exists()) _levelNumbers[i].Value = (won + i - step + 1).ToString();
        }
        if (step < _imageLevels.Length && _imageLevels[step].Exists() && _selectedLevel.Exists())
        {
            _selectedLevel.Transform.SetParent(_imageLevels[step].Transform, false);
            // Behind the pip's own marks (its number, its skull).
            _selectedLevel.Transform.SetSiblingIndex(0);
            _selectedLevel.Transform.LocalPosition = default;
            if (_selectedLevel.GetComponent<UIRect>() is { } marker) marker.AnchoredPosition = default;
        }
        for (var j = 0; j < _skulls.Length; j++)
            if (_skulls[j].Exists()) _skulls[j].SceneObject.SetActive(j < pips && GameManager.LevelIsBoss(won + j - step));
        if (Services.Find<PaletteManager>() is not { } palettes) return;
        if (_imagePaletteLevels.Length > 0 && _imagePaletteLevels[0].Exists()) Paint(_imagePaletteLevels[0], palettes.GetCurrentSprite());
        if (_imagePaletteLevels.Length > 1 && _imagePaletteLevels[1].Exists()) Paint(_imagePaletteLevels[1], palettes.GetNextSprite());
    }

    private void SetSprite(Image pip, int index)
    {
        if (index < _levelSprites.Length) pip.Color = _levelSprites[index];
    }

    private static void Paint(Image picture, PaletteSprite sprite)
    {
        picture.Color = sprite.Top;
        // Keep a designer's gradient: the palette's, else shaded from its colour.
        if (picture.BottomColor.HasValue) picture.BottomColor = sprite.Bottom ?? Color.Lerp(sprite.Top, UiKit.Ink, 0.3f);
    }
}
