/*
 * Spares the UI from encoding and measuring unchanged labels every frame. Sizes are taken at one
 * reference size, and the caller scales them to the size it draws at.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Each label's text as null-terminated UTF-8 with its measured size, rebuilt only when the label's version changes.</summary>
internal sealed class TextCache
{
    public const float MeasureSize = 100f;

    /// <summary>
    /// Keys are held weakly, so an entry goes once its label is collected and nothing has to be
    /// removed by hand.
    /// </summary>
    readonly ConditionalWeakTable<Text, Entry> entries = new();

    public Entry Get(Text text, Font font)
    {
        if (!entries.TryGetValue(text, out var entry))
        {
            entry = new Entry();
            entries.Add(text, entry);
        }
        if (entry.version != text.version || entry.font.Texture.Id != font.Texture.Id || entry.bytes is null)
            entry.Rebuild(text, font);
        return entry;
    }

    public sealed class Entry
    {
        public int version = -1;
        public byte[]? bytes;
        public Font font;
        /// <summary>Width and height of the text drawn at <see cref="MeasureSize"/> pixels.</summary>
        public Vector2 size;

        internal unsafe void Rebuild(Text text, Font usedFont)
        {
            version = text.version;
            font = usedFont;
            int length = Encoding.UTF8.GetByteCount(text.text);
            // The buffer only grows. Bytes left from a longer text do no harm, because readers
            // stop at the null written after the new one.
            if (bytes is null || bytes.Length < length + 1) bytes = new byte[length + 1];
            Encoding.UTF8.GetBytes(text.text, bytes);
            bytes[length] = 0;
            fixed (byte* p = bytes) size = MeasureTextEx(font, (sbyte*)p, MeasureSize, Spacing(MeasureSize));
        }
    }

    /// <summary>
    /// Spacing must stay proportional to the font size, or a measured width could not simply be
    /// scaled.
    /// </summary>
    public static float Spacing(float fontSize) => fontSize * 0.01f;
}
