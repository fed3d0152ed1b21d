namespace Throng.Engine.Physics;

using System.Runtime.InteropServices;

/// <summary>
/// Turns the pairs seen at the end of each step into enter, stay and exit calls by walking this step's keys, sorted,
/// against the last step's. Only keys and indices are sorted, and the lists swap roles each step, so nothing is
/// copied or allocated once the buffers have grown. Key order (collider ids) also repeats exactly between runs.
/// </summary>
internal sealed class PairTracker
{
    private List<PairRecord> _records = new(256);
    private List<PairRecord> _previousRecords = new(256);
    private long[] _keys = new long[256];
    private int[] _order = new int[256];
    private long[] _prevKeys = new long[256];
    private int[] _prevOrder = new int[256];
    private long[] _outKeys = new long[256];
    private int[] _outOrder = new int[256];
    private int _prevCount;

    /// <summary>Decides whether a pair missing this step still counts (both bodies asleep inside a trigger).</summary>
    public KeepPair? KeepMissing;

    public delegate bool KeepPair(in PairRecord pair);

    /// <summary>This step's pairs, added in any order (the same pair may come twice).</summary>
    public List<PairRecord> Current => _records;

    public int Count => _prevCount;

    /// <summary>The pairs seen at the end of the last step, in key order.</summary>
    public ref readonly PairRecord Previous(int i) => ref CollectionsMarshal.AsSpan(_previousRecords)[_prevOrder[i]];

    public void Clear()
    {
        _records.Clear();
        _previousRecords.Clear();
        _prevCount = 0;
    }

    public void Diff(PhysicsWorld sink, bool trigger)
    {
        var records = _records;
        var n = records.Count;
        Grow(ref _keys, n);
        Grow(ref _order, n);
        SortKeys(CollectionsMarshal.AsSpan(records));

        var prevRecords = _previousRecords;
        var m = _prevCount;
        Grow(ref _outKeys, n + m);
        Grow(ref _outOrder, n + m);
        int i0 = 0, j = 0, k = 0;
        while (i0 < n || j < m)
        {
            if (j >= m || (i0 < n && _keys[i0] < _prevKeys[j]))
            {
                if (k > 0 && _outKeys[k - 1] == _keys[i0]) { i0++; continue; }
                Emit(ref k, _keys[i0], _order[i0]);
                sink.OnPair(PairPhase.Enter, CollectionsMarshal.AsSpan(records)[_order[i0]], trigger);
                i0++;
            }
            else if (i0 >= n || _prevKeys[j] < _keys[i0])
            {
                ref readonly var gone = ref CollectionsMarshal.AsSpan(prevRecords)[_prevOrder[j]];
                if (KeepMissing != null && KeepMissing(in gone))
                {
                    records.Add(gone);
                    Emit(ref k, gone.Key, records.Count - 1);
                    sink.OnPair(PairPhase.Stay, gone, trigger);
                }
                else sink.OnPair(PairPhase.Exit, gone, trigger);
                j++;
            }
            else
            {
                var key = _keys[i0];
                Emit(ref k, key, _order[i0]);
                sink.OnPair(PairPhase.Stay, CollectionsMarshal.AsSpan(records)[_order[i0]], trigger);
                while (i0 < n && _keys[i0] == key) i0++;
                j++;
            }
        }

        // This step's output becomes the next step's "previous"; the old buffers are reused.
        (_prevKeys, _outKeys) = (_outKeys, _prevKeys);
        (_prevOrder, _outOrder) = (_outOrder, _prevOrder);
        _prevCount = k;
        (_previousRecords, _records) = (records, prevRecords);
        _records.Clear();
    }

    /// <summary>
    /// Fills <see cref="_keys"/> and <see cref="_order"/> with the records' keys in ascending order. With ids below 2^23
    /// and fewer than 65536 records, key and index are packed into one long, which sorts several times faster than a
    /// key array dragging an index array along.
    /// </summary>
    private void SortKeys(Span<PairRecord> records)
    {
        var n = records.Length;
        var packed = n <= 0xFFFF;
        for (var i = 0; packed && i < n; i++)
        {
            var key = records[i].Key;
            var low = key >> 32;
            var high = key & 0xFFFFFFFFL;
            if (low >= 1L << 23 || high >= 1L << 24) packed = false;
            else _keys[i] = (low << 40) | (high << 16) | (long)i;
        }
        if (packed)
        {
            _keys.AsSpan(0, n).Sort();
            for (var i = 0; i < n; i++)
            {
                var p = _keys[i];
                _order[i] = (int)(p & 0xFFFF);
                _keys[i] = ((p >> 40) << 32) | ((p >> 16) & 0xFFFFFF);
            }
            return;
        }
        for (var i = 0; i < n; i++)
        {
            _keys[i] = records[i].Key;
            _order[i] = i;
        }
        _keys.AsSpan(0, n).Sort(_order.AsSpan(0, n));
    }

    private void Emit(ref int k, long key, int index)
    {
        _outKeys[k] = key;
        _outOrder[k] = index;
        k++;
    }

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size) array = new T[Math.Max(size, array.Length * 2)];
    }
}
