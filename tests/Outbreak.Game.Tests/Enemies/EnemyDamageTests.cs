/*
 * Checks the ways a virus can end, by hits, by a direct death, by running out its lifetime or by
 * plain removal, and what each ending reports and leaves behind. Each test builds its own
 * VirusFixture, changes the template before Spawn copies it, and steps the runtime so that the
 * virus sets itself up. Results are read from the enemy's fields, from the objects in the runtime
 * and from the fixture's report recorder. Time moves in frames of 0.25 s, which a float holds
 * exactly, so expected moments fall on frame ends.
 */
using System.Numerics;
using Outbreak.Engine.Audio;
using Outbreak.Game.Enemies;

namespace Outbreak.Game.Tests.Enemies;

public class EnemyDamageTests
{
    /// <summary>
    /// The bar stops at zero: a life of 2.5 under three hits of 1 reads 1.5, 0.5 and then 0, not
    /// -0.5.
    /// </summary>
    [Theory]
    // life, damage of each hit, bar after each hit
    [InlineData(3f, new[] { 1f, 1f, 1f }, new[] { 2f, 1f, 0f })]
    [InlineData(3f, new[] { 2f, 2f }, new[] { 1f, 0f })]
    [InlineData(3f, new[] { 5f }, new[] { 0f })]
    [InlineData(2.5f, new[] { 1f, 1f, 1f }, new[] { 1.5f, 0.5f, 0f })]
    public void HitsLowerTheBarAndTheLastDropsOneGemUnderTheVirusAndCreditsOnce(float life, float[] hits, float[] bars)
    {
        using var fixture = new VirusFixture();
        fixture.TemplateEnemy.enemyLife = life;
        var enemy = fixture.Spawn(new Vector3(4f, 1f, -2f));
        fixture.Runtime.Step(0.25f);

        for (var i = 0; i < hits.Length; i++)
        {
            enemy.OnDamage(hits[i]);
            Assert.Equal(bars[i], enemy.lifeSlider!.Value);
            Assert.True(enemy.enemyAnimator!.IsTriggerSet("hit"));
            // The death flag and the gem have to arrive with the same hit, the last of the row,
            // and not before it.
            Assert.Equal(i == hits.Length - 1, enemy.alreadyDead);
            Assert.Equal(i == hits.Length - 1 ? 1 : 0, fixture.Tagged(VirusFixture.GemTag).Count);
        }

        var gem = Assert.Single(fixture.Tagged(VirusFixture.GemTag));
        // The virus floats at height 1, but its gem lies at height 0 with the same x and z.
        Assert.Equal(new Vector3(4f, 0f, -2f), gem.Transform.Position);
        Assert.Equal(Quaternion.Identity, gem.Transform.Rotation);
        // The gem template itself now lives as long as the game says, so this gem and every later one do.
        Assert.Equal(7f, fixture.Gem.GetComponent<AutoDestroy>()!.destroyTime);
        // The template starts with 3 s and the game's playerGemPickupLifetime is 7 s, so a 7 can
        // only come from the game.
        Assert.Equal(7f, gem.GetComponent<AutoDestroy>()!.destroyTime);
        Assert.Equal(new[] { false }, fixture.Reports.Deaths);
    }

    [Fact]
    public void DeathShutsTheVirusDownLeavesAnEffectAndRemovesTheObjectTwoSecondsLater()
    {
        using var fixture = new VirusFixture();
        var enemy = fixture.Spawn(new Vector3(4f, 1f, -2f));
        fixture.Runtime.Step(0.25f);

        enemy.OnDeath();

        Assert.True(enemy.alreadyDead);
        // No timed call of OnDeath may stay pending, or the expiry would reach a virus that is
        // already dead.
        Assert.False(enemy.IsInvoking(nameof(EnemyController.OnDeath)));
        // The slider's parent is the container, so the whole life bar disappears with it.
        Assert.False(enemy.lifeSlider!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(enemy.shadowQuad!.ActiveSelf);
        Assert.False(enemy.enemyCollider!.Enabled);
        Assert.False(enemy.virusAgent!.Enabled);
        Assert.True(enemy.enemyAnimator!.IsTriggerSet("die"));
        Assert.Equal(0.3f, fixture.DeathEffect.GetComponent<AudioSource>()!.Volume);
        var effect = Assert.Single(fixture.Runtime.Objects, o => o.Name == "DeathEffect (Clone)");
        Assert.Equal(new Vector3(4f, 2f, -2f), effect.Transform.Position);
        Assert.Equal(1, fixture.Reports.Removals);
        // A death called directly, without a killing hit, drops no gem.
        Assert.Empty(fixture.Tagged(VirusFixture.GemTag));

        // Seven frames make 1.75 s, one frame short of the removal; the eighth completes the two
        // seconds.
        fixture.StepSeconds(1.75f, 0.25f);
        Assert.False(enemy.IsDestroyed);
        fixture.Runtime.Step(0.25f);
        Assert.True(enemy.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AVirusThatExpiresIsCreditedWithItsKilledPlayerFlag(bool killedPlayer)
    {
        using var fixture = new VirusFixture();
        fixture.TemplateEnemy.lifeTime = 2f;
        fixture.TemplateEnemy.killedPlayer = killedPlayer;
        var enemy = fixture.Spawn();

        // Set up at 0.25 s, so the expiry is due at 2.25 s.
        fixture.StepSeconds(2f, 0.25f);
        // Eight frames have run and the clock stands at 2 s; the ninth reaches the expiry.
        Assert.False(enemy.alreadyDead);
        fixture.Runtime.Step(0.25f);

        Assert.True(enemy.alreadyDead);
        Assert.Equal(new[] { killedPlayer }, fixture.Reports.Deaths);
        Assert.Empty(fixture.Tagged(VirusFixture.GemTag));
        fixture.StepSeconds(2f, 0.25f);
        Assert.True(enemy.IsDestroyed);
    }

    [Fact]
    public void TheExpiryStandsStillWhileTimeIsStopped()
    {
        using var fixture = new VirusFixture();
        fixture.TemplateEnemy.lifeTime = 2f;
        var enemy = fixture.Spawn();
        fixture.Runtime.Step(0.25f);

        // Frames go on at scale 0, but the 5 s they cover, longer than the whole lifetime, must
        // not count towards it.
        fixture.Runtime.Clock.Scale = 0f;
        fixture.StepSeconds(5f, 0.25f);
        Assert.False(enemy.alreadyDead);
        Assert.Equal(0f, enemy.lastUpdateTime);

        fixture.Runtime.Clock.Scale = 1f;
        fixture.StepSeconds(2f, 0.25f);
        Assert.True(enemy.alreadyDead);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the rows below name an ending and End turns it
    /// into the call.
    /// </summary>
    public enum Ending
    {
        Death,
        Removal,
    }

    [Theory]
    [InlineData(Ending.Death, Ending.Death)]
    [InlineData(Ending.Death, Ending.Removal)]
    [InlineData(Ending.Removal, Ending.Death)]
    [InlineData(Ending.Removal, Ending.Removal)]
    public void TheShutdownRunsOnceAndOnlyADeathIsCredited(Ending first, Ending second)
    {
        using var fixture = new VirusFixture();
        var enemy = fixture.Spawn();
        fixture.Runtime.Step(0.25f);

        End(enemy, first);
        End(enemy, second);
        fixture.Runtime.Step(0.25f);

        Assert.True(enemy.alreadyDead);
        // The first ending decides: a death after a removal adds no credit, and a removal after a
        // death takes none back.
        Assert.Equal(first == Ending.Death ? new[] { false } : Array.Empty<bool>(), fixture.Reports.Deaths);
        Assert.Equal(1, fixture.Reports.Removals);
        Assert.Equal(1, fixture.Count("DeathEffect (Clone)"));
        fixture.StepSeconds(2f, 0.25f);
        Assert.True(enemy.IsDestroyed);
    }

    private static void End(EnemyController enemy, Ending ending)
    {
        if (ending == Ending.Death)
        {
            enemy.OnDeath();
        }
        else
        {
            enemy.OnDestroyEnemy();
        }
    }
}
