namespace Engine;

/// <summary>Writes info lines to one writer and error lines to another; every message is one line of at most
/// <see cref="OutsideText.LineChars"/> characters, whatever text reached it.</summary>
public sealed class TextWriterLogSink(TextWriter info, TextWriter error) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        string line = OutsideText.OneLine(message, OutsideText.LineChars);
        if (level == LogLevel.Error) error.WriteLine($"error: {line}");
        else info.WriteLine(line);
    }
}
