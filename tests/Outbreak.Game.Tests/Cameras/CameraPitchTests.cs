/*
 * Checks the conversion between a pitch in degrees and a rotation, and the easing that moves the
 * camera. ToRotation and Of are tested as a round trip and then against the directions they should
 * produce. The easing is tested for numbers and vectors with the same factors.
 */
using System.Numerics;
using Outbreak.Engine;
using Outbreak.Game.Cameras;

namespace Outbreak.Game.Tests.Cameras;

public class CameraPitchTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 30f)]
    [InlineData(62.5f, 62.5f)]
    [InlineData(75f, 75f)]
    [InlineData(89.5f, 89.5f)]
    [InlineData(-30f, 330f)]
    [InlineData(-1e-4f, 359.9999f)]
    [InlineData(300f, 300f)]
    public void APitchReadsBackInZeroTo360(float degrees, float expected)
    {
        // Negative pitches come back wrapped by a full turn: -30 reads as 330, and -1e-4 as just
        // under 360.
        var pitch = CameraPitch.Of(CameraPitch.ToRotation(degrees));

        Assert.Equal(expected, pitch, 1e-3f);
        Assert.InRange(pitch, 0f, 359.99999f);
    }

    [Theory]
    [InlineData(62.5f)]
    [InlineData(75f)]
    public void APositivePitchLooksDownAlongZWithoutYawOrRoll(float degrees)
    {
        var rotation = CameraPitch.ToRotation(degrees);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);

        // At 62.5 degrees forward is about (0, -0.887, 0.462), so a larger pitch looks more
        // steeply down.
        Assert.Equal(-MathF.Sin(degrees * MathX.Deg2Rad), forward.Y, 1e-6f);
        Assert.Equal(MathF.Cos(degrees * MathX.Deg2Rad), forward.Z, 1e-6f);
        Assert.Equal(0f, forward.X, 1e-6f);
        Assert.Equal(1f, right.X, 1e-6f);
        Assert.Equal(0f, right.Y);
        Assert.Equal(0f, right.Z);
    }

    [Fact]
    public void TheYawOfARotationLeavesItsPitchAlone()
    {
        // The right-hand rotation applies first, so the yaw turns an already pitched view.
        var rotation = MathX.Yaw(40f) * CameraPitch.ToRotation(20f);

        Assert.Equal(20f, CameraPitch.Of(rotation), 1e-3f);
    }

    [Theory]
    [InlineData(-1f, 0.1f)]
    [InlineData(0f, 0.1f)]
    [InlineData(0.5f, 37.7f)]
    [InlineData(1f, 75.3f)]
    [InlineData(3f, 75.3f)]
    public void EasingClampsItsFactorAndLandsExactlyOnTheGoal(float factor, float expected)
    {
        Assert.Equal(expected, CameraEasing.Lerp(0.1f, 75.3f, factor), 1e-5f);
        // The vector comparison has no tolerance, so the end values must be hit exactly; factor
        // 0.5 gives (0.1 + 75.3) / 2 = 37.7.
        Assert.Equal(new Vector3(expected, 60f, -expected), CameraEasing.Lerp(new Vector3(0.1f, 60f, -0.1f), new Vector3(75.3f, 60f, -75.3f), factor));
    }
}
