using System.Runtime.InteropServices;

namespace Outbreak.Engine.Physics;

/// <summary>
/// The static obstacles and their grid, kept from step to step. The grid is built again only when the set of
/// obstacles or their order changed, one was moved or reshaped, or the cell size changed; otherwise the last one
/// stands, with the same entries in the same order.
/// <para>Whether one moved is told by the transforms they hang from: every transform from each obstacle up to its
/// root, each listed once (obstacles usually share their parents), against the clock reading of the last build.</para>
/// </summary>
internal sealed class StaticColliders
{
    private readonly List<Transform> chain = new();
    private readonly HashSet<Transform> listed = new(ReferenceEqualityComparer.Instance);
    private List<Collider> built = new();
    private List<Collider> next = new();
    private float builtCellSize;
    private long builtAt = -1;
    private long layersAt = -1;

    public SpatialGrid Grid { get; } = new(remembersWalks: true);

    /// <summary>The layers the obstacles are on, one bit each, as of the last <see cref="Refresh"/>.</summary>
    public uint Layers { get; private set; }

    /// <summary>Starts listing the obstacles of a step whose colliders were classified again.</summary>
    public void BeginListing() => next.Clear();

    /// <summary>The next static obstacle, in the order of the world's colliders.</summary>
    public void List(Collider collider) => next.Add(collider);

    /// <summary>
    /// Builds the grid again if anything it holds may have changed. <paramref name="relisted"/> says whether the
    /// obstacles were listed anew this step; if not, the set is the one of the last listing. The clocks are the
    /// world's: its last pose stamp, the stamp of the last edit of a static obstacle's own shape, and the count of
    /// objects' layer changes, which <see cref="Layers"/> follows.
    /// </summary>
    public void Refresh(bool relisted, float cellSize, long poseClock, long staticShapeEditClock, long layerClock, int stepStamp)
    {
        var sameSet = !relisted || SameAsBuilt();
        if (sameSet && builtCellSize == cellSize && !Moved(staticShapeEditClock))
        {
            if (layersAt != layerClock)
            {
                ListLayers(layerClock);
            }

            return;
        }

        if (!sameSet)
        {
            (built, next) = (next, built);
        }

        Grid.Clear(cellSize);
        foreach (var collider in built)
        {
            collider.UpdateShape(stepStamp);
            Grid.Insert(collider);
        }

        builtCellSize = cellSize;
        builtAt = poseClock;
        ListChain();
        ListLayers(layerClock);
    }

    private void ListLayers(long layerClock)
    {
        var layers = 0u;
        foreach (var collider in built)
        {
            layers |= 1u << collider.GameObject.Layer;
        }

        Layers = layers;
        layersAt = layerClock;
    }

    private bool SameAsBuilt()
    {
        if (next.Count != built.Count)
        {
            return false;
        }

        for (var i = 0; i < built.Count; i++)
        {
            if (!ReferenceEquals(next[i], built[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether an obstacle's shape or a transform from one up to its root changed since the last build.</summary>
    private bool Moved(long staticShapeEditClock)
    {
        if (staticShapeEditClock > builtAt)
        {
            foreach (var collider in built)
            {
                if (collider.ChangedSince(builtAt))
                {
                    return true;
                }
            }

            return false;
        }

        // No shape was edited since the build: only the transforms can tell. A transform's stamp moves when its
        // parent changes too, so the parents listed at the build still cover every obstacle until the next build.
        foreach (var transform in CollectionsMarshal.AsSpan(chain))
        {
            if (transform.poseStamp > builtAt)
            {
                return true;
            }
        }

        return false;
    }

    private void ListChain()
    {
        chain.Clear();
        listed.Clear();
        foreach (var collider in built)
        {
            // A transform listed already has its parents listed too.
            for (var t = collider.Transform; t is not null && listed.Add(t); t = t.Parent)
            {
                chain.Add(t);
            }
        }
    }
}

