using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Outbreak.Desktop.Tests.Window;

/// <summary>
/// What to do when the machine cannot run the window test: skip it with the reason, unless
/// OUTBREAK_REQUIRE_DISPLAY=1 says the machine must be able to (as on CI), in which case it fails.
/// </summary>
internal static class Prerequisites
{
    public const string RequireVariable = "OUTBREAK_REQUIRE_DISPLAY";

    public static bool Required => Environment.GetEnvironmentVariable(RequireVariable) == "1";

    /// <summary>Ends the test: a failure when the display is required, else a skip. Never returns.</summary>
    [DoesNotReturn]
    public static void Missing(string reason) => Missing(reason, "the window test", "an X display");

    /// <summary>Ends <paramref name="test"/>, which cannot run for <paramref name="reason"/>: a failure when the display is required, else a skip.</summary>
    [DoesNotReturn]
    public static void Missing(string reason, string test, string needs = "what it runs on")
    {
        if (Required)
        {
            Assert.Fail($"{Capitalised(test)} cannot run: {reason}; {RequireVariable}=1 requires it to.");
        }

        Skip.If(true, $"{Capitalised(test)} needs {needs}: {reason} (set {RequireVariable}=1 to fail instead).");
        throw new UnreachableException();
    }

    private static string Capitalised(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];
}
