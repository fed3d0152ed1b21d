namespace Throng.Engine.Storage;

/// <summary>
/// The name a record class (or struct) is written with and read by in record files; on a field, the member's name
/// (without it a field is stored under its own name). Files already written carry these names, so they stay as they
/// are when the code's names change: a record without one is refused the first time it is written or read.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Field, Inherited = false)]
public sealed class RecordNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
