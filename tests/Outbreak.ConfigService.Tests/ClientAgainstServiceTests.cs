/*
 * Runs the game's HTTP config client against a service started in the test, and checks where its
 * values come from: the service, the cache in its data folder, or neither. A fetch completes
 * through the FetchCompleted event, so the tests keep stepping the engine runtime with StepUntil
 * until a response has arrived. FetchOnce wraps this for a new runtime and client, which leaves
 * the data folder as the only thing two such fetches share.
 */
using Outbreak.Engine;
using Outbreak.Game.Config;

namespace Outbreak.ConfigService.Tests;

/// <summary>The game's client and the real service, over loopback.</summary>
public sealed class ClientAgainstServiceTests : IDisposable
{
    private readonly TempFolder balance = new();
    /// <summary>
    /// Used by both the online and the offline fetch of the first test, so the cache written by one
    /// is there for the other.
    /// </summary>
    private readonly TempFolder data = new();
    /// <summary>
    /// Stays without a cache: no fetch succeeds on this folder.
    /// </summary>
    private readonly TempFolder freshData = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so folders are not carried over from
    /// one test to the next.
    /// </summary>
    public void Dispose()
    {
        balance.Dispose();
        data.Dispose();
        freshData.Dispose();
    }

    [Fact]
    public async Task ServedValuesArriveThenTheCacheStandsInThenNothingWithoutEither()
    {
        Balance.Write(balance.File("current.json"), Balance.With("tuning-3", ("playerSpeed", 31.5f), ("pickupCountMax", 7), ("godMode", true)));
        Uri url;
        // The block's end disposes the service, and the later fetches depend on that; the address
        // is kept outside so that they call the same place and fail.
        await using (var service = await RunningService.Start(balance.Path))
        {
            url = service.Url;
            var (response, client) = FetchOnce(data.Path, url);

            Assert.Equal(new ConfigResponse(ConfigOrigin.Remote, ConfigRequestStatus.Success), response);
            Assert.Equal("tuning-3", client.AssignmentId);
            Assert.Equal(31.5f, client.GetFloat("playerSpeed", 0f));
            Assert.Equal(7, client.GetInt("pickupCountMax", 0));
            Assert.True(client.GetBool("godMode", false));
            // This value and the next are not among the test's changes: they come from the sample
            // file, and differ from the fallback of 0.
            Assert.Equal(0.66f, client.GetFloat("gameMusicVolume", 0f));
            Assert.Equal(66, client.GetInt("pickupGunPossibility", 0));
        }

        // The service is gone: a new client on the same data folder plays with what it cached.
        var (cachedResponse, cachedClient) = FetchOnce(data.Path, url);
        // Origin and status are separate answers: the request failed, yet values were found in the
        // cache.
        Assert.Equal(new ConfigResponse(ConfigOrigin.Cached, ConfigRequestStatus.Failed), cachedResponse);
        Assert.Equal("tuning-3", cachedClient.AssignmentId);
        Assert.Equal(31.5f, cachedClient.GetFloat("playerSpeed", 0f));
        Assert.Equal(7, cachedClient.GetInt("pickupCountMax", 0));

        // A fresh data folder and no service: nothing at all.
        var (failedResponse, failedClient) = FetchOnce(freshData.Path, url);
        Assert.Equal(new ConfigResponse(ConfigOrigin.Default, ConfigRequestStatus.Failed), failedResponse);
        Assert.Equal("", failedClient.AssignmentId);
        // The fallback comes back unchanged, which shows that the client holds no value for the
        // key.
        Assert.Equal(-1f, failedClient.GetFloat("playerSpeed", -1f));
    }

    /// <summary>
    /// One client fetches twice from a running service, with the file rewritten in between.
    /// </summary>
    [Fact]
    public async Task TheGameSeesAChangedFileAtItsNextFetch()
    {
        var path = balance.File("current.json");
        Balance.Write(path, Balance.With("first", ("playerSpeed", 10f)));
        await using var service = await RunningService.Start(balance.Path);
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, DataFolder = data.Path });
        using var client = RemoteConfigClientFactory.Create(runtime, service.Url.ToString(), _ => null);
        var responses = new List<ConfigResponse>();
        client.FetchCompleted += responses.Add;

        client.Fetch(new object(), new object());
        // The first fetch must be over before the file changes, or it could already pick up the
        // second version.
        StepUntil(runtime, () => responses.Count == 1);
        // Nothing waits for the file watcher here: a fetch made straight after the write must
        // still get the new values.
        Balance.Write(path, Balance.With("second", ("playerSpeed", 20f)));
        client.Fetch(new object(), new object());
        StepUntil(runtime, () => responses.Count == 2);

        Assert.Equal("second", client.AssignmentId);
        Assert.Equal(20f, client.GetFloat("playerSpeed", 0f));
    }

    /// <summary>
    /// Makes one fetch as a newly launched game would, and returns the client so that the caller
    /// can read the values it ended up with.
    /// </summary>
    private static (ConfigResponse Response, HttpRemoteConfigClient Client) FetchOnce(string dataFolder, Uri url)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, DataFolder = dataFolder });
        var client = RemoteConfigClientFactory.Create(runtime, url.ToString(), _ => null);
        var responses = new List<ConfigResponse>();
        client.FetchCompleted += responses.Add;
        client.Fetch(new object(), new object());
        StepUntil(runtime, () => responses.Count > 0);
        // Fails if the one fetch reported more than one response.
        return (Assert.Single(responses), client);
    }

    /// <summary>
    /// Steps frames of a sixtieth of a second with a 5 ms pause, which gives the request real time
    /// to finish. At most 4000 rounds run, so a fetch that never completes fails after some 20
    /// seconds or more instead of hanging.
    /// </summary>
    private static void StepUntil(Runtime runtime, Func<bool> done)
    {
        for (var i = 0; i < 4000 && !done(); i++)
        {
            runtime.Step(1 / 60f);
            Thread.Sleep(5);
        }

        // The loop also ends when its rounds run out, so the condition is checked once more.
        Assert.True(done(), "the fetch never completed");
    }
}
