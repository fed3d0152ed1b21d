namespace Throng.Engine.Storage;

using System.Reflection;
using System.Runtime.CompilerServices;

/// <summary>MS-NRBF BinaryTypeEnumeration.</summary>
internal enum NrbfBinaryType : byte { Primitive = 0, String = 1, Object = 2, SystemClass = 3, Class = 4, ObjectArray = 5, StringArray = 6, PrimitiveArray = 7 }

/// <summary>MS-NRBF PrimitiveTypeEnumeration (the kinds record files use).</summary>
internal enum NrbfPrimitive : byte
{
    None = 0, Boolean = 1, Byte = 2, Double = 6, Int16 = 7, Int32 = 8, Int64 = 9, SByte = 10, Single = 11,
    TimeSpan = 12, DateTime = 13, UInt16 = 14, UInt32 = 15, UInt64 = 16,
}

internal enum ShapeKind : byte { Primitive, Enum, String, Record, PrimitiveArray, StringArray, RecordArray, List }

internal sealed record RecordFileMember(string Name, FieldInfo? Field, RecordFileShape Shape);

/// <summary>
/// How one CLR type is laid out in a record file, worked out once per type: its kind, its members (for records and
/// lists) and the member type info a field of this type is declared with.
/// </summary>
internal sealed class RecordFileShape
{
    // What BinaryFormatter wrote for core types, so List`1 names match what it produced.
    private const string CoreLibraryName = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    private static readonly Dictionary<Type, NrbfPrimitive> Primitives = new()
    {
        [typeof(bool)] = NrbfPrimitive.Boolean, [typeof(byte)] = NrbfPrimitive.Byte, [typeof(sbyte)] = NrbfPrimitive.SByte,
        [typeof(short)] = NrbfPrimitive.Int16, [typeof(ushort)] = NrbfPrimitive.UInt16, [typeof(int)] = NrbfPrimitive.Int32,
        [typeof(uint)] = NrbfPrimitive.UInt32, [typeof(long)] = NrbfPrimitive.Int64, [typeof(ulong)] = NrbfPrimitive.UInt64,
        [typeof(float)] = NrbfPrimitive.Single, [typeof(double)] = NrbfPrimitive.Double,
        [typeof(DateTime)] = NrbfPrimitive.DateTime, [typeof(TimeSpan)] = NrbfPrimitive.TimeSpan,
    };

    private static readonly object Gate = new();
    private static readonly Dictionary<Type, RecordFileShape> Cache = new();

    private RecordFileShape(Type type, ShapeKind kind)
    {
        Type = type;
        Kind = kind;
    }

    public Type Type { get; }
    public ShapeKind Kind { get; }
    /// <summary>The primitive of a Primitive, the underlying primitive of an Enum, the element of a PrimitiveArray.</summary>
    public NrbfPrimitive Primitive { get; private set; }
    /// <summary>Element of an array or list.</summary>
    public RecordFileShape? Element { get; private set; }
    /// <summary>A list's _items array.</summary>
    public RecordFileShape? Items { get; private set; }
    public RecordFileMember[] Members { get; private set; } = [];
    public bool IsValueType => Type.IsValueType;

    /// <summary>Name in the class record of a Record or List.</summary>
    public string ClassName { get; private set; } = "";
    /// <summary>Library of a Record (null for system classes).</summary>
    public Assembly? Library { get; private set; }

    // Member type info when a field is declared with this type.
    public NrbfBinaryType BinaryType { get; private set; }
    public string InfoName { get; private set; } = "";
    public Assembly? InfoLibrary { get; private set; }

    private PropertyInfo? _capacity;

    public int ListCapacity(object list) => (int)_capacity!.GetValue(list)!;

    public static bool IsSerializableRecord(Type t) =>
        t.IsDefined(typeof(SerializableAttribute), inherit: false) && !t.IsPrimitive && !t.IsEnum && !t.IsArray
        && t.Assembly != typeof(object).Assembly;

    /// <summary>The shape of <paramref name="type"/>; NotSupportedException names the field that cannot be stored.</summary>
    public static RecordFileShape For(Type type)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var known)) return known;
            // Built aside and committed only whole, so a type that fails leaves nothing half-made in the cache.
            var pending = new Dictionary<Type, RecordFileShape>();
            var shape = Build(type, pending, type.Name);
            foreach (var (t, s) in pending) Cache[t] = s;
            return shape;
        }
    }

    /// <summary>Creates the empty instance that a record is read into; the type's own defaults stay for missing members.</summary>
    public object CreateRecord()
    {
        if (Type.IsValueType) return Activator.CreateInstance(Type)!;
        return Type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null
            ? Activator.CreateInstance(Type, nonPublic: true)!
            : RuntimeHelpers.GetUninitializedObject(Type);
    }

    private static RecordFileShape Build(Type type, Dictionary<Type, RecordFileShape> pending, string where)
    {
        if (Cache.TryGetValue(type, out var s) || pending.TryGetValue(type, out s)) return s;

        if (Primitives.TryGetValue(type, out var p))
            return Add(pending, new RecordFileShape(type, ShapeKind.Primitive) { Primitive = p, BinaryType = NrbfBinaryType.Primitive });
        if (type.IsEnum)
        {
            if (!Primitives.TryGetValue(Enum.GetUnderlyingType(type), out var u)) throw Unsupported(type, where);
            return Add(pending, new RecordFileShape(type, ShapeKind.Enum) { Primitive = u, BinaryType = NrbfBinaryType.Primitive });
        }
        if (type == typeof(string))
            return Add(pending, new RecordFileShape(type, ShapeKind.String) { BinaryType = NrbfBinaryType.String });
        if (type.IsSZArray) return BuildArray(type, pending, where);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return BuildList(type, pending, where);
        if (IsSerializableRecord(type)) return BuildRecord(type, pending, where);
        throw Unsupported(type, where);
    }

    private static RecordFileShape BuildArray(Type type, Dictionary<Type, RecordFileShape> pending, string where)
    {
        var element = Build(type.GetElementType()!, pending, where + "[]");
        var shape = element.Kind switch
        {
            ShapeKind.Primitive => new RecordFileShape(type, ShapeKind.PrimitiveArray)
                { Primitive = element.Primitive, BinaryType = NrbfBinaryType.PrimitiveArray },
            ShapeKind.String => new RecordFileShape(type, ShapeKind.StringArray) { BinaryType = NrbfBinaryType.StringArray },
            // BinaryFormatter declares a field of a user type's array as a Class named "T[]" in T's library.
            ShapeKind.Record => new RecordFileShape(type, ShapeKind.RecordArray)
                { BinaryType = NrbfBinaryType.Class, InfoName = element.ClassName + "[]", InfoLibrary = element.Library },
            _ => throw Unsupported(type, where),
        };
        shape.Element = element;
        return Add(pending, shape);
    }

    private static RecordFileShape BuildList(Type type, Dictionary<Type, RecordFileShape> pending, string where)
    {
        var elementType = type.GetGenericArguments()[0];
        var items = Build(elementType.MakeArrayType(), pending, where);
        var element = items.Element!;
        var elementName = element.Library == null
            ? $"{elementType.FullName}, {CoreLibraryName}"
            : $"{element.ClassName}, {element.Library.FullName}";
        var name = $"System.Collections.Generic.List`1[[{elementName}]]";
        var intShape = Build(typeof(int), pending, where);
        var shape = new RecordFileShape(type, ShapeKind.List)
        {
            Element = element,
            Items = items,
            ClassName = name,
            BinaryType = NrbfBinaryType.SystemClass,
            InfoName = name,
            _capacity = type.GetProperty(nameof(List<int>.Capacity)),
            Members = [new("_items", null, items), new("_size", null, intShape), new("_version", null, intShape)],
        };
        return Add(pending, shape);
    }

    private static RecordFileShape BuildRecord(Type type, Dictionary<Type, RecordFileShape> pending, string where)
    {
        var stored = StoredName(type, where);
        var shape = new RecordFileShape(type, ShapeKind.Record)
        {
            ClassName = stored,
            Library = type.Assembly,
            BinaryType = NrbfBinaryType.Class,
            InfoName = stored,
            InfoLibrary = type.Assembly,
        };
        // In the pending set before its members, so a record that refers to its own type terminates.
        Add(pending, shape);

        var members = new List<RecordFileMember>();
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Own fields first, then each base's as "Base+field": the names BinaryFormatter gave them (Base being the
        // last part of the base's stored name).
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            if (!IsSerializableRecord(t)) throw Unsupported(t, where + " (base class)");
            var prefix = t == type ? "" : ShortName(StoredName(t, where + " (base class)")) + "+";
            foreach (var f in t.GetFields(Declared).OrderBy(f => f.MetadataToken))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), inherit: false)) continue;
                var own = f.GetCustomAttribute<RecordNameAttribute>()?.Name ?? f.Name;
                if (string.IsNullOrWhiteSpace(own)) throw new NotSupportedException($"{type.Name}.{f.Name}: an empty [RecordName]");
                members.Add(new RecordFileMember(prefix + own, f, Build(f.FieldType, pending, $"{type.Name}.{f.Name}")));
            }
        }
        if (members.GroupBy(m => m.Name).FirstOrDefault(g => g.Count() > 1) is { } twice)
            throw new NotSupportedException($"{where}: two members are stored as \"{twice.Key}\"");
        shape.Members = members.ToArray();
        return shape;
    }

    /// <summary>
    /// The record's declared stored name. Never the type's own name: files outlive it, and a renamed class or a moved
    /// namespace would make every file written before read as another kind.
    /// </summary>
    private static string StoredName(Type type, string where)
    {
        var name = type.GetCustomAttribute<RecordNameAttribute>(inherit: false)?.Name;
        if (name == null)
            throw new NotSupportedException(
                $"{where}: {type} has no [RecordName(\"...\")]: a record names what its files call it, so a rename of the " +
                $"code cannot change them (for a type new to files, its full name: [RecordName(\"{type.FullName}\")])");
        if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(['[', ']', ',']) >= 0)
            throw new NotSupportedException($"{where}: [RecordName(\"{name}\")] on {type} is no class name");
        return name;
    }

    private static string ShortName(string stored) => stored[(stored.LastIndexOfAny(['.', '+']) + 1)..];

    private static RecordFileShape Add(Dictionary<Type, RecordFileShape> pending, RecordFileShape shape)
    {
        pending[shape.Type] = shape;
        return shape;
    }

    private static NotSupportedException Unsupported(Type type, string where) => new(
        $"{where}: a record file cannot hold {type}; use primitives, DateTime, string, enums, [Serializable] classes or " +
        "structs, arrays of these, or List<T> of these");
}
