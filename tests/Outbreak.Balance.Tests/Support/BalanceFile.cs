using System.Text.Json;
using System.Text.Json.Nodes;

namespace Outbreak.Balance.Tests.Support;

/// <summary>
/// The repository's balance file, and its text with values changed. A change is made to the value the file holds,
/// read as a number, and must change it: a new default can never turn a changed balance into the same one.
/// </summary>
internal static class BalanceFile
{
    private static readonly JsonSerializerOptions indented = new() { WriteIndented = true };

    public static string Path => System.IO.Path.Combine(AppContext.BaseDirectory, "balance", "current.json");

    /// <summary>The file's text with each key's value replaced by what its change makes of it.</summary>
    public static string With(params (string Key, Func<double, double> Change)[] changes) => With(assignmentId: null, changes);

    /// <summary>The same, under another assignment id when one is given.</summary>
    public static string With(string? assignmentId, params (string Key, Func<double, double> Change)[] changes)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path))!.AsObject();
        if (assignmentId is not null)
        {
            root["assignmentId"] = assignmentId;
        }

        var values = root["values"]!.AsObject();
        foreach (var (key, change) in changes)
        {
            var was = values[key]?.GetValue<double>() ?? throw new InvalidOperationException($"The balance file has no {key}.");
            var now = change(was);
            Assert.True(now != was, $"The change of {key} leaves it at {was}: the test would compare a balance with itself.");
            values[key] = now;
        }

        return root.ToJsonString(indented);
    }
}
