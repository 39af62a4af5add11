/*
 * Draws inline SVG maps of where players were infected, one figure for each player group of each
 * balance that has infection data. Write decides whether there is anything to show and writes the
 * headings and captions, Svg draws one map, and Cell places one square. Blocked ground goes down
 * first and the infection shading over it, so the order of the two loops in Svg matters.
 */
using System.Globalization;
using System.Text;
using Outbreak.Balance.Results;
using static Outbreak.Balance.Reporting.HtmlText;

namespace Outbreak.Balance.Reporting;

/// <summary>
/// The yard from above, drawn from the game's own walkable grid (blocked cells dark), with each cell where players
/// were infected shaded red by how many: one small map for all players and one for each kind.
/// </summary>
internal static class InfectionHeatMap
{
    private const int CellPixels = 6;

    public static void Write(StringBuilder html, Summary summary, YardMap yard)
    {
        // Without a grid, or with no infection data in any balance, the section is left out whole,
        // heading included.
        if (yard.Columns == 0 || summary.Balances.All(b => b.Infections is null))
        {
            return;
        }

        html.Append("<h2 id=\"infections\">Where players are infected</h2>\n<p>The yard from above (x to the right, z up), blocked ground dark; each cell is shaded by the infections on it, the darkest red the busiest cell of its map.</p>\n");
        foreach (var balance in summary.Balances)
        {
            // In a comparison one balance may have the data and the other not; the one without
            // gets no empty block.
            if (balance.Infections is not { } map)
            {
                continue;
            }

            html.Append("<div class=\"maps\">\n");
            foreach (var (players, cells) in map.ByPlayers)
            {
                var total = cells.Sum(c => c.Count);
                html.Append("<figure class=\"heat\" id=\"infections-").Append(E(balance.Name)).Append('-').Append(E(players)).Append("\">\n<figcaption>")
                    .Append(E($"{balance.Name}: {players}, {total} infection{(total == 1 ? "" : "s")}")).Append("</figcaption>\n");
                Svg(html, yard, cells);
                html.Append("</figure>\n");
            }

            html.Append("</div>\n");
        }
    }

    private static void Svg(StringBuilder html, YardMap yard, IReadOnlyList<CellCount> cells)
    {
        var width = yard.Columns * CellPixels;
        var height = yard.Rows * CellPixels;
        html.Append(string.Create(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\" viewBox=\"0 0 {width} {height}\">"));
        html.Append(string.Create(CultureInfo.InvariantCulture, $"<rect width=\"{width}\" height=\"{height}\" fill=\"#eef2e6\"/>"));
        for (var row = 0; row < yard.Rows; row++)
        {
            for (var column = 0; column < yard.Columns; column++)
            {
                // Walkable is one flat list, row after row: with 40 columns, column 3 of row 2 is
                // entry 83.
                if (!yard.Walkable[(row * yard.Columns) + column])
                {
                    Cell(html, yard, column, row, "#7a7a7a", 1.0);
                }
            }
        }

        // Max throws on an empty list, so a map without infections takes 1, which is then never
        // divided by.
        var most = cells.Count == 0 ? 1 : cells.Max(c => c.Count);
        foreach (var cell in cells)
        {
            // The 0.2 floor keeps a single infection visible. With a busiest cell of 4, a count of
            // 1 gives 0.4 and 4 gives 1. Multiplying by 0.8 first keeps the division out of whole
            // numbers.
            Cell(html, yard, cell.Column, cell.Row, "#c0392b", 0.2 + (0.8 * cell.Count / most));
        }

        html.Append("</svg>\n");
    }

    /// <summary>
    /// SVG's y grows downwards while rows count up with z, so the row is flipped: of 10 rows, row 0
    /// lands at y 54, the bottom.
    /// </summary>
    private static void Cell(StringBuilder html, YardMap yard, int column, int row, string colour, double opacity)
        => html.Append(string.Create(CultureInfo.InvariantCulture, $"<rect x=\"{column * CellPixels}\" y=\"{(yard.Rows - 1 - row) * CellPixels}\" width=\"{CellPixels}\" height=\"{CellPixels}\" fill=\"{colour}\" fill-opacity=\"{opacity:0.##}\"/>"));
}
