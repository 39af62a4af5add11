using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Widgets;
using Outbreak.Game.UI;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The slider that shows the gun's remaining time: the interface's own if it has one (a slider whose object's name
/// holds "Gun"), otherwise one made here on the heads-up display, above the bottom edge.
/// </summary>
internal static class GunSlider
{
    public const string ObjectName = "GunSlider";

    public static Slider FindOrCreate(Runtime runtime, UIController ui)
    {
        var hud = ui.gameMenu is null ? ui.GameObject : ui.gameMenu.GameObject;
        var found = Find(ui.GameObject) ?? Find(hud);
        if (found is not null)
        {
            return found;
        }

        var created = runtime.CreateObject(ObjectName, hud.Transform).AddComponent<Slider>();
        created.Place(new Vector2(0.5f, 0f), new Vector2(600f, 36f), new Vector2(0f, 150f));
        created.FillColor = Palette.gunBarFill;

        // Hidden until a gun is picked up: the character shows it.
        created.GameObject.SetActive(false);
        return created;
    }

    private static Slider? Find(GameObject root)
    {
        foreach (var slider in root.GetComponentsInChildren<Slider>(includeInactive: true))
        {
            if (slider.GameObject.Name.Contains("Gun", StringComparison.OrdinalIgnoreCase))
            {
                return slider;
            }
        }

        return null;
    }
}
