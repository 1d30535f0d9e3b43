namespace Engine.IO;

/// <summary>What a path names, as far as opening it for reading or writing cares.</summary>
public enum FileKind { Missing, Regular, Directory, Fifo, CharacterDevice, BlockDevice, Socket, Other }
