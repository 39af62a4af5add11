using Outbreak.Game.Config;
using Outbreak.Game.UI;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The data assets of a run: the two configuration records, the loading-screen texts and the sounds. They are made
/// once per run and shared by reference between the scenes, as the loader and the game controller expect; the
/// remote record keeps what the loader writes into it across reloads of the game scene.
/// </summary>
public sealed class SceneAssets
{
    /// <summary>The built-in balance: the defaults of a new record. Nothing writes it.</summary>
    public GameConfigurationData DefaultConfig { get; init; } = new();

    /// <summary>The record the loader fills from the service. Its authored assignment id is blank, so until a
    /// configuration is delivered the game uses the default record.</summary>
    public GameConfigurationData RemoteConfig { get; init; } = new() { assignmentId = "" };

    public VirusInfo[] Information { get; init; } = VirusFacts.Create();

    public SoundClips Sounds { get; init; } = new();
}
