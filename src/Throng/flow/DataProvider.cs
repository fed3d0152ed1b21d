namespace Throng.Flow;
/// <summary>Argument bag handed to a panel: answers the first value of the asked type.</summary>
public sealed class DataProvider : IDataProvider
{
    private readonly object?[] _data;

    public DataProvider(params object?[] data) => _data = data ?? Array.Empty<object?>();

    public T? GetData<T>()
    {
        foreach (var d in _data)
            if (d is T t) return t;
        return default;
    }
}
