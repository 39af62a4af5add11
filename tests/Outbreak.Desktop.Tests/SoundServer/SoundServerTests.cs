using Outbreak.Desktop.Tests.Window;
using Xunit.Abstractions;

namespace Outbreak.Desktop.Tests.SoundServer;

/// <summary>
/// The real program in a window, playing to a real sound server (PulseAudio with a null sink whose monitor we
/// record): the menu's music is heard, M silences it, and in play, with the music off and the character standing
/// still, the gun bought in the shop is heard firing at the viruses.
/// </summary>
public sealed class SoundServerTests : IDisposable
{
    // Levels are the root mean square of the samples, full scale 1. The music plays at about 0.08; a quiet
    // server records exact zeros; a shot peaks far above the louder mark.
    private const double MusicAbove = 0.02;
    private const double SilentBelow = 0.002;
    private const double ShortSoundAbove = 0.02;

    // With the music on hardly a stretch is silent; in play with it off most are.
    private const double MostlySilent = 0.4;

    private static readonly TimeSpan musicLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan silenceLimit = TimeSpan.FromSeconds(6);
    private static readonly TimeSpan shotLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan piece = TimeSpan.FromSeconds(1.5);
    private static readonly TimeSpan stretch = TimeSpan.FromMilliseconds(50);

    // The banner after a purchase holds play for 2.5 real seconds.
    private static readonly TimeSpan bannerHold = TimeSpan.FromSeconds(4);

    private readonly ITestOutputHelper log;
    private readonly string folder = Directory.CreateTempSubdirectory("outbreak-sound-").FullName;

    public SoundServerTests(ITestOutputHelper log) => this.log = log;

    [SkippableFact]
    public void MenuMusicIsHeardUntilMAndTheGunIsHeardInPlay()
    {
        var xdotool = ToolPath.Find("xdotool");
        var pulseaudio = ToolPath.Find("pulseaudio");
        var parec = ToolPath.Find("parec");
        if (xdotool is null || pulseaudio is null || parec is null)
        {
            Prerequisites.Missing("xdotool, pulseaudio and parec play and hear the game, and one of them is not installed");
        }

        using var display = DisplayServer.Open(xdotool, out var reason);
        if (display is null)
        {
            Prerequisites.Missing(reason);
        }

        using var pulse = PulseServer.Start(pulseaudio);
        var data = Path.Combine(folder, "data");
        using var game = GameProcess.Start(display.Name, ["--data-dir", data, "--windowed", "1280x720", "--seed", "7"], pulse.ClientEnvironment);
        try
        {
            Play(new XSession(xdotool, ToolPath.Find("import") ?? "import", display.Name), game, pulse, parec);
        }
        catch (Exception e) when (e is not SkipException)
        {
            throw new WindowTestFailure($"{e.Message}\n({game.State})\n--- the program printed ---\n{game.Output}\n--- the sound server printed ---\n{pulse.Log}", e);
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private void Play(XSession x, GameProcess game, PulseServer pulse, string parec)
    {
        var screen = ScreenWatch.Find(x, game, folder);
        var boxes = InterfaceLayout.Boxes(screen.Width, screen.Height, "PlayButton", "HighCostItemButton");
        var (play, gun) = (boxes["PlayButton"], boxes["HighCostItemButton"]);

        var music = Listen(pulse, parec, musicLimit, r => r.Loudness > MusicAbove, "menu");
        Assert.True(music is not null, $"No music was heard on the main menu within {musicLimit.TotalSeconds} s.");

        x.HoldKey("m", TimeSpan.FromMilliseconds(80));
        var quiet = Listen(pulse, parec, silenceLimit, r => r.Loudness < SilentBelow, "after M");
        Assert.True(quiet is not null, $"The music still played {silenceLimit.TotalSeconds} s after M.");

        // Enter presses Play. The first shop offers the gun (25 gems of the 50 a new player has) on the right: it is
        // clicked once it can be pressed, and until the banner the purchase opens shows, however busy the machine.
        screen.ActUntilChanged(() => x.HoldKey("Return", TimeSpan.FromMilliseconds(80)), play, screen.WaitForSteady(play, "menu"), "Enter on Play");
        screen.ClickUntilChanged(gun, screen.WaitUntilPressable(gun, "the gun's offer"), "the gun's offer");
        Thread.Sleep(bannerHold);

        // Standing still with the gun out: short loud sounds between silences, so neither music nor footsteps.
        var shot = Listen(pulse, parec, shotLimit, r => r.LoudestStretch(stretch) > ShortSoundAbove && r.SilentShare(stretch, SilentBelow) > MostlySilent, "play");
        Assert.False(game.HasExited, "The program ended during play.");
        Assert.True(shot is not null, $"No shot was heard in {shotLimit.TotalSeconds} s of play with the gun.");
    }

    /// <summary>Records pieces until one passes <paramref name="heard"/>; null when none did within <paramref name="limit"/>.</summary>
    private Recording? Listen(PulseServer pulse, string parec, TimeSpan limit, Func<Recording, bool> heard, string what)
    {
        var deadline = DateTime.UtcNow + limit;
        do
        {
            var recording = pulse.Record(parec, piece);
            log.WriteLine($"{what}: {recording.Seconds:0.00} s, level {recording.Loudness:0.0000}, loudest {recording.LoudestStretch(stretch):0.0000}, silent {recording.SilentShare(stretch, SilentBelow):P0}");
            if (heard(recording))
            {
                return recording;
            }
        }
        while (DateTime.UtcNow < deadline);
        return null;
    }
}
