using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Rendering;
using Outbreak.Game.Cameras;
using Outbreak.Game.Flow;
using Outbreak.Game.Player;
using Outbreak.Game.Tests.Support;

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
        Runtime = TestRuntime.Create(folder.Path);
        GameController.currentGameState = state;

        Player = Runtime.CreateObject("Player");
        Player.SetActive(false);
        PlayerController.currentPlayerController = Player.AddComponent<PlayerController>();
        Player.Transform.Position = StartPosition;

        CameraObject = Runtime.CreateObject("Main Camera");
        CameraObject.Tag = Camera.MainCameraTag;
        Camera = CameraObject.AddComponent<Camera>();
        Controller = CameraObject.AddComponent<CameraController>();
        Runtime.StepFrames();
    }

    public Runtime Runtime { get; }

    public GameObject Player { get; }

    public GameObject CameraObject { get; }

    public Camera Camera { get; }

    public CameraController Controller { get; }

    public float Pitch => CameraPitch.Of(CameraObject.Transform.Rotation);

    public void Steps(int frames, float frame) => Runtime.StepFrames(frames, frame);

    public void Dispose() => folder.Dispose();
}
