using System.Text;
using Outbreak.Balance.Balances;
using Outbreak.Balance.Runs;
using Outbreak.Game.Config;

namespace Outbreak.Balance.Results;

/// <summary>What makes a batch the batch it is: its players, sessions and balances. Shards of one batch share it exactly; how the work was split is no part of it.</summary>
public sealed record BatchInfo(int Runs, int Seed, double Minutes, int Sessions, string Bots, BalanceInfo Balance, BalanceInfo? Compare)
{
    /// <summary>The batch's name (--batch), which its part files carry, so that a merge takes only its own parts; empty when unnamed.</summary>
    public string Name { get; init; } = string.Empty;

    /// <summary>For a sweep, the key and its values; each run's balance index is then its value's place in the range.</summary>
    public Sweeps.SweepRange? Sweep { get; init; }

    public static BatchInfo Of(LabSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new BatchInfo(
            settings.Runs,
            settings.Seed,
            settings.Minutes,
            settings.Sessions,
            settings.Mix.ToString(),
            BalanceInfo.Of(settings.Balance),
            settings.Compare is null ? null : BalanceInfo.Of(settings.Compare)) { Name = settings.Name };
    }

    /// <summary>The balances again, as the lab plays them.</summary>
    public IReadOnlyList<LabBalance> Balances() => Compare is null ? [Balance.ToBalance()] : [Balance.ToBalance(), Compare.ToBalance()];
}

/// <summary>A balance as it is written down with a batch: where it came from, its fingerprint and the document served.</summary>
public sealed record BalanceInfo(string Origin, string Fingerprint, string AssignmentId, string? Document)
{
    public static BalanceInfo Of(LabBalance balance)
    {
        ArgumentNullException.ThrowIfNull(balance);
        var document = balance.Values is null ? null : Encoding.UTF8.GetString(RemoteConfigDocument.FromValues(balance.Values).ToUtf8Json());
        return new BalanceInfo(balance.Origin, balance.Fingerprint, balance.AssignmentId, document);
    }

    public LabBalance ToBalance()
        => Document is null ? LabBalance.BuiltIn : BalanceReader.Parse(Origin, Encoding.UTF8.GetBytes(Document), allowCommentsAndTrailingCommas: false);
}
