namespace Throng.Engine.Core;
/// <summary>
/// Components registered for one per-frame callback. Removal leaves a hole that is compacted after the pass, so
/// enabling and disabling during a pass is safe and O(1).
/// </summary>
internal sealed class UpdateList
{
    private readonly List<Component?> _items = new();
    private readonly Func<Component, int> _getIndex;
    private readonly Action<Component, int> _setIndex;
    private bool _holes;

    public UpdateList(Func<Component, int> getIndex, Action<Component, int> setIndex)
    {
        _getIndex = getIndex;
        _setIndex = setIndex;
    }

    public int Count => _items.Count;
    public Component? this[int i] => _items[i];

    public void Add(Component c)
    {
        if (_getIndex(c) >= 0) return;
        _setIndex(c, _items.Count);
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        var i = _getIndex(c);
        if (i < 0) return;
        _items[i] = null;
        _setIndex(c, -1);
        _holes = true;
    }

    public void Compact()
    {
        if (!_holes) return;
        var w = 0;
        for (var r = 0; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            _items[w] = c;
            _setIndex(c, w);
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = false;
    }

    public void Clear()
    {
        foreach (var c in _items)
            if (c != null) _setIndex(c, -1);
        _items.Clear();
        _holes = false;
    }
}
