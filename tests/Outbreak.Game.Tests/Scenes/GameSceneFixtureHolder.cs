namespace Outbreak.Game.Tests.Scenes;

/// <summary>One built game scene shared by the read-only tests of a class.</summary>
public sealed class GameSceneFixtureHolder : IDisposable
{
    public GameSceneFixture Scene { get; } = new();

    public void Dispose() => Scene.Dispose();
}
