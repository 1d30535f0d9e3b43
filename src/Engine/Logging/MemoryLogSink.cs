namespace Engine;

/// <summary>Keeps every line in memory, for tests to read.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public readonly List<(LogLevel level, string message)> lines = new();

    public void Write(LogLevel level, string message) => lines.Add((level, message));

    public bool Contains(string message) => lines.Exists(l => l.message == message);

    public int Count(string message) => lines.Count(l => l.message == message);
}
