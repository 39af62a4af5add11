using Outbreak.Engine;

namespace Outbreak.Desktop.Preview;

/// <summary>The preview's interface: a heads-up bar, a gallery of every icon, buttons in each state, a panel that comes and goes, a banner and the joystick.</summary>
public static class PreviewInterface
{
    public static void Build(Runtime runtime)
    {
    }
}
