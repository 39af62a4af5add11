namespace Outbreak.Game.Player;

// The shield, the upgrade levels and what a touch does.
public sealed partial class PlayerController
{
    public void EnableShield()
    {
    }

    public void UpgradeShieldLifeLevel(int level)
    {
    }

    public void UpgradeGunLifetimeLevel(int level)
    {
    }

    public void UpgradeGunDamageLevel(int level)
    {
    }

    public void UpgradeGunReloadtimeLevel(int level)
    {
    }

    public void UpgradeGunRangeLevel(int level)
    {
    }

    private void DamageShield()
    {
    }
}
