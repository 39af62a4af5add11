using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Rendering;
using Outbreak.Engine.Widgets;

namespace Outbreak.Game.Scenes;

/// <summary>
/// Draws a slider that lives in the world, such as a virus's life bar, as a bar of meshes: the fill renderer is
/// shortened from the right to the slider's share of its range. The slider widget itself stays out of the
/// interface canvas (its panel is never shown); this is what the player sees of it.
/// </summary>
public sealed class LifeBarLooks : Behaviour
{
    public Slider? slider;
    public MeshRenderer? fill;

    /// <summary>The fill's length along its x axis when the slider is full.</summary>
    public float fullWidth = 1f;

    protected override void LateUpdate()
    {
        if (slider is null || fill is null)
        {
            return;
        }

        var share = Math.Clamp(slider.NormalizedValue, 0f, 1f);
        var scale = fill.LocalScale;
        var width = fullWidth * share;
        if (scale.X != width)
        {
            fill.LocalScale = new Vector3(width, scale.Y, scale.Z);
            var offset = fill.LocalOffset;
            fill.LocalOffset = new Vector3(-(fullWidth - width) / 2f, offset.Y, offset.Z);
        }
    }
}
