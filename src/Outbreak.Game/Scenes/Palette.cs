namespace Outbreak.Game.Scenes;

/// <summary>
/// The colours of what the scene draws as plain shapes. Generated meshes carry their own palette (the front end's),
/// so their renderers stay white.
/// </summary>
public static class Palette
{
    public static readonly Engine.Color lifeBarBack = Engine.Color.FromHex("#222222");
    public static readonly Engine.Color lifeBarFill = Engine.Color.FromHex("#E63946");
    public static readonly Engine.Color gunBarFill = Engine.Color.FromHex("#F29E4C");
}
