using System.Globalization;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// How many times a pass drew over the pixels it covered: the pixels drawn once, twice and three times or more, and
/// the fragments a covered pixel took on average.
/// </summary>
internal readonly record struct OverdrawCount(string What, int Draws, long Covered, long Once, long Twice, long More, long Fragments)
{
    public double FragmentsPerPixel => Covered > 0 ? Fragments / (double)Covered : 0;

    /// <summary>Counts from pixels whose red channel holds the fragments drawn over each.</summary>
    public static OverdrawCount Of(ReadOnlySpan<Color> pixels, int draws, string what)
    {
        long covered = 0, once = 0, twice = 0, more = 0, fragments = 0;
        foreach (var pixel in pixels)
        {
            var n = pixel.R;
            if (n == 0)
            {
                continue;
            }

            covered++;
            fragments += n;
            if (n == 1)
            {
                once++;
            }
            else if (n == 2)
            {
                twice++;
            }
            else
            {
                more++;
            }
        }

        return new OverdrawCount(what, draws, covered, once, twice, more, fragments);
    }

    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        var covered = Covered;
        double Share(long n) => covered > 0 ? 100.0 * n / covered : 0;
        return string.Create(c, $"overdraw ({What}): {FragmentsPerPixel:F2} fragments a pixel over the {Covered} pixels its {Draws} draws cover (once {Share(Once):F1}%, twice {Share(Twice):F1}%, three times or more {Share(More):F1}%)");
    }
}
