using System.Numerics;

namespace Outbreak.Game.Scenes;

/// <summary>
/// Where everything of the hospital yard stands: a walled square of 400 x 400 units around the origin, the main
/// block to the north, four wards, a field hospital of tents and beds to the south, footpaths crossing at the
/// plaza, benches along the paths, trees on the lawns and two fenced gardens in the southern corners.
/// Ground positions are (x, z); yaw turns +Z toward +X.
/// </summary>
internal static class YardLayout
{
    /// <summary>Half the side of the yard: the inner faces of the walls stand at plus and minus this.</summary>
    public const float HalfSize = 200f;

    public const float WallThickness = 6f;
    public const float WallHeight = 5f;

    /// <summary>The walls are drawn taller than they stop the character, so the yard reads as closed.</summary>
    public const float WallLooksHeight = 6.5f;

    /// <summary>The half width of the gate in the south wall, closed by a fence.</summary>
    public const float GateHalfWidth = 10f;

    public const float FenceSegment = 10f;

    /// <summary>Where the character stands when the scene opens: the plaza where the paths cross.</summary>
    public static readonly Vector3 characterStart = new(0f, 0f, 0f);

    /// <summary>
    /// Buildings: position, size (x, height, z before turning) and yaw. Each is turned so that its front (+Z, with
    /// the door) faces the path that leads to it.
    /// </summary>
    public static readonly (Vector2 At, Vector3 Size, float Yaw, bool Main)[] buildings =
    [
        (new(0f, 150f), new(100f, 14f, 40f), 180f, true),
        (new(-130f, 110f), new(24f, 10f, 70f), 180f, false),
        (new(130f, 110f), new(24f, 10f, 70f), 180f, false),
        (new(-120f, -50f), new(70f, 10f, 24f), 0f, false),
        (new(120f, -50f), new(70f, 10f, 24f), 0f, false),
    ];

    public static readonly Vector3 tentSize = new(14f, 6f, 14f);

    public static readonly Vector2[] tents =
    [
        new(-60f, -110f), new(-30f, -110f), new(30f, -110f), new(60f, -110f),
        new(-60f, -165f), new(-30f, -165f), new(30f, -165f), new(60f, -165f),
    ];

    /// <summary>Footpaths: centre and size on the ground (x, z).</summary>
    public static readonly (Vector2 At, Vector2 Size)[] footpaths =
    [
        (new(0f, -35f), new(10f, 330f)),
        (new(0f, 10f), new(380f, 10f)),
        (new(-130f, 42.5f), new(8f, 65f)),
        (new(130f, 42.5f), new(8f, 65f)),
        (new(-120f, -14f), new(8f, 48f)),
        (new(120f, -14f), new(8f, 48f)),
    ];

    /// <summary>A bench's size before turning: long along x, its seat facing +Z.</summary>
    public static readonly Vector3 benchSize = new(6f, 1f, 2f);

    /// <summary>Benches facing the paths: twelve along the main path, eight along the cross path.</summary>
    public static readonly (Vector2 At, float Yaw)[] benches = Benches();

    public static readonly Vector3 bedSize = new(3f, 1.2f, 6f);

    /// <summary>Twenty beds in two open-air rows between the tents.</summary>
    public static readonly Vector2[] beds = Beds();

    public static readonly Vector2[] trees =
    [
        new(-95f, 40f), new(-70f, 55f), new(-45f, 35f), new(-25f, 60f), new(-85f, 95f), new(-55f, 85f), new(-30f, 105f), new(-100f, 125f),
        new(95f, 40f), new(70f, 55f), new(45f, 35f), new(25f, 60f), new(85f, 95f), new(55f, 85f), new(30f, 105f), new(100f, 125f),
        new(-60f, -20f), new(-35f, -45f), new(-70f, -80f), new(-25f, -85f), new(-50f, -60f),
        new(60f, -20f), new(35f, -45f), new(70f, -80f), new(25f, -85f), new(50f, -60f),
        new(-185f, -185f), new(185f, -185f), new(-185f, 185f), new(185f, 185f),
        new(-185f, -100f), new(185f, -100f), new(-175f, 60f), new(175f, 60f),
        new(-165f, -165f), new(165f, -165f),
    ];

    /// <summary>Sick people lying on the ground: in front of the main block and behind the tents.</summary>
    public static readonly Vector2[] groundPoints = Row(118f).Concat(Row(-185f)).ToArray();

    /// <summary>Where pickups appear: along the paths and at the wards' doors.</summary>
    public static readonly Vector2[] pickupPoints =
    [
        new(0f, -175f), new(0f, -80f), new(0f, -40f), new(0f, 50f), new(0f, 100f), new(0f, 185f),
        new(-170f, 10f), new(-100f, 10f), new(-60f, 10f), new(60f, 10f), new(100f, 10f), new(170f, 10f),
        new(-130f, 55f), new(130f, 55f), new(-120f, -20f), new(120f, -20f),
    ];

    /// <summary>The virus spawn grid before it is moved onto walkable ground: 7 x 7 points over the whole yard.</summary>
    public static IEnumerable<Vector2> SpawnGrid()
    {
        for (var row = 0; row < 7; row++)
        {
            for (var column = 0; column < 7; column++)
            {
                yield return new Vector2(-180f + (60f * column), -180f + (60f * row));
            }
        }
    }

    private static (Vector2, float)[] Benches()
    {
        var list = new List<(Vector2, float)>();
        foreach (var z in new[] { -90f, -60f, -30f, 40f, 70f, 100f })
        {
            list.Add((new Vector2(-9f, z), 90f));
            list.Add((new Vector2(9f, z), -90f));
        }

        foreach (var x in new[] { -85f, -45f, 45f, 85f })
        {
            list.Add((new Vector2(x, 19f), 180f));
            list.Add((new Vector2(x, 1f), 0f));
        }

        return list.ToArray();
    }

    private static Vector2[] Beds()
    {
        var list = new List<Vector2>();
        for (var i = 0; i < 10; i++)
        {
            list.Add(new Vector2(-87f + (7f * i), -137.5f));
            list.Add(new Vector2(87f - (7f * i), -137.5f));
        }

        return list.ToArray();
    }

    private static IEnumerable<Vector2> Row(float z)
    {
        foreach (var x in new[] { 12f, 22f, 32f, 42f, 52f })
        {
            yield return new Vector2(-x, z);
            yield return new Vector2(x, z);
        }
    }
}
