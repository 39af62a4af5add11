/*
 * Runs Runtime.Instantiate on templates whose references are buried in structs, tuples,
 * dictionaries, sets and nested lists, and checks where each reference lands in the copy. A table
 * pairs every shape with delegates that fill and read it, and one theory takes a shape by name,
 * copies the template and compares both sides. Another test weighs two look-alike components by
 * allocated bytes to show that remapping a struct costs nothing extra. The remaining tests hand
 * the copier collections it refuses, checking the message and that nothing is left in the runtime.
 */
using System.Numerics;

namespace Outbreak.Engine.Tests.Copying;

/// <summary>
/// Fields whose references sit inside a value or a collection: a copy must point at its own objects wherever the
/// template pointed inside itself, keep what pointed outside, and never hold the template's own collection.
/// </summary>
public sealed class CopyShapeTests
{
    private sealed class Gear : Component
    {
    }

    private struct Aim
    {
        public Gear? target;
        public float range;
    }

    /// <summary>
    /// Puts one reference two structs deep and an array beside it, so a single field needs both a
    /// nested mapping and a new array.
    /// </summary>
    private struct Rig
    {
        public Aim aim;
        public Gear[] spares;
    }

    private sealed class Shapes : Component
    {
        public Aim aim;
        public Aim? maybeAim;
        public Rig rig;
        public (Gear Near, Gear Far) pair;
        public Tuple<Gear, Gear>? tuple;
        public Dictionary<Gear, Gear> byGear = new();
        public Dictionary<string, Gear> byName = new();
        public HashSet<Gear> set = new();
        public List<List<Gear>> nested = new();
        public List<Aim> aims = new();
        public Aim[] aimArray = [];
        public KeyValuePair<Gear, Gear> entry;
        public object? boxed;
        public IReadOnlyDictionary<Gear, Gear>? readOnly;
    }

    /// <summary>
    /// A shape: fills the template's field with a gear inside the hierarchy and one outside, reads the two back in
    /// that order, and names the collection a copy must not share (null for a value).
    /// </summary>
    private sealed record Shape(Action<Shapes, Gear, Gear> Fill, Func<Shapes, object?[]> Read, Func<Shapes, object?> Holder);

    /// <summary>
    /// Read is compared position by position between template and copy, so it must give the same
    /// order on both; for "dictionary" that is inside, outside, outside, inside. "dictionary by
    /// name" is filled under "in" and "out" but read as "IN" and "OUT", which throws unless the
    /// copy keeps the case-insensitive comparer.
    /// </summary>
    private static readonly Dictionary<string, Shape> shapes = new()
    {
        ["struct"] = new((s, i, o) => s.aim = new Aim { target = i, range = 2 }, s => [s.aim.target], _ => null),
        ["struct outside"] = new((s, i, o) => s.aim = new Aim { target = o }, s => [s.aim.target], _ => null),
        ["nullable struct"] = new((s, i, o) => s.maybeAim = new Aim { target = i }, s => [s.maybeAim!.Value.target], _ => null),
        ["struct in a struct"] = new(
            (s, i, o) => s.rig = new Rig { aim = new Aim { target = i }, spares = [i, o] },
            s => [s.rig.aim.target, .. s.rig.spares],
            s => s.rig.spares),
        ["value tuple"] = new((s, i, o) => s.pair = (i, o), s => Both(s.pair), _ => null),
        ["tuple object"] = new((s, i, o) => s.tuple = Tuple.Create(i, o), s => [s.tuple!.Item1, s.tuple.Item2], s => s.tuple),
        ["dictionary"] = new((s, i, o) => s.byGear = new() { [i] = o, [o] = i }, s => [.. s.byGear.Keys, .. s.byGear.Values], s => s.byGear),
        ["dictionary by name"] = new(
            (s, i, o) => s.byName = new(StringComparer.OrdinalIgnoreCase) { ["in"] = i, ["out"] = o },
            s => [s.byName["IN"], s.byName["OUT"]],
            s => s.byName),
        ["hash set"] = new((s, i, o) => s.set = [i, o], s => [.. s.set], s => s.set),
        ["nested list"] = new((s, i, o) => s.nested = [[i], [o]], s => [s.nested[0][0], s.nested[1][0]], s => s.nested[0]),
        ["list of structs"] = new((s, i, o) => s.aims = [new Aim { target = i }, new Aim { target = o }], s => [.. s.aims.Select(a => a.target)], s => s.aims),
        ["array of structs"] = new((s, i, o) => s.aimArray = [new Aim { target = i }, new Aim { target = o }], s => [.. s.aimArray.Select(a => a.target)], s => s.aimArray),
        ["key and value"] = new((s, i, o) => s.entry = new(i, o), s => [s.entry.Key, s.entry.Value], _ => null),
        ["tuple behind object"] = new((s, i, o) => s.boxed = (i, o), s => Both(((Gear, Gear))s.boxed!), _ => null),
        ["dictionary behind interface"] = new(
            (s, i, o) => s.readOnly = new Dictionary<Gear, Gear> { [i] = o },
            s => [.. s.readOnly!.Keys, .. s.readOnly.Values],
            s => s.readOnly),
    };

    /// <summary>
    /// Hands the theory the keys alone, and the test looks the delegates up again by name, so a new
    /// entry in the table becomes a test case without further wiring.
    /// </summary>
    public static TheoryData<string> ShapeNames => new(shapes.Keys);

    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void ACopyMapsReferencesInsideEveryShapeAndHasCollectionsOfItsOwn(string name)
    {
        var shape = shapes[name];
        var runtime = new Runtime();
        var template = new GameObject("template");
        var holder = template.AddComponent<Shapes>();
        // The inside gear sits on a child while the holder sits on the root, so the mapping has to
        // span the whole hierarchy and not just one object's components.
        var part = new GameObject("part");
        part.Transform.SetParent(template.Transform);
        var inside = part.AddComponent<Gear>();
        var outside = runtime.CreateObject("outside").AddComponent<Gear>();
        shape.Fill(holder, inside, outside);
        // Taken before the copy, so that reading the holder again at the end shows whether copying
        // disturbed the template's own references.
        var before = shape.Read(holder);

        var root = runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var copy = root.GetComponent<Shapes>()!;
        var copiedInside = root.Transform.GetChild(0).GameObject.GetComponent<Gear>()!;

        // Turns a template reference into the one the copy must hold: the inside gear becomes the
        // copied child's gear, and anything else stays the very same object.
        Gear? Expected(object? was) => ReferenceEquals(was, inside) ? copiedInside : (Gear?)was;
        // Comparing names gives a readable failure and also checks the lengths, which Zip does
        // not, as it stops at the shorter sequence. Equal names do not prove identity, so the next
        // assertion compares the objects themselves.
        Assert.Equal(before.Select(Expected).Select(Name), shape.Read(copy).Select(Name));
        Assert.All(before.Zip(shape.Read(copy)), p => Assert.Same(Expected(p.First), p.Second));
        Assert.Equal(before, shape.Read(holder));
        // Shapes that are plain values give null here and are skipped. For "nested list" the
        // holder is the first inner list, so sharing below the outer list is caught.
        if (shape.Holder(holder) is { } own)
        {
            Assert.NotSame(own, shape.Holder(copy));
        }
    }

    private static object?[] Both((Gear, Gear) pair) => [pair.Item1, pair.Item2];

    /// <summary>
    /// Template objects have no Runtime, so a reference wrongly left on the template reads "part of
    /// the template" where "part" is expected.
    /// </summary>
    private static string Name(object? gear) => gear is Gear g ? g.GameObject.Name + (g.GameObject.Runtime is null ? " of the template" : "") : "none";

    /// <summary>
    /// Takes as much room as Aim in a 64-bit process, where a reference is 8 bytes like the long,
    /// but holds nothing to remap.
    /// </summary>
    private struct Plain
    {
        public long id;
        public float range;
    }

    private sealed class Aimed : Component
    {
        public Aim aim;
        public (Gear, int) pair;
    }

    /// <summary>
    /// The control for Aimed: each Gear is replaced by a long, so copies of the two differ in
    /// mapping work and not in size.
    /// </summary>
    private sealed class Unaimed : Component
    {
        public Plain aim;
        public (long, int) pair;
    }

    [Fact]
    public void MappingAStructAllocatesNothingBeyondTheCopy()
    {
        // Boxing a struct on its way through the copier would cost at least 24 bytes each.
        var runtime = new Runtime();
        var aimed = new GameObject("aimed");
        var gear = aimed.AddComponent<Gear>();
        var aim = aimed.AddComponent<Aimed>();
        (aim.aim, aim.pair) = (new Aim { target = gear }, (gear, 1));
        var unaimed = new GameObject("unaimed");
        // Matches the Gear on the other object, so both copies make the same number of components
        // and the byte counts can be compared exactly.
        unaimed.AddComponent<Gear>();
        var plain = unaimed.AddComponent<Unaimed>();
        (plain.aim, plain.pair) = (new Plain { id = 1, range = 2 }, (1, 1));
        // Early copies may compile code or grow the runtime's lists; these rounds get that done
        // before anything is measured.
        for (var warm = 0; warm < 3; warm++)
        {
            runtime.Destroy(runtime.Instantiate(aimed));
            runtime.Destroy(runtime.Instantiate(unaimed));
            runtime.Step(0.01f);
        }

        var aimedBytes = BytesOf(() => runtime.Instantiate(aimed));
        var unaimedBytes = BytesOf(() => runtime.Instantiate(unaimed));
        Assert.Equal(unaimedBytes, aimedBytes);
    }

    /// <summary>
    /// Counts the calling thread's allocations only, so tests running on other threads do not
    /// disturb the figure. The delegate and its closure exist before the first reading and are not
    /// counted.
    /// </summary>
    private static long BytesOf(Action copy)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        copy();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// The queue is empty when the copy is tried, so the refusal cannot depend on its contents.
    /// </summary>
    private sealed class Queued : Component
    {
        public Queue<Gear> waiting = new();
    }

    /// <summary>
    /// The refused stack lies inside a struct, so the message has to give the path 'line.stack' and
    /// not only the component's own field.
    /// </summary>
    private struct Line
    {
        public int length;
        public Stack<Gear> stack;
    }

    private sealed class Lined : Component
    {
        public Line line;
    }

    /// <summary>
    /// Derives from List but is a separate type. The field in Listed is declared as
    /// List&lt;Gear&gt;, so only a look at the value's actual type can lead to a refusal that names
    /// Roster.
    /// </summary>
    private sealed class Roster : List<Gear>
    {
    }

    private sealed class Listed : Component
    {
        public List<Gear> roster = new Roster();
    }

    private sealed class Loose : Component
    {
        public object? anything;
    }

    /// <summary>
    /// The outer list could be copied, but its elements could not. It is empty in the test, so the
    /// refusal must come from the element type.
    /// </summary>
    private sealed class Queues : Component
    {
        public List<Queue<int>> lanes = new();
    }

    /// <summary>Collections with no copy: each is refused at the first copy, naming the component, the field and the type.</summary>
    public static TheoryData<string, string, string> Refusals => new()
    {
        { "queue", "field 'waiting' of Queued", "Queue<Gear>" },
        { "collection inside a struct", "field 'line.stack' of Lined", "Stack<Gear>" },
        { "list of a type of its own", "field 'roster' of Listed", "Roster" },
        { "collection behind object", "field 'anything' of Loose", "LinkedList<Gear>" },
        { "list of queues", "field 'lanes' of Queues", "Queue<Int32>" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ACollectionWithNoCopyIsRefusedAtTheFirstCopyNamingItsField(string name, string where, string refused)
    {
        var runtime = new Runtime();
        var template = new GameObject("template");
        // The names must match the first column of Refusals. "list of queues" has no case of its
        // own and lands in the default, so a new row needs a case above it.
        switch (name)
        {
            case "queue": template.AddComponent<Queued>(); break;
            case "collection inside a struct": template.AddComponent<Lined>().line = new Line { length = 1, stack = new() }; break;
            case "list of a type of its own": template.AddComponent<Listed>(); break;
            case "collection behind object": template.AddComponent<Loose>().anything = new LinkedList<Gear>(); break;
            default: template.AddComponent<Queues>(); break;
        }

        // The second attempt shows that the refusal repeats, and that a failed first copy leaves
        // nothing behind that lets a later one through.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var refusal = Assert.Throws<InvalidOperationException>(() => runtime.Instantiate(template));
            Assert.Contains($"Instantiate cannot copy the {where}", refusal.Message);
            Assert.Contains($"a {refused},", refusal.Message);
            Assert.Contains("[DoNotCopy]", refusal.Message);
        }

        // Copies are named after the template with " (Clone)" added, so finding none means that a
        // refused copy left no half-made object in the runtime.
        Assert.Null(runtime.Find("template (Clone)"));
    }

    /// <summary>
    /// A field declared as object says nothing about what it will hold, so each copy has to judge
    /// the current value. The same template fails with a queue and then succeeds with a plain
    /// object, which the copy shares; an earlier refusal must not be held against the component.
    /// </summary>
    [Fact]
    public void AWideFieldIsRefusedOnlyForTheValueItHolds()
    {
        var runtime = new Runtime();
        var template = new GameObject("template");
        var loose = template.AddComponent<Loose>();
        loose.anything = new Queue<int>();
        Assert.Throws<InvalidOperationException>(() => runtime.Instantiate(template));

        var asset = new object();
        loose.anything = asset;
        Assert.Same(asset, runtime.Instantiate(template).GetComponent<Loose>()!.anything);
    }
}
