using Outbreak.Engine;

namespace Outbreak.Game.Config;

/// <summary>
/// What every remote configuration client shares: the delivered configuration, the look-ups and the completion
/// event. A client finishes a request, on any thread, by calling <see cref="Complete"/>; the new configuration and
/// the event then reach the game through the runtime's main-thread queue, so handlers never run on another thread
/// and never see a configuration change in the middle of a frame's work.
/// </summary>
public abstract class RemoteConfigClientBase : IRemoteConfigClient
{
    private readonly MainThreadQueue mainThread;

    // Read and replaced on the main thread only.
    private RemoteConfigValues delivered = RemoteConfigValues.Empty;

    /// <param name="mainThread">The queue of the runtime whose frames deliver the completions.</param>
    protected RemoteConfigClientBase(MainThreadQueue mainThread)
    {
        ArgumentNullException.ThrowIfNull(mainThread);
        this.mainThread = mainThread;
    }

    public event Action<ConfigResponse>? FetchCompleted;

    public string AssignmentId => delivered.AssignmentId;

    /// <summary>The configuration delivered last; <see cref="RemoteConfigValues.Empty"/> before the first.</summary>
    public RemoteConfigValues Delivered => delivered;

    public abstract void Fetch(object userAttributes, object appAttributes);

    public float GetFloat(string key, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return delivered.GetFloat(key, defaultValue);
    }

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return delivered.GetInt(key, defaultValue);
    }

    public bool GetBool(string key, bool defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return delivered.GetBool(key, defaultValue);
    }

    /// <summary>
    /// Reports a finished request; safe from any thread. During the next frame, on the main thread, the look-ups
    /// switch to <paramref name="values"/> (unless it is null: the answer carried no configuration, and what was
    /// delivered before stays) and then <see cref="FetchCompleted"/> is raised with <paramref name="response"/>.
    /// </summary>
    protected void Complete(ConfigResponse response, RemoteConfigValues? values)
        => mainThread.Post(() => Deliver(response, values));

    private void Deliver(ConfigResponse response, RemoteConfigValues? values)
    {
        if (values is not null)
        {
            delivered = values;
        }

        FetchCompleted?.Invoke(response);
    }
}
