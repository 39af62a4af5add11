namespace Outbreak.Engine.Widgets;

/// <summary>A picture by name: a data asset that the front end looks up by <see cref="Key"/> and draws.</summary>
/// <param name="Key">The name the front end knows the picture by, such as "icons/shield".</param>
public sealed record Sprite(string Key)
{
    public override string ToString() => Key;
}
