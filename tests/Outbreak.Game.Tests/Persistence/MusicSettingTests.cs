using Outbreak.Game.Persistence;

namespace Outbreak.Game.Tests.Persistence;

public class MusicSettingTests
{
    [Theory]
    // Applying the stored switch: a missing key is read as On, and only 1 means on.
    [InlineData(false, true, MusicSetting.On, true)]
    [InlineData(false, false, 1, true)]
    [InlineData(false, true, 0, false)]
    [InlineData(false, true, 2, false)]
    [InlineData(false, true, -1, false)]
    // Toggling flips the working switch whatever is stored.
    [InlineData(true, true, 1, false)]
    [InlineData(true, false, 1, true)]
    [InlineData(true, false, 2, true)]
    public void TheNewSwitchComesFromTheToggleOrTheStoredValue(bool toggle, bool musicOn, int stored, bool expected)
    {
        var result = MusicSetting.GetNewMusicStatus(toggle, musicOn, stored);

        Assert.Equal(expected, result);
        Assert.Equal(expected ? 1 : 0, MusicSetting.GetStoredValue(result));
    }
}
