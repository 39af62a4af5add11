namespace Outbreak.Engine.Tests.Support;

public static class RuntimeExtensions
{
    public const float Frame = 1f / 60f;

    /// <summary>Steps 60 frames a second until <paramref name="seconds"/> of real time have passed.</summary>
    public static void StepSeconds(this Runtime runtime, double seconds)
    {
        var frames = (int)Math.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(Frame);
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frame"/> seconds.</summary>
    public static void StepFrames(this Runtime runtime, int frames, float frame = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(frame);
        }
    }

    public static T AddProbe<T>(this Runtime runtime, string label, EventLog log) where T : Probe, new()
    {
        // Added while inactive, so that the label and log are in place when Awake runs.
        var obj = runtime.CreateObject(label);
        obj.SetActive(false);
        var probe = obj.AddComponent<T>();
        probe.label = label;
        probe.log = log;
        obj.SetActive(true);
        return probe;
    }
}
