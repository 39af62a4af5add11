using Outbreak.Engine;

namespace Outbreak.Game.Enemies;

/// <summary>Destroys its object a fixed time after the object's first frame, optionally leaving an effect behind.</summary>
public sealed class AutoDestroy : Behaviour
{
    public float destroyTime = 3f;
    public GameObject? destroyEffect;

    public void DestroyNow()
    {
    }
}
