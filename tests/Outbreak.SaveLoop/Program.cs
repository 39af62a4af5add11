using Outbreak.Engine;
using Outbreak.Game.Persistence;

// Saves the progress file and the preferences of the data folder in args[0], over and over, until killed. Each round
// writes one counter into both: the progress record carries it in every field but the date, the preferences under
// "round". After both are saved the round is printed, so the parent knows the last round that was complete on disk.
// It goes on from the round it finds, so a restarted child carries the count on.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Outbreak.SaveLoop DATA_FOLDER");
    return 2;
}

var runtime = new Runtime(new RuntimeOptions { DataFolder = args[0], Seed = 1 });
var today = new DateOnly(2026, 1, 1);
var found = SaveLoadSystem.LoadPlayerData(runtime.Storage, 0, today);
if (found is null || !runtime.Storage.CanSave(SaveLoadSystem.FileName))
{
    Console.Error.WriteLine("the data folder cannot be saved in");
    return 1;
}

var round = Math.Max(found.TopScore, runtime.Preferences.GetInt("round"));
Console.Out.Flush();
while (true)
{
    round++;
    var record = new PlayerData(round, round, round, today.ToDateTime(TimeOnly.MinValue));
    if (!SaveLoadSystem.SavePlayerData(record, runtime.Storage))
    {
        return 1;
    }

    runtime.Preferences.SetInt("round", round);
    if (runtime.Preferences.LastError is not null)
    {
        return 1;
    }

    Console.WriteLine(round);
    Console.Out.Flush();
}
