/*
 * Checks that a copy made from a template with an AutoDestroy disappears destroyTime after its
 * first frame, and that it leaves one copy of its effect if it has one. The clock moves in quarter
 * seconds, which floats hold exactly, so the frame of the removal is known.
 */
using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Audio;
using Outbreak.Game.Enemies;

namespace Outbreak.Game.Tests.Enemies;

public class AutoDestroyTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheObjectGoesDestroyTimeAfterItsFirstFrameLeavingTheEffectIfAny(bool withEffect)
    {
        using var fixture = new VirusFixture();
        var effect = new GameObject("HitEffect");
        effect.AddComponent<AudioSource>();
        var template = new GameObject("Pickup");
        var timer = template.AddComponent<AutoDestroy>();
        timer.destroyTime = 1.5f;
        timer.destroyEffect = withEffect ? effect : null;
        var copy = fixture.Runtime.Instantiate(template, new Vector3(2f, 0f, 3f), Quaternion.Identity);

        // The first frame is at 0.25 s, so the object goes at 1.75 s.
        fixture.StepSeconds(1.5f, 0.25f);
        // The clock stands at 1.5 s, but only 1.25 s have passed since the first frame.
        Assert.False(copy.IsDestroyed);
        Assert.Equal(0, fixture.Count("HitEffect (Clone)"));
        fixture.Runtime.Step(0.25f);

        Assert.True(copy.IsDestroyed);
        Assert.Equal(withEffect ? 1 : 0, fixture.Count("HitEffect (Clone)"));
        if (withEffect)
        {
            var spawned = Assert.Single(fixture.Runtime.Objects, o => o.Name == "HitEffect (Clone)");
            // The effect appears 2 units above the object, which stood at height 0.
            Assert.Equal(new Vector3(2f, 2f, 3f), spawned.Transform.Position);
            Assert.Equal(0.6f, effect.GetComponent<AudioSource>()!.Volume);
        }
    }
}
