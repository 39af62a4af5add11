using Outbreak.Engine.Widgets;

namespace Outbreak.Desktop.Interface;

/// <summary>One visible widget in the interface's draw list: where it lies, how it looks, and the shapes made from it.</summary>
internal sealed class DrawEntry
{
    public Widget? Widget { get; set; }

    /// <summary>Its rectangle in canvas units.</summary>
    public WidgetRect Rect { get; set; }

    public WidgetLook Look { get; set; }

    /// <summary>The widget's <see cref="Widget.ContentChanges"/> when the shapes were made.</summary>
    public int Contents { get; set; }

    /// <summary>Whether its look moves with time (a panel easing, a banner playing): its shapes are made every frame.</summary>
    public bool Moving { get; set; }

    public List<Primitive> Shapes { get; } = new();
}
