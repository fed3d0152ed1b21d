/*
 * Turns level counts into a row of markers and an eased fill. UpdateProgress rebuilds the markers
 * only when the total changes, then restarts the fill from the amount now shown, so a call in
 * mid-run causes no jump. Update carries the fill on each frame until _t reaches 1.
 */
namespace Throng.City;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>
/// The location's progress: a bar filled to the built share of its levels, with a hammer marker per level (the
/// first hidden): built ones done, the ones the crystals reach lit.
/// </summary>
public sealed class BuildingProgressBar : Component
{
    public Image? _fillImage;
    /// <summary>An inactive marker the bar copies once per level.</summary>
    public SceneObject? _hammer;
    public float _duration = 0.5f, _width = 600;
    internal readonly List<HammerComponent> _hammers = new();
    private float _from, _to, _t = 1;
    internal int _totalLevels, _currentLevel;

    public IReadOnlyList<HammerComponent> Hammers => _hammers;

    public void UpdateProgress(int total, int current, int canBuildUpTo)
    {
        if (total != _totalLevels) CreateHammers(total);
        _totalLevels = total;
        _currentLevel = current;
        // Levels count from 1: level 3 of 5 gives 2 / 4 = 0.5, which is where marker 2 sits. A
        // total of 1 or less shows a full bar.
        var fill = total > 1 ? (current - 1) / (float)(total - 1) : 1;
        FillRoutine(_fillImage?.FillAmount ?? 0, Math.Clamp(fill, 0, 1));
        UpdateHammers(canBuildUpTo);
    }

    private void CreateHammers(int total)
    {
        foreach (var h in _hammers)
            if (h.Exists()) Destroy(h.SceneObject);
        _hammers.Clear();
        // Fewer than two levels get no markers, which also keeps total - 1 below from being zero.
        if (_hammer == null || total < 2) return;
        for (var i = 0; i < total; i++)
        {
            var copy = SceneObject.Instantiate(_hammer, Transform);
            var h = copy.GetComponent<HammerComponent>()!;
            h._id = i;
            h.SetPosition(new Vector2(_width / (total - 1) * i - _width / 2, 0));
            h.SceneObject.SetActive(i > 0);
            _hammers.Add(h);
        }
    }

    private void UpdateHammers(int canBuild)
    {
        // With _currentLevel 3 and canBuild 1, markers 1 and 2 are completed, 3 is lit and 4 is
        // off.
        for (var i = 1; i < _hammers.Count; i++)
        {
            if (i < _currentLevel) _hammers[i].SetCompleted();
            else if (i < _currentLevel + canBuild) _hammers[i].SetHammerOn();
            else _hammers[i].SetOff();
        }
    }

    private void FillRoutine(float from, float to)
    {
        _from = from;
        _to = to;
        _t = 0;
    }

    protected override void Update()
    {
        if (_t >= 1 || _fillImage == null) return;
        _t = MathF.Min(1, _t + Engine.Time.Time.DeltaTime / MathF.Max(0.01f, _duration));
        // Fast first, then slowing: halfway through the time, the fill has covered 0.75 of the
        // way.
        var e = 1 - (1 - _t) * (1 - _t);
        _fillImage.FillAmount = _from + (_to - _from) * e;
    }
}
