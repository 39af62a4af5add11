/*
 * Pins down the behaviour of InMemoryRemoteConfigClient, which needs no network. A test sets what
 * is served, calls Fetch, and completes it either at once or by hand through CompleteFetch or
 * FailFetch. In both cases the result is only queued: the getters and FetchCompleted see it when
 * the runtime steps its next frame. The constructor records responses in a list that the tests
 * compare with the expected origin and status.
 */
using Outbreak.Engine;
using Outbreak.Game.Config;
using Outbreak.Game.Tests.Support;

namespace Outbreak.Game.Tests.Config;

public sealed class RemoteConfigClientTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "outbreak-remote-" + Guid.NewGuid().ToString("N"));
    private readonly Runtime runtime;
    private readonly InMemoryRemoteConfigClient client;
    private readonly List<ConfigResponse> responses = new();

    public RemoteConfigClientTests()
    {
        runtime = TestRuntime.Create(dataFolder);
        client = new InMemoryRemoteConfigClient(runtime.MainThread);
        client.FetchCompleted += responses.Add;
    }

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, and a test may end without anything
        // having created it.
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CompletionArrivesOnTheMainThreadDuringTheNextFrame(bool completeOnFetch)
    {
        var mainThreadId = Environment.CurrentManagedThreadId;
        // True only while Step runs, so a delivery records whether it came from inside a frame.
        // The thread id alone would not tell, because Fetch is called on the same thread.
        var stepping = false;
        var deliveries = new List<(int ThreadId, bool InFrame, string AssignmentId, float Speed)>();
        client.FetchCompleted += _ => deliveries.Add(
            (Environment.CurrentManagedThreadId, stepping, client.AssignmentId, client.GetFloat("playerSpeed", -1f)));
        client.ServedAssignmentId = "a-1";
        client.SetFloat("playerSpeed", 4.5f);
        client.CompleteOnFetch = completeOnFetch;

        client.Fetch(new object(), new object());
        if (!completeOnFetch)
        {
            // The answer comes back on a worker, as a real request's does.
            var workerThreadId = 0;
            var worker = new Thread(() =>
            {
                workerThreadId = Environment.CurrentManagedThreadId;
                client.CompleteFetch();
            });
            worker.Start();
            // Once the worker has been joined, CompleteFetch has returned, so the empty list below
            // is not a matter of timing.
            worker.Join();
            Assert.NotEqual(mainThreadId, workerThreadId);
        }

        // The answer is in, but neither the event nor the getters may show it before the frame.
        Assert.Empty(deliveries);
        Assert.Equal("", client.AssignmentId);
        Assert.Equal(-1f, client.GetFloat("playerSpeed", -1f));

        stepping = true;
        runtime.Step(1 / 60f);
        stepping = false;

        // The look-ups already read the new configuration when the handler runs.
        Assert.Equal([(mainThreadId, true, "a-1", 4.5f)], deliveries);
        Assert.Equal([new ConfigResponse(ConfigOrigin.Remote, ConfigRequestStatus.Success)], responses);

        // A second frame must not deliver the same completion again.
        runtime.Step(1 / 60f);
        Assert.Single(deliveries);
    }

    /// <summary>
    /// No getter converts: the int 7 read as a float gives the default, and so does 2.5 read as an
    /// int. PlayerSpeed shows that case matters. The missing bool row defaults to true, so a getter
    /// that simply returned false would be caught.
    /// </summary>
    [Theory]
    [InlineData("float", "playerSpeed", -1f, 2.5f)]
    [InlineData("float", "enemyCountLevelStart", -1f, -1f)]
    [InlineData("float", "godMode", -1f, -1f)]
    [InlineData("float", "missing", -1f, -1f)]
    [InlineData("float", "PlayerSpeed", -1f, -1f)]
    [InlineData("int", "enemyCountLevelStart", -1, 7)]
    [InlineData("int", "playerSpeed", -1, -1)]
    [InlineData("int", "godMode", -1, -1)]
    [InlineData("int", "missing", -1, -1)]
    [InlineData("bool", "godMode", false, true)]
    [InlineData("bool", "enemyCountLevelStart", false, false)]
    [InlineData("bool", "playerSpeed", false, false)]
    [InlineData("bool", "missing", true, true)]
    public void LookupGivesTheDefaultForAMissingKeyOrAnotherType(string getter, string key, object defaultValue, object expected)
    {
        client.ServedAssignmentId = "a-1";
        client.SetFloat("playerSpeed", 2.5f);
        client.SetInt("enemyCountLevelStart", 7);
        client.SetBool("godMode", true);
        client.Fetch(new object(), new object());
        runtime.Step(1 / 60f);

        // The casts unbox and need the exact type, so float rows must write -1f and int rows -1;
        // an int in a float row would throw.
        object actual = getter switch
        {
            "float" => client.GetFloat(key, (float)defaultValue),
            "int" => client.GetInt(key, (int)defaultValue),
            _ => client.GetBool(key, (bool)defaultValue),
        };

        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// The origin alone decides whether the values change. Cached with Failed still brings in the
    /// second set, while Default with Success keeps the first.
    /// </summary>
    [Theory]
    [InlineData(ConfigOrigin.Remote, ConfigRequestStatus.Success, "second")]
    [InlineData(ConfigOrigin.Cached, ConfigRequestStatus.Success, "second")]
    [InlineData(ConfigOrigin.Remote, ConfigRequestStatus.Failed, "second")]
    [InlineData(ConfigOrigin.Cached, ConfigRequestStatus.Failed, "second")]
    [InlineData(ConfigOrigin.Default, ConfigRequestStatus.Failed, "first")]
    [InlineData(ConfigOrigin.Default, ConfigRequestStatus.Success, "first")]
    public void OriginStatusAndAssignmentIdReadBack(ConfigOrigin origin, ConfigRequestStatus status, string expectedId)
    {
        client.ServedAssignmentId = "first";
        client.SetFloat("playerSpeed", 1f);
        client.Fetch(new object(), new object());
        runtime.Step(1 / 60f);

        // The first fetch completed by itself. From here on the test has to complete it by hand,
        // so that it can choose the origin and status.
        client.CompleteOnFetch = false;
        client.ServedAssignmentId = "second";
        client.SetFloat("playerSpeed", 2f);
        client.Fetch(new object(), new object());
        client.CompleteFetch(origin, status);
        runtime.Step(1 / 60f);

        // An answer with default origin carries no configuration: the one delivered before stays readable.
        Assert.Equal(new ConfigResponse(origin, status), responses[^1]);
        Assert.Equal(expectedId, client.AssignmentId);
        Assert.Equal(expectedId == "second" ? 2f : 1f, client.GetFloat("playerSpeed", 0f));
    }

    [Fact]
    public void DeliversWhatWasServedWhenTheFetchCompleted()
    {
        client.CompleteOnFetch = false;
        client.ServedAssignmentId = "a-1";
        client.SetInt("pickupCountMax", 3);
        client.SetBool("godMode", true);
        client.Fetch(new object(), new object());
        // The served values are captured at this call, not at Fetch and not at the frame that
        // delivers them.
        client.CompleteFetch();

        // Changes made after the answer came back belong to a later answer.
        client.ServedAssignmentId = "a-2";
        client.SetInt("pickupCountMax", 9);
        client.Remove("godMode");
        runtime.Step(1 / 60f);

        Assert.Equal("a-1", client.AssignmentId);
        Assert.Equal(3, client.GetInt("pickupCountMax", 0));
        Assert.True(client.GetBool("godMode", false));

        // An answer with nothing in it still replaces the old configuration, so the id and both
        // values fall back to empty and the defaults. It does not act like a Default origin, which
        // would keep a-1.
        client.ClearServed();
        client.Fetch(new object(), new object());
        client.CompleteFetch();
        runtime.Step(1 / 60f);

        Assert.Equal("", client.AssignmentId);
        Assert.Equal(0, client.GetInt("pickupCountMax", 0));
        Assert.False(client.GetBool("godMode", false));
    }

    [Fact]
    public void EachFetchCompletesOnceInOrder()
    {
        var user = new object();
        var app = new object();
        client.CompleteOnFetch = false;
        client.Fetch(new object(), new object());
        // Different objects from the first call, so the Same checks prove that the latest
        // attributes are kept, by reference.
        client.Fetch(user, app);
        Assert.Equal(2, client.PendingFetches);
        Assert.Same(user, client.LastUserAttributes);
        Assert.Same(app, client.LastAppAttributes);

        client.CompleteFetch(ConfigOrigin.Cached, ConfigRequestStatus.Success);
        client.FailFetch();
        // Each completion uses up one pending fetch. With both gone, a third throws and adds no
        // response.
        Assert.Throws<InvalidOperationException>(() => client.CompleteFetch());
        // One frame delivers both completions, in the order they were made.
        runtime.Step(1 / 60f);

        Assert.Equal(
            [
                new ConfigResponse(ConfigOrigin.Cached, ConfigRequestStatus.Success),
                new ConfigResponse(ConfigOrigin.Default, ConfigRequestStatus.Failed),
            ],
            responses);
        Assert.Equal(2, client.FetchCount);
        Assert.Equal(0, client.PendingFetches);

        // Delegates are equal when target and method are, so this removes the handler added in the
        // constructor although it is a new delegate object. The fetch below then completes without
        // adding to the list.
        client.FetchCompleted -= responses.Add;
        client.CompleteOnFetch = true;
        client.Fetch(new object(), new object());
        runtime.Step(1 / 60f);
        Assert.Equal(2, responses.Count);
    }
}
