/*
 * Compares what PlayerView remembers with a plain search of the runtime, across seeded random
 * changes. Each round alters objects or buttons, steps the runtime, asks the view and then
 * compares it with FreshLook or FreshWanted, which keep nothing between calls. One view lives
 * through a whole test, because stale memory can only show up across frames. The fixed seeds make
 * a failing round repeatable.
 */
using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Animation;
using Outbreak.Engine.Widgets;
using Outbreak.Game.Autoplay;
using Outbreak.Game.Core;
using Outbreak.Game.Tests.Support;

namespace Outbreak.Game.Tests.Host;

/// <summary>The view keeps what it found from frame to frame; whatever comes and goes, it must see what a fresh look would.</summary>
public sealed class PlayerViewTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Runtime runtime;

    public PlayerViewTests() => runtime = TestRuntime.Create(folder.Path);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void VirusesAndPickupsComingAndGoingAreSeenAsAFreshLookWouldSeeThem()
    {
        var view = new PlayerView(runtime);
        var random = new Random(5);
        // The untagged entry puts objects in the scene that neither list may contain.
        var tags = new[] { GameTags.Enemy, GameTags.GemPickup, GameTags.GunPickup, GameTags.MedicinePickup, GameObject.Untagged };
        var live = new List<GameObject>();
        for (var frame = 0; frame < 400; frame++)
        {
            // Create, destroy (the newest too, and sometimes everything) and hide objects, as play and scene loads do.
            for (var i = random.Next(3); i > 0; i--)
            {
                var obj = runtime.CreateObject("thing");
                obj.Tag = tags[random.Next(tags.Length)];
                obj.Transform.Position = new Vector3(frame, 0f, i);
                live.Add(obj);
            }

            // Everything goes at frames 96, 193, 290 and 387; other frames lose at most two. The
            // count is taken before the loop, since live shrinks while it runs.
            var doomed = frame % 97 == 96 ? live.Count : random.Next(3);
            for (var i = 0; i < doomed && live.Count > 0; i++)
            {
                // Half the picks take the newest object, the rest any one, so removals hit both
                // the end and the middle of the list.
                var at = random.Next(2) == 0 ? live.Count - 1 : random.Next(live.Count);
                runtime.Destroy(live[at]);
                live.RemoveAt(at);
            }

            if (live.Count > 0 && random.Next(4) == 0)
            {
                // A hidden object stays in live, so a later frame may show it again or destroy it
                // while hidden.
                var obj = live[random.Next(live.Count)];
                obj.SetActive(!obj.ActiveSelf);
            }

            runtime.Step(1f / 60f);
            // Refresh comes after the step and before the comparison, so both sides describe the
            // same frame.
            view.Refresh();

            var (viruses, pickups) = FreshLook();
            // The lists are compared element by element, so the view must also keep the order of
            // runtime.Objects, not just the same positions.
            Assert.Equal(viruses, view.Viruses);
            Assert.Equal(pickups, view.Pickups);
        }
    }

    [Fact]
    public void ButtonsThatJoinOrLeaveAfterALookAreFoundOrForgotten()
    {
        var view = new PlayerView(runtime);
        // Asking before any button exists makes the view look once at an empty scene; the later
        // answers then prove that it notices newcomers.
        Assert.Null(view.FindButton("PlayButton"));

        var menu = runtime.CreateObject("Menu");
        var longer = MakeButton(menu, "BigPlayButton");
        runtime.Step(1f / 60f);
        Assert.Same(longer, view.FindButton("PlayButton"));

        var exact = MakeButton(menu, "PlayButton");
        runtime.Step(1f / 60f);
        // The exact name wins although the longer one was created earlier and still matches.
        Assert.Same(exact, view.FindButton("PlayButton"));

        runtime.Destroy(exact.GameObject);
        runtime.Destroy(longer.GameObject);
        runtime.Step(1f / 60f);
        Assert.Null(view.FindButton("PlayButton"));
    }

    [Fact]
    public void TheWantedButtonIsTheOneAFreshLookNameByNameWouldTap()
    {
        var view = new PlayerView(runtime);
        var random = new Random(11);
        var names = new[] { "PlayButton", "BigPlayButton", "RestartButton", "GameOverRestartButton", "ResumeButton", "QuitButton" };
        var wishes = new List<string> { "ResumeButton", "PlayButton", "RestartButton" };
        var menu = runtime.CreateObject("Menu");
        var popup = runtime.CreateObject("Popup");
        // Toggling this animator's "show" flag changes which buttons under the popup can be tapped
        // without touching the buttons themselves.
        var popupShows = popup.AddComponent<Animator>();
        popup.AddComponent<Panel>().Stretch();
        var parents = new[] { menu, popup };
        var live = new List<Button>();
        for (var frame = 0; frame < 400; frame++)
        {
            // Buttons join and leave, move between the menu and a popup panel, get switched off and on or made
            // untappable, the popup shows and hides, and the wishes change now and then, as menus do.
            if (random.Next(3) == 0)
            {
                live.Add(MakeButton(parents[random.Next(2)], names[random.Next(names.Length)]));
            }

            if (live.Count > 0 && random.Next(4) == 0)
            {
                var at = random.Next(live.Count);
                runtime.Destroy(live[at].GameObject);
                live.RemoveAt(at);
            }

            if (live.Count > 0)
            {
                var button = live[random.Next(live.Count)];
                // A draw of 3 matches no case and leaves the button as it is.
                switch (random.Next(4))
                {
                    case 0:
                        button.GameObject.SetActive(!button.GameObject.ActiveSelf);
                        break;
                    case 1:
                        button.Interactable = !button.Interactable;
                        break;
                    case 2:
                        // The new parent may be the current one; otherwise the move can change
                        // whether the button is tappable, since only the popup shows and hides.
                        button.Transform.SetParent(parents[random.Next(2)].Transform);
                        break;
                }
            }

            if (random.Next(5) == 0)
            {
                popupShows.SetBool("show", random.Next(2) == 0);
            }

            if (frame % 50 == 49)
            {
                // The same list object is changed in place, so a view that recognised the wishes
                // by reference alone would answer from the old order. The added name may be a
                // duplicate, which is harmless because its first place decides.
                wishes.Reverse();
                wishes.Add(names[random.Next(names.Length)]);
            }

            runtime.Step(1f / 60f);
            Assert.Same(FreshWanted(wishes), view.FindWanted(wishes));
            if (random.Next(3) == 0)
            {
                // Asked again within the same frame, nothing having changed.
                Assert.Same(FreshWanted(wishes), view.FindWanted(wishes));
            }
        }
    }

    /// <summary>What the bot tapped before it kept a list: each wish in turn, its exact name first, then a name that holds it.</summary>
    private Button? FreshWanted(List<string> wishes)
    {
        // The order of wishes outranks the quality of the match: with "PlayButton" wished before
        // "RestartButton", a tappable "BigPlayButton" beats an exact "RestartButton".
        foreach (var wish in wishes)
        {
            var buttons = runtime.Widgets.All.OfType<Button>().Where(b => b.IsClickable).ToList();
            // The exact comparison is case-sensitive while the fallback ignores case; among
            // equals, the first in widget order wins.
            var found = buttons.FirstOrDefault(b => b.GameObject.Name == wish)
                ?? buttons.FirstOrDefault(b => b.GameObject.Name.Contains(wish, StringComparison.OrdinalIgnoreCase));
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Walks all objects in runtime order and sorts the active ones by tag; this is the yardstick
    /// for the view's lists.
    /// </summary>
    private (List<Vector3> Viruses, List<Vector3> Pickups) FreshLook()
    {
        var viruses = new List<Vector3>();
        var pickups = new List<Vector3>();
        foreach (var obj in runtime.Objects)
        {
            // ActiveInHierarchy also drops an object whose parent is hidden, not only one switched
            // off itself.
            if (obj.IsDestroyed || !obj.ActiveInHierarchy)
            {
                continue;
            }

            if (obj.CompareTag(GameTags.Enemy))
            {
                viruses.Add(obj.Transform.Position);
            }
            else if (obj.CompareTag(GameTags.GemPickup) || obj.CompareTag(GameTags.GunPickup) || obj.CompareTag(GameTags.MedicinePickup))
            {
                pickups.Add(obj.Transform.Position);
            }
        }

        return (viruses, pickups);
    }

    private Button MakeButton(GameObject parent, string name)
    {
        var obj = runtime.CreateObject(name, parent.Transform);
        // The image gives the button a 300 by 100 area; all buttons share the same place, which
        // doesn't matter as nothing is pressed here.
        obj.AddComponent<Image>().Place(new Vector2(0.5f), new Vector2(300f, 100f));
        return obj.AddComponent<Button>();
    }
}
