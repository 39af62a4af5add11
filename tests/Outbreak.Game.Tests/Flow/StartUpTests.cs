/*
 * Follows the controller's first step, in which it loads progress, applies a configuration record,
 * resets the run, and fills the display, with the main menu opening a little later. The tests put
 * files, records and spoiled state in place first, then step one frame and inspect the controller,
 * the display and the data folder. The order inside start-up matters: progress is loaded before
 * the configuration is applied, so a configured starting value comes too late for a first run. The
 * configuration tests use reflection to reach fields by name.
 */
using System.Reflection;
using Outbreak.Game.Config;
using Outbreak.Game.Flow;
using Outbreak.Game.Persistence;

namespace Outbreak.Game.Tests.Flow;

public sealed class StartUpTests
{
    [Fact]
    public void ASecondControllerDestroysTheOlderOneAndBecomesCurrent()
    {
        using var fixture = new FlowFixture();
        var older = fixture.Controller;

        // Added before the fixture has been stepped, so the older controller is replaced even
        // before its first frame.
        var (newer, _) = FlowFixture.AddController(fixture.Runtime);
        fixture.StepSeconds(FlowFixture.Frame);

        Assert.Same(newer, GameController.currentGameController);
        Assert.True(older.GameObject.IsDestroyed);
        Assert.False(newer.GameObject.IsDestroyed);
    }

    [Fact]
    public void StartUpResetsTheRunFillsTheDisplayAndOpensTheMenuAFifthOfASecondLater()
    {
        using var fixture = new FlowFixture();
        fixture.WriteProgress(12, 31, 4, new DateOnly(2026, 12, 23));
        // The game state and level are static and survive a change of controller. They and the
        // counters below are given leftover values, so that the reset can be seen.
        GameController.currentGameState = GameController.GameState.gameover;
        GameController.currentGameLevel = 7;
        fixture.Controller.playerDeathCount = 3;
        fixture.Controller.levelEnemyCount = 5;

        fixture.StepSeconds(FlowFixture.Frame);

        // The whole list is compared, so order counts and nothing else may be requested in this
        // frame. The score shown is that of the new run, 0, not the stored top score of 12.
        Assert.Equal(["Gems(31)", "Score(0)", RecordingDisplay.LevelInfo(0, 1, 0), "Music(True)"], fixture.Display.Calls);
        Assert.Equal(GameController.GameState.mainmenu, GameController.currentGameState);
        Assert.Equal(0, GameController.currentGameLevel);
        Assert.Equal((0, 0, 0, 0), (fixture.Controller.levelEnemyCount, fixture.Controller.levelEnemySurvived, fixture.Controller.playerDeathCount, fixture.Controller.playerCurrentScore));
        Assert.Equal((12, 31, 4), (fixture.Controller.playerTopScore, fixture.Controller.playerCollectedGems, fixture.Controller.playerLevelReached));
        Assert.Same(fixture.Player.Transform, fixture.Controller.playerTransform);
        Assert.NotNull(fixture.Controller.lowCostItemSelected);
        Assert.NotNull(fixture.Controller.highCostItemSelected);

        // The two steps bracket the delay: no menu 0.05 seconds after the first frame, but there
        // by 0.15.
        fixture.StepSeconds(0.05f);
        Assert.DoesNotContain("EnableMainMenu", fixture.Display.Calls);
        fixture.StepSeconds(0.1f);
        Assert.Equal("EnableMainMenu", fixture.Display.Calls[^1]);
    }

    [Fact]
    public void ProgressIsLoadedBeforeTheConfigurationAndEverythingAfterUsesTheConfiguredValues()
    {
        using var fixture = new FlowFixture();
        var defaults = new GameConfigurationData { playerStartingGemsCount = 7, costUpgradeLevel1 = 5, gameMusicVolume = 0.25f };
        fixture.Controller.gameConfigSettingsDefault = defaults;
        // This remote record is given no assignment id, so the default record is the one applied.
        fixture.Controller.gameConfigSettingsRemote = new GameConfigurationData();

        fixture.Begin();

        // A first run: the controller's own 50 gems, written at once, not the record's 7.
        Assert.Equal(50, fixture.Controller.playerCollectedGems);
        Assert.Equal(50, fixture.ReadProgress()!.CollectedGems);
        // The configured 7 does reach the controller, but only after the 50 gems have been granted
        // and saved.
        Assert.Equal(7, fixture.Controller.playerStartingGemsCount);
        Assert.Same(defaults, fixture.Controller.gameConfigSettings);
        Assert.Equal(0.25f, fixture.Music.Volume);
        // The shop's item already costs the configured 5, so items are chosen after the
        // configuration has been applied.
        Assert.Equal(5, fixture.Controller.lowCostItemSelected!.itemCost);
    }

    /// <summary>
    /// An id made only of white space counts as none, including tabs, line breaks and the wide
    /// space U+2003.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("\t\r\n\u2003", false)]
    [InlineData("assignment-1", true)]
    public void OnlyTheRemoteAssignmentIdChoosesTheRemoteRecord(string assignmentId, bool remoteChosen)
    {
        using var fixture = new FlowFixture();
        // A remote record of zeros but for its id: chosen, it leaves zeros everywhere.
        var remote = new GameConfigurationData { assignmentId = assignmentId };
        foreach (var field in typeof(GameConfigurationData).GetFields().Where(f => f.FieldType != typeof(string)))
        {
            // The conversion gives each field a zero of its own type, which for a bool is false; a
            // plain integer could not be stored in a bool field.
            field.SetValue(remote, Convert.ChangeType(0, field.FieldType, System.Globalization.CultureInfo.InvariantCulture));
        }

        fixture.Controller.gameConfigSettingsRemote = remote;
        fixture.Controller.gameConfigSettingsDefault = new GameConfigurationData();

        fixture.StepSeconds(FlowFixture.Frame);

        Assert.Same(remoteChosen ? remote : fixture.Controller.gameConfigSettingsDefault, fixture.Controller.gameConfigSettings);
        // A delay of 1 and a cost of 25 are what the default record leaves behind, so the zeros
        // can only have come from the remote one.
        Assert.Equal(remoteChosen ? 0f : 1f, fixture.Controller.levelIncreaseDelay);
        Assert.Equal(remoteChosen ? 0 : 25, fixture.Controller.costUpgradeLevel2);
    }

    [Fact]
    public void EveryConfiguredValueArrivesInItsOwnField()
    {
        // The record's field (in its order) and the controller's field it fills.
        string[][] mapping =
        [
            ["enemySpawnDelayMin", "spawnDelayMin"], ["enemySpawnDelayMax", "spawnDelayMax"],
            ["enemySpawnDistanceMin", "spawnDistanceMin"], ["enemySpawnDistanceMax", "spawnDistanceMax"],
            ["enemyCountLevelStart", "startingLevelEnemyCount"], ["enemyCountLevelMax", "maxLevelEnemyCount"],
            ["enemyCountLevelIncrease", "levelEnemyCountIncrease"], ["enemyLifeLevelStart", "startingLevelEnemyLife"],
            ["enemyLifeLevelMax", "maxLevelEnemyLife"], ["enemyLifeLevelIncrease", "levelEnemyLifeIncrease"],
            ["enemyLifetimeLevelStart", "startingLevelEnemyLifetime"], ["enemyLifetimeLevelMax", "maxLevelEnemyLifetime"],
            ["enemyLifetimeLevelIncrease", "levelEnemyLifetimeIncrease"], ["enemySpeedLevelStart", "startingLevelEnemyMoveSpeed"],
            ["enemySpeedLevelMax", "maxLevelEnemyMoveSpeed"], ["enemySpeedLevelIncrease", "levelEnemyMoveSpeedIncrease"],
            ["enemyTurnSpeedLevelStart", "startingLevelEnemyTurnSpeed"], ["enemyTurnSpeedLevelMax", "maxLevelEnemyTurnSpeed"],
            ["enemyTurnSpeedLevelIncrease", "levelEnemyTurnSpeedIncrease"], ["enemyDeathVolume", "enemyDeathVolume"],
            ["playerSpeed", "playerMovementSpeed"], ["playerGunLifetime0", "playerGunLifetime0"],
            ["playerGunLifetime1", "playerGunLifetime1"], ["playerGunLifetime2", "playerGunLifetime2"],
            ["playerGunDamage0", "playerGunDamage0"], ["playerGunDamage1", "playerGunDamage1"],
            ["playerGunDamage2", "playerGunDamage2"], ["playerGunReloadtime0", "playerGunReloadtime0"],
            ["playerGunReloadtime1", "playerGunReloadtime1"], ["playerGunReloadtime2", "playerGunReloadtime2"],
            ["playerGunRange0", "playerGunRange0"], ["playerGunRange1", "playerGunRange1"],
            ["playerGunRange2", "playerGunRange2"], ["playerShieldVolume", "playerShieldVolume"],
            ["playerAmmoShootVolume", "playerAmmoShootVolume"], ["playerAmmoHitVolume", "playerAmmoHitVolume"],
            ["playerFootstepVolume", "playerFootstepVolume"], ["playerDeathVolume", "playerDeathVolume"],
            ["pickupCountMax", "maxPickups"], ["pickupSpawnDelay", "pickupSpawnDelay"], ["pickupVolume", "pickupVolume"],
            ["gameMusicVolume", "gameMusicVolume"], ["gameSittingPosePercentage", "sittingPosePercentage"],
            ["gameLayingPosePercentage", "layingPosePercentage"], ["gameGroundPosePercentage", "groundPosePercentage"],
            ["gameLevelChangeDelay", "levelIncreaseDelay"], ["gameRewardLevelCount", "boosterRewardLevelCount"],
            ["playerStartingGemsCount", "playerStartingGemsCount"], ["playerGemsLevelStart", "playerGemsLevelStart"],
            ["playerGemsLevelMax", "playerGemsLevelMax"], ["playerGemsLevelIncrease", "playerGemsLevelIncrease"],
            ["playerGemPickupLifetime", "playerGemPickupLifetime"], ["costUpgradeLevel1", "costUpgradeLevel1"],
            ["costUpgradeLevel2", "costUpgradeLevel2"], ["ammoLifetime", "ammoLifetime"], ["ammoVelocity", "ammoVelocity"],
            ["godMode", "godMode"], ["uiAudioVolume", "uiAudioVolume"], ["pickupGunPossibility", "pickupGunPossibility"],
            ["dailyRewardCount", "dailyRewardCount"],
        ];
        // Every value distinct, so a value copied into the wrong field shows.
        var record = new GameConfigurationData { assignmentId = "filled" };
        for (var i = 0; i < mapping.Length; i++)
        {
            var field = typeof(GameConfigurationData).GetField(mapping[i][0])!;
            // The row number makes the value: row 4 puts 104 into enemyCountLevelStart, and
            // startingLevelEnemyCount has to end up with it. A bool has no room for distinct
            // values, so it is just set to true.
            field.SetValue(record, field.FieldType == typeof(bool) ? true : Convert.ChangeType(100 + i, field.FieldType, System.Globalization.CultureInfo.InvariantCulture));
        }

        using var fixture = new FlowFixture();
        fixture.Controller.gameConfigSettingsRemote = record;
        fixture.Controller.gameConfigSettingsDefault = new GameConfigurationData();
        fixture.StepSeconds(FlowFixture.Frame);

        // Catches a row lost from the table. The number does not follow the record by itself, so a
        // new configuration field needs a row here and a higher count.
        Assert.Equal(60, mapping.Length);
        for (var i = 0; i < mapping.Length; i++)
        {
            var value = typeof(GameController).GetField(mapping[i][1], BindingFlags.Public | BindingFlags.Instance)!.GetValue(fixture.Controller);
            // Both sides are compared as floats because the number type may change on the way: 107
            // leaves enemyLifeLevelStart as an integer and arrives as a float, and boxed values of
            // different types are not equal.
            var expected = mapping[i][0] == "godMode" ? (object)true : Convert.ToSingle(100 + i, System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(expected, value is bool ? value : Convert.ToSingle(value, System.Globalization.CultureInfo.InvariantCulture));
        }

        // The virus life integers arrive as floats.
        Assert.IsType<float>(typeof(GameController).GetField(nameof(GameController.startingLevelEnemyLife))!.GetValue(fixture.Controller));
    }

    [Fact]
    public void ADamagedProgressFileIsKeptAsideAndPlayStartsFresh()
    {
        using var fixture = new FlowFixture();
        // Three bytes that do not form a progress record, in place before start-up tries to read
        // the file.
        File.WriteAllBytes(Path.Combine(fixture.DataFolder, SaveLoadSystem.FileName), [1, 2, 3]);
        // Set apart from the usual 50, so the gems checked below must come from the controller's
        // own starting count, as on a first run.
        fixture.Controller.playerStartingGemsCount = 42;

        fixture.StepSeconds(FlowFixture.Frame);

        Assert.Equal((0, 42, 0), (fixture.Controller.playerTopScore, fixture.Controller.playerCollectedGems, fixture.Controller.playerLevelReached));
        Assert.Equal(new DateTime(2026, 12, 23), fixture.Controller.savedDate);
        // The damaged bytes have to survive unchanged under the suffixed name, so starting fresh
        // does not destroy what was in the file.
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(fixture.DataFolder, SaveLoadSystem.FileName + SaveLoadSystem.BadSuffix)));
    }
}
