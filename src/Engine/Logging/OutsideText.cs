using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>Makes text that came from outside (a file, a server, the command line) safe to print: short, on one line,
/// with no control character or escape sequence reaching the terminal.</summary>
public static class OutsideText
{
    /// <summary>A word or name quoted in a message.</summary>
    public const int WordChars = 32;
    /// <summary>A file name or an address quoted in a message.</summary>
    public const int PathChars = 160;
    /// <summary>An error message of the system or a server, quoted within a line of ours.</summary>
    public const int MessageChars = 200;
    /// <summary>The longest line the log prints.</summary>
    public const int LineChars = 400;

    /// <summary>A form of <paramref name="text"/> to put between single quotes: at most <paramref name="maxChars"/>
    /// characters, quotes, backslashes and anything outside printable ASCII escaped, and the length told when cut.</summary>
    public static string Excerpt(string text, int maxChars = WordChars) => Escape(text, maxChars, escapeQuotes: true);

    /// <summary><paramref name="text"/> on one line: control characters escaped (a line break as \n), cut after
    /// <paramref name="maxChars"/> characters with the length told. Clean short text comes back as it was.</summary>
    public static string OneLine(string text, int maxChars = LineChars)
    {
        if (text.Length <= maxChars && !HasControl(text)) return text;
        return Escape(text, maxChars, escapeQuotes: false);
    }

    static bool HasControl(string text)
    {
        foreach (char c in text)
            if (IsControl(c)) return true;
        return false;
    }

    static bool IsControl(char c) => c < ' ' || c is >= '\u007F' and <= '\u009F' || c is '\u2028' or '\u2029';

    static string Escape(string text, int maxChars, bool escapeQuotes)
    {
        var result = new StringBuilder();
        int shown = Math.Min(text.Length, maxChars);
        for (int i = 0; i < shown; i++)
        {
            char c = text[i];
            if (escapeQuotes && c is '\\' or '\'') result.Append('\\').Append(c);
            else if (c == '\n') result.Append("\\n");
            else if (c is >= ' ' and <= '~' || !escapeQuotes && !IsControl(c) && !char.IsSurrogate(c)) result.Append(c);
            else result.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
        }
        if (text.Length > shown) result.Append("... (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return result.ToString();
    }
}
