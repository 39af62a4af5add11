using System.Diagnostics;
using Outbreak.Balance.Runs;
using Spectre.Console;

namespace Outbreak.Balance.Terminal;

/// <summary>
/// Shows a batch's progress with the time left: a live bar on a terminal, and a line every tenth of the way when
/// the output goes to a file or a cluster's log.
/// </summary>
public static class ProgressView
{
    public static T Run<T>(IAnsiConsole console, string title, int total, Func<Action<RunResult>, T> work)
    {
        ArgumentNullException.ThrowIfNull(console);
        ArgumentNullException.ThrowIfNull(work);
        if (console.Profile.Capabilities.Interactive)
        {
            T result = default!;
            console.Progress()
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
                .Start(context =>
                {
                    var task = context.AddTask(title, maxValue: total);
                    result = work(_ => task.Increment(1));
                });
            return result;
        }

        var done = 0;
        var lastTenth = 0;
        var watch = Stopwatch.StartNew();
        var gate = new object();
        return work(_ =>
        {
            lock (gate)
            {
                done++;
                var tenth = done * 10 / Math.Max(1, total);
                if (tenth <= lastTenth && done != total)
                {
                    return;
                }

                lastTenth = tenth;
                var left = TimeSpan.FromSeconds(watch.Elapsed.TotalSeconds / done * (total - done));
                console.MarkupLineInterpolated($"{title}: {done} of {total} runs, about {left:hh\\:mm\\:ss} left");
            }
        });
    }
}
