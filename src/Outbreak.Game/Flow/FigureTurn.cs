namespace Outbreak.Game.Flow;

/// <summary>How a scenery figure is turned on its point after it is placed.</summary>
internal enum FigureTurn
{
    /// <summary>It keeps the template's own rotation (sitting figures).</summary>
    None,

    /// <summary>A coin decides between the template's rotation and a half turn (laying figures).</summary>
    HalfOrNone,

    /// <summary>Any yaw from 0 to 360 degrees (figures on the ground).</summary>
    Any,
}
