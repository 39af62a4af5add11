namespace Outbreak.Engine.Navigation;

/// <summary>
/// Every jump of <see cref="JumpSearch"/> worked out once for a grid that no longer changes: for each cell and each
/// of the eight directions, where a jump from it stops when the goal is not on the way. A jump then costs a look-up
/// and, for the goal, a test of the one or two cells where the goal could stop it, instead of a run along the grid.
/// Each entry is <c>+n</c> when the jump stops at its n-th cell, <c>-n</c> when n cells are passed and the way is
/// walled after them (0: walled at once).
/// <para>A scene loaded again bakes the same grid, so the last table worked out is kept and given again for a grid
/// with the same cells; it is never written after it is made, so searches on several threads may share it.</para>
/// </summary>
internal sealed class JumpRuns
{
    /// <summary>Grids larger than this are searched by running along them: the table would take 32 bytes a cell.</summary>
    public const int MaxCells = 1 << 20;

    private const int Directions = 8;

    private static readonly Lock lastLock = new();
    private static JumpRuns? last;

    private readonly bool[] walkable;
    private readonly int columns;
    private readonly int rows;

    // One array a row: a table of one piece would go to the large-object heap, and making it could bring on a full
    // collection in the middle of a level.
    private readonly int[][] runs;

    private JumpRuns(bool[] walkable, int columns, int rows)
    {
        // A copy: the table stands for these cells whatever becomes of the caller's array.
        this.walkable = (bool[])walkable.Clone();
        this.columns = columns;
        this.rows = rows;
        runs = new int[rows][];
        for (var z = 0; z < rows; z++)
        {
            runs[z] = new int[columns * Directions];
        }

        FillStraight(1, 0);
        FillStraight(-1, 0);
        FillStraight(0, 1);
        FillStraight(0, -1);
        FillDiagonal(1, 1);
        FillDiagonal(-1, 1);
        FillDiagonal(1, -1);
        FillDiagonal(-1, -1);
    }

    /// <summary>The table of a grid of <paramref name="columns"/> by <paramref name="rows"/> cells, worked out or the last one if it is for the same cells.</summary>
    public static JumpRuns For(bool[] walkable, int columns, int rows)
    {
        lock (lastLock)
        {
            if (last is not null && last.columns == columns && last.rows == rows && last.walkable.AsSpan().SequenceEqual(walkable))
            {
                return last;
            }
        }

        var made = new JumpRuns(walkable, columns, rows);
        lock (lastLock)
        {
            last = made;
        }

        return made;
    }

    /// <summary>
    /// The steps from (x, z) along a row or column to the first cell that is the goal or where a cheapest chain may
    /// turn; 0 when the way is walled first.
    /// </summary>
    public int Straight(int x, int z, int dx, int dz, int goalX, int goalZ)
    {
        var run = runs[z][(x * Directions) + Index(dx, dz)];
        var toGoal = dx != 0
            ? (goalZ == z ? (goalX - x) * dx : 0)
            : (goalX == x ? (goalZ - z) * dz : 0);
        if (run > 0)
        {
            return toGoal > 0 && toGoal < run ? toGoal : run;
        }

        return toGoal > 0 && toGoal <= -run ? toGoal : 0;
    }

    /// <summary>
    /// The steps from (x, z) diagonally, never past a blocked corner, to the first cell that is the goal or from
    /// which a straight run along either part of the direction stops; 0 when walled first. Without the goal the
    /// table tells; the goal can stop the jump only on its row or its column.
    /// </summary>
    public int Diagonal(int x, int z, int dx, int dz, int goalX, int goalZ)
    {
        var run = runs[z][(x * Directions) + Index(dx, dz)];
        var reach = run > 0 ? run : -run;
        var best = run > 0 ? run : int.MaxValue;
        best = Nearer(best, (goalZ - z) * dz, reach, x, z, dx, dz, goalX, goalZ);
        best = Nearer(best, (goalX - x) * dx, reach, x, z, dx, dz, goalX, goalZ);
        return best == int.MaxValue ? 0 : best;
    }

    private int Nearer(int best, int steps, int reach, int x, int z, int dx, int dz, int goalX, int goalZ)
    {
        if (steps < 1 || steps > reach || steps >= best)
        {
            return best;
        }

        var cx = x + (dx * steps);
        var cz = z + (dz * steps);
        var stops = (cx == goalX && cz == goalZ)
            || Straight(cx, cz, dx, 0, goalX, goalZ) > 0
            || Straight(cx, cz, 0, dz, goalX, goalZ) > 0;
        return stops ? steps : best;
    }

    /// <summary>Works one straight direction out from the far edge back, each cell from the one after it.</summary>
    private void FillStraight(int dx, int dz)
    {
        var direction = Index(dx, dz);
        for (var z = dz > 0 ? rows - 1 : 0; z >= 0 && z < rows; z -= dz != 0 ? dz : -1)
        {
            for (var x = dx > 0 ? columns - 1 : 0; x >= 0 && x < columns; x -= dx != 0 ? dx : -1)
            {
                var (nx, nz) = (x + dx, z + dz);
                int run;
                if (!Free(nx, nz))
                {
                    run = 0;
                }
                else if (TurnsAt(nx, nz, dx, dz))
                {
                    run = 1;
                }
                else
                {
                    var after = runs[nz][(nx * Directions) + direction];
                    run = after > 0 ? after + 1 : after - 1;
                }

                runs[z][(x * Directions) + direction] = run;
            }
        }
    }

    /// <summary>Works one diagonal out from the far rows back; the straight directions must be filled first.</summary>
    private void FillDiagonal(int dx, int dz)
    {
        var direction = Index(dx, dz);
        var alongX = Index(dx, 0);
        var alongZ = Index(0, dz);
        for (var z = dz > 0 ? rows - 1 : 0; z >= 0 && z < rows; z -= dz)
        {
            for (var x = 0; x < columns; x++)
            {
                int run;
                if (!Free(x + dx, z) || !Free(x, z + dz) || !Free(x + dx, z + dz))
                {
                    run = 0;
                }
                else
                {
                    var nextRow = runs[z + dz];
                    var next = (x + dx) * Directions;
                    if (nextRow[next + alongX] > 0 || nextRow[next + alongZ] > 0)
                    {
                        run = 1;
                    }
                    else
                    {
                        var after = nextRow[next + direction];
                        run = after > 0 ? after + 1 : after - 1;
                    }
                }

                runs[z][(x * Directions) + direction] = run;
            }
        }
    }

    /// <summary>A cell where a straight run moving (dx, dz) stops: an open side cell whose cell behind is walled.</summary>
    private bool TurnsAt(int x, int z, int dx, int dz)
        => dx != 0
            ? (Free(x, z + 1) && !Free(x - dx, z + 1)) || (Free(x, z - 1) && !Free(x - dx, z - 1))
            : (Free(x + 1, z) && !Free(x + 1, z - dz)) || (Free(x - 1, z) && !Free(x - 1, z - dz));

    /// <summary>0 to 3 for +x, -x, +z, -z; 4 to 7 for the diagonals.</summary>
    private static int Index(int dx, int dz)
        => dz == 0 ? (dx > 0 ? 0 : 1)
        : dx == 0 ? (dz > 0 ? 2 : 3)
        : 4 + (dx > 0 ? 0 : 1) + (dz > 0 ? 0 : 2);

    private bool Free(int x, int z) => (uint)x < (uint)columns && (uint)z < (uint)rows && walkable[(z * columns) + x];
}
