/*
 * Instantiates copies of the scene's templates and steps the game to see how they behave in
 * contact, which inspecting the templates cannot show. A ContactProbe added to one side records
 * what it touches and what enters its triggers. Each test opens and disposes its own scene,
 * because it moves objects and adds components that would disturb others.
 */
using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Physics;
using Outbreak.Engine.Rendering;
using Outbreak.Game.Enemies;
using Outbreak.Game.Scenes;

namespace Outbreak.Game.Tests.Scenes;

/// <summary>Copies of the templates meet the character as the game expects: touching its body as themselves.</summary>
public sealed class TemplateCopyTests
{
    [Theory]
    [InlineData("virus")]
    [InlineData("gun")]
    [InlineData("medicine")]
    [InlineData("gem")]
    public void ACopyMovedOntoTheCharacterTouchesItsBodyAsItself(string kind)
    {
        using var scene = new GameSceneFixture();
        var probe = scene.Player.GameObject.AddComponent<ContactProbe>();
        var template = kind switch
        {
            "virus" => scene.Game.enemyPrefab!,
            "gun" => scene.Game.PickupObjects[0],
            "medicine" => scene.Game.PickupObjects[1],
            _ => scene.Game.enemyPrefab!.GetComponent<EnemyController>()!.gemObject!,
        };
        // The virus is placed one unit up and the other kinds at the character's own height; each
        // position below uses the same value.
        var height = kind == "virus" ? 1f : 0f;
        var copy = scene.Runtime.Instantiate(template, new Vector3(40f, height, 40f), Quaternion.Identity);
        // One step away from the character lets the copy start its life before it is moved, so the
        // contact comes from the move.
        scene.Host.Step();
        if (kind == "virus")
        {
            // A virus inside the range, not yet touching: the range trigger lists it. (Once it touches the body it
            // dies at once, and a dying virus's collider reports nothing more.)
            copy.Transform.Position = scene.Player.Transform.Position + new Vector3(8f, height, 0f);
            scene.Host.StepSeconds(0.1);
            Assert.Contains(copy, probe.Entered);
        }

        copy.Transform.Position = scene.Player.Transform.Position + new Vector3(1.5f, height, 0f);
        scene.Host.StepSeconds(0.1);

        Assert.Contains(copy, probe.Touched);
        // The exact position shows that the contact did not push the copy away.
        Assert.Equal(scene.Player.Transform.Position + new Vector3(1.5f, height, 0f), copy.Transform.Position);
    }

    [Fact]
    public void AProjectilePassesTheCharacterAndMeetsAVirus()
    {
        using var scene = new GameSceneFixture();
        var start = scene.Player.ammoSpawnPoint!.Position;
        // The with expression binds before the plus, so the offset is (0, 1, 12): twelve units
        // ahead and one above the muzzle.
        var virus = scene.Runtime.Instantiate(scene.Game.enemyPrefab!, start + new Vector3(0f, 0f, 12f) with { Y = 1f }, Quaternion.Identity);
        // Starting 3 units behind the muzzle at 40 units a second, the shot covers 20 units in
        // half a second, from -3 to 17, and so passes both the muzzle and the virus at 12.
        var projectile = scene.Runtime.Instantiate(scene.Player.playerAmmo!, start - new Vector3(0f, 0f, 3f), Quaternion.Identity);
        var probe = projectile.AddComponent<ContactProbe>();
        projectile.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 40f);

        scene.Host.StepSeconds(0.5);

        Assert.DoesNotContain(scene.Player.GameObject, probe.Entered);
        Assert.DoesNotContain(scene.Player.rangeTrigger!.GameObject, probe.Entered);
        Assert.Contains(virus, probe.Entered);
    }

    [Fact]
    public void AVirusCopyShowsOneBodyAtMostAndDrawsItsLifeBarInTheWorld()
    {
        using var scene = new GameSceneFixture();
        var virus = scene.Runtime.Instantiate(scene.Game.enemyPrefab!, new Vector3(60f, 1f, 60f), Quaternion.Identity);
        var controller = virus.GetComponent<EnemyController>()!;
        scene.Host.Step();

        Assert.True(controller.virusBody.Count(b => b.ActiveSelf) <= 1);
        Assert.All(controller.virusBody, b => Assert.Same(virus.Transform, b.Transform.Parent));
        var slider = controller.lifeSlider!;
        Assert.False(slider.IsVisible, "The life bar's slider would be drawn in the interface canvas.");

        slider.MaxValue = 4f;
        slider.Value = 1f;
        // The fill follows the slider during a frame, so the new value needs a step before it can
        // be read.
        scene.Host.Step();
        var fill = slider.Transform.Parent!.Find("LifeFill")!.GameObject.GetComponent<MeshRenderer>()!;
        var looks = slider.Transform.Parent.GameObject.GetComponent<LifeBarLooks>()!;
        Assert.Equal(looks.fullWidth / 4f, fill.LocalScale.X, 4);
        // At 1 of 4 the fill is a quarter wide. Moving its centre left by 3/8 of the full width
        // puts its left edge at -3/8 - 1/8 = -1/2, so the bar shrinks towards its left end.
        Assert.Equal(-looks.fullWidth * 3f / 8f, fill.LocalOffset.X, 4);
    }
}
