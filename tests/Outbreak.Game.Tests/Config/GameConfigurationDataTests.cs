/*
 * Pins the public fields of GameConfigurationData to a table kept by hand, then checks how one
 * record is copied into another and how one of two is chosen. Reflection supplies the field list,
 * so a field added to the record enters the full copy test with no edit here, while the table test
 * fails until a matching row stands in the same place. The other tests use picked values: one
 * resets a filled record from a fresh one, one feeds assignment ids to GetChosenRecord.
 */
using System.Reflection;
using Outbreak.Game.Config;

namespace Outbreak.Game.Tests.Config;

public class GameConfigurationDataTests
{
    // The balance table as the designers keep it: field names in key order, with the built-in defaults.
    private static readonly (string Name, object Value)[] defaults =
    [
        ("assignmentId", ""),
        ("enemySpawnDelayMin", 3f), ("enemySpawnDelayMax", 9f),
        ("enemySpawnDistanceMin", 50f), ("enemySpawnDistanceMax", 200f),
        ("enemyCountLevelStart", 3), ("enemyCountLevelMax", 30), ("enemyCountLevelIncrease", 3),
        ("enemyLifeLevelStart", 1), ("enemyLifeLevelMax", 10), ("enemyLifeLevelIncrease", 1),
        ("enemyLifetimeLevelStart", 20f), ("enemyLifetimeLevelMax", 45f), ("enemyLifetimeLevelIncrease", 3f),
        ("enemySpeedLevelStart", 17f), ("enemySpeedLevelMax", 22f), ("enemySpeedLevelIncrease", 0.5f),
        ("enemyTurnSpeedLevelStart", 0.5f), ("enemyTurnSpeedLevelMax", 5f), ("enemyTurnSpeedLevelIncrease", 0.2f),
        ("enemyDeathVolume", 0.5f),
        ("playerSpeed", 25f),
        ("playerGunLifetime0", 15f), ("playerGunLifetime1", 22f), ("playerGunLifetime2", 30f),
        ("playerGunDamage0", 1), ("playerGunDamage1", 2), ("playerGunDamage2", 3),
        ("playerGunReloadtime0", 1f), ("playerGunReloadtime1", 0.5f), ("playerGunReloadtime2", 0.33f),
        ("playerGunRange0", 30f), ("playerGunRange1", 40f), ("playerGunRange2", 50f),
        ("playerShieldVolume", 0.15f), ("playerAmmoShootVolume", 0.75f), ("playerAmmoHitVolume", 0.75f),
        ("playerFootstepVolume", 0.5f), ("playerDeathVolume", 1f),
        ("pickupCountMax", 10), ("pickupSpawnDelay", 60f), ("pickupVolume", 0.5f),
        ("gameMusicVolume", 0.66f),
        ("gameSittingPosePercentage", 50), ("gameLayingPosePercentage", 50), ("gameGroundPosePercentage", 50),
        ("gameLevelChangeDelay", 1f), ("gameRewardLevelCount", 3),
        ("playerStartingGemsCount", 50),
        ("playerGemsLevelStart", 1), ("playerGemsLevelMax", 5), ("playerGemsLevelIncrease", 1),
        ("playerGemPickupLifetime", 10f),
        ("costUpgradeLevel1", 10), ("costUpgradeLevel2", 25),
        ("ammoLifetime", 1.5f), ("ammoVelocity", 40f),
        ("godMode", false),
        ("uiAudioVolume", 0.5f),
        ("pickupGunPossibility", 66),
        ("dailyRewardCount", 10),
    ];

    /// <summary>
    /// The table test compares this order with the table's, so moving a field's declaration in the
    /// record can fail it even when no value changes.
    /// </summary>
    private static FieldInfo[] Fields => typeof(GameConfigurationData).GetFields(BindingFlags.Public | BindingFlags.Instance);

    [Fact]
    public void NewRecordHoldsTheBalanceTableInKeyOrder()
    {
        var record = new GameConfigurationData();
        var fields = Fields;

        // The name comparison alone would still pass if a field and its row were removed together;
        // the fixed count catches that.
        Assert.Equal(61, defaults.Length);
        // This has to come before the loop: Zip stops at the shorter sequence and pairs by
        // position, so only equal name lists give each field its own row.
        Assert.Equal(defaults.Select(d => d.Name), fields.Select(f => f.Name));
        foreach (var (field, expected) in fields.Zip(defaults))
        {
            // Equals on boxed values compares the type as well as the number: a field changed from
            // int to float would hold 3f, which does not equal the table's 3.
            Assert.True(Equals(expected.Value, field.GetValue(record)), $"{field.Name}: {field.GetValue(record)} instead of {expected.Value}");
        }
    }

    [Fact]
    public void CopyConfigValuesCopiesEveryFieldAndSharesTheAssignmentText()
    {
        var source = new GameConfigurationData();
        var index = 0;
        foreach (var field in Fields)
        {
            index++;
            // The index keeps values of one type apart, so a copy from the wrong field shows: the
            // first field gets "assignment-1", the second 1002.25f, the sixth 1006. Each branch is
            // boxed as its own type, which matters because SetValue throws when an int field is
            // offered a float.
            object value = field.FieldType == typeof(int) ? 1000 + index
                : field.FieldType == typeof(float) ? 1000.25f + index
                : field.FieldType == typeof(bool) ? true
                : "assignment-" + index;
            field.SetValue(source, value);
        }

        var target = new GameConfigurationData();
        target.CopyConfigValues(source);

        foreach (var field in Fields)
        {
            Assert.True(Equals(field.GetValue(source), field.GetValue(target)), $"{field.Name} was not copied");
        }

        // The loop above would accept an equal text in a new string; this asks for the very same
        // object.
        Assert.Same(source.assignmentId, target.assignmentId);
    }

    [Fact]
    public void CopyConfigValuesFromDefaultsResetsAFilledRecord()
    {
        var remote = new GameConfigurationData { assignmentId = "a-17", ammoVelocity = 0f, godMode = true, dailyRewardCount = 0 };
        var builtIn = new GameConfigurationData();

        // The source holds an empty text and false here, so a copy that passed over such values
        // would leave "a-17" and true behind.
        remote.CopyConfigValues(builtIn);

        Assert.Equal("", remote.assignmentId);
        Assert.Equal(40f, remote.ammoVelocity);
        Assert.False(remote.godMode);
        Assert.Equal(10, remote.dailyRewardCount);
    }

    /// <summary>
    /// The blank rows go beyond plain spaces to control characters and Unicode white space. The
    /// last row shows that spaces around an id do not make it blank.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("\t\r\n", false)]
    [InlineData("\u00A0\u2003\u2028", false)]
    [InlineData("x", true)]
    [InlineData("  assignment-1 ", true)]
    public void OnlyANonBlankRemoteAssignmentChoosesTheRemoteRecord(string? id, bool remoteChosen)
    {
        // A remote record of zeros shows that its other values play no part in the choice.
        var remote = new GameConfigurationData { assignmentId = id!, enemySpawnDelayMax = 0f, enemyCountLevelStart = 0 };
        var builtIn = new GameConfigurationData();

        var chosen = GameConfigurationData.GetChosenRecord(remote, builtIn);

        // Compared by reference, because the choice returns one of the two records itself, not a
        // merged or copied one.
        Assert.Same(remoteChosen ? remote : builtIn, chosen);
    }
}
