namespace Outbreak.Desktop.Interface;

/// <summary>What the button a widget belongs to is doing, for its feedback.</summary>
internal enum ButtonState
{
    None,
    Idle,
    Hovered,
    Pressed,
    Disabled,
}
