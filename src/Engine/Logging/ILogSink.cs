namespace Engine;

/// <summary>Receives log lines; the console, a file and the in-memory sink of tests are sinks.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
