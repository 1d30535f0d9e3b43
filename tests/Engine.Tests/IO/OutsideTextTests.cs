/*
 * Checks how OutsideText makes foreign text printable: control characters and the line separator
 * become visible escapes, ordinary letters such as é stay, and long text is cut with its full
 * length appended. The last test sends such text through TextWriterLogSink, so a message cannot
 * forge a second log line.
 */
namespace Engine.Tests.IO;

/// <summary>Text from outside reaches the terminal on one short line, with nothing a terminal would act on.</summary>
public class OutsideTextTests
{
    [Theory]
    [InlineData("plain words", "plain words")]
    [InlineData("two\nlines", "two\\nlines")]
    [InlineData("\u001b[2Jcleared", "\\u001B[2Jcleared")]
    [InlineData("cr\rbell\a", "cr\\u000Dbell\\u0007")]
    [InlineData("caf\u00e9 \u2028", "caf\u00e9 \\u2028")]
    public void One_line_escapes_control_characters_and_keeps_the_rest(string text, string shown) =>
        Assert.Equal(shown, OutsideText.OneLine(text));

    [Fact]
    public void Long_text_is_cut_with_its_length_told()
    {
        string line = OutsideText.OneLine(new string('x', 60_000), 100);
        Assert.Equal(new string('x', 100) + "... (60000 characters)", line);
        // The limit of 4 counts characters before escaping: 'q'\ is kept whole and grows to eight
        // characters once its quotes and backslash are escaped, while the 36 z are dropped.
        Assert.Equal("\\'q\\'\\\\... (40 characters)", OutsideText.Excerpt("'q'\\" + new string('z', 36), 4));
    }

    [Fact]
    public void The_terminal_log_writes_every_message_as_one_short_line()
    {
        var info = new StringWriter();
        var errors = new StringWriter();
        var sink = new TextWriterLogSink(info, errors);
        sink.Write(LogLevel.Error, "reason\nerror: forged\u001b]0;title\u0007" + new string('r', 60_000));
        sink.Write(LogLevel.Info, "fine");
        var lines = errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("error: reason\\nerror: forged\\u001B]0;title\\u0007rrr", Assert.Single(lines));
        // The upper bound leaves room for the prefix, the escapes and the length note around the
        // cut message.
        Assert.InRange(lines[0].Length, 400, 450);
        Assert.Equal("fine" + Environment.NewLine, info.ToString());
    }
}
