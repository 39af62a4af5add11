namespace Outbreak.Engine.Replays;

/// <summary>Told when a frame begins, its input fed and before anything of it has run, and when it has ended.</summary>
public interface IStepWatcher
{
    void BeforeStep(Runtime runtime, float realSeconds);

    void AfterStep(Runtime runtime);
}
