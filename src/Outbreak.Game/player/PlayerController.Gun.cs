using System.Numerics;
using Outbreak.Engine;

namespace Outbreak.Game.Player;

// The temporary gun: the target list, shooting, the gun's lifetime and its slider.
public sealed partial class PlayerController
{
    public void EnableGun()
    {
    }

    public void RemoveEnemyTransform(Transform enemy)
    {
    }

    private void DisableGun()
    {
    }

    private void CountGunTime()
    {
    }

    private void UpdateGunSlider(float maxValue, float value)
    {
    }

    private void ShootEnemy(Vector3 directionVector)
    {
    }
}
