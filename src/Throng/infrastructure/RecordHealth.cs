namespace Throng.Infrastructure;

/// <summary>
/// Which records cannot be written just now, so a disk that refuses says so once when it starts and once when it
/// takes a record again, instead of at every save. Held in the services: a new boot starts with every record sound.
/// </summary>
public sealed class RecordHealth
{
    private readonly HashSet<string> _failing = new(StringComparer.Ordinal);
    // A bad file that could not be set aside: nothing may write over it this session.
    private readonly HashSet<string> _blocked = new(StringComparer.Ordinal);

    public bool IsFailing(string name) => _failing.Contains(name);

    public bool IsBlocked(string name) => _blocked.Contains(name);

    public bool AnyFailing => _failing.Count > 0;

    /// <summary>True the first time: the caller says why, once.</summary>
    public bool StartFailing(string name) => _failing.Add(name);

    /// <summary>True when it was failing: the caller says it works again, once.</summary>
    public bool Recovered(string name) => _failing.Remove(name);

    public void Block(string name)
    {
        _blocked.Add(name);
        _failing.Add(name);
    }
}
