using Outbreak.Engine;

namespace Outbreak.Game.Config;

/// <summary>
/// A remote configuration client with the service in memory, for tests and offline runs. Set the values and the
/// assignment id the service serves; each fetch then completes at once (<see cref="CompleteOnFetch"/>) or waits for
/// <see cref="CompleteFetch"/> or <see cref="FailFetch"/>, which any thread may call. Either way the completion
/// reaches the game through the main-thread queue during the next frame, as a real client's does. A completion
/// delivers what is served at the moment the fetch completes, not at the moment the frame runs.
/// </summary>
public sealed class InMemoryRemoteConfigClient : RemoteConfigClientBase
{
    private readonly object gate = new();
    private readonly Dictionary<string, RemoteValue> served = new(StringComparer.Ordinal);
    private string servedAssignmentId = string.Empty;
    private bool completeOnFetch = true;
    private int pendingFetches;
    private int fetchCount;
    private object? lastUserAttributes;
    private object? lastAppAttributes;

    public InMemoryRemoteConfigClient(MainThreadQueue mainThread)
        : base(mainThread)
    {
    }

    /// <summary>True (the default): every fetch completes at once as a fresh answer of the service. False: fetches wait.</summary>
    public bool CompleteOnFetch
    {
        get { lock (gate) { return completeOnFetch; } }
        set { lock (gate) { completeOnFetch = value; } }
    }

    /// <summary>The assignment id the service serves; empty by default.</summary>
    public string ServedAssignmentId
    {
        get { lock (gate) { return servedAssignmentId; } }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (gate) { servedAssignmentId = value; }
        }
    }

    /// <summary>How many fetches were started.</summary>
    public int FetchCount { get { lock (gate) { return fetchCount; } } }

    /// <summary>How many fetches wait for <see cref="CompleteFetch"/> or <see cref="FailFetch"/>.</summary>
    public int PendingFetches { get { lock (gate) { return pendingFetches; } } }

    /// <summary>The user attributes of the last fetch.</summary>
    public object? LastUserAttributes { get { lock (gate) { return lastUserAttributes; } } }

    /// <summary>The app attributes of the last fetch.</summary>
    public object? LastAppAttributes { get { lock (gate) { return lastAppAttributes; } } }

    public void SetFloat(string key, float value) => Serve(key, RemoteValue.FromFloat(value));

    public void SetInt(string key, int value) => Serve(key, RemoteValue.FromInt(value));

    public void SetBool(string key, bool value) => Serve(key, RemoteValue.FromBool(value));

    /// <summary>Stops serving <paramref name="key"/>.</summary>
    public void Remove(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) { served.Remove(key); }
    }

    /// <summary>Stops serving every value and blanks the served assignment id.</summary>
    public void ClearServed()
    {
        lock (gate)
        {
            served.Clear();
            servedAssignmentId = string.Empty;
        }
    }

    public override void Fetch(object userAttributes, object appAttributes)
    {
        ArgumentNullException.ThrowIfNull(userAttributes);
        ArgumentNullException.ThrowIfNull(appAttributes);
        RemoteConfigValues answer;
        lock (gate)
        {
            fetchCount++;
            lastUserAttributes = userAttributes;
            lastAppAttributes = appAttributes;
            if (!completeOnFetch)
            {
                pendingFetches++;
                return;
            }

            answer = Snapshot();
        }

        Complete(new ConfigResponse(ConfigOrigin.Remote, ConfigRequestStatus.Success), answer);
    }

    /// <summary>
    /// Completes the oldest waiting fetch with this origin and status. With origin <see cref="ConfigOrigin.Default"/>
    /// the answer carries no configuration; with any other it carries what is served now.
    /// </summary>
    /// <exception cref="InvalidOperationException">No fetch is waiting.</exception>
    public void CompleteFetch(ConfigOrigin origin = ConfigOrigin.Remote, ConfigRequestStatus status = ConfigRequestStatus.Success)
    {
        RemoteConfigValues? answer;
        lock (gate)
        {
            if (pendingFetches == 0)
            {
                throw new InvalidOperationException(
                    "No fetch is waiting to complete: set CompleteOnFetch to false, then call Fetch before completing it.");
            }

            pendingFetches--;
            answer = origin == ConfigOrigin.Default ? null : Snapshot();
        }

        Complete(new ConfigResponse(origin, status), answer);
    }

    /// <summary>Completes the oldest waiting fetch as failed: by default with no configuration, as when the service is unreachable and nothing is cached.</summary>
    /// <exception cref="InvalidOperationException">No fetch is waiting.</exception>
    public void FailFetch(ConfigOrigin origin = ConfigOrigin.Default) => CompleteFetch(origin, ConfigRequestStatus.Failed);

    private void Serve(string key, RemoteValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) { served[key] = value; }
    }

    private RemoteConfigValues Snapshot() => new(servedAssignmentId, served);
}
