namespace Outbreak.Engine.Widgets;

/// <summary>The runtime's interface widgets and the routing of pointer input to them.</summary>
public sealed class WidgetSystem
{
    internal WidgetSystem(Runtime runtime) => Runtime = runtime;

    internal Runtime Runtime { get; }

    /// <summary>Routes this frame's pointer input to buttons and joysticks; runs before the fixed steps.</summary>
    internal void ProcessInput()
    {
    }
}
