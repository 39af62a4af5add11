using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// One frame of the world's draws as <see cref="WorldRenderer"/> made them: the view, then each mesh with its
/// placement and look in the order drawn. The benchmark draws them again with bare library calls to see what the
/// game's own work around the draws costs.
/// </summary>
internal sealed class WorldLog
{
    private readonly List<DrawItem> draws = new(256);

    public WorldView View { get; private set; }

    /// <summary>The frame's draws, in the order they were made.</summary>
    public ReadOnlySpan<DrawItem> Draws => CollectionsMarshal.AsSpan(draws);

    /// <summary>Starts a new frame, forgetting the last.</summary>
    public void Begin(in WorldView view)
    {
        View = view;
        draws.Clear();
    }

    public void Add(in DrawItem item) => draws.Add(item);
}

/// <summary>What one frame of the world was seen through: the camera, its clip planes, the clear colour and the fog.</summary>
internal readonly record struct WorldView(Camera3D Camera, float Near, float Far, Color Background, Vector3 Fog, float FogStart, float FogEnd);
