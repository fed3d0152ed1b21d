/*
 * Turns a root object and its RecordFileShape into a stream of tagged binary records, driven
 * entirely by the shape's kinds and member lists. WriteGraph writes the header and the root, then
 * drains a queue; WriteObject picks the record form, and WriteMember either writes a value in
 * place or hands it to WriteReference, which reserves an id and queues the object. Objects,
 * strings, structs and libraries draw ids from one counter, so no id is given out twice. The id,
 * library and metadata tables live as long as the instance and the header names RootId, so an
 * instance serves one WriteGraph call.
 */
namespace Throng.Engine.Storage;

using System.Collections;
using System.Reflection;

/// <summary>
/// Writes one object graph as the MS-NRBF records BinaryFormatter produced: header, libraries, class records
/// (ClassWithId for repeats), inline strings, member references to objects written after their holder, arrays and
/// nulls, message end. Reference identity is kept: an object or string met twice is written once.
/// </summary>
internal sealed class RecordFileWriter
{
    private enum Rec : byte
    {
        Header = 0, ClassWithId = 1, SystemClassWithMembersAndTypes = 4, ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6, BinaryArray = 7, MemberReference = 9, ObjectNull = 10, MessageEnd = 11,
        BinaryLibrary = 12, ObjectNullMultiple256 = 13, ArraySinglePrimitive = 15,
        ArraySingleString = 17,
    }

    private const int RootId = 1;

    /// <summary>
    /// Owned by the caller: nothing here flushes or disposes it. Strings go out through
    /// Write(string), in this writer's encoding with a length prefix, and the format expects UTF-8.
    /// </summary>
    private readonly BinaryWriter _w;
    /// <summary>
    /// Keyed by reference, so two equal strings that are separate instances get separate ids and
    /// are both written in full.
    /// </summary>
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Assembly, int> _libraries = new();
    // Type -> id of the record that carried its member names and types, for later ClassWithId records.
    private readonly Dictionary<Type, int> _metadata = new();
    /// <summary>
    /// Objects wait here with their id already handed out. A long chain of linked objects therefore
    /// grows this queue instead of the call stack; only structs nested in structs recurse.
    /// </summary>
    private readonly Queue<(object Value, RecordFileShape Shape, int Id)> _deferred = new();
    private int _nextId = RootId;

    public RecordFileWriter(BinaryWriter w) => _w = w;

    public void WriteGraph(object root, RecordFileShape shape)
    {
        _w.Write((byte)Rec.Header);
        _w.Write(RootId);
        _w.Write(-1); // header id, unused
        _w.Write(1);  // major version
        _w.Write(0);  // minor version
        // Yields RootId on a fresh instance, matching the header. The root takes its number before
        // any library does, even though a library record may precede the root's own record in the
        // stream.
        var id = _nextId++;
        // Registering the root before its members are written lets a member that points back to it
        // resolve to this id instead of queueing it again. A struct root is only a box, with no
        // identity to find.
        if (!shape.IsValueType) _ids[root] = id;
        WriteObject(root, shape, id);
        while (_deferred.TryDequeue(out var d)) WriteObject(d.Value, d.Shape, d.Id);
        _w.Write((byte)Rec.MessageEnd);
    }

    private void WriteObject(object value, RecordFileShape shape, int id)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Record: WriteRecord(value, shape, id); break;
            case ShapeKind.List: WriteList((IList)value, shape, id); break;
            case ShapeKind.PrimitiveArray: WritePrimitiveArray((Array)value, shape, id); break;
            case ShapeKind.StringArray: WriteStringArray((string?[])value, id); break;
            case ShapeKind.RecordArray: WriteRecordArray((Array)value, shape, id); break;
            default: throw new InvalidOperationException($"{shape.Kind} is not written as an object");
        }
    }

    private void WriteRecord(object value, RecordFileShape shape, int id)
    {
        WriteClassHeader(shape, id, system: false);
        // Values carry no names, so they must follow the same Members order that the class header
        // announced.
        foreach (var m in shape.Members) WriteMember(m.Shape, m.Field!.GetValue(value));
    }

    private void WriteList(IList list, RecordFileShape shape, int id)
    {
        // _items keeps the list's spare capacity (zeros or nulls), as the list's own array does.
        var items = Array.CreateInstance(shape.Element!.Type, Math.Max(shape.ListCapacity(list), list.Count));
        // Copies Count items; the slots after them stay default. With Count 3 and capacity 4, the
        // array has four slots and the last is zero or null. Math.Max guarantees room for the
        // copy.
        list.CopyTo(items, 0);
        WriteClassHeader(shape, id, system: true);
        WriteMember(shape.Items!, items);
        _w.Write(list.Count);
        _w.Write(0); // _version only guards enumeration in memory
    }

    private void WriteClassHeader(RecordFileShape shape, int id, bool system)
    {
        // Library records must come out before the class record starts, because the record's body
        // only quotes their ids and cannot be interrupted by another record.
        if (!system) EnsureLibrary(shape.Library!);
        foreach (var m in shape.Members)
            if (m.Shape.InfoLibrary != null) EnsureLibrary(m.Shape.InfoLibrary);

        if (_metadata.TryGetValue(shape.Type, out var metadataId))
        {
            // A repeated type costs only two ids before its values. If the first instance had id 5
            // and this one has 8, the record is ClassWithId, 8, 5, and a reader takes names and
            // types from record 5.
            _w.Write((byte)Rec.ClassWithId);
            _w.Write(id);
            _w.Write(metadataId);
            return;
        }
        _metadata[shape.Type] = id;
        _w.Write((byte)(system ? Rec.SystemClassWithMembersAndTypes : Rec.ClassWithMembersAndTypes));
        _w.Write(id);
        _w.Write(shape.ClassName);
        _w.Write(shape.Members.Length);
        // Three separate passes, since the format stores all names, then all type bytes, then all
        // extra type details.
        foreach (var m in shape.Members) _w.Write(m.Name);
        foreach (var m in shape.Members) _w.Write((byte)m.Shape.BinaryType);
        foreach (var m in shape.Members) WriteAdditionalInfo(m.Shape);
        if (!system) _w.Write(_libraries[shape.Library!]);
    }

    private void WriteAdditionalInfo(RecordFileShape s)
    {
        // A binary type without a case here adds no bytes. The Class case relies on
        // WriteClassHeader having registered the library; otherwise the lookup throws.
        switch (s.BinaryType)
        {
            case NrbfBinaryType.Primitive or NrbfBinaryType.PrimitiveArray:
                _w.Write((byte)s.Primitive);
                break;
            case NrbfBinaryType.SystemClass:
                _w.Write(s.InfoName);
                break;
            case NrbfBinaryType.Class:
                _w.Write(s.InfoName);
                _w.Write(_libraries[s.InfoLibrary!]);
                break;
        }
    }

    private void EnsureLibrary(Assembly library)
    {
        if (_libraries.ContainsKey(library)) return;
        var id = _nextId++;
        _libraries[library] = id;
        _w.Write((byte)Rec.BinaryLibrary);
        _w.Write(id);
        _w.Write(library.FullName ?? library.GetName().Name ?? "");
    }

    private void WriteMember(RecordFileShape shape, object? value)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Primitive or ShapeKind.Enum:
                WritePrimitive(shape.Primitive, value!);
                break;
            case ShapeKind.String:
                WriteString((string?)value);
                break;
            // Each struct takes a fresh id although no reference will point to it, because the
            // first of its type serves as the metadata id for later ones.
            case ShapeKind.Record when shape.IsValueType:
                // Structs have no identity: written in place.
                WriteRecord(value!, shape, _nextId++);
                break;
            default:
                WriteReference(value, shape);
                break;
        }
    }

    private void WriteReference(object? value, RecordFileShape shape)
    {
        if (value == null)
        {
            _w.Write((byte)Rec.ObjectNull);
            return;
        }
        // The match is exact: a derived instance in a base-typed slot throws too. Bytes written
        // before that point are already in the writer, so the output is incomplete after this
        // exception.
        if (value.GetType() != shape.Type)
            throw new NotSupportedException($"a {shape.Type.Name} slot holds a {value.GetType().Name}: record files keep declared types only, the rest would be lost");
        _w.Write((byte)Rec.MemberReference);
        if (_ids.TryGetValue(value, out var known))
        {
            _w.Write(known);
            return;
        }
        var id = _nextId++;
        // Recorded at queueing time, not at writing time, so a second holder or a cycle finds the
        // id and the object is queued once.
        _ids[value] = id;
        _w.Write(id);
        _deferred.Enqueue((value, shape, id));
    }

    private void WriteString(string? s)
    {
        if (s == null)
        {
            _w.Write((byte)Rec.ObjectNull);
            return;
        }
        if (_ids.TryGetValue(s, out var known))
        {
            _w.Write((byte)Rec.MemberReference);
            _w.Write(known);
            return;
        }
        var id = _nextId++;
        _ids[s] = id;
        _w.Write((byte)Rec.BinaryObjectString);
        _w.Write(id);
        _w.Write(s);
    }

    private void WritePrimitiveArray(Array array, RecordFileShape shape, int id)
    {
        _w.Write((byte)Rec.ArraySinglePrimitive);
        _w.Write(id);
        _w.Write(array.Length);
        _w.Write((byte)shape.Primitive);
        // The typed cases avoid boxing each element. The runtime also lets uint[] match int[], or
        // sbyte[] match byte[], which yields the same bytes.
        switch (array)
        {
            case byte[] a: _w.Write(a); break;
            case int[] a: foreach (var x in a) _w.Write(x); break;
            case float[] a: foreach (var x in a) _w.Write(x); break;
            case double[] a: foreach (var x in a) _w.Write(x); break;
            case long[] a: foreach (var x in a) _w.Write(x); break;
            case bool[] a: foreach (var x in a) _w.Write(x); break;
            default: foreach (var x in array) WritePrimitive(shape.Primitive, x!); break;
        }
    }

    private void WriteStringArray(string?[] array, int id)
    {
        _w.Write((byte)Rec.ArraySingleString);
        _w.Write(id);
        _w.Write(array.Length);
        // The loop header has no increment because both branches advance i. For "a", null, null,
        // "b" the run starting at 1 returns 3, where "b" is written.
        for (var i = 0; i < array.Length;)
        {
            if (array[i] == null) i = WriteNullRun(array, i);
            else WriteString(array[i++]);
        }
    }

    private void WriteRecordArray(Array array, RecordFileShape shape, int id)
    {
        var element = shape.Element!;
        // Needed before the array record begins, since the library id is looked up in the middle
        // of it.
        EnsureLibrary(element.Library!);
        _w.Write((byte)Rec.BinaryArray);
        _w.Write(id);
        _w.Write((byte)0); // BinaryArrayType.Single
        _w.Write(1);       // rank
        _w.Write(array.Length);
        _w.Write((byte)NrbfBinaryType.Class);
        _w.Write(element.ClassName);
        _w.Write(_libraries[element.Library!]);
        for (var i = 0; i < array.Length;)
        {
            var item = array.GetValue(i);
            if (item == null) i = WriteNullRun(array, i);
            else
            {
                WriteMember(element, item);
                i++;
            }
        }
    }

    /// <summary>
    /// Writes the nulls from <paramref name="start"/> and returns the index after them. Runs hold at most 255 nulls,
    /// so the reader may bound an array's length by the size of its file.
    /// </summary>
    private int WriteNullRun(Array array, int start)
    {
        // Callers must pass the index of a null; otherwise the run is empty, start comes back
        // unchanged and their loops would not advance.
        var end = start;
        while (end < array.Length && array.GetValue(end) == null) end++;
        // 600 nulls become runs of 255, 255 and 90; 256 become a run of 255 and a single
        // ObjectNull.
        for (var left = end - start; left > 0; left -= Math.Min(left, 255))
        {
            if (left == 1) _w.Write((byte)Rec.ObjectNull);
            else
            {
                _w.Write((byte)Rec.ObjectNullMultiple256);
                _w.Write((byte)Math.Min(left, 255));
            }
        }
        return end;
    }

    /// <summary>
    /// Unboxing needs the exact underlying type, so p must agree with the boxed value: an int
    /// passed as Int64 throws InvalidCastException instead of widening.
    /// </summary>
    private void WritePrimitive(NrbfPrimitive p, object v)
    {
        // Unboxing an enum as its underlying type is allowed, so enums come through here too.
        switch (p)
        {
            case NrbfPrimitive.Boolean: _w.Write((bool)v); break;
            case NrbfPrimitive.Byte: _w.Write((byte)v); break;
            case NrbfPrimitive.SByte: _w.Write((sbyte)v); break;
            case NrbfPrimitive.Int16: _w.Write((short)v); break;
            case NrbfPrimitive.UInt16: _w.Write((ushort)v); break;
            case NrbfPrimitive.Int32: _w.Write((int)v); break;
            case NrbfPrimitive.UInt32: _w.Write((uint)v); break;
            case NrbfPrimitive.Int64: _w.Write((long)v); break;
            case NrbfPrimitive.UInt64: _w.Write((ulong)v); break;
            case NrbfPrimitive.Single: _w.Write((float)v); break;
            case NrbfPrimitive.Double: _w.Write((double)v); break;
            case NrbfPrimitive.TimeSpan: _w.Write(((TimeSpan)v).Ticks); break;
            case NrbfPrimitive.DateTime:
                // Ticks with the kind in the top two bits, as DateTime keeps them itself.
                var d = (DateTime)v;
                // Ticks stay below 2^62, so the two parts cannot overlap. Utc is 1 and sets bit
                // 62; Local is 2 and sets bit 63.
                _w.Write((ulong)d.Ticks | ((ulong)d.Kind << 62));
                break;
            default: throw new InvalidOperationException($"no primitive {p}");
        }
    }
}
