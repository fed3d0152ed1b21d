namespace Throng.Samples;

using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>The parts of a built widget showcase the game (or a test) reaches for.</summary>
public sealed class WidgetShowcaseResult
{
    public required SceneObject Root { get; init; }

    /// <summary>The language drop-down: its options are the languages given, its <see cref="Dropdown.ValueChanged"/> is the game's to use.</summary>
    public required Dropdown Language { get; init; }

    public required ScrollView Pager { get; init; }
    public required Button Button { get; init; }
    public required Button DisabledButton { get; init; }
    public required Toggle Switch { get; init; }
    public required Toggle Checkbox { get; init; }
    public required GridLayoutGroup Grid { get; init; }
    public required VerticalLayoutGroup List { get; init; }

    /// <summary>Fades the card in when it is built.</summary>
    public required CanvasGroup Fade { get; init; }
}
