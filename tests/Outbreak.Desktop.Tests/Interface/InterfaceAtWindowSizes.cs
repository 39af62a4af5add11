using Outbreak.Engine.Widgets;
using Outbreak.Game.Core;
using Outbreak.Game.UI;

namespace Outbreak.Desktop.Tests.Interface;

/// <summary>
/// The game's whole interface, built by a headless game, laid out for any window size: the interface tests measure
/// its widgets where the front end would draw them.
/// </summary>
public sealed class InterfaceAtWindowSizes : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "outbreak-fit-" + Guid.NewGuid().ToString("N"));

    public InterfaceAtWindowSizes()
    {
        Host = new GameHost(new GameHostOptions { DataFolder = folder, Seed = 1 });
        if (!Host.StepUntil(() => Host.InGameScene && Host.UI is not null, 30))
        {
            throw new InvalidOperationException("The headless game did not open its game scene within 30 s.");
        }

        Host.StepSeconds(0.5);
    }

    public GameHost Host { get; }

    public UIController UI => Host.UI!;

    /// <summary>Every widget of the interface.</summary>
    public IEnumerable<Widget> Widgets => Host.Runtime.Widgets.All.Where(w => !w.IsDestroyed);

    /// <summary>Resizes the window and lets one frame pass, so that size-dependent placements follow.</summary>
    public CanvasSpace Resize(int width, int height)
    {
        Host.Runtime.Input.SetWindowSize(width, height);
        Host.Step();
        return Host.Runtime.Widgets.Canvas;
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
