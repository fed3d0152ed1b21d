namespace Throng.Engine.Audio;

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

/// <summary>
/// ALSA writes its own lines straight to stderr while the audio device is looked for (about twenty of them on a
/// machine without a sound card) before the engine's one warning, which says all a player needs. Its error handler
/// is pointed at a function that drops them. Where there is no ALSA nothing happens.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool _tried;

    public static void Install()
    {
        if (_tried || !OperatingSystem.IsLinux()) return;
        _tried = true;
        // Kept loaded: the audio backend opens the same library later and finds the handler set.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set)(&Drop);
    }

    // The handler ALSA calls is variadic; under the C calling convention a function may leave the extra arguments unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
