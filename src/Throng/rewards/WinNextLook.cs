namespace Throng.Rewards;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Localization;

/// <summary>
/// Dresses the reward panel's way on when it appears: a quiet "no, thanks" under a video offer, else the panel's
/// main button in the offer's place.
/// </summary>
public sealed class WinNextLook : Component
{
    public WinPanelReward? _panel;
    public LocalizedText? _label;
    internal Image? _face;
    internal string _quietKey = "NO_THANKS";
    internal string _mainKey = "CONTINUE";
    internal Color _quietColor = Color.White.WithAlpha(0.16f);
    internal Color _mainColor = Color.White;
    internal Color _mainBottomColor = Color.White;

    /// <summary>Where the control sits, and how big it is, when it is the only one.</summary>
    internal Vector2 _mainPosition;
    internal Vector2 _mainSize;

    [NonSerialized] private Vector2 _quietPosition;
    [NonSerialized] private Vector2 _quietSize;

    protected override void Awake()
    {
        var rect = UIRect.Of(SceneObject);
        _quietPosition = rect.AnchoredPosition;
        _quietSize = rect.SizeDelta;
    }

    protected override void OnEnable()
    {
        var quiet = _panel.Exists() && _panel.MultiRewardShown;
        var rect = UIRect.Of(SceneObject);
        rect.AnchoredPosition = quiet ? _quietPosition : _mainPosition;
        rect.SizeDelta = quiet || _mainSize == Vector2.Zero ? _quietSize : _mainSize;
        if (_face != null)
        {
            _face.CornerRadius = rect.SizeDelta.Y * 0.5f;
            _face.Color = quiet ? _quietColor : _mainColor;
            _face.BottomColor = quiet ? null : _mainBottomColor;
            _face.ShadowOffset = quiet ? Vector2.Zero : new Vector2(0, 8);
        }
        if (_label != null)
        {
            _label._key = quiet ? _quietKey : _mainKey;
            _label.Refresh();
        }
    }
}
