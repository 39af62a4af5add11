/*
 * Checks which contact callbacks objects hear, how often and in what order. Objects carry a
 * ContactLog that writes each callback down as a line; a test moves or changes the objects, steps
 * the fixture and compares the lines. A contact is a pair remembered from step to step: it reports
 * when it begins, stays quiet while it lasts, and reports an exit only for triggers that part.
 * Changes made by code show up at the next step, so the tests step after each one.
 */
using System.Numerics;
using Outbreak.Engine.Physics;

namespace Outbreak.Engine.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly PhysicsFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Two_bodies_report_one_collision_each_while_they_pass_through_each_other()
    {
        var a = f.Body("A", new Vector3(-3f, 0f, 0f), velocity: new Vector3(5f, 0f, 0f));
        var b = f.Body("B", new Vector3(3f, 0f, 0f), velocity: new Vector3(-5f, 0f, 0f));
        // A second, disabled log on the same object: it must stay empty while the enabled one
        // beside it hears the collision.
        var deaf = a.Obj.AddComponent<ContactLog>();
        deaf.Enabled = false;

        f.Steps(60);

        // The bodies overlap for about 0.2 seconds, some ten steps, yet only the first of them
        // reports.
        Assert.Equal(["enter B"], a.Log.Lines);
        Assert.Equal(["enter A"], b.Log.Lines);
        Assert.Empty(deaf.Lines);
        // Bodies do not push each other: each went its own way.
        Assert.Equal(3f, a.Obj.Transform.Position.X, 3);
        Assert.Equal(-3f, b.Obj.Transform.Position.X, 3);
    }

    [Fact]
    public void Touching_again_after_parting_reports_again_and_the_normal_points_at_the_hearer()
    {
        var mover = f.Body("Mover", new Vector3(-2f, 0f, 0f), velocity: new Vector3(5f, 0f, 0f));
        // Kinematic, so the velocity given above does not move it and it stands exactly where the
        // loop puts it.
        mover.Body.IsKinematic = true;
        var target = f.Body("Target", Vector3.Zero);

        for (var pass = 0; pass < 2; pass++)
        {
            // The two radii add up to 1, so a distance of 0.9 overlaps along x only, which makes
            // the normals exact.
            mover.Obj.Transform.Position = new Vector3(-0.9f, 0f, 0f);
            f.Steps(1);
            // The normal points from the other object towards the hearer, so the two sides of one
            // contact get opposite directions.
            Assert.Equal(new Vector3(-1f, 0f, 0f), mover.Log.LastNormal);
            Assert.Equal(new Vector3(1f, 0f, 0f), target.Log.LastNormal);
            mover.Obj.Transform.Position = new Vector3(-5f, 0f, 0f);
            // This step lets the pair end. Without it the next pass would carry on the same
            // contact and bring no second enter.
            f.Steps(1);
        }

        Assert.Equal(["enter Target", "enter Target"], mover.Log.Lines);
        Assert.Equal(["enter Mover", "enter Mover"], target.Log.Lines);
    }

    [Fact]
    public void A_body_pressed_against_a_wall_collides_once_and_stays_outside_it()
    {
        var runner = f.Body("Runner", Vector3.Zero, velocity: new Vector3(10f, 0f, 0f));
        var wall = f.Wall("Wall", 3f);

        f.Steps(100);

        // The velocity keeps driving the body at the wall for 100 steps, and each correction
        // leaves it just touching; that must count as one lasting contact, not as a new one per
        // step.
        Assert.Equal(["enter Wall"], runner.Log.Lines);
        Assert.Equal(["enter Runner"], wall.GetComponent<ContactLog>()!.Lines);
        Assert.Equal(2f, runner.Obj.Transform.Position.X, 3);
    }

    [Fact]
    public void A_collider_on_a_child_of_a_body_is_heard_on_the_child_and_on_the_body()
    {
        var owner = f.Object("Owner", new Vector3(-3f, 0f, 0f));
        owner.AddComponent<Rigidbody>().Velocity = new Vector3(5f, 0f, 0f);
        var ownerLog = owner.AddComponent<ContactLog>();
        var child = f.Runtime.CreateObject("Child", owner.Transform);
        f.Sphere(child, 0.5f);
        var childLog = child.AddComponent<ContactLog>();
        var standing = f.Body("Standing", Vector3.Zero);

        // The owner covers 3 units in these steps and touches the standing body after 2, so it
        // ends in the middle of the contact.
        f.Steps(30);

        Assert.Equal(["enter Standing"], ownerLog.Lines);
        Assert.Equal(["enter Standing"], childLog.Lines);
        // The other side is told of the object that holds the collider, not of the one that holds
        // the body.
        Assert.Equal(["enter Child"], standing.Log.Lines);
    }

    /// <summary>
    /// The last name has no case of its own in the test's switch and is handled by the default arm.
    /// </summary>
    public static TheoryData<string> TriggerCases => new() { "body trigger through static solid", "body trigger through static trigger", "agent through body trigger", "kinematic body through static trigger" };

    [Theory]
    [MemberData(nameof(TriggerCases))]
    public void A_trigger_reports_enter_and_exit_in_pairs_on_both_sides(string setup)
    {
        // The visitor is moved by code across the resident, in and out twice.
        var visitor = f.Object("Visitor", new Vector3(-5f, 0f, 0f));
        var resident = f.Object("Resident", Vector3.Zero);
        // Each setup has a trigger on at least one side and a Rigidbody on at least one side. In
        // the agent case the body is the resident's, because the agent has none.
        switch (setup)
        {
            case "body trigger through static solid":
                visitor.AddComponent<Rigidbody>().IsKinematic = true;
                f.Sphere(visitor, 0.5f, trigger: true);
                f.Box(resident, Vector3.One);
                break;
            case "body trigger through static trigger":
                visitor.AddComponent<Rigidbody>().IsKinematic = true;
                f.Sphere(visitor, 0.5f, trigger: true);
                f.Sphere(resident, 1f, trigger: true);
                break;
            case "agent through body trigger":
                visitor.AddComponent<FakeAgent>();
                f.Sphere(visitor, 0.5f);
                resident.AddComponent<Rigidbody>();
                f.Sphere(resident, 1f, trigger: true);
                break;
            default:
                visitor.AddComponent<Rigidbody>().IsKinematic = true;
                f.Sphere(visitor, 0.5f);
                f.Sphere(resident, 1f, trigger: true);
                break;
        }

        var visitorLog = visitor.AddComponent<ContactLog>();
        var residentLog = resident.AddComponent<ContactLog>();
        for (var pass = 0; pass < 2; pass++)
        {
            // A quarter unit is small against the overlap, so no pass can jump across it, and it
            // is exact in binary, so x does reach 5. The second pass starts with a jump back to
            // -5, from one outside place to another.
            for (var x = -5f; x <= 5f; x += 0.25f)
            {
                visitor.Transform.Position = new Vector3(x, 0f, 0f);
                f.Steps(1);
            }
        }

        // Strict alternation shows that the first pass had closed its pair before the second
        // opened a new one.
        Assert.Equal(["trigger-enter Resident", "trigger-exit Resident", "trigger-enter Resident", "trigger-exit Resident"], visitorLog.Lines);
        Assert.Equal(["trigger-enter Visitor", "trigger-exit Visitor", "trigger-enter Visitor", "trigger-exit Visitor"], residentLog.Lines);
    }

    [Fact]
    public void Colliders_without_a_body_on_either_side_never_report()
    {
        var agent = f.Object("Agent", Vector3.Zero);
        agent.AddComponent<FakeAgent>();
        f.Sphere(agent, 0.5f);
        var agentLog = agent.AddComponent<ContactLog>();
        var zone = f.Object("Zone", Vector3.Zero);
        f.Sphere(zone, 2f, trigger: true);
        // Agent, trigger and wall now all overlap at the origin, but none of them has a Rigidbody.
        f.Wall("Wall", 0f);

        f.Steps(5);

        Assert.Empty(agentLog.Lines);
        // The pairs are not even tracked, so they take no room in the world either.
        Assert.Equal(0, f.World.ContactCount);
    }

    /// <summary>
    /// These names choose the way of leaving in the test's switch; "destroy object" is the default
    /// arm.
    /// </summary>
    public static TheoryData<string> Leavings => new() { "disable collider", "deactivate object", "deactivate parent", "destroy object" };

    [Theory]
    [MemberData(nameof(Leavings))]
    public void A_collider_that_leaves_while_overlapping_gets_no_exit(string how)
    {
        var holder = f.Object("Holder", Vector3.Zero);
        // The carrier sits under a holder so that switching off the parent can take it out from
        // above.
        var carrier = f.Runtime.CreateObject("Carrier", holder.Transform);
        carrier.AddComponent<Rigidbody>().IsKinematic = true;
        var trigger = f.Sphere(carrier, 1f, trigger: true);
        var carrierLog = carrier.AddComponent<ContactLog>();
        var rock = f.Object("Rock", new Vector3(0.5f, 0f, 0f));
        f.Sphere(rock, 0.5f);
        var rockLog = rock.AddComponent<ContactLog>();
        // The contact has to exist before the collider leaves, otherwise the missing exit would
        // prove nothing.
        f.Steps(2);

        switch (how)
        {
            case "disable collider": trigger.Enabled = false; break;
            case "deactivate object": carrier.SetActive(false); break;
            case "deactivate parent": holder.SetActive(false); break;
            default: f.Runtime.Destroy(carrier); break;
        }

        f.Steps(3);

        Assert.Equal(["trigger-enter Rock"], carrierLog.Lines);
        Assert.Equal(["trigger-enter Carrier"], rockLog.Lines);
        // The pair is forgotten, not just silenced, so no later step can report its end.
        Assert.Equal(0, f.World.ContactCount);
    }

    [Theory]
    [InlineData("enabled")]
    [InlineData("its object activated")]
    [InlineData("its parent activated")]
    public void A_collider_switched_on_again_inside_a_trigger_enters_again(string how)
    {
        var zone = f.Body("Zone", Vector3.Zero, radius: 2f, trigger: true);
        zone.Body.IsKinematic = true;
        var holder = f.Object("Holder", Vector3.Zero);
        var rock = f.Runtime.CreateObject("Rock", holder.Transform);
        var sphere = f.Sphere(rock, 0.5f);
        f.Steps(1);

        // Wraps the three ways of switching in one delegate, so that the same off and on sequence
        // runs for each.
        Action<bool> switchTo = how switch
        {
            "enabled" => on => sphere.Enabled = on,
            "its object activated" => rock.SetActive,
            _ => holder.SetActive,
        };
        switchTo(false);
        // While the collider is off the pair is dropped without an exit, which is why the log
        // below shows two enters in a row.
        f.Steps(1);
        f.Steps(1);
        switchTo(true);
        f.Steps(1);

        Assert.Equal(["trigger-enter Rock", "trigger-enter Rock"], zone.Log.Lines);
    }

    [Fact]
    public void A_callback_that_switches_a_collider_off_silences_its_pending_reports()
    {
        var zone = f.Body("Zone", Vector3.Zero, radius: 2f, trigger: true);
        zone.Body.IsKinematic = true;
        var first = f.Sphere(f.Object("First", Vector3.Zero), 0.5f);
        var second = f.Sphere(f.Object("Second", Vector3.Zero), 0.5f);
        // Both enter in the same step; whichever is heard first switches the other off.
        zone.Log.OnEnter = entered => (entered == first ? second : first).Enabled = false;

        f.Steps(1);
        // Two enters were due in this step. The callback ran during the first and disabled the
        // other collider, so the second report had to be checked again just before delivery.
        Assert.Single(zone.Log.Lines);

        // The hook must go first, or it would switch a collider off again in the next step.
        zone.Log.OnEnter = null;
        first.Enabled = true;
        second.Enabled = true;
        f.Steps(1);
        // The collider heard first stayed in contact and adds nothing; the other enters now.
        // Sorting the lines leaves open which of them came first.
        Assert.Equal(["trigger-enter First", "trigger-enter Second"], zone.Log.Lines.Order());
    }

    [Fact]
    public void Layers_that_ignore_each_other_neither_report_nor_block()
    {
        const int shots = 9;
        const int walls = 10;
        // The pair of layers is set for the whole world and covers both kinds of contact: the
        // probe tests the trigger reports and the first wall tests the blocking.
        f.World.IgnoreLayerCollision(shots, walls);
        var shot = f.Body("Shot", Vector3.Zero, velocity: new Vector3(10f, 0f, 0f), layer: shots);
        var probe = f.Object("Probe", new Vector3(2f, 0f, 0f), walls);
        f.Sphere(probe, 0.5f, trigger: true);
        f.Wall("Wall", 4f, layer: walls);
        f.Wall("Other", 12f);

        f.Steps(100);

        Assert.Equal(["enter Other"], shot.Log.Lines);
        // The wall at 4 let the shot through and the one at 12 stopped it: near face 11.5 less the
        // radius of 0.5. Unblocked it would have covered 20 units.
        Assert.Equal(11f, shot.Obj.Transform.Position.X, 3);
    }

    [Fact]
    public void A_trigger_pair_whose_layers_start_ignoring_each_other_leaves_silently()
    {
        var zone = f.Body("Zone", Vector3.Zero, radius: 2f, trigger: true, layer: 3);
        f.Sphere(f.Object("Rock", Vector3.Zero, 4), 0.5f);
        f.Steps(1);

        f.World.IgnoreLayerCollision(3, 4);
        // Zone and rock still overlap, so only the layer rule can end the pair, and it ends like a
        // collider that leaves: without an exit.
        f.Steps(1);

        Assert.Equal(["trigger-enter Rock"], zone.Log.Lines);
    }

    [Fact]
    public void A_copy_of_a_template_takes_part_and_the_template_does_not()
    {
        // Built without the runtime, so its collider never enters the world; only copies made by
        // Instantiate do.
        var template = new GameObject("Shot");
        template.AddComponent<Rigidbody>().Velocity = new Vector3(10f, 0f, 0f);
        template.AddComponent<SphereCollider>().Radius = 0.25f;
        template.GetComponent<SphereCollider>()!.IsTrigger = true;
        template.AddComponent<ContactLog>();
        var wall = f.Wall("Wall", 3f);
        // Read after the wall is added, so the copy alone accounts for the difference of one.
        var before = f.World.ColliderCount;

        var copy = f.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        f.Steps(30);

        Assert.Equal(before + 1, f.World.ColliderCount);
        // As a trigger the copy is not stopped: it flies 6 units in 30 steps, through the wall at
        // 3 and out again.
        Assert.Equal(["trigger-enter Wall", "trigger-exit Wall"], copy.GetComponent<ContactLog>()!.Lines);
        Assert.Equal(["trigger-enter Shot (Clone)", "trigger-exit Shot (Clone)"], wall.GetComponent<ContactLog>()!.Lines);
        Assert.Equal(0.25f, copy.GetComponent<SphereCollider>()!.Radius);
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("moved by its parent")]
    [InlineData("turned by its parent")]
    [InlineData("grown")]
    [InlineData("moved off centre")]
    public void A_trigger_that_physics_does_not_move_reports_from_where_it_stands_now(string change)
    {
        // A kinematic zone that has stood still for some steps, its shape unchanged; then it changes by code.
        var holder = f.Object("Holder", Vector3.Zero);
        var zoneObject = f.Runtime.CreateObject("Zone", holder.Transform);
        zoneObject.AddComponent<Rigidbody>().IsKinematic = true;
        var zone = f.Sphere(zoneObject, 1f, trigger: true);
        var rock = f.Object("Rock", new Vector3(5f, 0f, 0f));
        f.Sphere(rock, 0.5f);
        var rockLog = rock.AddComponent<ContactLog>();
        f.Steps(5);
        // The zone's edge is at 1 and the rock begins at 4.5, so there is no contact until the
        // change.
        Assert.Empty(rockLog.Lines);

        switch (change)
        {
            case "moved": zoneObject.Transform.Position = new Vector3(5f, 0f, 0f); break;
            case "moved by its parent": holder.Transform.Position = new Vector3(5f, 0f, 0f); break;
            case "turned by its parent":
                zoneObject.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
                // Lets the zone stand still at (0, 0, 5), still about 7 from the rock, so that the
                // parent's turn is the only change left to notice.
                f.Steps(2);
                // A quarter turn about Y carries the zone from +z to +x, right onto the rock,
                // while its own local position stays the same.
                holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
                break;
            // Grows in place: a radius of 5 passes the rock's near side at 4.5.
            case "grown": zone.Radius = 5f; break;
            default: zone.Center = new Vector3(5f, 0f, 0f); break;
        }

        f.Steps(2);

        Assert.Equal(["trigger-enter Zone"], rockLog.Lines);
    }

    [Fact]
    public void A_crowd_of_pairs_starts_once_stays_quiet_and_ends_once()
    {
        // More pairs than the tracker first has room for, kept over several steps, then all ending at once.
        var zone = f.Body("Zone", Vector3.Zero, radius: 10f, trigger: true);
        zone.Body.IsKinematic = true;
        var logs = new List<ContactLog>();
        for (var i = 0; i < 40; i++)
        {
            var angle = i * MathF.Tau / 40f;
            // Neighbours on this circle stand about 0.94 apart and overlap each other slightly.
            // Having no bodies, they form no pairs, which is why the count below is 40 and not
            // more.
            var rock = f.Object("Rock" + i, new Vector3(MathF.Cos(angle) * 6f, 0f, MathF.Sin(angle) * 6f));
            f.Sphere(rock, 0.5f);
            logs.Add(rock.AddComponent<ContactLog>());
        }

        f.Steps(5);
        Assert.Equal(40, f.World.ContactCount);
        Assert.All(logs, log => Assert.Equal(["trigger-enter Zone"], log.Lines));

        // Far enough that no rock is still touched, so the 40 pairs end in the same step and
        // removing one must not skip another.
        zone.Obj.Transform.Position = new Vector3(0f, 0f, 100f);
        f.Steps(3);

        Assert.Equal(0, f.World.ContactCount);
        Assert.All(logs, log => Assert.Equal(["trigger-enter Zone", "trigger-exit Zone"], log.Lines));
        // The zone is the other side of each pair, so it must hear one exit per rock as well.
        Assert.Equal(40, zone.Log.Lines.Count(line => line.StartsWith("trigger-exit ", StringComparison.Ordinal)));
    }
}
