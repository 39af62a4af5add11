/*
 * Holds the looks that the game asks for against what the desktop front end can draw: mesh names
 * against the model catalogue, box sizes against the built meshes, and sprite keys against the
 * icon painter. The scene tests run a real GameHost into play and gather its mesh renderers
 * through GameSceneRenderers. The remaining tests need no host and measure models or compare keys
 * directly.
 */
using System.Numerics;
using Outbreak.Desktop.Interface;
using Outbreak.Desktop.Rendering.Models;
using Outbreak.Engine;
using Outbreak.Engine.Rendering;
using Outbreak.Engine.Widgets;
using Outbreak.Game.Core;
using Outbreak.Game.Scenes;
using Outbreak.Game.UI;

namespace Outbreak.Desktop.Tests;

/// <summary>The meeting point of the game's scene and the renderer: every look the scene asks for is one the front end draws well.</summary>
public sealed class SceneLooksTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "outbreak-looks-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Every_mesh_the_game_scene_and_its_templates_name_is_a_model_the_renderer_builds()
    {
        var renderers = GameSceneRenderers();

        // The loop below would pass on an empty list, so a scene that failed to fill must be
        // caught first.
        Assert.NotEmpty(renderers);
        foreach (var renderer in renderers.Where(r => r.MeshName is not null))
        {
            var key = renderer.MeshName!;
            // Sized models are built to the renderer's own scale, while the others are built from
            // the key alone.
            var model = ModelCatalog.IsSized(key) ? ModelCatalog.BuildSized(key, renderer.LocalScale) : ModelCatalog.Build(key);
            Assert.True(model is not null, $"{renderer.GameObject.Name} names {key}, which the renderer does not know");
        }
    }

    [Fact]
    public void Named_meshes_keep_their_own_colours()
    {
        // The renderer multiplies a model's colours by its renderer's: anything but white would muddy the palette.
        var tinted = GameSceneRenderers().Where(r => r.MeshName is not null && r.Color != Color.White).Select(r => r.GameObject.Name);

        Assert.Empty(tinted);
    }

    /// <summary>
    /// Only the key is handed over, and the test looks its box up again, so keys in ModelBoxes.All
    /// need to be distinct.
    /// </summary>
    public static TheoryData<string> FixedBoxes()
    {
        var data = new TheoryData<string>();
        foreach (var (key, _, _) in ModelBoxes.All)
        {
            data.Add(key);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(FixedBoxes))]
    public void A_fixed_model_is_drawn_in_its_own_proportions_around_its_own_origin(string key)
    {
        // A box of other proportions would stretch the model; a box off its centre would float it or sink it.
        var (_, box, placed) = ModelBoxes.All.First(b => b.Key == key);
        var mesh = ModelCatalog.Build(key)!.Frames[0];
        var natural = mesh.BoundsMax - mesh.BoundsMin;
        // Height sets the one scale that width and depth are then held to. A mesh 2 high and 1
        // wide in a box 1 high scales by 0.5, so the box must be 0.475 to 0.525 wide.
        var scale = box.Size.Y / natural.Y;

        Assert.InRange(box.Size.X / natural.X / scale, 0.95f, 1.05f);
        Assert.InRange(box.Size.Z / natural.Z / scale, 0.95f, 1.05f);
        var centre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f * scale;
        // The offset is taken as a share of the box on each axis, so one 5% limit suits large and
        // small models. Boxes marked as placed are excused from the vertical check.
        var off = Vector3.Abs(centre - box.Center) / box.Size;
        Assert.True(off.X < 0.05f && (placed || off.Y < 0.05f) && off.Z < 0.05f, $"{key}: centre {box.Center} should be near {centre}");
    }

    /// <summary>
    /// Lengths differ strongly between X and Z in most rows, so swapped axes show: a wall turned
    /// round would measure 412 along X, where at most 6 * 1.05 + 8 = 14.3 is allowed.
    /// </summary>
    [Theory]
    [InlineData("yard-ground", 412f, 0.4f, 412f)]
    [InlineData("footpath", 8f, 0.1f, 48f)]
    [InlineData("footpath", 380f, 0.1f, 10f)]
    [InlineData("wall", 6f, 6.5f, 412f)]
    [InlineData("building-ward", 70f, 10f, 24f)]
    [InlineData("building-main", 100f, 14f, 40f)]
    public void A_sized_model_fills_the_box_it_is_built_for(string key, float x, float y, float z)
    {
        var mesh = ModelCatalog.BuildSized(key, new Vector3(x, y, z))!.Frames[0];
        var size = mesh.BoundsMax - mesh.BoundsMin;

        // Porches, steps and copings may stand out a little; a model built along the wrong axis would not fit at all.
        Assert.InRange(size.X, x * 0.98f, (x * 1.05f) + 8f);
        Assert.InRange(size.Z, z * 0.98f, (z * 1.05f) + 8f);
        // The base must lie at height zero, or the model would float or sink.
        Assert.InRange(mesh.BoundsMin.Y, -0.01f, 0.01f);
        // Roofs and copings get more room above than is allowed below: a wall of 6.5 may measure
        // from 6.37 to 11.25.
        Assert.InRange(mesh.BoundsMax.Y, y * 0.98f, (y * 1.5f) + 1.5f);
        Assert.True(mesh.TriangleCount < 20000, "one model must stay a cheap draw");
    }

    [Fact]
    public void Every_sprite_the_interface_uses_has_a_picture()
    {
        // Reading fields without an instance works only while the public fields of UiSprites are
        // static. OfType drops nulls and other types, and the virus sprites come from a method, so
        // they are added separately.
        var sprites = typeof(UiSprites).GetFields()
            .Select(f => f.GetValue(null))
            .OfType<Sprite>()
            .Concat(UiSprites.Viruses())
            .Select(s => s.Key)
            .ToList();

        Assert.NotEmpty(sprites);
        Assert.All(sprites, key => Assert.Contains(key, IconPainter.Keys));
    }

    /// <summary>
    /// Steps a host into play, then collects renderers from the scene and from the templates,
    /// inactive ones included. A renderer found both ways is listed twice, which does no harm to
    /// the checks.
    /// </summary>
    private List<MeshRenderer> GameSceneRenderers()
    {
        // A fixed seed and date keep the scene the same from run to run.
        var host = new GameHost(new GameHostOptions { DataFolder = folder, Seed = 1, Today = () => new DateOnly(2026, 12, 23) });
        // Game and Player are used below without null checks, so both must be there before going
        // on.
        Assert.True(host.StepUntil(() => host.InGameScene && host.Game is not null && host.Player is not null, 5));
        var game = host.Game!;
        var player = host.Player!;
        // Templates are walked through their own children, so looks that show only once something
        // is spawned are checked too.
        var templates = game.PickupObjects.Concat(game.SittingSickman).Concat(game.LayingSickman).Concat(game.GroundSickman)
            .Append(game.enemyPrefab!).Append(player.playerAmmo!).Append(player.shootEffect!).Append(player.pickupEffect!)
            .ToList();
        return host.Runtime.FindObjectsOfType<MeshRenderer>(includeInactive: true)
            .Concat(templates.SelectMany(t => t.GetComponentsInChildren<MeshRenderer>(includeInactive: true)))
            .ToList();
    }
}
