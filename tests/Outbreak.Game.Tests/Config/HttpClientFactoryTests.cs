/*
 * Checks how the address of the remote config is chosen and how the client built from it is set
 * up. ResolveUrl and FindUrlOption are fed plain strings, with a lambda in place of the
 * environment. The last test builds a real client over a temporary folder and reads back its
 * properties without fetching.
 */
using Outbreak.Engine;
using Outbreak.Game.Config;
using Outbreak.Game.Tests.Support;

namespace Outbreak.Game.Tests.Config;

public sealed class HttpClientFactoryTests
{
    [Theory]
    [InlineData("http://option/config", "http://env/config", "http://option/config")]
    [InlineData("", "https://env/config", "https://env/config")]
    [InlineData(null, "https://env/config", "https://env/config")]
    [InlineData(null, "  https://env/config  ", "https://env/config")]
    [InlineData(null, null, null)]
    [InlineData(null, " ", null)]
    [InlineData("not a url", "http://env/config", null)]
    [InlineData("file:///etc/config.json", null, null)]
    [InlineData(null, "/relative/config", null)]
    public void TheOptionComesBeforeTheEnvironmentAndOnlyWebAddressesCount(string? option, string? variable, string? expected)
    {
        // The lambda answers to UrlVariable alone, so asking for another name would fail the rows
        // that expect the variable. An empty or null option falls through to the variable, but
        // "not a url" gives null even though the variable holds a good address.
        var url = RemoteConfigClientFactory.ResolveUrl(option, name => name == RemoteConfigClientFactory.UrlVariable ? variable : null);

        Assert.Equal(expected, url?.ToString());
    }

    [Theory]
    [InlineData(new[] { "--config-url", "http://a/c" }, "http://a/c")]
    [InlineData(new[] { "--data-dir", "x", "--config-url=http://b/c" }, "http://b/c")]
    [InlineData(new[] { "--config-url", "http://a/c", "--config-url", "http://b/c" }, "http://b/c")]
    [InlineData(new[] { "--config-url" }, null)]
    [InlineData(new[] { "--config-urls", "http://a/c" }, null)]
    [InlineData(new string[0], null)]
    public void TheUrlOptionIsFoundOnTheCommandLine(string[] args, string? expected)
        => Assert.Equal(expected, RemoteConfigClientFactory.FindUrlOption(args));

    [Fact]
    public void TheClientKeepsItsCacheInTheDataFolder()
    {
        using var folder = new TempFolder();
        var runtime = TestRuntime.Create(folder.Path);

        // No fetch is made, so nothing has to listen on this port.
        using var client = RemoteConfigClientFactory.Create(runtime, "http://127.0.0.1:1/config", _ => null);

        Assert.Equal(folder.File(HttpRemoteConfigClient.CacheFileName), client.CacheFilePath);
        Assert.Equal(new Uri("http://127.0.0.1:1/config"), client.Url);
    }
}
