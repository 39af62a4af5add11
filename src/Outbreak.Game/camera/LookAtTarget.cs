using Outbreak.Engine;

namespace Outbreak.Game.Cameras;

/// <summary>Keeps its object turned to face a target object (the main camera by default).</summary>
public sealed class LookAtTarget : Behaviour
{
#pragma warning disable IDE1006 // Upper camel case: the names are fixed by the scene data.
    public GameObject? TargetObject;
    public bool TargetLock = true;
#pragma warning restore IDE1006
}
