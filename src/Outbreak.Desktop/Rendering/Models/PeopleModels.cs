/*
 * Builds the meshes of the medic and of three sick figures from one shared body routine. A
 * BodyPose supplies the joint positions and head directions, an Outfit supplies the colours, and
 * Body joins them with limbs, torso, hands and head. Character calls it six times for its
 * animation frames, while the sick figures go through Person and get one mesh each. Every mesh has
 * its own MeshBuilder, so no geometry carries over between frames.
 */
using System.Numerics;
using Outbreak.Desktop.Rendering.Geometry;

namespace Outbreak.Desktop.Rendering.Models;

/// <summary>The player's character (a medic in a blue suit and a face mask) and the sick people of the yard.</summary>
public static class PeopleModels
{
    private static readonly Outfit medic = new(Palette.suit, Palette.trousers, Palette.skin, Palette.hair, Palette.shoes, Palette.gloves, Palette.mask);
    private static readonly Outfit patient = new(Palette.gown, Palette.gown.Shade(0.85f), Palette.sickSkin, Palette.sickHair, Palette.sickSkin.Shade(0.8f), Palette.sickSkin, null);

    /// <summary>The character's frames: standing, two running strides; then the same three holding a gun.</summary>
    public static IReadOnlyList<MeshData> Character()
    {
        // Frame order is a contract with whatever picks a frame: index = (armed ? 3 : 0) + 0, 1 or
        // 2 for stride 0, 1 or -1. The armed frame with stride -1 is therefore index 5.
        var frames = new List<MeshData>();
        foreach (var armed in new[] { false, true })
        {
            foreach (var stride in new[] { 0f, 1f, -1f })
            {
                var b = new MeshBuilder();
                Body(b, BodyPose.Standing(stride, armed), medic);
                frames.Add(b.Mesh);
            }
        }

        return frames;
    }

    public static MeshData Sitting() => Person(BodyPose.Sitting());

    public static MeshData Laying() => Person(BodyPose.Laying());

    public static MeshData Collapsed() => Person(BodyPose.Collapsed());

    private static MeshData Person(BodyPose pose)
    {
        var b = new MeshBuilder();
        Body(b, pose, patient);
        return b.Mesh;
    }

    private static void Body(MeshBuilder b, BodyPose p, Outfit o)
    {
        // Legs and shoes.
        Limb(b, p.LeftHip, p.LeftKnee, 0.2f, o.Bottom);
        Limb(b, p.LeftKnee, p.LeftFoot, 0.17f, o.Bottom);
        Limb(b, p.RightHip, p.RightKnee, 0.2f, o.Bottom);
        Limb(b, p.RightKnee, p.RightFoot, 0.17f, o.Bottom);
        Shoe(b, p.LeftFoot, p.LeftKnee, o.Shoes);
        Shoe(b, p.RightFoot, p.RightKnee, o.Shoes);

        // The torso: a block from the pelvis to the neck, a little wider at the shoulders.
        var up = Vector3.Normalize(p.Neck - p.Pelvis);
        var length = (p.Neck - p.Pelvis).Length();
        var turn = Place.FromUp(up);
        // The extra 0.1 pushes the block 0.05 past both the pelvis and the neck, so it overlaps
        // the joints there.
        b.Frustum(Place.At((p.Pelvis + p.Neck) * 0.5f, new Vector3(0.52f, length + 0.1f, 0.32f), turn), o.Top, 6, 0.9f, 1.15f, o.Top.Shade(1.1f), 30f);
        b.Box(Place.At(p.Pelvis + (up * 0.05f), new Vector3(0.5f, 0.12f, 0.32f), turn), o.Bottom.Shade(0.8f));

        // Arms and hands.
        Limb(b, p.LeftShoulder, p.LeftElbow, 0.15f, o.Top);
        Limb(b, p.LeftElbow, p.LeftHand, 0.13f, o.Top);
        Limb(b, p.RightShoulder, p.RightElbow, 0.15f, o.Top);
        Limb(b, p.RightElbow, p.RightHand, 0.13f, o.Top);
        b.Ico(Place.At(p.LeftHand, new Vector3(0.15f)), o.Hands);
        b.Ico(Place.At(p.RightHand, new Vector3(0.15f)), o.Hands);

        // The head: skin, hair over the back and top, eyes, and the mask when there is one.
        Limb(b, p.Neck, p.Head, 0.14f, o.Skin);
        // Up cross forward gives +X for a head facing +Z, and the loop below mirrors the eyes
        // along it.
        var side = Vector3.Normalize(Vector3.Cross(p.HeadUp, p.HeadForward));
        b.Ico(Place.At(p.Head, new Vector3(0.42f, 0.44f, 0.42f), HeadTurn(p)), o.Skin, 1);
        // Hair is shifted back and up so the face stays bare: its front reaches 0.22 - 0.05 =
        // 0.17, short of the skin's 0.21, while its back reaches 0.27.
        b.Ico(Place.At(p.Head + (p.HeadUp * 0.07f) - (p.HeadForward * 0.05f), new Vector3(0.45f, 0.36f, 0.44f), HeadTurn(p)), o.Hair, 1);
        foreach (var s in new[] { -1f, 1f })
        {
            var eye = p.Head + (p.HeadForward * 0.2f) + (p.HeadUp * 0.03f) + (side * s * 0.085f);
            b.Box(Place.At(eye, new Vector3(0.05f, 0.07f, 0.03f), HeadTurn(p)), Palette.pupil);
        }

        if (o.Mask is { } mask)
        {
            // Spans 0.12 to 0.22 ahead of the head's centre, so it just clears the skin at 0.21.
            b.Box(Place.At(p.Head + (p.HeadForward * 0.17f) - (p.HeadUp * 0.08f), new Vector3(0.3f, 0.14f, 0.1f), HeadTurn(p)), mask);
        }
    }

    private static Quaternion HeadTurn(BodyPose p)
    {
        var forward = p.HeadForward;
        var up = p.HeadUp;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        // System.Numerics multiplies row vectors, so the rows are where X, Y and Z end up. HeadUp
        // and HeadForward must be perpendicular unit vectors, otherwise this is no pure rotation
        // and the quaternion comes out wrong.
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0f, up.X, up.Y, up.Z, 0f, forward.X, forward.Y, forward.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.CreateFromRotationMatrix(m);
    }

    /// <summary>
    /// Tapers to 0.9 of its width at the second point, so pass the joint nearer the torso first.
    /// </summary>
    private static void Limb(MeshBuilder b, Vector3 from, Vector3 to, float width, Rgba color)
        => b.Frustum(Place.Between(from, to, width), color, 6, 1f, 0.9f);

    private static void Shoe(MeshBuilder b, Vector3 foot, Vector3 knee, Rgba color)
    {
        // Shoes point the way the shin leans away from, flat on the ground when standing.
        var along = foot - knee;
        // A shin dropping more than 0.3 points the toe along +Z: (0, -0.45, 0) gives (0, 0, 1). A
        // level shin of (0.4, 0, 0) gives about (0.99, 0, 0.12), so the shoe follows the leg. The
        // 0.01 keeps a short vertical shin from normalising a zero vector.
        var toe = Vector3.Normalize(new Vector3(0f, 0f, along.Y < -0.3f ? 1f : 0f) + new Vector3(along.X, 0f, along.Z) * 0.2f + new Vector3(0f, 0f, 0.01f));
        b.Box(Place.At(foot + (toe * 0.06f), new Vector3(0.18f, 0.12f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(toe.X, toe.Z))), color);
    }

    /// <summary>
    /// A null Mask leaves the face bare, as for the patients.
    /// </summary>
    private sealed record Outfit(Rgba Top, Rgba Bottom, Rgba Skin, Rgba Hair, Rgba Shoes, Rgba Hands, Rgba? Mask);
}
