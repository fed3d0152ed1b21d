namespace Throng.Engine.Storage;
/// <summary>A record file that is not a well-formed record of the kind asked for.</summary>
public sealed class RecordFormatException : Exception
{
    public RecordFormatException(string message) : base(message) { }
    public RecordFormatException(string message, Exception inner) : base(message, inner) { }
}
