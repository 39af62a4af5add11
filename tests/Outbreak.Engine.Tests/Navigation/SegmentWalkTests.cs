using CsCheck;
using Outbreak.Engine.Navigation;

namespace Outbreak.Engine.Tests.Navigation;

/// <summary>
/// The grid's segment walk against the plain one (<see cref="PlainSegmentWalk"/>) on generated grids: open ones,
/// where the rectangle test answers, sparse and crowded ones, and segments on cell lines, through cell corners,
/// between cell centres, ending on an edge, leaving the area and running the width of a wide grid.
/// </summary>
public sealed class SegmentWalkTests
{
    private static readonly Gen<NavMeshSettings> settings =
        Gen.Select(Gen.Int[1, 40], Gen.Int[1, 40], Gen.OneOf(Gen.Const(0.5f), Gen.Const(1f), Gen.Const(2f), Gen.Const(3f)), Gen.Int[-30, 30])
            .Select((columns, rows, cell, offset) => new NavMeshSettings
            {
                MinX = offset, MinZ = -offset * 0.5f, MaxX = offset + (columns * cell), MaxZ = (-offset * 0.5f) + (rows * cell), CellSize = cell,
            });

    [Fact]
    public void The_walk_answers_as_the_plain_walk_does()
    {
        Gen.Select(settings, Gen.OneOf(Gen.Const(0), Gen.Const(3), Gen.Const(20), Gen.Const(60)), Gen.Int, Gen.Int[0, 1 << 30].Array[4, 4].Array[1, 40])
            .Sample(
                (s, blockedPercent, seed, segments) =>
                {
                    var grid = new WalkableGrid(s);
                    var random = new Random(seed);
                    for (var i = 0; i < grid.Walkable.Length; i++)
                    {
                        grid.Walkable[i] = random.Next(100) >= blockedPercent;
                    }

                    grid.Baked();
                    foreach (var ends in segments)
                    {
                        var (fromX, fromZ) = Point(s, grid, ends[0], ends[1]);
                        var (toX, toZ) = Point(s, grid, ends[2], ends[3]);
                        Assert.True(
                            PlainSegmentWalk.IsClear(grid, s, fromX, fromZ, toX, toZ) == grid.SegmentIsClear(fromX, fromZ, toX, toZ),
                            $"({fromX}, {fromZ}) to ({toX}, {toZ})");
                    }
                },
                iter: 3_000);
    }

    [Fact]
    public void A_segment_the_width_of_a_wide_open_grid_is_clear_and_one_through_a_blocked_cell_is_not()
    {
        var s = new NavMeshSettings { MinX = 0f, MinZ = 0f, MaxX = 3000f, MaxZ = 4f, CellSize = 1f };
        var grid = new WalkableGrid(s);
        grid.Walkable[(2 * grid.Columns) + 1500] = false;
        grid.Baked();

        Assert.True(grid.SegmentIsClear(0.5f, 0.5f, 2999.5f, 1.5f));
        Assert.False(grid.SegmentIsClear(0.5f, 2.5f, 2999.5f, 2.5f));
        Assert.True(PlainSegmentWalk.IsClear(grid, s, 0.5f, 0.5f, 2999.5f, 1.5f));
    }

    // A point from a number: anywhere in the area, on a cell line or corner, a cell centre, or a little outside.
    private static (float X, float Z) Point(NavMeshSettings s, WalkableGrid grid, int a, int b)
    {
        var column = (a >> 3) % (grid.Columns + 1);
        var row = (b >> 3) % (grid.Rows + 1);
        var (fx, fz) = ((a >> 13) % 1000 / 1000f, (b >> 13) % 1000 / 1000f);
        var (u, v) = (a & 7) switch
        {
            0 => (column, row),
            1 => (column + 0.5f, row + 0.5f),
            2 => (column, row + fz),
            3 => (column + fx, row),
            4 => (-0.5f + (fx * 2f), row + fz),
            _ => (column + fx, row + fz),
        };
        return (s.MinX + (u * s.CellSize), s.MinZ + (v * s.CellSize));
    }
}
