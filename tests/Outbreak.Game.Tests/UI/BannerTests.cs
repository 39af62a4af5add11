/*
 * Checks the banner that UpdateLevelClearInfo puts up: its texts and picture, the pause it lays on
 * play, and its hold on the screen and on input. Each test builds its own UiFixture, raises a
 * banner and steps time to either side of the 2.5 seconds it lasts. That time runs on while the
 * clock's scale is 0, and the scale is the state most tests read. The remaining tests cover what
 * may interfere with the resume: a pause menu, a second banner, or stopped tasks.
 */
using System.Numerics;
using Outbreak.Engine;
using Outbreak.Game.UI;

namespace Outbreak.Game.Tests.UI;

public class BannerTests
{
    /// <summary>
    /// Indexes 0, 1 and 2 pick gem, shield and gun. Index 3 keeps the gem sprite but makes it clear
    /// and moves the text to -40. Values outside the range, such as 7 and -1, fall back to the
    /// visible gem.
    /// </summary>
    [Theory]
    [InlineData(0, "banner-gem", 1f, 0f)]
    [InlineData(1, "banner-shield", 1f, 0f)]
    [InlineData(2, "banner-gun", 1f, 0f)]
    [InlineData(3, "banner-gem", 0f, -40f)]
    [InlineData(7, "banner-gem", 1f, 0f)]
    [InlineData(-1, "banner-gem", 1f, 0f)]
    public void ThePictureIndexChoosesThePictureAndIndexThreeHidesItAndLowersTheText(int index, string key, float alpha, float textY)
    {
        using var fx = new UiFixture();
        var ui = fx.Ui;
        // Start from the opposite look, so that each banner is seen to set every part afresh.
        ui.UpdateLevelClearInfo("before", "before", index == 3 ? 1 : 3);
        // Three seconds outlast the first banner's 2.5, so the second one starts after it has
        // ended.
        fx.StepSeconds(3);

        ui.UpdateLevelClearInfo("Level Clear!", "+5", index);

        Assert.Equal(("Level Clear!", "+5"), (ui.levelClearTitle!.Content, ui.levelClearText!.Content));
        Assert.Equal(key, ui.levelClearImage!.Sprite!.Key);
        Assert.Equal(index == 3 ? Color.Clear : Color.White, ui.levelClearImage.Color);
        Assert.Equal(alpha, ui.levelClearImage.Color.A);
        Assert.Equal(new Vector3(0f, textY, 0f), ui.levelClearText.Transform.LocalPosition);
        Assert.True(ui.levelClearAnimation!.IsTriggerSet("show"));
    }

    [Fact]
    public void TheTextOffsetComesFromTheController()
    {
        using var fx = new UiFixture();
        // The offset is changed after set-up and still takes effect, so it is read when the banner
        // is raised. It applies with index 3, the look without a picture.
        fx.Ui.levelClearTextOffset = 25;

        fx.Ui.UpdateLevelClearInfo("Run To Survive!", "Level 1", 3);

        Assert.Equal(new Vector3(0f, 25f, 0f), fx.Ui.levelClearText!.Transform.LocalPosition);
    }

    [Fact]
    public void ABannerPausesPlayForTwoAndAHalfSecondsOfRealTime()
    {
        using var fx = new UiFixture();
        fx.Ui.EnableGameMenu();
        var clock = fx.Runtime.Clock;
        var scaledBefore = clock.ScaledTimeExact;

        fx.Ui.UpdateLevelClearInfo("Level Clear!", "+3", 0);

        Assert.Equal(0f, clock.Scale);
        // The pause flag stays false under a banner, so the flag alone does not tell whether play
        // is stopped; the clock's scale does.
        Assert.False(UIController.currentUIPauseState);
        // The two steps bracket the end: at 2.4 seconds play is still held and no scaled time has
        // passed, at 2.6 it runs again.
        fx.StepSeconds(2.4);
        Assert.Equal(0f, clock.Scale);
        Assert.Equal(scaledBefore, clock.ScaledTimeExact);
        fx.StepSeconds(0.2);
        Assert.Equal(1f, clock.Scale);
    }

    [Fact]
    public void APauseMenuOpenedUnderABannerKeepsPlayStoppedWhenTheBannerEnds()
    {
        using var fx = new UiFixture();
        fx.Ui.EnableGameMenu();
        fx.Ui.UpdateLevelClearInfo("Run To Survive!", "Level 1", 3);
        fx.StepSeconds(1);

        fx.Ui.EnablePauseMenu();
        // The banner's end falls at 2.5 seconds and this step reaches 3, so its resume has come
        // due and must have left the pause menu's stop in place.
        fx.StepSeconds(2);

        Assert.Equal(0f, fx.Runtime.Clock.Scale);
    }

    [Fact]
    public void TwoBannersCloseTogetherResumePlayOnceAfterTheFirst()
    {
        using var fx = new UiFixture();
        var clock = fx.Runtime.Clock;
        fx.Ui.UpdateLevelClearInfo("Level Clear!", "+3", 0);
        fx.StepSeconds(1);
        fx.Ui.UpdateLevelClearInfo("Obtained Gun", "Gun", 2);

        // This is 2.6 seconds after the first banner but only 1.6 after the second, so play
        // resumes on the first one's schedule.
        fx.StepSeconds(1.6);
        Assert.Equal(1f, clock.Scale);

        // Anyone pausing now stays paused: the second banner's resume was ended with the first's.
        clock.Scale = 0f;
        // Time reaches 5.6 seconds, well past 3.5, where a resume belonging to the second banner
        // would have fallen.
        fx.StepSeconds(3);
        Assert.Equal(0f, clock.Scale);
    }

    [Fact]
    public void StoppingTheScheduledTasksEndsTheBannerWithoutItsResume()
    {
        using var fx = new UiFixture();
        fx.Ui.UpdateLevelClearInfo("Level Clear!", "+3", 0);
        fx.StepSeconds(1);

        // The pending resume is dropped along with the tasks, so the scale stays 0 until other
        // code sets it. Whoever stops the tasks during a banner has to restart the clock.
        fx.Ui.StopScheduledTasks();
        fx.StepSeconds(3);

        Assert.Equal(0f, fx.Runtime.Clock.Scale);
    }

    [Fact]
    public void TheBannerIsOnScreenWhilePlayIsHeldUnderIt()
    {
        using var fx = new UiFixture();
        var banner = fx.Ui.levelClearAnimation!;
        var title = fx.Ui.levelClearTitle!;
        Assert.False(title.IsVisible);

        fx.Ui.UpdateLevelClearInfo("Daily Reward!", "+10", 0);
        fx.Step();
        // The renderer may consume the trigger; the banner stays up all the same.
        banner.ConsumeTrigger("show");
        fx.StepSeconds(2.3);
        Assert.True(title.IsVisible);

        fx.StepSeconds(0.3);
        Assert.False(title.IsVisible);
    }

    [Fact]
    public void A_drag_pressed_during_a_banner_and_held_steers_once_the_banner_ends()
    {
        using var fx = new UiFixture();
        fx.Ui.EnableGameMenu();
        fx.StepSeconds(1);
        fx.Ui.UpdateLevelClearInfo("Level Clear!", "+3", 0);
        fx.StepSeconds(0.5);

        var input = fx.Runtime.Input;
        var canvas = fx.Runtime.Widgets.Canvas;
        var pressedAt = canvas.ToWindow(new Vector2(700f, 400f));
        input.PressPointer(1, pressedAt);
        fx.Step();
        // The pointer moves while the banner still covers the stick, so neither the press nor the
        // drag may take hold yet.
        input.MovePointer(1, pressedAt + new Vector2(10f, 0f));
        fx.StepSeconds(0.5);
        var stick = fx.Ui.joystickObject!;
        Assert.False(stick.IsHeld, "the banner's cover let the press through");

        // The banner is now about 3 seconds old and gone. Pointer 1 was never released, so the
        // move that follows belongs to the press made under the banner.
        fx.StepSeconds(2);
        input.MovePointer(1, pressedAt + new Vector2(200f, 0f));
        fx.Step();

        Assert.True(stick.IsHeld, "the held press did not take the stick after the banner");
        Assert.True(stick.Horizontal > 0.5f, $"the stick reads {stick.Horizontal}");
    }
}
