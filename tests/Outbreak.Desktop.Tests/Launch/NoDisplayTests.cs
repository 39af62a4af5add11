/*
 * Starts the real program where it cannot open its window and checks the notice it prints. One
 * test points it at displays that are missing or do not answer, the other at an X server of its
 * own that lacks the needed OpenGL. Both hand their arguments, environment and expected text to
 * RunAndExpectTheNotice, which requires exit status 1, advice on what to do, and nothing on
 * standard output. On systems other than Linux the tests are skipped.
 */
using Outbreak.Desktop.Tests.Window;

namespace Outbreak.Desktop.Tests.Launch;

public sealed class NoDisplayTests
{
    /// <summary>
    /// Each case gives DISPLAY, WAYLAND_DISPLAY, the arguments and the start of the notice. A null
    /// removes the variable from the child's environment, so a display of the machine running the
    /// tests cannot leak in.
    /// </summary>
    public static TheoryData<string?, string?, string, string> Cases => new()
    {
        { null, null, "", "there is no display to open the window on: DISPLAY is not set." },
        { null, null, "--bench", "there is no display to open the window on: DISPLAY is not set." },
        { null, null, "--screenshot shot.png", "there is no display to open the window on: DISPLAY is not set." },
        { ":987", null, "", "the display ':987' (from DISPLAY) does not answer." },
        { ":987", null, "--bench", "the display ':987' (from DISPLAY) does not answer." },
        { ":987", null, "--bench --screenshot shot.png --after 8", "the display ':987' (from DISPLAY) does not answer." },
        { null, "wayland-987", "", "the window needs an X display, and this Wayland session offers none: DISPLAY is not set" },
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void WithoutADisplayTheProgramSaysWhatIsMissingAndWhatToDoAndExitsWithOne(string? display, string? wayland, string args, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "The display is only looked for on X11 and Wayland systems.");
        RunAndExpectTheNotice(args, new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland }, expected);
    }

    // Displays that answer but cannot give the window its OpenGL: an X server without GLX, and a driver that offers
    // less than 3.3 (Xvfb always draws with Mesa, which takes the version it offers from the environment).
    [SkippableTheory]
    [InlineData("-extension GLX", null, "", "offers no OpenGL (it has no GLX extension)")]
    [InlineData("-extension GLX", null, "--bench", "offers no OpenGL (it has no GLX extension)")]
    [InlineData("", "2.1", "--screenshot shot.png", "cannot give the window OpenGL 3.3")]
    public void ADisplayWithoutTheOpenGlTheWindowNeedsIsSaidSoAndExitsWithOne(string xvfbArguments, string? glVersion, string args, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "The display is only looked for on X11 and Wayland systems.");
        // An empty string splits into no arguments at all, which starts the server with its
        // defaults.
        using var display = DisplayServer.StartOwn(xvfbArguments.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var reason);
        // A machine where no server can be started skips the test with the reason. Past this line
        // the display is not null.
        Skip.If(display is null, reason);

        // WAYLAND_DISPLAY is removed so that only the test's own X server is left to find. A null
        // glVersion likewise removes the Mesa override, leaving the driver to offer its usual
        // version.
        RunAndExpectTheNotice(
            args,
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null, ["MESA_GL_VERSION_OVERRIDE"] = glVersion },
            $"the display '{display.Name}' (from DISPLAY) {expected}");
    }

    private static void RunAndExpectTheNotice(string args, Dictionary<string, string?> environment, string expected)
    {
        var data = Directory.CreateTempSubdirectory("outbreak-nodisplay-");
        try
        {
            // Arguments are cut at spaces, so none in the cases may contain one. The data folder
            // is added after the split, so its path may. "--bench" thus becomes three arguments.
            var run = ProgramRun.Start([.. args.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--data-dir", data.FullName], environment);

            // Compared by hand rather than with Assert.Equal, so that a failure also shows what
            // the program printed.
            Assert.True(run.ExitCode == 1, $"exit status {run.ExitCode}; it printed: {run.Error}");
            Assert.Contains("Outbreak: " + expected, run.Error, StringComparison.Ordinal);
            Assert.Contains("--headless", run.Error, StringComparison.Ordinal);
            Assert.Contains("DISPLAY", run.Error, StringComparison.Ordinal);
            Assert.Contains("Xvfb", run.Error, StringComparison.Ordinal);

            // The window library was never asked, so none of its warnings and no stack trace.
            Assert.DoesNotContain("GLFW", run.Error, StringComparison.Ordinal);
            // .NET starts each line of a stack trace with this text, so its absence shows that the
            // failure was reported and not thrown out of the program.
            Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
            Assert.Empty(run.Output);
            // ProgramStart runs the program in the base directory, so a relative "shot.png" would
            // land there.
            Assert.False(File.Exists(Path.Combine(AppContext.BaseDirectory, "shot.png")));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
