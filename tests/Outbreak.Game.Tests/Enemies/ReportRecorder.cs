using Outbreak.Game.Enemies;

namespace Outbreak.Game.Tests.Enemies;

/// <summary>Writes down what a virus reported to the game and player controllers.</summary>
internal sealed class ReportRecorder : IEnemyReportListener
{
    public List<bool> Deaths { get; } = new();

    public int Removals { get; private set; }

    public void EnemyDeath(EnemyController enemy, bool killedPlayer) => Deaths.Add(killedPlayer);

    public void EnemyTransformRemoved(EnemyController enemy) => Removals++;
}
