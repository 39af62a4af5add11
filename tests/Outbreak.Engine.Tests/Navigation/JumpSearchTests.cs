using Outbreak.Engine.Navigation;

namespace Outbreak.Engine.Tests.Navigation;

/// <summary>
/// The jump-point search must give chains as cheap as the plain search's, step by step legal, on grids with walls,
/// gaps, pillars and corners of every kind.
/// </summary>
public class JumpSearchTests
{
    private const float Diagonal = 1.41421356f;

    [Theory]
    [InlineData(0.0)] // open ground
    [InlineData(0.15)] // scattered pillars
    [InlineData(0.3)] // dense rubble
    [InlineData(0.4)] // many walled-off pockets
    public void Chains_cost_what_the_plain_search_finds_and_take_only_legal_steps(double blocked)
    {
        var random = new Random(7);
        for (var trial = 0; trial < 60; trial++)
        {
            var (columns, rows, walkable, open) = RandomGrid(random, 2, 40, blocked);
            if (open.Count < 2)
            {
                continue;
            }

            var jumps = new JumpSearch(walkable, columns, rows);
            var plain = new GridSearch(walkable, columns, rows);
            for (var query = 0; query < 10; query++)
            {
                var start = open[random.Next(open.Count)];
                var goal = open[random.Next(open.Count)];
                var jumpCells = new List<int>();
                var plainCells = new List<int>();

                var jumped = jumps.Find(start, goal, jumpCells);
                var reached = plain.Find(start, goal, plainCells);

                Assert.Equal(reached, jumped);
                if (!reached)
                {
                    Assert.Empty(jumpCells);
                    continue;
                }

                Assert.Equal(start, jumpCells[0]);
                Assert.Equal(goal, jumpCells[^1]);
                // Both estimates are raised by a thousandth, so either chain is within that of the cheapest.
                var best = Cost(plainCells, walkable, columns);
                Assert.InRange(Cost(jumpCells, walkable, columns), best * 0.998f, best * 1.002f);
            }
        }
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.15)]
    [InlineData(0.4)]
    public void Jumps_looked_up_give_the_very_chains_of_jumps_run_along_the_grid(double blocked)
    {
        var random = new Random(11);
        for (var trial = 0; trial < 40; trial++)
        {
            var (columns, rows, walkable, open) = RandomGrid(random, 1, 45, blocked);
            if (open.Count == 0)
            {
                continue;
            }

            var lookedUp = new JumpSearch(walkable, columns, rows);
            var run = new JumpSearch(walkable, columns, rows, lookUpJumps: false);
            for (var query = 0; query < 25; query++)
            {
                var start = open[random.Next(open.Count)];
                var goal = open[random.Next(open.Count)];
                var lookedUpCells = new List<int>();
                var runCells = new List<int>();

                Assert.Equal(run.Find(start, goal, runCells), lookedUp.Find(start, goal, lookedUpCells));
                Assert.Equal(runCells, lookedUpCells);
            }
        }
    }

    [Fact]
    public void A_search_after_another_on_the_same_grid_starts_clean()
    {
        // A corridor whose far end is walled off: the first search closes every cell it can reach and fails; the
        // same search object must then find a goal on the near side as if nothing came before.
        const int columns = 9;
        const int rows = 3;
        var walkable = Enumerable.Repeat(true, columns * rows).ToArray();
        for (var z = 0; z < rows; z++)
        {
            walkable[(z * columns) + 4] = false;
        }

        var jumps = new JumpSearch(walkable, columns, rows);
        var cells = new List<int>();
        Assert.False(jumps.Find(9, 17, cells));
        Assert.Empty(cells);

        Assert.True(jumps.Find(9, 12, cells));
        Assert.Equal([9, 10, 11, 12], cells);
        Assert.True(jumps.Find(0, 21, cells));
        Assert.Equal([0, 10, 20, 21], cells);
    }

    [Fact]
    public void Grids_of_one_size_that_differ_in_a_cell_are_searched_each_as_it_is()
    {
        // The same corridor with its gate closed, then open, then closed again: each search sees its own grid.
        const int columns = 9;
        const int rows = 3;
        bool[] Corridor(bool gateOpen)
        {
            var walkable = Enumerable.Repeat(true, columns * rows).ToArray();
            for (var z = 0; z < rows; z++)
            {
                walkable[(z * columns) + 4] = false;
            }

            walkable[13] = gateOpen;
            return walkable;
        }

        var cells = new List<int>();
        Assert.False(new JumpSearch(Corridor(gateOpen: false), columns, rows).Find(9, 17, cells));
        Assert.True(new JumpSearch(Corridor(gateOpen: true), columns, rows).Find(9, 17, cells));
        Assert.Equal([9, 10, 11, 12, 13, 14, 15, 16, 17], cells);
        Assert.False(new JumpSearch(Corridor(gateOpen: false), columns, rows).Find(9, 17, cells));
    }

    /// <summary>Long walls with one gap each, so that chains must find the gaps and turn at wall ends.</summary>
    /// <summary>A grid of random size with cells blocked at random and a few walls, and its open cells.</summary>
    private static (int Columns, int Rows, bool[] Walkable, List<int> Open) RandomGrid(Random random, int smallest, int largest, double blocked)
    {
        var (columns, rows) = (random.Next(smallest, largest), random.Next(smallest, largest));
        var walkable = new bool[columns * rows];
        for (var i = 0; i < walkable.Length; i++)
        {
            walkable[i] = random.NextDouble() >= blocked;
        }

        AddWalls(walkable, columns, rows, random);
        return (columns, rows, walkable, Enumerable.Range(0, walkable.Length).Where(i => walkable[i]).ToList());
    }

    private static void AddWalls(bool[] walkable, int columns, int rows, Random random)
    {
        for (var wall = random.Next(3); wall > 0; wall--)
        {
            var across = random.Next(2) == 0;
            var line = random.Next(across ? rows : columns);
            var length = across ? columns : rows;
            var gap = random.Next(length);
            for (var i = 0; i < length; i++)
            {
                walkable[across ? (line * columns) + i : (i * columns) + line] = i == gap;
            }
        }
    }

    /// <summary>The chain's length in cells, checking that every step goes to a walkable neighbour past no blocked corner.</summary>
    private static float Cost(List<int> cells, bool[] walkable, int columns)
    {
        var cost = 0f;
        for (var i = 1; i < cells.Count; i++)
        {
            var (ax, az) = (cells[i - 1] % columns, cells[i - 1] / columns);
            var (bx, bz) = (cells[i] % columns, cells[i] / columns);
            var (dx, dz) = (bx - ax, bz - az);
            Assert.True(walkable[cells[i]], $"cell {cells[i]} is walled");
            Assert.True(Math.Abs(dx) <= 1 && Math.Abs(dz) <= 1 && (dx, dz) != (0, 0), $"{cells[i - 1]} to {cells[i]} is not one step");
            if (dx != 0 && dz != 0)
            {
                Assert.True(walkable[(az * columns) + bx] && walkable[(bz * columns) + ax], $"{cells[i - 1]} to {cells[i]} cuts a corner");
                cost += Diagonal;
            }
            else
            {
                cost += 1f;
            }
        }

        return cost;
    }
}
