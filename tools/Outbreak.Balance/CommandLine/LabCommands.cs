/*
 * Carries out the four commands: Play and Sweep run games, Merge joins part files, and Manifest
 * prints cluster objects. Each handler checks its options first, through Settings where a batch is
 * described, and opens the output folder only afterwards, so a refused command leaves the folder
 * alone. Play and Sweep then fork: a shard writes a part file and stops, while a whole batch is
 * summed up, written as a report and shown on the console. Merge later takes the parts down the
 * same reporting path. The handlers share only the console and the command line text, and return 0
 * on success; bad input leaves as a UsageException.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Outbreak.Balance.Balances;
using Outbreak.Balance.Cluster;
using Outbreak.Balance.Reporting;
using Outbreak.Balance.Results;
using Outbreak.Balance.Runs;
using Outbreak.Balance.Sweeps;
using Outbreak.Balance.Terminal;
using Spectre.Console;

namespace Outbreak.Balance.CommandLine;

/// <summary>What the lab's commands do. Every problem with the input is a <see cref="UsageException"/> before any run plays.</summary>
public sealed class LabCommands
{
    private readonly IAnsiConsole console;
    /// <summary>
    /// Goes into the RunContext of each report, for a batch, a sweep or a merge. Part files do not
    /// receive it.
    /// </summary>
    private readonly string commandLine;

    public LabCommands(IAnsiConsole console, string commandLine)
    {
        this.console = console;
        this.commandLine = commandLine;
    }

    /// <summary>Plays a batch, or one shard of it, and writes the report or the part file.</summary>
    public int Play(ParseResult parse)
    {
        var settings = Settings(parse);
        using var output = OutputFolder.Open(parse.GetValue(LabCommandLine.Out)!, settings.Shard.IsWhole ? null : PartFile.FileName(settings.Shard));
        var batch = BatchInfo.Of(settings);
        // Shown before the first game, from the batch's head alone, so that a long run can be
        // stopped if the balance draws warnings.
        SummaryTable.ShowWarnings(console, SummaryBuilder.Head(batch));
        // Each player plays once per balance, so 1000 players with --compare make 2000 jobs. The
        // progress bar and the speed both count jobs.
        var jobs = settings.Specs().Count() * settings.Balances.Count;
        var title = settings.Shard.IsWhole ? "Playing" : $"Playing shard {settings.Shard}";
        var watch = Stopwatch.StartNew();
        // Stays null unless a run is to be recorded. It is handed to the runner, which fills it
        // during play, so Files may only be read after the runs have finished.
        var recordings = settings.RecordRun is { } record ? new RunRecordings(record, settings.Sessions, settings.Compare is not null) : null;
        var runs = ProgressView.Run(console, title, jobs, finished => LabRunner.Play(settings, finished, recordings));
        var replays = recordings?.Files() ?? [];
        var seconds = watch.Elapsed.TotalSeconds;
        var workers = LabRunner.EffectiveWorkers(settings);
        var speed = Speed(jobs, GameFrames(runs), seconds, workers);
        // A shard holds only some of the runs, so no summary is made from it; the part file keeps
        // the runs for Merge to sum up together.
        if (!settings.Shard.IsWhole)
        {
            ReportFiles.WritePart(output, batch, settings.Shard, runs, replays);
            // The interpolated call escapes the inserted text, so square brackets in a path or
            // name are printed and not read as markup.
            console.MarkupLineInterpolated($"{speed}");
            console.MarkupLineInterpolated($"Part: {Path.Combine(output.Path, PartFile.FileName(settings.Shard, settings.Name))}");
            ShowReplays(output, replays);
            return 0;
        }

        // The last figure of the context is the number of parts the report was made from: 1 here,
        // the count of part files in Merge. The context carries only the replays' names; their
        // contents are passed separately.
        var summary = ReportFiles.WriteReport(output, batch, runs, new RunContext(commandLine, workers, seconds, 1) { Replays = [.. replays.Select(r => r.Name)] }, replays);
        SummaryTable.Show(console, summary, Path.Combine(output.Path, ReportFiles.Html), speed);
        ShowReplays(output, replays);
        return 0;
    }

    private void ShowReplays(OutputFolder output, IReadOnlyList<(string Name, byte[] Contents)> replays)
    {
        foreach (var (name, _) in replays)
        {
            console.MarkupLineInterpolated($"Replay: {Path.Combine(output.Path, name)}");
        }
    }

    /// <summary>Prints the cluster manifest for a batch (or a sweep) of the given figures and balances, every value checked first.</summary>
    public int Manifest(ParseResult parse)
    {
        // These come from the manifest's own options. Settings, called further down, checks the
        // options that the command shares with a batch.
        var shards = parse.GetValue(LabCommandLine.ManifestShards);
        var runs = parse.GetValue(LabCommandLine.ManifestRuns);
        var image = parse.GetValue(LabCommandLine.ManifestImage)!;
        // Run r goes to shard r % N + 1, so with fewer runs than shards some pods would have
        // nothing to play: 7 runs on 8 shards leave shard 8 empty.
        if (shards < 1 || runs < shards)
        {
            throw new UsageException($"--shards must be at least 1 and at most --runs ({runs}); it is {shards}.");
        }

        if (string.IsNullOrWhiteSpace(image))
        {
            throw new UsageException("--image must name the lab's container image.");
        }

        var batch = BatchName(parse.GetValue(LabCommandLine.ManifestBatch));
        // Tighter than BatchName, which allows an empty name and 40 characters. The longest
        // suffixes, "-results" and "-balance", add 8, so an object's name reaches at most 38.
        if (batch.Length == 0 || batch.Length > 30)
        {
            throw new UsageException("--batch must name the batch, in at most 30 characters (its objects' names add to it).");
        }

        var storage = parse.GetValue(LabCommandLine.ManifestStorageClass);
        if (storage is not null && string.IsNullOrWhiteSpace(storage))
        {
            throw new UsageException("--storage-class must name a storage class.");
        }

        var hours = parse.GetValue(LabCommandLine.ManifestDeadline);
        // Written as a negation so that NaN, for which every comparison is false, is refused too.
        // The upper bound also keeps the seconds, at most 2,592,000, well within an int.
        if (!(hours > 0) || hours > 24 * 30)
        {
            throw new UsageException("--merge-deadline-hours must be above 0 and at most 720 (30 days).");
        }

        // The batch's own checks, so that a manifest never starts pods that would refuse their options.
        var settings = Settings(parse);
        (string, double, double, int)? sweep = null;
        if (parse.GetValue(LabCommandLine.ManifestKey) is { } key)
        {
            // The patterns test for null, not for 0, so a sweep may start or end at 0.
            if (parse.GetValue(LabCommandLine.ManifestFrom) is not { } from || parse.GetValue(LabCommandLine.ManifestTo) is not { } to)
            {
                throw new UsageException("--key sweeps a key: give --from and --to too.");
            }

            if (settings.Compare is not null)
            {
                throw new UsageException("--compare: a sweep plays one balance at many values of a key.");
            }

            var range = SweepRange.Of(key, from, to, parse.GetValue(LabCommandLine.ManifestSteps));
            sweep = (range.Key, range.From, range.To, range.Steps);
        }

        // Rebuilds the option the pods will get. An explicit --mix is passed on as a mix even if
        // it holds one kind, a single kind from --bot goes as --bot, and the even mix passes
        // nothing, because it is the pods' default.
        var players = parse.GetValue(LabCommandLine.Mix) is { } weights ? new[] { "--mix", settings.Mix.ToString() }
            : settings.Mix.Kinds.Count() == 1 ? ["--bot", settings.Mix.ToString()] : [];
        var options = new ManifestOptions
        {
            Shards = shards,
            Runs = runs,
            Seed = parse.GetValue(LabCommandLine.ManifestSeed),
            Image = image,
            Batch = batch,
            Minutes = settings.Minutes,
            Sessions = settings.Sessions,
            Players = players,
            Balance = settings.Balance.Values is null ? null : BalanceInfo.Of(settings.Balance).Document,
            Compare = settings.Compare is null ? null : BalanceInfo.Of(settings.Compare).Document,
            Sweep = sweep,
            StorageClass = storage,
            MergeDeadlineSeconds = (int)Math.Round(hours * 3600),
        };
        // Written straight to the underlying writer, since the console would wrap long lines and
        // could break the JSON. Nothing else is printed here on success, so the output can be
        // piped whole to kubectl.
        console.Profile.Out.Writer.Write(ClusterManifest.Build(options));
        return 0;
    }

    /// <summary>Plays a sweep, or one shard of it, and writes its report or part file; with a target, solves for it.</summary>
    public int Sweep(ParseResult parse)
    {
        var settings = Settings(parse);
        if (settings.Compare is not null)
        {
            throw new UsageException("--compare: a sweep plays one balance at many values of a key; compare two balances with a batch.");
        }

        if (settings.RecordRun is not null)
        {
            throw new UsageException("--record-run: a sweep saves no replays; record the run from a batch at the value you want to watch.");
        }

        var range = SweepRange.Of(parse.GetValue(LabCommandLine.SweepKey)!, parse.GetValue(LabCommandLine.SweepFrom), parse.GetValue(LabCommandLine.SweepTo), parse.GetValue(LabCommandLine.SweepSteps));
        var text = parse.GetValue(LabCommandLine.SweepTarget);
        var target = text is null ? null : Sweeps.SweepTarget.Parse(text);
        // The solver plays more batches depending on the shares found so far, and one shard's runs
        // do not give those shares.
        if (target is not null && !settings.Shard.IsWhole)
        {
            throw new UsageException("--target refines with further batches, which need the runs of every shard: play the sweep whole, or shard it without --target.");
        }

        // A kind that is not in the mix has no runs and so no share to solve for; "all" needs no
        // such check.
        if (target is not null && target.Players != "all" && !settings.Mix.Kinds.Select(BotProfiles.Name).Contains(target.Players))
        {
            throw new UsageException($"--target {text}: no {target.Players} player plays in this batch ({settings.Mix}).");
        }

        using var output = OutputFolder.Open(parse.GetValue(LabCommandLine.Out)!);
        // The range is stored with the batch and travels in the part files, which is how Merge
        // knows that the parts belong to a sweep.
        var batch = BatchInfo.Of(settings) with { Sweep = range };
        var warnings = SweepWarnings(settings, range);
        foreach (var warning in warnings)
        {
            console.Profile.Out.Writer.WriteLine(warning);
        }

        var values = range.Values();
        var perValue = settings.Specs().Count();
        var watch = Stopwatch.StartNew();
        var title = settings.Shard.IsWhole ? $"Sweeping {range.Key}" : $"Sweeping {range.Key}, shard {settings.Shard}";
        // ToList forces the games to be played inside the progress view. Without it the lazy query
        // would play them later, and again each time it was enumerated.
        var runs = ProgressView.Run(console, title, perValue * values.Count, finished =>
            values.SelectMany((value, i) => SweepRunner.Play(settings, range, value, i, finished)).ToList());
        if (!settings.Shard.IsWhole)
        {
            ReportFiles.WritePart(output, batch, settings.Shard, runs);
            console.MarkupLineInterpolated($"{Speed(runs.Count, GameFrames(runs), watch.Elapsed.TotalSeconds, LabRunner.EffectiveWorkers(settings))}");
            console.MarkupLineInterpolated($"Part: {Path.Combine(output.Path, PartFile.FileName(settings.Shard, settings.Name))}");
            return 0;
        }

        // The highest level reached in the evenly spaced runs, at least 1. It is fixed before the
        // solver starts and reused for refined points, so that all points cover the same levels.
        var levels = Math.Max(1, runs.Max(r => r.LevelReached));
        var points = SweepRunner.Points(range, runs, levels);
        var played = runs.Count;
        var frames = GameFrames(runs);
        TargetResult? solved = null;
        if (target is not null)
        {
            // The solver calls back with each further value it wants played. The callback plays a
            // full batch there and adds to played and frames, so the speed must be worked out
            // after Solve returns.
            solved = TargetSolver.Solve(target, range, points, value =>
            {
                // The index is -1 because a refined value has no place among the evenly spaced
                // ones.
                var more = ProgressView.Run(console, $"Refining at {range.Key} {SweepRange.Text(value)}", perValue, finished => SweepRunner.Play(settings, range, value, -1, finished));
                played += more.Count;
                frames += GameFrames(more);
                return SweepRunner.Point(value, true, more, levels);
            });
        }

        var summary = SweepRunner.Summary(batch, range, points, solved);
        // Read after solving, so the time covers the refining batches that played and frames
        // include.
        var seconds = watch.Elapsed.TotalSeconds;
        var workers = LabRunner.EffectiveWorkers(settings);
        SweepReport.Write(output, summary, new RunContext(commandLine, workers, seconds, 1), warnings);
        ShowSweep(summary);
        console.MarkupLineInterpolated($"{Speed(played, frames, seconds, workers)}");
        console.MarkupLineInterpolated($"Report: {Path.Combine(output.Path, ReportFiles.Html)}");
        return 0;
    }

    /// <summary>The batch's speed: players a minute, and on a line of its own (the line would wrap on a narrow console) game minutes played a second on all workers together.</summary>
    private static string Speed(int runs, long frames, double seconds, int workers)
    {
        var gameMinutes = frames / RunResult.FramesPerSecond / 60.0;
        // With 1000 runs in 50 seconds, 1000 / (50 / 60) gives 1200.0 players a minute; 25,000
        // game minutes in that time give 500.0 a second. The invariant culture keeps the decimal
        // point the same on any machine.
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{runs} runs in {seconds:0.0} s on {workers} worker{(workers == 1 ? "" : "s")}: {runs / (seconds / 60.0):0.0} players a minute.\nGame time: {gameMinutes / seconds:0.0} minutes a second.");
    }

    /// <summary>
    /// Summed as long because an int sum throws above 2,147,483,647, which 20,000 runs of 120,000
    /// frames would pass.
    /// </summary>
    private static long GameFrames(IEnumerable<RunResult> runs) => runs.Sum(r => (long)r.Frames);

    /// <summary>The service's warnings of the balance, then those that only some values of the key bring, each said once.</summary>
    private static List<string> SweepWarnings(LabSettings settings, SweepRange range)
    {
        var said = new List<string>();
        var head = SummaryBuilder.Head(BatchInfo.Of(settings)).Balances[0];
        foreach (var warning in settings.Balance.Warnings())
        {
            said.Add($"warning: {head.Label}: {warning}");
        }

        foreach (var value in range.Values())
        {
            // Leaves out the warnings that the unswept balance brings anyway. One that several
            // values bring is listed for each of them, with its value.
            foreach (var warning in range.At(settings.Balance, value).Warnings().Except(settings.Balance.Warnings()))
            {
                said.Add($"warning: at {range.Key} {SweepRange.Text(value)}: {warning}");
            }
        }

        return said;
    }

    /// <summary>Prints a sweep's table (the share reaching the target's level, or level 5, at each value) and its target.</summary>
    private void ShowSweep(SweepSummary summary)
    {
        var level = SweepReport.ReachLevel(summary);
        // Gathered over all points, because a kind of player may be missing at some value; such a
        // cell shows "-".
        var players = summary.Points.SelectMany(p => p.ByPlayers.Keys).Distinct().ToList();
        console.Profile.Out.Writer.WriteLine($"Share of players reaching level {level} (95% interval), and the median level, at each value of {summary.Key}:");
        var table = new Table().AddColumn("value");
        foreach (var p in players)
        {
            table.AddColumn(Markup.Escape(p));
        }

        table.AddColumn("median level");
        foreach (var point in summary.Points)
        {
            // A row has one cell for the value, one per player column and one for the median, in
            // the order the columns were added. The table refuses a row with more cells than
            // columns.
            var cells = new List<string> { SweepRange.Text(point.Value) + (point.Refined ? " (refined)" : string.Empty) };
            cells.AddRange(players.Select(p => point.ByPlayers.TryGetValue(p, out var f) ? ShareText(f.Reaching(level)) : "-"));
            // Relies on each point having an "all" entry; the lookup throws if one is missing.
            cells.Add(NumberText.Of(point.ByPlayers["all"].MedianLevel.Value));
            // Table cells are read as markup, so the text is escaped first.
            table.AddRow(cells.Select(Markup.Escape).ToArray());
        }

        console.Write(table);
        if (summary.Target is { } target)
        {
            console.Profile.Out.Writer.WriteLine(target.Line);
        }

        // A share of 0.5 with bounds 0.45 and 0.55 reads 50% (45-55).
        static string ShareText(Statistics.Share s) => $"{NumberText.Of(s.Value * 100, 0)}% ({NumberText.Of(s.Low * 100, 0)}-{NumberText.Of(s.High * 100, 0)})";
    }

    /// <summary>Merges the part files of every shard into the report of the whole batch.</summary>
    public int Merge(ParseResult parse)
    {
        var paths = parse.GetValue(LabCommandLine.Parts) ?? [];
        var name = BatchName(parse.GetValue(LabCommandLine.MergeBatch));
        // A path may be a folder and give several parts. The list is kept because the parts are
        // both merged and counted, and the files should be read once.
        var parts = paths.SelectMany(p => PartFile.Read(p, name)).ToList();
        var (batch, runs) = PartFile.Merge(parts);
        using var output = OutputFolder.Open(parse.GetValue(LabCommandLine.MergeOut)!);
        if (batch.Sweep is { } range)
        {
            // The levels are taken over the runs of all shards, as an unsharded sweep does. There
            // is no target result, since a sweep with a target cannot be sharded.
            var sweep = SweepRunner.Summary(batch, range, SweepRunner.Points(range, runs, Math.Max(1, runs.Max(r => r.LevelReached))), null);
            SweepReport.Write(output, sweep, new RunContext(commandLine, 0, 0, parts.Count), []);
            ShowSweep(sweep);
            console.MarkupLineInterpolated($"Report: {Path.Combine(output.Path, ReportFiles.Html)}");
            return 0;
        }

        SummaryTable.ShowWarnings(console, SummaryBuilder.Head(batch));
        // A merge plays nothing, so workers and seconds are 0 and no speed is shown.
        var summary = ReportFiles.WriteReport(output, batch, runs, new RunContext(commandLine, 0, 0, parts.Count));
        SummaryTable.Show(console, summary, Path.Combine(output.Path, ReportFiles.Html), null);
        return 0;
    }

    /// <summary>A batch name as it may stand in a file name and a cluster object's name.</summary>
    public static string BatchName(string? name)
    {
        // No name is allowed and becomes the empty string; this also makes the first and last
        // character tests below valid.
        if (string.IsNullOrEmpty(name))
        {
            return string.Empty;
        }

        // Plain ASCII ranges are used, since a general letter test would let through accented
        // letters. "night-2" passes; "Night", "-night" and "night-" do not.
        if (name.Length > 40 || !name.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '-') || name[0] == '-' || name[^1] == '-')
        {
            throw new UsageException($"--batch {name}: a batch name is up to 40 lowercase letters, digits and inner hyphens, as a cluster names its objects.");
        }

        return name;
    }

    /// <summary>The players --bot or --mix asks for; the two together are a usage error.</summary>
    private static PlayerMix Mix(ParseResult parse)
    {
        var bot = parse.GetValue(LabCommandLine.Bot);
        // Implicit is true when the value is only the default. So --bot mix typed next to --mix is
        // refused, while --mix alone is accepted.
        var botGiven = parse.GetResult(LabCommandLine.Bot) is { Implicit: false };
        if (parse.GetValue(LabCommandLine.Mix) is { } weights)
        {
            return botGiven
                ? throw new UsageException($"--bot {bot} and --mix {weights} both say who plays; give one of them.")
                : PlayerMix.Parse(weights);
        }

        return bot is null or "mix" ? PlayerMix.Even
            : BotProfiles.TryParse(bot, out var kind) ? PlayerMix.Only(kind) : throw new UsageException($"--bot {bot}: not a kind of player.");
    }

    /// <summary>The batch the options describe, every value checked.</summary>
    public static LabSettings Settings(ParseResult parse)
    {
        ArgumentNullException.ThrowIfNull(parse);
        var runs = parse.GetValue(LabCommandLine.Runs);
        if (runs < 1)
        {
            throw new UsageException($"--runs {runs}: at least one run is needed.");
        }

        var minutes = parse.GetValue(LabCommandLine.Minutes);
        // The negated test catches NaN along with zero and negative values; infinity is above 0
        // and needs its own test.
        if (!(minutes > 0) || double.IsInfinity(minutes))
        {
            throw new UsageException($"--minutes {minutes.ToString(CultureInfo.InvariantCulture)}: a session needs some time to play, more than 0 minutes.");
        }

        var sessions = parse.GetValue(LabCommandLine.Sessions);
        if (sessions < 1)
        {
            throw new UsageException($"--sessions {sessions}: at least one session is needed.");
        }

        var workers = parse.GetValue(LabCommandLine.Workers);
        if (workers < 1)
        {
            throw new UsageException($"--workers {workers}: at least one worker is needed.");
        }

        var file = parse.GetValue(LabCommandLine.Config);
        var url = parse.GetValue(LabCommandLine.ConfigUrl);
        if (file is not null && url is not null)
        {
            throw new UsageException("--config and --config-url name two balances; give one of them.");
        }

        // The balances are read here, during the checks, so a problem with one shows before any
        // game starts.
        var balance = file is not null ? BalanceReader.FromFile(file) : url is not null ? BalanceReader.FromUrl(url) : LabBalance.BuiltIn;
        var compare = parse.GetValue(LabCommandLine.Compare) is { } other ? BalanceReader.FromFile(other) : null;
        var mix = Mix(parse);
        var shard = parse.GetValue(LabCommandLine.ShardOption) is { } k ? Shard.Parse(k) : Shard.Whole;
        var record = parse.GetValue(LabCommandLine.RecordRun);
        // Runs are numbered over the whole batch, not within a shard: 1000 runs allow 0 to 999.
        if (record is { } n && (n < 0 || n >= runs))
        {
            throw new UsageException($"--record-run {n}: the batch's runs are numbered 0 to {runs - 1}.");
        }

        // The message works out the right shard from the remainder: with 4 shards, run 10 gives 10
        // % 4 + 1, so shard 3/4 plays it.
        if (record is { } held && !shard.Holds(held))
        {
            throw new UsageException($"--record-run {held}: shard {shard} does not play that run; shard {held % shard.Count + 1}/{shard.Count} does.");
        }

        return new LabSettings
        {
            Name = BatchName(parse.GetValue(LabCommandLine.BatchName)),
            Runs = runs,
            Seed = parse.GetValue(LabCommandLine.Seed),
            Minutes = minutes,
            Sessions = sessions,
            Mix = mix,
            Balance = balance,
            Compare = compare,
            Workers = workers,
            Shard = shard,
            RecordRun = record,
        };
    }
}
