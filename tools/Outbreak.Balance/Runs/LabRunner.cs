namespace Outbreak.Balance.Runs;

/// <summary>
/// Plays a batch on worker threads, one game per thread at a time. Each worker takes the next run there is; the
/// results go to the run's own slot, so their order, and everything computed from them, is the same whatever the
/// number of workers.
/// </summary>
public static class LabRunner
{
    /// <summary>The number of games played at once for <paramref name="settings"/>.</summary>
    public static int EffectiveWorkers(LabSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var jobs = settings.Specs().Count() * settings.Balances.Count;
        return Math.Clamp(settings.Workers, 1, Math.Max(1, jobs));
    }

    /// <summary>Plays every run of <paramref name="settings"/> (this shard's) against each of its balances.</summary>
    /// <param name="settings">The batch.</param>
    /// <param name="finished">Called after each run, from the worker that played it.</param>
    /// <param name="recordings">When given, its run is recorded (against each balance) as it plays.</param>
    /// <returns>The results in batch order, each run's balances one after the other.</returns>
    public static IReadOnlyList<RunResult> Play(LabSettings settings, Action<RunResult>? finished = null, RunRecordings? recordings = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var balances = settings.Balances;
        var players = balances.Select(b => new RunPlayer(b, settings.Minutes, settings.Sessions)).ToArray();
        var jobs = settings.Specs().SelectMany(spec => Enumerable.Range(0, balances.Count).Select(b => (Spec: spec, Balance: b))).ToArray();
        var results = new RunResult[jobs.Length];
        var next = -1;
        Exception? failure = null;

        void Work()
        {
            int job;
            while (Volatile.Read(ref failure) is null && (job = Interlocked.Increment(ref next)) < jobs.Length)
            {
                var (spec, balance) = jobs[job];
                try
                {
                    results[job] = players[balance].Play(spec, balance, spec.Index == recordings?.Run ? recordings : null);
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref failure, new RunFailedException($"Run {spec.Index} (seed {spec.Seed}, {BotProfiles.Name(spec.Bot)}) failed: {e.Message}", e), null);
                    return;
                }

                finished?.Invoke(results[job]);
            }
        }

        var threads = Enumerable.Range(0, EffectiveWorkers(settings))
            .Select(i => new Thread(Work) { Name = $"balance worker {i + 1}", IsBackground = true })
            .ToArray();
        foreach (var thread in threads)
        {
            thread.Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        if (failure is not null)
        {
            throw failure;
        }

        return results;
    }
}
