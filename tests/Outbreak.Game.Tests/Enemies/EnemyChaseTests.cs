/*
 * Checks how a virus picks, keeps and gives up its destination, using a VirusFixture whose clock
 * the tests step by hand. A test sets values on TemplateEnemy first and then calls Spawn, since
 * the new virus starts with what the template holds. The first step sets the virus up; later steps
 * renew its destination when the interval has passed and the character is no longer at
 * lastPosition. Frame times are fractions such as 0.25 and 0.125, which floats hold exactly, so
 * times can be compared without tolerance.
 */
using System.Numerics;
using Outbreak.Engine.Navigation;
using Outbreak.Game.Enemies;

namespace Outbreak.Game.Tests.Enemies;

public class EnemyChaseTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetUpStandsTheVirusStillFillsTheBarAndSchedulesTheExpiry(bool autoDestroy)
    {
        using var fixture = new VirusFixture();
        var template = fixture.TemplateEnemy;
        template.enemyLife = 4f;
        template.moveSpeed = 12f;
        template.turnSpeed = 4f;
        template.autoDestroy = autoDestroy;
        var enemy = fixture.Spawn(new Vector3(3f, 1f, 4f));

        fixture.Runtime.Step(0.25f);

        Assert.False(enemy.alreadyDead);
        Assert.Same(fixture.PlayerObject, enemy.playerObject);
        Assert.Same(enemy.GetComponent<NavAgent>(), enemy.virusAgent);
        Assert.NotNull(enemy.enemyCollider);
        Assert.NotNull(enemy.enemyAnimator);
        Assert.Equal(new Vector3(3f, 1f, 4f), enemy.lastPosition);
        // The first destination is the virus's own place, so it stands still until its first
        // update.
        Assert.Equal(new Vector3(3f, 1f, 4f), enemy.virusAgent!.Destination);
        Assert.Equal(4f, enemy.lifeSlider!.MaxValue);
        Assert.Equal(4f, enemy.lifeSlider.Value);
        Assert.Equal(12f, enemy.virusAgent.Speed);
        // The delay is 1 / turnSpeed, here 1 / 4 s.
        Assert.Equal(0.25f, enemy.updateDelay);
        // The expiry is a pending call of OnDeath, made only for a virus with autoDestroy set.
        Assert.Equal(autoDestroy, enemy.IsInvoking(nameof(EnemyController.OnDeath)));
        Assert.Single(enemy.virusBody, body => body.ActiveSelf);
    }

    /// <summary>
    /// An update needs more than the interval to have passed, not just as much. With turnSpeed 2
    /// the interval is 0.5 s, so frames of 0.125 s give 0.625 s first, and then 1.25 s, because
    /// 1.125 s is exactly one interval later.
    /// </summary>
    [Theory]
    // turnSpeed, frame time, seconds run, scaled times of the destination updates
    [InlineData(1f, 0.25f, 3f, new[] { 1.25f, 2.5f })]
    [InlineData(2f, 0.125f, 2f, new[] { 0.625f, 1.25f, 1.875f })]
    [InlineData(0.5f, 0.25f, 5f, new[] { 2.25f, 4.5f })]
    [InlineData(4f, 0.25f, 1.5f, new[] { 0.5f, 1f, 1.5f })]
    public void TheDestinationIsRenewedAtMostTurnSpeedTimesASecond(float turnSpeed, float frame, float seconds, float[] expected)
    {
        using var fixture = new VirusFixture();
        fixture.TemplateEnemy.turnSpeed = turnSpeed;
        var enemy = fixture.Spawn();
        var updates = new List<float>();

        for (var i = 0; i < (int)(seconds / frame); i++)
        {
            // The character keeps walking, so every allowed update has somewhere new to go.
            fixture.PlayerObject.Transform.Position += new Vector3(0f, 0f, 0.5f);
            fixture.Runtime.Step(frame);
            // A changed lastUpdateTime marks an update. It is compared with the last one recorded,
            // or with 0 before the first.
            if (enemy.lastUpdateTime != (updates.Count == 0 ? 0f : updates[^1]))
            {
                updates.Add(enemy.lastUpdateTime);
                Assert.Equal(fixture.Runtime.Clock.ScaledTime, enemy.lastUpdateTime);
                Assert.Equal(fixture.PlayerObject.Transform.Position, enemy.lastPosition);
                Assert.Equal(enemy.lastPosition, enemy.virusAgent!.Destination);
            }
        }

        Assert.Equal(expected, updates);
    }

    [Fact]
    public void ACharacterStandingOnTheLastDestinationGetsNoNewOne()
    {
        using var fixture = new VirusFixture();
        var enemy = fixture.Spawn();

        fixture.StepSeconds(6f, 0.25f);

        // The update at 1.25 s took the character's place as destination. As the character has not
        // moved since, the later intervals bring no other.
        Assert.Equal(1.25f, enemy.lastUpdateTime);
        Assert.Equal(fixture.PlayerObject.Transform.Position, enemy.virusAgent!.Destination);
    }

    [Theory]
    // Halted at 1.5 s, one interval after the update at 1.25 s has not yet passed: the chase waits for 2.5 s.
    [InlineData(1.5f, 2.5f)]
    // Halted long after the last update: the chase resumes in the very next frame.
    [InlineData(3f, 3.25f)]
    public void AHitHaltsTheVirusOnlyForWhatRemainsOfTheInterval(float hitAt, float resumesAt)
    {
        using var fixture = new VirusFixture();
        fixture.TemplateEnemy.enemyLife = 10f;
        var enemy = fixture.Spawn();
        fixture.StepSeconds(hitAt, 0.25f);
        Assert.Equal(1.25f, enemy.lastUpdateTime);

        enemy.OnDamage(1f);
        var haltedAt = enemy.Transform.Position;
        // The hit makes the virus's own place the last destination, so the character counts as
        // somewhere new again although it never moved. The time of the last update stays, which is
        // why only the rest of the interval is waited for.
        Assert.Equal(haltedAt, enemy.lastPosition);
        Assert.Equal(haltedAt, enemy.virusAgent!.Destination);

        // Runs the frames before the expected one: 1.75, 2 and 2.25 s for the first case, none for
        // the second.
        while (fixture.Runtime.Clock.ScaledTime + 0.25f < resumesAt)
        {
            fixture.Runtime.Step(0.25f);
            Assert.Equal(1.25f, enemy.lastUpdateTime);
            Assert.Equal(haltedAt, enemy.Transform.Position);
            Assert.Equal(haltedAt, enemy.virusAgent.Destination);
        }

        fixture.Runtime.Step(0.25f);
        Assert.Equal(resumesAt, enemy.lastUpdateTime);
        Assert.Equal(fixture.PlayerObject.Transform.Position, enemy.virusAgent.Destination);
    }

    /// <summary>
    /// The two ways a chase ends: the character is still there but infected, or its object has been
    /// destroyed.
    /// </summary>
    public enum ChaseEnd
    {
        Infected,
        CharacterGone,
    }

    [Theory]
    [InlineData(ChaseEnd.Infected)]
    [InlineData(ChaseEnd.CharacterGone)]
    public void WhenTheChaseEndsMovedVirusesStopAndLoseTheirExpiryWhileStandingOnesKeepThem(ChaseEnd end)
    {
        using var fixture = new VirusFixture();
        var chaser = fixture.Spawn(new Vector3(0f, 1f, 0f));
        fixture.StepSeconds(1.5f, 0.25f);
        // A slow one that will not take its first destination before t = 5.5 s.
        fixture.TemplateEnemy.turnSpeed = 0.25f;
        var stander = fixture.Spawn(new Vector3(-5f, 1f, 0f));
        fixture.Runtime.Step(0.25f);
        // Makes sure that the chaser is on its way, away from its lastPosition. The stander still
        // is at its own, and that is the difference this test is about.
        Assert.NotEqual(chaser.lastPosition, chaser.Transform.Position);

        if (end == ChaseEnd.Infected)
        {
            fixture.Player.playerInfected = true;
        }
        else
        {
            fixture.Runtime.Destroy(fixture.PlayerObject);
        }

        fixture.Runtime.Step(0.25f);
        // Taken after one frame in which the viruses can notice the end; the further second then
        // shows that the chaser no longer moves.
        var stoppedAt = chaser.Transform.Position;
        fixture.StepSeconds(1f, 0.25f);

        Assert.False(chaser.virusAgent!.Enabled);
        Assert.Equal(stoppedAt, chaser.Transform.Position);
        Assert.Equal(stoppedAt, chaser.lastPosition);
        Assert.False(chaser.IsInvoking(nameof(EnemyController.OnDeath)));

        Assert.True(stander.virusAgent!.Enabled);
        Assert.Equal(new Vector3(-5f, 1f, 0f), stander.Transform.Position);
        Assert.True(stander.IsInvoking(nameof(EnemyController.OnDeath)));
        // Losing the expiry or keeping it must not count as a death.
        Assert.Empty(fixture.Reports.Deaths);
    }

    [Fact]
    public void AVirusWhoseAgentWasSwitchedOffStopsAsIfTheCharacterWereGone()
    {
        using var fixture = new VirusFixture();
        var enemy = fixture.Spawn();
        fixture.StepSeconds(1.5f, 0.25f);

        // The character is present and healthy here, so the disabled agent alone must stop the
        // virus and cancel its expiry.
        enemy.virusAgent!.Enabled = false;
        fixture.Runtime.Step(0.25f);

        Assert.Equal(enemy.Transform.Position, enemy.lastPosition);
        Assert.False(enemy.IsInvoking(nameof(EnemyController.OnDeath)));
    }
}
