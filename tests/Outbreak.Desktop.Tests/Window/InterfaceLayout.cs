using Outbreak.Engine.Widgets;
using Outbreak.Game.Core;

namespace Outbreak.Desktop.Tests.Window;

/// <summary>
/// Where the game's buttons are in a window of a given size, read from the interface itself: a headless game is
/// built at that size and the named widgets' rectangles are mapped to window pixels. A layout change then moves
/// the test's clicks with it.
/// </summary>
internal static class InterfaceLayout
{
    public static Dictionary<string, PixelBox> Boxes(int width, int height, params string[] names)
    {
        var folder = Path.Combine(Path.GetTempPath(), "outbreak-layout-" + Guid.NewGuid().ToString("N"));
        try
        {
            var host = new GameHost(new GameHostOptions { DataFolder = folder, Seed = 1 });
            host.Runtime.Input.SetWindowSize(width, height);
            if (!host.StepUntil(() => host.InGameScene && host.UI is not null, 30))
            {
                throw new InvalidOperationException("The headless game did not open its game scene within 30 s.");
            }

            host.StepSeconds(0.5);
            var canvas = host.Runtime.Widgets.Canvas;
            var boxes = new Dictionary<string, PixelBox>(StringComparer.Ordinal);
            foreach (var name in names)
            {
                var widget = host.Runtime.Find(name)?.GetComponent<Widget>()
                    ?? throw new InvalidOperationException($"The interface has no widget named '{name}'.");
                var rect = canvas.ToWindow(widget.Rect);
                boxes[name] = new PixelBox((int)MathF.Round(rect.X), (int)MathF.Round(rect.Y), (int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height));
            }

            return boxes;
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
