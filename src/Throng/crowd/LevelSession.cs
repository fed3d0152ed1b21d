namespace Throng.Crowd;

using Throng.Engine.Core;
using Throng.Infrastructure;

/// <summary>
/// What the level being played has decided so far: its player crowd, how it may end and what it pays. The level
/// cycle owns it and starts each level on a clean one; everyone reads and writes it through the registry's typed
/// accessor <see cref="Current"/>. Per-level state of the other layers hangs off it as slots, so it goes with the level
/// instead of living in statics.
/// </summary>
public sealed class LevelSession
{
    private readonly Dictionary<Type, object> _slots = new();

    public static LevelSession Current => Services.Get<LevelSession>();

    public Crowd? CrowdPlayer { get; set; }
    public bool AllPlayerDestroyToWin { get; set; }
    public bool HitDownBossToWin { get; set; }
    private int _cashCoins, _cashDiamonds;

    /// <summary>The level's coins, within a purse's range (0 to <see cref="Saves.MaxCurrency"/>), so adding to it never wraps.</summary>
    public int CashCoins { get => _cashCoins; set => _cashCoins = Math.Clamp(value, 0, Saves.MaxCurrency); }

    public int CashDiamonds { get => _cashDiamonds; set => _cashDiamonds = Math.Clamp(value, 0, Saves.MaxCurrency); }
    public TypeWin WinType { get; set; }

    /// <summary>Set by the level cycle while it runs: readies a new player crowd (adds the members bought as upgrades).</summary>
    public Action<Crowd>? InitCrowdPlayer { get; set; }

    /// <summary>The track built the level's player crowd.</summary>
    public void SetCrowdPlayer(Crowd crowd)
    {
        if (InitCrowdPlayer is { } init) init(crowd);
        else CrowdPlayer = crowd;
    }

    /// <summary>The level's <typeparamref name="T"/>, created on first use and dropped when the next level is built.</summary>
    public T Slot<T>() where T : class, new()
    {
        if (_slots.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        _slots[typeof(T)] = created;
        return created;
    }

    /// <summary>A new level is about to be built: the last one's slots go.</summary>
    public void BeginLevel() => _slots.Clear();

    /// <summary>A level was loaded: its end is undecided again and it has paid nothing yet.</summary>
    public void ResetOutcome()
    {
        AllPlayerDestroyToWin = false;
        HitDownBossToWin = false;
        CashCoins = 0;
    }
}
