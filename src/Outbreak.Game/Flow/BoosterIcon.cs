namespace Outbreak.Game.Flow;

/// <summary>The picture a shop offer shows; the banner after a purchase shows the same one.</summary>
public enum BoosterIcon
{
    Shield,
    Gun,
}
