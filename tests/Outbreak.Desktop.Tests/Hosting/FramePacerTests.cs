using Outbreak.Desktop.Hosting;

namespace Outbreak.Desktop.Tests.Hosting;

public sealed class FramePacerTests
{
    /// <summary>A manual clock: frames take what the test says, and sleeping moves the clock by what was asked.</summary>
    private sealed class ManualTime
    {
        public double now;
        public double slept;

        public FramePacer Pacer(int hertz) => new(() => now, s => { slept += s; now += s; }) { Hertz = hertz };
    }

    [Theory]
    [InlineData(60, 0.004)]
    [InlineData(60, 0.016)]
    [InlineData(144, 0.002)]
    [InlineData(0, 0.004)]   // unknown: 60
    [InlineData(-1, 0.004)]
    public void Quick_frames_are_held_to_the_rate_without_drift(int hertz, double work)
    {
        var time = new ManualTime();
        var pacer = time.Pacer(hertz);
        var rate = hertz > 0 ? hertz : FramePacer.DefaultHertz;
        const int frames = 600;
        pacer.FrameDone();
        var start = time.now;
        for (var i = 0; i < frames; i++)
        {
            time.now += work;
            pacer.FrameDone();
        }

        Assert.Equal(rate, pacer.Hertz);
        Assert.Equal(frames / (double)rate, time.now - start, 6);
    }

    [Fact]
    public void Frames_slower_than_the_rate_are_never_held()
    {
        var time = new ManualTime();
        var pacer = time.Pacer(60);
        for (var i = 0; i < 100; i++)
        {
            time.now += 0.040;
            pacer.FrameDone();
        }

        Assert.Equal(0, time.slept);
    }

    [Fact]
    public void A_late_frame_does_not_rush_the_next_ones()
    {
        var time = new ManualTime();
        var pacer = time.Pacer(60);
        pacer.FrameDone();
        time.now += 0.5; // a hitch: half a second
        pacer.FrameDone();
        var afterHitch = time.now;
        for (var i = 0; i < 10; i++)
        {
            time.now += 0.001;
            pacer.FrameDone();
        }

        // Ten full periods after the hitch, not a burst of quick frames to make up for it.
        Assert.Equal(10 / 60.0, time.now - afterHitch, 6);
    }
}
