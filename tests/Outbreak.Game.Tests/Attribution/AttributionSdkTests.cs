/*
 * Checks what the recording SDK keeps of its calls, how its host object behaves in the runtime,
 * and that a configuration's text hides the app token. Each test case gets a runtime over its own
 * temporary folder, which Dispose removes. The SDK tests create the host before anything else is
 * asked of the SDK, since the host is what passes the runtime's background changes on to it.
 */
using Outbreak.Engine;
using Outbreak.Game.Attribution;
using Outbreak.Game.Tests.Support;

namespace Outbreak.Game.Tests.Attribution;

public sealed class AttributionSdkTests : IDisposable
{
    private const string Token = "t4xw2k8vq6rz";

    /// <summary>
    /// The GUID gives each test case a folder of its own, so cases running side by side cannot
    /// delete each other's files.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "outbreak-attribution-" + Guid.NewGuid().ToString("N"));
    private readonly Runtime runtime;
    private readonly RecordingAttributionSdk sdk = new();

    public AttributionSdkTests()
    {
        runtime = TestRuntime.Create(dataFolder);
    }

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, and a test need not have caused it
        // to be created.
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    [Fact]
    public void RecordsTheConfigurationAndOneStart()
    {
        var config = new AttributionConfig(Token, AttributionEnvironment.Production, allowSuppressLogLevel: true)
        {
            LogLevel = AttributionLogLevel.Info,
            SendInBackground = true,
        };

        var host = sdk.CreateHost(runtime);
        sdk.Start(config);

        // What the SDK was started with stays on record even if the caller changes its configuration afterwards.
        config.LogLevel = AttributionLogLevel.Verbose;
        config.SendInBackground = false;

        Assert.Equal(["CreateHost", "Start"], sdk.Calls);
        var started = Assert.Single(sdk.Starts);
        Assert.Equal(Token, started.AppToken);
        Assert.Equal(AttributionEnvironment.Production, started.Environment);
        Assert.True(started.AllowSuppressLogLevel);
        Assert.Equal(AttributionLogLevel.Info, started.LogLevel);
        Assert.True(started.SendInBackground);

        // The host returned, the one on record and the object found by name must be one and the
        // same, with its link back to this SDK.
        Assert.Same(host, Assert.Single(sdk.Hosts));
        Assert.Same(sdk, host.Sdk);
        Assert.Same(host.GameObject, runtime.Find(sdk.HostObjectName));
        Assert.Equal(2, host.GameObject.Components.Count);
    }

    [Fact]
    public void HostLastsAcrossSceneLoadsAndPassesOnTheBackground()
    {
        runtime.Scenes.Register(0, "First", rt => rt.CreateObject("FirstSceneObject"));
        runtime.Scenes.Register(1, "Second", rt => rt.CreateObject("SecondSceneObject"));
        runtime.LoadScene(0);
        var host = sdk.CreateHost(runtime);

        // This only begins the load, and the two frames that follow let it finish. The first
        // scene's object must be gone by then, or the host's survival would prove nothing.
        runtime.LoadSceneAsync(1);
        runtime.Step(1 / 60f);
        runtime.Step(1 / 60f);
        Assert.Null(runtime.Find("FirstSceneObject"));
        Assert.NotNull(runtime.Find("SecondSceneObject"));
        Assert.False(host.IsDestroyed);

        runtime.SendToBackground(true);
        runtime.SendToBackground(false);
        // Both changes must arrive, in order: true on leaving for the background, false on coming
        // back.
        Assert.Equal([true, false], sdk.Pauses);
    }

    [Theory]
    [InlineData(Token)]
    [InlineData("zq9")]
    [InlineData("QQQQQQQQQQQQQQQQQQQQQQQQ")]
    public void ToStringNeverShowsTheToken(string token)
    {
        var config = new AttributionConfig(token, AttributionEnvironment.Production, true) { SendInBackground = true };
        // Differs from the configuration under test in its token alone, so any difference between
        // the two texts could only come from the token.
        var other = new AttributionConfig("xxxx", AttributionEnvironment.Production, true) { SendInBackground = true };

        var text = config.ToString();

        // Ignoring case also catches a token printed in upper or lower case.
        Assert.DoesNotContain(token, text, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(token, $"{config.Copy()}", StringComparison.OrdinalIgnoreCase);
        // Not even the length shows: every token prints the same.
        Assert.Equal(other.ToString(), text);
        Assert.Contains(AttributionConfig.MaskedToken, text);
    }
}
