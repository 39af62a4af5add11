/*
 * Drives PlayerHands, PlayerView and Bot against a bare runtime holding only the widgets each test
 * builds. Input takes effect through stepping: a test builds widgets, steps, acts through the
 * hands or the bot, steps again and then reads the result. Buttons from MakeButton share one click
 * counter, so a tap that lands on the wrong button is counted too.
 */
using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Animation;
using Outbreak.Engine.Widgets;
using Outbreak.Game.Autoplay;
using Outbreak.Game.Tests.Support;

namespace Outbreak.Game.Tests.Host;

/// <summary>The bot's hands go through the engine's input and routing like a player's, rules included.</summary>
public sealed class PlayerHandsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Runtime runtime;
    private readonly PlayerHands hands;
    private readonly PlayerView view;
    /// <summary>
    /// Starts at zero for each test case, since xUnit builds a new instance of the class per case.
    /// </summary>
    private int clicks;

    public PlayerHandsTests()
    {
        runtime = TestRuntime.Create(folder.Path);
        hands = new PlayerHands(runtime);
        view = new PlayerView(runtime);
    }

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("open", true)]
    [InlineData("hidden panel", false)]
    [InlineData("not interactable", false)]
    [InlineData("covered", false)]
    public void ATapReachesOnlyAButtonAPlayerCouldTap(string situation, bool clicked)
    {
        var panel = runtime.CreateObject("Panel");
        var animator = panel.AddComponent<Animator>();
        panel.AddComponent<Panel>().Stretch();
        // The panel's "show" flag alone makes its button untappable, although the button itself
        // stays interactable.
        animator.SetBool("show", situation != "hidden panel");
        var button = MakeButton(panel, "OkButton");
        button.Interactable = situation != "not interactable";
        if (situation == "covered")
        {
            // The cover stretches over the whole area and blocks the pointer, so the press must
            // stop there and leave the count at 0.
            var cover = runtime.CreateObject("Overlay").AddComponent<Image>();
            cover.Stretch();
            cover.BlocksPointer = true;
        }

        runtime.Step(1f / 60f);
        hands.Press(button);
        runtime.Step(1f / 60f);

        Assert.Equal(clicked ? 1 : 0, clicks);
    }

    [Fact]
    public void TheViewFindsButtonsByNameOnlyWhenTheyCanBeTapped()
    {
        var exact = MakeButton(runtime.CreateObject("Root"), "ResumeButton");
        // This name contains "ResumeButton", so it serves as the fallback once the exact match
        // can't be tapped.
        var longer = MakeButton(runtime.CreateObject("Shop"), "ShopResumeButton");
        runtime.Step(1f / 60f);

        Assert.Same(exact, view.FindButton("ResumeButton"));
        // No step follows this change, so the view must notice it at the moment of asking.
        exact.Interactable = false;
        Assert.Same(longer, view.FindButton("ResumeButton"));
        Assert.Null(view.FindButton("QuitButton"));
    }

    [Fact]
    public void TheBotTapsTheFirstWishItCanTapAndNothingElse()
    {
        // Made first, so a bot that simply tapped the first button it found would hit this one.
        MakeButton(runtime.CreateObject("Menu"), "QuitButton");
        var play = MakeButton(runtime.CreateObject("Main"), "PlayButton");
        var bot = new Bot(runtime);
        runtime.Step(1f / 60f);

        bot.Act();
        runtime.Step(1f / 60f);

        Assert.Equal(1, clicks);
        Assert.Equal(1, bot.Taps[play.GameObject.Name]);
        Assert.False(bot.Taps.ContainsKey("QuitButton"));
    }

    [Theory]
    [InlineData(10f, 0f, 1f, 0f)]
    [InlineData(0f, -3f, 0f, -1f)]
    [InlineData(5f, 5f, 0.7071f, 0.7071f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void SteeringTowardAPointPushesTheJoystickAlongIt(float x, float z, float horizontal, float vertical)
    {
        var joystick = runtime.CreateObject("Joystick").AddComponent<FloatingJoystick>();
        joystick.Stretch();
        runtime.Step(1f / 60f);

        // The target's height of 7 must not count: (5, 5) gives 5/√50 = 0.7071 on each axis. A
        // target straight above gives zero, not a division by zero.
        hands.SteerToward(new Vector3(0f, 0f, 0f), new Vector3(x, 7f, z));
        runtime.Step(1f / 60f);

        Assert.Equal(horizontal, joystick.Horizontal, 3);
        Assert.Equal(vertical, joystick.Vertical, 3);
    }

    private Button MakeButton(GameObject parent, string name)
    {
        var obj = runtime.CreateObject(name, parent.Transform);
        obj.AddComponent<Image>().Place(new Vector2(0.5f), new Vector2(300f, 100f));
        var button = obj.AddComponent<Button>();
        button.OnClick.Add(() => clicks++);
        return button;
    }
}
