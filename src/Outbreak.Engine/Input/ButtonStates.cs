namespace Outbreak.Engine.Input;

/// <summary>Held, pressed-this-frame and released-this-frame flags for a fixed set of keys or buttons.</summary>
internal sealed class ButtonStates
{
    private readonly bool[] held;
    private readonly bool[] pressed;
    private readonly bool[] released;

    public ButtonStates(int count)
    {
        held = new bool[count];
        pressed = new bool[count];
        released = new bool[count];
    }

    public bool IsHeld(int index) => held[index];

    public bool WasPressed(int index) => pressed[index];

    public bool WasReleased(int index) => released[index];

    public void Set(int index, bool isHeld)
    {
        if (held[index] == isHeld)
        {
            return;
        }

        held[index] = isHeld;
        if (isHeld)
        {
            pressed[index] = true;
        }
        else
        {
            released[index] = true;
        }
    }

    public void ReleaseAll()
    {
        for (var i = 0; i < held.Length; i++)
        {
            Set(i, false);
        }
    }

    public void EndFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
    }

    /// <summary>The held, pressed and released flags as bit sets (bit i is button i); there are at most 32 buttons.</summary>
    public (uint Held, uint Pressed, uint Released) Bits()
    {
        uint h = 0, p = 0, r = 0;
        for (var i = 0; i < held.Length; i++)
        {
            h |= held[i] ? 1u << i : 0;
            p |= pressed[i] ? 1u << i : 0;
            r |= released[i] ? 1u << i : 0;
        }

        return (h, p, r);
    }

    /// <summary>Puts back flags taken by <see cref="Bits"/>, a press and a release in one frame included.</summary>
    public void SetBits(uint h, uint p, uint r)
    {
        for (var i = 0; i < held.Length; i++)
        {
            held[i] = (h & (1u << i)) != 0;
            pressed[i] = (p & (1u << i)) != 0;
            released[i] = (r & (1u << i)) != 0;
        }
    }
}
