/*
 * Builds the command tree from static option objects: a root command that plays a batch, and the
 * merge, manifest and sweep subcommands. Handlers read a value by passing the same option object
 * to the parse result, so the object, not its spelling, identifies an option. That is why several
 * properties can share a name such as --runs, --batch or --key, with a different type, default or
 * description for each command. Build attaches options and handlers; the handlers come in as
 * functions, and the checks that go beyond a single option's syntax are left to LabCommands.
 */
using System.CommandLine;

namespace Outbreak.Balance.CommandLine;

/// <summary>The lab's commands and options: play a batch (the root command), merge the parts of a sharded one, or print the manifest that plays one on a cluster.</summary>
public static class LabCommandLine
{
    public static Option<int> Runs { get; } = new("--runs") { Description = "Players to play, each from a fresh data folder.", DefaultValueFactory = _ => 1000 };
    public static Option<int> Seed { get; } = new("--seed") { Description = "The batch's seed; the same seed plays the same players.", DefaultValueFactory = _ => 1 };
    public static Option<string> Out { get; } = new("--out") { Description = "The folder for the report (index.html, runs.csv, summary.json), or a shard's part file.", DefaultValueFactory = _ => "report" };
    /// <summary>
    /// Config and ConfigUrl have no default, so null means not given. LabCommands.Settings refuses
    /// the two together and takes the built-in balance when both are null.
    /// </summary>
    public static Option<string?> Config { get; } = new("--config") { Description = "A balance file in the configuration service's format; by default the built-in balance." };
    public static Option<string?> ConfigUrl { get; } = new("--config-url") { Description = "Play what a running configuration service serves at this address (its /config)." };
    public static Option<string?> Compare { get; } = new("--compare") { Description = "A second balance file: the same players play it too, and the report compares the two." };
    public static Option<double> Minutes { get; } = new("--minutes") { Description = "Game minutes a session lasts at most.", DefaultValueFactory = _ => 30.0 };
    public static Option<int> Sessions { get; } = new("--sessions") { Description = "Sessions per player, a day apart: the daily reward, gems and level carry over.", DefaultValueFactory = _ => 1 };
    /// <summary>
    /// Because of the default, the value reads "mix" whether or not the user typed it.
    /// LabCommands.Mix therefore looks at the option's result, not its value, to see whether --bot
    /// was given.
    /// </summary>
    public static Option<string> Bot { get; } = new("--bot") { Description = "The kind of player: novice, casual, skilled, or mix (each in turn).", DefaultValueFactory = _ => "mix" };
    /// <summary>
    /// Stays null unless given, and a value here takes the place of Bot's default. The text is only
    /// parsed later, by PlayerMix.Parse.
    /// </summary>
    public static Option<string?> Mix { get; } = new("--mix") { Description = "The kinds of player and their weights, for example novice=2,casual=5,skilled=3 (a weight of 0 leaves a kind out); instead of --bot." };
    /// <summary>
    /// The default is taken from the machine that parses the command, so the same command line can
    /// use a different number of threads elsewhere.
    /// </summary>
    public static Option<int> Workers { get; } = new("--workers") { Description = "Games played at once, one per thread.", DefaultValueFactory = _ => Environment.ProcessorCount };
    /// <summary>
    /// Text of the form K/N, such as 3/8, which Shard.Parse reads; null plays the whole batch. The
    /// cluster's pods pass it from their completion index plus 1.
    /// </summary>
    public static Option<string?> ShardOption { get; } = new("--shard") { Description = "Play only shard K of N (K from 1) and write a part file for merge." };
    /// <summary>
    /// Nullable because 0 is a valid run number, so only null can mean that no run is recorded.
    /// </summary>
    public static Option<int?> RecordRun { get; } = new("--record-run") { Description = "Also save run N (numbered as in runs.csv, from 0) as replays in --out, one file per session and balance, for the game's --replay." };

    /// <summary>
    /// Required here, as are --from and --to, because a sweep has no meaning without them. The
    /// manifest command has optional counterparts of its own.
    /// </summary>
    public static Option<string> SweepKey { get; } = new("--key") { Description = "The balance key to sweep, as balance files name it.", Required = true };
    public static Option<double> SweepFrom { get; } = new("--from") { Description = "The key's first value.", Required = true };
    public static Option<double> SweepTo { get; } = new("--to") { Description = "The key's last value.", Required = true };
    /// <summary>
    /// Both ends count as steps: from 0 to 10 in 5 steps gives 0, 2.5, 5, 7.5 and 10.
    /// </summary>
    public static Option<int> SweepSteps { get; } = new("--steps") { Description = "Evenly spaced values to play, both ends included.", DefaultValueFactory = _ => 5 };
    public static Option<string?> SweepTarget { get; } = new("--target") { Description = "Solve for the value at which a share is met, for example \"casual reach 5 = 0.5\" (KIND is novice, casual, skilled or all)." };

    /// <summary>
    /// BatchName labels what a run writes, while MergeBatch selects what a merge reads. They share
    /// the spelling --batch but belong to different commands, so a handler must ask for the one its
    /// command holds.
    /// </summary>
    public static Option<string?> BatchName { get; } = new("--batch") { Description = "A name for the batch, carried by its part files (part-NAME-K-of-N.json), so that a merge takes only this batch's parts." };
    public static Option<string?> MergeBatch { get; } = new("--batch") { Description = "Merge only the parts of the batch of this name." };

    public static Argument<string[]> Parts { get; } = new("parts") { Description = "Part files, or folders holding them, of every shard of one batch.", Arity = ArgumentArity.OneOrMore };
    public static Option<string> MergeOut { get; } = new("--out") { Description = "The folder for the merged report.", DefaultValueFactory = _ => "report" };

    /// <summary>
    /// With the defaults, 8 shards divide 4000 players into 500 each. The manifest handler refuses
    /// more shards than runs.
    /// </summary>
    public static Option<int> ManifestShards { get; } = new("--shards") { Description = "Pods that each play one shard of the batch.", DefaultValueFactory = _ => 8 };
    public static Option<int> ManifestRuns { get; } = new("--runs") { Description = "Players in the whole batch.", DefaultValueFactory = _ => 4000 };
    public static Option<int> ManifestSeed { get; } = new("--seed") { Description = "The batch's seed.", DefaultValueFactory = _ => 1 };
    public static Option<string> ManifestBatch { get; } = new("--batch") { Description = "The batch's name: its objects and part files are named after it; a new name runs again beside an old batch.", DefaultValueFactory = _ => "balance-lab" };
    public static Option<string?> ManifestStorageClass { get; } = new("--storage-class") { Description = "The storage class of the results claim the pods share (ReadWriteMany); by default the cluster's." };
    /// <summary>
    /// Given in hours and fractions of them; the handler turns it into whole seconds, so 6.0
    /// becomes 21,600.
    /// </summary>
    public static Option<double> ManifestDeadline { get; } = new("--merge-deadline-hours") { Description = "Hours the merge waits for every shard before it fails.", DefaultValueFactory = _ => 6.0 };
    /// <summary>
    /// Decides between the two kinds of manifest: null prints a batch, a key prints a sweep.
    /// </summary>
    public static Option<string?> ManifestKey { get; } = new("--key") { Description = "Play a sweep of this balance key (with --from, --to, --steps) instead of a batch." };
    /// <summary>
    /// The ends are nullable so that the handler can tell a missing end from 0, which is a valid
    /// value, and can ask for both once a key is given.
    /// </summary>
    public static Option<double?> ManifestFrom { get; } = new("--from") { Description = "The sweep's first value." };
    public static Option<double?> ManifestTo { get; } = new("--to") { Description = "The sweep's last value." };
    public static Option<int> ManifestSteps { get; } = new("--steps") { Description = "The sweep's number of values.", DefaultValueFactory = _ => 5 };
    public static Option<string> ManifestImage { get; } = new("--image") { Description = "The lab's container image, as the cluster pulls it.", DefaultValueFactory = _ => "outbreak-balance:1" };

    /// <summary>The root command with its actions wired to <paramref name="play"/>, <paramref name="merge"/> and <paramref name="manifest"/>.</summary>
    public static RootCommand Build(Func<ParseResult, int> play, Func<ParseResult, int> merge, Func<ParseResult, int> manifest, Func<ParseResult, int> sweep)
    {
        // Bot is one object shared by the root, manifest and sweep commands, so this limits the
        // word in all three and makes any other a parse error.
        Bot.AcceptOnlyFromAmong("novice", "casual", "skilled", "mix");
        var root = new RootCommand("Plays many players headless against a balance and reports how far they come, what they earn and spend, and how their runs end.")
        {
            Runs, Seed, Out, Config, ConfigUrl, Compare, Minutes, Sessions, Bot, Mix, Workers, ShardOption, RecordRun, BatchName,
        };
        // The int a handler returns becomes the exit code of the command when it is invoked.
        root.SetAction(play);
        var mergeCommand = new Command("merge", "Builds the report of a sharded batch from the part files of all its shards.") { Parts, MergeOut, MergeBatch };
        mergeCommand.SetAction(merge);
        root.Subcommands.Add(mergeCommand);
        // Takes its own shard, run, seed and batch options but shares the balance, time and player
        // options with a batch, so LabCommands.Settings can check those in the same way for both.
        var manifestCommand = new Command("manifest", "Prints the cluster manifest that plays a batch in shards and merges their parts (for kubectl apply -f -).")
        {
            ManifestShards, ManifestRuns, ManifestSeed, ManifestImage, ManifestBatch, ManifestStorageClass, ManifestDeadline,
            Config, Compare, Minutes, Sessions, Bot, Mix, ManifestKey, ManifestFrom, ManifestTo, ManifestSteps,
        };
        manifestCommand.SetAction(manifest);
        root.Subcommands.Add(manifestCommand);
        // Options on the root are not inherited by its subcommands, so the batch's options are
        // listed again here. A new batch option that a sweep should accept has to be added to both
        // lists.
        var sweepCommand = new Command("sweep", "Plays the batch at evenly spaced values of one balance key and reports each figure against the value; with --target, solves for the value that meets a share.")
        {
            SweepKey, SweepFrom, SweepTo, SweepSteps, SweepTarget,
            Runs, Seed, Out, Config, ConfigUrl, Compare, Minutes, Sessions, Bot, Mix, Workers, ShardOption, RecordRun, BatchName,
        };
        sweepCommand.SetAction(sweep);
        root.Subcommands.Add(sweepCommand);
        return root;
    }
}
