using Outbreak.Engine;
using Outbreak.Game.UI;

namespace Outbreak.Game.Scenes.UI;

/// <summary>Builds the interface of the game scene: the interface controller, its panels and widgets.</summary>
public static class GameUi
{
    /// <summary>Creates the whole interface as live objects and returns its controller.</summary>
    public static UIController Build(Runtime runtime, VirusInfo[] information)
    {
        var root = runtime.CreateObject("Interface");
        var controller = root.AddComponent<UIController>();
        controller.informationObjects = information;
        return controller;
    }
}
