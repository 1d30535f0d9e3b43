using System.Runtime.InteropServices;

namespace Engine.IO;

/// <summary>Tells a regular file from a FIFO, a device or a directory without opening it (opening a FIFO blocks until
/// the other end opens), and which file a path names. Uses statx on Linux, whose layout is the same on every
/// architecture; links are followed.</summary>
public static class FileKinds
{
    const int AtCurrentDirectory = -100;
    const uint StatxType = 0x1;
    const uint StatxIno = 0x100;
    const uint StatxSize = 0x200;
    const int ModeOffset = 28;
    const int InodeOffset = 32;
    const int SizeOffset = 40;
    const int DeviceMajorOffset = 136;
    const int DeviceMinorOffset = 140;

    [DllImport("libc.so.6", EntryPoint = "statx", SetLastError = true)]
    static extern int Statx(int directory, string path, int flags, uint mask, byte[] buffer);

    public static FileKind Of(string path) => Stat(path).kind;

    /// <summary>What the path names and, when it exists, which file that is and its size in bytes.</summary>
    public static (FileKind kind, FileIdentity? identity, long size) Stat(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var buffer = new byte[256];
                if (Statx(AtCurrentDirectory, path, 0, StatxType | StatxIno | StatxSize, buffer) != 0) return (FileKind.Missing, null, 0);
                int mode = BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000;
                var kind = mode switch
                {
                    0x8000 => FileKind.Regular,
                    0x4000 => FileKind.Directory,
                    0x1000 => FileKind.Fifo,
                    0x2000 => FileKind.CharacterDevice,
                    0x6000 => FileKind.BlockDevice,
                    0xC000 => FileKind.Socket,
                    _ => FileKind.Other,
                };
                var identity = new FileIdentity(
                    ((ulong)BitConverter.ToUInt32(buffer, DeviceMajorOffset) << 32) | BitConverter.ToUInt32(buffer, DeviceMinorOffset),
                    BitConverter.ToUInt64(buffer, InodeOffset), null);
                return (kind, identity, (long)BitConverter.ToUInt64(buffer, SizeOffset));
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
            }
        }
        if (Directory.Exists(path)) return (FileKind.Directory, new FileIdentity(0, 0, Path.GetFullPath(path)), 0);
        var file = new FileInfo(path);
        return file.Exists ? (FileKind.Regular, new FileIdentity(0, 0, file.FullName), file.Length) : (FileKind.Missing, null, 0);
    }

    /// <summary>Which file a path names, or would name once written: an existing file by its device and inode, a missing
    /// one by its folder's identity and its name, so two spellings or a link of one file compare equal.</summary>
    public static FileIdentity IdentityOf(string path)
    {
        string full = Path.GetFullPath(path);
        if (Stat(full).identity is { } existing) return existing;
        // A link to a file not written yet names its target.
        if (FinalTarget(full) is { } target && !string.Equals(target, full, StringComparison.Ordinal)) full = target;
        string? folder = Path.GetDirectoryName(full);
        if (folder is not null && Stat(folder).identity is { name: null } parent) return parent with { name = Path.GetFileName(full) };
        return new FileIdentity(0, 0, full);
    }

    /// <summary>The file a path ends at once every link is followed; the path itself when it is no link.</summary>
    public static string? FinalTarget(string path)
    {
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a directory",
        FileKind.Fifo => "a FIFO",
        FileKind.CharacterDevice or FileKind.BlockDevice => "a device",
        FileKind.Socket => "a socket",
        FileKind.Regular => "a regular file",
        FileKind.Missing => "missing",
        FileKind.Other => "a special file",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
