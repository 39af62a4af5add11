using System.Globalization;
using Outbreak.Desktop.Hosting;
using Outbreak.Game.Core;
using Outbreak.InterfaceTour;

// Opens the game in a window of the given size, shows every panel and banner in turn and saves a picture of each.
if (args.Length != 2 || Size(args[0]) is not var (width, height))
{
    Console.Error.WriteLine("usage: Outbreak.InterfaceTour WIDTHxHEIGHT FOLDER   (on an X display, with ImageMagick's import)");
    return 2;
}

var folder = Path.GetFullPath(args[1]);
Directory.CreateDirectory(folder);
var data = Directory.CreateTempSubdirectory("outbreak-tour-").FullName;
try
{
    // The host's own closing picture, after the last step, ends the run cleanly; it is not one of the tour's.
    var closing = Path.Combine(data, "closing.png");
    using var window = new DesktopHost(new WindowOptions { Width = width, Height = height, ScreenshotPath = closing, ScreenshotAfterSeconds = TourDriver.Seconds + 1 });
    return window.Run(() =>
    {
        var game = new GameHost(new GameHostOptions { DataFolder = data, Seed = 1 });
        var driver = game.Runtime.CreateObject("InterfaceTour");
        game.Runtime.KeepAcrossLoads(driver);
        driver.AddComponent<TourDriver>().Begin(folder, args[0]);
        return game.Runtime;
    });
}
finally
{
    Directory.Delete(data, recursive: true);
}

static (int Width, int Height)? Size(string text)
{
    var parts = text.Split('x');
    return parts.Length == 2
        && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
        && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
        && w > 0 && h > 0 ? (w, h) : null;
}
