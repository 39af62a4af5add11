/*
 * Checks that world positions, rotations, scales and active states, which the engine keeps between
 * changes, do not go stale. A Forest holds five objects in a runtime and carries out short text
 * steps that change the hierarchy or read from it. Expected values come from Chain, which works
 * them out afresh from local values and parents, and are compared bit by bit. Reads placed between
 * changes matter as much as the changes, since a value must have been read before an outdated copy
 * of it can show. One test works on templates and their copies without a Forest.
 */
using System.Numerics;
using CsCheck;

namespace Outbreak.Engine.Tests.Core;

/// <summary>
/// What an object works out from its parents is kept between changes: a live transform's world values, and whether
/// an object is active in its hierarchy. Whatever was read before, every world value must be, to the bit, what
/// working it out from the local values up the chain gives now, and an object is active in its hierarchy exactly when
/// it and every object above it are switched on.
/// </summary>
public sealed class HierarchyKeptValueTests
{
    private const string Names = "abcde";

    /// <summary>
    /// Steps on a forest a &gt; b &gt; c and d &gt; e: "c.pos?" reads and checks one value (pos, rot, scale),
    /// "all?" every value of every object; "a.pos=" sets a world value (pos, rot), "b.lpos=" a local one (lpos,
    /// lrot, scale); "c&gt;d" puts c under d keeping its world place, "c&gt;&gt;d" keeping its local values, "c&gt;" moves
    /// it to the top; "b-" and "b+" switch b off and on; "b!" destroys b (with what is under it) at the end of a frame.
    /// </summary>
    [Theory]
    [InlineData("c.pos? a.pos= c.pos?")]
    [InlineData("c.pos? a.lpos= c.pos? b.pos?")]
    [InlineData("c.pos? a.rot= c.pos? c.rot?")]
    [InlineData("c.rot? a.lrot= c.rot? c.pos?")]
    [InlineData("c.pos? a.scale= c.pos? c.scale?")]
    [InlineData("c.scale? b.scale= c.scale? c.pos?")]
    [InlineData("c.pos? b.lpos= c.pos? b.pos?")]
    [InlineData("all? c.lpos= c.pos? c.rot? c.scale?")]
    [InlineData("all? c.lrot= c.rot? c.pos? c.lpos= c.pos?")]
    [InlineData("all? b.pos= c.rot? a.rot= c.pos? c.rot? b.rot?")]
    [InlineData("all? b.lpos= c.scale? a.scale= c.scale? c.pos?")]
    [InlineData("c.pos? c>d c.pos? d.pos= c.pos? d.rot= c.rot? c.pos?")]
    [InlineData("all? c>>d c.pos? e.pos? d.scale= all?")]
    [InlineData("all? c> c.pos? a.pos= b.rot= c.pos? c.rot?")]
    [InlineData("all? b>d c.pos? a.pos= c.pos? d.lrot= c.pos? c.rot?")]
    [InlineData("all? d>c e.pos? a.rot= e.pos? e.rot? d> e.pos? c.pos=")]
    [InlineData("all? b- a.pos= c.pos? b+ c.pos? b.lrot= all?")]
    [InlineData("a- c>d all? c>b all? b>d all? a+ d- all? b> all? d+ e- e>c all?")]
    [InlineData("b- c- b+ all? c>d all? c+ b! all?")]
    [InlineData("all? a- b! all?")]
    [InlineData("all? b! c.pos? b.pos? a.pos= all?")]
    [InlineData("c.pos? c! a.pos= all?")]
    public void KeptValuesAreWhatTheChainGivesAfterEveryChange(string steps)
    {
        var world = new Forest();
        foreach (var step in steps.Split(' '))
        {
            world.Do(step);
        }

        // Some sequences end on a change, such as the one closing with c.pos=, so a last look at
        // everything is needed to check its effect.
        world.CheckAll();
    }

    [Fact]
    public void RandomChangesAndReadsAgreeWithTheChain()
    {
        // Three numbers make one step: the first picks the object, the second a possible parent,
        // the third the kind. (2, 3, 8) gives c>d. In the last kind the second number serves only
        // by its parity, so (2, 3, 11) gives c+ and (2, 4, 11) gives c-. Destroying is not among
        // the kinds, so the five objects live through every random sequence.
        var step = Gen.Select(Gen.Int[0, Names.Length - 1], Gen.Int[0, Names.Length - 1], Gen.Int[0, 11]).Select(p => p.Item3 switch
        {
            0 => $"{Names[p.Item1]}.pos?",
            1 => $"{Names[p.Item1]}.rot?",
            2 => $"{Names[p.Item1]}.scale?",
            3 => $"{Names[p.Item1]}.pos=",
            4 => $"{Names[p.Item1]}.rot=",
            5 => $"{Names[p.Item1]}.lpos=",
            6 => $"{Names[p.Item1]}.lrot=",
            7 => $"{Names[p.Item1]}.scale=",
            8 => $"{Names[p.Item1]}>{Names[p.Item2]}",
            9 => $"{Names[p.Item1]}>>{Names[p.Item2]}",
            10 => $"{Names[p.Item1]}>",
            _ => p.Item2 % 2 == 0 ? $"{Names[p.Item1]}-" : $"{Names[p.Item1]}+",
        });
        step.Array[1, 40].Sample(steps =>
        {
            var world = new Forest();
            foreach (var s in steps)
            {
                world.Do(s);
            }

            world.CheckAll();
        }, iter: 2_000);
    }

    [Fact]
    public void TemplatesAndTheirCopiesFollowTheirParents()
    {
        var template = new GameObject("template");
        var inner = new GameObject("inner");
        inner.Transform.SetParent(template.Transform);
        inner.Transform.LocalPosition = new Vector3(1, 2, 3);
        template.Transform.LocalScale = new Vector3(2, 1, 1);
        // The parent's scale was set after the child's local position: (1 * 2, 2 * 1, 3 * 1) gives
        // (2, 2, 3). Moving the template by 10 along X then gives 12.
        Assert.Equal(new Vector3(2, 2, 3), inner.Transform.Position);
        template.Transform.Position = new Vector3(10, 0, 0);
        Assert.Equal(new Vector3(12, 2, 3), inner.Transform.Position);

        var runtime = new Runtime();
        var holder = runtime.CreateObject("holder");
        holder.Transform.Rotation = MathX.Yaw(90);
        var copy = runtime.Instantiate(template, new Vector3(0, 0, 5), Quaternion.Identity, holder.Transform);
        var copied = copy.Transform.Find("inner")!;
        // This first read gives the copy's values a chance to be kept before the holder moves and
        // the copy's scale changes below.
        Same(Chain(copied), copied);
        holder.Transform.Position = new Vector3(-3, 0, 0);
        Same(Chain(copied), copied);
        copy.Transform.LocalScale = Vector3.One;
        Same(Chain(copied), copied);
        // Moving the holder and scaling the copy must leave the template's own child where it was.
        Assert.Equal(new Vector3(12, 2, 3), inner.Transform.Position);

        var hidden = new GameObject("hidden");
        hidden.Transform.SetParent(inner.Transform);
        template.SetActive(false);
        inner.SetActive(false);
        Assert.False(hidden.ActiveInHierarchy);
        holder.SetActive(false);
        var second = runtime.Instantiate(template, holder.Transform).Transform.Find("inner")!.GameObject;
        Assert.Equal((false, false, false), (second.ActiveSelf, second.ActiveInHierarchy, second.Transform.Parent!.GameObject.ActiveInHierarchy));
        holder.SetActive(true);
        // With the holder on, the copy's root counts as active although the template's root is
        // switched off, so the root's switch is not carried over as inner's is. The copied inner
        // is still off and holds back the copied hidden beneath it.
        Assert.Equal((true, false, false), (second.Transform.Parent!.GameObject.ActiveInHierarchy, second.ActiveInHierarchy, second.Transform.GetChild(0).GameObject.ActiveInHierarchy));
        second.SetActive(true);
        Assert.True(second.Transform.GetChild(0).GameObject.ActiveInHierarchy);
        inner.SetActive(true);
        Assert.Equal((false, false), (hidden.ActiveInHierarchy, inner.ActiveInHierarchy));
    }

    /// <summary>
    /// Goes up to the root and combines on the way back: scale the local position by the parent's
    /// scale, rotate it, add the parent's position. In the starting forest b's local (0, 0, 1.5) is
    /// doubled to (0, 0, 3), turned by a's 30 degrees to about (1.5, 0, 2.598) and added to (1, 2,
    /// 3), giving about (2.5, 2, 5.598). Results are compared to the bit, so an equivalent formula
    /// with another order of operations could round differently and fail the tests.
    /// </summary>
    private static (Vector3 Position, Quaternion Rotation, Vector3 Scale) Chain(Transform t)
    {
        if (t.Parent is null)
        {
            return (t.LocalPosition, t.LocalRotation, t.LocalScale);
        }

        var up = Chain(t.Parent);
        return (up.Position + Vector3.Transform(t.LocalPosition * up.Scale, up.Rotation), Quaternion.Normalize(up.Rotation * t.LocalRotation), up.Scale * t.LocalScale);
    }

    private static void Same((Vector3 Position, Quaternion Rotation, Vector3 Scale) expected, Transform actual)
    {
        Assert.Equal(Bits(expected.Position), Bits(actual.Position));
        Assert.Equal(Bits(expected.Rotation), Bits(actual.Rotation));
        Assert.Equal(Bits(expected.Scale), Bits(actual.LossyScale));
    }

    /// <summary>
    /// Comparing raw bits is stricter than comparing floats: 0 and -0 are equal as floats but
    /// differ here. An array lets the assertion compare component by component.
    /// </summary>
    private static int[] Bits(Vector3 v) => [BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z)];

    private static int[] Bits(Quaternion q) => [BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W)];

    /// <summary>The five objects of the steps, in a runtime.</summary>
    private sealed class Forest
    {
        private readonly Runtime runtime = new();
        private readonly Dictionary<char, GameObject> objects = new();
        /// <summary>
        /// Counts the steps carried out, reads included but not all?, so that each setting step
        /// writes other values than the ones before.
        /// </summary>
        private int changes;

        public Forest()
        {
            foreach (var name in Names)
            {
                objects[name] = runtime.CreateObject(name.ToString());
            }

            objects['b'].Transform.SetParent(objects['a'].Transform, keepWorld: false);
            objects['c'].Transform.SetParent(objects['b'].Transform, keepWorld: false);
            objects['e'].Transform.SetParent(objects['d'].Transform, keepWorld: false);
            objects['a'].Transform.LocalPosition = new Vector3(1, 2, 3);
            objects['a'].Transform.LocalRotation = MathX.Yaw(30);
            objects['a'].Transform.LocalScale = new Vector3(2, 2, 2);
            objects['b'].Transform.LocalPosition = new Vector3(0, 0, 1.5f);
            objects['b'].Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f);
            // Unequal factors together with b's rotation make the order of scaling and rotating
            // show in c's place; with equal factors the two orders would agree.
            objects['b'].Transform.LocalScale = new Vector3(1, 0.5f, 3);
            objects['c'].Transform.LocalPosition = new Vector3(0.7f, -1, 0.25f);
            objects['c'].Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-1.1f, 0.1f, 0.6f);
            objects['d'].Transform.LocalPosition = new Vector3(-4, 0, 9);
            objects['d'].Transform.LocalRotation = MathX.Yaw(-70);
            objects['d'].Transform.LocalScale = new Vector3(1, 3, 1);
            objects['e'].Transform.LocalPosition = new Vector3(2, 0, 0);
        }

        public void Do(string step)
        {
            // Has to come before the lookup: its first letter would otherwise be taken for object
            // a.
            if (step == "all?")
            {
                CheckAll();
                return;
            }

            var obj = objects[step[0]];
            var transform = obj.Transform;
            // The values depend on the step count alone, so the same sequence writes the same
            // numbers on each run. For k = 1 the position is (1.37, 0.2, -2.1), for k = 2 it is
            // (2.74, -0.1, -4.2). The angles are in radians.
            var k = ++changes;
            var position = new Vector3(1.37f * k, 0.5f - 0.3f * k, -2.1f * k);
            var rotation = Quaternion.CreateFromYawPitchRoll(0.3f * k, 0.2f * k, -0.1f * k);
            switch (step[1..])
            {
                case ".pos?":
                case ".rot?":
                case ".scale?":
                    Check(obj, step[2..^1]);
                    break;
                case ".pos=":
                    transform.Position = position;
                    break;
                case ".rot=":
                    transform.Rotation = rotation;
                    break;
                case ".lpos=":
                    transform.LocalPosition = position;
                    break;
                case ".lrot=":
                    transform.LocalRotation = rotation;
                    break;
                case ".scale=":
                    transform.LocalScale = new Vector3(1 + 0.5f * k, 2, 0.5f + 0.25f * k);
                    break;
                case ">":
                    transform.SetParent(null);
                    break;
                case "-":
                    obj.SetActive(false);
                    break;
                case "+":
                    obj.SetActive(true);
                    break;
                case "!":
                    // Destruction takes effect at the end of a frame, hence the step. The object
                    // stays in the dictionary, so later steps and CheckAll still read it, and its
                    // values must agree with its chain.
                    runtime.Destroy(obj);
                    runtime.Step(1f / 60f);
                    break;
                default:
                    // What is left is a move, with the new parent's letter last: c>>d keeps the
                    // local values, c>d the world place.
                    var keepLocal = step[1..].StartsWith(">>", StringComparison.Ordinal);
                    var parent = objects[step[^1]].Transform;
                    // Random steps can ask for a>a or a>c, which could close a loop in the
                    // hierarchy; such a step is skipped.
                    if (!IsAbove(transform, parent))
                    {
                        transform.SetParent(parent, keepWorld: !keepLocal);
                    }

                    break;
            }
        }

        public void CheckAll()
        {
            foreach (var obj in objects.Values)
            {
                Same(Chain(obj.Transform), obj.Transform);
                // Turns false at the first switched-off object between this one and the root, this
                // one included, and cannot turn true again.
                var switchedOn = true;
                for (var up = obj.Transform; up is not null; up = up.Parent)
                {
                    switchedOn &= up.GameObject.ActiveSelf;
                }

                Assert.True(switchedOn == obj.ActiveInHierarchy, $"{obj.Name} is {(obj.ActiveInHierarchy ? "active" : "inactive")} in its hierarchy");
            }
        }

        /// <summary>
        /// Counts a transform as above itself, because the walk starts at t; the caller relies on
        /// this to refuse making an object its own parent.
        /// </summary>
        private static bool IsAbove(Transform above, Transform t)
        {
            for (var up = t; up is not null; up = up.Parent)
            {
                if (up == above)
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>
        /// Reads one world value and leaves the others alone, so a sequence controls which values
        /// have been read before the next change.
        /// </summary>
        private static void Check(GameObject obj, string what)
        {
            var expected = Chain(obj.Transform);
            switch (what)
            {
                case "pos":
                    Assert.Equal(Bits(expected.Position), Bits(obj.Transform.Position));
                    break;
                case "rot":
                    Assert.Equal(Bits(expected.Rotation), Bits(obj.Transform.Rotation));
                    break;
                default:
                    Assert.Equal(Bits(expected.Scale), Bits(obj.Transform.LossyScale));
                    break;
            }
        }
    }
}
