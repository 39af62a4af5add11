namespace Outbreak.Engine;

/// <summary>
/// Destruction marks, then sweeps: <c>Destroy</c> only queues an object; the queue destroys what is due at the end of
/// the frame (delayed destroys by the scaled clock), calling OnDestroy and dropping every call and routine of the
/// object and its children.
/// </summary>
internal sealed class DestructionQueue
{
    private readonly Runtime runtime;
    private readonly List<GameObject> queued = new();
    private readonly List<(double Since, double Due, GameObject Target)> delayed = new();
    private readonly List<List<GameObject>> objectLists = new();
    private readonly List<List<Component>> componentLists = new();
    private int depth;

    public DestructionQueue(Runtime runtime) => this.runtime = runtime;

    /// <summary>True when objects were destroyed since the last sweep.</summary>
    public bool SweepNeeded { get; set; }

    public void Enqueue(GameObject target) => queued.Add(target);

    public void EnqueueAt(double since, double due, GameObject target) => delayed.Add((since, due, target));

    /// <summary>Destroys what is due now: queued objects, and delayed ones whose time has come.</summary>
    public void RunDue(double scaledNow)
    {
        if (delayed.Count > 0)
        {
            for (var i = delayed.Count - 1; i >= 0; i--)
            {
                if (Due.HasReached(scaledNow, delayed[i].Due, delayed[i].Since))
                {
                    queued.Add(delayed[i].Target);
                    delayed.RemoveAt(i);
                }
            }
        }

        // OnDestroy may destroy more objects; they go in the same frame.
        for (var i = 0; i < queued.Count; i++)
        {
            DestroyNow(queued[i]);
        }

        queued.Clear();
    }

    /// <summary>Destroys an object and its children at once.</summary>
    public void DestroyNow(GameObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        // OnDestroy may destroy at once again (a scene unload, say), so each level of that takes lists of its own;
        // they are kept, and a destroy allocates nothing once they have grown.
        if (depth == objectLists.Count)
        {
            objectLists.Add(new List<GameObject>());
            componentLists.Add(new List<Component>());
        }

        var objects = objectLists[depth];
        var components = componentLists[depth];
        depth++;
        try
        {
            Collect(target, objects);
            target.Transform.DetachForDestroy();
            foreach (var obj in objects)
            {
                components.AddRange(obj.components);
                foreach (var component in components)
                {
                    if (component is Behaviour { awakened: true, destroyed: false } behaviour)
                    {
                        behaviour.SetEnabledState(false);
                        CallOnDestroy(behaviour);
                    }
                }

                components.Clear();
            }

            foreach (var obj in objects)
            {
                foreach (var component in obj.components)
                {
                    if (component is Behaviour behaviour)
                    {
                        runtime.Scheduler.Cancel(behaviour, null);
                        runtime.Routines.StopAll(behaviour);
                        behaviour.destroyed = true;
                    }

                    component.OnLeftRuntime(runtime);
                }

                obj.IsDestroyed = true;
            }
        }
        finally
        {
            depth--;
            objects.Clear();
            components.Clear();
        }

        SweepNeeded = true;
    }

    // A fault in one OnDestroy leaves the rest of the destruction to go on: the object goes all the same.
    private void CallOnDestroy(Behaviour behaviour)
    {
        var faults = runtime.Faults;
        try
        {
            behaviour.OnDestroy();
        }
        catch (Exception e) when (faults.Catches)
        {
            faults.Report(behaviour, nameof(Behaviour.OnDestroy), e);
        }
    }

    /// <summary>Forgets delayed destroys of objects that are already gone.</summary>
    public void SweepDestroyed() => delayed.RemoveAll(d => d.Target.IsDestroyed);

    private static void Collect(GameObject obj, List<GameObject> into)
    {
        into.Add(obj);
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            Collect(obj.Transform.GetChild(i).GameObject, into);
        }
    }
}
