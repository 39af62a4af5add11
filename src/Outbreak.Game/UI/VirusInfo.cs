namespace Outbreak.Game.UI;

/// <summary>
/// A piece of loading-screen information, authored with the scene data and shared by reference: a title and
/// the lines of which one is shown at random.
/// </summary>
public sealed class VirusInfo
{
    /// <summary>The title shown on the loading panel.</summary>
    public string virusName = "";

    /// <summary>The information lines; one is picked at random each time the panel opens.</summary>
    public string[] virusInfo = [];
}
