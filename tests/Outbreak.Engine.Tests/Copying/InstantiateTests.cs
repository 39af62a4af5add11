/*
 * Checks what Runtime.Instantiate promises for a whole hierarchy: which values a copy takes, where
 * its references and delegates point, when its callbacks run and where it is placed. The tests
 * build detached templates with new GameObject, copy them through a Runtime and inspect the
 * result. Those about values, references and delegates share the template from MakeTemplate, while
 * those about callbacks attach a Probe that writes to an EventLog. The last test covers null,
 * destroyed and template arguments.
 */
using System.Numerics;
using Outbreak.Engine.Tests.Support;

namespace Outbreak.Engine.Tests.Copying;

public sealed class InstantiateTests
{
    private sealed class Data
    {
    }

    private sealed class Holder : Behaviour
    {
        public int life = 1;
        public string label = "";
        public GameObject[] parts = Array.Empty<GameObject>();
        public Transform? muzzle;
        public GameObject? outside;
        public Data? asset;
        public List<int> numbers = new();
        public List<Transform> targets = new();
        public float[] curve = Array.Empty<float>();
        public Action? onHit;
        /// <summary>
        /// Stays at -1 until Awake runs and then keeps the life seen there, which tells whether the
        /// values reached the copy before its Awake.
        /// </summary>
        public int awakeLife = -1;
        public int hits;

        public void Hit() => hits++;

        protected internal override void Awake() => awakeLife = life;
    }

    /// <summary>
    /// Builds a root with two children and a holder that refers to them in several ways: the second
    /// child is both parts[1] and, through its transform, the muzzle. The delegate is bound to this
    /// very holder, so a copier that merely carried it over would make the copy call the template.
    /// </summary>
    private static (GameObject Template, Holder Holder) MakeTemplate()
    {
        var template = new GameObject("virus");
        var holder = template.AddComponent<Holder>();
        var body1 = new GameObject("body1");
        var body2 = new GameObject("body2");
        body1.Transform.SetParent(template.Transform);
        body2.Transform.SetParent(template.Transform);
        holder.parts = new[] { body1, body2 };
        holder.muzzle = body2.Transform;
        holder.numbers = new List<int> { 1, 2 };
        holder.curve = new[] { 1f, 2f };
        holder.onHit = holder.Hit;
        return (template, holder);
    }

    /// <summary>
    /// The first copy keeps 5 after the template changes to 9, and the second copy gets 9. Field
    /// values must therefore be read afresh at each copy and not remembered from the first.
    /// </summary>
    [Fact]
    public void ACopyTakesTheTemplatesValuesAtTheMomentOfTheCopy()
    {
        var runtime = new Runtime();
        var (template, holder) = MakeTemplate();
        holder.life = 5;
        var copy = runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Holder>()!;
        holder.life = 9;
        Assert.Equal(5, copy.life);
        Assert.Equal(5, copy.awakeLife);
        Assert.Equal(9, runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Holder>()!.life);
    }

    [Fact]
    public void ReferencesInsideTheHierarchyPointAtTheCopyAndOthersStay()
    {
        var runtime = new Runtime();
        var (template, holder) = MakeTemplate();
        var outside = runtime.CreateObject("player");
        holder.outside = outside;
        holder.asset = new Data();
        // Mixes an outside and an inside transform in one list, so the copier must decide for each
        // element and keep the order.
        holder.targets = new List<Transform> { outside.Transform, holder.muzzle! };

        var root = runtime.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var copy = root.GetComponent<Holder>()!;

        Assert.NotSame(holder.parts, copy.parts);
        Assert.Equal(new[] { "body1", "body2" }, copy.parts.Select(p => p.Name));
        Assert.All(copy.parts, p => Assert.Same(root.Transform, p.Transform.Parent));
        // The template's muzzle is body2, its second child, so the copy's must be its own child at
        // index 1. This also relies on the children keeping their order.
        Assert.Same(root.Transform.GetChild(1), copy.muzzle);
        Assert.Same(outside, copy.outside);
        // A plain class instance that is neither a game object nor a component is shared with the
        // template, not cloned.
        Assert.Same(holder.asset, copy.asset);
        Assert.NotSame(holder.targets, copy.targets);
        Assert.Same(outside.Transform, copy.targets[0]);
        Assert.Same(copy.muzzle, copy.targets[1]);
        Assert.NotSame(holder.numbers, copy.numbers);
        Assert.Equal(holder.numbers, copy.numbers);
        Assert.NotSame(holder.curve, copy.curve);
        Assert.Equal(new Vector3(1, 2, 3), root.Transform.Position);
        Assert.Equal("virus (Clone)", root.Name);
    }

    [Fact]
    public void ADelegateBoundInsideTheTemplateCallsTheCopy()
    {
        var runtime = new Runtime();
        var (template, holder) = MakeTemplate();
        var copy = runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Holder>()!;
        copy.onHit!();
        Assert.Equal((0, 1), (holder.hits, copy.hits));
    }

    [Fact]
    public void TheTemplateNeverRunsACallbackAndTheCopyStartsBeforeItsFirstUpdate()
    {
        var runtime = new Runtime();
        var log = new EventLog();
        var template = new GameObject("t");
        var probe = template.AddComponent<Probe>();
        (probe.label, probe.log) = ("copy", log);
        // The template was made outside the runtime, so stepping must not reach its probe.
        runtime.Step(0.1f);
        Assert.Empty(log.Entries);

        // Awake and OnEnable have to run inside this call, before any step. Start waits for the
        // next step, where it comes ahead of the first Update.
        runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(new[] { "copy.Awake", "copy.OnEnable" }, log.Entries);
        runtime.Step(0.01f);
        Assert.Equal(new[] { "copy.Awake", "copy.OnEnable", "copy.Start", "copy.Update", "copy.LateUpdate" }, log.Entries);
    }

    [Theory]
    [InlineData("where it stands")]
    [InlineData("under a parent")]
    [InlineData("at a place")]
    [InlineData("at a place under a parent")]
    public void EveryFormMakesAnInactiveTemplateIntoAnActiveCopyAwakenedAtOnce(string form)
    {
        var runtime = new Runtime();
        var parent = runtime.CreateObject("container").Transform;
        var log = new EventLog();
        var template = new GameObject("t");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        // Switched off before the probes are added, so the copy cannot simply inherit its state:
        // it must come out active while the template stays inactive.
        template.SetActive(false);
        var probe = template.AddComponent<Probe>();
        (probe.label, probe.log) = ("copy", log);
        var child = new GameObject("child");
        child.Transform.SetParent(template.Transform);
        var childProbe = child.AddComponent<Probe>();
        (childProbe.label, childProbe.log) = ("child", log);

        // The last form, "at a place under a parent", is handled by the default arm, so a new form
        // needs an arm of its own.
        var copy = form switch
        {
            "where it stands" => runtime.Instantiate(template),
            "under a parent" => runtime.Instantiate(template, parent),
            "at a place" => runtime.Instantiate(template, Vector3.One, Quaternion.Identity),
            _ => runtime.Instantiate(template, Vector3.One, Quaternion.Identity, parent),
        };

        Assert.True(copy.ActiveSelf);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(template.ActiveSelf);
        // The exact list fixes the order, with the root's Awake and OnEnable both done before the
        // child's begin, and shows that neither runs twice.
        Assert.Equal(new[] { "copy.Awake", "copy.OnEnable", "child.Awake", "child.OnEnable" }, log.Entries);
        // The expected parent is worked out from the wording of the form, so a form that passes a
        // parent must have "parent" in its name.
        Assert.Equal(form.Contains("parent") ? parent : null, copy.Transform.Parent);
        runtime.Step(0.01f);
        Assert.Contains("copy.Update", log.Entries);
    }

    [Fact]
    public void ACopyUnderAParentTakesTheWorldPlaceItIsGiven()
    {
        var runtime = new Runtime();
        var parent = runtime.CreateObject("container");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = new GameObject("t");
        // The position is given in world space: x is 12 and the parent stands at 10, so the local
        // x must be 2. The yaw is compared to three decimals because it is worked back from a
        // rotation.
        var copy = runtime.Instantiate(template, new Vector3(12, 0, 0), MathX.Yaw(90), parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(2, 0, 0), copy.Transform.LocalPosition);
        Assert.Equal(90f, MathX.YawOf(copy.Transform.Rotation), 3);
    }

    [Fact]
    public void MisuseFailsClearly()
    {
        var runtime = new Runtime();
        var nothing = Assert.Throws<ArgumentNullException>(() => runtime.Instantiate(null!, Vector3.Zero, Quaternion.Identity));
        Assert.Contains("Instantiate", nothing.Message);

        // Destroyed and then stepped, so the object is really gone when it is used. The errors
        // must name the operation that was tried, and the copy's error the object too.
        var gone = runtime.CreateObject("ghost");
        runtime.Destroy(gone);
        runtime.Step(0.01f);
        var copyGone = Assert.Throws<ObjectDestroyedException>(() => runtime.Instantiate(gone, Vector3.Zero, Quaternion.Identity));
        Assert.Contains("ghost", copyGone.Message);
        Assert.Contains("Instantiate", copyGone.Message);
        var addGone = Assert.Throws<ObjectDestroyedException>(() => gone.AddComponent<Probe>());
        Assert.Contains("AddComponent", addGone.Message);

        // Built with new and so owned by no runtime, which is why Destroy must refuse it with an
        // error of a different type from that for a destroyed object.
        var template = new GameObject("template");
        var destroyTemplate = Assert.Throws<InvalidOperationException>(() => runtime.Destroy(template));
        Assert.Contains("template", destroyTemplate.Message);
    }
}
