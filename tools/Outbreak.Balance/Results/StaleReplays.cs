using System.Text.RegularExpressions;

namespace Outbreak.Balance.Results;

/// <summary>
/// The replays an earlier batch left in the report's folder. A new report replaces the old one whole, so its replays
/// go too: otherwise the page says "none saved" beside files of players it never played. Only files named as the
/// lab names its replays are touched.
/// </summary>
public static partial class StaleReplays
{
    /// <summary>Removes from <paramref name="folder"/> every replay of the lab's naming that is not in <paramref name="keep"/>; returns the names removed.</summary>
    public static IReadOnlyList<string> Remove(string folder, IEnumerable<string> keep)
    {
        ArgumentNullException.ThrowIfNull(keep);
        var kept = keep.ToHashSet(StringComparer.Ordinal);
        var removed = new List<string>();
        foreach (var path in Directory.EnumerateFiles(folder, "run-*.replay").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path);
            if (!ReplayName().IsMatch(name) || kept.Contains(name))
            {
                continue;
            }

            try
            {
                File.Delete(path);
                removed.Add(name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left where it is; the page lists only this batch's replays.
            }
        }

        return removed;
    }

    [GeneratedRegex(@"^run-\d+(-new|-current|-compared)?(-session-\d+)?\.replay$")]
    private static partial Regex ReplayName();
}
