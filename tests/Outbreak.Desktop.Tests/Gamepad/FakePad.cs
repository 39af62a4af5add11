using System.Globalization;
using Outbreak.Desktop.Tests.Window;

namespace Outbreak.Desktop.Tests.Gamepad;

/// <summary>
/// One wired gamepad for a program that has none: the preloaded library built from fakepad.c (with the machine's C
/// compiler, into a folder of the test's) shows the program an evdev node for it, and this side plays the pad by
/// appending to the command file the library follows. Codes are the kernel's evdev codes.
/// </summary>
internal sealed class FakePad
{
    public const int ButtonA = 0x130;
    public const int ButtonStart = 0x13b;
    public const int LeftStickX = 0x00;
    public const int LeftStickY = 0x01;
    public const int HatX = 0x10;
    public const int HatY = 0x11;
    public const int StickFull = 32767;

    // A press held over several frames, as a thumb's is.
    private static readonly TimeSpan pressLength = TimeSpan.FromMilliseconds(150);

    private readonly string commands;
    private readonly Dictionary<int, int> presses = new();

    private FakePad(string library, string commands)
    {
        Library = library;
        this.commands = commands;
        File.WriteAllText(commands, string.Empty);
    }

    /// <summary>The library to preload.</summary>
    public string Library { get; }

    /// <summary>The variables that give a program the pad.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string>
    {
        ["LD_PRELOAD"] = Library,
        ["FAKEPAD_COMMANDS"] = commands,
    };

    /// <summary>Builds the library in <paramref name="folder"/>; null, with the reason, when there is no C compiler or it fails.</summary>
    public static FakePad? Build(string folder, out string reason)
    {
        var compiler = ToolPath.Find("cc") ?? ToolPath.Find("gcc");
        if (compiler is null)
        {
            reason = "no C compiler (cc or gcc) builds the gamepad library";
            return null;
        }

        var source = Path.Combine(AppContext.BaseDirectory, "Gamepad", "fakepad.c");
        var library = Path.Combine(folder, "fakepad.so");
        var built = Command.Run(compiler, ["-shared", "-fPIC", "-O2", "-Wall", "-o", library, source, "-ldl", "-lpthread"], limit: TimeSpan.FromSeconds(120));
        if (!built.Succeeded)
        {
            reason = $"the gamepad library does not build: {built}";
            return null;
        }

        reason = string.Empty;
        return new FakePad(library, Path.Combine(folder, "fakepad-commands.txt"));
    }

    /// <summary>Presses and releases the button <paramref name="code"/>.</summary>
    public void Press(int code)
    {
        Send("key", code, 1);
        Thread.Sleep(pressLength);
        Send("key", code, 0);
        presses[code] = Presses(code) + 1;
    }

    /// <summary>How many times the button <paramref name="code"/> was pressed.</summary>
    public int Presses(int code) => presses.GetValueOrDefault(code);

    /// <summary>Moves an axis or the hat to <paramref name="value"/> and back to the middle, as a thumb taps the d-pad.</summary>
    public void Tap(int axis, int value)
    {
        Move(axis, value);
        Thread.Sleep(pressLength);
        Move(axis, 0);
    }

    /// <summary>Sets an axis or the hat to <paramref name="value"/>, where it stays until set again.</summary>
    public void Move(int axis, int value) => Send("abs", axis, value);

    private void Send(string kind, int code, int value)
        => File.AppendAllText(commands, string.Create(CultureInfo.InvariantCulture, $"{kind} 0x{code:x} {value}\n"));
}
