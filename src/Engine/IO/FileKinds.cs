using System.Runtime.InteropServices;

namespace Engine.IO;

/// <summary>Tells a regular file from a FIFO, a device or a directory without opening it (opening a FIFO blocks until
/// the other end opens). Uses statx on Linux, whose layout is the same on every architecture.</summary>
public static class FileKinds
{
    const int AtCurrentDirectory = -100;
    const uint StatxType = 1;
    const int ModeOffset = 28;

    [DllImport("libc.so.6", EntryPoint = "statx", SetLastError = true)]
    static extern int Statx(int directory, string path, int flags, uint mask, byte[] buffer);

    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var buffer = new byte[256];
                if (Statx(AtCurrentDirectory, path, 0, StatxType, buffer) != 0) return FileKind.Missing;
                int mode = BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000;
                return mode switch
                {
                    0x8000 => FileKind.Regular,
                    0x4000 => FileKind.Directory,
                    0x1000 => FileKind.Fifo,
                    0x2000 => FileKind.CharacterDevice,
                    0x6000 => FileKind.BlockDevice,
                    0xC000 => FileKind.Socket,
                    _ => FileKind.Other,
                };
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
            }
        }
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }
}
