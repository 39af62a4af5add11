namespace Outbreak.Desktop;

internal static class Program
{
    private static int Main()
    {
        Console.WriteLine("Outbreak: the window arrives in a later build.");
        return 0;
    }
}
