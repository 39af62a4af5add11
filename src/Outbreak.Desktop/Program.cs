using System.Globalization;
using Outbreak.Desktop.Hosting;
using Outbreak.Desktop.Preview;
using Outbreak.Engine;

namespace Outbreak.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        // The one place that says what runs in the window: the preview yard until the game's host takes its place.
        Func<Runtime> createRuntime = PreviewScene.Create;

        // A stand-in for the full command line: only what the window host itself needs.
        var options = new WindowOptions();
        var bench = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--screenshot" when i + 1 < args.Length:
                    options = options with { ScreenshotPath = args[++i] };
                    break;
                case "--after" when i + 1 < args.Length:
                    options = options with { ScreenshotAfterSeconds = double.Parse(args[++i], CultureInfo.InvariantCulture) };
                    break;
                case "--bench":
                    bench = true;
                    options = options with { VSync = false };
                    break;
            }
        }

        using var host = new DesktopHost(options);
        if (bench)
        {
            Console.WriteLine(host.Measure(createRuntime));
            return 0;
        }

        return host.Run(createRuntime);
    }
}
