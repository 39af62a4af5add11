namespace Outbreak.Game.Config;

/// <summary>
/// The remote configuration service as the game sees it. A fetch runs in the background and returns at once; its
/// completion is raised on the main thread, during a frame, once per fetch and in the order the fetches finish.
/// The look-ups read the configuration delivered last; until a completion delivers one they give the defaults.
/// </summary>
public interface IRemoteConfigClient
{
    /// <summary>Raised on the main thread when a fetch completes. By then the look-ups read what it delivered.</summary>
    event Action<ConfigResponse>? FetchCompleted;

    /// <summary>The assignment id of the delivered configuration; empty when there is none.</summary>
    string AssignmentId { get; }

    /// <summary>Starts one fetch and returns at once. The attribute records go to the service as they are.</summary>
    void Fetch(object userAttributes, object appAttributes);

    /// <summary>The delivered float of <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or not a float.</summary>
    float GetFloat(string key, float defaultValue);

    /// <summary>The delivered integer of <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or not an integer.</summary>
    int GetInt(string key, int defaultValue);

    /// <summary>The delivered boolean of <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or not a boolean.</summary>
    bool GetBool(string key, bool defaultValue);
}
