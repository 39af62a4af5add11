/*
 * Follows a segment from cell to cell, entering whichever neighbour it reaches first, and answers
 * false at the first cell that is not walkable. SegmentWalkTests holds WalkableGrid.SegmentIsClear
 * to this answer. Nothing is kept between calls, and the grid must be built from the same
 * settings, which turn positions into cells.
 */
using Outbreak.Engine.Navigation;

namespace Outbreak.Engine.Tests.Navigation;

/// <summary>
/// The segment walk over a grid's cells done the plain way, asking of every cell whether it is in the area and
/// walkable, one cell at a time with no shortcut: the answer the grid's own walk must give, however it gets there.
/// </summary>
internal static class PlainSegmentWalk
{
    public static bool IsClear(WalkableGrid grid, NavMeshSettings settings, float fromX, float fromZ, float toX, float toZ)
    {
        var cellSize = settings.CellSize;
        var x0 = (fromX - settings.MinX) / cellSize;
        var z0 = (fromZ - settings.MinZ) / cellSize;
        var x1 = (toX - settings.MinX) / cellSize;
        var z1 = (toZ - settings.MinZ) / cellSize;
        // A start on the far edge would give an index one past the last column, so it is counted
        // in the last cell.
        var ix = Math.Min((int)x0, grid.Columns - 1);
        var iz = Math.Min((int)z0, grid.Rows - 1);
        var dx = x1 - x0;
        var dz = z1 - z0;
        var stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        var stepZ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        var deltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var deltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        // Crossings are measured as fractions of the segment: from x0 = 0.5 to x1 = 2.5, deltaX is
        // 0.5 and nextX runs 0.25, 0.75, 1.25. Infinity keeps an unmoving axis from being stepped.
        var nextX = stepX > 0 ? (ix + 1 - x0) * deltaX : stepX < 0 ? (x0 - ix) * deltaX : float.PositiveInfinity;
        var nextZ = stepZ > 0 ? (iz + 1 - z0) * deltaZ : stepZ < 0 ? (z0 - iz) * deltaZ : float.PositiveInfinity;
        var limit = Math.Abs((int)x1 - ix) + Math.Abs((int)z1 - iz) + 2;
        if (!grid.IsCellWalkable(ix, iz))
        {
            return false;
        }

        for (var n = 0; n < limit; n++)
        {
            var corner = MathF.Abs(nextX - nextZ) < 1e-5f;
            // The next crossing lies at or past the end, so a segment ending on a cell line never
            // enters the cell beyond.
            if (MathF.Min(nextX, nextZ) >= 1f - 1e-6f)
            {
                return true;
            }

            if (corner)
            {
                // Through a corner, both side cells must be walkable; the diagonal one is checked
                // after the step.
                if (!grid.IsCellWalkable(ix + stepX, iz) || !grid.IsCellWalkable(ix, iz + stepZ))
                {
                    return false;
                }

                ix += stepX;
                iz += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (nextX < nextZ)
            {
                ix += stepX;
                nextX += deltaX;
            }
            else
            {
                iz += stepZ;
                nextZ += deltaZ;
            }

            if (!grid.IsCellWalkable(ix, iz))
            {
                return false;
            }
        }

        return true;
    }
}
