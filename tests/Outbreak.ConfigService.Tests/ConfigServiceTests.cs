/*
 * Tests the config service from the balance file on disk to its HTTP answer, its status page and
 * its log. Most service tests write a file to a temporary folder, start a RunningService on it,
 * and then compare what is served with what was logged. File changes are noticed on another
 * thread, so a test that rewrites the file waits with WaitForLog before it looks at the result.
 * The other tests need no running service: they check the sample file, the balance warnings and
 * the command-line options directly.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Outbreak.Game.Config;

namespace Outbreak.ConfigService.Tests;

public sealed class ConfigServiceTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test and each theory row, so no row sees a file left
    /// by another.
    /// </summary>
    private readonly TempFolder balance = new();
    private readonly HttpClient http = new();

    /// <summary>
    /// The file the service reads when no --file option is given.
    /// </summary>
    private string CurrentFile => balance.File(ConfigServiceOptions.DefaultFileName);

    public void Dispose()
    {
        http.Dispose();
        balance.Dispose();
    }

    /// <summary>
    /// Each row holds a label, the raw bytes of the file and the parts its refusal must contain.
    /// The first part is also looked for on the status page, so put one there that may be shown
    /// publicly. The contents are bytes, not text, because some rows are not valid UTF-8. The space
    /// after an expected offset stops 12 from matching 120.
    /// </summary>
    public static TheoryData<string, byte[], string[]> BadFiles => new()
    {
        { "unknown key", Utf8(Balance.With("bad", ("playerSped", 3))), ["\"playerSped\"", "unknown key"] },
        { "float as text", Utf8(Balance.With("bad", ("playerSpeed", "fast"))), ["\"playerSpeed\"", "must be a float", "\"fast\""] },
        { "fraction for an integer", Utf8(Balance.With("bad", ("enemyCountLevelStart", 2.5))), ["\"enemyCountLevelStart\"", "whole number", "2.5"] },
        { "number for the boolean", Utf8(Balance.With("bad", ("godMode", 1))), ["\"godMode\"", "must be a boolean"] },
        { "broken JSON", Utf8(Balance.With("bad")[..200]), ["not valid JSON", "line 1"] },
        { "misspelt assignment id", Utf8(Balance.With("bad").Replace("\"assignmentId\"", "\"assignmentID\"")), ["\"assignmentID\"", "unknown member"] },
        { "saved as Latin-1", Latin1Balance(), ["not UTF-8 text", $"offset {Latin1Balance().AsSpan().IndexOf((byte)0xE9)} "] },
        { "a stray byte in a key", [.. Utf8(StrayBytePrefix), 0xFF, .. Utf8("Speed\": 3}}")], ["not UTF-8 text", $"offset {StrayBytePrefix.Length} "] },
        { "a line break in a key", Utf8(Balance.With("bad", ("player\nServing: assignment \"forged\"", 3))), ["\"player\\nServing: assignment \\\"forged\\\"\"", "unknown key"] },
    };

    /// <summary>
    /// Takes the service through good, bad and good again: a refusal must leave the last good file
    /// in place, and must not keep a mended one out.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public async Task ABadFileIsRefusedWithItsReasonAndTheLastGoodOneStaysServed(string why, byte[] badFile, string[] messageParts)
    {
        Balance.Write(CurrentFile, Balance.With("good-1", ("playerSpeed", 12f)));
        await using var service = await RunningService.Start(balance.Path);
        // Makes sure that good-1 is being served before the file is spoilt; otherwise there would
        // be no last good file to fall back on.
        Assert.Equal("good-1", await ServedAssignmentId(service));

        // Written as raw bytes, since turning them into text and back would replace the invalid
        // ones.
        File.WriteAllBytes(CurrentFile, badFile);

        // The watcher notices without any request coming in.
        var refusal = WaitForLog(service, "Refused");
        Assert.Contains(CurrentFile, refusal);
        foreach (var part in messageParts)
        {
            Assert.Contains(part, refusal);
        }

        // The refusal also tells the designer which assignment is still being served.
        Assert.Contains("good-1", refusal);
        Assert.True(service.Store.LastRefusal is not null, why);
        Assert.Equal("good-1", await ServedAssignmentId(service));
        var status = await http.GetStringAsync(new Uri(service.Url, "/status"));
        // The status page gives the reason too, but must not reveal the folder's full path, which
        // the log does contain.
        Assert.Contains(messageParts[0], status);
        Assert.DoesNotContain(balance.Path, status);
        // One row has a key with a line break followed by a made-up "Serving:" line. Were the
        // break written out raw, the page would show that line as its own; escaped, it stays
        // inside the refusal.
        Assert.DoesNotContain("forged", status.Split('\n').Where(line => line.StartsWith("Serving:", StringComparison.Ordinal)));

        // Mended, the file is served again.
        Balance.Write(CurrentFile, Balance.With("good-2", ("playerSpeed", 14f)));
        // The id good-2 occurs in no earlier message, so finding it means that the mended file has
        // been taken up.
        WaitForLog(service, "good-2");
        Assert.Equal("good-2", await ServedAssignmentId(service));
        Assert.Null(service.Store.LastRefusal);
    }

    /// <summary>
    /// Here there is no earlier good file: the service has to start all the same, answer 503 and
    /// explain itself on the status page.
    /// </summary>
    [Fact]
    public async Task AFileInAnotherEncodingAtStartIsRefusedAndTheServiceStillRuns()
    {
        File.WriteAllBytes(CurrentFile, Latin1Balance());
        await using var service = await RunningService.Start(balance.Path);

        using var response = await http.GetAsync(service.Url);
        var status = await http.GetStringAsync(new Uri(service.Url, "/status"));

        Assert.Equal(HttpStatusCode.ServiceUnavailable, response.StatusCode);
        Assert.Contains("Serving: nothing yet", status);
        Assert.Contains($"Refused: {ConfigServiceOptions.DefaultFileName}: not UTF-8 text", status);
    }

    /// <summary>
    /// A file that is not JSON could be anything, even something private put there by mistake, so
    /// neither the status page nor the log may repeat its text.
    /// </summary>
    [Fact]
    public async Task StatusNamesTheFileInItsFolderAndQuotesNothingOfAFileThatIsNotJson()
    {
        // A good file comes first, so that the refusal waited for below can only be about the
        // second one.
        Balance.Write(CurrentFile, "{\"assignmentId\": \"a\", \"values\": {}}");
        await using var service = await RunningService.Start(balance.Path);

        Balance.Write(CurrentFile, "password=hunter2\n");
        WaitForLog(service, "Refused");
        var status = await http.GetStringAsync(new Uri(service.Url, "/status"));

        Assert.StartsWith($"File: {ConfigServiceOptions.DefaultFileName} (in the balance folder)\n", status);
        Assert.Contains("not valid JSON", status);
        Assert.DoesNotContain(balance.Path, status);
        Assert.DoesNotContain("hunter2", status);
        Assert.DoesNotContain("password", status);
        // The log is checked as well, because parser messages can quote the text they stumble on.
        Assert.DoesNotContain(service.Log.Messages, m => m.Contains("hunter2", StringComparison.Ordinal));
    }

    /// <summary>
    /// The balance folder is empty, so the refusal names a missing file, and the client gets 503
    /// instead of an empty set of values.
    /// </summary>
    [Fact]
    public async Task WithoutAGoodFileTheServiceAnswersUnavailable()
    {
        await using var service = await RunningService.Start(balance.Path);

        using var response = await http.GetAsync(service.Url);

        Assert.Equal(HttpStatusCode.ServiceUnavailable, response.StatusCode);
        Assert.Contains("no such file", WaitForLog(service, "Refused"));
    }

    [Fact]
    public async Task TheAnswerIsStrictJsonWithTheFilesValuesAndAnotherFileCanBeChosen()
    {
        // The file opens with a comment line, which standard JSON does not allow. The service
        // accepts it, but its answer must be plain JSON. Only hard.json exists, so the values can
        // come from nowhere else.
        Balance.Write(balance.File("hard.json"), "// harder\n" + Balance.With("hard-1", ("enemySpeedLevelStart", 19.5f)));
        await using var service = await RunningService.Start(balance.Path, "--file", "hard.json");

        using var response = await http.GetAsync(service.Url);
        var body = await response.Content.ReadAsByteArrayAsync();

        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        Assert.True(RemoteConfigDocument.TryParse(body, false, out var document, out var error), error);
        Assert.Empty(document.Problems);
        Assert.Equal("hard-1", document.Values.AssignmentId);
        Assert.Equal(19.5f, document.Values.GetFloat("enemySpeedLevelStart", 0f));
        // One key was changed and the others come from the sample, so the answer has to carry
        // every known key.
        Assert.Equal(RemoteConfigKeys.All.Count, document.Values.Count);
    }

    /// <summary>
    /// Keeps the sample file and the defaults in code equal: whoever changes a default in
    /// GameConfigurationData must change the sample too.
    /// </summary>
    [Fact]
    public void TheSampleFileHoldsTheBuiltInBalanceAndANonBlankAssignmentId()
    {
        Assert.True(RemoteConfigDocument.TryParse(File.ReadAllBytes(Balance.SamplePath), false, out var document, out var error), error);
        Assert.Empty(document.Problems);
        Assert.False(string.IsNullOrWhiteSpace(document.Values.AssignmentId));
        Assert.Empty(BalanceChecks.Warn(document.Values));

        var defaults = new GameConfigurationData();
        foreach (var key in RemoteConfigKeys.All)
        {
            // Finds the default by reflection, so each key needs a public field of exactly the
            // same name; without one the lookup gives null and the test fails.
            var field = typeof(GameConfigurationData).GetField(key.Name)!;
            Assert.True(document.Values.TryGetValue(key.Name, out var value), key.Name);
            // Both sides are compared as text, after the default has been wrapped by its own type.
            // A field that is not a float, int or bool becomes "?" and so does not pass for a
            // number or a boolean.
            Assert.Equal(field.GetValue(defaults) switch
            {
                float f => RemoteValue.FromFloat(f).ToString(),
                int i => RemoteValue.FromInt(i).ToString(),
                bool b => RemoteValue.FromBool(b).ToString(),
                _ => "?",
            }, value.ToString());
        }
    }

    /// <summary>
    /// Each row changes one key of the sample file and leaves the others, so some warnings rest on
    /// the sample's own values: a maximum speed of 12 is too low only because the starting speed
    /// there is 17. A null value removes the key. Negative zero counts as zero and is printed as 0.
    /// </summary>
    [Theory]
    [InlineData("gameRewardLevelCount", 0, "\"gameRewardLevelCount\" (0) is below 1")]
    [InlineData("pickupGunPossibility", -3, "\"pickupGunPossibility\" (-3) is below 1")]
    [InlineData("enemyCountLevelStart", 0, "\"enemyCountLevelStart\" (0) is below 1")]
    [InlineData("enemySpawnDistanceMin", 200f, "spawn ring is empty")]
    [InlineData("enemySpawnDistanceMax", 10f, "spawn ring is empty")]
    [InlineData("gameLayingPosePercentage", 101, "\"gameLayingPosePercentage\" (101) is not a percentage")]
    [InlineData("pickupGunPossibility", null, "\"pickupGunPossibility\" is missing")]
    [InlineData("playerSpeed", -3f, "\"playerSpeed\" (-3) is below 0: the player moves away")]
    [InlineData("playerSpeed", -0f, "\"playerSpeed\" (0) is not above 0: the player cannot move")]
    [InlineData("enemySpeedLevelStart", -2f, "\"enemySpeedLevelStart\" (-2) is below 0")]
    [InlineData("enemySpeedLevelMax", 0f, "\"enemySpeedLevelMax\" (0) is not above 0")]
    [InlineData("enemySpeedLevelMax", 12f, "\"enemySpeedLevelMax\" (12) is below \"enemySpeedLevelStart\" (17)")]
    [InlineData("enemySpeedLevelIncrease", -0.5f, "\"enemySpeedLevelIncrease\" (-0.5) is below 0: it has no effect")]
    [InlineData("enemyTurnSpeedLevelStart", -1f, "\"enemyTurnSpeedLevelStart\" (-1) is below 0")]
    [InlineData("playerStartingGemsCount", 20, "\"playerStartingGemsCount\" (20) has no effect on new players")]
    public void ValuesThatWouldStallTheGameAreWarnedOf(string key, object? value, string warning)
    {
        // The value arrives as an object, while With takes a JsonNode. Matching int and float
        // apart keeps whole numbers whole, and null stays null, which makes With remove the key.
        JsonNode? node = value switch
        {
            int i => i,
            float f => f,
            _ => null,
        };

        Assert.True(RemoteConfigDocument.TryParse(Encoding.UTF8.GetBytes(Balance.With("a", (key, node))), false, out var document, out _));
        var warnings = BalanceChecks.Warn(document.Values);

        // Other warnings may appear beside the expected one, since one value can break several
        // rules.
        Assert.Contains(warnings, w => w.Contains(warning, StringComparison.Ordinal));
    }

    /// <summary>
    /// Warnings inform the designer but do not refuse the file: even an assignment id of two spaces
    /// is served exactly as written.
    /// </summary>
    [Fact]
    public async Task AWarnedFileIsStillServed()
    {
        Balance.Write(CurrentFile, Balance.With("  ", ("gameRewardLevelCount", 0)));
        await using var service = await RunningService.Start(balance.Path);

        Assert.Equal("  ", await ServedAssignmentId(service));
        // Read without waiting: the warnings must already be logged by the time the file has been
        // served.
        var messages = string.Join("\n", service.Log.Messages);
        Assert.Contains("\"assignmentId\" is blank", messages);
        Assert.Contains("\"gameRewardLevelCount\" (0) is below 1", messages);
    }

    /// <summary>
    /// An option may hold several arguments separated by spaces, which the test splits; that is how
    /// one row can pass --urls together with --port. Port 70000 is a number, but lies above the
    /// highest port, 65535.
    /// </summary>
    [Theory]
    [InlineData("--file", "../secrets.json", "--file must name a file")]
    [InlineData("--port", "http", "--port must be a number")]
    [InlineData("--port", "70000", "--port must be a number")]
    [InlineData("--urls http://0.0.0.0:0 --port", "5080", "--urls and --port cannot go together")]
    public void NonsenseOptionsAreRefused(string option, string value, string message)
    {
        // Build itself has to throw, so bad options are reported before a server is started.
        var e = Assert.Throws<ArgumentException>(() => ConfigServer.Build(["--folder", balance.Path, .. option.Split(' '), value]));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// Plain ASCII, so its length in characters is also the byte offset at which the stray byte
    /// follows.
    /// </summary>
    private const string StrayBytePrefix = "{\"assignmentId\": \"a\", \"values\": {\"player";

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>The sample file saved by an editor set to Latin-1, with an accented letter in its assignment id.</summary>
    private static byte[] Latin1Balance() => Encoding.Latin1.GetBytes(Balance.With("cafe").Replace("\"cafe\"", "\"café\"", StringComparison.Ordinal));

    /// <summary>
    /// GetStringAsync throws on an error status, so a service that answers 503 fails the test here.
    /// </summary>
    private async Task<string> ServedAssignmentId(RunningService service)
    {
        var root = JsonNode.Parse(await http.GetStringAsync(service.Url))!;
        return root["assignmentId"]!.GetValue<string>();
    }

    // The file watcher reports from its own thread; a generous cap keeps a slow machine from failing the test.
    private static string WaitForLog(RunningService service, string text)
    {
        // Looks up to 400 times with 25 ms between, about 10 seconds in all. The search covers
        // messages logged before the call too and returns the newest match, so wait for a text
        // that has not been logged yet.
        for (var i = 0; i < 400; i++)
        {
            var found = service.Log.Messages.LastOrDefault(m => m.Contains(text, StringComparison.Ordinal));
            if (found is not null)
            {
                return found;
            }

            Thread.Sleep(25);
        }

        // Assert.Fail throws, so the return after it only satisfies the compiler. The whole log
        // goes into the failure text to show what happened instead.
        Assert.Fail($"the service never logged \"{text}\"; it logged:\n{string.Join("\n", service.Log.Messages)}");
        return "";
    }
}
