using System.Collections.Concurrent;

namespace Outbreak.Desktop.Tests.Window;

/// <summary>
/// One test at a time on a display that several tests share (the one in DISPLAY): two windows on one screen take
/// each other's focus, pointer and key events, so a test waits here for its turn. A display a test started for
/// itself needs no turn, and such tests run side by side.
/// </summary>
internal sealed class DisplayTurn : IDisposable
{
    private static readonly ConcurrentDictionary<string, SemaphoreSlim> turns = new(StringComparer.Ordinal);

    private readonly SemaphoreSlim turn;
    private bool released;

    private DisplayTurn(SemaphoreSlim turn) => this.turn = turn;

    /// <summary>Waits until no other test of this run uses <paramref name="display"/>, then holds it until disposed.</summary>
    public static DisplayTurn Take(string display)
    {
        var turn = turns.GetOrAdd(display, _ => new SemaphoreSlim(1, 1));
        turn.Wait();
        return new DisplayTurn(turn);
    }

    public void Dispose()
    {
        if (!released)
        {
            released = true;
            turn.Release();
        }
    }
}
