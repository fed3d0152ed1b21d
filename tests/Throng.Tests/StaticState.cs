namespace Throng.Tests;

using System.Reflection;
using System.Runtime.CompilerServices;
using Mono.Cecil;
using Mono.Cecil.Cil;

/// <summary>
/// The mutable static state of an assembly, read by reflection and from its compiled code: static fields that can be
/// assigned (auto-properties with a setter and events included), and read-only ones whose value can change inside
/// (a collection, an object with fields that can be assigned, an array written to after its type was set up).
/// </summary>
public static class StaticState
{
    /// <summary>One piece of state, named "Namespace.Type.Member" (nested types joined with a dot).</summary>
    public readonly record struct Piece(string Name, string Why, FieldInfo Field)
    {
        public override string ToString() => $"{Name} ({Why})";
    }

    public static List<Piece> Of(Assembly assembly)
    {
        var written = ArrayWrites(assembly);
        var found = new List<Piece>();
        foreach (var type in assembly.GetTypes())
        {
            if (MadeByCompiler(type)) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral) continue;
                var why = Why(f, written);
                if (why != null) found.Add(new Piece(NameOf(type, MemberName(f)), why, f));
            }
        }
        return found.OrderBy(p => p.Name, StringComparer.Ordinal).ToList();
    }

    public static string NameOf(Type type, string member) => $"{type.FullName!.Replace('+', '.')}.{member}";

    private static string? Why(FieldInfo f, HashSet<string> writtenArrays)
    {
        if (!f.IsInitOnly)
        {
            if (f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)) return "a static property with a setter";
            if (f.DeclaringType!.GetEvent(f.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic) != null) return "a static event";
            return "an assignable static field";
        }
        var type = f.FieldType;
        if (type.IsArray)
        {
            if (writtenArrays.Contains(NameOf(f.DeclaringType!, f.Name))) return "an array written to";
            return Immutable(type.GetElementType()!, []) ? null : $"an array of {type.GetElementType()!.Name}, which can change";
        }
        return Immutable(type, []) ? null : $"a {Pretty(type)}, which can change";
    }

    /// <summary>
    /// A value of this type cannot change once made: numbers, text, enums, types, delegates, read-only views and the
    /// immutable collections, structs of such, and classes whose every field is read-only and of such a type.
    /// </summary>
    private static bool Immutable(Type t, HashSet<Type> seen)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t == typeof(object)) return true;
        if (typeof(Delegate).IsAssignableFrom(t) || typeof(MemberInfo).IsAssignableFrom(t)) return true;
        if (t.IsPointer || t.IsFunctionPointer || t == typeof(IntPtr)) return true;
        if (t.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen") return true;
        if (t.IsGenericType && ReadOnlyViews.Contains(t.GetGenericTypeDefinition())) return t.GetGenericArguments().All(a => Immutable(a, seen));
        if (t.IsArray) return false;
        if (t.IsInterface) return false;
        if (!seen.Add(t)) return true;
        // an abstract class is as immutable as every kind of it the same assembly defines
        if (t.IsAbstract && !t.IsSealed && !t.Assembly.GetTypes().Where(k => k != t && k.IsAssignableTo(t)).All(k => Immutable(k, seen))) return false;
        for (var at = t; at != null && at != typeof(object) && at != typeof(ValueType); at = at.BaseType)
            foreach (var f in at.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // a struct held in a read-only field cannot be assigned piecewise; its reference fields still count
                if (!f.IsInitOnly && !t.IsValueType) return false;
                if (f.FieldType.IsArray ? !t.IsValueType : !Immutable(f.FieldType, seen)) return false;
            }
        return true;
    }

    private static readonly HashSet<Type> ReadOnlyViews =
    [
        typeof(IEnumerable<>), typeof(IReadOnlyList<>), typeof(IReadOnlyCollection<>), typeof(IReadOnlyDictionary<,>),
        typeof(IReadOnlySet<>), typeof(Nullable<>),
    ];

    private static bool MadeByCompiler(Type t) =>
        t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.FullName!.Contains('<');

    private static string MemberName(FieldInfo f) =>
        f.Name.StartsWith('<') && f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal) ? f.Name[1..f.Name.IndexOf('>')] : f.Name;

    private static string Pretty(Type t) =>
        t.IsGenericType ? $"{t.Name[..t.Name.IndexOf('`')]}<{string.Join(", ", t.GetGenericArguments().Select(Pretty))}>" : t.Name;

    // ---- arrays written to, from the compiled code ----

    private static readonly HashSet<string> ArrayMutators = ["Fill", "Clear", "Sort", "Reverse", "Resize"];

    /// <summary>
    /// Static read-only arrays some method writes into outside their type's static constructor: an element stored, an
    /// element's address taken, or the array handed to Array.Fill/Clear/Sort/Reverse/Resize or as the target of a copy.
    /// </summary>
    private static HashSet<string> ArrayWrites(Assembly assembly)
    {
        var written = new HashSet<string>();
        using var module = ModuleDefinition.ReadModule(assembly.Location);
        foreach (var type in module.GetTypes())
            foreach (var method in type.Methods)
            {
                if (!method.HasBody) continue;
                var code = method.Body.Instructions;
                for (var i = 0; i < code.Count; i++)
                {
                    if (code[i].OpCode.Code != Code.Ldsfld || code[i].Operand is not FieldReference fr || !fr.FieldType.IsArray) continue;
                    var owner = fr.DeclaringType.Resolve();
                    if (owner == null || method.IsConstructor && method.IsStatic && method.DeclaringType == owner) continue;
                    if (WritesInto(code, i)) written.Add($"{owner.FullName.Replace('/', '.')}.{fr.Name}");
                }
            }
        return written;
    }

    // Follows the stack from the load to the instruction that takes the array off it, within straight-line code.
    private static bool WritesInto(Mono.Collections.Generic.Collection<Instruction> code, int load)
    {
        var above = 0;
        for (var j = load + 1; j < code.Count; j++)
        {
            var ins = code[j];
            if (ins.OpCode.FlowControl is FlowControl.Branch or FlowControl.Cond_Branch or FlowControl.Return or FlowControl.Throw) return false;
            var (pop, push) = StackEffect(ins);
            if (pop > above)
            {
                if (ins.OpCode.Code is >= Code.Stelem_I and <= Code.Stelem_Ref or Code.Stelem_Any) return true;
                // an element's address read from at once is a read (a field of a struct element)
                if (ins.OpCode.Code == Code.Ldelema) return ins.Next?.OpCode.Code is not (Code.Ldfld or Code.Ldflda);
                if (ins.Operand is not MethodReference m || m.DeclaringType.FullName != "System.Array") return false;
                var argument = pop - 1 - above;
                return ArrayMutators.Contains(m.Name) && argument == 0 || m.Name is "Copy" or "ConstrainedCopy" && argument == 1;
            }
            above += push - pop;
        }
        return false;
    }

    private static (int Pop, int Push) StackEffect(Instruction ins)
    {
        var op = ins.OpCode;
        int pop = op.StackBehaviourPop switch
        {
            StackBehaviour.Pop0 => 0,
            StackBehaviour.Pop1 or StackBehaviour.Popi or StackBehaviour.Popref => 1,
            StackBehaviour.Pop1_pop1 or StackBehaviour.Popi_pop1 or StackBehaviour.Popi_popi or StackBehaviour.Popi_popi8
                or StackBehaviour.Popi_popr4 or StackBehaviour.Popi_popr8 or StackBehaviour.Popref_pop1 or StackBehaviour.Popref_popi => 2,
            StackBehaviour.Varpop => VarPop(ins),
            _ => 3,
        };
        int push = op.StackBehaviourPush switch
        {
            StackBehaviour.Push0 => 0,
            StackBehaviour.Push1_push1 => 2,
            StackBehaviour.Varpush => ins.Operand is MethodReference m && m.ReturnType.FullName != "System.Void" ? 1 : 0,
            _ => 1,
        };
        return (pop, push);
    }

    private static int VarPop(Instruction ins)
    {
        if (ins.Operand is not MethodReference m) return 0;
        var count = m.Parameters.Count;
        if (m.HasThis && ins.OpCode.Code != Code.Newobj) count++;
        return count;
    }
}
