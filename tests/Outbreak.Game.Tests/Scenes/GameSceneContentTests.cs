/*
 * Checks the built game scene: placement points, templates, the character, camera, footpaths and
 * interface. One scene is built for the whole class and handed in through the constructor, so
 * tests here must only read it; a change made by one would be seen by the others. Most checks look
 * up objects through the game and player controllers and then inspect their components, without
 * stepping the game. Behaviour of instantiated copies belongs in tests that open a scene of their
 * own.
 */
using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Audio;
using Outbreak.Engine.Navigation;
using Outbreak.Engine.Physics;
using Outbreak.Engine.Rendering;
using Outbreak.Engine.Widgets;
using Outbreak.Game.Cameras;
using Outbreak.Game.Core;
using Outbreak.Game.Enemies;
using Outbreak.Game.Player;
using Outbreak.Game.Scenes;

namespace Outbreak.Game.Tests.Scenes;

public sealed class GameSceneContentTests : IClassFixture<GameSceneFixtureHolder>
{
    private readonly GameSceneFixture scene;

    public GameSceneContentTests(GameSceneFixtureHolder holder) => scene = holder.Scene;

    [Theory]
    [InlineData("sitting", 20)]
    [InlineData("laying", 20)]
    [InlineData("ground", 20)]
    [InlineData("pickup", 16)]
    [InlineData("spawn", 30)]
    public void EveryContainerHoldsItsPointsOnGroundAVirusCanStandOn(string group, int atLeast)
    {
        var game = scene.Game;
        // Names other than the first four fall through to the spawn container, so a misspelt row
        // would test the wrong points.
        var container = group switch
        {
            "sitting" => game.sittingPositionsContainer,
            "laying" => game.layingPositionsContainer,
            "ground" => game.groundPositionsContainer,
            "pickup" => game.pickupPositionsContainer,
            _ => game.enemySpawnPositionsContainer,
        };

        var points = GameSceneFixture.PointsOf(container!);
        Assert.True(points.Count >= atLeast, $"{group}: {points.Count} points");
        // Sitting and laying points are checked by number only; these three groups must also lie
        // on the navigation mesh.
        if (group is "pickup" or "spawn" or "ground")
        {
            var mesh = scene.Runtime.Navigation.Mesh!;
            Assert.All(points, p => Assert.True(mesh.IsWalkable(p.Position), $"{group} point at {p.Position} is not walkable"));
        }
    }

    [Fact]
    public void VirusSpawnPointsCoverEveryQuarterOfTheYard()
    {
        var points = GameSceneFixture.PointsOf(scene.Game.enemySpawnPositionsContainer!);
        // The signs of X and Z pick the quarter. A point at X = -20, Z = 35 counts for (-1, 1),
        // while one exactly on an axis has sign 0 and counts for none.
        foreach (var (sx, sz) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
        {
            Assert.True(points.Count(p => Math.Sign(p.Position.X) == sx && Math.Sign(p.Position.Z) == sz) >= 6, $"quarter {sx},{sz}");
        }

        // The two limits may be met by different points: one far out along X and another along Z
        // are enough.
        Assert.True(points.Max(p => MathF.Abs(p.Position.X)) > 150f && points.Max(p => MathF.Abs(p.Position.Z)) > 150f);
    }

    [Fact]
    public void TheVirusTemplateCarriesWhatTheVirusNeeds()
    {
        var virus = scene.Game.enemyPrefab!;
        Assert.True(virus.IsTemplate);
        Assert.Equal(GameTags.Enemy, virus.Tag);
        Assert.False(virus.GetComponent<SphereCollider>()!.IsTrigger);
        Assert.NotNull(virus.GetComponent<NavAgent>());
        Assert.Null(virus.GetComponent<Rigidbody>());
        var controller = virus.GetComponent<EnemyController>()!;
        Assert.True(controller.virusBody.Length >= 3);
        // Each body must be a direct child of the virus, not nested deeper.
        Assert.All(controller.virusBody, b => Assert.Same(virus.Transform, b.Transform.Parent));
        Assert.NotNull(controller.shadowQuad);
        // The slider's parent is the bar. It must be an object apart from the virus, so that
        // LookAtTarget sits on the bar and not on the virus itself.
        var bar = controller.lifeSlider!.Transform.Parent!.GameObject;
        Assert.NotSame(virus, bar);
        Assert.NotNull(bar.GetComponent<LookAtTarget>());
        Assert.NotNull(controller.deathEffect!.GetComponent<AudioSource>());
        // The effect and the gem are separate objects, so each needs its own AutoDestroy to be
        // removed again.
        Assert.NotNull(controller.deathEffect.GetComponent<AutoDestroy>());

        var gem = controller.gemObject!;
        Assert.True(gem.IsTemplate);
        Assert.Equal(GameTags.GemPickup, gem.Tag);
        Assert.NotNull(gem.GetComponent<AutoDestroy>());
    }

    [Fact]
    public void PickupsAreTheGunThenTheMedicineAndFiguresComeInAtLeastTwoKinds()
    {
        var game = scene.Game;
        // The order is part of the contract: code that picks a pickup by index expects the gun at
        // 0 and the medicine at 1.
        Assert.Equal([GameTags.GunPickup, GameTags.MedicinePickup], game.PickupObjects.Select(p => p.Tag));
        Assert.True(game.SittingSickman.Length >= 2);
        Assert.True(game.LayingSickman.Length >= 2);
        Assert.True(game.GroundSickman.Length >= 2);
        Assert.All(game.PickupObjects.Concat(game.SittingSickman).Concat(game.LayingSickman).Concat(game.GroundSickman),
            t => Assert.True(t.IsTemplate, t.Name));

        // Pickups and gems touch the character's body as themselves and are never pushed.
        foreach (var touchable in game.PickupObjects.Append(game.enemyPrefab!.GetComponent<EnemyController>()!.gemObject!))
        {
            Assert.True(touchable.GetComponent<Rigidbody>()!.IsKinematic, touchable.Name);
            Assert.False(touchable.GetComponent<SphereCollider>()!.IsTrigger, touchable.Name);
        }
    }

    [Fact]
    public void TheCharacterCarriesItsBodyTriggerGunShieldAndArrays()
    {
        var player = scene.Player;
        var character = player.GameObject;
        Assert.NotNull(character.GetComponent<Rigidbody>());
        Assert.False(character.GetComponent<SphereCollider>()!.IsTrigger);
        // The character has two colliders with different jobs: a solid one for its body and this
        // trigger for its range. Both are on the Player layer, which the projectile rule below
        // depends on.
        Assert.True(player.rangeTrigger!.IsTrigger);
        Assert.Equal(GameLayers.Player, player.rangeTrigger.GameObject.Layer);
        Assert.Equal(GameLayers.Player, character.Layer);
        Assert.True(player.shieldLife.Length >= 3);
        // The four arrays describe the same gun, so they must keep equal lengths, three entries
        // each.
        Assert.All(new[] { player.gunLifetime, player.gunDamage, player.gunReloadtime, player.gunRange }, a => Assert.Equal(3, a.Length));
        Assert.NotNull(player.playerGun);
        Assert.NotNull(player.ammoSpawnPoint);
        Assert.NotNull(player.gunSlider);
        Assert.NotNull(player.footstepOnGrass);
        Assert.NotNull(player.footstepOnFootpath);
        Assert.NotNull(player.deathSound);
        Assert.NotNull(character.GetComponent<AudioSource>());

        var hum = player.playerShield!.GetComponent<AudioSource>()!;
        Assert.True(hum.Loop && hum.PlayOnActivate);

        var projectile = player.playerAmmo!;
        Assert.Equal(GameLayers.Projectile, projectile.Layer);
        Assert.True(projectile.GetComponent<SphereCollider>()!.IsTrigger);
        Assert.NotNull(projectile.GetComponent<AmmoController>()!.destroyEffect);
        // Projectiles are triggers, so without this rule a shot could report the character's own
        // body or range trigger, since both are on the Player layer.
        Assert.True(scene.Runtime.Physics.GetIgnoreLayerCollision(GameLayers.Projectile, GameLayers.Player));
        // Nothing else is checked to start or remove these effects: the sound plays on activation
        // and AutoDestroy clears the object.
        foreach (var effect in new[] { player.shootEffect!, player.pickupEffect! })
        {
            Assert.True(effect.GetComponent<AudioSource>()!.PlayOnActivate, effect.Name);
            Assert.NotNull(effect.GetComponent<AutoDestroy>());
        }
    }

    [Fact]
    public void TheCameraIsTheMainOneAndCarriesTheLoopingMusic()
    {
        var camera = Camera.FindMain(scene.Runtime);
        Assert.NotNull(camera);
        // The controller and the music must be on the same object as the main camera, not merely
        // somewhere in the scene.
        Assert.NotNull(camera!.GameObject.GetComponent<CameraController>());
        var music = camera.GameObject.GetComponent<AudioSource>()!;
        Assert.Equal("music", music.Clip!.Key);
        Assert.True(music.Loop);
    }

    [Fact]
    public void EveryLookNamesAKnownMeshAndEveryTemplateIsVisible()
    {
        // Reads the public fields of MeshKeys by reflection, taking single strings and string
        // arrays alike, so a key added there is known here at once. Fields of other types add
        // nothing.
        var known = typeof(MeshKeys).GetFields()
            .SelectMany(f => f.GetValue(null) switch { string s => [s], string[] a => a, _ => Array.Empty<string>() })
            .ToHashSet();
        var game = scene.Game;
        var templates = game.PickupObjects.Concat(game.SittingSickman).Concat(game.LayingSickman).Concat(game.GroundSickman)
            .Append(game.enemyPrefab!).Append(scene.Player.playerAmmo!).Append(scene.Player.shootEffect!).Append(scene.Player.pickupEffect!);
        // Templates are searched explicitly, so the check does not depend on whether the scene
        // search returns them. A renderer found twice does no harm.
        var renderers = scene.Runtime.FindObjectsOfType<MeshRenderer>(includeInactive: true)
            .Concat(templates.SelectMany(t => t.GetComponentsInChildren<MeshRenderer>(includeInactive: true)))
            .ToList();

        // A renderer without a mesh name is allowed; a name that is set must be a known key.
        Assert.All(renderers, r => Assert.True(r.MeshName is null || known.Contains(r.MeshName), r.MeshName));
        Assert.All(templates, t => Assert.NotEmpty(t.GetComponentsInChildren<MeshRenderer>(includeInactive: true)));
    }

    [Theory]
    [InlineData(0f, -60f, true)]
    [InlineData(-150f, 10f, true)]
    [InlineData(-60f, 150f, false)]
    [InlineData(40f, -60f, false)]
    public void TheFootstepRayFindsTheFootpathsOnly(float x, float z, bool onPath)
    {
        // The ray starts at height 0 and goes 5 units down. The mask has only the Footpath bit
        // set, so ground of another layer gives no hit, as the two false rows expect.
        var hit = scene.Runtime.Physics.Raycast(new Vector3(x, 0f, z), -Vector3.UnitY, 5f, 1 << GameLayers.Footpath);
        Assert.Equal(onPath, hit);
    }

    [Fact]
    public void TheGunSliderSitsInTheInterface()
    {
        var slider = scene.Player.gunSlider!;
        var ui = scene.Host.UI!;
        // The game menu may be missing, and then the interface object stands in for it. The slider
        // may hang below either root.
        var hud = ui.gameMenu?.GameObject ?? ui.GameObject;
        Assert.True(IsBelow(slider.Transform, ui.Transform) || IsBelow(slider.Transform, hud.Transform));
        Assert.IsType<Slider>(slider);
    }

    /// <summary>
    /// Climbs the parents from the child itself, so a transform counts as below itself. Running out
    /// of parents means the root is not above it.
    /// </summary>
    private static bool IsBelow(Transform child, Transform root)
    {
        for (var t = child; t is not null; t = t.Parent)
        {
            if (t == root)
            {
                return true;
            }
        }

        return false;
    }
}
