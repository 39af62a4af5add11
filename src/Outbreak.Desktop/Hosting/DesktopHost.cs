using System.Diagnostics;
using Outbreak.Desktop.Hosting.Bare;
using Outbreak.Desktop.Hosting.Floor;
using Outbreak.Desktop.Input;
using Outbreak.Desktop.Interface;
using Outbreak.Desktop.Rendering;
using Outbreak.Desktop.Rendering.Quality;
using Outbreak.Engine;
using Outbreak.Engine.Replays;
using Raylib_cs;

namespace Outbreak.Desktop.Hosting;

/// <summary>
/// Owns the native library for the life of the window: opening creates the window and loads the shader, the meshes
/// and the font; <see cref="Dispose"/> unloads them in reverse and closes the window. In between it runs a
/// <see cref="Runtime"/>: input in, <c>Step</c> with the measured frame time, the world and the interface drawn.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const float FirstFrameSeconds = 1f / 60f;
    private const int MinimisedFrameMilliseconds = 100;
    private const int FramesBetweenRefreshReads = 60;

    private readonly WindowOptions options;
    private readonly DesktopInput input;
    private readonly PressedKeys pressedKeys = new();
    private readonly WorldRenderer world;
    private readonly InterfaceRenderer ui;
    private readonly ScaledWorld scaled = new();
    private readonly QualityControl quality;
    private readonly QualityNotice notice = new();
    private readonly SettingsSync settings;
    private bool disposed;
    private FrameParts lastParts;
    private string? captureProblem;

    public DesktopHost(WindowOptions options)
    {
        this.options = options;
        quality = new QualityControl(options.Quality, options.SettingsFolder is { } folder ? new QualitySettingsFile(folder) : null, Console.Error);
        settings = new SettingsSync(quality, Apply);
        // Left to itself the library stops the loop while the window is minimised and starts it again on the way back,
        // so the input would never see the window minimised and play would not pause; it keeps running instead, idling.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (quality.WindowMsaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        NativeStubs.PrepareInBackground();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }

        // Escape belongs to the game, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        WindowIcon.Apply();
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        input = new DesktopInput();
        world = new WorldRenderer { Casters = CasterLog.FromEnvironment(Console.Error) };
        ui = new InterfaceRenderer();
        quality.WindowOpened(GlRenderer.Read());
        Apply(quality.Current);
    }

    /// <summary>The preset drawn with now.</summary>
    public QualityPreset Quality => quality.Current;

    /// <summary>
    /// Builds the runtime (with the window already open, so the factory may load native resources of its own) and
    /// runs it until the window closes, the options' stop is asked for, or the screenshot of the options is taken.
    /// Returns the exit code.
    /// </summary>
    /// <param name="createRuntime">Builds the game.</param>
    /// <param name="replay">When given, the frames are a recording's, paced by it, and the player's input only steers the replay.</param>
    public int Run(Func<Runtime> createRuntime, ReplayControl? replay = null)
    {
        ArgumentNullException.ThrowIfNull(createRuntime);
        var runtime = createRuntime();
        settings.Fill(runtime);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var ran = 0.0;
        var frameTime = FirstFrameSeconds;
        // The bench measures the frames uncapped; everything else draws no faster than the monitor shows.
        var pacer = options.VSync ? FramePacer.OnStopwatch() : null;
        var frames = 0;
        var drawn = 0L;
        while (!Raylib.WindowShouldClose() && !options.Stop.IsCancellationRequested)
        {
            ran += frameTime;
            pressedKeys.Read();
            if (pressedKeys.Contains(KeyboardKey.F10))
            {
                Apply(quality.Cycle());
                notice.Show($"Quality: {quality.Current.Name} (F10)", Raylib.GetTime());
            }

            settings.Update(runtime);

            if (replay is not null && ReplayKeys(replay, pressedKeys))
            {
                return 0;
            }

            var capture = CaptureFor(ran, drawn);
            RunFrame(runtime, frameTime, capture, replay);
            if (input.Away && Raylib.IsWindowMinimized())
            {
                // Nothing to see and play is paused: a few frames a second are enough to notice the way back.
                Thread.Sleep(MinimisedFrameMilliseconds);
            }

            if (captureProblem is { } problem)
            {
                Console.Error.WriteLine($"Outbreak: could not save the picture {capture}: {problem}.");
                return 1;
            }

            if (capture is not null && (options.FramesFolder is null || drawn >= options.FramesTo))
            {
                return 0;
            }

            drawn++;

            if (pacer is not null)
            {
                if (frames++ % FramesBetweenRefreshReads == 0)
                {
                    // The window may have moved to another monitor.
                    pacer.Hertz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
                }

                pacer.FrameDone();
            }

            var now = clock.Elapsed.TotalSeconds;
            frameTime = (float)(now - last);
            last = now;
        }

        return 0;
    }

    /// <summary>Where this frame's picture goes, if one is asked for: the screenshot once its time has come, or the frame's own picture in the range.</summary>
    private string? CaptureFor(double ran, long frame)
    {
        if (options.FramesFolder is { } folder)
        {
            return frame >= options.FramesFrom && frame <= options.FramesTo ? FramePicture.In(folder, frame) : null;
        }

        return options.ScreenshotPath is { } path && ran >= options.ScreenshotAfterSeconds ? path : null;
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames (after a short warm-up) and reports their times. Every frame steps the game
    /// by exactly 1/60 s whatever it took, so each run, preset and machine draws the same scene, and the report ends
    /// with the state hash of the last frame to show it. With <paramref name="bare"/> each frame is followed by the
    /// same frame replayed with bare library calls, then by the floor (a plain drawing of its own of as many meshes,
    /// triangles, rectangles and text lines), and the report gives both.
    /// </summary>
    public FrameTimeReport Measure(Func<Runtime> createRuntime, bool bare = false, int frames = 1200, int warmUp = 60)
    {
        ArgumentNullException.ThrowIfNull(createRuntime);
        var runtime = createRuntime();
        var step = new FrameSamples(frames);
        var draw = new FrameSamples(frames);
        var whole = new FrameSamples(frames);
        var worldPart = new FrameSamples(frames);
        var interfacePart = new FrameSamples(frames);
        var presentPart = new FrameSamples(frames);
        // The scene's own time, the same for every run: not the wall time the frame took.
        const float frameTime = FirstFrameSeconds;
        using var replay = bare ? new BareReplay(world.Shader, ui.Font, ui.ShapesSpot, quality.Current.RenderScale) : null;
        var bareWhole = new FrameSamples(frames);
        var bareWorld = new FrameSamples(frames);
        var bareInterface = new FrameSamples(frames);
        var barePresent = new FrameSamples(frames);
        using var floor = bare ? new FloorScene() : null;
        var floorFrame = new FloorFrame();
        var floorWhole = new FrameSamples(frames);
        var floorWorld = new FrameSamples(frames);
        var floorInterface = new FrameSamples(frames);
        var floorPresent = new FrameSamples(frames);
        world.Log = replay?.World;
        Primitives.Log = replay?.Shapes;
        // The last frame's world is noted in any case, for counting the ground's fragments after the run.
        var lastWorld = replay?.World ?? new WorldLog();
        var garbage = new FrameGarbage();
        var timer = Stopwatch.StartNew();
        for (var i = 0; i < warmUp + frames && !Raylib.WindowShouldClose() && !options.Stop.IsCancellationRequested; i++)
        {
            if (i == warmUp)
            {
                garbage.Start(runtime);
            }

            if (i == warmUp + frames - 1)
            {
                world.Log = lastWorld;
            }

            var start = timer.Elapsed.TotalMilliseconds;
            pressedKeys.Read();
            var (stepMs, drawMs) = RunFrame(runtime, frameTime, null);
            var parts = lastParts;
            var end = timer.Elapsed.TotalMilliseconds;
            if (i >= warmUp)
            {
                step.Add(stepMs);
                draw.Add(drawMs);
                whole.Add(end - start);
                worldPart.Add(parts.World);
                interfacePart.Add(parts.Interface);
                presentPart.Add(parts.Present);
                garbage.Frame(runtime, parts.Bytes);
            }

            if (replay is not null && floor is not null)
            {
                // Game, replay, floor in turn, so that a busy machine favours none of them.
                FloorCounts.Take(replay.World, replay.Shapes, quality.Current.RenderScale, floorFrame);
                var bareParts = replay.Draw();
                var floorParts = floor.Draw(floorFrame);
                if (i >= warmUp)
                {
                    bareWhole.Add(bareParts.World + bareParts.Interface + bareParts.Present);
                    bareWorld.Add(bareParts.World);
                    bareInterface.Add(bareParts.Interface);
                    barePresent.Add(bareParts.Present);
                    floorWhole.Add(floorParts.Frame);
                    floorWorld.Add(floorParts.World);
                    floorInterface.Add(floorParts.Interface);
                    floorPresent.Add(floorParts.Present);
                }
            }

        }

        world.Log = null;
        Primitives.Log = null;
        var sceneHash = StateHash.Of(runtime);
        var (worldWidth, worldHeight) = ScaledWorld.SizeFor(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), quality.Current.RenderScale);
        return new FrameTimeReport(
            step.Count, step.Median, step.Percentile(99), draw.Median, draw.Percentile(99), whole.Median, whole.Percentile(99),
            world.LastDrawCalls, Raylib.GetScreenWidth(), Raylib.GetScreenHeight())
        {
            Quality = DescribeQuality(),
            Garbage = garbage.Finish(),
            Replay = replay is null ? null : new BareFrameTimes(bareWhole.Median, bareWhole.Percentile(99), bareWorld.Median, bareInterface.Median, barePresent.Median),
            Floor = floor is null ? null : new BareFrameTimes(floorWhole.Median, floorWhole.Percentile(99), floorWorld.Median, floorInterface.Median, floorPresent.Median),
            WorldMedian = worldPart.Median,
            InterfaceMedian = interfacePart.Median,
            PresentMedian = presentPart.Median,
            DrawCallsByPass = world.DrawCallsByPass(),
            SceneHash = sceneHash,
            Overdraw = Overdraw.Count(lastWorld, worldWidth, worldHeight, opaqueWorld: true) + "\n" + Overdraw.Count(lastWorld, worldWidth, worldHeight, opaqueWorld: false),
        };
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        ui.Dispose();
        scaled.Dispose();
        world.Dispose();
        input.Dispose();
        Raylib.CloseWindow();
    }

    private void Apply(QualityPreset preset)
    {
        scaled.Scale = preset.RenderScale;
        world.DrawDistance = preset.DrawDistance;
        world.Effects = preset.Effects;
    }

    /// <summary>Space pauses, Right and Left change the speed, Escape ends; true when the replay is over.</summary>
    private static bool ReplayKeys(ReplayControl replay, PressedKeys keys)
    {
        if (keys.Contains(KeyboardKey.Space))
        {
            replay.TogglePause();
        }

        if (keys.Contains(KeyboardKey.Right))
        {
            replay.Faster();
        }

        if (keys.Contains(KeyboardKey.Left))
        {
            replay.Slower();
        }

        return keys.Contains(KeyboardKey.Escape) || replay.Finished;
    }

    private string DescribeQuality()
    {
        var preset = quality.Current;
        var (w, h) = ScaledWorld.SizeFor(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), preset.RenderScale);
        var msaa = quality.WindowMsaa ? "4x multisampling" : "no multisampling";
        return $"quality {preset.Name}: world at {w}x{h}, {msaa}, effects {preset.Effects.ToString().ToLowerInvariant()}, draw distance {preset.DrawDistance:0}; renderer {quality.Renderer}";
    }

    /// <summary>One frame: input, step, draw (and the picture, when asked). Returns the step's and the drawing's milliseconds.</summary>
    private (double Step, double Draw) RunFrame(Runtime runtime, float frameTime, string? screenshotPath, ReplayControl? replay = null)
    {
        var started = Stopwatch.GetTimestamp();
        var allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        if (replay is null)
        {
            input.Feed(runtime, pressedKeys);
        }

        var allocatedBeforeStep = GC.GetAllocatedBytesForCurrentThread();
        if (replay is null)
        {
            runtime.Step(frameTime);
        }
        else
        {
            replay.Advance(frameTime);
        }

        var allocatedAfterStep = GC.GetAllocatedBytesForCurrentThread();
        var stepped = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        scaled.Begin();
        world.Draw(runtime);
        scaled.End();
        var worldDrawn = Stopwatch.GetTimestamp();
        var allocatedAfterWorld = GC.GetAllocatedBytesForCurrentThread();
        ui.Draw(runtime);
        notice.Draw(Raylib.GetTime(), ui.Font);
        if (replay is not null)
        {
            ReplayHud.Draw(replay.Line);
        }

        var interfaceDrawn = Stopwatch.GetTimestamp();
        if (Primitives.Log is { } shapes)
        {
            // Noted for the bare replay outside the interface's time.
            ui.CopyShapesTo(shapes);
        }

        var allocatedAfterInterface = GC.GetAllocatedBytesForCurrentThread();
        captureProblem = screenshotPath is null ? null : ScreenCapture.Save(screenshotPath);

        Raylib.EndDrawing();
        var drawn = Stopwatch.GetTimestamp();
        lastParts = new FrameParts(
            Stopwatch.GetElapsedTime(stepped, worldDrawn).TotalMilliseconds,
            Stopwatch.GetElapsedTime(worldDrawn, interfaceDrawn).TotalMilliseconds,
            Stopwatch.GetElapsedTime(interfaceDrawn, drawn).TotalMilliseconds)
        {
            Bytes = new FrontEndBytes(
                allocatedBeforeStep - allocatedAtStart,
                allocatedAfterWorld - allocatedAfterStep,
                allocatedAfterInterface - allocatedAfterWorld,
                GC.GetAllocatedBytesForCurrentThread() - allocatedAfterInterface),
        };
        return (Stopwatch.GetElapsedTime(started, stepped).TotalMilliseconds, Stopwatch.GetElapsedTime(stepped, drawn).TotalMilliseconds);
    }
}
