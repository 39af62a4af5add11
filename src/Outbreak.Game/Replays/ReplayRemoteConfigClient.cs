using Outbreak.Engine;
using Outbreak.Game.Config;

namespace Outbreak.Game.Replays;

/// <summary>The configuration service of a replay: it asks nobody, and delivers what the recording says arrived, in the frame it arrived.</summary>
public sealed class ReplayRemoteConfigClient : RemoteConfigClientBase
{
    public ReplayRemoteConfigClient(MainThreadQueue mainThread)
        : base(mainThread)
    {
    }

    /// <summary>How many fetches the game started; none of them goes anywhere.</summary>
    public int FetchCount { get; private set; }

    public override void Fetch(object userAttributes, object appAttributes) => FetchCount++;

    /// <summary>Delivers a recorded configuration during the coming frame, as the real client delivered it.</summary>
    public void Deliver(byte[] recorded)
    {
        var (response, values) = ConfigDelivery.Decode(recorded);
        Complete(response, values);
    }
}
