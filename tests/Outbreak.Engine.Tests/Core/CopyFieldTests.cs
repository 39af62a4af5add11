/*
 * Checks that Runtime.Instantiate copies a field by what it holds, however widely the field is
 * declared, and allocates no more than the new objects need. One test fills every field of a Wide
 * component, copies it and compares field by field. The other copies a component with one field
 * and one with 24, and compares the bytes each copy allocates on the current thread.
 */
using System.Numerics;

namespace Outbreak.Engine.Tests.Core;

/// <summary>How each kind of field reaches a copy: the compiled copy must treat every declared type as the rules say.</summary>
public sealed class CopyFieldTests
{
    private interface IPart
    {
    }

    private sealed class Gear : Component, IPart
    {
    }

    /// <summary>
    /// Reflection on a derived type does not list the private fields of its base, so the copier has
    /// to visit this class itself for hidden to reach the copy.
    /// </summary>
    private abstract class Base : Behaviour
    {
        private int hidden = 1;

        public int Hidden
        {
            get => hidden;
            set => hidden = value;
        }
    }

    private sealed class Wide : Base
    {
        public readonly List<int> fixedList = new();
        public object? anything;
        public IPart? part;
        public IList<Gear>? gears;
        public Array? raw;
        public Vector3 offset;
        public string label = "";
        /// <summary>
        /// Left out of the copy, so a copy shows the initialiser's 7 and not the 99 set on the
        /// template.
        /// </summary>
        [DoNotCopy] public int runState = 7;
    }

    private sealed class Small : Component
    {
        public int a = 1;
    }

    private sealed class Large : Component
    {
        public int a = 1, b = 2, c = 3, d = 4, e = 5, f = 6, g = 7, h = 8, i = 9, j = 10;
        public float k = 1, l = 2, m = 3, n = 4, o = 5, p = 6, q = 7, r = 8, s = 9, t = 10;
        public Vector3 u = Vector3.One, v = Vector3.One, w = Vector3.One, x = Vector3.One;
    }

    [Fact]
    public void FieldsBehindWideTypesReadonlyAndBasePrivateFieldsFollowTheRules()
    {
        var runtime = new Runtime();
        var template = new GameObject("template");
        var wide = template.AddComponent<Wide>();
        var gear = template.AddComponent<Gear>();
        var outside = runtime.CreateObject("outside").AddComponent<Gear>();
        wide.Hidden = 5;
        wide.fixedList.Add(3);
        wide.anything = gear;
        wide.part = gear;
        wide.gears = new List<Gear> { gear, outside };
        // The field is declared as Array, but the copy must be built with the real element type:
        // the cast to Component[] below would throw on an object[].
        wide.raw = new Component[] { gear, outside };
        wide.offset = new Vector3(1, 2, 3);
        wide.label = "virus";
        wide.runState = 99;

        var root = runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var copy = root.GetComponent<Wide>()!;
        var copiedGear = root.GetComponent<Gear>()!;

        Assert.Equal(5, copy.Hidden);
        Assert.Equal([3], copy.fixedList);
        Assert.NotSame(wide.fixedList, copy.fixedList);
        Assert.Same(copiedGear, copy.anything);
        Assert.Same(copiedGear, copy.part);
        Assert.Equal([copiedGear, outside], copy.gears!);
        Assert.NotSame(wide.gears, copy.gears);
        Assert.Equal(new Component[] { copiedGear, outside }, (Component[])copy.raw!);
        Assert.Equal(new Vector3(1, 2, 3), copy.offset);
        Assert.Equal("virus", copy.label);
        Assert.Equal(7, copy.runState);
    }

    [Fact]
    public void ACopyAllocatesOnlyTheObjectsItMakesHoweverManyValuesItCopies()
    {
        // Boxing each value on its way would cost at least 24 bytes a field; the larger component may cost no more
        // than its own extra size (and the alignment of it).
        var runtime = new Runtime();
        var small = new GameObject("small");
        small.AddComponent<Small>();
        var large = new GameObject("large");
        large.AddComponent<Large>();
        // Gets first-time compilation and list growth out of the way, so they do not count in the
        // figures below.
        for (var warm = 0; warm < 3; warm++)
        {
            runtime.Destroy(runtime.Instantiate(small, Vector3.Zero, Quaternion.Identity));
            runtime.Destroy(runtime.Instantiate(large, Vector3.Zero, Quaternion.Identity));
            runtime.Step(0.01f);
        }

        var smallBytes = BytesOf(() => runtime.Instantiate(small, Vector3.Zero, Quaternion.Identity));
        var largeBytes = BytesOf(() => runtime.Instantiate(large, Vector3.Zero, Quaternion.Identity));

        // Large has 9 more ints than Small, plus 10 floats and 4 vectors of 12 bytes: 36 + 40 + 48
        // = 124, so up to 140 is allowed. Boxing the 23 extra fields would add at least 552.
        const int extraFields = 9 * sizeof(int) + 10 * sizeof(float) + 4 * 12;
        Assert.InRange(largeBytes - smallBytes, 0, extraFields + 16);
    }

    /// <summary>
    /// Reads the counter of the calling thread, so the action must do its work on that thread to be
    /// counted.
    /// </summary>
    private static long BytesOf(Action copy)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        copy();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
