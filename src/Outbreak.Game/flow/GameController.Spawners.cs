using System.Collections;
using Outbreak.Engine;

namespace Outbreak.Game.Flow;

// The spawn points, the scenery figures, the virus spawner and the pickup spawner.
public sealed partial class GameController
{
    public void RemovePickupFromScene(GameObject pickup)
    {
    }

    private void GetSpawnPositions()
    {
    }

    private void SickmanSpawner()
    {
    }

    private IEnumerator EnemySpawner()
    {
        yield break;
    }

    private IEnumerator PickupSpawner()
    {
        yield break;
    }
}
