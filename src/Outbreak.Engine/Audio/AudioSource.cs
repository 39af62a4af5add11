namespace Outbreak.Engine.Audio;

/// <summary>
/// Plays a clip on its object: volume, loop, play, stop, pause.
/// <para>The source keeps the clip's time itself by the real frame time; a clip that does not loop stops playing once
/// its length has passed, one that loops plays on. A sound started during a frame starts counting from the next
/// frame. Switching the object off, disabling the source, giving it another clip or destroying it stops it.</para>
/// <para>With <see cref="PlayOnActivate"/> the source plays whenever it becomes enabled on an active object: when a
/// scene is built or a template copied, and each time its object is switched on again. A source added by
/// <c>AddComponent</c> to an object that is already live has been enabled before its fields are set, so call
/// <see cref="Play"/> there instead.</para>
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clip;
    private float volume = 1f;
    private bool loop;

    [DoNotCopy] private AudioSystem? system;
    [DoNotCopy] private PlayState state;
    [DoNotCopy] private double time;
    [DoNotCopy] private int voice;
    [DoNotCopy] private bool startedThisFrame;
    [DoNotCopy] internal int playingIndex = -1;

    private enum PlayState
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>The clip to play. Giving a playing source another clip stops it.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }

            Stop();
            clip = value;
        }
    }

    /// <summary>The volume, 0 to 1 (values outside are clamped); a playing sound changes at once.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The volume of the sound on '{GameObject.Name}' must be a number from 0 to 1.");
            }

            volume = Math.Clamp(value, 0f, 1f);
            if (state != PlayState.Stopped)
            {
                system!.Backend.SetVolume(voice, volume);
            }
        }
    }

    /// <summary>Whether the clip starts again when it ends; a playing sound changes at once.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value)
            {
                return;
            }

            loop = value;
            if (state != PlayState.Stopped)
            {
                system!.Backend.SetLoop(voice, loop);
            }
        }
    }

    /// <summary>Plays whenever the source becomes enabled on an active object (see the type's remarks).</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>True from <see cref="Play"/> until the clip ends or the source is stopped; false while paused.</summary>
    public bool IsPlaying => state == PlayState.Playing;

    public bool IsPaused => state == PlayState.Paused;

    /// <summary>How far into the clip the sound is, in seconds; 0 when stopped. (<c>Time</c> is the clock, as on every behaviour.)</summary>
    public float PlaybackTime => (float)time;

    /// <summary>
    /// Plays the clip from its start, from the beginning again if it was playing. Does nothing without a clip, on a
    /// template, or while the source is disabled or its object is inactive.
    /// </summary>
    public void Play()
    {
        if (clip is null || system is null || IsDestroyed || !IsActiveAndEnabled)
        {
            return;
        }

        Stop();
        voice = system.NextVoice();
        state = PlayState.Playing;
        startedThisFrame = true;
        system.Add(this);
        system.Backend.StartVoice(voice, clip, volume, loop, 0f);
    }

    /// <summary>Stops the sound and rewinds it; does nothing when it is already stopped.</summary>
    public void Stop()
    {
        if (state == PlayState.Stopped)
        {
            return;
        }

        system!.Remove(this);
        state = PlayState.Stopped;
        time = 0;
        system.Backend.StopVoice(voice);
    }

    /// <summary>Holds a playing sound where it is.</summary>
    public void Pause()
    {
        if (state != PlayState.Playing)
        {
            return;
        }

        system!.Remove(this);
        state = PlayState.Paused;
        system.Backend.PauseVoice(voice);
    }

    /// <summary>Carries a paused sound on from where it was held.</summary>
    public void UnPause()
    {
        if (state != PlayState.Paused)
        {
            return;
        }

        state = PlayState.Playing;
        startedThisFrame = true;
        system!.Add(this);
        system.Backend.ResumeVoice(voice);
    }

    /// <summary>Moves the sound on by a frame of real time; ends it when a clip that does not loop has run out.</summary>
    internal void Advance(float realSeconds)
    {
        if (startedThisFrame)
        {
            // The frame time passed before the sound started.
            startedThisFrame = false;
            return;
        }

        time += realSeconds;
        var length = (double)clip!.Length;
        if (!Due.HasReached(time, length, 0))
        {
            return;
        }

        if (!loop)
        {
            Stop();
        }
        else
        {
            // Reached within the tolerance counts as the end itself, so the clip starts over from the top.
            time = length > 0 ? Math.Max(0, time - length) % length : 0;
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnActivate)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    internal override void OnJoinedRuntime(Runtime runtime) => system = runtime.Audio;

    internal override void OnLeftRuntime(Runtime runtime) => Stop();
}
