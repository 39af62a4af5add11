using System.Globalization;
using System.Text;

namespace Outbreak.Engine.Storage;

/// <summary>
/// The text of the preferences file: a header line, one <c>key=value</c> line per key in ordinal order, and an
/// <c>end N</c> line with the number of keys, so a cut-off file is seen as damaged. The file is plain ASCII: every
/// character of a key other than printable ASCII, '%' and '=' is written as '%' and four hex digits (its UTF-16
/// code unit), so any key string survives, lone surrogates included.
/// </summary>
internal static class PreferencesFile
{
    public const string Header = "outbreak-preferences 1";
    private const string Footer = "end ";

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
    public static bool TryParse(byte[] bytes, Dictionary<string, int> into)
    {
        into.Clear();
        if (TryParseLines(bytes, into))
        {
            return true;
        }

        into.Clear();
        return false;
    }

    private static bool TryParseLines(byte[] bytes, Dictionary<string, int> into)
    {
        foreach (var b in bytes)
        {
            if (b > 0x7F)
            {
                return false;
            }
        }

        var text = Encoding.ASCII.GetString(bytes);
        if (!text.EndsWith('\n'))
        {
            return false;
        }

        var lines = text[..^1].Split('\n');
        if (lines.Length < 2 || Line(lines[0]) != Header)
        {
            return false;
        }

        for (var i = 1; i < lines.Length - 1; i++)
        {
            var line = Line(lines[i]);
            var equals = line.IndexOf('=');
            if (equals < 0
                || !TryUnescape(line[..equals], out var key)
                || !TryParseInt(line[(equals + 1)..], out var value)
                || !into.TryAdd(key, value))
            {
                return false;
            }
        }

        var footer = Line(lines[^1]);
        return footer.StartsWith(Footer, StringComparison.Ordinal)
            && TryParseInt(footer[Footer.Length..], out var count)
            && count == into.Count;
    }

    // A file edited by hand on Windows may have CR LF line ends.
    private static string Line(string line) => line.EndsWith('\r') ? line[..^1] : line;

    private static bool TryParseInt(string text, out int value)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static bool IsPlain(char c) => c is > ' ' and < '\x7F' and not '%' and not '=';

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

    private static bool TryUnescape(string escaped, out string key)
    {
        var text = new StringBuilder(escaped.Length);
        key = string.Empty;
        for (var i = 0; i < escaped.Length; i++)
        {
            var c = escaped[i];
            if (c == '%')
            {
                if (i + 4 >= escaped.Length
                    || !int.TryParse(escaped.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit))
                {
                    return false;
                }

                text.Append((char)unit);
                i += 4;
            }
            else if (IsPlain(c))
            {
                text.Append(c);
            }
            else
            {
                return false;
            }
        }

        key = text.ToString();
        return true;
    }
}
