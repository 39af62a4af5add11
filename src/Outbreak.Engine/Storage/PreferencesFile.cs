using System.Globalization;
using System.Text;

namespace Outbreak.Engine.Storage;

/// <summary>
/// The text of the preferences file: a header line, one <c>key=value</c> line per key in ordinal order, and an
/// <c>end N</c> line with the number of keys, so a cut-off file is seen as damaged. The file is plain ASCII: every
/// character of a key other than printable ASCII, '%' and '=' is written as '%' and four hex digits (its UTF-16
/// code unit), so any key string survives, lone surrogates included.
/// <para>The reader works on the bytes as they are and allocates little more than the keys themselves: it checks the
/// whole layout first, then makes room for exactly the keys the file says it has.</para>
/// </summary>
internal static class PreferencesFile
{
    public const string Header = "outbreak-preferences 1";

    /// <summary>Far more than any real preferences file; a larger file is not ours and is not read into memory.</summary>
    public const int MaxBytes = 256 * 1024;

    private const string Footer = "end ";

    // Keys up to this many characters are unescaped on the stack.
    private const int StackKeyLength = 256;

    public static byte[] Format(Dictionary<string, int> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        foreach (var key in keys)
        {
            AppendEscaped(text, key);
            text.Append('=').Append(values[key].ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        text.Append(Footer).Append(keys.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return Encoding.ASCII.GetBytes(text.ToString());
    }

    /// <summary>Reads a whole file into <paramref name="into"/>; false, with <paramref name="into"/> cleared, when it is damaged.</summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, Dictionary<string, int> into)
    {
        into.Clear();
        if (!Walk(bytes, null, out var count))
        {
            return false;
        }

        into.EnsureCapacity(count);
        if (Walk(bytes, into, out _))
        {
            return true;
        }

        into.Clear();
        return false;
    }

    // Checks the layout, and with a dictionary also reads the keys into it (a key twice is damage).
    private static bool Walk(ReadOnlySpan<byte> bytes, Dictionary<string, int>? into, out int count)
    {
        count = 0;
        if (bytes.IsEmpty || bytes[^1] != (byte)'\n' || !Ascii.IsValid(bytes))
        {
            return false;
        }

        var rest = bytes[..^1];
        var lineEnd = rest.IndexOf((byte)'\n');
        if (lineEnd < 0 || !Line(rest[..lineEnd]).SequenceEqual("outbreak-preferences 1"u8))
        {
            return false;
        }

        rest = rest[(lineEnd + 1)..];
        while ((lineEnd = rest.IndexOf((byte)'\n')) >= 0)
        {
            var line = Line(rest[..lineEnd]);
            rest = rest[(lineEnd + 1)..];
            var equals = line.IndexOf((byte)'=');
            if (equals < 0 || !TryParseInt(line[(equals + 1)..], out var value) || !IsEscapedKey(line[..equals]))
            {
                return false;
            }

            if (into is not null && !into.TryAdd(Unescape(line[..equals]), value))
            {
                return false;
            }

            count++;
        }

        var footer = Line(rest);
        return footer.StartsWith("end "u8)
            && TryParseInt(footer[Footer.Length..], out var stated)
            && stated == count;
    }

    // A file edited by hand on Windows may have CR LF line ends.
    private static ReadOnlySpan<byte> Line(ReadOnlySpan<byte> line) =>
        !line.IsEmpty && line[^1] == (byte)'\r' ? line[..^1] : line;

    private static bool TryParseInt(ReadOnlySpan<byte> text, out int value)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static bool IsPlain(int c) => c is > ' ' and < '\x7F' and not '%' and not '=';

    private static void AppendEscaped(StringBuilder text, string key)
    {
        foreach (var c in key)
        {
            if (IsPlain(c))
            {
                text.Append(c);
            }
            else
            {
                text.Append('%').Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            }
        }
    }

    private static bool IsEscapedKey(ReadOnlySpan<byte> escaped) => UnescapedLength(escaped) >= 0;

    // The number of characters the key stands for; -1 when it is not a well-formed escaped key.
    private static int UnescapedLength(ReadOnlySpan<byte> escaped)
    {
        var length = 0;
        for (var i = 0; i < escaped.Length; i++, length++)
        {
            if (escaped[i] == (byte)'%')
            {
                if (i + 4 >= escaped.Length || !TryParseUnit(escaped.Slice(i + 1, 4), out _))
                {
                    return -1;
                }

                i += 4;
            }
            else if (!IsPlain(escaped[i]))
            {
                return -1;
            }
        }

        return length;
    }

    private static string Unescape(ReadOnlySpan<byte> escaped)
    {
        var length = UnescapedLength(escaped);
        var key = length <= StackKeyLength ? stackalloc char[length] : new char[length];
        var at = 0;
        for (var i = 0; i < escaped.Length; i++)
        {
            if (escaped[i] == (byte)'%')
            {
                // The key's escapes were checked as it was read.
                _ = TryParseUnit(escaped.Slice(i + 1, 4), out var unit);
                key[at++] = (char)unit;
                i += 4;
            }
            else
            {
                key[at++] = (char)escaped[i];
            }
        }

        return new string(key);
    }

    private static bool TryParseUnit(ReadOnlySpan<byte> hex, out int unit)
        => int.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out unit);
}
