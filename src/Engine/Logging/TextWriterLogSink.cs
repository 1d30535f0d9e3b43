namespace Engine;

/// <summary>Writes info lines to one writer and error lines to another.</summary>
public sealed class TextWriterLogSink(TextWriter info, TextWriter error) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) error.WriteLine($"error: {message}");
        else info.WriteLine(message);
    }
}
