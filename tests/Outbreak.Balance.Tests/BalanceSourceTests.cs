/*
 * Checks that a balance read from bytes, a file or a web address gives the values the games then
 * play with. The first test plays an easier balance against the built-in one, the second compares
 * file and service, and the third expects unusable answers to be refused. The Answer handler
 * stands in for the service, so no network is used.
 */
using System.Net;
using System.Text;
using Outbreak.Balance.Balances;
using Outbreak.Balance.CommandLine;
using Outbreak.Balance.Runs;

namespace Outbreak.Balance.Tests;

/// <summary>A balance from a file or a service is read as the service reads it, and it is the balance the games play.</summary>
public sealed class BalanceSourceTests
{
    /// <summary>
    /// Found beside the test assembly, so the directory the tests are started from does not matter.
    /// </summary>
    private static readonly string builtInFile = Path.Combine(AppContext.BaseDirectory, "balance", "current.json");

    [Fact]
    public void The_games_play_the_balance_they_are_given()
    {
        // One virus to outlast per level instead of three more each level: players climb far faster.
        var easy = BalanceReader.Parse("easy", Encoding.UTF8.GetBytes(File.ReadAllText(builtInFile)
            .Replace("\"enemyCountLevelStart\": 3", "\"enemyCountLevelStart\": 1", StringComparison.Ordinal)
            .Replace("\"enemyCountLevelIncrease\": 3", "\"enemyCountLevelIncrease\": 0", StringComparison.Ordinal)), allowCommentsAndTrailingCommas: true);
        var builtIn = new RunPlayer(LabBalance.BuiltIn, minutesPerSession: 2, sessions: 1);
        var served = new RunPlayer(easy, minutesPerSession: 2, sessions: 1);

        for (var i = 0; i < 2; i++)
        {
            var spec = new RunSpec(i, Seeds.Mix(3, i), BotKind.Skilled);
            // Both players get the same run, seed and bot, so the balance accounts for the gap,
            // which must be at least two levels in each run.
            Assert.True(served.Play(spec, 1).LevelReached >= builtIn.Play(spec, 0).LevelReached + 2);
        }

        // Replacing text that is not found changes nothing and raises no error, so this also
        // proves that both edits took effect.
        Assert.Equal([new BalanceDifference("enemyCountLevelStart", "3", "1"), new BalanceDifference("enemyCountLevelIncrease", "3", "0")], BalanceDifference.Of(easy));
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
