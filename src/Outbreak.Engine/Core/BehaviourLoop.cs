namespace Outbreak.Engine;

/// <summary>
/// The runtime's behaviours in creation order, and the callbacks it runs on them: Awake (alone, or in batches that
/// awaken a whole scene or copy together), Start, FixedUpdate, Update, LateUpdate and the background message.
/// Behaviours created while a loop runs are not reached by it: they act from the next frame. A callback that throws
/// is reported and passed over (see <see cref="FaultReporter"/>): the behaviours after it still have their turn.
/// </summary>
internal sealed class BehaviourLoop
{
    private readonly List<Behaviour> behaviours = new();
    private readonly List<Behaviour?> pendingStart = new();
    private readonly List<Behaviour> awakeBatch = new();
    private readonly Stack<int> batchStarts = new();
    private readonly FaultReporter faults;

    public BehaviourLoop(FaultReporter faults) => this.faults = faults;

    public int Count => behaviours.Count;

    /// <summary>Takes a new behaviour in: it is awakened now if its object is active, or when the open batch closes.</summary>
    public void Add(Behaviour behaviour)
    {
        behaviour.callbacks = BehaviourCallbackCache.For(behaviour.GetType());
        behaviours.Add(behaviour);
        pendingStart.Add(behaviour);
        if (batchStarts.Count > 0)
        {
            behaviour.awaitingBatch = true;
            awakeBatch.Add(behaviour);
        }
        else if (behaviour.GameObject.ActiveInHierarchy)
        {
            Awaken(behaviour);
        }
    }

    /// <summary>Awakens a behaviour whose object is active, unless a batch will do it when it closes.</summary>
    public void Awaken(Behaviour behaviour)
    {
        if (behaviour.awakened || behaviour.destroyed || behaviour.awaitingBatch)
        {
            return;
        }

        behaviour.awakened = true;
        try
        {
            behaviour.Awake();
        }
        catch (Exception e) when (faults.Catches)
        {
            faults.Report(behaviour, nameof(Behaviour.Awake), e);
        }

        if (behaviour.Enabled && !behaviour.destroyed && behaviour.GameObject.ActiveInHierarchy)
        {
            behaviour.SetEnabledState(true);
        }
    }

    /// <summary>Opens a batch: behaviours added until it closes are awakened together when it does.</summary>
    public void BeginBatch() => batchStarts.Push(awakeBatch.Count);

    /// <summary>Awakens, in creation order, the behaviours added since the matching <see cref="BeginBatch"/>.</summary>
    public void EndBatch()
    {
        // Walked where they stand, so a copy's batch allocates nothing. An Awake may open and close a batch of its
        // own or add to an outer one: either only appends past this batch's end, which stays where it is.
        var start = batchStarts.Pop();
        var end = awakeBatch.Count;
        try
        {
            for (var i = start; i < end; i++)
            {
                var behaviour = awakeBatch[i];
                behaviour.awaitingBatch = false;
                if (behaviour.GameObject.ActiveInHierarchy)
                {
                    Awaken(behaviour);
                }
            }
        }
        finally
        {
            awakeBatch.RemoveRange(start, end - start);
        }
    }

    /// <summary>Starts, in creation order, every awakened behaviour that is enabled on an active object and has not started.</summary>
    public void RunStarts()
    {
        var count = pendingStart.Count;
        var anyDone = false;
        for (var i = 0; i < count; i++)
        {
            var behaviour = pendingStart[i];
            if (behaviour is null)
            {
                continue;
            }

            if (behaviour.destroyed)
            {
                pendingStart[i] = null;
                anyDone = true;
            }
            else if (behaviour.awakened && behaviour.Enabled && behaviour.GameObject.ActiveInHierarchy)
            {
                pendingStart[i] = null;
                anyDone = true;
                behaviour.started = true;
                try
                {
                    behaviour.Start();
                }
                catch (Exception e) when (faults.Catches)
                {
                    faults.Report(behaviour, nameof(Behaviour.Start), e);
                }
            }
        }

        if (anyDone)
        {
            pendingStart.RemoveAll(b => b is null);
        }
    }

    public void RunFixedUpdates() => RunEach<FixedUpdateCall>();

    public void RunUpdates() => RunEach<UpdateCall>();

    public void RunLateUpdates() => RunEach<LateUpdateCall>();

    /// <summary>Tells every awakened behaviour on an active object that the app went to the background or came back.</summary>
    public void SendToBackground(bool paused)
    {
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = behaviours[i];
            if (behaviour.awakened && !behaviour.destroyed && behaviour.GameObject.ActiveInHierarchy)
            {
                try
                {
                    behaviour.OnApplicationPause(paused);
                }
                catch (Exception e) when (faults.Catches)
                {
                    faults.Report(behaviour, nameof(Behaviour.OnApplicationPause), e);
                }
            }
        }
    }

    /// <summary>Drops the behaviours destroyed since the last sweep.</summary>
    public void SweepDestroyed() => Sweeping.Sweep(behaviours, default(Sweeping.DestroyedBehaviours));

    /// <summary>
    /// Calls <typeparamref name="TCall"/> on every runnable behaviour that overrides it, in creation order. The guard is
    /// entered once a frame, not once a call: after a fault the walk resumes with the next behaviour.
    /// </summary>
    private void RunEach<TCall>() where TCall : struct, IFrameCall
    {
        var count = behaviours.Count;
        var next = 0;
        Behaviour? current = null;
        while (next < count)
        {
            try
            {
                for (; next < count; next++)
                {
                    var behaviour = behaviours[next];
                    if ((behaviour.callbacks & TCall.Flag) != 0 && IsRunnable(behaviour))
                    {
                        current = behaviour;
                        TCall.Call(behaviour);
                    }
                }
            }
            catch (Exception e) when (faults.Catches)
            {
                faults.Report(current!, TCall.Name, e);
                next++;
            }
        }
    }

    private static bool IsRunnable(Behaviour behaviour)
        => behaviour.started && !behaviour.destroyed && behaviour.Enabled && behaviour.GameObject.ActiveInHierarchy;

    /// <summary>One of the per-frame callbacks; as a type argument each loop is compiled for its own call.</summary>
    private interface IFrameCall
    {
        static abstract BehaviourCallbacks Flag { get; }

        static abstract string Name { get; }

        static abstract void Call(Behaviour behaviour);
    }

    private readonly struct FixedUpdateCall : IFrameCall
    {
        public static BehaviourCallbacks Flag => BehaviourCallbacks.FixedUpdate;

        public static string Name => nameof(Behaviour.FixedUpdate);

        public static void Call(Behaviour behaviour) => behaviour.FixedUpdate();
    }

    private readonly struct UpdateCall : IFrameCall
    {
        public static BehaviourCallbacks Flag => BehaviourCallbacks.Update;

        public static string Name => nameof(Behaviour.Update);

        public static void Call(Behaviour behaviour) => behaviour.Update();
    }

    private readonly struct LateUpdateCall : IFrameCall
    {
        public static BehaviourCallbacks Flag => BehaviourCallbacks.LateUpdate;

        public static string Name => nameof(Behaviour.LateUpdate);

        public static void Call(Behaviour behaviour) => behaviour.LateUpdate();
    }
}
