/*
 * Walks NavAgent components across a NavYard, a test world with its own Runtime and navigation
 * mesh, and checks where they end up and what happens on the way. A test adds an agent, sets its
 * Destination and lets StepSeconds run the frames, with an optional callback after them for checks
 * the end state would miss. Tests of paths keep the yard's buildings; most tests of speed, turning
 * and stopping remove them so that the way is a straight line. SetStopped applies and undoes the
 * ways of halting an agent.
 */
using System.Numerics;
using Outbreak.Engine.Navigation;

namespace Outbreak.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    /// <summary>
    /// Pairs of start and goal whose straight line is blocked, so each one forces a detour.
    /// </summary>
    public static TheoryData<Vector3, Vector3> BehindBuildings => new()
    {
        { new Vector3(-20f, 0f, 0f), new Vector3(12f, 0f, 0f) },     // behind the ward
        { new Vector3(-10f, 0f, 18f), new Vector3(10f, 0f, -18f) },   // across the ward, corner to corner
        { new Vector3(25f, 0f, 5f), new Vector3(25f, 0f, 32f) },      // behind the turned pharmacy
        { new Vector3(-36f, 0f, -25f), new Vector3(-14f, 0f, -25f) }, // behind the turned tent
        { new Vector3(10f, 0f, -10f), new Vector3(20f, 0f, -10f) },   // behind the tree
    };

    [Theory]
    [MemberData(nameof(BehindBuildings))]
    public void ReachesAPointBehindABuildingWithoutEnteringIt(Vector3 start, Vector3 goal)
    {
        var yard = new NavYard();
        var agent = yard.AddAgent(start);
        agent.Destination = goal;
        // The path is ready as soon as Destination is set, before a frame has run. Its two ends
        // alone would make a straight line, so a third corner proves a turn.
        Assert.True(agent.Corners.Count > 2, "the straight line is blocked, so the path must turn");

        var closest = float.MaxValue;
        // Checked during the walk and not just at its end, because an agent that cut through a
        // wall would still arrive at the goal.
        yard.StepSeconds(20f, eachFrame: () =>
        {
            var at = agent.Transform.Position;
            closest = MathF.Min(closest, yard.Clearance(at));
            // One hundredth of the radius is allowed for rounding where a path runs close along an
            // obstacle.
            Assert.True(yard.Clearance(at) >= NavYard.Radius * 0.99f, $"the agent came within {yard.Clearance(at)} of an obstacle at {at}");
        });

        Assert.Equal(goal.X, agent.Transform.Position.X, 0.01f);
        Assert.Equal(goal.Z, agent.Transform.Position.Z, 0.01f);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    /// <summary>
    /// Goals inside obstacles and goals outside the yard, since both must be pulled back to the
    /// mesh.
    /// </summary>
    public static TheoryData<Vector3> OffTheMesh => new()
    {
        new Vector3(0f, 0f, 0f),     // the middle of the ward
        new Vector3(4f, 0f, 15f),    // inside the ward, near its long side
        new Vector3(25f, 0f, 20f),   // the middle of the pharmacy
        new Vector3(-20f, 0f, 80f),  // beyond the yard's far edge
        new Vector3(70f, 0f, -70f),  // beyond a corner of the yard
    };

    [Theory]
    [MemberData(nameof(OffTheMesh))]
    public void ADestinationOffTheMeshTakesTheNearestWalkablePoint(Vector3 goal)
    {
        var yard = new NavYard();
        var agent = yard.AddAgent(new Vector3(-30f, 0f, 30f), speed: 10f);
        agent.Destination = goal;
        yard.StepSeconds(20f, eachFrame: () => Assert.True(yard.Clearance(agent.Transform.Position) >= NavYard.Radius * 0.99f));

        // The mesh itself names the expected point, so this checks that the agent uses the same
        // nearest point and reaches it, not that the point is the nearest.
        var expected = yard.Mesh.NearestWalkable(goal);
        var at = agent.Transform.Position;
        Assert.True(yard.Mesh.IsWalkable(at));
        Assert.Equal(expected.X, at.X, 0.01f);
        Assert.Equal(expected.Z, at.Z, 0.01f);
        Assert.Equal(0f, at.Y);
    }

    /// <summary>
    /// The ways an agent can be halted: by its own component, by its object, or through an object
    /// above it.
    /// </summary>
    public enum Stop
    {
        DisableAgent,
        DeactivateObject,
        DeactivateParent,
    }

    [Theory]
    [InlineData(Stop.DisableAgent)]
    [InlineData(Stop.DeactivateObject)]
    [InlineData(Stop.DeactivateParent)]
    public void AStoppedAgentStandsWhereItIsAndWalksOnWhenFreed(Stop stop)
    {
        var yard = new NavYard(buildings: false);
        var parent = yard.Runtime.CreateObject("Wave");
        var agent = yard.AddAgent(new Vector3(-40f, 0f, 0f));
        // SetParent keeps the world place by default, so the agent still starts at x = -40.
        agent.Transform.SetParent(parent.Transform);
        agent.Destination = new Vector3(40f, 0f, 0f);
        yard.StepSeconds(0.5f);
        var stoppedAt = agent.Transform.Position;
        // Makes sure the agent was under way; otherwise standing still below would prove nothing.
        Assert.True(stoppedAt.X > -40f);

        SetStopped(stop, agent, parent, true);
        yard.StepSeconds(1f);
        // Compared exactly: a stopped agent may not drift or coast on with the speed it had.
        Assert.Equal(stoppedAt, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        SetStopped(stop, agent, parent, false);
        // Destination is not set again, so arriving shows that it was kept through the stop.
        yard.StepSeconds(20f);
        Assert.Equal(40f, agent.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void ADestroyedAgentLeavesTheWorld()
    {
        var yard = new NavYard(buildings: false);
        var agent = yard.AddAgent(Vector3.Zero);
        agent.Destination = new Vector3(30f, 0f, 0f);
        yard.StepSeconds(0.1f);
        Assert.Equal(1, yard.Runtime.Navigation.AgentCount);

        yard.Runtime.Destroy(agent.GameObject);
        yard.StepSeconds(0.5f);
        Assert.Equal(0, yard.Runtime.Navigation.AgentCount);
        // The component can still be read after its object is destroyed, and must report no
        // movement.
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    /// <summary>
    /// Distance covered must not depend on the frame length, nor on how often the destination is
    /// renewed. Renewing to the same target may not cost the agent its speed.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 1f / 60f, 0f)]
    [InlineData(6f, 1f / 144f, 0f)]
    [InlineData(15f, 1f / 60f, 0.25f)] // a chaser renewing its destination four times a second
    [InlineData(15f, 1f / 30f, 0.5f)]
    public void CoversItsSpeedPerSecondOnceUpToSpeed(float speed, float frame, float renewEvery)
    {
        var yard = new NavYard(buildings: false);
        var agent = yard.AddAgent(new Vector3(-48f, 0f, -40f), speed, acceleration: 30f);
        var target = new Vector3(48f, 0f, -40f);
        agent.Destination = target;
        var sinceRenewal = 0f;
        // Adds up frame time and sets the destination again each time renewEvery has passed; zero
        // turns this off.
        void Renew()
        {
            sinceRenewal += frame;
            if (renewEvery > 0f && sinceRenewal >= renewEvery)
            {
                sinceRenewal = 0f;
                agent.Destination = target;
            }
        }

        // A run-up that is not measured. Even the fastest case needs 15 / 30 = 0.5 s to reach full
        // speed, so the next two seconds are at a steady pace.
        yard.StepSeconds(1f, frame, Renew);
        var from = agent.Transform.Position;
        yard.StepSeconds(2f, frame, Renew);
        var covered = Vector3.Distance(from, agent.Transform.Position);

        // Two seconds at 15 must cover 30 units, give or take one hundredth. The target lies 96
        // units from the start, so the agent is not yet arriving.
        Assert.InRange(covered, 2f * speed * 0.99f, 2f * speed * 1.01f);
        Assert.Equal(speed, agent.Velocity.Length(), speed * 0.01f);
    }

    /// <summary>
    /// Speed is acceleration times time up to the limit: 4 * 0.5 = 2, while 4 * 2 = 8 is held to
    /// 3.5. Zero acceleration means no ramp and not an agent that cannot move.
    /// </summary>
    [Theory]
    [InlineData(4f, 0.5f, 2f)]
    [InlineData(4f, 2f, 3.5f)]  // capped at its speed
    [InlineData(0f, 0.1f, 3.5f)] // no acceleration: full speed at once
    public void GainsSpeedAtItsAcceleration(float acceleration, float seconds, float expected)
    {
        var yard = new NavYard(buildings: false);
        var agent = yard.AddAgent(new Vector3(-45f, 0f, 0f), speed: 3.5f, acceleration);
        agent.Destination = new Vector3(45f, 0f, 0f);
        yard.StepSeconds(seconds);
        Assert.Equal(expected, agent.Velocity.Length(), 0.05f);
    }

    /// <summary>
    /// Yaw grows by rate times time until the agent faces its way: 90 * 0.5 = 45 and 180 * 0.25 =
    /// 45, but 90 * 2 stops at 90 and does not swing past.
    /// </summary>
    [Theory]
    [InlineData(90f, 0.5f, 45f)]
    [InlineData(180f, 0.25f, 45f)]
    [InlineData(90f, 2f, 90f)]
    public void TurnsToFaceItsWayAtItsTurnRateAndKeepsItsHeight(float degreesPerSecond, float seconds, float expectedYaw)
    {
        var yard = new NavYard(buildings: false);
        var agent = yard.AddAgent(new Vector3(-40f, 1.25f, 0f));
        agent.AngularSpeed = degreesPerSecond;
        agent.Destination = new Vector3(40f, 0f, 0f); // due +X: a quarter turn from the agent's +Z
        yard.StepSeconds(seconds);

        Assert.Equal(expectedYaw, MathX.YawOf(agent.Transform.Rotation), 1f);
        // The destination lies at height 0, yet the agent keeps the 1.25 it was placed at.
        Assert.Equal(1.25f, agent.Transform.Position.Y);
        // Staying at z = 0 shows that the agent moves straight towards its goal while it is still
        // turning; its facing does not steer it.
        Assert.Equal(0f, agent.Transform.Position.Z, 1e-4f);
    }

    [Fact]
    public void StopsAtItsStoppingDistanceWithoutOvershooting()
    {
        var yard = new NavYard(buildings: false);
        var agent = yard.AddAgent(Vector3.Zero, speed: 8f, acceleration: 10f);
        agent.StoppingDistance = 2f;
        agent.Destination = new Vector3(0f, 0f, 10f);
        Assert.True(agent.HasPath);
        // Measured to the destination itself, without taking off the stopping distance of 2.
        Assert.Equal(10f, agent.RemainingDistance, 1e-4f);

        // Tracks the largest z, since an agent that ran too far and came back would pass the check
        // of its final place.
        var furthest = 0f;
        yard.StepSeconds(6f, eachFrame: () => furthest = MathF.Max(furthest, agent.Transform.Position.Z));

        // The destination at 10 less the stopping distance of 2.
        Assert.Equal(8f, agent.Transform.Position.Z, 0.01f);
        Assert.True(furthest <= 8.01f);
        Assert.False(agent.HasPath);
        // Once the agent has stopped the distance reads 0, although the destination is still 2
        // units away.
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void ADestinationWhereTheAgentStandsHoldsItThere()
    {
        var yard = new NavYard(buildings: false);
        var agent = yard.AddAgent(new Vector3(-20f, 0f, 0f));
        agent.Destination = new Vector3(20f, 0f, 0f);
        yard.StepSeconds(0.5f);

        var at = agent.Transform.Position;
        // Set while the agent is moving. The checks before the next step show that the path and
        // the speed are dropped at once, so it does not coast.
        agent.Destination = at;
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        yard.StepSeconds(0.5f);
        Assert.Equal(at, agent.Transform.Position);
    }

    [Fact]
    public void ResetPathAndWarpStopTheAgent()
    {
        var yard = new NavYard(buildings: false);
        var agent = yard.AddAgent(Vector3.Zero);
        agent.Destination = new Vector3(30f, 0f, 0f);
        yard.StepSeconds(0.5f);
        // The position is read after ResetPath and before another frame, so any later movement
        // would show.
        agent.ResetPath();
        var at = agent.Transform.Position;
        yard.StepSeconds(0.5f);
        Assert.Equal(at, agent.Transform.Position);
        Assert.False(agent.HasPath);

        // A new walk, so that Warp has both a path and a speed to cancel.
        agent.Destination = new Vector3(30f, 0f, 0f);
        yard.StepSeconds(0.5f);
        agent.Warp(new Vector3(-10f, 0f, 5f));
        yard.StepSeconds(0.5f);
        // Half a second after the warp the agent is exactly where it was put, so the old
        // destination no longer pulls it.
        Assert.Equal(new Vector3(-10f, 0f, 5f), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void NothingMovesAtTimeScaleZero()
    {
        var yard = new NavYard();
        var agent = yard.AddAgent(new Vector3(-20f, 0f, 0f));
        agent.Destination = new Vector3(12f, 0f, 0f);
        yard.StepSeconds(0.5f);
        var at = agent.Transform.Position;
        var facing = agent.Transform.Rotation;

        yard.Runtime.Clock.Scale = 0f;
        // Frames still run at scale 0, but they must carry no game time for movement or turning.
        yard.StepSeconds(1f);
        Assert.Equal(at, agent.Transform.Position);
        Assert.Equal(facing, agent.Transform.Rotation);
        // A pause keeps the path, unlike ResetPath or Warp.
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void CopiesOfATemplateWalkOnTheirOwn()
    {
        var yard = new NavYard(buildings: false);
        // Built outside the runtime, so it is not an agent there itself: the count below is 2 and
        // not 3.
        var template = new GameObject("VirusTemplate");
        template.AddComponent<NavAgent>().Speed = 7f;

        var first = yard.Runtime.Instantiate(template, new Vector3(-10f, 0f, 0f), Quaternion.Identity).GetComponent<NavAgent>()!;
        var second = yard.Runtime.Instantiate(template, new Vector3(10f, 0f, 0f), Quaternion.Identity).GetComponent<NavAgent>()!;
        // Opposite directions, so a path or destination shared between the copies would send one
        // of them the wrong way.
        first.Destination = new Vector3(-10f, 0f, 20f);
        second.Destination = new Vector3(10f, 0f, -20f);
        yard.StepSeconds(8f);

        Assert.Equal(2, yard.Runtime.Navigation.AgentCount);
        // The speed was set on the template alone, so the copy must have taken it over.
        Assert.Equal(7f, second.Speed);
        Assert.Equal(new Vector3(-10f, 0f, 20f), first.Transform.Position);
        Assert.Equal(new Vector3(10f, 0f, -20f), second.Transform.Position);
        Assert.Equal(Vector3.Zero, template.Transform.Position);
    }

    /// <summary>
    /// Halts the agent in the given way, or frees it again when stopped is false. The flag is
    /// negated because each switch is on while the agent may walk; parent matters to
    /// DeactivateParent alone.
    /// </summary>
    private static void SetStopped(Stop stop, NavAgent agent, GameObject parent, bool stopped)
    {
        switch (stop)
        {
            case Stop.DisableAgent:
                agent.Enabled = !stopped;
                break;
            case Stop.DeactivateObject:
                agent.GameObject.SetActive(!stopped);
                break;
            case Stop.DeactivateParent:
                parent.SetActive(!stopped);
                break;
        }
    }
}
