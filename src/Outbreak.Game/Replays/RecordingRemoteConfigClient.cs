using Outbreak.Engine.Replays;
using Outbreak.Game.Config;

namespace Outbreak.Game.Replays;

/// <summary>
/// Stands between the game and its configuration client while a session is recorded: everything goes through, and
/// each configuration that reaches the game is written down with the frame it reached it in, because a real
/// service answers when it answers and a replay must see the answer in the same frame.
/// </summary>
public sealed class RecordingRemoteConfigClient : IRemoteConfigClient, IDisposable
{
    private readonly IRemoteConfigClient inner;
    private readonly SessionRecorder recorder;

    public RecordingRemoteConfigClient(IRemoteConfigClient inner, SessionRecorder recorder)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentNullException.ThrowIfNull(recorder);
        this.inner = inner;
        this.recorder = recorder;
        inner.FetchCompleted += Arrived;
    }

    public event Action<ConfigResponse>? FetchCompleted;

    public string AssignmentId => inner.AssignmentId;

    public void Fetch(object userAttributes, object appAttributes) => inner.Fetch(userAttributes, appAttributes);

    public float GetFloat(string key, float defaultValue) => inner.GetFloat(key, defaultValue);

    public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);

    public bool GetBool(string key, bool defaultValue) => inner.GetBool(key, defaultValue);

    public void Dispose()
    {
        inner.FetchCompleted -= Arrived;
        (inner as IDisposable)?.Dispose();
    }

    private void Arrived(ConfigResponse response)
    {
        var values = inner is RemoteConfigClientBase client ? client.Delivered : RemoteConfigValues.Empty;
        recorder.Add(ConfigDelivery.Kind, ConfigDelivery.Encode(response, values));
        FetchCompleted?.Invoke(response);
    }
}
