using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Audio;
using Outbreak.Game.Core;
using Outbreak.Game.Flow;

namespace Outbreak.Game.Enemies;

/// <summary>Destroys its object a fixed time after the object's first frame, optionally leaving an effect behind.</summary>
public sealed class AutoDestroy : Behaviour
{
    private static readonly Vector3 effectOffset = new(0f, 2f, 0f);

    public float destroyTime = 3f;
    public GameObject? destroyEffect;

    protected override void Start() => Invoke(nameof(DestroyNow), destroyTime);

    /// <summary>Leaves the effect, if any, and destroys the object at the end of this frame.</summary>
    public void DestroyNow()
    {
        CancelInvoke();
        if (destroyEffect is not null)
        {
            var game = CurrentInstance.In(ClassWide.Of(Runtime).gameController, Runtime);
            var sound = destroyEffect.GetComponent<AudioSource>();
            if (game is not null && sound is not null)
            {
                sound.Volume = game.playerAmmoHitVolume;
            }

            Instantiate(destroyEffect, Transform.Position + effectOffset, Quaternion.Identity);
        }

        Destroy(GameObject);
    }
}
