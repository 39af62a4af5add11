using Outbreak.Engine;
using Outbreak.Engine.Storage;
using Outbreak.Game.Persistence;
using Outbreak.Game.Tests.Support;
using Xunit.Abstractions;

namespace Outbreak.Game.Tests.Persistence;

/// <summary>
/// A child process saves the progress file and the preferences round after round and is killed at a random moment,
/// again and again on the same folder. After every kill both files read back whole, holding the last round the child
/// finished or the one it was writing, and nothing readable was moved aside as damaged.
/// </summary>
[Collection(AllocationHeavy.Name)]
public sealed class KilledSaveTests(ITestOutputHelper output)
{
    /// <summary>Set to a number of kills for a longer run than CI's.</summary>
    public const string KillsVariable = "OUTBREAK_KILLS";

    private static readonly int kills = int.TryParse(Environment.GetEnvironmentVariable(KillsVariable), out var n) && n > 0 ? n : 120;

    // The longest the child runs before it is killed; it saves a round every few milliseconds.
    private const int MaxRunMilliseconds = 12;

    [Fact]
    public void EveryKillLeavesBothFilesWholeAndNothingMovedAside()
    {
        using var folder = new TempFolder();
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var rounds = 0;
        for (var kill = 1; kill <= kills; kill++)
        {
            var acknowledged = RunAndKill(folder.Path, random.Next(MaxRunMilliseconds + 1), out var complaints);
            Assert.True(complaints.Length == 0, $"Kill {kill} (seed {seed}): the child said: {complaints}");

            var progress = ReadProgress(folder.File(SaveLoadSystem.FileName), kill, seed);
            var preferred = ReadRound(folder.File(Preferences.FileName), kill, seed);
            Assert.InRange(progress, acknowledged, acknowledged + 1);
            Assert.InRange(preferred, acknowledged, progress);
            Assert.DoesNotContain(folder.Entries(), n => n.EndsWith(SaveLoadSystem.BadSuffix, StringComparison.Ordinal) || n.Contains(".damaged-", StringComparison.Ordinal));
            rounds = progress;
        }

        output.WriteLine($"{kills} kills survived, {rounds} rounds saved, seed {seed}.");
    }

    /// <summary>Runs the child until it has saved at least one round, lets it go on for a while, kills it, and gives the last round it finished.</summary>
    private static int RunAndKill(string dataFolder, int runMilliseconds, out string complaints)
    {
        using var child = SaveLoopChild.Start(dataFolder);
        var errors = child.StandardError.ReadToEndAsync();
        int acknowledged;
        try
        {
            acknowledged = int.Parse(child.StandardOutput.ReadLine() ?? throw new InvalidOperationException("The child ended before saving a round: " + errors.Result));
            Thread.Sleep(runMilliseconds);
        }
        finally
        {
            // Also when the test fails here: a child left running would save on for ever.
            child.Kill(entireProcessTree: true);
        }

        while (child.StandardOutput.ReadLine() is { } line)
        {
            // A line cut by the kill is not a finished round.
            if (int.TryParse(line, out var round))
            {
                acknowledged = round;
            }
        }

        child.WaitForExit();
        complaints = errors.Result;
        return acknowledged;
    }

    private static int ReadProgress(string path, int kill, int seed)
    {
        Assert.True(PlayerDataFormat.TryRead(File.ReadAllBytes(path), out var record), $"Kill {kill} (seed {seed}): the progress file is not whole.");
        Assert.Equal((record.TopScore, record.TopScore), (record.CollectedGems, record.LevelReached));
        return record.TopScore;
    }

    // Read through a folder in memory: a runtime on the real folder would take its lock from the next child.
    private static int ReadRound(string path, int kill, int seed)
    {
        var memory = new MemoryDataFolder();
        memory.Put(Preferences.FileName, File.ReadAllBytes(path));
        var preferences = new Runtime(new RuntimeOptions { Storage = memory }).Preferences;
        Assert.True(preferences.HasKey("round"), $"Kill {kill} (seed {seed}): the preferences are not whole.");
        Assert.Null(preferences.SetAsidePath);
        return preferences.GetInt("round");
    }
}
