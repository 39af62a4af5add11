using System.Reflection;
using Outbreak.Game.Core;

namespace Outbreak.Game.Replays;

/// <summary>How a session ended, as a recording keeps it, and the game's version as a recording names it.</summary>
public static class GameOutcome
{
    /// <summary>This build's version; a recording made by another may play differently.</summary>
    public static string Version { get; } =
        typeof(GameHost).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The score, best score, level (one-based), gems and state of the run at the end.</summary>
    public static List<KeyValuePair<string, long>> Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var game = host.Game;
        return
        [
            new("score", game?.playerCurrentScore ?? 0),
            new("best score", game?.playerTopScore ?? 0),
            new("level", host.Level + 1),
            new("gems", game?.playerCollectedGems ?? 0),
            new("state", (long)host.State),
        ];
    }

    /// <summary>One line: "score 120, best score 300, level 3, gems 14, state 2, frames 3600".</summary>
    public static string Describe(IEnumerable<KeyValuePair<string, long>> outcome)
        => string.Join(", ", outcome.Select(figure => $"{figure.Key} {figure.Value}"));
}
