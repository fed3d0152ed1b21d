namespace Throng.Infrastructure;

/// <summary>A record that can tell whether what it holds makes sense once decoded (a checksum only says it is whole).</summary>
public interface IRecordCheck
{
    /// <summary>Null when the record makes sense as the record named <paramref name="name"/>; else what is wrong, for the log.</summary>
    string? Problem(string name);
}
