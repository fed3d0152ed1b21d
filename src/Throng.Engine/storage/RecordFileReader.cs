namespace Throng.Engine.Storage;

using System.Collections;
using System.Formats.Nrbf;

/// <summary>
/// Maps a decoded record graph onto new instances of the types the caller asked for, member by member. The stream
/// only supplies values: no type it names is ever looked up or created. Shared records stay shared.
/// </summary>
internal sealed class RecordFileReader
{
    private const int MaxDepth = 64;
    // Struct records have no identity, so a hostile graph could make one record expand many times over.
    private const int MaxRecords = 1_000_000;

    // A run of nulls is two bytes for up to 255 items (the most the writer puts in one run), so no array we wrote
    // holds more than 128 items per byte of its file. Checked before an array is built: a tiny file claiming a
    // billion items must not get a billion-item allocation. Also a ceiling for any file (about 128 MB of slots).
    internal const int ItemsPerByte = 128;
    private const long MaxItems = 16 * 1024 * 1024;

    private readonly Dictionary<SerializationRecordId, object> _made = new();
    private int _budget = MaxRecords;
    private long _items;

    /// <param name="payloadBytes">The size of the record's message, which bounds how many items its arrays can hold.</param>
    public RecordFileReader(long payloadBytes) => _items = Math.Min(payloadBytes * ItemsPerByte, MaxItems);

    public object ReadRoot(ClassRecord record, RecordFileShape shape) => ReadRecord(record, shape, shape.Type.Name, 0);

    private object? ReadValue(object? raw, RecordFileShape shape, string where, int depth)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Primitive:
                return raw != null && raw.GetType() == shape.Type ? raw : throw Wrong(where, shape, raw);
            case ShapeKind.Enum:
                return ReadEnum(raw, shape, where);
            case ShapeKind.String:
                return raw is null or string ? raw : throw Wrong(where, shape, raw);
            case ShapeKind.Record when raw is ClassRecord c:
                return ReadRecord(c, shape, where, depth + 1);
            case ShapeKind.List when raw is ClassRecord c:
                return ReadList(c, shape, where, depth + 1);
            case ShapeKind.PrimitiveArray or ShapeKind.StringArray or ShapeKind.RecordArray when raw is ArrayRecord a:
                return ReadArray(a, shape, where, depth + 1);
            default:
                return raw == null && !shape.IsValueType ? null : throw Wrong(where, shape, raw);
        }
    }

    private object ReadRecord(ClassRecord c, RecordFileShape shape, string where, int depth)
    {
        if (TryShared(c.Id, shape, where, out var shared)) return shared;
        Enter(where, depth);
        var obj = shape.CreateRecord();
        // Registered before its members so a cycle back to it finds this instance.
        if (!shape.IsValueType) _made[c.Id] = obj;
        foreach (var m in shape.Members)
        {
            if (!c.HasMember(m.Name)) continue;
            m.Field!.SetValue(obj, ReadValue(c.GetRawValue(m.Name), m.Shape, $"{where}.{m.Name}", depth));
        }
        return obj;
    }

    private object ReadList(ClassRecord c, RecordFileShape shape, string where, int depth)
    {
        if (TryShared(c.Id, shape, where, out var shared)) return shared;
        Enter(where, depth);
        if (!c.HasMember("_items") || !c.HasMember("_size"))
            throw new RecordFormatException($"{where}: expected a list (members _items and _size), got {c.TypeName.FullName}");
        var list = (IList)Activator.CreateInstance(shape.Type)!;
        _made[c.Id] = list;
        var size = ReadValue(c.GetRawValue("_size"), IntShape, $"{where}._size", depth);
        var items = (Array?)ReadValue(c.GetRawValue("_items"), shape.Items!, $"{where}._items", depth);
        var count = (int)size!;
        if (count < 0 || count > (items?.Length ?? 0))
            throw new RecordFormatException($"{where}: list size {count} does not fit its {items?.Length ?? 0} items");
        for (var i = 0; i < count; i++) list.Add(items!.GetValue(i));
        return list;
    }

    private object ReadArray(ArrayRecord a, RecordFileShape shape, string where, int depth)
    {
        if (TryShared(a.Id, shape, where, out var shared)) return shared;
        Enter(where, depth);
        var length = a.Lengths.Length == 1 ? a.Lengths[0] : 0;
        _items -= length;
        if (_items < 0)
            throw new RecordFormatException($"{where}: an array of {length} items is more than a record file of its size can hold");
        Array result;
        switch (shape.Kind)
        {
            case ShapeKind.PrimitiveArray or ShapeKind.StringArray:
                // GetArray checks the record really is a one-dimensional array of this element type.
                if (!a.TypeNameMatches(shape.Type)) throw Wrong(where, shape, a);
                result = a.GetArray(shape.Type, allowNulls: true);
                break;
            default:
                if (a is not SZArrayRecord<SerializationRecord> records) throw Wrong(where, shape, a);
                var element = shape.Element!;
                var items = records.GetArray(allowNulls: !element.IsValueType);
                result = Array.CreateInstance(element.Type, items.Length);
                _made[a.Id] = result;
                for (var i = 0; i < items.Length; i++)
                {
                    var item = items[i];
                    if (item != null && item is not ClassRecord) throw Wrong($"{where}[{i}]", element, item);
                    result.SetValue(ReadValue(item, element, $"{where}[{i}]", depth), i);
                }
                break;
        }
        _made[a.Id] = result;
        return result;
    }

    private static object ReadEnum(object? raw, RecordFileShape shape, string where)
    {
        // BinaryFormatter itself wrote enums as a class with one "value__" member.
        if (raw is ClassRecord c && c.HasMember("value__")) raw = c.GetRawValue("value__");
        return raw is sbyte or byte or short or ushort or int or uint or long or ulong
            ? Enum.ToObject(shape.Type, raw)
            : throw Wrong(where, shape, raw);
    }

    private bool TryShared(SerializationRecordId id, RecordFileShape shape, string where, out object value)
    {
        value = null!;
        if (shape.IsValueType || !_made.TryGetValue(id, out var made)) return false;
        value = made;
        if (value.GetType() != shape.Type)
            throw new RecordFormatException($"{where}: expected {shape.Type.Name}, got a record already read as {value.GetType().Name}");
        return true;
    }

    private void Enter(string where, int depth)
    {
        if (depth > MaxDepth) throw new RecordFormatException($"{where}: records nested deeper than {MaxDepth}");
        if (--_budget < 0) throw new RecordFormatException($"{where}: more than {MaxRecords} records");
    }

    private static readonly RecordFileShape IntShape = RecordFileShape.For(typeof(int));

    private static RecordFormatException Wrong(string where, RecordFileShape shape, object? raw)
    {
        var got = raw switch
        {
            null => "null",
            ClassRecord c => $"a record of {c.TypeName.FullName}",
            ArrayRecord a => $"an array {a.TypeName.FullName}",
            SerializationRecord r => $"a {r.RecordType} record",
            string => "a string",
            _ => $"a {raw.GetType().Name}",
        };
        return new RecordFormatException($"{where}: expected {Describe(shape)}, got {got}");
    }

    private static string Describe(RecordFileShape shape) => shape.Kind switch
    {
        ShapeKind.Primitive or ShapeKind.Enum or ShapeKind.String => $"a {shape.Type.Name}",
        ShapeKind.Record => $"a record of {shape.Type.Name}",
        ShapeKind.List => $"a list of {shape.Element!.Type.Name}",
        _ => $"an array {shape.Type.Name}",
    };
}
