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
}
