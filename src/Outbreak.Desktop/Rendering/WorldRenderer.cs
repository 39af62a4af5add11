using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Outbreak.Desktop.Rendering.Models;
using Outbreak.Desktop.Rendering.Quality;
using Outbreak.Engine;
using Outbreak.Engine.Animation;
using Outbreak.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineCamera = Outbreak.Engine.Rendering.Camera;
using EngineColor = Outbreak.Engine.Color;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// Draws the 3D picture from the scene's main camera: every shown <see cref="MeshRenderer"/> with its generated mesh
/// and procedural motion, a blob shadow under each one that casts one, lit by <see cref="LightingShader"/>.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    // Meshes whose top is lower than this (in the world) are ground cover: drawn first and casting no shadow.
    private const float FlatHeight = 0.25f;
    private const float ShadowLift = 0.06f;

    private readonly MeshLibrary meshes = new();
    private readonly LightingShader shader = new();
    private readonly ShadowBatch shadows;
    private readonly StaticBatches statics = new();
    private readonly GroundCover ground = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<DrawItem> items = new();
    private readonly List<DrawItem> solids = new();
    private static readonly Comparison<DrawItem> nearestFirst = NearestFirst.Compare;
    private readonly Dictionary<MeshRenderer, double> firstSeen = new();
    private int room;
    private readonly int[] callsByPass = new int[Enum.GetValues<DrawPass>().Length];
    private readonly int[] trianglesByPass = new int[Enum.GetValues<DrawPass>().Length];
    private long frames;
    private ViewVolume sight;
    private Vector3 eye;

    // For the caster log only: the merged renderers of the frame with their cells, and the cells drawn.
    private readonly List<(MeshRenderer Renderer, StaticCell? Cell)> mergedThisFrame = new();
    private readonly HashSet<StaticCell> cellsDrawn = new();
    private long logged;

    public WorldRenderer() => shadows = new ShadowBatch(EffectModels.BlobShadow());

    /// <summary>How far the world reaches from the eye before it has faded into the fog and is no longer drawn.</summary>
    public float DrawDistance { get; set; } = QualityPreset.High.DrawDistance;

    /// <summary>Whether the blob shadows are drawn.</summary>
    public EffectsDetail Effects { get; set; } = EffectsDetail.Full;

    /// <summary>When set, every frame's view and draws are noted here (for the benchmark's bare replay).</summary>
    public WorldLog? Log { get; set; }

    /// <summary>When set, every frame's drawn renderers and shadow casters are noted here, to find shadows with nothing casting them.</summary>
    public CasterLog? Casters { get; set; }

    /// <summary>The world's shader, for the benchmark's bare replay.</summary>
    public LightingShader Shader => shader;

    /// <summary>Draw calls in the last frame, for the measurements.</summary>
    public int LastDrawCalls { get; private set; }

    public void Draw(Runtime runtime)
    {
        var camera = EngineCamera.FindMain(runtime);
        if (camera is null)
        {
            Raylib.ClearBackground(new Color(30, 34, 40, 255));
            LastDrawCalls = 0;
            return;
        }

        var background = camera.Background;
        Raylib.ClearBackground(ToColor(background, 1f));
        eye = camera.Transform.Position;
        var view = new Camera3D(
            Mirror.Point(eye),
            Mirror.Point(eye + camera.Transform.Forward),
            Mirror.Point(camera.Transform.Up),
            camera.FieldOfView,
            CameraProjection.Perspective);
        var far = MathF.Max(camera.NearPlane * 2f, MathF.Min(camera.FarPlane, DrawDistance));
        Rlgl.SetClipPlanes(camera.NearPlane, far);
        var aspect = Raylib.GetRenderHeight() > 0 ? Raylib.GetRenderWidth() / (float)Raylib.GetRenderHeight() : 1f;
        sight = new ViewVolume(eye, camera.Transform.Forward, camera.Transform.Up, camera.FieldOfView, aspect, camera.NearPlane, far);

        Collect(runtime);
        Raylib.BeginMode3D(view);
        var fog = new Vector3(background.R, background.G, background.B);
        shader.SetView(view.Position, fog, far * 0.3f, far);
        Log?.Begin(new WorldView(view, camera.NearPlane, far, ToColor(background, 1f), fog, far * 0.3f, far));
        LastDrawCalls = 0;
        Array.Clear(callsByPass);
        Array.Clear(trianglesByPass);
        // Solids first, nearest first, so that the depth test spares the ground and the farther solids they hide.
        // Opaque passes need no blending: without it the rasteriser writes their pixels instead of mixing them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawSolids();
        DrawStatics();
        DrawPassItems(DrawPass.Ground);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        shader.SetSurface(Color.White, 0f, true);
        var shadowCalls = shadows.Draw(shader.Material, Log);
        LastDrawCalls += shadowCalls;
        callsByPass[(int)DrawPass.Shadow] += shadowCalls;
        trianglesByPass[(int)DrawPass.Shadow] += shadowCalls > 0 ? shadows.TriangleCount : 0;
        DrawPassItems(DrawPass.Translucent);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        NoteMerged();
        ForgetDestroyed();
    }

    /// <summary>The last frame's draw calls and triangles pass by pass, for the measurements.</summary>
    public string DrawCallsByPass()
    {
        var passes = Enum.GetValues<DrawPass>();
        var parts = new string[passes.Length];
        for (var i = 0; i < passes.Length; i++)
        {
            parts[i] = $"{passes[i].ToString().ToLowerInvariant()} {callsByPass[i]} ({trianglesByPass[i]} triangles)";
        }

        return string.Join(", ", parts);
    }

    public void Dispose()
    {
        Casters?.Dispose();
        statics.Dispose();
        ground.Dispose();
        shadows.Dispose();
        shader.Dispose();
        meshes.Dispose();
    }

    private void Collect(Runtime runtime)
    {
        MeshRenderer.CollectShown(runtime, renderers);
        MakeRoom(renderers.Count);
        items.Clear();
        solids.Clear();
        shadows.Clear();
        statics.BeginFrame();
        ground.BeginFrame();
        var clock = runtime.Clock;
        var mostItems = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsShown)
            {
                continue;
            }

            var model = meshes.For(renderer);
            mostItems += Math.Max(1, model.Squares.Count);
            if (!firstSeen.TryGetValue(renderer, out var seenAt))
            {
                seenAt = clock.ScaledTimeExact;
                firstSeen[renderer] = seenAt;
            }

            var phase = (RuntimeHelpers.GetHashCode(renderer) % 628) / 100f;
            var motionClock = new MotionClock(clock.ScaledTimeExact, clock.RealTimeExact, phase, (float)(clock.ScaledTimeExact - seenAt));
            var pose = ProceduralMotion.Evaluate(model.Definition, FindAnimator(renderer), motionClock);
            var color = renderer.Color;
            if (!pose.IsVisible || color.A <= 0.004f)
            {
                continue;
            }

            // Motion plays in the model's own units; the fit then puts the model's box into the renderer's.
            var world = pose.Matrix(model.BoundsCenter) * model.Fit * renderer.WorldMatrix;
            var whole = model;
            model = ground.For(renderer, model, world);
            mostItems += Math.Max(0, model.Squares.Count - whole.Squares.Count);
            var definition = model.Definition;
            var alpha = color.A * pose.Alpha;
            var translucent = definition.Translucent || alpha < 0.999f;
            var top = Vector3.Transform(model.BoundsCenter with { Y = model.BoundsMax.Y }, world).Y;
            var flat = top < FlatHeight;
            var frame = Math.Clamp(pose.Frame, 0, model.Frames.Length - 1);
            var mesh = model.Frames[frame];
            var tint = ToColor(new EngineColor(color.R * pose.Tint.X, color.G * pose.Tint.Y, color.B * pose.Tint.Z), alpha);
            var pass = translucent ? DrawPass.Translucent : flat ? DrawPass.Ground : DrawPass.Solid;

            // Ground cover stays apart, drawn after the solids in its own order (where two paths meet, the later shows).
            var merged = pass == DrawPass.Solid && pose.Flash <= 0f
                         && statics.Offer(renderer, mesh, world, tint, definition.Unlit);
            if (merged && Casters is not null)
            {
                mergedThisFrame.Add((renderer, statics.CellOf(renderer)));
            }

            if (!merged)
            {
                var kept = false;
                // One placement and one reach for the model and all its squares.
                var placed = Mirror.ModelMatrix(world);
                var scale = MaxScale(world);
                var squares = model.Squares;
                if (squares.Count == 0)
                {
                    kept = Offer(new DrawItem(mesh, placed, tint, pose.Flash, definition.Unlit, pass), model.BoundsCenter, model.BoundsSize, world, scale);
                }

                for (var s = 0; s < squares.Count; s++)
                {
                    kept |= Offer(new DrawItem(squares[s].Mesh, placed, tint, pose.Flash, definition.Unlit, pass), squares[s].BoundsCenter, squares[s].BoundsSize, world, scale);
                }

                if (kept)
                {
                    Casters?.Drawn(renderer);
                }
            }

            if (Effects == EffectsDetail.Full && renderer.CastsShadow && !flat && definition.Motion != MotionKind.Effect
                && AddShadow(model, world, alpha) && Casters is { } log)
            {
                log.Shadow(renderer, CornerInView(mesh, world));
            }
        }

        statics.EndFrame();
        ground.EndFrame();

        // Room for every shown renderer at once, made when there are more of them than ever before (new things
        // appear), so that turning the view towards more of them never grows the lists in an otherwise quiet frame.
        solids.EnsureCapacity(mostItems);
        items.EnsureCapacity(mostItems);
    }

    /// <summary>
    /// Room for twice the most renderers shown so far, made when more are shown than ever before (things appear, as a
    /// level loads or copies are made), so that the scene growing by its copies seldom grows a table in their frame,
    /// and a frame that makes nothing never does.
    /// </summary>
    private void MakeRoom(int shown)
    {
        if (shown <= room)
        {
            return;
        }

        room = shown * 2;
        renderers.EnsureCapacity(room);
        firstSeen.EnsureCapacity(room);
        statics.Reserve(room);
    }

    /// <summary>Adds the renderer's shadow when some of it may be in view; says whether it did.</summary>
    private bool AddShadow(LoadedModel model, Matrix4x4 world, float alpha)
    {
        // The disc covers the model's footprint, turned with it, and fades as the model rises off the ground.
        var center = Vector3.Transform(model.BoundsCenter, world);
        var bottom = Vector3.Transform(model.BoundsCenter with { Y = model.BoundsMin.Y }, world).Y;
        var across = Vector3.TransformNormal(Vector3.UnitX * model.BoundsSize.X, world);
        var along = Vector3.TransformNormal(Vector3.UnitZ * model.BoundsSize.Z, world);
        var width = new Vector2(across.X, across.Z).Length();
        var depth = new Vector2(along.X, along.Z).Length();
        var lift = Math.Clamp(1f - (Math.Max(bottom, 0f) / 4f), 0f, 1f);
        if (lift <= 0f || width <= 0f || depth <= 0f)
        {
            return false;
        }

        var yaw = MathF.Atan2(across.Z, across.X);
        var grow = 1.15f + (0.3f * (1f - lift));
        var shadowCenter = new Vector3(center.X, ShadowLift, center.Z);
        if (!sight.MayShow(shadowCenter, MathF.Max(width, depth) * grow * 0.5f))
        {
            return false;
        }

        var disc = Matrix4x4.CreateScale(width * grow, 1f, depth * grow)
                   * Matrix4x4.CreateRotationY(-yaw)
                   * Matrix4x4.CreateTranslation(center.X, ShadowLift, center.Z);
        shadows.Add(disc, (byte)(int)(255 * alpha * lift));
        return true;
    }

    /// <summary>
    /// Whether a corner of <paramref name="mesh"/> (uploaded in the library's world, placed by <paramref name="world"/>
    /// in the engine's) lies inside the view: then the renderer shows, and any view test, merged or not, must draw it.
    /// </summary>
    private bool CornerInView(in Mesh mesh, in Matrix4x4 world)
    {
        var corners = mesh.VerticesAs<Vector3>();
        for (var i = 0; i < corners.Length; i++)
        {
            if (sight.Contains(Vector3.Transform(Mirror.Point(corners[i]), world)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>For the caster log: the merged renderers of the frame count as drawn when their cell was, and the frame's line is written.</summary>
    private void NoteMerged()
    {
        if (Casters is not { } log)
        {
            return;
        }

        foreach (var (renderer, cell) in mergedThisFrame)
        {
            if (cell is not null && cellsDrawn.Contains(cell))
            {
                log.Drawn(renderer);
            }
        }

        mergedThisFrame.Clear();
        cellsDrawn.Clear();
        log.EndFrame(logged++);
    }

    private void DrawPassItems(DrawPass pass)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Pass == pass)
            {
                Draw(items[i]);
            }
        }
    }

    private void DrawSolids()
    {
        // Sorting the span with a cached comparison allocates nothing (a list sorted with a comparer wraps it anew each time).
        CollectionsMarshal.AsSpan(solids).Sort(nearestFirst);
        for (var i = 0; i < solids.Count; i++)
        {
            Draw(solids[i]);
        }
    }

    private void DrawStatics()
    {
        var cells = statics.Cells;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (cell.IsEmpty || !sight.MayShow(cell.Center, cell.Radius))
            {
                continue;
            }

            Draw(new DrawItem(cell.Mesh, Matrix4x4.Identity, Color.White, 0f, cell.Unlit, DrawPass.Solid));
            if (Casters is not null)
            {
                cellsDrawn.Add(cell);
            }
        }
    }

    private void Draw(in DrawItem item)
    {
        shader.SetSurface(item.Color, item.Flash, item.Unlit);
        Raylib.DrawMesh(item.Mesh, shader.Material, item.Transform);
        Log?.Add(item);
        LastDrawCalls++;
        callsByPass[(int)item.Pass]++;
        trianglesByPass[(int)item.Pass] += item.Mesh.TriangleCount;
    }

    private void ForgetDestroyed()
    {
        if (++frames % 120 != 0)
        {
            return;
        }

        foreach (var (renderer, _) in firstSeen)
        {
            if (renderer.IsDestroyed)
            {
                firstSeen.Remove(renderer);
            }
        }

        statics.ForgetDestroyed();
        ground.ForgetDestroyed();
    }

    /// <summary>
    /// Keeps <paramref name="item"/> for drawing when the bounding sphere of its box in model space, placed by
    /// <paramref name="world"/>, may be in view: solids go to the list drawn nearest first, the rest keep their order.
    /// Says whether it kept it.
    /// </summary>
    private bool Offer(in DrawItem item, Vector3 boundsCenter, Vector3 boundsSize, in Matrix4x4 world, float scale)
    {
        var center = Vector3.Transform(boundsCenter, world);
        if (!sight.MayShow(center, boundsSize.Length() * 0.5f * scale))
        {
            return false;
        }

        if (item.Pass == DrawPass.Solid)
        {
            solids.Add(item with { Distance = Vector3.DistanceSquared(eye, center) });
        }
        else
        {
            items.Add(item);
        }

        return true;
    }

    /// <summary>The largest stretch of <paramref name="world"/> along any of its axes.</summary>
    private static float MaxScale(in Matrix4x4 world) => MathF.Sqrt(MathF.Max(
        new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
        MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));

    /// <summary>The animator on the renderer's object or the nearest one above it.</summary>
    private static Animator? FindAnimator(MeshRenderer renderer)
    {
        for (var t = renderer.Transform; t is not null; t = t.Parent)
        {
            var animator = t.GameObject.GetComponent<Animator>();
            if (animator is not null)
            {
                return animator;
            }
        }

        return null;
    }

    private static Color ToColor(EngineColor c, float alpha)
        => new((int)(Math.Clamp(c.R, 0f, 1f) * 255f), (int)(Math.Clamp(c.G, 0f, 1f) * 255f), (int)(Math.Clamp(c.B, 0f, 1f) * 255f), (int)(Math.Clamp(alpha, 0f, 1f) * 255f));
}
