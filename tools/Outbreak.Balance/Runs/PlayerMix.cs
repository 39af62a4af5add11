using System.Globalization;
using Outbreak.Balance.CommandLine;

namespace Outbreak.Balance.Runs;

/// <summary>
/// How many of each kind of player a batch sends in, as whole weights (novice=2,casual=5,skilled=3). Runs are dealt
/// the kinds in a fixed cycle that spreads each kind evenly through the batch, so that run i is of the same kind
/// whatever the shard or worker that plays it, and every stretch of the batch holds the kinds in their weights.
/// </summary>
public sealed class PlayerMix
{
    // Weights beyond this say nothing more than smaller ones would, and keep the cycle short.
    private const int MostWeight = 1000;

    private readonly BotKind[] cycle;

    private PlayerMix(IReadOnlyDictionary<BotKind, int> weights)
    {
        var divisor = weights.Values.Where(w => w > 0).Aggregate(0, Gcd);
        Weights = Enum.GetValues<BotKind>().ToDictionary(k => k, k => weights.GetValueOrDefault(k) / divisor);
        cycle = Deal(Weights);
    }

    /// <summary>Novice, casual and skilled in turn.</summary>
    public static PlayerMix Even { get; } = new(Enum.GetValues<BotKind>().ToDictionary(k => k, _ => 1));

    /// <summary>The weight of each kind, reduced to lowest terms; 0 leaves a kind out.</summary>
    public IReadOnlyDictionary<BotKind, int> Weights { get; }

    /// <summary>The kinds that play, weakest first.</summary>
    public IEnumerable<BotKind> Kinds => Weights.Where(w => w.Value > 0).Select(w => w.Key);

    /// <summary>Every run of one kind.</summary>
    public static PlayerMix Only(BotKind kind) => new(new Dictionary<BotKind, int> { [kind] = 1 });

    /// <summary>The kind of run <paramref name="index"/>.</summary>
    public BotKind KindOf(int index) => cycle[index % cycle.Length];

    /// <summary>"mix" for the even mix, the kind's name for one kind, else "novice=2,casual=5,skilled=3" in lowest terms.</summary>
    public override string ToString()
    {
        var kinds = Kinds.ToList();
        if (kinds.Count == 1)
        {
            return BotProfiles.Name(kinds[0]);
        }

        return Weights.Values.All(w => w == 1)
            ? "mix"
            : string.Join(",", Weights.Where(w => w.Value > 0).Select(w => string.Create(CultureInfo.InvariantCulture, $"{BotProfiles.Name(w.Key)}={w.Value}")));
    }

    /// <summary>Reads "novice=2,casual=5,skilled=3"; a kind left out has weight 0.</summary>
    /// <exception cref="UsageException">A kind is unknown or named twice, a weight is not a whole number from 0 to 1000, or every weight is 0.</exception>
    public static PlayerMix Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var weights = new Dictionary<BotKind, int>();
        foreach (var part in text.Split(','))
        {
            var pair = part.Split('=');
            if (pair.Length != 2 || !BotProfiles.TryParse(pair[0].Trim(), out var kind))
            {
                throw new UsageException($"--mix {text}: write it as KIND=WEIGHT,... with the kinds novice, casual and skilled, for example novice=2,casual=5,skilled=3.");
            }

            if (!int.TryParse(pair[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var weight) || weight > MostWeight)
            {
                throw new UsageException($"--mix {text}: the weight of {BotProfiles.Name(kind)} must be a whole number from 0 to {MostWeight}.");
            }

            if (!weights.TryAdd(kind, weight))
            {
                throw new UsageException($"--mix {text}: {BotProfiles.Name(kind)} is named twice.");
            }
        }

        if (weights.Values.All(w => w == 0))
        {
            throw new UsageException($"--mix {text}: every weight is 0, so no one would play.");
        }

        return new PlayerMix(weights);
    }

    /// <summary>One cycle of the weights: each turn goes to the kind furthest behind its share (ties to the weaker), so the kinds interleave.</summary>
    private static BotKind[] Deal(IReadOnlyDictionary<BotKind, int> weights)
    {
        var kinds = weights.Keys.ToArray();
        var total = weights.Values.Sum();
        var credit = new int[kinds.Length];
        var cycle = new BotKind[total];
        for (var turn = 0; turn < total; turn++)
        {
            var best = 0;
            for (var k = 0; k < kinds.Length; k++)
            {
                credit[k] += weights[kinds[k]];
                if (credit[k] > credit[best])
                {
                    best = k;
                }
            }

            credit[best] -= total;
            cycle[turn] = kinds[best];
        }

        return cycle;
    }

    private static int Gcd(int a, int b) => b == 0 ? a : Gcd(b, a % b);
}
