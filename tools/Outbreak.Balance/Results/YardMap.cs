using Outbreak.Engine.Storage;
using Outbreak.Game.Core;

namespace Outbreak.Balance.Results;

/// <summary>
/// The yard seen from above, as the game's own navigation grid lays it out: which cells a player can walk on. Read
/// from the scene itself (a game is started and stepped until its grid is baked), so it is the yard the runs played.
/// </summary>
public sealed record YardMap(float MinX, float MinZ, float CellSize, int Columns, int Rows, IReadOnlyList<bool> Walkable)
{
    // Blocks across the map's longer side at most.
    private const int MostBlocks = 60;

    private static readonly Lazy<YardMap> scene = new(Load);

    /// <summary>The yard of the game's scene, read once.</summary>
    public static YardMap Scene => scene.Value;

    /// <summary>The cell (column, row) holding the point, or null when it lies outside the grid.</summary>
    public (int Column, int Row)? CellOf(float x, float z)
    {
        var column = (int)MathF.Floor((x - MinX) / CellSize);
        var row = (int)MathF.Floor((z - MinZ) / CellSize);
        return column >= 0 && column < Columns && row >= 0 && row < Rows ? (column, row) : null;
    }

    private static YardMap Load()
    {
        var host = new GameHost(new GameHostOptions { Storage = new MemoryDataFolder("yard"), Seed = 1 });
        for (var frame = 0; frame < 600 && host.Runtime.Navigation.Mesh is null; frame++)
        {
            host.Step();
        }

        if (host.Runtime.Navigation.Mesh is not { } mesh)
        {
            return new YardMap(0, 0, 1, 0, 0, []);
        }

        // The walkable part of the grid, in blocks of cells so that a map stays small: a block is walkable when
        // most of its cells are.
        var settings = mesh.Settings;
        var (left, right, bottom, top) = (mesh.Columns, -1, mesh.Rows, -1);
        for (var row = 0; row < mesh.Rows; row++)
        {
            for (var column = 0; column < mesh.Columns; column++)
            {
                if (mesh.IsCellWalkable(column, row))
                {
                    (left, right, bottom, top) = (Math.Min(left, column), Math.Max(right, column), Math.Min(bottom, row), Math.Max(top, row));
                }
            }
        }

        if (right < left)
        {
            return new YardMap(0, 0, 1, 0, 0, []);
        }

        var block = Math.Max(1, (int)Math.Ceiling(Math.Max(right - left + 1, top - bottom + 1) / (double)MostBlocks));
        var columns = ((right - left) / block) + 1;
        var rows = ((top - bottom) / block) + 1;
        var walkable = new List<bool>(columns * rows);
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var (open, all) = (0, 0);
                for (var row = bottom + (r * block); row < Math.Min(mesh.Rows, bottom + ((r + 1) * block)); row++)
                {
                    for (var column = left + (c * block); column < Math.Min(mesh.Columns, left + ((c + 1) * block)); column++)
                    {
                        all++;
                        open += mesh.IsCellWalkable(column, row) ? 1 : 0;
                    }
                }

                walkable.Add(open * 2 > all);
            }
        }

        return new YardMap(settings.MinX + (left * settings.CellSize), settings.MinZ + (bottom * settings.CellSize), settings.CellSize * block, columns, rows, walkable);
    }
}
