using System.Numerics;

namespace Outbreak.Engine.Replays;

/// <summary>
/// A 64-bit fingerprint of a game's state: the clock, the random generator, and every live object in order with its
/// transform and the plain fields of its behaviours (numbers, flags, enums, vectors, dates). References and text
/// are left out: they name things (a folder, a service) that may differ between a session and its replay without
/// the play differing. Two runs whose hashes agree frame for frame played the same.
/// </summary>
/// <remarks>
/// The recorder takes a hash every few seconds of play, so it allocates nothing: objects and components are walked
/// by index, and each behaviour type's fields are read by a reader compiled the first time the type is seen.
/// </remarks>
public static class StateHash
{
    public static ulong Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var hash = Fnv.Start;
        hash = Fnv.Add(hash, runtime.Clock.FrameCount);
        hash = Fnv.Add(hash, runtime.Clock.ScaledTimeExact);
        hash = Fnv.Add(hash, runtime.Clock.RealTimeExact);
        var (s0, s1, s2, s3) = runtime.Random.State;
        hash = Fnv.Add(hash, s0);
        hash = Fnv.Add(hash, s1);
        hash = Fnv.Add(hash, s2);
        hash = Fnv.Add(hash, s3);
        hash = Fnv.Add(hash, runtime.ActiveSceneIndex);
        var objects = runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed)
            {
                continue;
            }

            hash = Fnv.Add(hash, obj.ActiveSelf);
            var transform = obj.Transform;
            hash = Fnv.Add(hash, transform.LocalPosition);
            hash = Fnv.Add(hash, transform.LocalRotation);
            hash = Fnv.Add(hash, transform.LocalScale);
            var components = obj.components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is Behaviour behaviour)
                {
                    hash = FieldHashPlan.For(behaviour.GetType())(behaviour, hash);
                }
            }
        }

        return hash;
    }
}
