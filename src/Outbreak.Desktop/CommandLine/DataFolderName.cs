using System.Text;
using Outbreak.Engine.Storage;

namespace Outbreak.Desktop.CommandLine;

/// <summary>
/// Refuses a data folder whose name is not UTF-8. .NET turns the bytes of the command line and of the environment
/// into text before the program starts, and every byte that is not UTF-8 becomes U+FFFD, so the folder the game
/// would use is another one than the one named, and its progress would never be read. On Linux the bytes as given
/// are in /proc/self/cmdline and /proc/self/environ; a name whose bytes there differ from its text is refused.
/// Elsewhere the system hands the program text already.
/// </summary>
internal static class DataFolderName
{
    private const string CommandLineBytes = "/proc/self/cmdline";
    private const string EnvironmentBytes = "/proc/self/environ";

    // Far beyond any command line or environment the system allows a program.
    private const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>Why the data folder named on the command line or in the environment cannot be used, or null.</summary>
    public static string? Problem(LaunchOptions options, Func<string, string?>? environment = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.DataFolder is { } typed)
        {
            return IsMangled(CommandLineBytes, typed, "--data-dir=") ? Refusal("--data-dir", typed) : null;
        }

        var variable = (environment ?? Environment.GetEnvironmentVariable)(Platform.DataFolderVariable);
        return variable is not null && IsMangled(EnvironmentBytes, variable, Platform.DataFolderVariable + "=")
            ? Refusal(Platform.DataFolderVariable, variable)
            : null;
    }

    /// <summary>
    /// True when <paramref name="decoded"/> came from entries of <paramref name="source"/> (separated by NUL bytes,
    /// alone or after <paramref name="prefix"/>) whose bytes are not its UTF-8: it is what .NET made of bytes that
    /// are not UTF-8. A name holding U+FFFD as typed (valid UTF-8 for it) passes.
    /// </summary>
    internal static bool IsMangled(string source, string decoded, string prefix)
    {
        if (!decoded.Contains('\uFFFD', StringComparison.Ordinal) || Read(source) is not { } raw)
        {
            return false;
        }

        return IsMangled(raw, decoded, prefix);
    }

    internal static bool IsMangled(byte[] raw, string decoded, string prefix)
    {
        var wanted = Encoding.UTF8.GetBytes(decoded);
        var prefixBytes = Encoding.UTF8.GetBytes(prefix);
        var decodedSomewhere = false;
        foreach (var range in raw.AsSpan().Split((byte)0))
        {
            var entry = raw.AsSpan(range);
            if (entry.StartsWith(prefixBytes))
            {
                entry = entry[prefixBytes.Length..];
            }

            if (entry.SequenceEqual(wanted))
            {
                return false;
            }

            decodedSomewhere |= Encoding.UTF8.GetString(entry) == decoded;
        }

        return decodedSomewhere;
    }

    private static string Refusal(string where, string decoded) =>
        $"{where} names a folder whose name is not UTF-8 text ('{decoded}', with U+FFFD for each byte that is not); "
        + "the game cannot name it to the system. Rename the folder, or choose another.";

    private static byte[]? Read(string path)
    {
        // These files say they are empty and are read to their end; the limit keeps that bounded all the same.
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            var buffer = new byte[64 * 1024];
            var total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length >= MaxBytes)
                    {
                        return null;
                    }

                    Array.Resize(ref buffer, buffer.Length * 2);
                }

                var got = stream.Read(buffer, total, buffer.Length - total);
                if (got == 0)
                {
                    return buffer[..total];
                }

                total += got;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No such file outside Linux: the system gave text, which is what was typed.
            return null;
        }
    }
}
