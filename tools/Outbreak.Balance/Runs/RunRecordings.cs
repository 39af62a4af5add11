using Outbreak.Engine.Replays;

namespace Outbreak.Balance.Runs;

/// <summary>
/// The recordings of the one run a batch was asked to save, a file per session and balance, each of which the game
/// plays again on its own (<c>--headless --replay FILE</c>). Workers add to it from their threads.
/// </summary>
public sealed class RunRecordings
{
    private readonly List<(int Balance, int Session, Recording Recording)> recorded = new();

    public RunRecordings(int run, int sessions, bool compared)
    {
        Run = run;
        Sessions = sessions;
        Compared = compared;
    }

    /// <summary>The run recorded, as runs.csv numbers it.</summary>
    public int Run { get; }

    public int Sessions { get; }

    /// <summary>True when the run plays a new and a current balance, and each file says which.</summary>
    public bool Compared { get; }

    public void Add(int run, int balance, int session, Recording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        if (run != Run)
        {
            throw new ArgumentException($"run {run} is not the run being recorded ({Run})", nameof(run));
        }

        lock (recorded)
        {
            recorded.Add((balance, session, recording));
        }
    }

    /// <summary>The files to write, by name, in the order of the balances and then the sessions.</summary>
    public IReadOnlyList<(string Name, byte[] Contents)> Files()
    {
        lock (recorded)
        {
            return recorded.OrderBy(r => r.Balance).ThenBy(r => r.Session)
                .Select(r => (FileName(Run, Compared ? r.Balance : null, r.Session, Sessions), RecordingFile.Write(r.Recording)))
                .ToList();
        }
    }

    /// <summary>"run-7.replay"; "run-7-new.replay" and "run-7-current.replay" in a comparison (<paramref name="balance"/> given); "-session-2" added when a player has several.</summary>
    public static string FileName(int run, int? balance, int session, int sessions)
        => $"run-{run}{(balance is { } b ? "-" + Results.RunsCsv.BalanceNames[b] : string.Empty)}{(sessions > 1 ? $"-session-{session + 1}" : string.Empty)}.replay";
}
