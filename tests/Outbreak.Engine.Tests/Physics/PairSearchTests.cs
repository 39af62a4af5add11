/*
 * Scatters 150 colliders with seeded random numbers, runs one physics step and compares the pairs
 * named in the contact logs with the pairs a plain double loop finds through
 * ShapeTests.Separation. The fixed seed gives each cell size the same scene. Both sides become
 * unordered pair names in sorted sets, so it makes no difference which collider logged a contact
 * or when.
 */
using System.Numerics;
using Outbreak.Engine.Physics;

namespace Outbreak.Engine.Tests.Physics;

public sealed class PairSearchTests : IDisposable
{
    private readonly PhysicsFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>The grid must find exactly the pairs that testing every pair finds, whatever its cell size.</summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(8f)]
    [InlineData(1000f)]
    public void The_grid_finds_the_same_pairs_as_testing_every_pair(float cellSize)
    {
        f.World.CellSize = cellSize;
        var random = new Random(7);
        var colliders = new List<Collider>();
        for (var i = 0; i < 150; i++)
        {
            var obj = f.Object("C" + i, new Vector3(Next(random, -40f, 40f), Next(random, -1f, 1f), Next(random, -40f, 40f)));
            obj.Transform.Rotation = MathX.Yaw(Next(random, 0f, 360f));
            // Roles 2 and 3 add nothing, so about half the objects stay plain obstacles.
            var role = random.Next(4);
            if (role == 0)
            {
                obj.AddComponent<Rigidbody>().IsKinematic = true;
            }
            else if (role == 1)
            {
                obj.AddComponent<FakeAgent>();
            }

            // A few long walls cover more cells than a collider may, and go in the grid's list of large ones.
            var wall = i % 25 == 0;
            colliders.Add(random.Next(2) == 0 && !wall
                ? f.Sphere(obj, Next(random, 0.2f, 6f), trigger: random.Next(3) == 0)
                : f.Box(obj, wall ? new Vector3(120f, 2f, 1f) : new Vector3(Next(random, 0.2f, 8f), 2f, Next(random, 0.2f, 8f)), trigger: random.Next(3) == 0));
            obj.AddComponent<ContactLog>();
        }

        f.Steps(1);

        var expected = new SortedSet<string>();
        for (var i = 0; i < colliders.Count; i++)
        {
            for (var j = i + 1; j < colliders.Count; j++)
            {
                var (a, b) = (colliders[i], colliders[j]);
                // Two colliders without a rigidbody between them are expected to report nothing,
                // even when they overlap.
                if (a.AttachedRigidbody is null && b.AttachedRigidbody is null)
                {
                    continue;
                }

                var trigger = a.IsTrigger || b.IsTrigger;
                var separation = ShapeTests.Separation(a.shape, b.shape, out _);
                // A trigger pair needs real overlap, while a solid pair already counts at a gap of
                // up to ContactOffset, that value included.
                if (trigger ? separation < 0f : separation <= PhysicsWorld.ContactOffset)
                {
                    expected.Add(PairName(a.GameObject.Name, b.GameObject.Name));
                }
            }
        }

        var reported = new SortedSet<string>();
        foreach (var collider in colliders)
        {
            foreach (var line in collider.GetComponent<ContactLog>()!.Lines)
            {
                // The text after the first space of a log line is taken as the other object's
                // name.
                reported.Add(PairName(collider.GameObject.Name, line[(line.IndexOf(' ') + 1)..]));
            }
        }

        // Two empty sets would also be equal, so the scene must produce at least one pair.
        Assert.NotEmpty(expected);
        Assert.Equal(expected, reported);
        // The set hides a pair that was found twice, for instance in two shared cells; the world's
        // own count does not.
        Assert.Equal(expected.Count, f.World.ContactCount);
    }

    /// <summary>
    /// Ordinal order gives one name for both directions: C2 with C10 and C10 with C2 both become
    /// "C10|C2".
    /// </summary>
    private static string PairName(string a, string b) => string.CompareOrdinal(a, b) < 0 ? a + "|" + b : b + "|" + a;

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
