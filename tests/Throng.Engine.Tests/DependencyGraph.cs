namespace Throng.Engine.Tests;

using System.Text;
using System.Text.RegularExpressions;
using Mono.Cecil;

// Shared by the engine's and the game's architecture tests (the game's test project links this file).

/// <summary>One use of a type of another namespace, by top-level type (nested and compiler-made types count for the type that holds them).</summary>
public readonly record struct TypeUse(string From, string To)
{
    public static string NamespaceOf(string fullName) => fullName[..Math.Max(0, fullName.LastIndexOf('.'))];
    public string FromNamespace => NamespaceOf(From);
    public string ToNamespace => NamespaceOf(To);
    public override string ToString() => $"{From} -> {To}";
}

/// <summary>
/// Which type of an assembly uses which type of another namespace of the same assembly, read from the compiled code
/// (signatures, attributes and method bodies), so a use through a full name or an alias counts as well as a using.
/// </summary>
public sealed class DependencyGraph
{
    public IReadOnlyList<TypeUse> Uses { get; }
    public IReadOnlySet<string> Namespaces { get; }

    private DependencyGraph(List<TypeUse> uses, HashSet<string> namespaces)
    {
        Uses = uses;
        Namespaces = namespaces;
    }

    public static DependencyGraph Of(System.Reflection.Assembly assembly)
    {
        using var module = ModuleDefinition.ReadModule(assembly.Location);
        var uses = new HashSet<TypeUse>();
        var namespaces = new HashSet<string>();
        foreach (var type in module.Types)
        {
            if (type.Name == "<Module>" || type.Namespace.Length == 0) continue;
            namespaces.Add(type.Namespace);
            var found = new HashSet<string>();
            Visit(type, module, found);
            foreach (var to in found)
                if (to != type.FullName && TypeUse.NamespaceOf(to) != type.Namespace) uses.Add(new TypeUse(type.FullName, to));
        }
        // compiler-made helpers (<PrivateImplementationDetails> and the like) have no namespace and belong to nobody
        uses.RemoveWhere(u => !namespaces.Contains(u.ToNamespace));
        return new DependencyGraph(uses.OrderBy(u => u.From).ThenBy(u => u.To).ToList(), namespaces);
    }

    /// <summary>Uses the rules forbid: a namespace missing from the rules, or a use the rules do not list.</summary>
    public List<string> Violations(IReadOnlyDictionary<string, string[]> mayUse)
    {
        var bad = new List<string>();
        foreach (var ns in Namespaces.Where(n => !mayUse.ContainsKey(n)).Order())
            bad.Add($"{ns} is not in the rules: say which namespaces it may use");
        foreach (var u in Uses)
            if (mayUse.TryGetValue(u.FromNamespace, out var allowed) && !allowed.Contains(u.ToNamespace))
                bad.Add($"{u} ({u.FromNamespace} may not use {u.ToNamespace})");
        return bad;
    }

    /// <summary>
    /// Uses the rules allow and the code does not make (in the compiled code or, for <paramref name="alsoUsed"/>, in the
    /// source), one line each, in the rules' order.
    /// </summary>
    public List<string> Unused(IReadOnlyDictionary<string, string[]> mayUse, IReadOnlySet<(string From, string To)>? alsoUsed = null)
    {
        var used = Uses.Select(u => (u.FromNamespace, u.ToNamespace)).ToHashSet();
        if (alsoUsed != null) used.UnionWith(alsoUsed);
        return mayUse.SelectMany(kv => kv.Value.Distinct().Where(to => !used.Contains((kv.Key, to))).Select(to => $"{kv.Key} may use {to} and does not")).ToList();
    }

    /// <summary>Every pair of namespaces that use each other, directly or round a longer loop, named by one use each way.</summary>
    public List<string> Cycles() => Cycles([]);

    /// <summary>As <see cref="Cycles()"/>, leaving out the pairs named in <paramref name="accepted"/> (either way round).</summary>
    public List<string> Cycles(IReadOnlyCollection<(string A, string B)> accepted)
    {
        var edges = Uses.GroupBy(u => u.FromNamespace).ToDictionary(g => g.Key, g => g.Select(u => u.ToNamespace).ToHashSet());
        bool Reaches(string from, string to)
        {
            var seen = new HashSet<string>();
            var stack = new Stack<string>([from]);
            while (stack.Count > 0)
            {
                var n = stack.Pop();
                if (n == to) return true;
                if (!seen.Add(n) || !edges.TryGetValue(n, out var next)) continue;
                foreach (var m in next) stack.Push(m);
            }
            return false;
        }
        var cycles = new List<string>();
        foreach (var u in Uses.GroupBy(u => (u.FromNamespace, u.ToNamespace)).Select(g => g.First()))
        {
            if (accepted.Any(p => (p.A, p.B) == (u.FromNamespace, u.ToNamespace) || (p.B, p.A) == (u.FromNamespace, u.ToNamespace)))
                continue;
            if (string.CompareOrdinal(u.FromNamespace, u.ToNamespace) > 0 && edges.GetValueOrDefault(u.ToNamespace)?.Contains(u.FromNamespace) == true)
                continue; // a direct pair is named once, from its first side
            if (!Reaches(u.ToNamespace, u.FromNamespace)) continue;
            var back = Uses.FirstOrDefault(b => b.FromNamespace == u.ToNamespace && b.ToNamespace == u.FromNamespace);
            cycles.Add(back == default ? $"{u}, and {u.ToNamespace} reaches {u.FromNamespace} again" : $"{u} and {back}");
        }
        return cycles;
    }

    /// <summary><c>using</c> directives of one namespace's files that name a namespace the rules do not let it use.</summary>
    public static List<string> ForbiddenUsings(string sourceRoot, IReadOnlyDictionary<string, string[]> mayUse)
    {
        var bad = new List<string>();
        foreach (var (file, ns, target, used) in Usings(sourceRoot))
            if (mayUse.TryGetValue(ns, out var allowed) && mayUse.ContainsKey(used) && !allowed.Contains(used))
                bad.Add($"{Path.GetRelativePath(sourceRoot, file)}: using {target} ({ns} may not use {used})");
        return bad;
    }

    /// <summary>
    /// The namespace pairs the source's <c>using</c> directives name: a constant read through one is inlined, so the
    /// compiled code alone does not show that use.
    /// </summary>
    public static HashSet<(string From, string To)> UsingPairs(string sourceRoot) =>
        Usings(sourceRoot).Select(u => (u.Namespace, u.Used)).ToHashSet();

    private static IEnumerable<(string File, string Namespace, string Target, string Used)> Usings(string sourceRoot)
    {
        var usingLine = new Regex(@"^\s*using\s+(static\s+)?(\w+\s*=\s*)?([\w.]+)\s*;", RegexOptions.Multiline);
        var nsLine = new Regex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline);
        var skip = new[] { $"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", $"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}" };
        foreach (var file in Directory.EnumerateFiles(sourceRoot, "*.cs", SearchOption.AllDirectories))
        {
            if (skip.Any(file.Contains)) continue;
            var text = File.ReadAllText(file);
            var ns = nsLine.Match(text);
            if (!ns.Success) continue;
            foreach (Match u in usingLine.Matches(text))
            {
                var target = u.Groups[3].Value;
                // a static import or an alias names a type: its namespace is what is used
                var used = u.Groups[1].Success || u.Groups[2].Success ? TypeUse.NamespaceOf(target) : target;
                if (used != ns.Groups[1].Value) yield return (file, ns.Groups[1].Value, target, used);
            }
        }
    }

    /// <summary>The rules themselves must not loop: a namespace that may use another may not be used back.</summary>
    public static List<string> RuleCycles(IReadOnlyDictionary<string, string[]> mayUse)
    {
        var bad = new List<string>();
        foreach (var (ns, allowed) in mayUse)
            foreach (var other in allowed)
            {
                var seen = new HashSet<string>();
                var stack = new Stack<string>([other]);
                while (stack.Count > 0)
                {
                    var n = stack.Pop();
                    if (n == ns) { bad.Add($"the rules loop: {ns} may use {other}, which reaches {ns} again"); break; }
                    if (seen.Add(n) && mayUse.TryGetValue(n, out var next)) foreach (var m in next) stack.Push(m);
                }
            }
        return bad;
    }

    /// <summary>A path in the checkout, found by walking up from the test binaries to the solution file.</summary>
    public static string RepoPath(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Throng.sln"))) return Path.Combine(dir.FullName, relative);
        throw new DirectoryNotFoundException("no Throng.sln above " + AppContext.BaseDirectory);
    }

    public static string Report(string title, List<string> lines)
    {
        var sb = new StringBuilder(title).Append(':');
        foreach (var l in lines) sb.Append("\n  ").Append(l);
        return sb.ToString();
    }

    private static void Visit(TypeDefinition type, ModuleDefinition module, HashSet<string> found)
    {
        void Add(TypeReference? t)
        {
            while (t != null)
            {
                switch (t)
                {
                    case GenericInstanceType g:
                        foreach (var a in g.GenericArguments) Add(a);
                        t = g.ElementType;
                        continue;
                    // what an array, pointer, ref or modifier wraps is what is used
                    case ArrayType w: t = w.ElementType; continue;
                    case PointerType w: t = w.ElementType; continue;
                    case ByReferenceType w: t = w.ElementType; continue;
                    case PinnedType w: t = w.ElementType; continue;
                    case SentinelType w: t = w.ElementType; continue;
                    case RequiredModifierType w: t = w.ElementType; continue;
                    case OptionalModifierType w: t = w.ElementType; continue;
                    case FunctionPointerType: return;
                    case GenericParameter:
                        return;
                }
                if (t.Scope == module || t.Module == module && t.Scope is ModuleDefinition)
                {
                    var top = t;
                    while (top.DeclaringType != null) top = top.DeclaringType;
                    found.Add(top.FullName);
                }
                return;
            }
        }
        void Method(MethodReference m)
        {
            Add(m.DeclaringType);
            Add(m.ReturnType);
            foreach (var p in m.Parameters) Add(p.ParameterType);
            if (m is GenericInstanceMethod gm) foreach (var a in gm.GenericArguments) Add(a);
        }
        void Attributes(ICustomAttributeProvider p)
        {
            foreach (var a in p.CustomAttributes) Add(a.AttributeType);
        }

        Attributes(type);
        Add(type.BaseType);
        foreach (var i in type.Interfaces) Add(i.InterfaceType);
        foreach (var gp in type.GenericParameters) foreach (var c in gp.Constraints) Add(c.ConstraintType);
        foreach (var f in type.Fields) { Add(f.FieldType); Attributes(f); }
        foreach (var p in type.Properties) { Add(p.PropertyType); Attributes(p); }
        foreach (var e in type.Events) Add(e.EventType);
        foreach (var m in type.Methods)
        {
            Attributes(m);
            Method(m);
            if (!m.HasBody) continue;
            foreach (var v in m.Body.Variables) Add(v.VariableType);
            foreach (var h in m.Body.ExceptionHandlers) Add(h.CatchType);
            foreach (var ins in m.Body.Instructions)
            {
                switch (ins.Operand)
                {
                    case TypeReference t: Add(t); break;
                    case MethodReference mr: Method(mr); break;
                    case FieldReference fr: Add(fr.DeclaringType); Add(fr.FieldType); break;
                    case CallSite cs: Add(cs.ReturnType); break;
                }
            }
        }
        foreach (var nested in type.NestedTypes) Visit(nested, module, found);
    }
}
