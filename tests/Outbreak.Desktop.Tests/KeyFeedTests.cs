using Outbreak.Desktop.Input;
using Outbreak.Engine.Input;

namespace Outbreak.Desktop.Tests;

/// <summary>A key tapped between two polls of the window must still count as pressed in the next frame.</summary>
public class KeyFeedTests
{
    [Theory]
    [InlineData(false, true, false, true, false)] // tapped and let go before the poll: a press and a release, not held
    [InlineData(true, true, false, true, true)] // pressed and still down: a press, held
    [InlineData(true, false, true, false, true)] // held since an earlier frame: no new press
    [InlineData(false, false, true, false, false)] // let go: no press
    [InlineData(false, false, false, false, false)] // untouched
    public void A_tap_between_polls_is_a_press_and_a_held_key_is_not_pressed_again(bool down, bool queued, bool heldBefore, bool pressed, bool held)
    {
        var input = new InputState();
        if (heldBefore)
        {
            input.PressKey(Key.Escape);
        }

        var pressedBefore = input.WasPressed(Key.Escape);
        KeyFeed.Apply(input, Key.Escape, down, queued);

        Assert.Equal(pressed, input.WasPressed(Key.Escape) && !pressedBefore);
        Assert.Equal(held, input.IsHeld(Key.Escape));
    }
}
