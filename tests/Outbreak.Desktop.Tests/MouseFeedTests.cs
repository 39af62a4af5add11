using System.Numerics;
using Outbreak.Desktop.Input;
using Outbreak.Engine.Input;

namespace Outbreak.Desktop.Tests;

/// <summary>The mouse button's presses and releases since the last frame reach the engine one by one, in order.</summary>
public class MouseFeedTests
{
    private static readonly Vector2 at = new(40, 30);

    // Changes: 'p' a press, 'r' a release. Expected: the engine's events for the button, 'p' and 'r' likewise.
    [Theory]
    [InlineData(false, "pr", true, false, "pr")] // a click inside one frame: a press and a release
    [InlineData(false, "prpr", true, false, "prpr")] // a double click inside one frame: both
    [InlineData(false, "p", true, true, "p")] // pressed and still down
    [InlineData(true, "rp", true, true, "rp")] // let go and pressed again
    [InlineData(false, "pr", false, false, "")] // a click outside the window does not count
    [InlineData(true, "r", false, false, "r")] // a release counts wherever it happens
    [InlineData(false, "r", true, false, "")] // a release of a press the game never had is nothing
    public void Every_change_of_the_button_becomes_its_own_event(bool heldBefore, string changes, bool pressesCount, bool heldAfter, string expected)
    {
        var input = new InputState();
        if (heldBefore)
        {
            input.PressPointer(InputState.MouseId, at);
        }

        var before = input.PointerEvents.Count;
        MouseFeed.Apply(input, at, downAtPoll: false, changes.Select(c => c == 'p').ToList(), pressesCount);

        var events = input.PointerEvents.Skip(before).Where(e => e.Action != PointerAction.Move);
        Assert.Equal(expected, string.Concat(events.Select(e => e.Action == PointerAction.Press ? 'p' : 'r')));
        Assert.Equal(heldAfter, input.TryGetPointer(InputState.MouseId, out var mouse) && mouse.Held);
    }

    [Fact]
    public void Without_a_reader_the_button_state_at_the_poll_decides()
    {
        var input = new InputState();
        MouseFeed.Apply(input, at, downAtPoll: true, changes: null, pressesCount: true);

        var pressed = Assert.Single(input.PointerEvents);
        Assert.Equal(new PointerEvent(InputState.MouseId, PointerAction.Press, at), pressed);
    }
}
