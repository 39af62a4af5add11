using Outbreak.Engine;

namespace Outbreak.Game.Player;

/// <summary>A projectile: flies straight on, damages the first virus it meets, and ends at a contact or its expiry.</summary>
public sealed class AmmoController : Behaviour
{
    public float ammoDamage = 1f;
    public float ammoLifeTime = 1.5f;
    public float ammoVelocity = 30f;
    public GameObject? destroyEffect;
}
