using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Audio;
using Outbreak.Engine.Rendering;
using Outbreak.Game.Cameras;
using Outbreak.Game.Core;
using Outbreak.Game.Flow;
using Outbreak.Game.UI;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The game scene (build index 1): the walled yard and its navigation mesh, the points, the templates, the game
/// controller, the character, the follow camera with the music, and the interface.
/// <para>The controllers are created in the order their first frames should run: the game controller first (it
/// copies the configuration into the character before the character sets itself up), then the character, the
/// camera and the interface.</para>
/// </summary>
public static class GameScene
{
    public const int BuildIndex = 1;

    public static void Build(Runtime runtime, SceneAssets assets)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(assets);
        SetUpLayers(runtime);

        YardBuilder.Build(runtime);
        var mesh = runtime.Navigation.Bake(YardBuilder.navigation);
        var points = PointBuilder.Build(runtime, mesh);
        var templates = TemplateBuilder.Build(assets.Sounds);

        var game = runtime.CreateObject("GameController").AddComponent<GameController>();
        game.gameConfigSettingsRemote = assets.RemoteConfig;
        game.gameConfigSettingsDefault = assets.DefaultConfig;
        game.enemyPrefab = templates.Virus;
        game.sittingPositionsContainer = points.Sitting;
        game.layingPositionsContainer = points.Laying;
        game.groundPositionsContainer = points.Ground;
        game.pickupPositionsContainer = points.Pickup;
        game.enemySpawnPositionsContainer = points.EnemySpawn;
        game.SittingSickman = templates.SittingFigures;
        game.LayingSickman = templates.LayingFigures;
        game.GroundSickman = templates.GroundFigures;
        game.PickupObjects = templates.Pickups;

        var character = CharacterBuilder.Build(runtime, templates, assets.Sounds);
        BuildCamera(runtime, assets.Sounds);

        // The gun slider lives on the heads-up display, which exists once the interface is built.
        var ui = GameUi.Build(runtime, assets.Information);
        character.gunSlider = GunSlider.FindOrCreate(runtime, ui);
    }

    /// <summary>The layers that ignore each other. The matrix belongs to the runtime, so every load sets it again.</summary>
    private static void SetUpLayers(Runtime runtime)
    {
        var physics = runtime.Physics;

        // A projectile would end where it is fired if it met the character's body or range trigger.
        physics.IgnoreLayerCollision(GameLayers.Projectile, GameLayers.Player);
        physics.IgnoreLayerCollision(GameLayers.Projectile, GameLayers.Projectile);

        // Footpaths are only there for the footstep ray cast: nothing stands on them or bumps into them.
        for (var layer = 0; layer < 32; layer++)
        {
            physics.IgnoreLayerCollision(GameLayers.Footpath, layer);
        }

        // Pickups lie still: what they meet besides the character and projectiles is of no interest.
        physics.IgnoreLayerCollision(GameLayers.Pickup, GameLayers.Pickup);
        physics.IgnoreLayerCollision(GameLayers.Pickup, GameLayers.Enemy);
        physics.IgnoreLayerCollision(GameLayers.Pickup, GameLayers.Scenery);
        physics.IgnoreLayerCollision(GameLayers.Pickup, GameLayers.Default);
    }

    /// <summary>The main camera, with the follow camera's controller and the music, which the music switch starts.</summary>
    private static void BuildCamera(Runtime runtime, SoundClips sounds)
    {
        var cameraObject = runtime.CreateObject("MainCamera");
        cameraObject.Tag = GameTags.MainCamera;
        cameraObject.Transform.Position = YardLayout.characterStart + new Vector3(0f, 60f, -30f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.NearPlane = 0.5f;
        camera.FarPlane = 800f;
        camera.FieldOfView = 30f;
        var music = cameraObject.AddComponent<AudioSource>();
        music.Clip = sounds.Music;
        music.Loop = true;
        music.Volume = 0.66f;
        cameraObject.AddComponent<CameraController>();
    }
}
