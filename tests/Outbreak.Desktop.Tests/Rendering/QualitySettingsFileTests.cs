/*
 * Exercises the parsing, loading and saving of the quality and volume settings, and the control
 * that picks a quality from them. Restarts are played out by building another QualityControl over
 * the same QualitySettingsFile, so it starts from what the earlier one saved. The parsing and
 * formatting tests work on strings alone and leave the temporary folder unmade.
 */
using Outbreak.Desktop.Rendering.Quality;
using Outbreak.Tests.Shared;

namespace Outbreak.Desktop.Tests.Rendering;

/// <summary>The window's settings file keeps the player's choice of quality between runs.</summary>
public sealed class QualitySettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so each gets its own folder name and no
    /// settings leak between cases. The folder is only named here, not created.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "outbreak-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that only parse text never make the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(HostileFiles.Kinds), MemberType = typeof(HostileFiles))]
    public void AnythingButASmallRegularFileCountsAsNoSettingsAndTheChoiceIsSavedOverIt(string kind)
    {
        var file = new QualitySettingsFile(folder);
        HostileFiles.Make(kind, file.FilePath, QualitySettingsFile.MaxBytes);

        var settings = Bounded.Run(file.Load, QualitySettingsFile.MaxBytes, kind);

        Assert.Equal(QualitySettings.None, settings);
        // Save runs for each kind, as it stands left of the ||, but for FolderLink its result may
        // be false.
        Assert.True(file.Save(new QualitySettings(QualityPreset.Low, null)) || kind == HostileFiles.FolderLink);
    }

    [Fact]
    public void AChoiceMadeInPlayIsPickedAtTheNextStartAndTheCommandLineIsNotKept()
    {
        var file = new QualitySettingsFile(folder);
        var first = new QualityControl(null, file, TextWriter.Null);
        // With nothing chosen and nothing on file, the renderer's name picks the preset: medium
        // for this one.
        first.WindowOpened("llvmpipe (LLVM 15.0.6, 256 bits)");
        Assert.Equal("medium", first.Current.Name);

        // Cycling runs from medium to high and then wraps to low, so two steps end on a preset
        // that the automatic pick would not give.
        Assert.Equal("high", first.Cycle().Name);
        Assert.Equal("low", first.Cycle().Name);

        var second = new QualityControl(null, file, TextWriter.Null);
        Assert.Equal("low", second.Current.Name);
        // Opening the window on the same renderer must not put its automatic medium over the saved
        // low.
        second.WindowOpened("llvmpipe (LLVM 15.0.6, 256 bits)");
        Assert.Equal("low", second.Current.Name);

        // A preset passed to the constructor wins for that run only: the file must still hold low
        // afterwards.
        var oneRun = new QualityControl(QualityPreset.High, file, TextWriter.Null);
        oneRun.WindowOpened("llvmpipe (LLVM 15.0.6, 256 bits)");
        Assert.Equal("high", oneRun.Current.Name);
        Assert.Equal(new QualitySettings(QualityPreset.Low, "llvmpipe (LLVM 15.0.6, 256 bits)"), file.Load());
    }

    [Fact]
    public void TheRendererSeenLastDecidesMultisamplingAtTheNextStart()
    {
        var file = new QualitySettingsFile(folder);
        var first = new QualityControl(null, file, TextWriter.Null);
        // WindowMsaa is read before WindowOpened has named a renderer, so it can rest only on the
        // name saved by an earlier run. With none on file it is off.
        Assert.False(first.WindowMsaa);
        first.WindowOpened("NVIDIA GeForce RTX 3060/PCIe/SSE2");
        Assert.Equal("high", first.Current.Name);

        Assert.True(new QualityControl(null, file, TextWriter.Null).WindowMsaa);
    }

    /// <summary>
    /// Names and values are trimmed and case is ignored for presets. Unknown names, unknown presets
    /// and empty values give null without spoiling other lines. A line splits at its first equals
    /// sign, so "renderer=a=b" yields "a=b".
    /// </summary>
    [Theory]
    [InlineData("", null, null)]
    [InlineData("quality=low\nrenderer=llvmpipe\n", "low", "llvmpipe")]
    [InlineData("\uFEFF# comment\r\n  quality = HIGH \r\nvolume=3\r\n", "high", null)]
    [InlineData("quality=ultra\nrenderer=\n", null, null)]
    [InlineData("quality\n=low\nrenderer=a=b", null, "a=b")]
    [InlineData("\0\0garbage\xff", null, null)]
    public void DamagedOrForeignLinesAreLeftOut(string text, string? chosen, string? renderer)
    {
        var settings = QualitySettingsFile.Parse(text);

        Assert.Equal(chosen, settings.Chosen?.Name);
        Assert.Equal(renderer, settings.Renderer);
    }

    /// <summary>
    /// A percent becomes a fraction, 35 giving 0.35. Values outside 0 to 100 are dropped, not
    /// clamped, and a bad later line leaves the earlier 40 standing.
    /// </summary>
    [Theory]
    [InlineData("musicVolume=80\neffectsVolume=0\n", 0.8f, 0f)]
    [InlineData("musicVolume=100\neffectsVolume=35\n", 1f, 0.35f)]
    [InlineData("musicVolume=101\neffectsVolume=-5\n", null, null)]
    [InlineData("musicVolume=0.5\neffectsVolume=half\n", null, null)]
    [InlineData("musicVolume= 40 \nmusicVolume=bad\n", 0.4f, null)]
    public void VolumesAreWholePercentsAndAnythingElseIsLeftOut(string text, float? music, float? effects)
    {
        var settings = QualitySettingsFile.Parse(text);

        Assert.Equal((music, effects), (settings.MusicVolume, settings.EffectsVolume));
    }

    [Fact]
    public void TheSettingsPanelsChoicesAreKeptForTheNextStart()
    {
        var file = new QualitySettingsFile(folder);
        var first = new QualityControl(null, file, TextWriter.Null);
        first.WindowOpened("llvmpipe (LLVM 15.0.6, 256 bits)");
        first.KeepVolumes(0.7f, 0.2f);
        Assert.Equal("high", first.Choose(QualityPreset.High).Name);

        var second = new QualityControl(null, file, TextWriter.Null);
        second.WindowOpened("llvmpipe (LLVM 15.0.6, 256 bits)");
        Assert.Equal(("high", true, 0.7f, 0.2f), (second.Current.Name, second.Chosen, second.Volumes.Music!.Value, second.Volumes.Effects!.Value));

        // Back to the automatic pick: the renderer's, and nothing chosen kept.
        Assert.Equal("medium", second.Choose(null).Name);
        // A third control shows that the cleared choice reached the file, while the volume checked
        // next must survive that save.
        Assert.False(new QualityControl(null, file, TextWriter.Null).Chosen);
        Assert.Equal(0.7f, file.Load().MusicVolume);
    }

    [Fact]
    public void ARendererNameWithALineBreakStaysOneSetting()
    {
        // Written as it is, the break would start a second line reading as a quality setting.
        // Format turns it into a space, so the name comes back on one line.
        var text = QualitySettingsFile.Format(new QualitySettings(QualityPreset.Medium, "odd\nquality=low"));

        Assert.Equal(new QualitySettings(QualityPreset.Medium, "odd quality=low"), QualitySettingsFile.Parse(text));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsSaidOnceAndThePlayGoesOn()
    {
        // A plain file at the folder's path keeps the folder from being created, so saving fails.
        File.WriteAllText(folder, "a file where the folder should be");
        try
        {
            var said = new StringWriter();
            var control = new QualityControl(null, new QualitySettingsFile(folder), said);
            control.WindowOpened("llvmpipe");
            control.Cycle();
            control.Cycle();

            // The choice still moves in memory, from medium through high to low, though none of it
            // can be saved.
            Assert.Equal("low", control.Current.Name);
            var lines = said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.Contains("could not be written", lines[0], StringComparison.Ordinal);
        }
        finally
        {
            // Dispose removes only a directory, so this file has to go here, even when an
            // assertion fails.
            File.Delete(folder);
        }
    }
}
