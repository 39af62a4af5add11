using System.Numerics;

namespace Outbreak.Engine.Navigation;

/// <summary>
/// The cells of a navigation mesh and their geometry on the ground: which cell holds a point, which cells a segment
/// crosses, the walkable cell nearest a point. Cells are numbered row by row from the corner at the area's minimum.
/// <para>Once baked (<see cref="Baked"/>), the grid keeps two copies of its cells for the segment walk: the cells in
/// a frame of blocked ones, so that the walk reads them without asking whether they are in the area, and a table of
/// the blocked cells of every rectangle from the corner, which tells in four reads whether a rectangle of cells is
/// all walkable.</para>
/// </summary>
internal sealed class WalkableGrid
{
    // Cells of blocked frame around the area in the walk's copy, and around the rectangle table.
    private const int Frame = 2;

    // Segments longer than this, in cells, are walked without the rectangle test (see SegmentIsClear).
    private const float LongestRectangleTest = 1000f;

    // Segments longer than this, in cells, are walked without the band test (see BandIsWalkable).
    private const float LongestBandTest = 500f;

    private readonly float minX;
    private readonly float minZ;
    private readonly float maxX;
    private readonly float maxZ;
    private readonly float cellSize;
    private readonly float inset;
    private bool[] framed = [];
    private int[] blockedBefore = [];
    private int framedColumns;

    public WalkableGrid(NavMeshSettings settings)
    {
        minX = settings.MinX;
        minZ = settings.MinZ;
        maxX = settings.MaxX;
        maxZ = settings.MaxZ;
        cellSize = settings.CellSize;
        inset = cellSize * 1e-3f;
        Columns = (int)MathF.Ceiling((maxX - minX) / cellSize);
        Rows = (int)MathF.Ceiling((maxZ - minZ) / cellSize);
        Walkable = new bool[Columns * Rows];
        Array.Fill(Walkable, true);
    }

    public int Columns { get; }

    public int Rows { get; }

    /// <summary>Whether each cell may be walked on, by cell number.</summary>
    public bool[] Walkable { get; }

    public bool IsCellWalkable(int column, int row)
        => column >= 0 && row >= 0 && column < Columns && row < Rows && Walkable[row * Columns + column];

    /// <summary>True when the ground point lies in the area on a walkable cell.</summary>
    public bool IsWalkable(float x, float z)
        => x >= minX && x <= maxX && z >= minZ && z <= maxZ && Walkable[CellOf(x, z)];

    /// <summary>Marks blocked every cell that the outline, grown by <paramref name="grow"/>, overlaps.</summary>
    public void Block(ObstacleShape shape, float grow)
    {
        var (lowX, lowZ, highX, highZ) = shape.Bounds(grow);
        var firstColumn = Math.Max(0, (int)MathF.Floor((lowX - minX) / cellSize));
        var firstRow = Math.Max(0, (int)MathF.Floor((lowZ - minZ) / cellSize));
        var lastColumn = Math.Min(Columns - 1, (int)MathF.Floor((highX - minX) / cellSize));
        var lastRow = Math.Min(Rows - 1, (int)MathF.Floor((highZ - minZ) / cellSize));
        for (var row = firstRow; row <= lastRow; row++)
        {
            for (var column = firstColumn; column <= lastColumn; column++)
            {
                var x = minX + column * cellSize;
                var z = minZ + row * cellSize;
                if (shape.Overlaps(x, z, x + cellSize, z + cellSize, grow))
                {
                    Walkable[row * Columns + column] = false;
                }
            }
        }
    }

    /// <summary>Makes the walk's copies of the cells; called once the cells are marked, which they then stay.</summary>
    public void Baked()
    {
        framedColumns = Columns + (2 * Frame);
        var framedRows = Rows + (2 * Frame);
        framed = new bool[framedColumns * framedRows];
        blockedBefore = new int[(framedColumns + 1) * (framedRows + 1)];
        for (var row = 0; row < Rows; row++)
        {
            Array.Copy(Walkable, row * Columns, framed, ((row + Frame) * framedColumns) + Frame, Columns);
        }

        // blockedBefore[r, c] counts the blocked cells of the framed rows below r and columns below c.
        var stride = framedColumns + 1;
        for (var row = 0; row < framedRows; row++)
        {
            var inRow = 0;
            for (var column = 0; column < framedColumns; column++)
            {
                inRow += framed[(row * framedColumns) + column] ? 0 : 1;
                blockedBefore[((row + 1) * stride) + column + 1] = blockedBefore[(row * stride) + column + 1] + inRow;
            }
        }
    }

    /// <summary>
    /// Walks every cell the segment crosses (a grid traversal in cell units, by the fraction of the segment at which
    /// it crosses each cell edge); where it passes exactly through a cell corner, both cells beside the corner must be
    /// walkable too. A segment that ends on an edge does not enter the cell beyond it.
    /// <para>The walk goes one cell at a time from the start's cell towards the end's, and it steps across a line of
    /// cells only at a fraction of the segment below 1 + 1e-5; the fractions are sums of one step per line crossed,
    /// so on a segment of at most a thousand cells each way rounding moves them by less than a fifth of a cell. Every cell it looks at, beside corners included, therefore lies
    /// within one cell of the rectangle spanned by the start's cell and the end's. When that rectangle and its ring
    /// are all walkable the walk would find nothing blocked, and its answer is given without walking.</para>
    /// </summary>
    public bool SegmentIsClear(float fromX, float fromZ, float toX, float toZ)
    {
        var x0 = (fromX - minX) / cellSize;
        var z0 = (fromZ - minZ) / cellSize;
        var x1 = (toX - minX) / cellSize;
        var z1 = (toZ - minZ) / cellSize;
        var ix = Math.Min((int)x0, Columns - 1);
        var iz = Math.Min((int)z0, Rows - 1);
        var dx = x1 - x0;
        var dz = z1 - z0;
        var stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        var stepZ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        var deltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var deltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var nextX = stepX > 0 ? (ix + 1 - x0) * deltaX : stepX < 0 ? (x0 - ix) * deltaX : float.PositiveInfinity;
        var nextZ = stepZ > 0 ? (iz + 1 - z0) * deltaZ : stepZ < 0 ? (z0 - iz) * deltaZ : float.PositiveInfinity;
        var limit = Math.Abs((int)x1 - ix) + Math.Abs((int)z1 - iz) + 2;
        if (!IsCellWalkable(ix, iz))
        {
            return false;
        }

        if (x1 >= 0f && x1 <= Columns && z1 >= 0f && z1 <= Rows
            && MathF.Abs(dx) <= LongestRectangleTest && MathF.Abs(dz) <= LongestRectangleTest)
        {
            var endX = (int)x1;
            var endZ = (int)z1;
            if (AllWalkable(Math.Min(ix, endX) - 1, Math.Min(iz, endZ) - 1, Math.Max(ix, endX) + 1, Math.Max(iz, endZ) + 1))
            {
                return true;
            }

            if (x0 >= 0f && x0 < Columns && z0 >= 0f && z0 < Rows && MathF.Abs(dx) <= LongestBandTest && MathF.Abs(dz) <= LongestBandTest
                && (MathF.Abs(dx) >= MathF.Abs(dz) ? BandIsWalkable(x0, z0, x1, z1) : BandIsWalkable(z0, x0, z1, x1, transposed: true)))
            {
                return true;
            }
        }

        // The walk reads the framed copy: it starts on a walkable cell of the area and stops at the first blocked
        // one, so it never looks more than one cell outside the area.
        var cells = framed;
        var cell = ((iz + Frame) * framedColumns) + ix + Frame;
        var rowStep = stepZ * framedColumns;
        for (var n = 0; n < limit; n++)
        {
            var corner = MathF.Abs(nextX - nextZ) < 1e-5f;
            if (MathF.Min(nextX, nextZ) >= 1f - 1e-6f)
            {
                return true;
            }

            if (corner)
            {
                if (!cells[cell + stepX] || !cells[cell + rowStep])
                {
                    return false;
                }

                cell += stepX + rowStep;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (nextX < nextZ)
            {
                cell += stepX;
                nextX += deltaX;
            }
            else
            {
                cell += rowStep;
                nextZ += deltaZ;
            }

            if (!cells[cell])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Whether every cell near the segment is walkable, row by row (by columns when <paramref name="transposed"/>, the
    /// coordinates then given as (z, x)): in each row, the cells under the line where it runs within a quarter of a
    /// cell of the row, and a quarter of a cell either side. The start must lie in the area, on its own cell.
    /// <para>The walk's fractions are off the true ones by at most 1e-5 plus their rounding, together under 1e-4 on a
    /// segment of at most 500 cells each way: so every cell it looks at is the cell of a point of the line (the
    /// segment stretched by that much) in its column and of another point of it, at most 2e-4 of the segment away, in
    /// its row: within 0.1 of a cell of the line's points over that row. The band holds every such cell.</para>
    /// </summary>
    private bool BandIsWalkable(float x0, float z0, float x1, float z1, bool transposed = false)
    {
        const float margin = 0.25f;
        var (lowX, highX) = (MathF.Min(x0, x1) - margin, MathF.Max(x0, x1) + margin);
        var (lowZ, highZ) = (MathF.Min(z0, z1) - margin, MathF.Max(z0, z1) + margin);
        var slope = z1 != z0 ? (x1 - x0) / (z1 - z0) : 0f;
        var lastRow = (int)MathF.Floor(highZ);
        for (var row = (int)MathF.Floor(lowZ); row <= lastRow; row++)
        {
            var bottom = MathF.Max(row - margin, lowZ);
            var top = MathF.Min(row + 1 + margin, highZ);
            var (xa, xb) = z1 != z0 ? (x0 + ((bottom - z0) * slope), x0 + ((top - z0) * slope)) : (lowX, highX);
            // A slope too steep to work out (a NaN) gives the whole width of the segment.
            var left = MathF.Min(xa, xb);
            var right = MathF.Max(xa, xb);
            var first = (int)MathF.Floor((left > lowX ? left : lowX) - margin);
            var last = (int)MathF.Floor((right < highX ? right : highX) + margin);
            if (transposed ? !AllWalkable(row, first, row, last) : !AllWalkable(first, row, last, row))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether every cell of the rectangle (inclusive, in cells of the area, at most a frame outside it) is walkable.</summary>
    private bool AllWalkable(int firstColumn, int firstRow, int lastColumn, int lastRow)
    {
        var stride = framedColumns + 1;
        var left = firstColumn + Frame;
        var right = lastColumn + Frame + 1;
        var bottom = (firstRow + Frame) * stride;
        var top = (lastRow + Frame + 1) * stride;
        return blockedBefore[top + right] - blockedBefore[top + left] - blockedBefore[bottom + right] + blockedBefore[bottom + left] == 0;
    }

    public int CellOf(float x, float z)
    {
        var column = MathX.Clamp((int)((x - minX) / cellSize), 0, Columns - 1);
        var row = MathX.Clamp((int)((z - minZ) / cellSize), 0, Rows - 1);
        return row * Columns + column;
    }

    public (float X, float Z) CentreOf(int cell)
        => (minX + (cell % Columns + 0.5f) * cellSize, minZ + (cell / Columns + 0.5f) * cellSize);

    /// <summary>The point of the cell (kept inside the area, a hair inside its edges) nearest <paramref name="point"/>.</summary>
    public Vector3 ClampInto(int cell, Vector3 point)
    {
        var x = minX + cell % Columns * cellSize;
        var z = minZ + cell / Columns * cellSize;
        var clampedX = MathX.Clamp(point.X, x + inset, MathF.Min(x + cellSize, maxX) - inset);
        var clampedZ = MathX.Clamp(point.Z, z + inset, MathF.Min(z + cellSize, maxZ) - inset);
        return new Vector3(clampedX, point.Y, clampedZ);
    }

    /// <summary>Searches rings of cells outward from the point's cell until no nearer walkable cell can remain.</summary>
    public int NearestWalkableCell(float x, float z)
    {
        var centre = CellOf(x, z);
        var cx = centre % Columns;
        var cz = centre / Columns;
        var best = -1;
        var bestDistance = float.MaxValue;
        var maxRing = Math.Max(Math.Max(cx, Columns - 1 - cx), Math.Max(cz, Rows - 1 - cz));
        for (var ring = 0; ring <= maxRing; ring++)
        {
            // A point in the centre cell (or clamped to it) is at least ring - 1 cells from this ring.
            if (best >= 0 && (ring - 1) * cellSize > bestDistance)
            {
                break;
            }

            for (var row = cz - ring; row <= cz + ring; row++)
            {
                var edgeRow = row == cz - ring || row == cz + ring;
                for (var column = cx - ring; column <= cx + ring; column += edgeRow || ring == 0 ? 1 : 2 * ring)
                {
                    if (!IsCellWalkable(column, row))
                    {
                        continue;
                    }

                    var cell = row * Columns + column;
                    var distance = DistanceToCell(cell, x, z);
                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        best = cell;
                    }
                }
            }
        }

        return best;
    }

    private float DistanceToCell(int cell, float x, float z)
    {
        var cellX = minX + cell % Columns * cellSize;
        var cellZ = minZ + cell / Columns * cellSize;
        var dx = MathF.Max(MathF.Max(cellX - x, x - cellX - cellSize), 0f);
        var dz = MathF.Max(MathF.Max(cellZ - z, z - cellZ - cellSize), 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
