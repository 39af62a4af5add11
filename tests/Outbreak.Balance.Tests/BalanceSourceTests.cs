using System.Globalization;
using System.Net;
using System.Text;
using Outbreak.Balance.Balances;
using Outbreak.Balance.CommandLine;
using Outbreak.Balance.Runs;
using Outbreak.Balance.Tests.Support;
using Outbreak.Game.Config;

namespace Outbreak.Balance.Tests;

/// <summary>A balance from a file or a service is read as the service reads it, and it is the balance the games play.</summary>
public sealed class BalanceSourceTests
{
    private static readonly string builtInFile = BalanceFile.Path;

    [Fact]
    public void The_games_play_the_balance_they_are_given()
    {
        // One virus to outlast in every level instead of more each level: players climb far faster.
        var easy = BalanceReader.Parse("easy", Encoding.UTF8.GetBytes(BalanceFile.With(("enemyCountLevelStart", _ => 1), ("enemyCountLevelIncrease", _ => 0))), allowCommentsAndTrailingCommas: true);
        var builtIn = new RunPlayer(LabBalance.BuiltIn, minutesPerSession: 2, sessions: 1);
        var served = new RunPlayer(easy, minutesPerSession: 2, sessions: 1);

        for (var i = 0; i < 2; i++)
        {
            var spec = new RunSpec(i, Seeds.Mix(3, i), BotKind.Skilled);
            Assert.True(served.Play(spec, 1).LevelReached >= builtIn.Play(spec, 0).LevelReached + 2);
        }

        var defaults = new GameConfigurationData();
        Assert.Equal(
            [
                new BalanceDifference("enemyCountLevelStart", Text(defaults.enemyCountLevelStart), "1"),
                new BalanceDifference("enemyCountLevelIncrease", Text(defaults.enemyCountLevelIncrease), "0"),
            ],
            BalanceDifference.Of(easy));
    }

    [Fact]
    public void The_repository_s_balance_file_holds_the_built_in_defaults()
    {
        // The defaults are written in the configuration record; the file the service serves must say the same, key
        // for key, so that serving it changes nothing. Mend the file to the record, not the other way round.
        var differences = BalanceDifference.Of(BalanceReader.FromFile(builtInFile));
        Assert.True(differences.Count == 0, "balance/current.json differs from the built-in defaults: "
            + string.Join("; ", differences.Select(d => $"{d.Key} is {d.Value} in the file, {d.BuiltIn} built in")));
    }

    [Fact]
    public void A_service_address_serves_the_same_balance_as_its_file()
    {
        var bytes = File.ReadAllBytes(builtInFile);
        var fromFile = BalanceReader.FromFile(builtInFile);
        var fromService = BalanceReader.FromUrl("http://127.0.0.1:5000/config", new Answer(HttpStatusCode.OK, Encoding.UTF8.GetString(bytes)));

        Assert.Equal(fromFile.Fingerprint, fromService.Fingerprint);
        Assert.Equal("builtin-defaults-1", fromService.AssignmentId);
        // No differences means the file still agrees with the defaults built into the lab.
        Assert.Empty(BalanceDifference.Of(fromService));
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(HttpStatusCode.NotFound, "{}", "answered 404")]
    [InlineData(HttpStatusCode.OK, "{ \"assignmentId\": \"x\", \"values\": { \"playerSpeed\": true } }", "\"playerSpeed\"")]
    [InlineData(HttpStatusCode.OK, "{ \"assignmentId\": \"x\", /* a comment */ \"values\": {} }", "not valid JSON")]
    public void A_service_that_answers_with_something_else_is_refused(HttpStatusCode status, string body, string said)
    {
        // The last row's comment makes the answer invalid, although Parse accepts comments when
        // told to, as in the first test.
        var refusal = Assert.Throws<UsageException>(() => BalanceReader.FromUrl("http://127.0.0.1:5000/config", new Answer(status, body)));
        Assert.Contains(said, refusal.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Answers any request with the given status and body, through both the synchronous and the
    /// asynchronous path, so it works whichever one the reader uses.
    /// </summary>
    private sealed class Answer(HttpStatusCode status, string body) : HttpMessageHandler
    {
        protected override HttpResponseMessage Send(HttpRequestMessage request, CancellationToken cancellationToken)
            => new(status) { Content = new StringContent(body, Encoding.UTF8, "application/json") };

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
            => Task.FromResult(Send(request, cancellationToken));
    }
}
