using System.Numerics;
using Outbreak.Engine.Audio;
using Outbreak.Engine.Copying;
using Outbreak.Engine.Input;
using Outbreak.Engine.Navigation;
using Outbreak.Engine.Physics;
using Outbreak.Engine.Scenes;
using Outbreak.Engine.Storage;
using Outbreak.Engine.Widgets;

namespace Outbreak.Engine;

/// <summary>
/// One running game: its clock, scheduler, scenes, physics, navigation, input, sound, random numbers and platform.
/// It shares no state with another runtime, so several may run side by side, one per thread. Everything runs on the
/// thread that calls <see cref="Step"/>, and every call that runs game code binds its runtime to that thread for its
/// length; see <see cref="OnThisThread"/>.
/// <para>One frame, <see cref="Step"/>:</para>
/// <list type="number">
/// <item>The real clock advances by the frame time, capped at 1/3 s; scaled time by that times the time scale.</item>
/// <item>A finished asynchronous scene load replaces the scene.</item>
/// <item><c>Start</c> of every behaviour that has not started yet, in creation order; then pointer input reaches the widgets.</item>
/// <item>Fixed steps of 0.02 s of scaled time, as many as the backlog holds (at most 17): every <c>FixedUpdate</c>, then physics and its callbacks.</item>
/// <item><c>Update</c> of every enabled behaviour on an active object, in creation order; then navigation agents move.</item>
/// <item>Work posted to the main thread, then due scheduled calls, then due routines.</item>
/// <item><c>LateUpdate</c>; then the destructions due this frame; then sound advances.</item>
/// </list>
/// </summary>
public sealed partial class Runtime
{
    private readonly BehaviourLoop behaviours;
    private readonly DestructionQueue destructions;
    private readonly List<GameObject> liveObjects = new();
    private readonly ObjectCopier copier = new();
    private readonly Queue<(SceneLoad Load, long RequestedFrame)> pendingLoads = new();

    public Runtime()
        : this(new RuntimeOptions())
    {
    }

    public Runtime(RuntimeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Clock = new Clock();
        Faults = NewFaultReporter(options);
        behaviours = new BehaviourLoop(Faults);
        Random = new Rng(options.Seed ?? Environment.TickCount);
        Scheduler = new Scheduler(Clock, Faults);
        Routines = new RoutineRunner(Clock, Faults);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(this);
        Audio = new AudioSystem(options.AudioBackend ?? new SilentAudioBackend());
        Input = new InputState();
        Widgets = new WidgetSystem(this);
        Platform = new Platform(options.DataFolder, options.Today);
        Storage = new DataStorage(options.Storage ?? new DiskDataFolder(Platform.DataFolderPath), options.Diagnostics);
        destructions = new DestructionQueue(this);
        Preferences = new Preferences(Storage);
        BindIfIdle();
    }

    public Clock Clock { get; }

    public Rng Random { get; }

    /// <summary>The scenes by build index; register them before loading one.</summary>
    public SceneCatalog Scenes { get; } = new();

    public PhysicsWorld Physics { get; }

    public NavigationWorld Navigation { get; }

    public AudioSystem Audio { get; }

    public InputState Input { get; }

    public WidgetSystem Widgets { get; }

    public Platform Platform { get; }

    /// <summary>The data folder, and whether this run can save in it.</summary>
    public DataStorage Storage { get; }

    /// <summary>Integer settings kept in the data folder.</summary>
    public Preferences Preferences { get; }

    /// <summary>The volumes, picture quality and fullscreen, as the player set them; the front end applies and keeps them.</summary>
    public FrontEndSettings FrontEnd { get; } = new();

    /// <summary>Work posted from other threads, run on the main thread once per frame.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Sees every step begin (with its input in place) and end: a session recorder.</summary>
    public Replays.IStepWatcher? StepWatcher { get; set; }

    /// <summary>The build index of the scene loaded last; -1 before the first.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>True between <c>SendToBackground(true)</c> and <c>SendToBackground(false)</c>.</summary>
    public bool InBackground { get; private set; }

    /// <summary>Every live object that has not been destroyed, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => liveObjects;

    internal Scheduler Scheduler { get; }

    /// <summary>The live cameras, in the order they joined.</summary>
    internal List<Rendering.Camera> Cameras { get; } = new();

    /// <summary>Where a live object stands in the creation order of the objects not yet swept away.</summary>
    internal int CreationIndex(GameObject obj) => liveObjects.IndexOf(obj);

    internal RoutineRunner Routines { get; }

    /// <summary>Creates a live object, under <paramref name="parent"/> when given.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var created = new GameObject(name);
        if (parent is not null)
        {
            CheckLive(parent.GameObject, nameof(CreateObject));
            parent.AddChildUnchecked(created.Transform);
        }

        created.Runtime = this;
        liveObjects.Add(created);
        return created;
    }

    /// <summary>Copies <paramref name="template"/> where it stands; see the copy rules on <see cref="Instantiate(GameObject, Vector3, Quaternion, Transform?)"/>.</summary>
    public GameObject Instantiate(GameObject template)
    {
        CheckTemplate(template);
        return Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation);
    }

    /// <summary>
    /// Copies <paramref name="template"/> under <paramref name="parent"/>, keeping the template's local position and
    /// rotation; see the copy rules on <see cref="Instantiate(GameObject, Vector3, Quaternion, Transform?)"/>.
    /// </summary>
    public GameObject Instantiate(GameObject template, Transform parent)
    {
        CheckTemplate(template);
        ArgumentNullException.ThrowIfNull(parent);
        CheckLive(parent.GameObject, nameof(Instantiate));
        var copy = ActiveCopy(template);
        parent.AddChildUnchecked(copy.Transform);
        Adopt(copy);
        return copy;
    }

    /// <summary>
    /// Copies the whole hierarchy of <paramref name="template"/> at a world position and rotation, under
    /// <paramref name="parent"/> when given. Field values are those of the template at this moment; references
    /// inside the hierarchy point at the copies, others stay; arrays and lists are new. Every form of Instantiate
    /// follows one rule: the copy is active even when the template is not, is awakened inside the call (unless its
    /// parent is inactive), and starts before its first update.
    /// </summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        CheckTemplate(template);
        if (parent is not null)
        {
            CheckLive(parent.GameObject, nameof(Instantiate));
        }

        var copy = ActiveCopy(template);
        parent?.AddChildUnchecked(copy.Transform);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        Adopt(copy);
        return copy;
    }

    /// <summary>Destroys an object and its children at the end of this frame. Destroying twice does nothing more.</summary>
    public void Destroy(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target, nameof(target));
        if (target.IsDestroyed)
        {
            return;
        }

        CheckLive(target, nameof(Destroy));
        destructions.Enqueue(target);
    }

    /// <summary>Destroys an object and its children after <paramref name="seconds"/> of scaled time.</summary>
    public void Destroy(GameObject target, float seconds)
    {
        ArgumentNullException.ThrowIfNull(target, nameof(target));
        if (target.IsDestroyed)
        {
            return;
        }

        CheckLive(target, nameof(Destroy));
        destructions.EnqueueAt(Clock.ScaledTimeExact, Clock.ScaledTimeExact + Math.Max(0f, seconds), target);
    }

    /// <summary>Keeps an object's whole hierarchy alive when another scene is loaded.</summary>
    public void KeepAcrossLoads(GameObject target)
    {
        CheckLive(target, nameof(KeepAcrossLoads));
        MarkKept(target.Transform.Root.GameObject);
    }

    /// <summary>Replaces the scene now: used to open the first scene before the first frame.</summary>
    public void LoadScene(int buildIndex)
    {
        var entry = Scenes.Get(buildIndex);
        using var bound = Bind();
        UnloadScene();
        ActiveSceneIndex = buildIndex;
        behaviours.BeginBatch();
        try
        {
            entry.Build(this);
        }
        finally
        {
            behaviours.EndBatch();
        }
    }

    /// <summary>Asks for a scene; it replaces the current one at the start of a later frame.</summary>
    public SceneLoad LoadSceneAsync(int buildIndex)
    {
        Scenes.Get(buildIndex);
        var load = new SceneLoad(buildIndex);
        pendingLoads.Enqueue((load, Clock.FrameCount));
        return load;
    }

    /// <summary>Tells every behaviour that the app went to the background (true) or came back (false).</summary>
    public void SendToBackground(bool paused)
    {
        using var bound = Bind();
        InBackground = paused;
        behaviours.SendToBackground(paused);
    }

    /// <summary>The first live, active component of type <typeparamref name="T"/>, or null.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var obj in liveObjects)
        {
            if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy))
            {
                continue;
            }

            foreach (var component in obj.components)
            {
                if (component is T found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/>, in creation order of their objects.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var obj in liveObjects)
        {
            if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy))
            {
                continue;
            }

            foreach (var component in obj.components)
            {
                if (component is T match)
                {
                    found.Add(match);
                }
            }
        }

        return found;
    }

    /// <summary>The first live object with this name, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var obj in liveObjects)
        {
            if (!obj.IsDestroyed && obj.Name == name)
            {
                return obj;
            }
        }

        return null;
    }

    /// <summary>Runs one frame of <paramref name="realSeconds"/>; see the frame order on this type.</summary>
    public void Step(float realSeconds)
    {
        using var bound = Bind();
        StepWatcher?.BeforeStep(this, realSeconds);
        Clock.BeginFrame(realSeconds);
        CompletePendingLoad();
        behaviours.RunStarts();
        Widgets.ProcessInput();
        RunFixedSteps();
        behaviours.RunUpdates();
        Navigation.Update(Clock.ScaledDeltaTime);
        MainThread.RunPending(Faults);
        Scheduler.Run();
        Routines.Run();
        behaviours.RunLateUpdates();
        destructions.RunDue(Clock.ScaledTimeExact);
        if (destructions.SweepNeeded)
        {
            Sweep();
        }

        Audio.Update(Clock.RealDeltaTime);
        Input.EndFrame();
        StepWatcher?.AfterStep(this);
    }

    internal void Register(Component component)
    {
        using var bound = Bind();
        Physics.HierarchyChanged();
        component.OnJoinedRuntime(this);
        if (component is Behaviour behaviour)
        {
            behaviours.Add(behaviour);
        }
    }

    /// <summary>Awakens a behaviour whose object has just become active.</summary>
    internal void Awaken(Behaviour behaviour) => behaviours.Awaken(behaviour);

    private void Adopt(GameObject root)
    {
        using var bound = Bind();
        behaviours.BeginBatch();
        try
        {
            Join(root);
        }
        finally
        {
            behaviours.EndBatch();
        }
    }

    private void Join(GameObject obj)
    {
        obj.Runtime = this;
        liveObjects.Add(obj);
        // By count: a component added meanwhile registers itself as it is added.
        var count = obj.components.Count;
        for (var i = 0; i < count; i++)
        {
            Register(obj.components[i]);
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            Join(obj.Transform.GetChild(i).GameObject);
        }
    }

    private void CompletePendingLoad()
    {
        if (pendingLoads.Count == 0 || pendingLoads.Peek().RequestedFrame >= Clock.FrameCount)
        {
            return;
        }

        var (load, _) = pendingLoads.Dequeue();
        LoadScene(load.BuildIndex);
        load.IsDone = true;
    }

    private void UnloadScene()
    {
        foreach (var obj in liveObjects.ToArray())
        {
            if (!obj.IsDestroyed && !obj.KeptAcrossLoads && obj.Transform.Parent is null)
            {
                destructions.DestroyNow(obj);
            }
        }

        Sweep();
    }

    private void RunFixedSteps()
    {
        var steps = Clock.TakeFixedSteps();
        if (steps == 0)
        {
            return;
        }

        Clock.InFixedStep = true;
        try
        {
            for (var step = 0; step < steps; step++)
            {
                behaviours.RunFixedUpdates();
                Physics.Step(Clock.FixedStep);
            }
        }
        finally
        {
            Clock.InFixedStep = false;
        }
    }

    private void Sweep()
    {
        behaviours.SweepDestroyed();
        Sweeping.Sweep(liveObjects, default(Sweeping.DestroyedObjects));
        destructions.SweepDestroyed();
        destructions.SweepNeeded = false;
    }

    private static void MarkKept(GameObject obj)
    {
        obj.KeptAcrossLoads = true;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            MarkKept(obj.Transform.GetChild(i).GameObject);
        }
    }

    /// <summary>A copy of <paramref name="template"/>'s hierarchy, switched on: a template may be kept inactive, its copies never are.</summary>
    private GameObject ActiveCopy(GameObject template)
    {
        var copy = copier.Copy(template);
        if (!copy.ActiveSelf)
        {
            copy.SetActive(true);
        }

        return copy;
    }

    private static void CheckTemplate(GameObject? template)
    {
        if (template is null)
        {
            throw new ArgumentNullException(nameof(template), "Instantiate was called with no template (null): nothing to copy.");
        }

        template.ThrowIfDestroyed(nameof(Instantiate));
    }

    private void CheckLive(GameObject obj, string call)
    {
        obj.ThrowIfDestroyed(call);
        if (obj.Runtime != this)
        {
            throw new InvalidOperationException(obj.Runtime is null
                ? $"{call} was called on the template '{obj.Name}'; only live objects (copies made with Instantiate) can be used this way."
                : $"{call} was called on '{obj.Name}', which belongs to another runtime.");
        }
    }
}
