using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Rendering;
using Outbreak.Engine.Widgets;
using Outbreak.Game.Core;
using Outbreak.Game.Player;

namespace Outbreak.Game.Autoplay;

/// <summary>
/// What a player sees of the game, and nothing more: where the character, the viruses and the pickups are, whether
/// the character holds the gun, and which texts and buttons are on the screen. <see cref="Refresh"/> looks again;
/// the lists are reused, so looking every frame allocates nothing once they have grown. What a player would find by
/// looking around (the viruses and pickups among the scene's objects, the buttons of a name) is kept from frame to
/// frame and brought up to date as objects and widgets come and go, so a look costs what is on the screen, not what
/// the scene holds.
/// </summary>
public sealed class PlayerView
{
    private readonly Runtime runtime;
    private readonly List<Vector3> viruses = new();
    private readonly List<Vector3> pickups = new();
    private readonly TaggedObjects seen;
    private readonly Dictionary<string, (string[] Name, WantedButtons Buttons)> buttonsByName = new();
    private readonly WantedButtons wanted = new();
    private PlayerController? seenCharacter;
    private MeshRenderer? gunLooks;

    public PlayerView(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        this.runtime = runtime;
        seen = new TaggedObjects(runtime, GameTags.Enemy, GameTags.GemPickup, GameTags.GunPickup, GameTags.MedicinePickup);
    }

    /// <summary>Where the character stands; null when there is none on the screen.</summary>
    public Vector3? Character { get; private set; }

    /// <summary>Whether the gun shows in the character's hands.</summary>
    public bool CharacterHoldsGun { get; private set; }

    /// <summary>The viruses still chasing: a dying virus has lost its life bar.</summary>
    public IReadOnlyList<Vector3> Viruses => viruses;

    /// <summary>Gems, guns and medicine lying in the yard.</summary>
    public IReadOnlyList<Vector3> Pickups => pickups;

    /// <summary>Looks at the scene again.</summary>
    public void Refresh()
    {
        viruses.Clear();
        pickups.Clear();
        var character = CurrentInstance.In(ClassWide.Of(runtime).playerController, runtime);
        Character = character?.Transform.Position;
        CharacterHoldsGun = character is not null && HoldsGun(character);

        seen.Update();
        var objects = seen.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.ActiveInHierarchy)
            {
                continue;
            }

            if (obj.CompareTag(GameTags.Enemy))
            {
                var bar = obj.Transform.Find("LifeBar");
                if (bar is null || bar.GameObject.ActiveSelf)
                {
                    viruses.Add(obj.Transform.Position);
                }
            }
            else
            {
                pickups.Add(obj.Transform.Position);
            }
        }
    }

    /// <summary>The button of this object name that a press would reach now, or null.</summary>
    public Button? FindButton(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!buttonsByName.TryGetValue(name, out var named))
        {
            named = ([name], new WantedButtons());
            buttonsByName.Add(name, named);
        }

        return named.Buttons.FirstClickable(named.Name, runtime.Widgets);
    }

    /// <summary>
    /// The button of the first of <paramref name="names"/> that a press would reach now, as <see cref="FindButton"/>
    /// would find it name by name, or null.
    /// </summary>
    public Button? FindWanted(IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        return wanted.FirstClickable(names, runtime.Widgets);
    }

    /// <summary>The content of the visible text whose object has this name, or null.</summary>
    public string? TextOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var widgets = runtime.Widgets.All;
        for (var i = 0; i < widgets.Count; i++)
        {
            if (widgets[i] is Text text && text.GameObject.Name == name && text.IsVisible)
            {
                return text.Content;
            }
        }

        return null;
    }

    private bool HoldsGun(PlayerController character)
    {
        if (!ReferenceEquals(character, seenCharacter))
        {
            seenCharacter = character;
            gunLooks = null;
            foreach (var renderer in character.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (renderer.MeshName == Scenes.MeshKeys.Gun)
                {
                    gunLooks = renderer;
                }
            }
        }

        return gunLooks is { IsShown: true };
    }
}
