/*
 * Tests how transforms turn local values into world ones and back, what a change of parent keeps,
 * in what order children stand, and how MathX makes rotations. Hierarchy tests build objects in a
 * fresh runtime and check positions with Near, which allows for rounding, while the comparison of
 * FromAxes with the matrix conversion uses raw bits. Basis supplies that comparison with axes
 * taken from rotations.
 */
using System.Numerics;
using CsCheck;

namespace Outbreak.Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// Positions go through sines and cosines, so they are compared within a distance of 0.0001. A
    /// NaN component fails too, as no such comparison with NaN is true.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldValuesFollowTheParentChain()
    {
        var runtime = new Runtime();
        var parent = runtime.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathX.Yaw(90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = runtime.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Local (0, 0, 1) is doubled to (0, 0, 2), turned by 90 degrees to (2, 0, 0) and moved by
        // 10 along X.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, parent.Transform.Forward);
        child.Transform.Position = new Vector3(10, 0, -4);
        // The way back: (10, 0, -4) less the parent's position is (0, 0, -4), which turned back is
        // (4, 0, 0) and halved is (2, 0, 0).
        Near(new Vector3(2, 0, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void SetParentKeepsTheWorldPlaceOrTheLocalValues()
    {
        var runtime = new Runtime();
        var parent = runtime.CreateObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 5);
        var a = runtime.CreateObject("a");
        a.Transform.Position = new Vector3(6, 0, 5);
        a.Transform.SetParent(parent.Transform);
        Near(new Vector3(6, 0, 5), a.Transform.Position);
        Near(new Vector3(1, 0, 0), a.Transform.LocalPosition);

        var b = runtime.CreateObject("b");
        b.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Takes b from world (1, 0, 0) to (6, 0, 5), because the same local position now counts
        // from the parent.
        b.Transform.SetParent(parent.Transform, keepWorld: false);
        Near(new Vector3(6, 0, 5), b.Transform.Position);

        // The parent already has a under it, so this move would close a loop and must be refused.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(a.Transform));
    }

    /// <summary>Steps: "+x" puts x under the parent, "-x" moves it to the top, "!x" destroys it (at the end of a frame).</summary>
    [Theory]
    [InlineData("+a +b +c", "a b c")]
    [InlineData("+a +b +c -b", "a c")]
    [InlineData("+a +b +c -b +b", "a c b")]
    [InlineData("+a +b +c -a -c", "b")]
    [InlineData("+a +b +c +d +e +f -a", "b c d e f")]
    [InlineData("+a +b +c !b +d", "a c d")]
    [InlineData("+a -a", "")]
    public void ChildrenKeepTheOrderTheyCameIn(string steps, string expected)
    {
        var runtime = new Runtime();
        var parent = runtime.CreateObject("parent");
        var objects = new Dictionary<string, GameObject>();
        foreach (var step in steps.Split(' '))
        {
            var name = step[1..];
            // Made on first mention and reused after, so -b +b takes one object out and in again,
            // and it comes back as the last child.
            var obj = objects.TryGetValue(name, out var known) ? known : objects[name] = runtime.CreateObject(name);
            switch (step[0])
            {
                case '+':
                    obj.Transform.SetParent(parent.Transform);
                    break;
                case '-':
                    obj.Transform.SetParent(null);
                    break;
                default:
                    runtime.Destroy(obj);
                    runtime.Step(1f / 60f);
                    break;
            }
        }

        var children = Enumerable.Range(0, parent.Transform.ChildCount).Select(i => parent.Transform.GetChild(i).GameObject.Name);
        Assert.Equal(expected, string.Join(' ', children));
        // The parent's list and each object's Parent must agree in both directions; destroyed
        // objects are left out.
        Assert.All(objects.Values.Where(o => !o.IsDestroyed), o => Assert.Equal(children.Contains(o.Name), o.Transform.Parent == parent.Transform));
        // The index equal to the count is the first one past the end; after +a -a that is 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.Transform.GetChild(parent.Transform.ChildCount));
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.Transform.GetChild(-1));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(-1f, 0f, 0f, 270f)]
    public void LookRotationFacesTheDirection(float x, float y, float z, float yaw)
    {
        var rotation = MathX.LookRotation(new Vector3(x, y, z));
        Near(new Vector3(x, y, z), Vector3.Transform(Vector3.UnitZ, rotation));
        // Yaw runs from +Z towards +X over a full turn, so -X is 270 and not -90.
        Assert.Equal(yaw, MathX.YawOf(rotation), 3);
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rotation));
    }

    /// <summary>The conversion of three axes to a rotation gives, to the bit, what converting the matrix of those rows gives, in each of its four cases.</summary>
    [Fact]
    public void AxesGiveTheSameRotationAsTheirMatrix()
    {
        var axis = Gen.Select(Gen.Float[-1f, 1f], Gen.Float[-1f, 1f], Gen.Float[-1f, 1f]).Select(c => new Vector3(c.Item1, c.Item2, c.Item3));
        var looks = Gen.Select(axis, axis).Select(p => Basis(MathX.LookRotation(p.Item1, p.Item2)));
        // Free axes, which need not be of unit length or perpendicular, try the arithmetic on more
        // than proper rotations; looks adds axes that do come from a rotation.
        Gen.OneOf(Gen.Select(axis, axis, axis), looks).Sample(axes =>
        {
            var (r, u, f) = axes;
            // The axes go in as rows because System.Numerics transforms row vectors: the first row
            // is where the X axis ends up, which is what Basis gives first.
            var matrix = new Matrix4x4(r.X, r.Y, r.Z, 0f, u.X, u.Y, u.Z, 0f, f.X, f.Y, f.Z, 0f, 0f, 0f, 0f, 1f);
            var expected = Quaternion.CreateFromRotationMatrix(matrix);
            var actual = MathX.FromAxes(r, u, f);
            Assert.Equal(
                (BitConverter.SingleToInt32Bits(expected.X), BitConverter.SingleToInt32Bits(expected.Y), BitConverter.SingleToInt32Bits(expected.Z), BitConverter.SingleToInt32Bits(expected.W)),
                (BitConverter.SingleToInt32Bits(actual.X), BitConverter.SingleToInt32Bits(actual.Y), BitConverter.SingleToInt32Bits(actual.Z), BitConverter.SingleToInt32Bits(actual.W)));
        }, iter: 200_000);
    }

    private static (Vector3, Vector3, Vector3) Basis(Quaternion rotation)
        => (Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
}
