namespace Throng.Engine.Core;

using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

/// <summary>
/// Deep copy of an object tree in two passes: first every object and component is created (original → copy),
/// then fields are copied, with references into the tree remapped to their copies. References outside the tree
/// (assets, other scene objects, templates) stay shared; lists and arrays are copied; delegates are not copied.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldCopier> Copiers = new();
    // Crowds clone members while they run: the bookkeeping of one copy is reused by the next. A stack, because an
    // OnCloned or Awake may instantiate again.
    private static readonly Stack<Scratch> Scratches = new();

    private sealed class Scratch
    {
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component From, Component To)> Pairs = new();
    }

    public static SceneObject Instantiate(SceneObject original, Transform? parent, bool worldPositionStays)
    {
        var scratch = Scratches.Count > 0 ? Scratches.Pop() : new Scratch();
        try
        {
            return Instantiate(original, parent, worldPositionStays, scratch.Map, scratch.Pairs);
        }
        finally
        {
            scratch.Map.Clear();
            scratch.Pairs.Clear();
            Scratches.Push(scratch);
        }
    }

    public static SceneObject Instantiate(SceneObject original, Transform? parent, bool worldPositionStays,
        out Dictionary<object, object> map)
    {
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        return Instantiate(original, parent, worldPositionStays, map, new List<(Component, Component)>());
    }

    private static SceneObject Instantiate(SceneObject original, Transform? parent, bool worldPositionStays,
        Dictionary<object, object> map, List<(Component From, Component To)> pairs)
    {
        var targetScene = parent?.SceneObject.Scene ?? SceneManager.SceneForNewObjects;
        // Build detached (no scene) so nothing wakes before every field is in place.
        var root = CreateTree(original, null, map, pairs);
        for (var i = 0; i < pairs.Count; i++) CopierOf(pairs[i].From.GetType()).Copy(pairs[i].From, pairs[i].To, map);
        for (var i = 0; i < pairs.Count; i++) Runtime.Call(pairs[i].To, pairs[i].From, static (copy, orig) => copy.OnCloned(orig));

        if (parent != null)
        {
            var local = (original.Transform.LocalPosition, original.Transform.LocalRotation, original.Transform.LocalScale);
            root.Transform.SetParentRaw(parent);
            if (worldPositionStays)
            {
                root.Transform.Position = original.Transform.Position;
                root.Transform.Rotation = original.Transform.Rotation;
            }
            else
            {
                root.Transform.LocalPosition = local.LocalPosition;
                root.Transform.LocalRotation = local.LocalRotation;
                root.Transform.LocalScale = local.LocalScale;
            }
        }
        else targetScene.AddRoot(root);
        Runtime.RefreshActive(root);
        return root;
    }

    private static SceneObject CreateTree(SceneObject original, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(original.Name, null, parent)
        {
            Tag = original.Tag,
            Layer = original.Layer,
        };
        if (!original.ActiveSelf) copy.SetActive(false);
        var t = original.Transform;
        copy.Transform.LocalPosition = t.LocalPosition;
        copy.Transform.LocalRotation = t.LocalRotation;
        copy.Transform.LocalScale = t.LocalScale;
        map[original] = copy;
        map[original.Transform] = copy.Transform;
        // Sized once: growing them a component or a child at a time left three spent arrays per copied object.
        copy.ComponentList.EnsureCapacity(original.ComponentList.Count);
        copy.Transform.ChildList.EnsureCapacity(original.Transform.ChildList.Count);
        foreach (var c in original.ComponentList)
        {
            if (c.Destroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            cc.SceneObject = copy;
            cc.Mask = c.Mask;
            cc.Enabled = c.Enabled;
            copy.ComponentList.Add(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in original.Transform.ChildList)
            if (!child.SceneObject.Destroyed) CreateTree(child.SceneObject, copy.Transform, map, pairs);
        return copy;
    }

    private static object? CopyValue(object? value, Type declared, Dictionary<object, object> map)
    {
        if (value == null) return null;
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string) return value;
        if (map.TryGetValue(value, out var mapped)) return mapped;
        if (value is Array array)
        {
            var elem = type.GetElementType()!;
            if (elem.IsPrimitive || elem.IsEnum || elem == typeof(string) || IsPlainStruct(elem)) return array.Clone();
            var copy = Array.CreateInstance(elem, array.Length);
            for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), elem, map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            var elem = type.GetGenericArguments()[0];
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            foreach (var item in src) copy.Add(CopyValue(item, elem, map));
            return copy;
        }
        if (type.IsValueType) return value; // structs copy by value; references inside them stay as they are
        var copier = CopierOf(type);
        if (copier.IsDesignerData)
        {
            // Designer data classes belong to the object that holds them, as plain data would.
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            map[value] = copy;
            copier.Copy(value, copy, map);
            return copy;
        }
        return value; // assets, outside objects, services: shared
    }

    /// <summary>The field copy of a reference held in a copied field (called from the generated copiers).</summary>
    internal static object? CopyReference(object? value, Dictionary<object, object> map) => CopyValue(value, typeof(object), map);

    private static FieldCopier CopierOf(Type type) => Copiers.GetOrAdd(type, static t => new FieldCopier(t));

    /// <summary>
    /// Copies the fields of one type, made once per type: value fields are assigned as they are (no boxing), and
    /// reference fields go through <see cref="CopyValue"/> for remapping and deep copies.
    /// </summary>
    private sealed class FieldCopier
    {
        private readonly Type _type;
        private Action<object, object, Dictionary<object, object>>? _copy;

        public FieldCopier(Type type)
        {
            _type = type;
            IsDesignerData = !type.IsAssignableTo(typeof(Component)) && IsDesignerDataType(type);
        }

        public bool IsDesignerData { get; }

        // Built on first use: shared references (assets, services) are asked about but never copied.
        public void Copy(object from, object to, Dictionary<object, object> map) => (_copy ??= Build(_type))(from, to, map);

        private static Action<object, object, Dictionary<object, object>> Build(Type type)
        {
            var stop = type.IsAssignableTo(typeof(Component)) ? typeof(Component) : typeof(object);
            var fields = new List<FieldInfo>();
            for (var k = type; k != null && k != stop; k = k.BaseType)
                foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsDefined(typeof(NonSerializedAttribute), false) && !f.FieldType.IsAssignableTo(typeof(Delegate)))
                        fields.Add(f);
            return fields.Count == 0 ? static (_, _, _) => { } : Emit(type, fields);
        }

        private static Action<object, object, Dictionary<object, object>> Emit(Type type, List<FieldInfo> fields)
        {
            var method = new DynamicMethod("CopyFields_" + type.Name, null,
                [typeof(object), typeof(object), typeof(Dictionary<object, object>)], typeof(Cloner).Module, skipVisibility: true);
            var il = method.GetILGenerator();
            var from = il.DeclareLocal(type);
            var to = il.DeclareLocal(type);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Stloc, from);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Stloc, to);
            var copyReference = typeof(Cloner).GetMethod(nameof(CopyReference), BindingFlags.Static | BindingFlags.NonPublic)!;
            foreach (var f in fields)
            {
                il.Emit(OpCodes.Ldloc, to);
                il.Emit(OpCodes.Ldloc, from);
                il.Emit(OpCodes.Ldfld, f);
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string))
                {
                    il.Emit(OpCodes.Ldarg_2);
                    il.Emit(OpCodes.Call, copyReference);
                    il.Emit(OpCodes.Castclass, f.FieldType);
                }
                il.Emit(OpCodes.Stfld, f);
            }
            il.Emit(OpCodes.Ret);
            return method.CreateDelegate<Action<object, object, Dictionary<object, object>>>();
        }
    }

    /// <summary>[Serializable] classes of the game's own (framework types carry the attribute too, but are shared).</summary>
    private static bool IsDesignerDataType(Type t) =>
        t.IsDefined(typeof(SerializableAttribute), false) && !t.IsAssignableTo(typeof(Delegate))
        && t.Assembly != typeof(object).Assembly && !(t.Namespace ?? "").StartsWith("System", StringComparison.Ordinal);

    private static bool IsPlainStruct(Type t) => t.IsValueType && !t.IsEnum;
}
