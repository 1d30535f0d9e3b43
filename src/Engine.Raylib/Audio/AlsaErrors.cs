using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>Keeps libasound's own error lines off the console: without a sound card it prints a screenful while the audio
/// output probes its devices, and the game already says in one line that it runs silently.</summary>
internal static unsafe class AlsaErrors
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetHandler(delegate* unmanaged<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    [UnmanagedCallersOnly]
    static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = SetHandler(&Ignore); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
