using System.Numerics;
using System.Runtime.CompilerServices;
using Outbreak.Engine.Animation;
using Outbreak.Engine.Physics;

namespace Outbreak.Engine.Tests.Copying;

/// <summary>How each kind of field reaches a copy: the compiled copy must treat every declared type as the rules say.</summary>
public sealed class CopyFieldTests
{
    private interface IPart
    {
    }

    private sealed class Gear : Component, IPart
    {
    }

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

    /// <summary>What a virus does as it starts: asks for its expiry by name, with a table of its own to copy.</summary>
    private sealed class Expiring : Behaviour
    {
        public float life = 5f;
        public int[] weights = [];
        public Animator? body;

        public int expired;

        protected internal override void Start() => Invoke(nameof(Expire), life);

        private void Expire() => expired++;
    }

    [Fact]
    public void ACopyAndItsFirstFrameAllocateExactlyTheObjectsAndArraysOfTheCopy()
    {
        var runtime = new Runtime();
        var template = new GameObject("virus");
        var expiring = template.AddComponent<Expiring>();
        template.AddComponent<SphereCollider>();
        var body = new GameObject("body");
        body.Transform.SetParent(template.Transform);
        expiring.body = body.AddComponent<Animator>();
        expiring.weights = [1, 2, 3];
        var shadow = new GameObject("shadow");
        shadow.Transform.SetParent(body.Transform);
        shadow.AddComponent<Small>();

        // The runtime's own lists grow to hold this many copies, then keep their room.
        for (var round = 0; round < 3; round++)
        {
            var copies = Enumerable.Range(0, 4).Select(_ => runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity)).ToList();
            runtime.Step(1f);
            copies.ForEach(runtime.Destroy);
            runtime.Step(1f);
        }

        // The least of a few tries: the runtime itself may now and then allocate on this thread (loading or
        // compiling something for the first time), while an allocation of the copier's own shows in every try.
        var (made, started) = (long.MaxValue, long.MaxValue);
        for (var attempt = 0; attempt < 3; attempt++)
        {
            GameObject? copy = null;
            made = Math.Min(made, BytesOf(() => copy = runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity)));
            started = Math.Min(started, BytesOf(() => runtime.Step(1f)));
            runtime.Destroy(copy!);
            runtime.Step(1f);
        }

        var expected = ObjectBytes(components: 3, children: 1) + ObjectBytes(components: 2, children: 1) + ObjectBytes(components: 2, children: 0)
            + SizeOf(() => RuntimeHelpers.GetUninitializedObject(typeof(Expiring))) + SizeOf(() => new int[3])
            + SizeOf(() => RuntimeHelpers.GetUninitializedObject(typeof(SphereCollider)))
            + SizeOf(() => RuntimeHelpers.GetUninitializedObject(typeof(Animator)))
            + SizeOf(() => RuntimeHelpers.GetUninitializedObject(typeof(Small)));

        Assert.Equal((expected, 0L), (made, started));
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
        for (var warm = 0; warm < 3; warm++)
        {
            runtime.Destroy(runtime.Instantiate(small, Vector3.Zero, Quaternion.Identity));
            runtime.Destroy(runtime.Instantiate(large, Vector3.Zero, Quaternion.Identity));
            runtime.Step(0.01f);
        }

        var smallBytes = BytesOf(() => runtime.Instantiate(small, Vector3.Zero, Quaternion.Identity));
        var largeBytes = BytesOf(() => runtime.Instantiate(large, Vector3.Zero, Quaternion.Identity));

        const int extraFields = 9 * sizeof(int) + 10 * sizeof(float) + 4 * 12;
        Assert.InRange(largeBytes - smallBytes, 0, extraFields + 16);
    }

    /// <summary>An object of a copy: its shell, its transform, its list of components and its children's array, each sized for what it holds.</summary>
    private static long ObjectBytes(int components, int children)
        => SizeOf(() => RuntimeHelpers.GetUninitializedObject(typeof(GameObject))) + SizeOf(() => new List<Component>(components))
            + SizeOf(() => RuntimeHelpers.GetUninitializedObject(typeof(Transform))) + (children > 0 ? SizeOf(() => new Transform[children]) : 0);

    private static long SizeOf(Func<object> make)
    {
        make();
        return BytesOf(() => make());
    }

    private static long BytesOf(Action copy)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        copy();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
