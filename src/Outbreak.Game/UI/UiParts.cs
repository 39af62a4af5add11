using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Animation;
using Outbreak.Engine.Widgets;

namespace Outbreak.Game.UI;

/// <summary>
/// Small verbs for building the interface: panels, pictures, labels and buttons as live objects under a parent,
/// each placed by an anchor point of its parent (the anchor is also the widget's pivot) and an offset.
/// </summary>
internal sealed class UiParts
{
    private readonly Runtime runtime;

    public UiParts(Runtime runtime) => this.runtime = runtime;

    public Runtime Runtime => runtime;

    public static Vector2 TopLeft => new(0f, 1f);

    public static Vector2 Top => new(0.5f, 1f);

    public static Vector2 TopRight => new(1f, 1f);

    public static Vector2 Left => new(0f, 0.5f);

    public static Vector2 Middle => new(0.5f, 0.5f);

    public static Vector2 Right => new(1f, 0.5f);

    public static Vector2 BottomLeft => new(0f, 0f);

    public static Vector2 Bottom => new(0.5f, 0f);

    /// <summary>A full-size panel shown and hidden by the animator bool <paramref name="showParameter"/>.</summary>
    public Animator NewPanel(Transform parent, string name, string showParameter = "show")
    {
        var obj = runtime.CreateObject(name, parent);
        var panel = obj.AddComponent<Panel>();
        panel.ShowParameter = showParameter;
        panel.Stretch();
        return obj.AddComponent<Animator>();
    }

    /// <summary>A full-size plain colour that stops presses from reaching anything drawn below it.</summary>
    public Image NewBackdrop(Transform parent, string name, Color color)
    {
        var image = NewImage(parent, name, null, color, Middle, Vector2.Zero);
        image.Stretch();
        image.BlocksPointer = true;
        return image;
    }

    /// <summary>A rounded card to group widgets on.</summary>
    public Image NewCard(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color? color = null)
        => NewImage(parent, name, UiSprites.card, color ?? UiPalette.card, anchor, size, position);

    public Image NewImage(Transform parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var image = runtime.CreateObject(name, parent).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.Place(anchor, size, position);
        return image;
    }

    public Text NewLabel(
        Transform parent,
        string name,
        string content,
        float fontSize,
        Vector2 anchor,
        Vector2 size,
        Vector2 position = default,
        TextAlignment alignment = TextAlignment.Center,
        Color? color = null)
    {
        var text = runtime.CreateObject(name, parent).AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color ?? UiPalette.text;
        text.Place(anchor, size, position);
        return text;
    }

    /// <summary>A text that fills its parent.</summary>
    public Text NewFillLabel(Transform parent, string name, string content, float fontSize, TextAlignment alignment = TextAlignment.Center)
    {
        var text = NewLabel(parent, name, content, fontSize, Middle, Vector2.Zero, default, alignment);
        text.Stretch();
        return text;
    }

    /// <summary>
    /// A button drawn by an image on its own object, with an optional caption "(name)Label" filling it. Every click
    /// first plays <paramref name="clickSound"/>, then calls <paramref name="handler"/>.
    /// </summary>
    public Button NewButton(
        Transform parent,
        string name,
        Sprite? sprite,
        Color color,
        Vector2 anchor,
        Vector2 size,
        Vector2 position,
        Action clickSound,
        Action handler,
        string? caption = null,
        float fontSize = 52f)
    {
        var image = NewImage(parent, name, sprite, color, anchor, size, position);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.Add(clickSound);
        button.OnClick.Add(handler);
        if (caption is not null)
        {
            NewFillLabel(image.Transform, name + "Label", caption, fontSize);
        }

        return button;
    }

    /// <summary>The note on a music button's plate, in its own colours; the controller swaps its picture on and off.</summary>
    public Image NewMusicIcon(Button button, string name)
        => NewImage(button.Transform, name, UiSprites.musicOn, Color.White, Middle, button.GetComponent<Image>()!.Size * 0.7f);

    /// <summary>A gem icon beside a number on a small card, named "(prefix)Box", "(prefix)Icon" and "(prefix)Text".</summary>
    public Text NewGemsReadout(Transform parent, string prefix, Vector2 anchor, Vector2 position)
    {
        var box = NewCard(parent, prefix + "Box", anchor, new Vector2(260f, 96f), position);
        NewImage(box.Transform, prefix + "Icon", UiSprites.gem, Color.White, Left, new Vector2(60f, 60f), new Vector2(18f, 0f));
        return NewLabel(box.Transform, prefix + "Text", "0", 52f, Left, new Vector2(160f, 80f), new Vector2(90f, 0f), TextAlignment.Left, UiPalette.gold);
    }
}
