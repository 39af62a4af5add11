/*
 * Checks what the loader does with answers from the configuration service, by driving the real
 * loader scene with a client whose fetches wait. A test makes its own LoaderFixture, sets the
 * served assignment id and keys, then calls Answer, which completes the waiting fetch and steps
 * the frames that deliver it. Served values therefore have to be in place before Answer. Results
 * are read from the fixture's remote record, often against a snapshot of its values taken earlier.
 */
using Outbreak.Game.Config;

namespace Outbreak.Game.Tests.Loader;

public sealed class RemoteConfigControllerTests
{
    [Fact]
    public void AtLaunchItRegistersSurvivesTheLoadFetchesOnceAndOpensTheGameScene()
    {
        using var fixture = new LoaderFixture();
        // Held before the next frame, so that the assertions compare this very instance with the
        // registered one and see that it outlives the scene change.
        var loader = fixture.Loader;
        fixture.Runtime.Step(1f / 60f);

        Assert.Same(loader, RemoteConfigController.currentRemoteConfigController);
        Assert.Equal(1, fixture.Runtime.ActiveSceneIndex);
        Assert.NotNull(fixture.Runtime.Find(LoaderFixture.GameSceneMarker));
        Assert.False(loader.IsDestroyed);
        Assert.Equal(1, fixture.Client.FetchCount);
        Assert.IsType<RemoteConfigController.userAttributes>(fixture.Client.LastUserAttributes);
        Assert.IsType<RemoteConfigController.appAttributes>(fixture.Client.LastAppAttributes);
    }

    /// <summary>
    /// Both statuses are paired with each origin to show that status has no say: a Failed answer
    /// from Cached or Remote is still applied, while a Default one leaves the record alone even on
    /// Success.
    /// </summary>
    [Theory]
    [InlineData(ConfigOrigin.Default, ConfigRequestStatus.Success, false)]
    [InlineData(ConfigOrigin.Default, ConfigRequestStatus.Failed, false)]
    [InlineData(ConfigOrigin.Cached, ConfigRequestStatus.Success, true)]
    [InlineData(ConfigOrigin.Cached, ConfigRequestStatus.Failed, true)]
    [InlineData(ConfigOrigin.Remote, ConfigRequestStatus.Success, true)]
    [InlineData(ConfigOrigin.Remote, ConfigRequestStatus.Failed, true)]
    public void OnlyTheOriginDecidesWhetherAnAnswerIsApplied(ConfigOrigin origin, ConfigRequestStatus status, bool applied)
    {
        using var fixture = new LoaderFixture();
        fixture.Client.ServedAssignmentId = "spring-test";
        fixture.Client.SetFloat("playerSpeed", 12.5f);
        var before = ConfigRecords.Values(fixture.Remote);

        fixture.Answer(origin, status);

        if (applied)
        {
            Assert.Equal("spring-test", fixture.Remote.assignmentId);
            Assert.Equal(12.5f, fixture.Remote.playerSpeed);
        }
        else
        {
            Assert.Equal(before, ConfigRecords.Values(fixture.Remote));
        }
    }

    [Fact]
    public void EveryKeyIsReadWithTheGetterOfItsFieldIntoThatField()
    {
        using var fixture = new LoaderFixture();
        fixture.Client.ServedAssignmentId = "all-keys";
        ConfigRecords.ServeDistinctValues(fixture.Client);

        fixture.Answer(ConfigOrigin.Remote);

        // The counts add up (37 + 22 + 1 = 60), so no string is among the key fields and
        // assignmentId is checked separately at the end. Adding or removing a configuration key
        // means changing these numbers.
        Assert.Equal(60, ConfigRecords.KeyFields.Length);
        Assert.Equal(37, ConfigRecords.KeyFields.Count(f => f.FieldType == typeof(float)));
        Assert.Equal(22, ConfigRecords.KeyFields.Count(f => f.FieldType == typeof(int)));
        Assert.Equal(1, ConfigRecords.KeyFields.Count(f => f.FieldType == typeof(bool)));
        for (var i = 0; i < ConfigRecords.KeyFields.Length; i++)
        {
            var field = ConfigRecords.KeyFields[i];
            // The expected value depends on the field's position, so two swapped keys show up: at
            // index 3 a float expects 1003.5 and an int 1003. The half would be lost if a float
            // passed through an integer.
            object expected = field.FieldType == typeof(float) ? 1000.5f + i : field.FieldType == typeof(int) ? 1000 + i : true;
            // Equals on boxed values also compares their types, so an int never matches a float of
            // the same size.
            Assert.True(expected.Equals(field.GetValue(fixture.Remote)), $"The key '{field.Name}' did not reach its field.");
        }

        Assert.Equal("all-keys", fixture.Remote.assignmentId);
    }

    /// <summary>
    /// All keys are served first and then three are spoiled, so the zeros come from those changes
    /// alone. The authored playerSpeed of 99 does not survive either: a missing key overwrites the
    /// field instead of leaving it.
    /// </summary>
    [Fact]
    public void AMissingKeyOrAValueOfAnotherTypeGivesZero()
    {
        using var fixture = new LoaderFixture();
        fixture.Client.ServedAssignmentId = "sparse";
        ConfigRecords.ServeDistinctValues(fixture.Client);
        fixture.Client.Remove("playerSpeed");
        fixture.Client.SetInt("ammoVelocity", 40);
        fixture.Client.Remove("godMode");

        fixture.Answer(ConfigOrigin.Remote);

        Assert.Equal(0f, fixture.Remote.playerSpeed);
        Assert.Equal(0f, fixture.Remote.ammoVelocity);
        Assert.False(fixture.Remote.godMode);
        Assert.Equal("sparse", fixture.Remote.assignmentId);
    }

    /// <summary>
    /// Distinct values are served along with the blank id, so equality with the default record
    /// shows that they were all discarded.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\t\r\n")]
    public void ABlankAssignmentIdTurnsTheRemoteRecordIntoACopyOfTheDefault(string blank)
    {
        using var fixture = new LoaderFixture();
        fixture.Client.ServedAssignmentId = blank;
        ConfigRecords.ServeDistinctValues(fixture.Client);

        fixture.Answer(ConfigOrigin.Remote);

        Assert.Equal(ConfigRecords.Values(fixture.Assets.DefaultConfig), ConfigRecords.Values(fixture.Remote));
        Assert.Equal("built-in", fixture.Remote.assignmentId);
        // Equal values in separate objects: sharing one object would let a later write to the
        // remote record change the defaults too.
        Assert.NotSame(fixture.Assets.DefaultConfig, fixture.Remote);
    }

    [Fact]
    public void TheLastAppliedAnswerWinsAndAnUnreachableServiceKeepsIt()
    {
        using var fixture = new LoaderFixture();
        fixture.Client.ServedAssignmentId = "first";
        fixture.Client.SetFloat("playerSpeed", 20f);
        fixture.Answer(ConfigOrigin.Remote);

        fixture.Loader.FetchGameConfigData();
        // Set after the fetch has started but before it completes; the record still ends up with
        // these values, so they are read when the answer arrives.
        fixture.Client.ServedAssignmentId = "second";
        fixture.Client.SetFloat("playerSpeed", 21f);
        fixture.Answer(ConfigOrigin.Remote);

        fixture.Loader.FetchGameConfigData();
        // Unlike an answer with status Failed, this ends the fetch with nothing to apply, so the
        // values of the second answer must remain.
        fixture.Client.FailFetch();
        fixture.Runtime.Step(1f / 60f);

        // One fetch from launch and two asked for by this test.
        Assert.Equal(3, fixture.Client.FetchCount);
        Assert.Equal("second", fixture.Remote.assignmentId);
        Assert.Equal(21f, fixture.Remote.playerSpeed);
    }

    [Fact]
    public void ANewerLoaderReplacesTheOlderOneWhichStopsListening()
    {
        using var fixture = new LoaderFixture();
        var older = fixture.Loader;
        var olderRecord = fixture.Remote;
        var before = ConfigRecords.Values(olderRecord);

        // Made inactive so that its scene data is in place when it wakes, as in a built scene.
        var second = fixture.Runtime.CreateObject("Second loader");
        second.SetActive(false);
        var newer = second.AddComponent<RemoteConfigController>();
        // The newer loader gets records of its own, so a write by either loader can be told apart.
        newer.gameConfigSettingsRemote = new GameConfigurationData();
        newer.gameConfigSettingsDefault = new GameConfigurationData();
        newer.remoteConfigClient = fixture.Client;
        second.SetActive(true);
        fixture.Runtime.Step(1f / 60f);
        Assert.Same(newer, RemoteConfigController.currentRemoteConfigController);
        Assert.True(older.IsDestroyed);

        fixture.Client.ServedAssignmentId = "after-replacement";
        // The test fetches directly on the shared client, without asking a loader. Whoever still
        // listens receives the answer, which must reach the newer record and leave the older one
        // as it was.
        fixture.Client.CompleteOnFetch = true;
        fixture.Client.Fetch(new object(), new object());
        fixture.Runtime.Step(1f / 60f);

        Assert.Equal(before, ConfigRecords.Values(olderRecord));
        Assert.Equal("after-replacement", newer.gameConfigSettingsRemote.assignmentId);
    }

    [Fact]
    public void ADestroyedLoaderNoLongerWritesTheRecord()
    {
        using var fixture = new LoaderFixture();
        var before = ConfigRecords.Values(fixture.Remote);
        // The fetch made at launch is still waiting here. The loader is destroyed and a frame run
        // before the answer comes, and the record stays readable because the fixture holds it
        // through its assets.
        fixture.Runtime.Destroy(fixture.Loader.GameObject);
        fixture.Runtime.Step(1f / 60f);

        fixture.Client.ServedAssignmentId = "too-late";
        fixture.Answer(ConfigOrigin.Remote);

        Assert.Equal(before, ConfigRecords.Values(fixture.Remote));
    }
}
