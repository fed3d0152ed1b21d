/*
 * Turns the finished level records into a folder holding a page, its PNG plots and an obstacle
 * CSV. Write is the way in: it registers the font, has a builder method make and save each plot,
 * then writes the CSV and, last, the page that points at the images. The builders only read the
 * records; they place each level by its Played number and label it with its GameLevel, except the
 * win-rate plot, which groups by GameLevel. NewPlot, LevelTicks, ShowLegend and Max hold what the
 * builders share. The only state kept between calls is the flag for the font, which must be
 * handled before the first plot is created.
 */
namespace Throng.Autoplay;

using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using ScottPlot;
using Assets = Throng.Engine.Render.Assets;
using Color = ScottPlot.Color;

/// <summary>
/// The bot's run as a page a designer reads at a glance (<c>--report DIR</c>): <c>index.html</c>, one PNG per
/// question (are levels won, what do they pay, does the crowd keep up with the planned enemies, how high up the
/// stairs, how long) and a table of the levels. Run it again after changing game.json and compare.
/// </summary>
internal static class AutoplayBalanceReport
{
    /// <summary>
    /// The narrowest band, and the step by which BandOf widens it.
    /// </summary>
    public const int LevelBand = 5;

    /// <summary>A long run would crowd the plot past reading: its bands widen, in steps of 5, to at most this many.</summary>
    public const int MostBands = 20;

    /// <summary>The game levels a bar of the win-rate plot covers: 5, or a wider multiple of 5 for a long run.</summary>
    public static int BandOf(IReadOnlyList<LevelFigures> levels)
    {
        // Starts at 1 so that an empty run, or levels numbered 0, still gives one band of the
        // normal width.
        var highest = 1;
        foreach (var l in levels) highest = Math.Max(highest, l.GameLevel);
        // Both divisions round up. Highest level 100 gives 20 bands, so the width stays 5; level
        // 101 gives 21 bands, one over the limit, so the width becomes 10 and 11 bars are enough.
        var bands = (highest + LevelBand - 1) / LevelBand;
        return LevelBand * Math.Max(1, (bands + MostBands - 1) / MostBands);
    }
    public const string Index = "index.html";
    /// <summary>
    /// The order matters: Write picks each file name by its index here, and the page shows the
    /// images in this same order. A new plot needs an entry here and a matching Save call in Write.
    /// </summary>
    public static readonly string[] Plots = ["winrate.png", "rewards.png", "crowd.png", "stairs.png", "time.png"];

    /// <summary>
    /// Size in pixels of each PNG; the font sizes, marker sizes and legend offset below are set
    /// against it.
    /// </summary>
    private const int Width = 1400, Height = 620;
    // The game's own font, so the plots need no system font (and so no fontconfig) on a bare machine.
    private const string FontName = "Throng Report";

    /// <summary>
    /// These fields share names with LevelFigures members such as Won, Crowd, Finale and Coins.
    /// Unqualified they are colours; the figures are read through a level variable.
    /// </summary>
    private static readonly Color Won = Color.FromHex("#2E9E5B"), Lost = Color.FromHex("#D64541");
    private static readonly Color Crowd = Color.FromHex("#2F6FD6"), Enemy = Color.FromHex("#D64541");
    private static readonly Color Plan = Color.FromHex("#8A8A8A"), Finale = Color.FromHex("#E8A317");
    private static readonly Color Coins = Color.FromHex("#E8A317"), Crystals = Color.FromHex("#7B4FD6");
    private static readonly Color LostShade = Color.FromHex("#D64541").WithAlpha(0.12);
    /// <summary>
    /// Static, so the font is registered at most once per process however many reports are written.
    /// </summary>
    private static bool _fontAdded;

    /// <summary>Writes the page and its plots into <paramref name="dir"/>; answers the page's path.</summary>
    public static string Write(string dir, IReadOnlyList<LevelFigures> levels, string run, string? configPath)
    {
        Directory.CreateDirectory(dir);
        // Must come before the builders run, because NewPlot applies the font only once this has
        // set the flag.
        UseGameFont();
        Save(WinRate(levels), Path.Combine(dir, Plots[0]));
        Save(Rewards(levels), Path.Combine(dir, Plots[1]));
        Save(CrowdAgainstEnemies(levels), Path.Combine(dir, Plots[2]));
        Save(Stairs(levels), Path.Combine(dir, Plots[3]));
        Save(Time(levels), Path.Combine(dir, Plots[4]));
        File.WriteAllText(Path.Combine(dir, AutoplayObstacleTable.Csv), AutoplayObstacleTable.CsvText(levels));
        var page = Path.Combine(dir, Index);
        File.WriteAllText(page, Html(levels, run, configPath));
        return page;
    }

    private static void UseGameFont()
    {
        if (_fontAdded) return;
        var path = Assets.PathOf("fonts/NotoSansCJKsc-Game.otf");
        if (File.Exists(path)) Fonts.AddFontFile(FontName, path);
        _fontAdded = true;
    }

    private static Plot NewPlot(string title, string x, string y)
    {
        var plot = new Plot();
        // Sets the font name over the whole plot first; the titles, labels and tick sizes are then
        // set on top of it.
        if (_fontAdded) plot.Font.Set(FontName);
        plot.Title(title, 26);
        plot.XLabel(x, 19);
        plot.YLabel(y, 19);
        plot.Axes.Bottom.TickLabelStyle.FontSize = 15;
        plot.Axes.Left.TickLabelStyle.FontSize = 15;
        return plot;
    }

    private static void Save(Plot plot, string path) => plot.SavePng(path, Width, Height);

    /// <summary>
    /// The legend, its labels lowered onto their symbols: with the game's font the legend sets its text about half
    /// a line too high, so the first label would stick out of the box.
    /// </summary>
    private static void ShowLegend(Plot plot, Alignment where, Orientation orientation = Orientation.Vertical)
    {
        const float size = 16;
        // The automatic entries are switched off and copied into the manual list, because the
        // label offset has to be set on each item. Leaving them on would list each series twice.
        // The copy is taken now, so call this after the series have been added and given their
        // legend text; series without text are skipped.
        plot.Legend.DisplayPlottableLegendItems = false;
        foreach (var plottable in plot.GetPlottables())
            foreach (var item in plottable.LegendItems)
                if (!string.IsNullOrEmpty(item.LabelText)) plot.Legend.ManualItems.Add(item);
        // Also covers entries the caller put in the manual list beforehand, as Time does.
        foreach (var item in plot.Legend.ManualItems)
        {
            item.LabelFontSize = size;
            item.LabelOffsetY = size * 0.56f;
        }
        plot.Legend.Orientation = orientation;
        plot.ShowLegend(where);
    }

    /// <summary>Ticks at each level played, named by the game's level number (a lost level shows twice).</summary>
    private static void LevelTicks(Plot plot, IReadOnlyList<LevelFigures> levels)
    {
        // Keeps at most 40 ticks: 40 levels label each one, 41 label every second, 100 label every
        // third. The lower bound of 1 keeps the loop step from being zero on an empty run.
        var every = Math.Max(1, (int)Math.Ceiling(levels.Count / 40.0));
        var positions = new List<double>();
        var labels = new List<string>();
        for (var i = 0; i < levels.Count; i += every)
        {
            positions.Add(levels[i].Played);
            labels.Add(levels[i].GameLevel.ToString(CultureInfo.InvariantCulture));
        }
        plot.Axes.Bottom.SetTicks(positions.ToArray(), labels.ToArray());
        // Levels sit at 1, 2, 3 and so on, so this leaves 0.7 of a slot beyond the first and last,
        // enough for bars 0.7 wide. An empty run still gets a one-slot axis.
        plot.Axes.SetLimitsX(0.3, Math.Max(1, levels.Count) + 0.7);
    }

    private const string PlayedAxis = "game level, in the order played (a lost level is played again)";

    private static Plot WinRate(IReadOnlyList<LevelFigures> levels)
    {
        var width = BandOf(levels);
        var plot = NewPlot($"Levels won, by band of {width} game levels", "game levels", "won (% of levels played)");
        var bands = new SortedDictionary<int, (int Played, int Won)>();
        foreach (var l in levels)
        {
            // Zero-based band: with width 5, levels 1 to 5 fall in band 0 and level 6 in band 1. A
            // level ended without a Begin has GameLevel 0 and is counted in the first band.
            var band = (Math.Max(1, l.GameLevel) - 1) / width;
            // A band not seen yet comes back as (0, 0), so its first level needs no special case.
            bands.TryGetValue(band, out var b);
            bands[band] = (b.Played + 1, b.Won + (l.Won ? 1 : 0));
        }
        var bars = new List<Bar>();
        var positions = new List<double>();
        var labels = new List<string>();
        // Counts the bars drawn, not the band numbers: a band in which no level was played leaves
        // no gap. The sorted dictionary keeps the bars in ascending order.
        var x = 0;
        foreach (var (band, b) in bands)
        {
            // A band exists only once a level was counted in it, so the divisor is at least 1.
            // Exactly 50% is coloured as won.
            var rate = 100.0 * b.Won / b.Played;
            bars.Add(new Bar
            {
                Position = x,
                Value = rate,
                FillColor = rate >= 50 ? Won : Lost,
                Label = $"{b.Won} of {b.Played}",
            });
            positions.Add(x);
            // Turns the band index back into level numbers: band 1 with width 5 reads "6-10".
            labels.Add($"{band * width + 1}-{band * width + width}");
            x++;
        }
        var plottable = plot.Add.Bars(bars);
        plottable.ValueLabelStyle.FontSize = 17;
        plottable.ValueLabelStyle.Bold = true;
        plot.Axes.Bottom.SetTicks(positions.ToArray(), labels.ToArray());
        // The top is 109 rather than 100 so that the label above a full bar stays inside the plot.
        plot.Axes.SetLimits(-0.6, Math.Max(1, x) - 0.4, 0, 109);
        return plot;
    }

    private static Plot Rewards(IReadOnlyList<LevelFigures> levels)
    {
        var plot = NewPlot("Coins and crystals paid per level (videos included)", PlayedAxis, "coins");
        var bars = new List<Bar>();
        foreach (var l in levels) bars.Add(new Bar { Position = l.Played, Value = l.Coins, FillColor = Coins, Size = 0.7 });
        var coinBars = plot.Add.Bars(bars);
        coinBars.LegendText = "coins (left axis)";
        var xs = new double[levels.Count];
        var ys = new double[levels.Count];
        for (var i = 0; i < levels.Count; i++)
        {
            xs[i] = levels[i].Played;
            ys[i] = levels[i].Crystals;
        }
        var crystals = plot.Add.Scatter(xs, ys, Crystals);
        crystals.LegendText = "crystals (right axis)";
        crystals.LineWidth = 2;
        crystals.MarkerSize = 9;
        // Crystals get their own scale; on the coin axis, two amounts of different size would
        // flatten the smaller one.
        crystals.Axes.YAxis = plot.Axes.Right;
        plot.Axes.Right.Label.Text = "crystals";
        plot.Axes.Right.Label.FontSize = 19;
        plot.Axes.Right.TickLabelStyle.FontSize = 15;
        LevelTicks(plot, levels);
        // Each axis is limited on its own, 15% above its highest value. The floors of 10 and 5
        // keep a usable range when nothing was paid.
        plot.Axes.SetLimitsY(0, Math.Max(10, Max(levels, l => l.Coins) * 1.15), plot.Axes.Left);
        plot.Axes.SetLimitsY(0, Math.Max(5, Max(levels, l => l.Crystals) * 1.15), plot.Axes.Right);
        ShowLegend(plot, Alignment.UpperLeft);
        return plot;
    }

    private static Plot CrowdAgainstEnemies(IReadOnlyList<LevelFigures> levels)
    {
        var plot = NewPlot("Crowd at each chunk and at the finale, against the planned enemies", PlayedAxis + "; inside a level, its chunks left to right", "members");
        // These two flags put legend text on one series of each kind only; otherwise the legend
        // would repeat its entries for each level.
        var first = true;
        var lostShown = false;
        foreach (var l in levels)
        {
            // Behind the points: a lost level reads at a glance.
            if (!l.Won)
            {
                // Shades the whole slot of the level: the third level played covers 2.5 to 3.5.
                var span = plot.Add.HorizontalSpan(l.Played - 0.5, l.Played + 0.5, LostShade);
                span.LineWidth = 0;
                if (!lostShown) span.LegendText = "level lost";
                lostShown = true;
            }
            // With three chunks, the second level played puts them at 1.62, 1.95 and 2.28, and its
            // finale at 2.4. A single chunk takes the left position, which also avoids dividing by
            // zero.
            var n = l.ChunkFigures.Length;
            // A level's chunks spread across its slot, its finale at the right edge.
            double At(int i) => l.Played - 0.38 + 0.66 * (n <= 1 ? 0 : (double)i / (n - 1));
            var crowd = new List<Coordinates>();
            var plan = new List<Coordinates>();
            var enemies = new List<Coordinates>();
            for (var i = 0; i < n; i++)
            {
                var c = l.ChunkFigures[i];
                // A chunk the crowd never reached keeps a crowd of 0 and is left out, so the line
                // ends instead of dropping to zero. Planned enemies use -1 for no fight, so there
                // a 0 is a real value and is drawn.
                if (c.Crowd > 0) crowd.Add(new Coordinates(At(i), c.Crowd));
                if (c.PlannedCrowd > 0) plan.Add(new Coordinates(At(i), c.PlannedCrowd));
                if (c.PlannedEnemies >= 0) enemies.Add(new Coordinates(At(i), c.PlannedEnemies));
            }
            // Added first, so the measured crowd and the enemy squares are drawn over the plan.
            var p = plot.Add.Scatter(plan, Plan);
            p.LinePattern = LinePattern.Dashed;
            p.LineWidth = 2;
            // A dash at each chunk, so a one-chunk plan still shows.
            p.MarkerShape = MarkerShape.HorizontalBar;
            p.MarkerSize = 12;
            var s = plot.Add.Scatter(crowd, Crowd);
            s.LineWidth = 2;
            s.MarkerSize = 7;
            var e = plot.Add.ScatterPoints(enemies, Enemy);
            e.MarkerShape = MarkerShape.FilledSquare;
            e.MarkerSize = 8;
            // -1 means the crowd did not get to the finale, so no diamond is drawn.
            if (l.CrowdFinale >= 0)
            {
                var f = plot.Add.ScatterPoints(new[] { new Coordinates(l.Played + 0.4, l.CrowdFinale) }, Finale);
                f.MarkerShape = MarkerShape.FilledDiamond;
                f.MarkerSize = 13;
                if (first) f.LegendText = "crowd reaching the finale";
            }
            if (first)
            {
                s.LegendText = "crowd meeting the chunk's enemies";
                e.LegendText = "enemies planned for the chunk";
                p.LegendText = "crowd planned after the chunk's gates";
            }
            first = false;
            // Separates this level from the one before it; the first level has nothing on its
            // left.
            if (l.Played > 1)
            {
                var line = plot.Add.VerticalLine(l.Played - 0.5, 1, Colors.LightGray);
                line.LinePattern = LinePattern.Solid;
            }
        }
        LevelTicks(plot, levels);
        var top = 10.0;
        foreach (var l in levels)
        {
            // The -1 markers cannot pull the top down, since it starts at 10 and only grows.
            top = Math.Max(top, Math.Max(l.CrowdFinale, l.CrowdMax));
            foreach (var c in l.ChunkFigures) top = Math.Max(top, Math.Max(c.PlannedEnemies, c.PlannedCrowd));
        }
        // The 30% of headroom makes space for the horizontal legend along the top.
        plot.Axes.SetLimitsY(0, top * 1.3);
        ShowLegend(plot, Alignment.UpperLeft, Orientation.Horizontal);
        return plot;
    }

    private static Plot Stairs(IReadOnlyList<LevelFigures> levels)
    {
        var plot = NewPlot("Highest stair step reached (levels without stairs show their finale)", PlayedAxis, "stair step");
        var bars = new List<Bar>();
        foreach (var l in levels)
        {
            // Compared with the exact finale name passed to AutoplayBalance.Begin. A different
            // spelling there would turn the stairs bars grey and label them with the name instead
            // of the step.
            var stairs = l.Finale == "stairs";
            bars.Add(new Bar
            {
                Position = l.Played,
                Value = l.Step,
                FillColor = stairs ? (l.Won ? Crowd : Lost) : Plan,
                Size = 0.7,
                Label = !stairs ? l.Finale : l.Won ? l.Step.ToString(CultureInfo.InvariantCulture) : "lost",
            });
        }
        var plottable = plot.Add.Bars(bars);
        plottable.ValueLabelStyle.FontSize = 14;
        LevelTicks(plot, levels);
        plot.Axes.SetLimitsY(0, Math.Max(5, Max(levels, l => l.Step) * 1.2));
        return plot;
    }

    private static Plot Time(IReadOnlyList<LevelFigures> levels)
    {
        var plot = NewPlot("Time per level (game seconds from the tap to the result)", PlayedAxis, "seconds");
        var bars = new List<Bar>();
        foreach (var l in levels)
            bars.Add(new Bar { Position = l.Played, Value = l.Seconds, FillColor = l.Won ? Won : Lost, Size = 0.7 });
        plot.Add.Bars(bars);
        // The bars form one series coloured bar by bar, so the legend entries for the two colours
        // are made by hand.
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "won", FillColor = Won });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "lost", FillColor = Lost });
        ShowLegend(plot, Alignment.UpperRight);
        LevelTicks(plot, levels);
        plot.Axes.SetLimitsY(0, Math.Max(10, Max(levels, l => l.Seconds) * 1.2));
        return plot;
    }

    private static double Max(IReadOnlyList<LevelFigures> levels, Func<LevelFigures, double> of)
    {
        // Starting from 0 makes an empty run give 0 and ignores negative values; callers apply
        // their own minimum range.
        var m = 0.0;
        foreach (var l in levels) m = Math.Max(m, of(l));
        return m;
    }

    private static string Html(IReadOnlyList<LevelFigures> levels, string run, string? configPath)
    {
        // Text that comes from outside the markup, such as the run description, paths and notes,
        // goes through this so that characters like < and & show as text.
        static string E(string s) => WebUtility.HtmlEncode(s);
        var won = 0;
        // Totals are long because the sum over a long run may exceed what the int of a single
        // level can hold.
        long coins = 0, crystals = 0;
        foreach (var l in levels)
        {
            if (l.Won) won++;
            coins += l.Coins;
            crystals += l.Crystals;
        }
        // Worked out once and used twice, for the summary line at the top and for the obstacle
        // table, so the two agree.
        var obstacles = AutoplayObstacleTable.Rows(levels);
        var h = new StringBuilder();
        // The class names in these styles tie in with the rows below: "lost" tints a level's row,
        // and "l" aligns a text cell to the left.
        h.Append("<!doctype html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Throng balance report</title>\n<style>")
            .Append("body{font-family:sans-serif;margin:24px;color:#222}img{max-width:100%;display:block;margin:12px 0 28px}")
            .Append("table{border-collapse:collapse;font-size:14px}th,td{border:1px solid #ccc;padding:4px 8px;text-align:right}")
            .Append("th{background:#f0f0f0}td.l{text-align:left}tr.lost td,tr.over td{background:#fdecea}</style></head><body>\n")
            .Append("<h1>Throng balance report</h1>\n")
            .Append(CultureInfo.InvariantCulture, $"<p>{E(run)}</p>\n")
            .Append(CultureInfo.InvariantCulture, $"<p><b>{levels.Count}</b> levels played, <b>{won}</b> won, <b>{levels.Count - won}</b> lost; <b>{coins}</b> coins and <b>{crystals}</b> crystals paid.<br>{E(AutoplayObstacleTable.Line(obstacles))}</p>\n");
        if (configPath != null) h.Append(CultureInfo.InvariantCulture, $"<p>Designer file: {E(Describe(configPath))}</p>\n");
        // Bare file names, so the folder can be moved or shared as a whole but the page needs the
        // images beside it.
        foreach (var png in Plots) h.Append(CultureInfo.InvariantCulture, $"<img src=\"{png}\" alt=\"{png}\">\n");
        AutoplayObstacleTable.Html(h, obstacles);
        // The header order must match the order of the cells appended for each level below.
        h.Append("<h2>Levels</h2>\n<table>\n<tr><th>played</th><th>game level</th><th>result</th><th>finale</th><th>chunks</th>")
            .Append("<th>crowd at start</th><th>crowd max</th><th>crowd at finale</th><th>crowd at end</th><th>stair step</th>")
            .Append("<th>seconds</th><th>coins</th><th>crystals</th><th>crowd / planned enemies (planned crowd), chunk by chunk</th><th>note</th></tr>\n");
        foreach (var l in levels)
        {
            var chunks = new StringBuilder();
            foreach (var c in l.ChunkFigures)
            {
                if (chunks.Length > 0) chunks.Append(" · ");
                // One chunk reads like "12/8 (15)": a crowd of 12 met 8 planned enemies where 15
                // members were planned. A dash replaces the enemies when there is no fight, and
                // the planned crowd loses its fraction.
                chunks.Append(c.Crowd.ToString(CultureInfo.InvariantCulture)).Append('/')
                    .Append(c.PlannedEnemies >= 0 ? c.PlannedEnemies.ToString(CultureInfo.InvariantCulture) : "-")
                    .Append(" (").Append(((int)c.PlannedCrowd).ToString(CultureInfo.InvariantCulture)).Append(')');
            }
            // The invariant culture keeps a point as the decimal mark in the seconds, whatever the
            // machine's language.
            h.Append(CultureInfo.InvariantCulture, $"<tr class=\"{(l.Won ? "won" : "lost")}\"><td>{l.Played}</td><td>{l.GameLevel}</td>")
                .Append(CultureInfo.InvariantCulture, $"<td class=\"l\">{(l.Won ? "won" : "lost")}</td><td class=\"l\">{E(l.Finale)}</td><td>{l.Chunks}</td>")
                .Append(CultureInfo.InvariantCulture, $"<td>{l.CrowdStart}</td><td>{l.CrowdMax}</td><td>{(l.CrowdFinale >= 0 ? l.CrowdFinale.ToString(CultureInfo.InvariantCulture) : "-")}</td>")
                .Append(CultureInfo.InvariantCulture, $"<td>{l.CrowdEnd}</td><td>{l.Step}</td><td>{l.Seconds:0.0}</td><td>{l.Coins}</td><td>{l.Crystals}</td>")
                .Append(CultureInfo.InvariantCulture, $"<td class=\"l\">{E(chunks.ToString())}</td><td class=\"l\">{E(l.Note ?? "")}</td></tr>\n");
        }
        h.Append("</table>\n</body></html>\n");
        return h.ToString();
    }

    // Which version of the designer file the run used, so two reports can be told apart.
    private static string Describe(string path)
    {
        // A file that is missing, locked or not permitted becomes a message in the page, so the
        // report is still written after a long run.
        try
        {
            var bytes = File.ReadAllBytes(path);
            // The first 12 hex digits are enough to tell two versions apart by eye. The hash
            // follows the content, so saving the file unchanged alters the time shown but not
            // this.
            var hash = Convert.ToHexStringLower(SHA256.HashData(bytes))[..12];
            var changed = File.GetLastWriteTimeUtc(path).ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture);
            return $"{path} (changed {changed}, sha256 {hash})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{path} (unreadable: {e.Message})";
        }
    }
}
