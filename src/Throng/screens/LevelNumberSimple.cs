namespace Throng.Screens;

using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Infrastructure;
using Throng.Track;

/// <summary>The number of the level about to be played (plus <see cref="_offset"/>, for "the next one"), digits only.</summary>
public sealed class LevelNumberSimple : Component
{
    public Text? _text;
    public int _offset;

    protected override void Awake() => _text ??= GetComponent<Text>();

    protected override void OnEnable()
    {
        EventManager.Listen(TrackEvents.LEVEL_DID_LOAD, UpdateText);
        UpdateText();
    }

    protected override void OnDisable() => EventManager.Unlisten(TrackEvents.LEVEL_DID_LOAD, UpdateText);

    public void UpdateText()
    {
        if (_text != null) _text.Value = (Saves.LevelCompleteSum.Value + 1 + _offset).ToString();
    }
}
