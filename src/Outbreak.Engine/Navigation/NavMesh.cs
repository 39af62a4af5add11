using System.Numerics;

namespace Outbreak.Engine.Navigation;

/// <summary>
/// Where agents may walk: a grid over the play area in which a cell is walkable when no obstacle, grown by the agent
/// radius, overlaps it (touching does not count). A point is walkable when it lies in the area on a walkable cell; the centre of an
/// agent that keeps to walkable cells therefore keeps at least its radius from every obstacle.
/// <para>Queries reuse buffers held by the mesh: use one mesh from one thread at a time.</para>
/// </summary>
public sealed class NavMesh
{
    private readonly WalkableGrid grid;
    private readonly JumpSearch jumps;
    private readonly List<int> cellPath = new();
    private GridSearch? search;

    private NavMesh(NavMeshSettings settings)
    {
        Settings = settings;
        grid = new WalkableGrid(settings);
        jumps = new JumpSearch(grid.Walkable, grid.Columns, grid.Rows);
    }

    /// <summary>The plain search, made when first needed: most paths are found by jump points alone.</summary>
    private GridSearch Search => search ??= new GridSearch(grid.Walkable, grid.Columns, grid.Rows);

    public NavMeshSettings Settings { get; }

    /// <summary>Whether paths are searched by jump points first (the default); off, the plain search alone, for comparisons.</summary>
    internal bool SearchByJumpPoints { get; set; } = true;

    /// <summary>Cells along x.</summary>
    public int Columns => grid.Columns;

    /// <summary>Cells along z.</summary>
    public int Rows => grid.Rows;

    /// <summary>Bakes a mesh from <paramref name="obstacles"/>; shapes outside the agents' height span are left out.</summary>
    public static NavMesh Bake(NavMeshSettings settings, IReadOnlyList<ObstacleShape> obstacles)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(obstacles);
        settings.Validate();
        var mesh = new NavMesh(settings);
        var key = LastBake.KeyOf(settings);
        var shapes = new ObstacleShape[obstacles.Count];
        for (var i = 0; i < shapes.Length; i++)
        {
            shapes[i] = obstacles[i];
        }

        if (LastBake.TryCopy(key, shapes, mesh.grid.Walkable))
        {
            mesh.grid.Baked();
            return mesh;
        }

        var floor = settings.GroundY + settings.StepHeight;
        var ceiling = settings.GroundY + settings.AgentHeight;
        foreach (var shape in shapes)
        {
            if (shape.Top > floor && shape.Bottom < ceiling)
            {
                mesh.grid.Block(shape, settings.AgentRadius);
            }
        }

        LastBake.Remember(key, shapes, mesh.grid.Walkable);
        mesh.grid.Baked();
        return mesh;
    }

    /// <summary>True when the cell at this column and row exists and may be walked on.</summary>
    public bool IsCellWalkable(int column, int row) => grid.IsCellWalkable(column, row);

    /// <summary>True when <paramref name="point"/> lies in the area on a walkable cell (its height is ignored).</summary>
    public bool IsWalkable(Vector3 point) => grid.IsWalkable(point.X, point.Z);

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

        var cell = grid.NearestWalkableCell(point.X, point.Z);
        return cell < 0 ? point : grid.ClampInto(cell, point);
    }

    /// <summary>True when the straight line between the two points runs over walkable cells only.</summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to)
        => IsWalkable(from) && IsWalkable(to) && grid.SegmentIsClear(from.X, from.Z, to.X, to.Z);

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

        // Jump points find a reachable goal fast; only the plain search knows the nearest cell to one out of reach.
        var startCell = grid.CellOf(start.X, start.Z);
        var goalCell = grid.CellOf(end.X, end.Z);
        var reached = (SearchByJumpPoints && jumps.Find(startCell, goalCell, cellPath)) || Search.Find(startCell, goalCell, cellPath);
        if (!reached)
        {
            end = grid.ClampInto(cellPath[^1], to);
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
            var (nextX, nextZ) = i + 1 == last ? (end.X, end.Z) : grid.CentreOf(cellPath[i + 1]);
            if (!grid.SegmentIsClear(anchorX, anchorZ, nextX, nextZ))
            {
                (anchorX, anchorZ) = grid.CentreOf(cellPath[i]);
                corners.Add(new Vector3(anchorX, height, anchorZ));
            }
        }
    }
}
