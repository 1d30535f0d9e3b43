using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>While the window opens, points libX11 at an empty table of compose sequences: the game reads keys, never
/// typed text, and parsing the locale's table for the window's input method took a tenth of the start. The variable is
/// put back once the window is open, so the programs the game starts get the player's own.</summary>
internal sealed partial class ComposeTableSkip : IDisposable
{
    const string Variable = "XCOMPOSEFILE";
    const string EmptyTable = "/dev/null";

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetEnv(string name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);

    readonly bool active;
    readonly string? previous;

    ComposeTableSkip(bool active, string? previous)
    {
        this.active = active;
        this.previous = previous;
    }

    /// <summary>Sets the empty table on Linux; elsewhere there is no libX11 to tell and nothing is done.</summary>
    public static ComposeTableSkip Begin()
    {
        if (!OperatingSystem.IsLinux()) return new ComposeTableSkip(false, null);
        string? previous = Marshal.PtrToStringUTF8(GetEnv(Variable));
        _ = SetEnv(Variable, EmptyTable, 1);
        return new ComposeTableSkip(true, previous);
    }

    public void Dispose()
    {
        if (!active) return;
        if (previous is null) _ = UnsetEnv(Variable);
        else _ = SetEnv(Variable, previous, 1);
    }
}
