namespace Throng.Screens;

using Throng.Engine.Render;
using Throng.Infrastructure;

/// <summary>
/// Where the player is in the palette cycle: which palette is on (a new one every
/// <see cref="GameConfig.ChangePalitraEachLevels"/> levels won) and how many levels of its period are played. Until
/// the palette assets exist each palette's picture is a plain colour.
/// </summary>
public static class PalitraSteps
{
    // One picture per palette; the first is the look the track has today.
    private static readonly Color[] Pictures =
    {
        Color.FromHex("#5DBB4C"),
        Color.FromHex("#F2A541"),
        Color.FromHex("#8FD3FF"),
        Color.FromHex("#8A5CFF"),
    };

    public static int Count => Pictures.Length;

    /// <summary>Levels per palette period; 0 means the palette never changes.</summary>
    public static int Period => Math.Max(0, GameConfig.ChangePalitraEachLevels);

    public static int SelectIndexPalitra => Period == 0 ? 0 : Repeat(Saves.LevelCompleteSum.Value / Period, Count);

    public static int StepBeforeChangePalitra => Period == 0 ? 0 : Repeat(Saves.LevelCompleteSum.Value, Period);

    public static Color GetCurrentSprite() => Pictures[SelectIndexPalitra];

    public static Color GetNextSprite() => Pictures[Repeat(SelectIndexPalitra + 1, Count)];

    /// <summary>Wraps into [0, length), negatives included.</summary>
    public static int Repeat(int value, int length) => length <= 0 ? 0 : ((value % length) + length) % length;
}
