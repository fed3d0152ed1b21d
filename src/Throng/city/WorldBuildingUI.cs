namespace Throng.City;

using System.Globalization;
using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;

/// <summary>
/// The marker over a building, drawn on the city's canvas where the building is on screen: its pedestrians as
/// "n/max" over a bar, a "full" badge, greyed while the ship has no room, a finger while the tutorial points at it.
/// The text changes only when the count does.
/// </summary>
public sealed class WorldBuildingUI : Component
{
    public Text? _textCount;
    public Image? _progressBar, _face;
    public SceneObject? _body, _maxPedestrian, _maxPedestrianGrey, _offButton, _tutorialFinger, _popupPanel;
    public Color _textColor = Color.White, _greyColor = new(150, 150, 150, 255), _faceColor = Color.White, _faceGrey = Color.Gray;
    public Camera? _camera;
    public BuildingController? Target;

    private int _shownCount = -1, _shownMax = -1;
    private bool _shown, _grey;

    /// <summary>The marker is up (not greyed), where a player would tap.</summary>
    public bool Collectable => _shown && !_grey && SceneObject.ActiveInHierarchy && _body is { ActiveSelf: true };

    public bool Grey => _grey;

    public void Show(bool shown, int count, int max, float bar, bool full, bool grey, bool finger)
    {
        _shown = shown;
        _grey = grey;
        Set(_body, shown);
        if (!shown)
        {
            Set(_tutorialFinger, false);
            return;
        }
        if (_textCount != null && (count != _shownCount || max != _shownMax))
        {
            _shownCount = count;
            _shownMax = max;
            _textCount.Value = string.Create(CultureInfo.InvariantCulture, $"{count}/{max}");
        }
        if (_textCount != null) _textCount.Color = grey ? _greyColor : _textColor;
        if (_face != null) _face.Color = grey ? _faceGrey : _faceColor;
        if (_progressBar != null) _progressBar.FillAmount = Math.Clamp(bar, 0, 1);
        Set(_maxPedestrian, full && !grey);
        Set(_maxPedestrianGrey, full && grey);
        Set(_offButton, grey);
        Set(_tutorialFinger, finger);
    }

    private static void Set(SceneObject? o, bool on)
    {
        if (o != null && o.ActiveSelf != on) o.SetActive(on);
    }

    protected override void LateUpdate() => Follow();

    /// <summary>Puts the marker over its building as the camera sees it.</summary>
    public void Follow()
    {
        var target = Target;
        if (target == null || !target.Exists() || _camera == null) return;
        var visible = target.SceneObject.ActiveInHierarchy;
        if (_body != null && !visible) Set(_body, false);
        if (!visible) return;
        var p = _camera.WorldToScreenPoint(target.MarkerPoint);
        var r = UIRect.Of(SceneObject);
        r.AnchoredPosition = Canvas.ScreenToCanvas(new Vector2(p.X, p.Y));
        // Zoomed out, markers grow a little, so they stay readable over a smaller city.
        var s = _camera.OrthographicSize > 39 ? 1 + _camera.OrthographicSize / 40 * 0.55f : 1;
        Transform.LocalScale = new Vector3(s, s, 1);
    }

    /// <summary>The marker's centre on screen (where a finger taps the building).</summary>
    public Vector2 ScreenPoint => UIRect.Of(SceneObject).ScreenCenter;
}
