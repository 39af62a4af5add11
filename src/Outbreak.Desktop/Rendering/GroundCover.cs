using System.Numerics;
using Outbreak.Desktop.Rendering.Geometry;
using Outbreak.Desktop.Rendering.Models;
using Outbreak.Engine.Rendering;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// Keeps the ground drawn once per pixel: a lawn is drawn without its level faces under the paths, and a path
/// without those under a path drawn after it (where two meet). The covers are noted as the frame's renderers pass
/// (each path's footprint, made again only when it moves) and the cut models are made again only when the covers or
/// the ground's own placement change; in between, a frame uses what was made and allocates nothing. Covers noted in
/// one frame cut from the next, once all of them are known.
/// </summary>
internal sealed class GroundCover : IDisposable
{
    private readonly Dictionary<MeshRenderer, Footprint> footprints = new();
    private readonly Dictionary<MeshRenderer, Cut> cuts = new();
    private readonly List<CoverPatch> patches = new();
    private List<(MeshRenderer Renderer, CoverPatch Patch)> covers = new();
    private List<(MeshRenderer Renderer, CoverPatch Patch)> noting = new();
    private int version;

    /// <summary>The covers of the last frame, in the order drawn.</summary>
    public int CoverCount => covers.Count;

    public void BeginFrame() => noting.Clear();

    /// <summary>The model to draw for <paramref name="renderer"/>: its ground cut under the covers, or <paramref name="model"/> itself.</summary>
    public LoadedModel For(MeshRenderer renderer, LoadedModel model, in Matrix4x4 world)
    {
        var role = model.Definition.Ground;
        if (role == GroundRole.None || model.Definition.Frames.Count != 1)
        {
            return model;
        }

        if (role == GroundRole.Cover)
        {
            if (!footprints.TryGetValue(renderer, out var footprint) || footprint.World != world || footprint.Source != model)
            {
                footprint = new Footprint(model, world, CoverPatch.OfBox(model.BoundsMin, model.BoundsMax, world));
                footprints[renderer] = footprint;
            }

            noting.Add((renderer, footprint.Patch));
        }

        if (cuts.TryGetValue(renderer, out var cut) && cut.Version == version && cut.World == world && cut.Source == model)
        {
            return cut.Model;
        }

        if (cut is not null && cut.Model != cut.Source)
        {
            MeshLibrary.Unload(cut.Model);
        }

        cut = new Cut(model, world, version, Make(renderer, model, world, role));
        cuts[renderer] = cut;
        return cut.Model;
    }

    /// <summary>Ends the frame: when its covers differ from the last frame's, the ground is cut again from the next.</summary>
    public void EndFrame()
    {
        if (!Same(covers, noting))
        {
            version++;
        }

        (covers, noting) = (noting, covers);
    }

    /// <summary>Forgets the renderers that are gone, with their cut models.</summary>
    public void ForgetDestroyed()
    {
        foreach (var (renderer, cut) in cuts)
        {
            if (renderer.IsDestroyed)
            {
                Release(cut);
                cuts.Remove(renderer);
            }
        }

        foreach (var (renderer, _) in footprints)
        {
            if (renderer.IsDestroyed)
            {
                footprints.Remove(renderer);
            }
        }
    }

    public void Dispose()
    {
        foreach (var cut in cuts.Values)
        {
            Release(cut);
        }

        cuts.Clear();
    }

    private LoadedModel Make(MeshRenderer renderer, LoadedModel model, in Matrix4x4 world, GroundRole role)
    {
        var index = role == GroundRole.Cover ? covers.FindIndex(c => c.Renderer == renderer) : -1;
        if (role == GroundRole.Cover && index < 0)
        {
            // A cover not noted yet: its place among the covers is known from the next frame.
            return model;
        }

        patches.Clear();
        foreach (var (_, patch) in covers)
        {
            patches.Add(patch);
        }

        var frame = model.Definition.Frames[0];
        var cutFrame = CutFrame(frame, world, role, index, patches);
        return ReferenceEquals(cutFrame, frame) ? model : MeshLibrary.Derive(model, cutFrame);
    }

    /// <summary>
    /// The frame of a piece of ground placed by <paramref name="world"/>, cut under the <paramref name="covers"/>
    /// (footprints in the world, in the order drawn): ground under all of them, the cover at
    /// <paramref name="coverIndex"/> under those drawn after it, which are drawn over it.
    /// </summary>
    public static MeshData CutFrame(MeshData frame, in Matrix4x4 world, GroundRole role, int coverIndex, IReadOnlyList<CoverPatch> covers)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentNullException.ThrowIfNull(covers);
        if (role == GroundRole.None || !Matrix4x4.Invert(world, out var toModel))
        {
            return frame;
        }

        var applying = new List<CoverPatch>(covers.Count);
        for (var i = role == GroundRole.Cover ? coverIndex + 1 : 0; i < covers.Count; i++)
        {
            applying.Add(covers[i].Through(toModel));
        }

        return GroundCut.CutUnder(frame, applying);
    }

    private static bool Same(List<(MeshRenderer Renderer, CoverPatch Patch)> a, List<(MeshRenderer Renderer, CoverPatch Patch)> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (a[i].Renderer != b[i].Renderer || !ReferenceEquals(a[i].Patch, b[i].Patch))
            {
                return false;
            }
        }

        return true;
    }

    private static void Release(Cut cut)
    {
        if (cut.Model != cut.Source)
        {
            MeshLibrary.Unload(cut.Model);
        }
    }

    private sealed record Footprint(LoadedModel Source, Matrix4x4 World, CoverPatch Patch);

    private sealed record Cut(LoadedModel Source, Matrix4x4 World, int Version, LoadedModel Model);
}
