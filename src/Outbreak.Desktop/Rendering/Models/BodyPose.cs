/*
 * Holds a person's joints as plain points in model space and supplies the fixed poses. Standing
 * computes the legs, and the arms unless they are held forward, from a stride; Sitting, Laying and
 * Collapsed return constants. Joints are placed one by one and nothing solves or checks limb
 * lengths, so moving one joint also changes the length of the limb parts that meet there. The
 * properties are required and init-only: a new pose has to set them all, and an existing one is
 * varied by copying it.
 */
using System.Numerics;

namespace Outbreak.Desktop.Rendering.Models;

/// <summary>Where the joints of a person are, in model space, with the way the head faces.</summary>
public sealed record BodyPose
{
    /// <summary>
    /// Midway between the two hips in the standing, sitting and laying poses, so moving one of the
    /// three points calls for moving the others.
    /// </summary>
    public required Vector3 Pelvis { get; init; }

    public required Vector3 Neck { get; init; }

    /// <summary>
    /// A point inside the head, not its top: Standing puts it at 1.8 in a figure 2 tall.
    /// </summary>
    public required Vector3 Head { get; init; }

    /// <summary>The head's up and facing directions (unit vectors).</summary>
    public required Vector3 HeadUp { get; init; }

    /// <summary>
    /// Perpendicular to HeadUp in the four poses, so that the two together fix how the head is
    /// turned. In Sitting, (0, 1, 0.7) and (0, -0.7, 1) give a dot product of -0.7 + 0.7 = 0. Tilt
    /// both or neither.
    /// </summary>
    public required Vector3 HeadForward { get; init; }

    /// <summary>
    /// Left joints have positive X when standing, sitting or laying. Collapsed lies on its side, so
    /// there height tells the shoulders apart: left at 0.42, right at 0.1.
    /// </summary>
    public required Vector3 LeftShoulder { get; init; }

    public required Vector3 RightShoulder { get; init; }

    public required Vector3 LeftElbow { get; init; }

    public required Vector3 RightElbow { get; init; }

    public required Vector3 LeftHand { get; init; }

    public required Vector3 RightHand { get; init; }

    public required Vector3 LeftHip { get; init; }

    public required Vector3 RightHip { get; init; }

    public required Vector3 LeftKnee { get; init; }

    public required Vector3 RightKnee { get; init; }

    public required Vector3 LeftFoot { get; init; }

    public required Vector3 RightFoot { get; init; }

    /// <summary>
    /// Standing 2 tall, facing +Z. <paramref name="stride"/> in [-1, 1] swings the legs (and the arms against them);
    /// with <paramref name="armsForward"/> both hands hold something in front of the chest.
    /// </summary>
    public static BodyPose Standing(float stride, bool armsForward)
    {
        // Foot scales this by 0.45 again, so a full stride of 1 moves a foot 0.45 * 0.45 = 0.2025
        // from the middle.
        var swing = stride * 0.45f;
        // Taken from the size of the stride, so both directions lift alike and a stride of 0
        // leaves both feet planted at 0.1.
        var lift = MathF.Abs(stride) * 0.12f;
        // A negative s is the leg behind, and only that one is raised: at stride 1 the left foot
        // is at y 0.1, z 0.2025 and the right one at y 0.22, z -0.2025.
        Vector3 Foot(float side, float s) => new(side * 0.17f, 0.1f + (s < 0f ? lift : 0f), s * 0.45f);
        // The rear knee rises half as far as its foot and is pushed 0.12 forward instead of 0.04,
        // which keeps it bent: at stride 1 it is at z 0.03, ahead of its foot at -0.2025.
        Vector3 Knee(float side, float s) => new(side * 0.17f, 0.55f + (s < 0f ? lift * 0.5f : 0f), (s * 0.2f) + (s < 0f ? 0.12f : 0.04f));
        // Arms swing against the leg on their own side: at stride 1 the left hand is at z -0.27
        // while the left foot is in front. Arms held forward ignore the stride.
        var leftHand = armsForward ? new Vector3(0.14f, 1.28f, 0.55f) : new Vector3(0.42f, 0.95f, -swing * 0.6f);
        var rightHand = armsForward ? new Vector3(-0.14f, 1.28f, 0.55f) : new Vector3(-0.42f, 0.95f, swing * 0.6f);
        var leftElbow = armsForward ? new Vector3(0.3f, 1.3f, 0.25f) : new Vector3(0.42f, 1.22f, -swing * 0.3f);
        var rightElbow = armsForward ? new Vector3(-0.3f, 1.3f, 0.25f) : new Vector3(-0.42f, 1.22f, swing * 0.3f);
        return new BodyPose
        {
            Pelvis = new Vector3(0f, 0.95f, 0f),
            Neck = new Vector3(0f, 1.58f, 0.02f),
            Head = new Vector3(0f, 1.8f, 0.03f),
            HeadUp = Vector3.UnitY,
            HeadForward = Vector3.UnitZ,
            LeftShoulder = new Vector3(0.33f, 1.5f, 0f),
            RightShoulder = new Vector3(-0.33f, 1.5f, 0f),
            LeftElbow = leftElbow,
            RightElbow = rightElbow,
            LeftHand = leftHand,
            RightHand = rightHand,
            LeftHip = new Vector3(0.15f, 0.95f, 0f),
            RightHip = new Vector3(-0.15f, 0.95f, 0f),
            LeftKnee = Knee(1f, swing),
            RightKnee = Knee(-1f, -swing),
            LeftFoot = Foot(1f, swing),
            RightFoot = Foot(-1f, -swing),
        };
    }

    /// <summary>Sitting on the ground hugging the knees, head bowed.</summary>
    public static BodyPose Sitting() => new()
    {
        Pelvis = new Vector3(0f, 0.2f, -0.2f),
        Neck = new Vector3(0f, 0.8f, 0.05f),
        Head = new Vector3(0f, 0.98f, 0.22f),
        HeadUp = Vector3.Normalize(new Vector3(0f, 1f, 0.7f)),
        HeadForward = Vector3.Normalize(new Vector3(0f, -0.7f, 1f)),
        LeftShoulder = new Vector3(0.3f, 0.74f, 0.02f),
        RightShoulder = new Vector3(-0.3f, 0.74f, 0.02f),
        LeftElbow = new Vector3(0.34f, 0.55f, 0.38f),
        RightElbow = new Vector3(-0.34f, 0.55f, 0.38f),
        LeftHand = new Vector3(0.06f, 0.6f, 0.56f),
        RightHand = new Vector3(-0.06f, 0.6f, 0.56f),
        LeftHip = new Vector3(0.15f, 0.2f, -0.2f),
        RightHip = new Vector3(-0.15f, 0.2f, -0.2f),
        LeftKnee = new Vector3(0.2f, 0.62f, 0.35f),
        RightKnee = new Vector3(-0.2f, 0.62f, 0.35f),
        LeftFoot = new Vector3(0.18f, 0.08f, 0.62f),
        RightFoot = new Vector3(-0.18f, 0.08f, 0.62f),
    };

    /// <summary>Lying on the back along +Z (head at -Z), the back at y 0.2: lay it on a bed by lifting it 0.6.</summary>
    public static BodyPose Laying() => new()
    {
        Pelvis = new Vector3(0f, 0.2f, 0.1f),
        Neck = new Vector3(0f, 0.22f, -0.55f),
        Head = new Vector3(0f, 0.26f, -0.8f),
        HeadUp = -Vector3.UnitZ,
        HeadForward = Vector3.UnitY,
        LeftShoulder = new Vector3(0.33f, 0.2f, -0.45f),
        RightShoulder = new Vector3(-0.33f, 0.2f, -0.45f),
        LeftElbow = new Vector3(0.4f, 0.18f, -0.15f),
        RightElbow = new Vector3(-0.4f, 0.18f, -0.15f),
        LeftHand = new Vector3(0.2f, 0.3f, 0.1f),
        RightHand = new Vector3(-0.38f, 0.16f, 0.15f),
        LeftHip = new Vector3(0.15f, 0.2f, 0.1f),
        RightHip = new Vector3(-0.15f, 0.2f, 0.1f),
        LeftKnee = new Vector3(0.16f, 0.22f, 0.55f),
        RightKnee = new Vector3(-0.16f, 0.3f, 0.5f),
        LeftFoot = new Vector3(0.18f, 0.2f, 1f),
        RightFoot = new Vector3(-0.18f, 0.2f, 0.95f),
    };

    /// <summary>Collapsed on the ground on one side, curled up.</summary>
    public static BodyPose Collapsed() => new()
    {
        Pelvis = new Vector3(0.1f, 0.22f, 0.1f),
        Neck = new Vector3(-0.45f, 0.2f, -0.3f),
        Head = new Vector3(-0.62f, 0.22f, -0.48f),
        HeadUp = Vector3.Normalize(new Vector3(-1f, 0f, -1f)),
        HeadForward = Vector3.Normalize(new Vector3(0.4f, -0.2f, -0.4f) + new Vector3(0.5f, 0f, -0.5f)),
        LeftShoulder = new Vector3(-0.3f, 0.42f, -0.2f),
        RightShoulder = new Vector3(-0.4f, 0.1f, -0.45f),
        LeftElbow = new Vector3(-0.2f, 0.3f, -0.55f),
        RightElbow = new Vector3(-0.1f, 0.08f, -0.7f),
        LeftHand = new Vector3(-0.45f, 0.22f, -0.7f),
        RightHand = new Vector3(0.1f, 0.08f, -0.55f),
        LeftHip = new Vector3(0.2f, 0.34f, 0.05f),
        RightHip = new Vector3(0.05f, 0.1f, 0.2f),
        LeftKnee = new Vector3(0.55f, 0.3f, -0.25f),
        RightKnee = new Vector3(0.45f, 0.1f, -0.15f),
        LeftFoot = new Vector3(0.9f, 0.22f, 0.05f),
        RightFoot = new Vector3(0.85f, 0.08f, 0.15f),
    };
}
