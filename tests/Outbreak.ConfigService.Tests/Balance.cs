using System.Text;
using System.Text.Json.Nodes;

namespace Outbreak.ConfigService.Tests;

/// <summary>Balance files for tests: the sample file of the repository, changed where a test needs it.</summary>
public static class Balance
{
    public static string SamplePath => Path.Combine(AppContext.BaseDirectory, "balance", "current.json");

    /// <summary>The sample file with <paramref name="assignmentId"/> and the given values set (a null value removes the key).</summary>
    public static string With(string assignmentId, params (string Key, JsonNode? Value)[] changes)
    {
        var root = JsonNode.Parse(File.ReadAllText(SamplePath))!.AsObject();
        root["assignmentId"] = assignmentId;
        var values = root["values"]!.AsObject();
        foreach (var (key, value) in changes)
        {
            if (value is null)
            {
                values.Remove(key);
            }
            else
            {
                values[key] = value;
            }
        }

        return root.ToJsonString();
    }

    /// <summary>Writes a file the way an editor saving in place does.</summary>
    public static void Write(string path, string text) => File.WriteAllBytes(path, Encoding.UTF8.GetBytes(text));
}
