using System.Collections;
using Outbreak.Engine.Physics;

namespace Outbreak.Engine;

/// <summary>
/// A component with game code. The engine calls the virtual methods below; none of them needs to be public.
/// <para>Lifecycle, in the order the engine keeps:</para>
/// <list type="number">
/// <item><c>Awake</c>: once, when the object is first active in a runtime: inside <c>AddComponent</c>, inside
/// <c>Instantiate</c>, or after every object of a scene has been built. Register and look up references here.</item>
/// <item><c>OnEnable</c> / <c>OnDisable</c>: whenever the behaviour starts or stops being enabled on an active object.</item>
/// <item><c>Start</c>: once, at the start of the first frame in which the behaviour is enabled on an active object,
/// before its first <c>FixedUpdate</c> or <c>Update</c>. Objects created during a frame start in the next one.</item>
/// <item>Every frame: <c>FixedUpdate</c> per fixed step (then physics callbacks), <c>Update</c>, scheduled calls and
/// routines, <c>LateUpdate</c>; only while enabled on an active object.</item>
/// <item><c>OnDestroy</c>: at the end of the frame in which the object was destroyed; after it no call or routine of
/// this behaviour runs again.</item>
/// </list>
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    [DoNotCopy] internal bool awakened;
    [DoNotCopy] internal bool started;
    [DoNotCopy] internal bool enableCalled;
    [DoNotCopy] internal bool destroyed;
    [DoNotCopy] internal bool awaitingBatch;
    [DoNotCopy] internal BehaviourCallbacks callbacks;
    [DoNotCopy] internal int pendingCalls;

    /// <summary>Whether the per-frame callbacks run. Changing it on an active object calls OnEnable or OnDisable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (awakened && !destroyed && GameObject.ActiveInHierarchy)
            {
                using var bound = Runtime.Bind();
                SetEnabledState(value);
            }
        }
    }

    /// <summary>True when the behaviour is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>The runtime's clock: scaled and real time, frame time, the time scale.</summary>
    public Clock Time => Runtime.Clock;

    /// <summary>The runtime's random numbers.</summary>
    public Rng Random => Runtime.Random;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Two non-trigger colliders started touching; both objects' behaviours hear it.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>A trigger and another collider started overlapping; <paramref name="other"/> is the collider on the other object.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>A trigger and another collider stopped overlapping (not called when one of them was disabled or destroyed).</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Calls <paramref name="method"/> once after <paramref name="delay"/> seconds of scaled time. The call's key is the method's name.</summary>
    public void Invoke(Action method, float delay) => Runtime.Scheduler.Schedule(this, method, delay, 0f, nameof(Invoke));

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> seconds, then every <paramref name="period"/> seconds of scaled time.</summary>
    public void InvokeRepeating(Action method, float delay, float period)
    {
        if (!(period > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(period), period, $"InvokeRepeating of '{method.Method.Name}' on '{GameObject.Name}' needs a period above 0.");
        }

        Runtime.Scheduler.Schedule(this, method, delay, period, nameof(InvokeRepeating));
    }

    /// <summary>
    /// Calls the method named <paramref name="methodName"/> (one of this behaviour's, taking nothing) once after
    /// <paramref name="delay"/> seconds of scaled time. The method is looked up once per type, so unlike passing the
    /// method itself this makes no delegate each time: the form for calls scheduled by every copy.
    /// </summary>
    public void Invoke(string methodName, float delay) => Runtime.Scheduler.Schedule(this, methodName, delay, 0f, nameof(Invoke));

    /// <summary>Calls the method named <paramref name="methodName"/> after <paramref name="delay"/> seconds, then every <paramref name="period"/> seconds of scaled time.</summary>
    public void InvokeRepeating(string methodName, float delay, float period)
    {
        if (!(period > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(period), period, $"InvokeRepeating of '{methodName}' on '{GameObject.Name}' needs a period above 0.");
        }

        Runtime.Scheduler.Schedule(this, methodName, delay, period, nameof(InvokeRepeating));
    }

    /// <summary>Cancels every pending call of this behaviour; other behaviours' calls stay.</summary>
    public void CancelInvoke() => Runtime.Scheduler.Cancel(this, null);

    /// <summary>Cancels this behaviour's pending calls of the method with this name.</summary>
    public void CancelInvoke(string methodName) => Runtime.Scheduler.Cancel(this, methodName);

    /// <summary>Whether a call of the method with this name is pending on this behaviour.</summary>
    public bool IsInvoking(string methodName) => Runtime.Scheduler.IsPending(this, methodName);

    /// <summary>Whether any call is pending on this behaviour.</summary>
    public bool IsInvoking() => Runtime.Scheduler.IsPending(this, null);

    /// <summary>Starts a routine; its first step runs now, inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        using var bound = Runtime.Bind();
        return Runtime.Routines.Start(this, routine);
    }

    /// <summary>Starts a typed routine, whose every yield is a <see cref="Wait"/>; otherwise as the untyped form.</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine)
    {
        using var bound = Runtime.Bind();
        return Runtime.Routines.Start(this, routine);
    }

    /// <summary>Stops one routine of this behaviour.</summary>
    public void StopRoutine(Routine routine) => Runtime.Routines.Stop(this, routine);

    /// <summary>Stops every routine of this behaviour and no other.</summary>
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Shorthand for <see cref="Runtime.Instantiate(GameObject, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>.</summary>
    public GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => Runtime.Instantiate(template, position, rotation, parent);

    /// <summary>Shorthand for <see cref="Runtime.Instantiate(GameObject, Transform)"/>.</summary>
    public GameObject Instantiate(GameObject template, Transform parent) => Runtime.Instantiate(template, parent);

    /// <summary>Destroys an object at the end of this frame.</summary>
    public void Destroy(GameObject target) => Runtime.Destroy(target);

    /// <summary>Destroys an object after <paramref name="seconds"/> of scaled time.</summary>
    public void Destroy(GameObject target, float seconds) => Runtime.Destroy(target, seconds);

    internal void SetEnabledState(bool active)
    {
        if (active == enableCalled)
        {
            return;
        }

        enableCalled = active;
        var faults = Runtime.Faults;
        try
        {
            if (active)
            {
                OnEnable();
            }
            else
            {
                OnDisable();
            }
        }
        catch (Exception e) when (faults.Catches)
        {
            faults.Report(this, active ? nameof(OnEnable) : nameof(OnDisable), e);
        }
    }

    internal override void OnActiveInHierarchyChanged(bool active)
    {
        if (!active)
        {
            // Like routines on a switched-off machine: a routine does not survive its object being deactivated.
            Runtime.Routines.StopAll(this);
        }

        if (!awakened)
        {
            if (active)
            {
                Runtime.Awaken(this);
            }

            return;
        }

        if (enabled)
        {
            SetEnabledState(active);
        }
    }
}
