using Throng.Engine;

namespace Throng;

/// <summary>Shows "Level N" for the level about to be played.</summary>
public sealed class LevelNumber : Component
{
    protected override void OnEnable()
    {
        EventManager.StartListening(GameEventType.LEVEL_DID_LOAD, UpdateText);
        Localization.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameEventType.LEVEL_DID_LOAD, UpdateText);
        Localization.LanguageChanged -= Refresh;
    }

    private void UpdateText(object? data) => Refresh();

    private void Refresh()
    {
        var text = GetComponent<Text>();
        if (text == null) return;
        text.Value = Localization.Get(GameTags.LEVEL) + " " + (Saves.LevelCompleteSum.Value + 1);
    }
}
