using Outbreak.Engine;
using Outbreak.Engine.Animation;

namespace Outbreak.Game.UI;

/// <summary>
/// Keeps the level-clear banner on screen for a while after its "show" trigger. The banner's panel listens to the bool
/// <see cref="VisibleParameter"/> rather than to the trigger, which the renderer may consume; this behaviour sets that
/// bool from the trigger's last change, in real time, so the banner stays up through its own pause.
/// </summary>
public sealed class BannerVisibility : Behaviour
{
    /// <summary>The bool of the banner's panel.</summary>
    public const string VisibleParameter = "visible";

    /// <summary>The trigger the interface controller sets to show the banner.</summary>
    public const string TriggerParameter = "show";

    /// <summary>Real seconds the banner stays up after each trigger: as long as the pause under it.</summary>
    public float ShowSeconds { get; set; } = 2.5f;

    // Late, so that a banner triggered by a scheduled call or routine this frame is shown in this frame's picture.
    protected override void LateUpdate()
    {
        var animator = GetComponent<Animator>();
        if (animator is null)
        {
            return;
        }

        // The trigger is only ever set in this game, so its last change is the last time the banner was asked for.
        var since = Time.RealTimeExact - animator.ChangedAtRealTime(TriggerParameter);
        animator.SetBool(VisibleParameter, since < ShowSeconds);
    }
}
