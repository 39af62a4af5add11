using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Widgets;
using Outbreak.Game.Flow;
using Outbreak.Game.UI;

namespace Outbreak.Game.Autoplay;

/// <summary>
/// A simple player for the headless mode, the soak and the balance runs. Before each frame, <see cref="Act"/>
/// looks at the screen, taps the first button of <see cref="ButtonWishes"/> it can (so it plays, continues,
/// resumes or restarts), and otherwise does what its <see cref="BotBrain"/> says, running along the yard's
/// navigation mesh (the map a player has in mind) rather than into buildings.
/// </summary>
public sealed class Bot
{
    private const float TapPause = 0.6f;
    private const float ReplanPeriod = 0.3f;
    private const float StuckCheckPeriod = 1f;

    private readonly Runtime runtime;
    private readonly List<Vector3> route = new();
    private readonly Random choices;
    private readonly int seed;
    private SkillLimits? limits;
    private double lastTapAt = double.NegativeInfinity;
    private double lastPlanAt = double.NegativeInfinity;
    private Vector3 plannedTarget;
    private double lastStuckCheckAt;
    private Vector3 lastStuckCheckPosition;
    private double detourUntil = double.NegativeInfinity;
    private Vector3 detourTarget;

    /// <summary>A bot playing the game in <paramref name="runtime"/>; <paramref name="seed"/> seeds its own choices, the game's random numbers are left alone.</summary>
    public Bot(Runtime runtime, BotBrain? brain = null, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        this.runtime = runtime;
        Brain = brain ?? new BotBrain();
        View = new PlayerView(runtime);
        Hands = new PlayerHands(runtime);
        choices = new Random(seed);
        this.seed = seed;
    }

    public BotBrain Brain { get; }

    public PlayerView View { get; }

    public PlayerHands Hands { get; }

    /// <summary>How well the bot plays; by default <see cref="BotSkill.Sharp"/>.</summary>
    public BotSkill Skill { get; init; } = BotSkill.Sharp;

    /// <summary>
    /// The buttons the bot taps, most wanted first, by object name (an exact name first, else a name that holds it):
    /// pay to continue, buy in the shop or else leave it, resume, continue the saved level, start, restart (from the
    /// pause menu, else the game-over menu's).
    /// </summary>
    public List<string> ButtonWishes { get; } =
    [
        "ContinueWithGemsButton", .. GameController.OfferSlots.Select(GameUi.OfferButtonName), "BoosterSkipButton", "ResumeButton",
        "ContinueButton", "NewGameButton", "PlayButton", "RestartButton",
    ];

    /// <summary>Buttons tapped so far, by name.</summary>
    public Dictionary<string, int> Taps { get; } = new();

    /// <summary>What the bot did last frame.</summary>
    public BotDecision LastDecision { get; private set; }

    /// <summary>The object name of the button tapped by the last <see cref="Act"/>; null when it tapped none.</summary>
    public string? LastTap { get; private set; }

    /// <summary>Looks and acts for the coming frame.</summary>
    public void Act()
    {
        View.Refresh();
        LastTap = null;
        var now = runtime.Clock.RealTime;
        if (now - lastTapAt >= TapPause && TapWantedButton())
        {
            lastTapAt = now;
            Hands.StandStill();
            return;
        }

        if (View.Character is not { } character)
        {
            limits?.Forget();
            Hands.StandStill();
            return;
        }

        var decision = Brain.Decide(character, View.CharacterHoldsGun, View.Viruses, View.Pickups);
        if (decision.Move == BotMove.RunTo)
        {
            decision = AvoidBeingStuck(character, decision, now);
        }

        if (!Skill.IsSharp)
        {
            limits ??= new SkillLimits(Skill, seed);
            decision = limits.Act(decision, now);
        }

        LastDecision = decision;
        if (decision.Move == BotMove.StandStill)
        {
            Hands.StandStill();
            return;
        }

        var wanted = NextCorner(character, decision.Target, now) - character;
        Hands.SteerAlong(limits is null ? wanted : limits.Steer(wanted, now));
    }

    /// <summary>Taps the button of this object name (or one whose name holds it) if a player could tap it now; the next frame routes the tap.</summary>
    public bool Tap(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Press(View.FindButton(name));
    }

    private bool TapWantedButton() => Press(View.FindWanted(ButtonWishes));

    private bool Press(Button? button)
    {
        if (button is null)
        {
            return false;
        }

        Hands.Press(button);
        LastTap = button.GameObject.Name;
        Taps[button.GameObject.Name] = Taps.GetValueOrDefault(button.GameObject.Name) + 1;
        return true;
    }

    /// <summary>A character that has hardly moved for a second while running takes a short detour to a random point.</summary>
    private BotDecision AvoidBeingStuck(Vector3 character, BotDecision decision, double now)
    {
        if (now < detourUntil)
        {
            return BotDecision.RunTo(detourTarget, "detour");
        }

        if (now - lastStuckCheckAt >= StuckCheckPeriod)
        {
            var moved = Vector3.Distance(character, lastStuckCheckPosition);
            lastStuckCheckAt = now;
            lastStuckCheckPosition = character;
            if (moved < 1f && LastDecision.Move == BotMove.RunTo)
            {
                var angle = choices.NextDouble() * Math.PI * 2;
                detourTarget = character + new Vector3((float)Math.Cos(angle) * 20f, 0f, (float)Math.Sin(angle) * 20f);
                detourUntil = now + 1.5;
                return BotDecision.RunTo(detourTarget, "detour");
            }
        }

        return decision;
    }

    /// <summary>The next corner of a route to <paramref name="target"/> on the navigation mesh, replanned now and then.</summary>
    private Vector3 NextCorner(Vector3 character, Vector3 target, double now)
    {
        var mesh = runtime.Navigation.Mesh;
        if (mesh is null)
        {
            return target;
        }

        if (now - lastPlanAt >= ReplanPeriod || Vector3.DistanceSquared(plannedTarget, target) > 25f)
        {
            mesh.FindPath(character, target, route);
            lastPlanAt = now;
            plannedTarget = target;
        }

        // The route was planned from where the character stood then. Its nearest point says how far along it the
        // character is; only the points after it lie ahead. Steering to the first point farther than a step would
        // pick the route's start once the character has left it, and the character would run to and fro.
        var along = 0;
        var nearest = float.MaxValue;
        for (var i = 0; i < route.Count; i++)
        {
            var distance = FlatDistance(route[i], character);
            if (distance < nearest)
            {
                nearest = distance;
                along = i;
            }
        }

        for (var i = along + 1; i < route.Count; i++)
        {
            if (FlatDistance(route[i], character) > 1.5f)
            {
                return route[i];
            }
        }

        return target;
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
