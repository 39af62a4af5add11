/*
 * Runs the moving part of the preview from one clock: each Update reads the scaled time once and
 * passes it to the steps for the character, the burst and the bolt. The character's path and the
 * bolt's flight are computed straight from that time, while hits, bursts and effects wait on
 * stored due times. Start makes the viruses and the bolt, but Character has to be assigned before
 * the first Update, which uses it unchecked. A virus's index fixes its role: 0 is hit and shot at,
 * 1 bursts and is replaced, 2 only drifts.
 */
using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Animation;
using Outbreak.Engine.Rendering;

namespace Outbreak.Desktop.Preview;

/// <summary>
/// Keeps the preview yard busy: the character jogs a loop and stops to shoot, viruses bob toward it and get hit, one
/// bursts and comes back, bolts fly, and each effect plays again and again.
/// </summary>
public sealed class PreviewActors : Behaviour
{
    private static readonly string[] bodies = ["virus-body-1", "virus-body-2", "virus-body-3"];
    private static readonly (string Key, Vector3 At, float Every)[] effects =
    [
        ("effect-shot", new Vector3(0.6f, 1.2f, 1.6f), 0.6f),
        ("effect-hit", new Vector3(-6.5f, 1f, 4.5f), 1.1f),
        ("effect-pickup", new Vector3(4f, 0.2f, -2f), 1.6f),
        ("effect-death", new Vector3(7f, 0.8f, -8f), 2.1f),
    ];

    private readonly List<GameObject> viruses = new();
    /// <summary>
    /// The next due time of each effect, by index into effects. All start at zero, so each one
    /// plays on the first Update.
    /// </summary>
    private readonly float[] nextEffect = new float[effects.Length];
    private GameObject? bolt;
    private float nextHit = 1f;
    private float nextBurst = 3f;
    /// <summary>
    /// Picks the body of each replacement virus in turn: 0, 1, 2, then 0 again.
    /// </summary>
    private int burstIndex;
    private float respawnAt = -1f;

    public GameObject? Character { get; set; }

    protected override void Start()
    {
        viruses.Add(Virus(0, new Vector3(-7f, 0f, 5f)));
        viruses.Add(Virus(1, new Vector3(7.5f, 0f, 6f)));
        viruses.Add(Virus(2, new Vector3(3f, 0f, -7f)));
        bolt = PreviewScene.Prop(Runtime, "projectile", new Vector3(0f, 1.2f, 0f), 0f).GameObject;
    }

    protected override void Update()
    {
        var t = Time.ScaledTime;
        MoveCharacter(t);
        for (var i = 0; i < viruses.Count; i++)
        {
            var v = viruses[i];
            if (v.IsDestroyed)
            {
                continue;
            }

            // A turning velocity added up frame by frame draws a circle: 0.6 units a second at 0.3
            // radians a second gives a radius of about 2. The 2.1 per index sets the viruses about
            // a third of a turn apart.
            var around = new Vector3(MathF.Sin((t * 0.3f) + (i * 2.1f)), 0f, MathF.Cos((t * 0.3f) + (i * 2.1f))) * 0.6f;
            v.Transform.Position += around * Time.DeltaTime;
            var toCharacter = (Character!.Transform.Position - v.Transform.Position) with { Y = 0f };
            // Closer than 0.1 units there is no dependable direction to look in, so the virus
            // keeps its last rotation.
            if (toCharacter.LengthSquared() > 0.01f)
            {
                v.Transform.Rotation = MathX.LookRotation(toCharacter);
            }
        }

        if (t >= nextHit)
        {
            nextHit = t + 1.3f;
            if (!viruses[0].IsDestroyed)
            {
                viruses[0].GetComponent<Animator>()!.SetTrigger("hit");
            }
        }

        Burst(t);
        FlyBolt(t);
        for (var i = 0; i < effects.Length; i++)
        {
            if (t >= nextEffect[i])
            {
                nextEffect[i] = t + effects[i].Every;
                var effect = PreviewScene.Prop(Runtime, effects[i].Key, effects[i].At, 0f).GameObject;
                // Destroyed after 95% of its period, so effect-shot goes at 0.57 s, before its
                // successor appears at 0.6 s.
                Destroy(effect, effects[i].Every * 0.95f);
            }
        }
    }

    private void MoveCharacter(float t)
    {
        var animator = Character!.GetComponent<Animator>()!;
        var phase = t % 8f;
        var running = phase < 4.5f;
        animator.SetBool("running", running);
        animator.SetBool("hasgun", t % 16f >= 2f);
        if (running)
        {
            var angle = t * 0.5f;
            var position = new Vector3(MathF.Sin(angle) * 2.5f, 0f, MathF.Cos(angle) * 2.5f);
            // The derivative of the position on the circle, so the character faces along its path.
            var ahead = new Vector3(MathF.Cos(angle), 0f, -MathF.Sin(angle));
            Character.Transform.Position = position;
            Character.Transform.Rotation = MathX.LookRotation(ahead);
        }
        else if (animator.GetBool("hasgun") && (int)(phase * 3f) != (int)((phase - Time.DeltaTime) * 3f))
        {
            // The whole part of phase * 3 changes three times a second, and only the frame in
            // which it changes shoots. The first shot of a stop comes at about 4.67 s, when 13
            // becomes 14.
            animator.SetTrigger("shoot");
        }

        // Every so often the character is infected, lies still, and gets up again.
        var cycle = t % 30f;
        // True only in the frame that crosses 24 s, so the trigger is set once and not on every
        // later frame.
        if (cycle >= 24f && cycle - Time.DeltaTime < 24f)
        {
            animator.SetTrigger("infected");
        }
        else if (cycle >= 27f && cycle - Time.DeltaTime < 27f)
        {
            animator.SetTrigger("reset");
        }

        // Found by name, so the child PreviewScene.Character makes must go on being called Shield.
        Character.Transform.Find("Shield")!.GameObject.SetActive(t % 12f < 7f);
    }

    /// <summary>
    /// A virus told to die at t = 3 is destroyed at 3.6, replaced at 4.2, and its replacement dies
    /// at 7. The replacement takes over slot 1, so it must come after the destruction; in between,
    /// Update passes over the slot.
    /// </summary>
    private void Burst(float t)
    {
        if (respawnAt >= 0f && t >= respawnAt)
        {
            respawnAt = -1f;
            viruses[1] = Virus(burstIndex++ % bodies.Length, new Vector3(7.5f, 0f, 6f));
        }
        else if (t >= nextBurst && !viruses[1].IsDestroyed)
        {
            nextBurst = t + 4f;
            viruses[1].GetComponent<Animator>()!.SetTrigger("die");
            Destroy(viruses[1], 0.6f);
            respawnAt = t + 1.2f;
        }
    }

    private void FlyBolt(float t)
    {
        var from = Character!.Transform.Position + new Vector3(0f, 1.2f, 0f);
        var target = viruses[0].IsDestroyed ? from + Vector3.UnitZ : viruses[0].Transform.Position + Vector3.UnitY;
        // Runs from 0 to 1 and starts over 1.6 times a second, so one flight takes 0.625 s.
        var u = t * 1.6f % 1f;
        bolt!.Transform.Position = Vector3.Lerp(from, target, u);
        bolt.Transform.Rotation = MathX.LookRotation(target - from);
    }

    private GameObject Virus(int body, Vector3 at)
    {
        var virus = Runtime.CreateObject("Virus");
        virus.Tag = "Enemy";
        virus.Transform.Position = at;
        virus.AddComponent<Animator>();
        var looks = PreviewScene.Prop(Runtime, bodies[body], at, 0f, null, virus.Transform);
        // Prop has set a world position and rotation. Clearing the local ones makes the mesh ride
        // exactly on the outer object, which is the one Update moves and turns.
        looks.Transform.LocalPosition = Vector3.Zero;
        looks.Transform.LocalRotation = Quaternion.Identity;
        return virus;
    }
}
