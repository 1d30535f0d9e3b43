namespace Engine.IO;

/// <summary>One file, whatever path names it: its device and inode, and for a file not yet written the name it will
/// have in its folder (or a full path where the system tells no inode).</summary>
public readonly record struct FileIdentity(ulong device, ulong inode, string? name);
