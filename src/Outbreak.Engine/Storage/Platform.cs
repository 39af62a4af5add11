namespace Outbreak.Engine.Storage;

/// <summary>Platform facts: the persistent data folder and today's local date.</summary>
public sealed class Platform
{
    private readonly Func<DateOnly> today;

    internal Platform(string? dataFolder, Func<DateOnly>? today)
    {
        DataFolder = dataFolder ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Outbreak");
        this.today = today ?? (() => DateOnly.FromDateTime(DateTime.Now));
    }

    /// <summary>The persistent data folder.</summary>
    public string DataFolder { get; }

    /// <summary>Today's local date.</summary>
    public DateOnly Today => today();
}
