/*
 * Runs HttpRemoteConfigClient against a real loopback server and a cache file in a temporary
 * folder. A test sets the server's answer, calls Fetch, then steps the runtime until
 * FetchCompleted has added a response to the shared list; completions arrive during Step, so
 * without stepping no fetch would ever finish. The cases cover good answers, bad answers with and
 * without a cache, no address at all, damaged or throwing caches, and overlapping fetches. Each
 * checks the reported origin and status, and most also check the values or the cache left behind.
 */
using Outbreak.Engine;
using Outbreak.Game.Config;
using Outbreak.Game.Tests.Support;

namespace Outbreak.Game.Tests.Config;

public sealed class HttpRemoteConfigClientTests : IAsyncLifetime
{
    private readonly TempFolder folder = new();
    private readonly HttpTestServer server = new();
    private readonly List<ConfigResponse> responses = new();
    private Runtime runtime = null!;
    private HttpRemoteConfigClient client = null!;

    private string CachePath => folder.File(HttpRemoteConfigClient.CacheFileName);

    /// <summary>
    /// xUnit creates a new instance for each test case and awaits this before the test, so no case
    /// sees another's responses, requests or cache file.
    /// </summary>
    public Task InitializeAsync()
    {
        runtime = TestRuntime.Create(folder.Path);
        client = new HttpRemoteConfigClient(runtime.MainThread, server.Url, CachePath);
        client.FetchCompleted += responses.Add;
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        // Torn down from user to used: the client talks to the server and writes into the folder,
        // so both must outlive it.
        client.Dispose();
        await server.DisposeAsync();
        folder.Dispose();
    }

    [Fact]
    public void AGoodAnswerIsDeliveredTypedAndCached()
    {
        client.Fetch(new object(), new object());
        // Fetch only starts the request. The list stays empty, however fast the server is, until a
        // frame is stepped.
        Assert.Empty(responses);

        Assert.Equal(new ConfigResponse(ConfigOrigin.Remote, ConfigRequestStatus.Success), StepUntilCompleted());
        Assert.Equal("test-7", client.AssignmentId);
        Assert.Equal(3f, client.GetFloat("playerSpeed", -1f));
        Assert.Equal(4, client.GetInt("enemyCountLevelStart", -1));
        Assert.True(client.GetBool("godMode", false));

        // Values of the wrong type read as the getter's default; the rest of the answer still counts.
        Assert.Equal(-1, client.GetInt("pickupCountMax", -1));
        Assert.Equal(-1f, client.GetFloat("enemyDeathVolume", -1f));

        var cached = new RemoteConfigCache(CachePath).TryRead();
        Assert.NotNull(cached);
        Assert.Equal("test-7", cached.AssignmentId);
        // The answer holds five values, but pickupCountMax is 3.5 for an int key and
        // enemyDeathVolume is a string, so three reach the cache.
        Assert.Equal(3, cached.Count);
        // Nothing but the cache file may remain, so a temporary file left by the write would fail
        // this.
        Assert.Equal([HttpRemoteConfigClient.CacheFileName], folder.Entries());
    }

    /// <summary>
    /// Each kind of failure is met twice, first with nothing cached and then after a good fetch.
    /// For After30Seconds, Failed can only come from the client giving up first, since the server
    /// would otherwise send a good document.
    /// </summary>
    [Theory]
    [InlineData(HttpTestAnswer.After30Seconds)]
    [InlineData(HttpTestAnswer.OneMebibyteWithLength)]
    [InlineData(HttpTestAnswer.OneMebibyteWithoutLength)]
    [InlineData(HttpTestAnswer.BrokenJson)]
    [InlineData(HttpTestAnswer.Status500)]
    [InlineData(HttpTestAnswer.HtmlContentType)]
    public void ABadAnswerFailsWithoutHoldingAFrameAndChangesNothing(HttpTestAnswer bad)
    {
        // Nothing delivered yet, nothing cached: the failure delivers nothing.
        server.answer = bad;
        Assert.Equal(new ConfigResponse(ConfigOrigin.Default, ConfigRequestStatus.Failed), FetchWhileFramesRun());
        Assert.Equal("", client.AssignmentId);
        Assert.Equal(-1f, client.GetFloat("playerSpeed", -1f));
        Assert.False(File.Exists(CachePath));

        server.answer = HttpTestAnswer.Good;
        client.Fetch(new object(), new object());
        Assert.Equal(ConfigOrigin.Remote, StepUntilCompleted().RequestOrigin);
        // Kept as raw bytes so that a failed fetch rewriting the file with different content is
        // noticed.
        var cacheBefore = File.ReadAllBytes(CachePath);

        // With a cache, the failure delivers it: the values stay what they were, and the cache is not touched.
        server.answer = bad;
        Assert.Equal(new ConfigResponse(ConfigOrigin.Cached, ConfigRequestStatus.Failed), FetchWhileFramesRun());
        Assert.Equal("test-7", client.AssignmentId);
        Assert.Equal(3f, client.GetFloat("playerSpeed", -1f));
        Assert.Equal(4, client.GetInt("enemyCountLevelStart", -1));
        Assert.Equal(cacheBefore, File.ReadAllBytes(CachePath));
        // One request for each of the three fetches: a failure is not retried behind the scenes.
        Assert.Equal(3, server.Requests);
    }

    [Fact]
    public void WithoutAUrlNoRequestIsMadeAndTheCacheIsNotUsed()
    {
        // A readable cache is planted first, so the empty id and the Default origin below prove
        // that it was passed over and not merely missing.
        new RemoteConfigCache(CachePath).Write(new RemoteConfigValues("old", [new("playerSpeed", RemoteValue.FromFloat(9f))]));
        using var offline = new HttpRemoteConfigClient(runtime.MainThread, null, CachePath);
        offline.FetchCompleted += responses.Add;

        offline.Fetch(new object(), new object());
        Assert.Empty(responses);
        // Even with no request to wait for, the completion is held back until a frame runs.
        runtime.Step(1 / 60f);

        Assert.Equal([new ConfigResponse(ConfigOrigin.Default, ConfigRequestStatus.None)], responses);
        Assert.Equal("", offline.AssignmentId);
        Assert.Equal(0, server.Requests);
    }

    /// <summary>
    /// Text that is not JSON, a document cut short, an empty file, and a document with a byte that
    /// is not UTF-8.
    /// </summary>
    public static TheoryData<byte[]> DamagedCaches => new()
    {
        "not json at all"u8.ToArray(),
        """{"assignmentId": "x", "values": {"playerSpeed": 1"""u8.ToArray(),
        Array.Empty<byte>(),
        (byte[])[.. "{\"assignmentId\": \"caf"u8, 0xE9, .. "\", \"values\": {\"playerSpeed\": 1}}"u8],
    };

    [Theory]
    [MemberData(nameof(DamagedCaches))]
    public void ADamagedCacheCountsAsNone(byte[] cache)
    {
        File.WriteAllBytes(CachePath, cache);
        // The request has to fail, because it is after a failure that the client turns to the
        // cache.
        server.answer = HttpTestAnswer.Status500;

        client.Fetch(new object(), new object());

        Assert.Equal(new ConfigResponse(ConfigOrigin.Default, ConfigRequestStatus.Failed), StepUntilCompleted());
        Assert.Equal("", client.AssignmentId);
        Assert.Null(new RemoteConfigCache(CachePath).TryRead());
    }

    /// <summary>
    /// A failing write must not spoil a good answer, so the first row still reports Remote and
    /// Success. After a bad answer a failing read counts as no cache and gives Default and Failed.
    /// </summary>
    [Theory]
    [InlineData(HttpTestAnswer.Good, true, false, ConfigOrigin.Remote, ConfigRequestStatus.Success)]
    [InlineData(HttpTestAnswer.Status500, false, true, ConfigOrigin.Default, ConfigRequestStatus.Failed)]
    [InlineData(HttpTestAnswer.BrokenJson, true, true, ConfigOrigin.Default, ConfigRequestStatus.Failed)]
    public void ACacheThatThrowsNeverLeavesAFetchIncomplete(
        HttpTestAnswer answer, bool writeThrows, bool readThrows, ConfigOrigin origin, ConfigRequestStatus status)
    {
        server.answer = answer;
        using var throwing = new HttpRemoteConfigClient(runtime.MainThread, server.Url, new ThrowingCache(CachePath, writeThrows, readThrows));
        var completions = new List<ConfigResponse>();
        throwing.FetchCompleted += completions.Add;

        throwing.Fetch(new object(), new object());
        StepUntil(() => completions.Count > 0);
        // Further frames after the first completion, so that a second one for the same fetch would
        // be caught.
        for (var i = 0; i < 10; i++)
        {
            runtime.Step(1 / 60f);
        }

        Assert.Equal([new ConfigResponse(origin, status)], completions);
    }

    [Fact]
    public void FetchesCompleteOnceEachOnTheMainThread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        client.FetchCompleted += _ => threads.Add(Environment.CurrentManagedThreadId);

        client.Fetch(new object(), new object());
        // Started before any frame has run, so the first fetch is still undelivered. Both must
        // complete separately and not be merged into one.
        client.Fetch(new object(), new object());
        StepUntil(() => responses.Count == 2);
        for (var i = 0; i < 10; i++)
        {
            runtime.Step(1 / 60f);
        }

        Assert.Equal([mainThread, mainThread], threads);
        Assert.All(responses, r => Assert.Equal(ConfigOrigin.Remote, r.RequestOrigin));
    }

    /// <summary>
    /// The address is refused by the constructor, before any fetch. Assert.Throws wants exactly
    /// ArgumentException; a derived type would fail.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/config")]
    public void OnlyWebAddressesAreAccepted(string url)
        => Assert.Throws<ArgumentException>(() => new HttpRemoteConfigClient(runtime.MainThread, new Uri(url), CachePath));

    /// <summary>
    /// Fetches while the server holds its answer back for 30 frames, then lets it answer; every held frame must run
    /// and none may see the completion, which shows the fetch never waited on the network.
    /// </summary>
    private ConfigResponse FetchWhileFramesRun()
    {
        // Without this option SetResult could run the server's continuation on the test thread,
        // inside this method.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Must be set before Fetch, or the server could answer before the gate exists.
        server.hold = gate;
        var before = responses.Count;
        var requestsBefore = server.Requests;
        client.Fetch(new object(), new object());
        var heldFrames = 0;
        // Runs at least 30 frames and goes on until the server has seen the request, so that an
        // answer is really being held back. The cap of 2000 ends the loop if no request arrives.
        for (var i = 0; i < 2000 && (heldFrames < 30 || server.Requests == requestsBefore); i++)
        {
            runtime.Step(1 / 60f);
            heldFrames++;
            Thread.Sleep(2);
        }

        Assert.Equal(before, responses.Count);
        Assert.True(heldFrames >= 30);
        server.hold = null;
        gate.SetResult();
        return StepUntilCompleted(before);
    }

    /// <summary>
    /// Waits for one more response than there were at the call, or than the given count, and
    /// returns the newest. Without a count, call it before stepping any frame after Fetch, or a
    /// response already delivered is not counted and the wait runs out.
    /// </summary>
    private ConfigResponse StepUntilCompleted(int? before = null)
    {
        var count = before ?? responses.Count;
        StepUntil(() => responses.Count > count);
        return responses[^1];
    }

    // Real waiting, with a generous cap: the answer comes from another thread.
    private void StepUntil(Func<bool> done)
    {
        // The condition is tested before each frame, so one that already holds steps nothing. 4000
        // sleeps of 5 ms allow about 20 seconds or more.
        for (var i = 0; i < 4000 && !done(); i++)
        {
            runtime.Step(1 / 60f);
            Thread.Sleep(5);
        }

        Assert.True(done(), "the fetch never completed");
    }

    /// <summary>A cache whose disk throws what no disk should, as the reader once did on text in another encoding.</summary>
    private sealed class ThrowingCache(string path, bool writeThrows, bool readThrows) : RemoteConfigCache(path)
    {
        /// <summary>
        /// Each flag breaks one direction only; when it is off, the call goes to the real file.
        /// </summary>
        public override RemoteConfigValues? TryRead() => readThrows ? throw new InvalidOperationException("cannot transcode") : base.TryRead();

        public override bool Write(RemoteConfigValues values) => writeThrows ? throw new InvalidOperationException("cannot encode") : base.Write(values);
    }
}
