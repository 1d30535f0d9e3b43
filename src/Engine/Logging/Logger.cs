namespace Engine;

public enum LogLevel { Info, Error }

/// <summary>Receives log lines; the console, a file and the in-memory sink of tests are sinks.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The world's log: every line goes to every sink, in order.</summary>
public sealed class Logger
{
    readonly List<ILogSink> sinks = new();

    public void AddSink(ILogSink sink) => sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        foreach (var sink in sinks) sink.Write(level, message);
    }
}

/// <summary>Keeps every line in memory, for tests to read.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public readonly List<(LogLevel level, string message)> lines = new();

    public void Write(LogLevel level, string message) => lines.Add((level, message));

    public bool Contains(string message) => lines.Exists(l => l.message == message);

    public int Count(string message) => lines.Count(l => l.message == message);
}

/// <summary>Writes info lines to one writer and error lines to another.</summary>
public sealed class TextWriterLogSink(TextWriter info, TextWriter error) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) error.WriteLine($"error: {message}");
        else info.WriteLine(message);
    }
}

/// <summary>The current world's log, as behaviours write to it.</summary>
public static class Log
{
    public static void Info(string message) => World.CurrentOrNull?.log.Info(message);
    public static void Error(string message) => World.CurrentOrNull?.log.Error(message);
}
