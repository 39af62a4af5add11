namespace Outbreak.Desktop;

internal static class Program
{
    private static int Main()
    {
        foreach (var key in Rendering.Models.ModelCatalog.Keys)
        {
            var model = Rendering.Models.ModelCatalog.Build(key)!;
            Console.WriteLine($"{key}: {model.Frames[0].TriangleCount} triangles");
        }

        return 0;
    }
}
