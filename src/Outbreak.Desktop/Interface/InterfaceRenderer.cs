using Outbreak.Engine;

namespace Outbreak.Desktop.Interface;

internal sealed class InterfaceRenderer : IDisposable
{
    public void Draw(Runtime runtime)
    {
    }

    public void Dispose()
    {
    }
}
