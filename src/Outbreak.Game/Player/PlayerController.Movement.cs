/*
 * Drives the character from the stick, one physics step at a time. FixedUpdate reads one direction
 * and hands the same vector to moving, turning, animating and shooting, so they agree within a
 * step on whether the character runs or stands. That vector is either zero or of length 1, flat in
 * Y. Turning needs a non-zero direction and ShootEnemy a zero one, so the two do not both set the
 * rotation in a step.
 */
using System.Numerics;
using Outbreak.Engine;
using Outbreak.Game.Core;
using Outbreak.Game.Flow;

namespace Outbreak.Game.Player;

// Every physics step under control: read the stick, run, turn, animate and, with the gun, shoot. The work allocates
// nothing: one ray cast into footpathHit, and the footstep clip and the "running" parameter written only on change.
public sealed partial class PlayerController
{
    private const float FootpathRayLength = 5f;

    protected override void FixedUpdate()
    {
        // TouchVirus and OnSceneLoad set playerInfected and freeze the body; returning here keeps
        // the stick from giving it a velocity again.
        if (playerInfected || ClassWide.Of(Runtime).gameState != GameController.GameState.playing)
        {
            return;
        }

        var direction = GetInputDirection();
        MovePlayer(direction);
        RotatePlayer(direction);
        AnimatePlayer(direction);
        if (hasGun)
        {
            ShootEnemy(direction);
        }
    }

    private Vector3 GetInputDirection()
    {
        if (joystickObject is null)
        {
            return Vector3.Zero;
        }

        // The stick sets the direction only: any input runs at full speed.
        var input = new Vector3(joystickObject.Horizontal, 0f, joystickObject.Vertical);
        // A stick at (0.3, 0.4) has length 0.5 and gives (0.6, 0, 0.8). Zero is tested first
        // because normalizing it would divide by zero and yield NaN.
        return input.LengthSquared() > 0f ? Vector3.Normalize(input) : Vector3.Zero;
    }

    private void MovePlayer(Vector3 directionVector)
    {
        if (playerRigidbody is not null)
        {
            // Replaces the whole velocity, with Y at 0; a zero direction is what stops the
            // character.
            playerRigidbody.Velocity = directionVector * movementSpeed;
        }

        if (directionVector.LengthSquared() > 0f)
        {
            var onFootpath = Runtime.Physics.Raycast(Transform.Position, -Vector3.UnitY, FootpathRayLength, footpathLayerMask, out footpathHit);
            if (playerAudioSource is null)
            {
                return;
            }

            var clip = onFootpath ? footstepOnFootpath : footstepOnGrass;
            if (!ReferenceEquals(playerAudioSource.Clip, clip))
            {
                playerAudioSource.Clip = clip;
            }

            if (!playerAudioSource.IsPlaying)
            {
                var game = Game;
                if (game is not null)
                {
                    playerAudioSource.Volume = game.playerFootstepVolume;
                }

                // PlayDeathSound uses the same source and turns looping off, so it is turned on
                // again at each start.
                playerAudioSource.Loop = true;
                playerAudioSource.Play();
            }
        }
        else if (playerAudioSource is not null && playerAudioSource.IsPlaying)
        {
            playerAudioSource.Stop();
        }
    }

    private void RotatePlayer(Vector3 directionVector)
    {
        if (directionVector.LengthSquared() > 0f)
        {
            Transform.Rotation = MathX.LookRotation(directionVector);
        }
    }

    private void AnimatePlayer(Vector3 directionVector)
    {
        if (playerAnimator is null)
        {
            return;
        }

        var moving = directionVector.LengthSquared() > 0f;
        if (moving != playerAnimator.GetBool("running"))
        {
            playerAnimator.SetBool("running", moving);
        }
    }
}
