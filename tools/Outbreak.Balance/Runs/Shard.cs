using System.Globalization;
using Outbreak.Balance.CommandLine;

namespace Outbreak.Balance.Runs;

/// <summary>
/// Part <see cref="Number"/> of <see cref="Count"/> of a batch, counted from 1. Runs are dealt out in turn (run i goes
/// to shard i mod N + 1), so every shard gets its share of every kind of player and of the long runs.
/// </summary>
public readonly record struct Shard(int Number, int Count)
{
    /// <summary>The whole batch.</summary>
    public static Shard Whole => new(1, 1);

    public bool IsWhole => Count == 1;

    public bool Holds(int runIndex) => runIndex % Count == Number - 1;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Number}/{Count}");

    /// <summary>Reads "K/N" with 1 &lt;= K &lt;= N.</summary>
    /// <exception cref="UsageException">The text is not such a shard.</exception>
    public static Shard Parse(string text)
    {
        var parts = text.Split('/');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count))
        {
            throw new UsageException($"--shard {text}: write it as K/N, for example 2/8.");
        }

        if (count < 1 || number < 1 || number > count)
        {
            throw new UsageException($"--shard {text}: the shard number K must be from 1 to N (the shard count), and N at least 1.");
        }

        return new Shard(number, count);
    }
}
