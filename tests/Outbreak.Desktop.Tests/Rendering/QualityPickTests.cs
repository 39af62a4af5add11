/*
 * Checks how a run's drawing cost is settled: a renderer name leads to a preset, a stored choice
 * or a command line preset overrides that, and the preset's scale turns the window size into the
 * size the world is drawn at. The tests work on plain values with no window or file, so they share
 * no state and can run in any order. The cost test also fixes the order of the preset list, which
 * stepping to the next preset follows.
 */
using Outbreak.Desktop.Rendering;
using Outbreak.Desktop.Rendering.Quality;

namespace Outbreak.Desktop.Tests.Rendering;

/// <summary>Which preset a run draws with: from the renderer's name, the player's choice and the command line.</summary>
public sealed class QualityPickTests
{
    /// <summary>
    /// A software name counts wherever it stands, so the zink row is medium because llvmpipe
    /// appears inside it. "LLVM" alone must not match, since the Radeon row carries it and is high.
    /// An empty or blank name is treated like a software renderer.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "medium")]
    [InlineData("softpipe", "medium")]
    [InlineData("Mesa X11 swrast", "medium")]
    [InlineData("Software Rasterizer", "medium")]
    [InlineData("Google SwiftShader", "medium")]
    [InlineData("GDI Generic", "medium")]
    [InlineData("Microsoft Basic Render Driver", "medium")]
    [InlineData("Apple Software Renderer", "medium")]
    [InlineData("zink Vulkan 1.3(llvmpipe (LLVM 15.0.6, 256 bits) (LLVMPIPE))", "medium")]
    [InlineData("", "medium")]
    [InlineData("   ", "medium")]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", "high")]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49, 6.1.0)", "high")]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", "high")]
    [InlineData("Apple M1", "high")]
    [InlineData("virgl (NVIDIA GeForce GTX 1080)", "high")]
    public void TheRendererNamePicksThePreset(string renderer, string expected)
    {
        Assert.Equal(expected, RendererKind.AutomaticPreset(renderer).Name);
    }

    [Fact]
    public void TheSoftwarePickHoldsAtLeastThreeQuartersOfTheResolution()
    {
        var pick = RendererKind.AutomaticPreset("llvmpipe (LLVM 15.0.6, 256 bits)");

        Assert.True(pick.RenderScale >= 0.75f);
        Assert.False(pick.Msaa);
        // 1920 × 0.75 = 1440 and 1080 × 0.75 = 810, so a larger scale would pass the bound above
        // but fail here.
        Assert.Equal((1440, 810), ScaledWorld.SizeFor(1920, 1080, pick.RenderScale));
    }

    // Command line, choice kept with F10, renderer seen last start, renderer now -> before the window, after it.
    [Theory]
    [InlineData(null, null, null, "NVIDIA GeForce", "medium", "high")]
    [InlineData(null, null, "NVIDIA GeForce", "NVIDIA GeForce", "high", "high")]
    [InlineData(null, null, "llvmpipe", "llvmpipe", "medium", "medium")]
    [InlineData(null, "low", "NVIDIA GeForce", "NVIDIA GeForce", "low", "low")]
    [InlineData(null, "high", "llvmpipe", "llvmpipe", "high", "high")]
    [InlineData("low", "high", "NVIDIA GeForce", "NVIDIA GeForce", "low", "low")]
    [InlineData("high", null, null, "llvmpipe", "high", "high")]
    public void TheCommandLineBeatsTheChoiceWhichBeatsTheAutomaticPick(
        string? commandLine, string? chosen, string? lastRenderer, string renderer, string beforeWindow, string afterWindow)
    {
        // Null passes through Named as "nothing chosen", which lets one signature cover the rows
        // without a choice or a command line.
        var settings = new QualitySettings(QualityPreset.Named(chosen), lastRenderer);

        // Before the window exists only the renderer of the last start can guide the pick. In the
        // first row there is none, so it is medium, and becomes high once the real name is known.
        Assert.Equal(beforeWindow, settings.BeforeWindow(QualityPreset.Named(commandLine)).Name);
        Assert.Equal(afterWindow, settings.AfterWindow(QualityPreset.Named(commandLine), renderer).Name);
    }

    [Fact]
    public void TheCheaperPresetsSpendLessOnEveryCount()
    {
        // Starts at 1 to compare each preset with its neighbour, which relies on the list running
        // from cheapest to dearest. Effects may tie; scale and distance may not.
        for (var i = 1; i < QualityPreset.All.Count; i++)
        {
            var (cheaper, better) = (QualityPreset.All[i - 1], QualityPreset.All[i]);
            Assert.True(cheaper.RenderScale < better.RenderScale, $"{cheaper.Name} against {better.Name}");
            Assert.True(cheaper.DrawDistance < better.DrawDistance, $"{cheaper.Name} against {better.Name}");
            Assert.True(cheaper.Effects <= better.Effects, $"{cheaper.Name} against {better.Name}");
        }

        // For the order low, medium, high, each gives the one after it and high wraps round to
        // low.
        Assert.Equal(["medium", "high", "low"], QualityPreset.All.Select(p => p.Next().Name));
    }

    /// <summary>
    /// 1281 × 0.75 = 960.75 gives 961, so sizes are not cut down to the whole number below. A scale
    /// of 0 gives 80 by 60, a quarter of the window, and a 1 by 1 window keeps one pixel although
    /// its share is 0.25.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 960, 540)]
    [InlineData(1281, 721, 0.75f, 961, 541)]
    [InlineData(320, 240, 1f, 320, 240)]
    [InlineData(320, 240, 0f, 80, 60)]
    [InlineData(1, 1, 0.25f, 1, 1)]
    public void TheWorldIsDrawnAtItsShareOfTheWindow(int width, int height, float scale, int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), ScaledWorld.SizeFor(width, height, scale));
    }
}
