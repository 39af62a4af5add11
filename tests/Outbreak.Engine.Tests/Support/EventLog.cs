namespace Outbreak.Engine.Tests.Support;

/// <summary>A shared list of what happened, in order, for tests that check the order of callbacks.</summary>
public sealed class EventLog
{
    private readonly List<string> entries = new();

    public IReadOnlyList<string> Entries => entries;

    public void Add(string entry) => entries.Add(entry);

    public int Count(string entry) => entries.Count(e => e == entry);

    public void Clear() => entries.Clear();
}
