using System.Numerics;

namespace Outbreak.Engine.Physics;

/// <summary>
/// Delivers contact starts and ends to the behaviours on both sides: those on each collider's object and, when the
/// collider sits below its rigid body, those on the body's object too. A handler that throws is reported and passed
/// over; the other handlers still hear the contact.
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly FaultReporter faults;
    private Collision? collision;

    public ContactDispatcher(FaultReporter faults) => this.faults = faults;

    public void Deliver(in ContactEvent e)
    {
        ref readonly var c = ref e.contact;
        switch (e.kind)
        {
            case ContactEventKind.CollisionEnter:
                SendCollision(c.a, c.b, c.point, c.normal);
                // The contact's normal points from b towards a, which is what a should hear; b
                // needs it reversed.
                SendCollision(c.b, c.a, c.point, -c.normal);
                break;
            case ContactEventKind.TriggerEnter:
                SendTrigger(c.a, c.b, enter: true);
                SendTrigger(c.b, c.a, enter: true);
                break;
            case ContactEventKind.TriggerExit:
                SendTrigger(c.a, c.b, enter: false);
                SendTrigger(c.b, c.a, enter: false);
                break;
        }
    }

    private void SendCollision(Collider self, Collider other, Vector3 point, Vector3 normal)
    {
        var target = self.GameObject;
        for (var pass = 0; pass < 2; pass++)
        {
            var components = target.components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour behaviour && Hears(behaviour))
                {
                    // Set for every call: a callback may have read another report into the shared instance.
                    if (collision is null)
                    {
                        collision = new Collision(other, point, normal);
                    }
                    else
                    {
                        collision.Set(other, point, normal);
                    }

                    try
                    {
                        behaviour.OnCollisionEnter(collision);
                    }
                    catch (Exception e) when (faults.Catches)
                    {
                        faults.Report(behaviour, nameof(Behaviour.OnCollisionEnter), e);
                    }
                }
            }

            if (!NextTarget(self, ref target))
            {
                break;
            }
        }
    }

    private void SendTrigger(Collider self, Collider other, bool enter)
    {
        var target = self.GameObject;
        for (var pass = 0; pass < 2; pass++)
        {
            var components = target.components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour behaviour && Hears(behaviour))
                {
                    try
                    {
                        if (enter)
                        {
                            behaviour.OnTriggerEnter(other);
                        }
                        else
                        {
                            behaviour.OnTriggerExit(other);
                        }
                    }
                    catch (Exception e) when (faults.Catches)
                    {
                        faults.Report(behaviour, enter ? nameof(Behaviour.OnTriggerEnter) : nameof(Behaviour.OnTriggerExit), e);
                    }
                }
            }

            if (!NextTarget(self, ref target))
            {
                break;
            }
        }
    }

    /// <summary>After the collider's own object, the body's object, if that is another one.</summary>
    private static bool NextTarget(Collider self, ref GameObject target)
    {
        // For a collider on a child of its body's object, the first call switches to the body's
        // object and the second returns false, as the target is already there. A collider on the
        // body's own object stops after one pass, so its behaviours are not told twice. The
        // destroyed check matters because a callback in the first pass may have destroyed the
        // body.
        var body = self.stepBody;
        if (body is null || body.IsDestroyed || body.GameObject == target)
        {
            return false;
        }

        target = body.GameObject;
        return true;
    }

    /// <summary>
    /// Asked before each call, so a behaviour that an earlier callback disabled or destroyed hears
    /// nothing more, not even a trigger's exit.
    /// </summary>
    private static bool Hears(Behaviour behaviour)
        => behaviour.awakened && !behaviour.destroyed && behaviour.Enabled && behaviour.GameObject.ActiveInHierarchy;
}
