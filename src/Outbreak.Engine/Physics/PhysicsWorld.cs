using System.Numerics;
using System.Runtime.InteropServices;

namespace Outbreak.Engine.Physics;

/// <summary>
/// The runtime's physics: bodies, colliders, contacts and ray casts.
/// <para>One fixed step, <see cref="Step"/>: every body that is not kinematic turns by its angular velocity and
/// moves by its velocity, pushed out of static obstacles as it goes; then every pair of colliders in which at least
/// one belongs to a rigid body is tested, and the starts and ends found are delivered: <c>OnCollisionEnter</c> once
/// when two solid colliders start touching, <c>OnTriggerEnter</c> / <c>OnTriggerExit</c> when a trigger starts or
/// stops overlapping another collider. Objects moved by code (kinematic bodies, navigation agents) report the same
/// way. A collider that is disabled, destroyed or deactivated leaves its contacts without an exit.</para>
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Solid colliders closer than this count as touching, so a body resting against a wall stays in contact.</summary>
    internal const float ContactOffset = 0.01f;

    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> bodyColliders = new();
    private readonly List<Collider> moving = new();
    private readonly FoundColliders found = new();
    private readonly List<ContactEvent> events = new();
    private readonly StaticColliders statics = new();
    private readonly SpatialGrid movers = new();
    private readonly LayerMatrix layers = new();
    private readonly BodyMover mover = new();
    private readonly ContactTracker contacts = new();
    private readonly ContactDispatcher dispatcher;
    private readonly RayIndex rays = new();
    private int nextId;
    private int stepStamp;
    private int queryStamp;
    private float cellSize = 8f;
    private long poseClock;
    private long staticShapeEditClock;
    private long hierarchyClock = 1;

    // Moves on whenever an object in the runtime changes layer.
    private long layerClock;

    // Moves on whenever a collider joins or leaves, or an object changes layer: what the ray index is sorted from.
    private long rayIndexClock = 1;

    // Moves on whenever what the step's classification reads may have changed: colliders and bodies joining or
    // leaving, a collider switched on or off or made a trigger, an object (de)activated, the hierarchy changed.
    private long collidersClock = 1;
    private long classifiedAt;

    internal PhysicsWorld(Runtime runtime)
    {
        Runtime = runtime;
        dispatcher = new ContactDispatcher(runtime.Faults);
    }

    internal Runtime Runtime { get; }

    /// <summary>The side of a cell of the grid that finds nearby colliders; about the size of the larger moving volumes.</summary>
    public float CellSize
    {
        get => cellSize;
        set => cellSize = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The physics grid's cell size must be a positive number.");
    }

    /// <summary>The number of colliders that take part or may take part (enabled or not) in physics.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>The number of pairs that were touching at the end of the last step.</summary>
    public int ContactCount => contacts.Count;

    /// <summary>Makes the two layers ignore each other (or collide again): they neither block nor report.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true) => layers.Set(a, b, ignore);

    /// <summary>Whether the two layers ignore each other.</summary>
    public bool GetIgnoreLayerCollision(int a, int b) => layers.Get(a, b);

    /// <summary>
    /// Casts a ray and reports the nearest collider it enters within <paramref name="maxDistance"/>, among those on
    /// a layer of <paramref name="layerMask"/>. A collider whose inside holds the origin is never hit. Triggers are
    /// hit unless <paramref name="hitTriggers"/> is false. Reads the colliders where they stand now.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = true)
        => RayCaster.Nearest(rays.Candidates(colliders, rayIndexClock, layerMask), origin, direction, maxDistance, layerMask, hitTriggers, out hit);

    /// <summary>Whether a ray meets a collider; see the other overload.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers = true)
        => Raycast(origin, direction, maxDistance, layerMask, out _, hitTriggers);

    /// <summary>One fixed step: move bodies, resolve blocking, report contacts and triggers.</summary>
    internal void Step(float deltaTime)
    {
        stepStamp++;
        var classified = Classify();
        statics.Refresh(classified, cellSize, poseClock, staticShapeEditClock, layerClock, stepStamp);
        foreach (var body in CollectionsMarshal.AsSpan(bodies))
        {
            if (!body.IsKinematic && body.Participates)
            {
                mover.Move(body, deltaTime, statics.Grid, layers, stepStamp, ++queryStamp);
            }
        }

        BuildMovers();
        FindContacts();
        Deliver();
    }

    internal void Add(Collider collider)
    {
        collider.world = this;
        collider.id = ++nextId;
        collider.registryIndex = colliders.Count;
        colliders.Add(collider);
        collidersClock++;
        rayIndexClock++;
    }

    internal void Remove(Collider collider)
    {
        if (collider.world != this)
        {
            return;
        }

        var index = collider.registryIndex;
        var last = colliders[^1];
        colliders[index] = last;
        last.registryIndex = index;
        colliders.RemoveAt(colliders.Count - 1);
        collider.world = null;
        collider.registryIndex = -1;
        collider.stepBody = null;
        collidersClock++;
        rayIndexClock++;
    }

    internal void Add(Rigidbody body)
    {
        body.world = this;
        body.registryIndex = bodies.Count;
        bodies.Add(body);
        collidersClock++;
    }

    internal void Remove(Rigidbody body)
    {
        if (body.world != this)
        {
            return;
        }

        var index = body.registryIndex;
        var last = bodies[^1];
        bodies[index] = last;
        last.registryIndex = index;
        bodies.RemoveAt(bodies.Count - 1);
        body.world = null;
        body.registryIndex = -1;
        body.blockingColliders.Clear();
        collidersClock++;
    }

    /// <summary>
    /// Sorts the colliders into static obstacles, the others that take part, and those of bodies. Nothing the sorting
    /// reads changes unnoticed (see <see cref="CollidersChanged"/>), so while nothing did, the last sorting stands.
    /// </summary>
    /// <returns>Whether the colliders were sorted again.</returns>
    private bool Classify()
    {
        if (classifiedAt == collidersClock)
        {
            return false;
        }

        classifiedAt = collidersClock;
        foreach (var body in bodies)
        {
            body.blockingColliders.Clear();
        }

        bodyColliders.Clear();
        moving.Clear();
        statics.BeginListing();
        foreach (var collider in colliders)
        {
            collider.stepParticipates = collider.Participates;
            if (!collider.stepParticipates)
            {
                collider.stepStatic = false;
                collider.stepBody = null;
                continue;
            }

            collider.Classify(hierarchyClock);
            if (collider.stepStatic)
            {
                statics.List(collider);
            }
            else
            {
                moving.Add(collider);
            }

            var body = collider.stepBody;
            if (body is null)
            {
                continue;
            }

            bodyColliders.Add(collider);
            if (!collider.IsTrigger && body.world == this)
            {
                body.blockingColliders.Add(collider);
            }
        }

        return true;
    }

    /// <summary>Called when a component joins the runtime or an object changes parent: which body a collider belongs to may have changed.</summary>
    internal void HierarchyChanged()
    {
        hierarchyClock++;
        collidersClock++;
    }

    /// <summary>Called when an object in the runtime changes layer.</summary>
    internal void LayerChanged()
    {
        layerClock++;
        rayIndexClock++;
    }

    /// <summary>Called when a collider is switched on or off, made a trigger or not, or its object (de)activated.</summary>
    internal void CollidersChanged() => collidersClock++;

    /// <summary>A new reading of the clock that stamps changes of transforms and shapes.</summary>
    internal long NextPoseStamp() => ++poseClock;

    /// <summary>The last reading of that clock.</summary>
    internal long PoseClock => poseClock;

    /// <summary>
    /// The stamp for an edit of a collider's own shape: a pose stamp, remembered when the collider is one of the
    /// static obstacles (every collider of the static grid is marked static until the next sorting, and one that
    /// becomes static there changes the set, so the grid is built again anyway).
    /// </summary>
    internal long ShapeEdited(Collider collider)
    {
        var stamp = ++poseClock;
        if (collider.stepStatic)
        {
            staticShapeEditClock = stamp;
        }

        return stamp;
    }

    /// <summary>
    /// Every collider that is not a static obstacle, where it stands after the bodies moved. Moving the bodies runs no
    /// game code, so what took part when the step began still does.
    /// </summary>
    private void BuildMovers()
    {
        foreach (var collider in CollectionsMarshal.AsSpan(moving))
        {
            if (collider.shapeStamp != stepStamp)
            {
                collider.RefreshShape(stepStamp);
            }
        }

        movers.Build(CollectionsMarshal.AsSpan(moving), cellSize);
    }

    /// <summary>
    /// Each pair is found from a collider of a body: both sides of a body pair find it, the lower id keeps it. A
    /// collider whose layer ignores every obstacle's layer does not look among the obstacles: all it could find
    /// there would be passed over.
    /// </summary>
    private void FindContacts()
    {
        contacts.Begin();
        var skin = new Vector3(ContactOffset);
        foreach (var a in CollectionsMarshal.AsSpan(bodyColliders))
        {
            found.Clear();
            var stamp = ++queryStamp;
            var layer = a.GameObject.Layer;
            if ((statics.Layers & ~layers.IgnoredBy(layer)) != 0)
            {
                statics.Grid.Query(a.shape.min - skin, a.shape.max + skin, stamp, found);
            }

            movers.Query(a.shape.min - skin, a.shape.max + skin, stamp, found);
            foreach (var foundSlot in found.AsSpan())
            {
                var b = foundSlot.Collider;
                if (b == a || b.stepBody == a.stepBody || (b.stepBody is not null && b.id < a.id)
                    || layers.Ignores(layer, b.GameObject.Layer))
                {
                    continue;
                }

                var trigger = a.IsTrigger || b.IsTrigger;
                var separation = ShapeTests.Separation(a.shape, b.shape, out var normal);
                if (trigger ? separation < 0f : separation <= ContactOffset)
                {
                    contacts.Record(new Contact
                    {
                        a = a,
                        b = b,
                        kind = trigger ? ContactKind.Trigger : ContactKind.Collision,
                        point = ShapeTests.ContactPoint(a.shape, normal),
                        normal = normal,
                    });
                }
            }
        }

        events.Clear();
        contacts.Finish(events, layers);
    }

    private void Deliver()
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            // An earlier callback of this step may have switched a collider off: it leaves silently, as it would next step.
            if (!e.contact.a.Participates || !e.contact.b.Participates)
            {
                if (e.kind != ContactEventKind.TriggerExit)
                {
                    contacts.Forget(e.key);
                }

                continue;
            }

            dispatcher.Deliver(e);
        }

        events.Clear();
    }
}
