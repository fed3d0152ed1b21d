namespace Throng.Engine.Core;
/// <summary>
/// A set of live items that each remember their slot: add and remove are O(1) (the last item fills the hole), so
/// order is not kept. The engine's registries of enabled renderers, labels, effects and voices use it.
/// </summary>
internal sealed class SwapRemoveList<T>(Func<T, int> getIndex, Action<T, int> setIndex) where T : class
{
    private readonly List<T> _items = new();

    public IReadOnlyList<T> Items => _items;
    public int Count => _items.Count;
    public T this[int i] => _items[i];

    public void Add(T item)
    {
        if (getIndex(item) >= 0) return;
        setIndex(item, _items.Count);
        _items.Add(item);
    }

    public void Remove(T item)
    {
        var i = getIndex(item);
        if (i < 0) return;
        var last = _items.Count - 1;
        if (i != last)
        {
            _items[i] = _items[last];
            setIndex(_items[i], i);
        }
        _items.RemoveAt(last);
        setIndex(item, -1);
    }

    public void Clear()
    {
        foreach (var item in _items) setIndex(item, -1);
        _items.Clear();
    }
}
