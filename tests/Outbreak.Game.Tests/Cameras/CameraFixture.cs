using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Rendering;
using Outbreak.Game.Cameras;
using Outbreak.Game.Flow;
using Outbreak.Game.Player;
using Outbreak.Game.Tests.Persistence;

namespace Outbreak.Game.Tests.Cameras;

/// <summary>
/// A runtime with the character (its controller on an inactive object, so only its position takes part) and the
/// main camera carrying the follow camera, set up by one frame in the given game state.
/// </summary>
internal sealed class CameraFixture : IDisposable
{
    public static Vector3 StartPosition => new(5f, 0f, 8f);

    private readonly TempFolder folder = new();

    public CameraFixture(GameController.GameState state = GameController.GameState.playing)
    {
        GameController.currentGameState = state;
        Runtime = new Runtime(new RuntimeOptions { Seed = 1, DataFolder = folder.Path, Today = () => new DateOnly(2026, 12, 23) });

        Player = Runtime.CreateObject("Player");
        Player.SetActive(false);
        PlayerController.currentPlayerController = Player.AddComponent<PlayerController>();
        Player.Transform.Position = StartPosition;

        CameraObject = Runtime.CreateObject("Main Camera");
        CameraObject.Tag = Camera.MainCameraTag;
        Camera = CameraObject.AddComponent<Camera>();
        Controller = CameraObject.AddComponent<CameraController>();
        Runtime.Step(1f / 60f);
    }

    public Runtime Runtime { get; }

    public GameObject Player { get; }

    public GameObject CameraObject { get; }

    public Camera Camera { get; }

    public CameraController Controller { get; }

    public float Pitch => CameraPitch.Of(CameraObject.Transform.Rotation);

    public void Steps(int frames, float frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(frame);
        }
    }

    public void Dispose()
    {
        GameController.currentGameState = GameController.GameState.mainmenu;
        PlayerController.currentPlayerController = null;
        CameraController.currentCameraController = null;
        folder.Dispose();
    }
}
