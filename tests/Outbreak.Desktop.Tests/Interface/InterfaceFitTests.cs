/*
 * Measures the interface of one shared headless game at a list of window sizes. The text test
 * resizes the window, walks through States, which fills the widgets with one kind of content after
 * another, and fits each text with the same TextFit and font advances the front end uses. The
 * widget test needs no font and compares rectangles in canvas units. Both gather their faults in a
 * list and assert once at the end, so a failure names all the misfits of that window size.
 */
using Outbreak.Desktop.Interface;
using Outbreak.Desktop.Tests.Window;
using Outbreak.Engine.Storage;
using Outbreak.Engine.Widgets;
using Outbreak.Game.Flow;
using Outbreak.Game.Scenes;
using Outbreak.Game.UI;
using Xunit.Abstractions;

namespace Outbreak.Desktop.Tests.Interface;

/// <summary>
/// Every text of every panel, banner and button, with every content the game puts there at its longest, measured
/// with the interface's own font in windows from 600 px across to 3840x2160: it fits its box on one line (a
/// paragraph on its lines) at 14 px or more, and every widget lies inside the window without covering a neighbour.
/// </summary>
public sealed class InterfaceFitTests : IClassFixture<InterfaceAtWindowSizes>
{
    /// <summary>
    /// In window pixels, after the canvas scale and any shrinking, not in the font size a widget
    /// asks for.
    /// </summary>
    private const float SmallestPixels = 14f;

    private static readonly (string Title, string Text, int Picture)[] banners =
    [
        ("Run To Survive!", "Level 999", 3),
        ("Daily Reward!", "+9999", 0),
        ("Level 999", "+9999", 0),
        ("Shield Upgraded", "Level 2", 1),
        ("Gun Lifetime Upgraded", "Level 2", 2),
        ("Gun Damage Upgraded", "Level 2", 2),
        ("Gun Speed Upgraded", "Level 2", 2),
        ("Gun Range Upgraded", "Level 2", 2),
        ("Obtained Shield", "Level 1", 1),
        ("Obtained Gun", "Gun", 2),
    ];

    private readonly InterfaceAtWindowSizes ui;
    private readonly ITestOutputHelper log;

    public InterfaceFitTests(InterfaceAtWindowSizes ui, ITestOutputHelper log)
    {
        this.ui = ui;
        this.log = log;
    }

    /// <summary>
    /// Besides common screens, the list holds a square, upright windows and the extremes 600x2160
    /// and 3840x900, where width or height alone is scarce.
    /// </summary>
    public static TheoryData<int, int> WindowSizes => new()
    {
        { 800, 450 }, { 1024, 768 }, { 1280, 720 }, { 1280, 1024 }, { 1920, 1080 }, { 1920, 1200 }, { 2560, 1080 },
        { 3840, 2160 }, { 600, 900 }, { 720, 1280 }, { 1080, 1920 }, { 900, 900 }, { 600, 2160 }, { 3840, 900 },
    };

    [SkippableTheory]
    [MemberData(nameof(WindowSizes))]
    public void Every_text_fits_its_box_on_one_line_and_stays_readable(int width, int height)
    {
        var advances = Font();
        var canvas = ui.Resize(width, height);
        // One list is reused for each text; the checks below read it right after Fit and count on
        // it holding that text's lines alone.
        var lines = new List<TextLine>();
        var faults = new List<string>();
        var smallest = (Size: float.MaxValue, Where: "");
        foreach (var (_, apply) in States(ui))
        {
            // Contents pile up: a state overwrites only the texts it touches, and the others are
            // measured again with what earlier states left.
            apply(ui.UI);
            // Widgets leaves out destroyed widgets but not hidden ones, so closed panels are
            // measured without being opened. Empty texts have nothing to fit.
            foreach (var text in ui.Widgets.OfType<Text>().Where(t => t.Content.Length > 0))
            {
                var box = canvas.ToWindow(text.Rect);
                // The box is converted to window pixels and the font size multiplied by the canvas
                // scale, so that both are in the same unit. Fit returns the size it settled on, at
                // or below the one asked for.
                var size = TextFit.Fit(text.Content, box.Width, box.Height, text.FontSize * canvas.Scale, text.Wrap, advances, lines);
                // Line widths are kept for a font size of one: a line of width 6.5 at 20 px is 130
                // px wide.
                var wide = lines.Max(l => l.Width) * size;
                var tall = lines.Count * TextFit.LineSpacing * size;
                var where = $"{text.GameObject.Name} \"{text.Content}\"";
                if (size < smallest.Size)
                {
                    smallest = (size, where);
                }

                if (size < SmallestPixels)
                {
                    faults.Add($"{where}: {size:0.0} px high in its {box.Width:0}x{box.Height:0} box");
                }

                // The 0.01 px allows for float rounding where a text was shrunk to fill its box
                // exactly.
                if (wide > box.Width + 0.01f || tall > box.Height + 0.01f)
                {
                    faults.Add($"{where}: {wide:0}x{tall:0} px does not fit its {box.Width:0}x{box.Height:0} box");
                }

                // A text that does not wrap may take more than one line only through a newline of
                // its own.
                if (!text.Wrap && lines.Count != 1 && !text.Content.Contains('\n'))
                {
                    faults.Add($"{where}: {lines.Count} lines");
                }
            }
        }

        log.WriteLine($"At {width}x{height} the smallest text is {smallest.Size:0.0} px: {smallest.Where}.");
        // Texts that no state changes report the same fault again in each state, so repeats are
        // dropped.
        Assert.True(faults.Count == 0, $"At {width}x{height}:\n" + string.Join("\n", faults.Distinct()));
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Every_widget_lies_inside_the_window_and_no_two_boxes_of_a_panel_overlap(int width, int height)
    {
        var canvas = ui.Resize(width, height);
        var bounds = canvas.Bounds;
        var faults = new List<string>();
        // A widget as large as the canvas would overlap everything beside it under the same
        // parent, so such widgets are left out, as is the stick.
        var boxes = ui.Widgets.Where(w => w is not FloatingJoystick && !Fills(w, bounds)).ToList();
        foreach (var widget in boxes)
        {
            var r = widget.Rect;
            if (r.X < -0.01f || r.Y < -0.01f || r.X + r.Width > bounds.Width + 0.01f || r.Y + r.Height > bounds.Height + 0.01f)
            {
                faults.Add($"{widget.GameObject.Name} at {Show(r)} leaves the {bounds.Width:0}x{bounds.Height:0} canvas");
            }
        }

        // Pictures, plates and buttons side by side under one parent must not cover each other; texts are boxes
        // larger than what they draw, so they only have to stay inside the window.
        var solid = boxes.Where(w => w is not Text && w.GameObject.GetComponent<Widget>() == w).ToList();
        // Comparing within one parent lets widgets of different panels lie over each other. The
        // filter above keeps one widget per object, so that two widgets on the same object are not
        // reported as covering one another.
        foreach (var group in solid.GroupBy(w => w.Transform.Parent))
        {
            var siblings = group.ToList();
            for (var i = 0; i < siblings.Count; i++)
            {
                // Starting at i + 1 checks each pair once and never a widget against itself.
                for (var j = i + 1; j < siblings.Count; j++)
                {
                    if (Overlap(siblings[i].Rect, siblings[j].Rect))
                    {
                        faults.Add($"{siblings[i].GameObject.Name} {Show(siblings[i].Rect)} covers {siblings[j].GameObject.Name} {Show(siblings[j].Rect)}");
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, $"At {width}x{height} (canvas {bounds.Width:0}x{bounds.Height:0}):\n" + string.Join("\n", faults));
    }

    /// <summary>The interface's font as the front end loads it; without it the test cannot measure.</summary>
    private static GlyphAdvances Font()
    {
        var path = FontSet.FindFile();
        if (path is null && !Prerequisites.Required)
        {
            Skip.If(true, "No interface font is installed (Debian: fonts-dejavu-core).");
        }

        Assert.True(path is not null, "No interface font is installed (Debian: fonts-dejavu-core).");
        var advances = GlyphAdvances.Read(path, FontSet.RasterSize);
        // A font that is found but can't be read fails on any machine; only a missing one may
        // skip.
        Assert.True(advances is not null, $"The font {path} could not be read.");
        return advances;
    }

    /// <summary>The interface with each kind of content the game shows, the longest numbers it can reach.</summary>
    private static IEnumerable<(string Name, Action<UIController> Apply)> States(InterfaceAtWindowSizes fixture)
    {
        // Must come first, since the states after it overwrite the contents and nothing restores
        // them.
        yield return ("as built", _ => { });
        yield return ("large numbers", ui =>
        {
            ui.UpdateGemsInfo(99999);
            ui.UpdateCurrentScore(99999);
            ui.UpdateLevelInfo(999, 10f, 5f);
            ui.UpdateGameOverInfo(9999, 99999, 999, true);
            ui.newGameLevelTitleText!.Content = "Continue Level 999?";
        });
        foreach (var (title, text, picture) in banners)
        {
            yield return ("banner " + title, ui => ui.UpdateLevelClearInfo(title, text, picture));
        }

        foreach (var type in Enum.GetValues<ItemInfo.ItemType>())
        {
            yield return ("offer " + type, ui => ui.UpdateBoosterInfo(new ItemInfo(type, 9999, true), new ItemInfo(type, 9999, false)));
        }

        // The main menu's line about saving, with the longest reasons the storage gives.
        var storage = fixture.Host.Runtime.Storage;
        // The notice is built from real storage errors, so a change to its wording is measured
        // here too.
        foreach (var error in new Exception[] { StorageFaults.DiskFull(), StorageFaults.Denied(), StorageFaults.ReadOnly() })
        {
            yield return ("storage " + error.Message, _ =>
            {
                // The failure is reported to the storage, its notice copied into the text by hand
                // because no frame runs between a state and its measuring, and the same file then
                // reported as saved before the next error is tried.
                storage.SaveFailed("playerdata.vrd", "the progress", error);
                NoticeOf(fixture).Content = storage.Notice ?? "";
                storage.Saved("playerdata.vrd");
            });
        }

        yield return ("storage in use", _ => NoticeOf(fixture).Content = "Progress is not saved: another copy of the game uses this data folder.");

        // Each line of each entry is a state of its own, as title and line share the loading
        // screen's two texts.
        foreach (var info in VirusFacts.Create())
        {
            foreach (var line in info.virusInfo)
            {
                yield return ("facts " + info.virusName, ui =>
                {
                    ui.loadingTitleText!.Content = info.virusName;
                    ui.loadingInformationText!.Content = line;
                });
            }
        }
    }

    /// <summary>
    /// Single throws if the notice is missing or there are two of that name, so a renamed widget
    /// can't slip by unmeasured.
    /// </summary>
    private static Text NoticeOf(InterfaceAtWindowSizes fixture) => fixture.Widgets.OfType<Text>().Single(t => t.GameObject.Name == "StorageNoticeText");

    private static string Show(WidgetRect r) => $"({r.X:0}, {r.Y:0}) {r.Width:0}x{r.Height:0}";

    /// <summary>
    /// Compares sizes only, not positions: a widget of full size counts as filling the canvas
    /// wherever it lies.
    /// </summary>
    private static bool Fills(Widget widget, WidgetRect canvas)
    {
        var r = widget.Rect;
        return r.Width >= canvas.Width - 0.01f && r.Height >= canvas.Height - 0.01f;
    }

    /// <summary>
    /// Boxes that merely touch do not overlap: with a from 0 to 100 and b starting at 100, the test
    /// 100 &lt; 99.99 is false.
    /// </summary>
    private static bool Overlap(WidgetRect a, WidgetRect b)
        => a.X < b.X + b.Width - 0.01f && b.X < a.X + a.Width - 0.01f && a.Y < b.Y + b.Height - 0.01f && b.Y < a.Y + a.Height - 0.01f;
}
