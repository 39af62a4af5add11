using System.Globalization;

namespace Outbreak.Balance.Reporting;

/// <summary>Numbers as the terminal and the page write them: invariant, short, never "-0", and a p value too small to matter as "&lt; 0.0001".</summary>
public static class NumberText
{
    /// <summary><paramref name="value"/> to at most <paramref name="decimals"/> decimals; a value that rounds to zero is "0", whatever its sign.</summary>
    public static string Of(double value, int decimals = 3)
    {
        var rounded = Math.Round(value, decimals, MidpointRounding.AwayFromZero) + 0.0;
        return rounded.ToString("0." + new string('#', decimals), CultureInfo.InvariantCulture);
    }

    /// <summary>A change with its sign: "+1", "-0.25", "0".</summary>
    public static string Signed(double value, int decimals = 3)
    {
        var text = Of(value, decimals);
        return text != "0" && !text.StartsWith('-') ? "+" + text : text;
    }

    /// <summary>A p value: four decimals, or "&lt; 0.0001" below that.</summary>
    public static string P(double p) => p < 0.0001 ? "< 0.0001" : Of(p, 4);

    /// <summary>A share as a percentage: "62.8%".</summary>
    public static string Percent(double share) => Of(share * 100.0, 1) + "%";
}
