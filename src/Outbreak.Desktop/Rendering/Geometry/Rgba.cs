namespace Outbreak.Desktop.Rendering.Geometry;

/// <summary>A vertex colour, one byte per channel.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static Rgba White => new(255, 255, 255);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static Rgba Hex(string hex)
    {
        var digits = hex.AsSpan().TrimStart('#');
        var value = Convert.ToUInt32(digits.ToString(), 16);
        return digits.Length == 8
            ? new Rgba((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value)
            : new Rgba((byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    /// <summary>The colour scaled toward black (below 1) or white (above 1), alpha kept.</summary>
    public Rgba Shade(float factor)
    {
        static byte Channel(byte c, float f) => f <= 1f
            ? (byte)MathF.Round(c * f)
            : (byte)MathF.Round(c + ((255 - c) * MathF.Min(f - 1f, 1f)));

        return new Rgba(Channel(R, factor), Channel(G, factor), Channel(B, factor), A);
    }

    public Rgba WithAlpha(byte alpha) => this with { A = alpha };
}
