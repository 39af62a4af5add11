namespace Outbreak.Engine.Storage;

/// <summary>
/// Platform facts: the persistent data folder and today's local date.
/// <para>The data folder is, in this order: the <see cref="RuntimeOptions.DataFolder"/> option (the front end's
/// <c>--data-dir</c>), else the environment variable <see cref="DataFolderVariable"/>, else the user's local
/// application data folder with "Outbreak" below it. Empty values count as unset. The folder itself is made by the
/// runtime's <see cref="DataStorage"/> when it is first used, never here, so building a runtime touches no disk.</para>
/// </summary>
public sealed class Platform
{
    /// <summary>The environment variable that names the data folder when no option does.</summary>
    public const string DataFolderVariable = "OUTBREAK_DATA_DIR";

    /// <summary>The folder made below the user's local application data folder.</summary>
    public const string AppFolderName = "Outbreak";

    private readonly string? dataFolderOption;
    private readonly Func<string, string?> environment;
    private readonly Func<string> localApplicationData;
    private readonly Func<DateOnly> today;
    private string? dataFolderPath;

    internal Platform(string? dataFolder, Func<DateOnly>? today, Func<string, string?>? environment = null, Func<string>? localApplicationData = null)
    {
        dataFolderOption = dataFolder;
        this.today = today ?? (() => DateOnly.FromDateTime(DateTime.Now));
        this.environment = environment ?? Environment.GetEnvironmentVariable;
        this.localApplicationData = localApplicationData
            ?? (() => Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify));
    }

    /// <summary>The full path the data folder has or will have, without creating it.</summary>
    public string DataFolderPath => dataFolderPath ??= Path.GetFullPath(ResolveDataFolder());

    /// <summary>The persistent data folder, as a full path (the same as <see cref="DataFolderPath"/>).</summary>
    public string DataFolder => DataFolderPath;

    /// <summary>The full path of a file in the data folder; nothing is created.</summary>
    public string GetPath(string fileName) => Path.Combine(DataFolderPath, fileName);

    /// <summary>When set, the date <see cref="Today"/> gives instead of the clock's; tests move days with it.</summary>
    public DateOnly? TodayOverride { get; set; }

    /// <summary>Today's local date.</summary>
    public DateOnly Today => TodayOverride ?? today();

    private string ResolveDataFolder()
    {
        if (!string.IsNullOrEmpty(dataFolderOption))
        {
            return dataFolderOption;
        }

        var fromEnvironment = environment(DataFolderVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return fromEnvironment;
        }

        // Without any local data folder (no home directory) the working directory is the best left.
        return Path.Combine(localApplicationData(), AppFolderName);
    }
}
