using System.Text;

namespace Outbreak.Desktop.Tests.Publish;

/// <summary>
/// A desktop entry read as a launcher reads it: the keys of its main group, and its Exec line turned into the
/// program and arguments it starts (string escapes first, then the quoting of arguments, then the field codes).
/// </summary>
internal sealed class DesktopEntry
{
    private DesktopEntry(string path, Dictionary<string, string> keys)
    {
        Path = path;
        Keys = keys;
    }

    public string Path { get; }

    public IReadOnlyDictionary<string, string> Keys { get; }

    public static DesktopEntry Read(string path)
    {
        var lines = File.ReadAllLines(path);
        if (lines.Length == 0 || lines[0] != "[Desktop Entry]")
        {
            throw new FormatException($"{path} does not start with the group [Desktop Entry].");
        }

        var keys = lines.Skip(1).TakeWhile(l => !l.StartsWith('['))
            .Where(l => l.Contains('=') && !l.StartsWith('#'))
            .ToDictionary(l => l[..l.IndexOf('=')].Trim(), l => l[(l.IndexOf('=') + 1)..].Trim());
        return new DesktopEntry(path, keys);
    }

    /// <summary>The command line of Exec, with %k the entry's own path.</summary>
    public IReadOnlyList<string> Command()
    {
        var exec = Unescape(Keys["Exec"]);
        var args = new List<string>();
        var current = new StringBuilder();
        var quoted = false;
        var any = false;
        for (var i = 0; i < exec.Length; i++)
        {
            var c = exec[i];
            if (quoted && c == '\\' && i + 1 < exec.Length)
            {
                current.Append(exec[++i]);
            }
            else if (c == '"')
            {
                quoted = !quoted;
                any = true;
            }
            else if (c == ' ' && !quoted)
            {
                if (any || current.Length > 0)
                {
                    args.Add(current.ToString());
                }

                current.Clear();
                any = false;
            }
            else
            {
                current.Append(c);
            }
        }

        if (quoted)
        {
            throw new FormatException($"Exec has an unclosed quote: {exec}");
        }

        if (any || current.Length > 0)
        {
            args.Add(current.ToString());
        }

        return args.Select(a => a == "%k" ? Path : a).ToList();
    }

    // The escapes of a string value: \s \n \t \r and \\.
    private static string Unescape(string value)
    {
        var text = new StringBuilder();
        for (var i = 0; i < value.Length; i++)
        {
            if (value[i] == '\\' && i + 1 < value.Length)
            {
                var next = value[++i];
                text.Append(next switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', _ => next });
            }
            else
            {
                text.Append(value[i]);
            }
        }

        return text.ToString();
    }
}
