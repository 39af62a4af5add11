using System.Numerics;

namespace Outbreak.Engine.Navigation;

/// <summary>
/// Where agents may walk: a grid over the play area in which a cell is walkable when no obstacle, grown by the agent
/// radius, touches any part of it. A point is walkable when it lies in the area on a walkable cell; the centre of an
/// agent that keeps to walkable cells therefore keeps at least its radius from every obstacle.
/// <para>Queries reuse buffers held by the mesh: use one mesh from one thread at a time.</para>
/// </summary>
public sealed class NavMesh
{
    private readonly bool[] walkable;
    private readonly GridSearch search;
    private readonly List<int> cellPath = new();
    private readonly float minX;
    private readonly float minZ;
    private readonly float maxX;
    private readonly float maxZ;
    private readonly float cellSize;
    private readonly float inset;

    private NavMesh(NavMeshSettings settings)
    {
        Settings = settings;
        minX = settings.MinX;
        minZ = settings.MinZ;
        maxX = settings.MaxX;
        maxZ = settings.MaxZ;
        cellSize = settings.CellSize;
        inset = cellSize * 1e-3f;
        Columns = (int)MathF.Ceiling((maxX - minX) / cellSize);
        Rows = (int)MathF.Ceiling((maxZ - minZ) / cellSize);
        walkable = new bool[Columns * Rows];
        Array.Fill(walkable, true);
        search = new GridSearch(walkable, Columns, Rows);
    }

    public NavMeshSettings Settings { get; }

    /// <summary>Cells along x.</summary>
    public int Columns { get; }

    /// <summary>Cells along z.</summary>
    public int Rows { get; }

    /// <summary>Bakes a mesh from <paramref name="obstacles"/>; shapes outside the agents' height span are left out.</summary>
    public static NavMesh Bake(NavMeshSettings settings, IReadOnlyList<ObstacleShape> obstacles)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(obstacles);
        settings.Validate();
        var mesh = new NavMesh(settings);
        for (var i = 0; i < obstacles.Count; i++)
        {
            mesh.Block(obstacles[i]);
        }

        return mesh;
    }

    /// <summary>True when the cell at this column and row exists and may be walked on.</summary>
    public bool IsCellWalkable(int column, int row)
        => column >= 0 && row >= 0 && column < Columns && row < Rows && walkable[row * Columns + column];

    /// <summary>True when <paramref name="point"/> lies in the area on a walkable cell (its height is ignored).</summary>
    public bool IsWalkable(Vector3 point)
    {
        if (!(point.X >= minX && point.X <= maxX && point.Z >= minZ && point.Z <= maxZ))
        {
            return false;
        }

        return walkable[CellOf(point.X, point.Z)];
    }

    /// <summary>
    /// The walkable point nearest <paramref name="point"/> over the ground, keeping its height: the point itself when
    /// it is walkable. A mesh with no walkable cell gives the point back unchanged.
    /// </summary>
    public Vector3 NearestWalkable(Vector3 point)
    {
        if (IsWalkable(point))
        {
            return point;
        }

        var cell = NearestWalkableCell(point.X, point.Z);
        return cell < 0 ? point : ClampInto(cell, point);
    }

    /// <summary>True when the straight line between the two points runs over walkable cells only.</summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to)
        => IsWalkable(from) && IsWalkable(to) && Clear(from.X, from.Z, to.X, to.Z);

    /// <summary>
    /// Plans a path and writes its corners into <paramref name="corners"/>: <paramref name="from"/> first, then the
    /// turning points, then the end. A start off the mesh first steps to the nearest walkable point; an end inside an
    /// obstacle or outside the area is replaced by the nearest walkable point. When the end cannot be reached, the
    /// path leads to the reachable point nearest it and the result is false. Heights are carried, not computed: the
    /// end keeps the height of <paramref name="to"/>, every other corner that of <paramref name="from"/>.
    /// Allocates nothing once the buffers have grown to the largest path asked for.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        var start = NearestWalkable(from);
        var end = NearestWalkable(to);
        if (!IsWalkable(start) || !IsWalkable(end))
        {
            return false;
        }

        corners.Add(from);
        if (start != from)
        {
            corners.Add(start);
        }

        var reached = search.Find(CellOf(start.X, start.Z), CellOf(end.X, end.Z), cellPath);
        if (!reached)
        {
            end = ClampInto(cellPath[^1], to);
        }

        Smooth(start, end, from.Y, corners);
        corners.Add(end);
        return reached;
    }

    /// <summary>
    /// Adds the turning points between start and end: walking the chain of cells, a cell becomes a corner when the
    /// next one cannot be seen from the last corner. Neighbouring cells always see each other, so this never fails.
    /// </summary>
    private void Smooth(Vector3 start, Vector3 end, float height, List<Vector3> corners)
    {
        var anchorX = start.X;
        var anchorZ = start.Z;
        var last = cellPath.Count - 1;
        for (var i = 1; i < last; i++)
        {
            var (nextX, nextZ) = i + 1 == last ? (end.X, end.Z) : CentreOf(cellPath[i + 1]);
            if (!Clear(anchorX, anchorZ, nextX, nextZ))
            {
                (anchorX, anchorZ) = CentreOf(cellPath[i]);
                corners.Add(new Vector3(anchorX, height, anchorZ));
            }
        }
    }

    /// <summary>
    /// Walks every cell the segment crosses (a grid traversal in cell units, by the fraction of the segment at which
    /// it crosses each cell edge); where it passes exactly through a cell corner, both cells beside the corner must be
    /// walkable too. A segment that ends on an edge does not enter the cell beyond it.
    /// </summary>
    private bool Clear(float fromX, float fromZ, float toX, float toZ)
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

        for (var n = 0; n < limit; n++)
        {
            var corner = MathF.Abs(nextX - nextZ) < 1e-5f;
            if (MathF.Min(nextX, nextZ) >= 1f - 1e-6f)
            {
                return true;
            }

            if (corner)
            {
                if (!IsCellWalkable(ix + stepX, iz) || !IsCellWalkable(ix, iz + stepZ))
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

            if (!IsCellWalkable(ix, iz))
            {
                return false;
            }
        }

        return true;
    }

    private void Block(ObstacleShape shape)
    {
        if (shape.Top <= Settings.GroundY + Settings.StepHeight || shape.Bottom >= Settings.GroundY + Settings.AgentHeight)
        {
            return;
        }

        var grow = Settings.AgentRadius;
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
                if (shape.Touches(x, z, x + cellSize, z + cellSize, grow))
                {
                    walkable[row * Columns + column] = false;
                }
            }
        }
    }

    private int CellOf(float x, float z)
    {
        var column = MathX.Clamp((int)((x - minX) / cellSize), 0, Columns - 1);
        var row = MathX.Clamp((int)((z - minZ) / cellSize), 0, Rows - 1);
        return row * Columns + column;
    }

    private (float X, float Z) CentreOf(int cell)
        => (minX + (cell % Columns + 0.5f) * cellSize, minZ + (cell / Columns + 0.5f) * cellSize);

    /// <summary>The point of the cell (kept inside the area, a hair inside its edges) nearest <paramref name="point"/>.</summary>
    private Vector3 ClampInto(int cell, Vector3 point)
    {
        var x = minX + cell % Columns * cellSize;
        var z = minZ + cell / Columns * cellSize;
        var clampedX = MathX.Clamp(point.X, x + inset, MathF.Min(x + cellSize, maxX) - inset);
        var clampedZ = MathX.Clamp(point.Z, z + inset, MathF.Min(z + cellSize, maxZ) - inset);
        return new Vector3(clampedX, point.Y, clampedZ);
    }

    /// <summary>Searches rings of cells outward from the point's cell until no nearer walkable cell can remain.</summary>
    private int NearestWalkableCell(float x, float z)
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
