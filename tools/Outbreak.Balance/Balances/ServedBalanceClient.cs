using Outbreak.Engine;
using Outbreak.Game.Config;

namespace Outbreak.Balance.Balances;

/// <summary>A configuration service that always answers at once with one balance, as a reachable service does.</summary>
internal sealed class ServedBalanceClient : RemoteConfigClientBase
{
    private readonly RemoteConfigValues values;

    public ServedBalanceClient(MainThreadQueue mainThread, RemoteConfigValues values)
        : base(mainThread)
    {
        this.values = values;
    }

    public override void Fetch(object userAttributes, object appAttributes)
        => Complete(new ConfigResponse(ConfigOrigin.Remote, ConfigRequestStatus.Success), values);
}
