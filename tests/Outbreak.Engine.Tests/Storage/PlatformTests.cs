using Outbreak.Engine.Storage;

namespace Outbreak.Engine.Tests.Storage;

public sealed class PlatformTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("option", "environment", "option")]
    [InlineData(null, "environment", "environment")]
    [InlineData("", "environment", "environment")]
    [InlineData(null, null, "local/Outbreak")]
    [InlineData(null, "", "local/Outbreak")]
    public void The_data_folder_is_the_option_else_the_environment_variable_else_the_local_app_data_folder(
        string? option, string? environment, string expected)
    {
        string? askedFor = null;
        // Null and empty are passed on as they are: Path.Combine with an empty name gives the
        // folder itself, which would hide the fallback being tested.
        var platform = new Platform(
            option is null or "" ? option : Under(option),
            today: null,
            environment: name =>
            {
                askedFor = name;
                return environment is null or "" ? environment : Under(environment);
            },
            localApplicationData: () => Under("local"));

        Assert.Equal(Path.GetFullPath(Under(expected)), platform.DataFolderPath);
        // The variable's name is checked only when the option is missing, since a given option
        // leaves no need for the lookup.
        if (option is null or "")
        {
            Assert.Equal("OUTBREAK_DATA_DIR", askedFor);
        }
    }

    [Fact]
    public void The_data_folder_is_made_when_the_storage_is_first_used_not_before()
    {
        var runtime = new Runtime(new RuntimeOptions { DataFolder = folder.Path });
        Assert.Equal(Path.GetFullPath(folder.Path), runtime.Platform.DataFolderPath);
        Assert.Equal(Path.Combine(Path.GetFullPath(folder.Path), "progress.json"), runtime.Platform.GetPath("progress.json"));
        Assert.False(Directory.Exists(folder.Path));

        // CanSave is the first use of the storage here; asking for paths above left the folder
        // unmade.
        Assert.True(runtime.Storage.CanSave("progress.json"));

        Assert.True(Directory.Exists(folder.Path));
    }

    [Fact]
    public void Today_comes_from_the_clock_given_unless_an_override_is_set()
    {
        var clockDate = new DateOnly(2024, 3, 1);
        var runtime = new Runtime(new RuntimeOptions { DataFolder = folder.Path, Today = () => clockDate });
        var platform = runtime.Platform;
        Assert.Equal(clockDate, platform.Today);

        // The lambda captures the variable and not its value, so this moves the runtime's clock
        // from 1 to 2 March.
        clockDate = clockDate.AddDays(1);
        Assert.Equal(new DateOnly(2024, 3, 2), platform.Today);

        platform.TodayOverride = new DateOnly(2030, 1, 1);
        Assert.Equal(new DateOnly(2030, 1, 1), platform.Today);

        platform.TodayOverride = null;
        Assert.Equal(new DateOnly(2024, 3, 2), platform.Today);
    }

    private string Under(string name) => Path.Combine(folder.Path, name);
}
