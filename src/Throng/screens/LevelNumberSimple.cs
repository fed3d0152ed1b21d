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

/// <summary>The number of the level about to be played (plus <see cref="_offset"/>, for "the next one"), digits only.</summary>
public sealed class LevelNumberSimple : Component
{
    public Text? _text;
    public int _offset;

    protected override void Awake() => _text ??= GetComponent<Text>();

    protected override void OnEnable()
    {
        EventManager.StartListening(GameEventType.LEVEL_DID_LOAD, UpdateText);
        UpdateText(null);
    }

    protected override void OnDisable() => EventManager.StopListening(GameEventType.LEVEL_DID_LOAD, UpdateText);

    public void UpdateText(object? data)
    {
        if (_text != null) _text.Value = (Saves.LevelCompleteSum.Value + 1 + _offset).ToString();
    }
}
