namespace Engine;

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
