/*
 * Tallies finished levels and writes their results to the given writer: Begin sets a level's
 * figures, See raises its crowd peak, and End prints and clears them.
 */
using System.Globalization;

namespace Throng;

/// <summary>The bot's score sheet: one line per level as it ends, and the summary.</summary>
internal sealed class AutoplayReport(TextWriter output)
{
    private int _chunks, _crowdMax;

    public int Levels { get; private set; }
    public int Won { get; private set; }
    public int Lost { get; private set; }

    public void Begin(int chunks, int crowd)
    {
        _chunks = chunks;
        _crowdMax = crowd;
    }

    public void See(int crowd) => _crowdMax = Math.Max(_crowdMax, crowd);

    public void End(bool won, int crowdEnd, double seconds, string? note = null)
    {
        Levels++;
        if (won) Won++;
        else Lost++;
        // Must precede the line below, so a final crowd above the peak counts: begin 5, see 9, end
        // 12 gives crowd_max=12.
        See(crowdEnd);
        // Invariant culture keeps the decimal point on any machine, as in seconds=12.5.
        var line = string.Create(CultureInfo.InvariantCulture,
            $"level {Levels}: {(won ? "won" : "lost")} chunks={_chunks} crowd_max={_crowdMax} crowd_end={crowdEnd} seconds={seconds:0.0}");
        output.WriteLine(note == null ? line : line + " (" + note + ")");
        _chunks = _crowdMax = 0;
    }

    public void Summary() =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"summary: levels={Levels} won={Won} lost={Lost}"));
}
