namespace Throng.Engine.Storage;

/// <summary>A record class and the names its files store it under: the class name, then its members in order.</summary>
public sealed record RecordLayout(Type Type, string ClassName, IReadOnlyList<string> Members);
