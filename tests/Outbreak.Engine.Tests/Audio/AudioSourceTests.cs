/*
 * Checks how AudioSource starts, times, pauses and ends its sounds, and what it tells the backend.
 * Tests act on the fixture's source, step frames, then read the source's state, the runtime's list
 * of playing sources or the calls logged by RecordingAudioBackend. The frame in which a sound
 * starts or resumes adds no time, which is why many tests step "1 +" the frames they mean to
 * count. In the logged calls, the number after the verb tells one voice from another.
 */
using Outbreak.Engine.Audio;

namespace Outbreak.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Theory]
    [InlineData(1f, 1f / 60f)]
    [InlineData(1f, 0.1f)]
    [InlineData(0.5f, 0.3f)]
    [InlineData(2.25f, 1f / 30f)]
    public void A_clip_that_does_not_loop_stops_playing_after_its_length(float length, float frameTime)
    {
        var fixture = new AudioFixture();
        fixture.Source.Clip = new AudioClip("shot", length);
        fixture.Source.Play();
        fixture.StepFrames(1, frameTime); // the frame the sound started in does not count

        // Counts the frames that end before the clip does. For length 1 and frames of 0.1 this is
        // floor(0.9999 / 0.1) = 9, so the time reads 0.9 and the next frame ends the clip. The
        // small margin keeps a length that is a whole number of frames from counting its last
        // frame as inside.
        var framesInside = (int)Math.Floor((length - 1e-4) / frameTime);
        fixture.StepFrames(framesInside, frameTime);
        Assert.True(fixture.Source.IsPlaying);
        Assert.Equal(framesInside * frameTime, fixture.Source.PlaybackTime, 3);

        fixture.StepFrames(1, frameTime);
        Assert.False(fixture.Source.IsPlaying);
        // The time returns to zero at the end instead of resting at the clip's length.
        Assert.Equal(0f, fixture.Source.PlaybackTime);
        Assert.Empty(fixture.Runtime.Audio.Playing);
    }

    [Fact]
    public void A_looping_clip_plays_on_and_wraps_its_time()
    {
        var fixture = new AudioFixture();
        fixture.Source.Loop = true;
        fixture.Source.Play();
        fixture.StepFrames(1 + 210, 1f / 60f); // 3.5 lengths

        Assert.True(fixture.Source.IsPlaying);
        Assert.Equal(0.5f, fixture.Source.PlaybackTime, 3);
    }

    [Fact]
    public void Sound_keeps_real_time_while_the_game_is_paused()
    {
        var fixture = new AudioFixture();
        // A scale of zero halts scaled time, but the 30 counted frames must still add half a
        // second to the sound.
        fixture.Runtime.Clock.Scale = 0f;
        fixture.Source.Play();
        fixture.StepFrames(1 + 30);

        Assert.Equal(0.5f, fixture.Source.PlaybackTime, 3);
    }

    [Fact]
    public void Stop_and_play_read_back_through_is_playing()
    {
        var fixture = new AudioFixture();
        var source = fixture.Source;
        Assert.False(source.IsPlaying);

        source.Play();
        Assert.True(source.IsPlaying);
        fixture.StepFrames(1 + 30);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
        source.Stop(); // twice is harmless

        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
    }

    [Fact]
    public void Play_while_playing_starts_again_from_the_beginning_on_a_new_voice()
    {
        var backend = new RecordingAudioBackend();
        var fixture = new AudioFixture(backend);
        fixture.Source.Play();
        fixture.StepFrames(1 + 30);

        // No Stop comes before this call, so Play itself has to end voice 1 before it starts voice
        // 2, in the order the log checks.
        fixture.Source.Play();

        Assert.True(fixture.Source.IsPlaying);
        Assert.Equal(0f, fixture.Source.PlaybackTime);
        Assert.Equal(["Start 1 sfx/hit 1 once 0", "Stop 1", "Start 2 sfx/hit 1 once 0"], backend.Calls);
    }

    [Fact]
    public void Pause_holds_the_time_and_unpause_carries_on_from_it()
    {
        var backend = new RecordingAudioBackend();
        var fixture = new AudioFixture(backend);
        var source = fixture.Source;
        source.Play();
        fixture.StepFrames(1 + 30);

        source.Pause();
        // Two seconds pass here, longer than the clip, so a pause that let time run would not
        // still read 0.5.
        fixture.StepFrames(120);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.5f, source.PlaybackTime, 3);

        source.UnPause();
        // The resuming frame is not counted, so 15 frames add 0.25 to the held 0.5. The log shows
        // voice 1 resumed, with no second Start.
        fixture.StepFrames(1 + 15);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.75f, source.PlaybackTime, 3);
        Assert.Equal(["Start 1 sfx/hit 1 once 0", "Pause 1", "Resume 1"], backend.Calls);
    }

    /// <summary>
    /// Ways to cut off a playing source from outside, without calling Stop on it.
    /// </summary>
    public enum Ending
    {
        Deactivated,
        ParentDeactivated,
        Disabled,
        Destroyed,
        OtherClip,
    }

    [Theory]
    [InlineData(Ending.Deactivated)]
    [InlineData(Ending.ParentDeactivated)]
    [InlineData(Ending.Disabled)]
    [InlineData(Ending.Destroyed)]
    [InlineData(Ending.OtherClip)]
    public void A_playing_source_stops_and_its_voice_ends_when(Ending ending)
    {
        var backend = new RecordingAudioBackend();
        var fixture = new AudioFixture(backend);
        var parent = fixture.Runtime.CreateObject("parent");
        fixture.Holder.Transform.SetParent(parent.Transform);
        // Looping rules out the clip ending by itself, so only the chosen ending can stop it.
        fixture.Source.Loop = true;
        fixture.Source.Play();
        fixture.StepFrames(2);

        switch (ending)
        {
            case Ending.Deactivated: fixture.Holder.SetActive(false); break;
            case Ending.ParentDeactivated: parent.SetActive(false); break;
            case Ending.Disabled: fixture.Source.Enabled = false; break;
            case Ending.Destroyed: fixture.Runtime.Destroy(fixture.Holder); break;
            case Ending.OtherClip: fixture.Source.Clip = new AudioClip("other", 3f); break;
        }

        // The checks wait one frame, so an ending may take effect at once or during the next step.
        fixture.StepFrames(1);
        Assert.False(fixture.Source.IsPlaying);
        Assert.Empty(fixture.Runtime.Audio.Playing);
        // Stop must be the last call: after a change of clip, for example, no new voice may start
        // by itself.
        Assert.Equal("Stop 1", backend.Calls[^1]);
    }

    [Fact]
    public void A_paused_source_that_is_destroyed_ends_its_voice()
    {
        var backend = new RecordingAudioBackend();
        var fixture = new AudioFixture(backend);
        fixture.Source.Play();
        // A paused source reports that it is not playing but still holds its voice, so destroying
        // it has to end that voice too.
        fixture.Source.Pause();

        fixture.Runtime.Destroy(fixture.Holder);
        fixture.StepFrames(1);

        Assert.False(fixture.Source.IsPaused);
        Assert.Equal("Stop 1", backend.Calls[^1]);
    }

    [Fact]
    public void Play_does_nothing_without_a_clip_on_an_inactive_object_or_on_a_template()
    {
        var fixture = new AudioFixture();
        var noClip = fixture.Runtime.CreateObject("quiet").AddComponent<AudioSource>();
        noClip.Play();

        fixture.Holder.SetActive(false);
        fixture.Source.Play();

        // Made directly and not through the runtime, this object is a template, so its source
        // stays silent even with a clip.
        var template = new GameObject("effect").AddComponent<AudioSource>();
        template.Clip = AudioFixture.Clip;
        template.Play();

        Assert.False(noClip.IsPlaying);
        Assert.False(fixture.Source.IsPlaying);
        Assert.False(template.IsPlaying);
        Assert.Empty(fixture.Runtime.Audio.Playing);
    }

    [Fact]
    public void Volume_and_loop_of_a_playing_sound_reach_the_backend_at_once()
    {
        var backend = new RecordingAudioBackend();
        var fixture = new AudioFixture(backend);
        fixture.Source.Volume = 0.25f;
        fixture.Source.Play();

        // The log shows "Volume 1 1" for this, so a volume above 1 reaches the backend as 1.
        fixture.Source.Volume = 2f;
        fixture.Source.Loop = true;
        fixture.Source.Stop();
        fixture.Source.Volume = 0f; // stopped: nothing to tell

        Assert.Equal(0f, fixture.Source.Volume);
        Assert.Equal(["Start 1 sfx/hit 0.25 once 0", "Volume 1 1", "Loop 1 True", "Stop 1"], backend.Calls);
    }

    [Fact]
    public void A_copy_of_a_template_plays_on_activate_with_the_template_settings()
    {
        var backend = new RecordingAudioBackend();
        var fixture = new AudioFixture(backend);
        var template = new GameObject("pickup");
        var templateSource = template.AddComponent<AudioSource>();
        templateSource.Clip = AudioFixture.Clip;
        templateSource.PlayOnActivate = true;
        templateSource.Volume = 0.4f;

        // No frame is stepped afterwards: the copy must already be playing when Instantiate
        // returns, with the template's volume of 0.4 in its Start call.
        var copy = fixture.Runtime.Instantiate(template, default, System.Numerics.Quaternion.Identity);
        var copySource = copy.GetComponent<AudioSource>()!;

        Assert.True(copySource.IsPlaying);
        Assert.False(templateSource.IsPlaying);
        Assert.Equal(["Start 1 sfx/hit 0.4 once 0"], backend.Calls);
    }

    [Fact]
    public void Play_on_activate_plays_each_time_the_object_is_switched_on()
    {
        var fixture = new AudioFixture();
        var shield = fixture.Runtime.CreateObject("shield");
        // Switched off before the source is added, so that the clip and PlayOnActivate are in
        // place when the object is first activated.
        shield.SetActive(false);
        var hum = shield.AddComponent<AudioSource>();
        hum.Clip = AudioFixture.Clip;
        hum.PlayOnActivate = true;

        shield.SetActive(true);
        Assert.True(hum.IsPlaying);
        // Leaves the clip half played, so the zero read after switching on again proves a fresh
        // start and not a resume.
        fixture.StepFrames(1 + 30);

        shield.SetActive(false);
        Assert.False(hum.IsPlaying);
        shield.SetActive(true);
        Assert.True(hum.IsPlaying);
        Assert.Equal(0f, hum.PlaybackTime);
    }

    [Fact]
    public void Play_on_activate_set_while_a_scene_is_built_plays_when_the_scene_is_ready()
    {
        var fixture = new AudioFixture();
        AudioSource? music = null;
        // The builder runs when the scene is loaded. It sets PlayOnActivate after adding the
        // source to an active object, so playback has to begin once building is done, not when the
        // component is added.
        fixture.Runtime.Scenes.Register(1, "game", rt =>
        {
            music = rt.CreateObject("camera").AddComponent<AudioSource>();
            music.Clip = new AudioClip("music", 60f);
            music.Loop = true;
            music.PlayOnActivate = true;
        });

        fixture.Runtime.LoadScene(1);

        // Read without stepping a frame, so the music must have started by the time LoadScene
        // returns.
        Assert.True(music!.IsPlaying);
    }
}
