namespace Throng.Autoplay;

using System.Globalization;

/// <summary>
/// The bot's score sheet. A level's line is written once the next level has loaded, so it can say how many scene
/// objects are alive then (a leak shows as a count that keeps growing); the summary ends the sheet.
/// </summary>
internal sealed class AutoplayReport(TextWriter output)
{
    private int _chunks, _crowdMax, _coinsAtStart, _crystalsAtStart;
    private int _bossHpStart = -1, _bossHpEnd = -1;
    private int _palette, _pendingPalette, _gameLevel, _pendingGameLevel;
    private string _finale = NoFinale;
    private string? _pending, _pendingFinale, _pendingBoss;
    private string _detail = "", _pendingDetail = "";

    /// <summary>The finale of a level the bot never started.</summary>
    public const string NoFinale = "none";

    /// <summary>The finale of a boss level; its line tells the boss's hit points at the start and at the end.</summary>
    public const string BossFinale = "boss";

    private static string Hp(int hp) => hp >= 0 ? hp.ToString(CultureInfo.InvariantCulture) : "-";

    public int Levels { get; private set; }
    public int Won { get; private set; }
    public int Lost { get; private set; }
    public long CoinsTotal { get; private set; }
    public long CrystalsTotal { get; private set; }
    public bool HasPending => _pending != null;

    /// <summary>The ids of the panels shown after the ended level, in order ("13,14").</summary>
    public string Panels { get; set; } = "";

    /// <summary>Each level's line ends with the game's own level number (a run started mid-way with <c>--level</c>).</summary>
    public bool NameGameLevels { get; init; }

    /// <summary>Skins owned when the run ends.</summary>
    public int Skins { get; set; }

    public void Begin(int chunks, int crowd, int coins, string finale)
    {
        _chunks = chunks;
        _finale = finale;
        _crowdMax = crowd;
        _coinsAtStart = coins;
    }

    public void BeginCrystals(int crystals) => _crystalsAtStart = crystals;

    /// <summary>The palette the level is drawn in.</summary>
    public void BeginPalette(int palette) => _palette = palette;

    /// <summary>The game's level number of the level begun (levels won before it, plus one).</summary>
    public void BeginGameLevel(int gameLevel) => _gameLevel = gameLevel;

    /// <summary>Fields that follow the finale's name on the line (its description's own, see <c>Finale.LineDetail</c>).</summary>
    public void FinaleDetail(string detail) => _detail = detail;

    public void See(int crowd) => _crowdMax = Math.Max(_crowdMax, crowd);

    /// <summary>The boss's hit points in view now (negative: not in view): the first seen and the last are kept.</summary>
    public void SeeBossHp(int hp)
    {
        if (hp < 0) return;
        if (_bossHpStart < 0) _bossHpStart = hp;
        _bossHpEnd = hp;
    }

    public void End(bool won, int crowdEnd, double seconds, int step, string? note = null)
    {
        Levels++;
        if (won) Won++;
        else Lost++;
        See(crowdEnd);
        _pending = string.Create(CultureInfo.InvariantCulture,
            $"level {Levels}: {(won ? "won" : "lost")} chunks={_chunks} crowd_max={_crowdMax} crowd_end={crowdEnd} seconds={seconds:0.0} step={step}");
        if (note != null) _pending += " (" + note + ")";
        _pendingFinale = _finale;
        _pendingBoss = _finale == BossFinale
            ? string.Create(CultureInfo.InvariantCulture, $" boss_hp={Hp(_bossHpStart)}->{Hp(_bossHpEnd)}")
            : "";
        _bossHpStart = _bossHpEnd = -1;
        _pendingDetail = _detail;
        _pendingPalette = _palette;
        _pendingGameLevel = _gameLevel;
        _detail = "";
        _chunks = _crowdMax = 0;
        _finale = NoFinale;
    }

    /// <summary>Writes the ended level's line with what it paid and the objects alive now (negative: not counted).</summary>
    public void Flush(int coinsNow, int objects, int crystalsNow)
    {
        if (_pending == null) return;
        var paid = coinsNow - _coinsAtStart;
        CoinsTotal += paid;
        var crystals = crystalsNow - _crystalsAtStart;
        CrystalsTotal += crystals;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{_pending} coins={paid}{(objects >= 0 ? $" objects={objects}" : "")} finale={_pendingFinale}{_pendingDetail}{_pendingBoss} crystals={crystals} panels={(Panels.Length > 0 ? Panels : "-")} palette={_pendingPalette}{(NameGameLevels ? $" game_level={_pendingGameLevel}" : "")}"));
        _pending = null;
        Panels = "";
    }

    /// <summary>A line of its own after the summary.</summary>
    public void Line(string line) => output.WriteLine(line);

    /// <summary>The last line; <paramref name="tail"/> (other parts' fields) goes at its end.</summary>
    public void Summary(string tail = "") =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"summary: levels={Levels} won={Won} lost={Lost} coins={CoinsTotal} crystals={CrystalsTotal} skins={Skins}") + tail);
}
