namespace Outbreak.Game.Enemies;

/// <summary>
/// Hears the reports a virus makes to the game and player controllers as it leaves the level, right after it has
/// made them. The game itself needs none; it lets a check see who was told what without the other controllers.
/// </summary>
internal interface IEnemyReportListener
{
    /// <summary>The virus credited its death to the game controller.</summary>
    void EnemyDeath(EnemyController enemy, bool killedPlayer);

    /// <summary>The virus asked the player to drop it from the gun's targets.</summary>
    void EnemyTransformRemoved(EnemyController enemy);
}
