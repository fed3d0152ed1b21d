namespace Throng.Engine.Core;

using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

/// <summary>
/// Deep copy of an object tree in two passes: first every object and component is created (original → copy),
/// then fields are copied, with references into the tree remapped to their copies. References outside the tree
/// (assets, other scene objects, templates) stay shared; lists and arrays are copied; delegates are not copied.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Instantiate(SceneObject original, Transform? parent, bool worldPositionStays) =>
        Instantiate(original, parent, worldPositionStays, out _);

    public static SceneObject Instantiate(SceneObject original, Transform? parent, bool worldPositionStays,
        out Dictionary<object, object> map)
    {
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var targetScene = parent?.SceneObject.Scene ?? SceneManager.SceneForNewObjects;
        // Build detached (no scene) so nothing wakes before every field is in place.
        var pairs = new List<(Component From, Component To)>();
        var root = CreateTree(original, null, map, pairs);
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        foreach (var (from, to) in pairs) Runtime.Call(to, from, static (copy, orig) => copy.OnCloned(orig));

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
        foreach (var child in original.Transform.Children)
            if (!child.SceneObject.Destroyed) CreateTree(child.SceneObject, copy.Transform, map, pairs);
        return copy;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false) || f.IsInitOnly && f.FieldType.IsAssignableTo(typeof(Delegate))) continue;
                if (f.FieldType.IsAssignableTo(typeof(Delegate))) continue;
                list.Add(f);
            }
        return list.ToArray();
    });

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), f.FieldType, map));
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
        if (IsDesignerData(type))
        {
            // Designer data classes belong to the object that holds them, as plain data would.
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            map[value] = copy;
            for (var k = type; k != null && k != typeof(object); k = k.BaseType)
                foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsDefined(typeof(NonSerializedAttribute), false) && !f.FieldType.IsAssignableTo(typeof(Delegate)))
                        f.SetValue(copy, CopyValue(f.GetValue(value), f.FieldType, map));
            return copy;
        }
        return value; // assets, outside objects, services: shared
    }

    /// <summary>[Serializable] classes of the game's own (framework types carry the attribute too, but are shared).</summary>
    private static bool IsDesignerData(Type t) =>
        t.IsDefined(typeof(SerializableAttribute), false) && !t.IsAssignableTo(typeof(Delegate))
        && t.Assembly != typeof(object).Assembly && !(t.Namespace ?? "").StartsWith("System", StringComparison.Ordinal);

    private static bool IsPlainStruct(Type t) => t.IsValueType && !t.IsEnum;
}
