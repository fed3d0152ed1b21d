namespace Throng.Engine.Host;

using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

/// <summary>
/// Every left-button press and release of raylib's window, in order, with where the cursor was. raylib keeps only the
/// button's state at each poll, so a click whose press and release arrive in one poll (a quick click, a touchpad tap)
/// leaves no trace there at all; GLFW's button callback sees both. Raylib-cs does not reach GLFW, so the callback is
/// chained through the GLFW functions linked into the raylib library, found by name in its symbol table. Where they
/// cannot be found (another build of the library, another system) <see cref="Install"/> answers false and the host
/// reads the per-poll state as before.
/// </summary>
internal static unsafe class RaylibMouseButtons
{
    private const int LeftButton = 0, Press = 1;

    // Filled by the callback during raylib's poll, emptied by the host before the frame; one thread does both.
    private static readonly List<(bool Down, Vector2 Window)> Events = new();
    private static delegate* unmanaged[Cdecl]<nint, nint, nint> _setCallback;
    private static delegate* unmanaged[Cdecl]<nint> _getCurrentContext;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;
    private static nint _window;

    // Reading the symbol table takes some milliseconds: a host starts it before opening the window.
    private static readonly Lazy<bool> Resolved = new(ResolveGlfw);

    /// <summary>Finds the GLFW functions in the background, so that <see cref="Install"/> does not wait for it.</summary>
    public static void Prepare() => Task.Run(() => Resolved.Value);

    /// <summary>Chains the callback into the open window; answers whether presses and releases now arrive.</summary>
    public static bool Install()
    {
        if (_window != 0) return true;
        if (!Resolved.Value) return false;
        var window = _getCurrentContext();
        if (window == 0) return false;
        delegate* unmanaged[Cdecl]<nint, int, int, int, void> ours = &OnButton;
        _raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)_setCallback(window, (nint)ours);
        _window = window;
        Events.Clear();
        return true;
    }

    /// <summary>Gives raylib its own callback back (before the window closes).</summary>
    public static void Uninstall()
    {
        if (_window == 0) return;
        _setCallback(_window, (nint)_raylibCallback);
        _window = 0;
        _raylibCallback = null;
        Events.Clear();
    }

    /// <summary>The presses and releases since the last call, oldest first, in window pixels.</summary>
    public static void Drain(List<(bool Down, Vector2 Window)> into)
    {
        into.AddRange(Events);
        Events.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
        // Bounded: a host that stops draining (a long stall) keeps the latest, which is what it will want.
        if (button != LeftButton) return;
        if (Events.Count >= 64) Events.RemoveRange(0, 32);
        Events.Add((action == Press, Raylib.GetMousePosition()));
    }

    private static bool ResolveGlfw()
    {
        try
        {
            if (!OperatingSystem.IsLinux()) return false;
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(library, "IsMouseButtonDown");
            var check = NativeLibrary.GetExport(library, "IsMouseButtonPressed");
            var path = MappedFileOf(anchor);
            if (path == null) return false;
            var symbols = ElfFunctions.Read(path, "IsMouseButtonDown", "IsMouseButtonPressed", "glfwSetMouseButtonCallback", "glfwGetCurrentContext");
            if (symbols.Count != 4) return false;
            // The symbol table gives addresses relative to where the library was loaded: two exports that land where
            // raylib's loader put them prove the table is this very file's.
            var bias = anchor - (nint)symbols["IsMouseButtonDown"];
            if (bias + (nint)symbols["IsMouseButtonPressed"] != check) return false;
            _setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(bias + (nint)symbols["glfwSetMouseButtonCallback"]);
            _getCurrentContext = (delegate* unmanaged[Cdecl]<nint>)(bias + (nint)symbols["glfwGetCurrentContext"]);
            return true;
        }
        catch (Exception)
        {
            // Whatever the file turns out to be, the host falls back to reading the button once per poll.
            return false;
        }
    }

    /// <summary>The file mapped at an address of this process, from /proc/self/maps.</summary>
    private static string? MappedFileOf(nint address)
    {
        var at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, null, out var start)) continue;
            if (!ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, null, out var end)) continue;
            if (at < start || at >= end) continue;
            var slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }

    /// <summary>Just enough of a 64-bit little-endian ELF file to find its defined functions by name.</summary>
    private static class ElfFunctions
    {
        private const int SymbolTable = 2, FunctionType = 2, SymbolSize = 24, SectionSize = 64;

        public static Dictionary<string, ulong> Read(string path, params string[] names)
        {
            var found = new Dictionary<string, ulong>();
            var wanted = names.Select(n => System.Text.Encoding.ASCII.GetBytes(n)).ToArray();
            using var file = File.OpenRead(path);
            var header = ReadAt(file, 0, 64);
            if (header[0] != 0x7f || header[1] != 'E' || header[2] != 'L' || header[3] != 'F' || header[4] != 2 || header[5] != 1)
                return found;
            var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
            int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
            if (BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A)) != SectionSize || sectionCount == 0) return found;
            var sections = ReadAt(file, sectionsAt, sectionCount * SectionSize);
            for (var s = 0; s < sectionCount; s++)
            {
                var section = sections.AsSpan(s * SectionSize, SectionSize);
                if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable) continue;
                var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
                if (link >= sectionCount) continue;
                var strings = sections.AsSpan(link * SectionSize, SectionSize);
                var table = ReadAt(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(section[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(section[32..]));
                var text = ReadAt(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[32..]));
                for (var at = 0; at + SymbolSize <= table.Length; at += SymbolSize)
                {
                    var symbol = table.AsSpan(at, SymbolSize);
                    if ((symbol[4] & 0xf) != FunctionType || BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]) == 0) continue;
                    var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                    if (nameAt <= 0 || nameAt >= text.Length) continue;
                    var end = text.AsSpan(nameAt).IndexOf((byte)0);
                    if (end < 0) continue;
                    var name = text.AsSpan(nameAt, end);
                    for (var n = 0; n < wanted.Length; n++)
                        if (name.SequenceEqual(wanted[n])) found[names[n]] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                }
            }
            return found;
        }

        private static byte[] ReadAt(FileStream file, long offset, int count)
        {
            if (offset < 0 || count < 0 || offset + count > file.Length) throw new InvalidDataException("not an ELF file this reader knows");
            var bytes = new byte[count];
            file.Position = offset;
            file.ReadExactly(bytes);
            return bytes;
        }
    }
}
