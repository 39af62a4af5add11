/*
 * Bakes a NavMesh from hand-placed ObstacleShapes and holds its answers against geometry worked
 * out separately: which cells are blocked, what path and nearest-point queries return, and which
 * settings are refused. Where an exact expectation is hard to write, a test samples points finely
 * and compares distances. The two allocation tests use a NavYard, run the work once so that
 * buffers grow, and then measure a second run. Nearly all the fixed coordinates rely on the grid
 * starting at 0 with cells of 1.
 */
using System.Numerics;
using Outbreak.Engine.Navigation;

namespace Outbreak.Engine.Tests.Navigation;

public sealed class NavMeshTests
{
    /// <summary>
    /// Because the area starts at 0 and a cell is 1 wide, column c covers x from c to c + 1 and row
    /// r covers z from r to r + 1. Tests therefore read cell indexes straight off world
    /// coordinates, so changing the origin or the cell size breaks their expected numbers.
    /// </summary>
    private static readonly NavMeshSettings open = new() { MinX = 0f, MinZ = 0f, MaxX = 40f, MaxZ = 40f, CellSize = 1f, AgentRadius = 0.5f };

    /// <summary>
    /// Each name must have an arm in Footprint. A name without one falls to the default arm there
    /// and tests the sphere.
    /// </summary>
    public static TheoryData<string> Footprints => new() { "box", "box turned 30", "box turned 45", "box on cell lines", "sphere" };

    /// <summary>Exactly the cells that the grown outline overlaps are blocked: checked against a fine sampling of every cell.</summary>
    [Theory]
    [MemberData(nameof(Footprints))]
    public void BlocksExactlyTheCellsTheGrownObstacleOverlaps(string footprint)
    {
        var shape = Footprint(footprint);
        var mesh = NavMesh.Bake(open, new[] { shape });
        // Any point of a cell lies within about 0.035 (half the diagonal of a 0.05 square) of a
        // sample, so the sampled distance exceeds the true one by less than a step. Cells whose
        // sampled distance falls between 0.499 and 0.55 are left unjudged, since sampling can't
        // decide them.
        const float step = 0.05f;
        for (var row = 0; row < mesh.Rows; row++)
        {
            for (var column = 0; column < mesh.Columns; column++)
            {
                var nearest = float.MaxValue;
                // The extra 1e-4 keeps the sample on the far edge, which the rounding of repeated
                // additions could otherwise push past the limit.
                for (float x = column; x <= column + 1 + 1e-4f; x += step)
                {
                    for (float z = row; z <= row + 1 + 1e-4f; z += step)
                    {
                        nearest = MathF.Min(nearest, shape.DistanceTo(new Vector3(x, 0f, z)));
                    }
                }

                // Samples lie inside the cell, so their minimum is never below the true one:
                // coming closer than the radius proves an overlap.
                if (nearest < open.AgentRadius - 1e-3f)
                {
                    Assert.False(mesh.IsCellWalkable(column, row), $"cell {column},{row} comes within {nearest} of the {footprint}");
                }
                else if (nearest > open.AgentRadius + step)
                {
                    Assert.True(mesh.IsCellWalkable(column, row), $"cell {column},{row} keeps {nearest} from the {footprint}");
                }
            }
        }
    }

    [Theory]
    [InlineData("the same again", 10f, 0.5f, 2f, true)]
    [InlineData("the obstacle moved", 30f, 0.5f, 2f, false)]
    [InlineData("wider agents", 10f, 1.5f, 2f, true)]
    [InlineData("low enough to step over", 10f, 0.5f, 0.05f, false)]
    public void A_bake_after_another_marks_its_own_obstacles(string _, float x, float radius, float height, bool blocksAtTen)
    {
        // Bakes one after the other of the same area: each must come out as its own obstacles and agents make it.
        var first = NavMesh.Bake(open, new[] { ObstacleShape.Box(new Vector3(10f, 1f, 10f), new Vector3(4f, 2f, 4f)) });
        // Shows that the first bake did block this spot, so that a free spot in the second bake
        // means the mark has really gone.
        Assert.False(first.IsWalkable(new Vector3(10f, 0f, 10f)));

        var settings = new NavMeshSettings { MinX = 0f, MinZ = 0f, MaxX = 40f, MaxZ = 40f, CellSize = 1f, AgentRadius = radius, StepHeight = 0.2f };
        var second = NavMesh.Bake(settings, new[] { ObstacleShape.Box(new Vector3(x, height / 2f, 10f), new Vector3(4f, height, 4f)) });

        // The step height is 0.2, so the 0.05 high box leaves the ground at 10 open although it
        // stands in the same place as the first one.
        Assert.Equal(!blocksAtTen, second.IsWalkable(new Vector3(10f, 0f, 10f)));
        // Only the row that moves the obstacle blocks x = 30. The exact float comparison holds
        // because x arrives as the unchanged literal.
        Assert.Equal(x == 30f, !second.IsWalkable(new Vector3(30f, 0f, 10f)));
        // Agents 1.5 wide keep 1.5 from the box's side at 12: the cell beyond it, 13 to 14, is closed to them only.
        Assert.Equal(radius > 1f, !second.IsCellWalkable(13, 10));
    }

    [Theory]
    [InlineData(-1f, 0f, false)]    // a floor slab whose top is the ground
    [InlineData(0f, 0.15f, false)]  // a kerb low enough to step over
    [InlineData(0f, 0.5f, true)]    // a bench
    [InlineData(-5f, 30f, true)]    // a tower
    [InlineData(1.5f, 3f, true)]    // a beam at head height
    [InlineData(2f, 4f, false)]     // a sign overhead
    public void CountsOnlyShapesInTheAgentsWay(float bottom, float top, bool blocks)
    {
        // Centre and height come from the two ends: -1 and 0 give a box centred at -0.5 and 1
        // high, with its top at ground level.
        var shape = ObstacleShape.Box(new Vector3(20f, (bottom + top) / 2f, 20f), new Vector3(4f, top - bottom, 4f));
        // These settings leave the step height at its default, so the rows pin that default: a
        // 0.15 kerb must pass under it and a 0.5 bench must not.
        var mesh = NavMesh.Bake(open, new[] { shape });
        Assert.Equal(!blocks, mesh.IsWalkable(new Vector3(20f, 0f, 20f)));
    }

    [Fact]
    public void GoesRoundAWallByFewCornersThatSeeEachOther()
    {
        // The wall covers x 19.5 to 20.5 and z 8 to 32, so the straight line between the two ends
        // at z = 20 is blocked and both ways round are equally long.
        var wall = ObstacleShape.Box(new Vector3(20f, 1f, 20f), new Vector3(1f, 2f, 24f));
        var mesh = NavMesh.Bake(open, new[] { wall });
        var corners = new List<Vector3>();
        var from = new Vector3(10f, 0f, 20f);
        var to = new Vector3(30f, 0f, 20f);

        Assert.True(mesh.FindPath(from, to, corners));

        Assert.Equal(from, corners[0]);
        Assert.Equal(to, corners[^1]);
        // Start, one or two turns at the wall's end, and goal. More corners would mean that the
        // steps from cell to cell had not been pulled straight.
        Assert.InRange(corners.Count, 3, 4);
        var length = 0f;
        for (var i = 1; i < corners.Count; i++)
        {
            Assert.True(mesh.HasLineOfSight(corners[i - 1], corners[i]));
            // Measures the wall itself at about a hundred points along each leg, so the clearance
            // is checked without trusting the mesh's own line of sight.
            for (var t = 0f; t <= 1f; t += 0.01f)
            {
                Assert.True(wall.DistanceTo(Vector3.Lerp(corners[i - 1], corners[i], t)) >= open.AgentRadius);
            }

            length += Vector3.Distance(corners[i - 1], corners[i]);
        }

        // Round the grown end of the wall, 12.5 from the middle, and no more than a cell or two wider.
        var shortest = 2f * MathF.Sqrt(10.5f * 10.5f - 1f + 12.5f * 12.5f);
        // The lower bound comes to about 32.6 and the upper to 36.6. Some slack is needed because
        // whole cells are blocked: the grown end at 32.5 closes the cell up to z = 33, and the
        // path has to go round that.
        Assert.InRange(length, shortest, shortest + 4f);
    }

    [Fact]
    public void NeverSlipsDiagonallyBetweenTwoBlockedCorners()
    {
        // Two walls across the whole area, offset by one row, meet only corner to corner at x = 20:
        // (19, 20) and (20, 21) are blocked, (20, 20) and (19, 21) are free.
        var zero = new NavMeshSettings { MinX = 0f, MinZ = 0f, MaxX = 40f, MaxZ = 40f, CellSize = 1f, AgentRadius = 0f };
        // With radius 0 nothing is grown. The first box covers x 0.05 to 19.85 in row 20, the
        // second x 20.15 to 39.95 in row 21, so each stays inside its own row and no cell is open
        // in both rows at the same column.
        var mesh = NavMesh.Bake(zero, new[]
        {
            ObstacleShape.Box(new Vector3(9.95f, 1f, 20.5f), new Vector3(19.8f, 2f, 0.8f)),
            ObstacleShape.Box(new Vector3(30.05f, 1f, 21.5f), new Vector3(19.8f, 2f, 0.8f)),
        });
        // Confirms the layout first; if a box reached into another cell, the checks below would
        // pass without testing the diagonal.
        Assert.True(mesh.IsCellWalkable(20, 20) && mesh.IsCellWalkable(19, 21));
        Assert.False(mesh.IsCellWalkable(19, 20) || mesh.IsCellWalkable(20, 21));

        var corners = new List<Vector3>();
        // A failed search still fills the list, with a path to the nearest point it could reach.
        // That point must lie on the start's side, below z = 21.
        Assert.False(mesh.FindPath(new Vector3(30f, 0f, 10f), new Vector3(10f, 0f, 30f), corners));
        Assert.True(corners[^1].Z < 21f, $"the path ended at {corners[^1]}, past the walls");
        // This line runs exactly through the point (20, 21) where the two blocked cells touch.
        Assert.False(mesh.HasLineOfSight(new Vector3(20.5f, 0f, 20.5f), new Vector3(19.5f, 0f, 21.5f)));
    }

    [Fact]
    public void AnUnreachableEndLeadsToTheNearestReachablePoint()
    {
        // A closed pen around (30, 30); its inside is walkable but cut off.
        var pen = new[]
        {
            ObstacleShape.Box(new Vector3(30f, 1f, 25f), new Vector3(12f, 2f, 1f)),
            ObstacleShape.Box(new Vector3(30f, 1f, 35f), new Vector3(12f, 2f, 1f)),
            ObstacleShape.Box(new Vector3(25f, 1f, 30f), new Vector3(1f, 2f, 12f)),
            ObstacleShape.Box(new Vector3(35f, 1f, 30f), new Vector3(1f, 2f, 12f)),
        };
        var mesh = NavMesh.Bake(open, pen);
        var goal = new Vector3(30f, 0f, 30f);
        // The goal itself is open ground, so the failure below can only come from its being cut
        // off.
        Assert.True(mesh.IsWalkable(goal));

        var corners = new List<Vector3>();
        Assert.False(mesh.FindPath(new Vector3(5f, 0f, 5f), goal, corners));
        var end = corners[^1];
        Assert.True(mesh.IsWalkable(end));
        // The walls' outer faces stand 5.5 from the goal and the agent radius adds 0.5, which
        // makes 6; the remaining unit leaves room for cell edges.
        Assert.InRange(Vector3.Distance(end, goal), 6f, 7f); // just outside the pen's grown wall, facing the goal
    }

    [Fact]
    public void AStartOffTheMeshStepsToItFirst()
    {
        var block = ObstacleShape.Box(new Vector3(20f, 1f, 20f), new Vector3(6f, 2f, 6f));
        var mesh = NavMesh.Bake(open, new[] { block });
        var corners = new List<Vector3>();
        var from = new Vector3(22.6f, 0f, 20f); // inside, near the east face

        // Succeeds although the start is not walkable: the path keeps the given start as its first
        // corner and puts the nearest walkable point second.
        Assert.True(mesh.FindPath(from, new Vector3(35f, 0f, 20f), corners));
        Assert.Equal(from, corners[0]);
        Assert.Equal(mesh.NearestWalkable(from), corners[1]);
        // The east face at 23 grows to 23.5, which closes the cell up to 24, so the first open
        // point lies just beyond 24.
        Assert.True(corners[1].X > 23.5f && corners[1].X < 24.5f);
    }

    /// <summary>
    /// Compared with a fine sampling of the walkable points, for points all over (and beyond) an area with turned
    /// and round obstacles: the answer is walkable and nothing walkable lies nearer.
    /// </summary>
    [Fact]
    public void NearestWalkableIsWalkableAndNearest()
    {
        // The last box closes the whole west side, so points beyond that edge can't simply be
        // clamped to the area: their answer lies past x = 6.
        var mesh = NavMesh.Bake(open, new[]
        {
            ObstacleShape.Box(new Vector3(20f, 1f, 20f), new Vector3(14f, 2f, 8f), 30f),
            ObstacleShape.Box(new Vector3(30f, 1f, 8f), new Vector3(9f, 2f, 9f), 45f),
            ObstacleShape.Sphere(new Vector3(8f, 1f, 31f), 3f),
            ObstacleShape.Box(new Vector3(3f, 1f, 20f), new Vector3(6f, 2f, 40f)),
        });
        const float step = 0.1f;
        var walkable = new List<Vector2>();
        for (var x = 0f; x <= 40f; x += step)
        {
            for (var z = 0f; z <= 40f; z += step)
            {
                if (mesh.IsWalkable(new Vector3(x, 0f, z)))
                {
                    walkable.Add(new Vector2(x, z));
                }
            }
        }

        var random = new Random(7);
        for (var i = 0; i < 300; i++)
        {
            // Runs from -10 to 50 on both axes, so part of the points fall outside the 40 by 40
            // area. The height of 1.5 must come back unchanged.
            var point = new Vector3(random.NextSingle() * 60f - 10f, 1.5f, random.NextSingle() * 60f - 10f);
            var answer = mesh.NearestWalkable(point);
            Assert.True(mesh.IsWalkable(answer), $"{answer}, nearest {point}, is not walkable");
            Assert.Equal(point.Y, answer.Y);
            var from = new Vector2(point.X, point.Z);
            var nearest = walkable[0];
            // The best sample is at best as near as the true nearest point, so the check is
            // one-sided: no sample may beat the answer by more than the tolerance.
            foreach (var sample in walkable)
            {
                if (Vector2.DistanceSquared(sample, from) < Vector2.DistanceSquared(nearest, from))
                {
                    nearest = sample;
                }
            }

            // The answer keeps a hair (a thousandth of a cell) inside its cell's edges.
            Assert.True(Vector2.Distance(nearest, from) >= Ground(answer - point) - 3e-3f, $"{nearest} is walkable and nearer {point} than {answer}");
        }
    }

    [Fact]
    public void PathQueriesAllocateNothingOnceWarm()
    {
        var yard = new NavYard();
        var corners = new List<Vector3>(64);
        // Between them the pairs cover a long diagonal, a way round the ward, a start inside the
        // ward with an end beyond the area, and an end inside the pharmacy.
        var ends = new[]
        {
            (new Vector3(-45f, 0f, -45f), new Vector3(45f, 0f, 45f)),
            (new Vector3(-20f, 0f, 0f), new Vector3(12f, 0f, 0f)),
            (new Vector3(0f, 0f, 0f), new Vector3(-40f, 0f, 80f)),
            (new Vector3(40f, 0f, -40f), new Vector3(25f, 0f, 20f)),
        };
        // One run of each pair lets the buffers reach their full size before counting starts.
        foreach (var (from, to) in ends)
        {
            yard.Mesh.FindPath(from, to, corners);
        }

        // Counts this thread only, so tests running in parallel do not disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            var (from, to) = ends[i % ends.Length];
            yard.Mesh.FindPath(from, to, corners);
            yard.Mesh.NearestWalkable(to);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AgentsAllocateNothingOnceWarm()
    {
        var yard = new NavYard();
        var agents = new List<NavAgent>();
        for (var i = 0; i < 10; i++)
        {
            agents.Add(yard.AddAgent(new Vector3(-40f, 0f, -40f + 8f * i)));
        }

        // Drives the navigation update directly instead of stepping the runtime, so that only
        // navigation's allocations are measured.
        void Chase(Vector3 target)
        {
            foreach (var agent in agents)
            {
                agent.Destination = target;
            }

            for (var frame = 0; frame < 15; frame++)
            {
                yard.Runtime.Navigation.Update(1f / 60f);
            }
        }

        void Chases()
        {
            for (var i = 0; i < 20; i++)
            {
                // Targets move from (40, 40) to (21, 2), and each new one makes the agents plan
                // again.
                Chase(new Vector3(40f - i, 0f, 40f - 2f * i));
            }
        }

        Chases(); // the path buffers grow to the longest path once
        foreach (var agent in agents)
        {
            // Sends the agents back to the west side, so the measured run again needs paths across
            // the yard. It is done before the count is read, so warping is not measured.
            agent.Warp(agent.Transform.Position with { X = -40f });
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        Chases();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(10f, 0f, 0f, 10f, 1f, 0.5f)]   // no width
    [InlineData(0f, 0f, 10f, 10f, 0f, 0.5f)]   // no cell size
    [InlineData(0f, 0f, 10f, 10f, 1f, -1f)]    // negative radius
    [InlineData(0f, 0f, 1e6f, 1e6f, 0.1f, 0.5f)] // far too many cells
    public void RefusesSettingsThatMakeNoGrid(float minX, float minZ, float maxX, float maxZ, float cell, float radius)
    {
        var settings = new NavMeshSettings { MinX = minX, MinZ = minZ, MaxX = maxX, MaxZ = maxZ, CellSize = cell, AgentRadius = radius };
        // With no obstacles, only the settings can cause the refusal. Assert.Throws wants exactly
        // ArgumentException; a derived type would fail.
        Assert.Throws<ArgumentException>(() => NavMesh.Bake(settings, Array.Empty<ObstacleShape>()));
    }

    private static float Ground(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    private static ObstacleShape Footprint(string name) => name switch
    {
        "box" => ObstacleShape.Box(new Vector3(20.3f, 1f, 19.6f), new Vector3(7.3f, 2f, 3.1f)),
        "box turned 30" => ObstacleShape.Box(new Vector3(20.3f, 1f, 19.6f), new Vector3(7.3f, 2f, 3.1f), 30f),
        "box turned 45" => ObstacleShape.Box(new Vector3(20f, 1f, 20f), new Vector3(6f, 2f, 6f), 45f),
        "box on cell lines" => ObstacleShape.Box(new Vector3(20f, 1f, 20f), new Vector3(5f, 2f, 7f)),
        _ => ObstacleShape.Sphere(new Vector3(19.7f, 0.5f, 20.2f), 2.4f),
    };
}
