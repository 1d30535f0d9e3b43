using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>While the window opens, points libX11 at an empty table of compose sequences: the game reads keys, never
/// typed text, and parsing the locale's table for the window's input method took a tenth of the start. The variable is
/// put back once the window is open, so the programs the game starts get the player's own.</summary>
internal sealed partial class ComposeTableSkip : IDisposable
{
    const string Variable = "XCOMPOSEFILE";
    const string EmptyTable = "/dev/null";
    const string CLibrary = "libc.so.6";

    [LibraryImport(CLibrary, EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetEnv(string name);

    [LibraryImport(CLibrary, EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport(CLibrary, EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);

    readonly bool active;
    readonly string? previous;

    ComposeTableSkip(bool active, string? previous)
    {
        this.active = active;
        this.previous = previous;
    }

    /// <summary>Sets the empty table on Linux with glibc; elsewhere nothing is done, and the window opens as it would.</summary>
    public static ComposeTableSkip Begin()
    {
        if (!OperatingSystem.IsLinux()) return new ComposeTableSkip(false, null);
        try
        {
            string? previous = Marshal.PtrToStringUTF8(GetEnv(Variable));
            _ = SetEnv(Variable, EmptyTable, 1);
            return new ComposeTableSkip(true, previous);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new ComposeTableSkip(false, null);
        }
    }

    public void Dispose()
    {
        if (!active) return;
        if (previous is null) _ = UnsetEnv(Variable);
        else _ = SetEnv(Variable, previous, 1);
    }
}
