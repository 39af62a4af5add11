using Outbreak.Balance.Balances;
using Outbreak.Game.Autoplay;
using Outbreak.Game.Core;
using Outbreak.Game.Config;
using Outbreak.Game.Replays;

namespace Outbreak.Balance.Runs;

/// <summary>
/// Plays one player from a fresh data folder: each session it starts the game, plays, pays for continues while it
/// can and buys in the shop, until the game over it cannot pay for or until the session's time is up; the next
/// session comes a day later on the same data folder, so the daily reward, the gems and the level carry over.
/// </summary>
public sealed class RunPlayer
{
    /// <summary>The first session's date; the others follow a day apart. Fixed, so that runs repeat exactly.</summary>
    public static DateOnly FirstDay { get; } = new(2026, 3, 2);

    private readonly LabBalance balance;
    private readonly int framesPerSession;
    private readonly int sessions;

    public RunPlayer(LabBalance balance, double minutesPerSession, int sessions)
    {
        ArgumentNullException.ThrowIfNull(balance);
        this.balance = balance;
        framesPerSession = (int)Math.Round(minutesPerSession * 60.0 * RunResult.FramesPerSecond);
        this.sessions = sessions;
    }

    /// <param name="spec">The player.</param>
    /// <param name="balanceIndex">Which of the batch's balances this is, as the results name it.</param>
    /// <param name="recordings">When given, each session is recorded into it, to be played again as it was.</param>
    public RunResult Play(RunSpec spec, int balanceIndex, RunRecordings? recordings = null)
    {
        var result = new RunResult { Index = spec.Index, Seed = spec.Seed, Bot = spec.Bot, Balance = balanceIndex, End = RunEnd.TimeUp };
        var ledger = new GemLedger(result);
        var storage = new PlayerStorage();
        for (var session = 0; session < sessions; session++)
        {
            var day = FirstDay.AddDays(session);
            var seed = spec.SeedFor(2 * session);
            var options = new GameHostOptions
            {
                Storage = storage.Folder,
                Seed = seed,
                Today = () => day,
                RemoteConfigClient = ClientFor,
            };

            // The recorder reads the data folder as the session finds it, so that each recording starts where the
            // player left off the day before and plays again on its own.
            using var recorder = recordings is null ? null : GameRecorder.Begin(storage.Folder, seed, day);
            var host = new GameHost(recorder?.Options(options) ?? options);
            recorder?.Attach(host);
            var bot = new Bot(host.Runtime, BotProfiles.Brain(spec.Bot), spec.SeedFor((2 * session) + 1)) { Skill = BotProfiles.Skill(spec.Bot) };
            ledger.BeginSession();
            result.Sessions++;
            result.End = RunEnd.TimeUp;
            result.SessionStartLevels.Add(Math.Max(1, result.LevelReached));
            var framesBefore = result.Frames;
            var gemsNoted = false;
            var wasInfected = false;
            var shown = new Game.Flow.ItemInfo?[2];
            for (var frame = 0; frame < framesPerSession; frame++)
            {
                bot.Act();
                host.Step();
                ledger.Observe(host, bot);
                if (!gemsNoted && host.Game is { } game)
                {
                    // The gems as the session's first scene loaded the player's progress.
                    result.SessionStartGems.Add(game.playerCollectedGems);
                    gemsNoted = true;
                }

                if (host.Game is { } shop)
                {
                    // Each opening of the shop picks fresh offers: a new offer in a slot is one more seen.
                    Seen(shop.lowCostItemSelected, 0);
                    Seen(shop.highCostItemSelected, 1);
                }

                if (host.Player is { } player && player.playerInfected != wasInfected)
                {
                    wasInfected = player.playerInfected;
                    if (wasInfected)
                    {
                        var at = player.Transform.Position;
                        result.InfectionX.Add(MathF.Round(at.X, 1));
                        result.InfectionZ.Add(MathF.Round(at.Z, 1));
                    }
                }

                if (ledger.OutOfGems)
                {
                    result.End = RunEnd.OutOfGems;
                    break;
                }
            }

            if (!gemsNoted)
            {
                result.SessionStartGems.Add(result.GemsAtEnd);
            }

            result.SessionFrames.Add(result.Frames - framesBefore);

            void Seen(Game.Flow.ItemInfo? offer, int slot)
            {
                if (offer is not null && !ReferenceEquals(offer, shown[slot]))
                {
                    result.OffersSeen[(int)offer.itemType]++;
                }

                shown[slot] = offer;
            }

            if (recorder is not null)
            {
                recordings!.Add(spec.Index, balanceIndex, session, recorder.Finish(host));
            }
        }

        return result;
    }

    private IRemoteConfigClient ClientFor(Outbreak.Engine.Runtime runtime)
        => balance.Values is { } values ? new ServedBalanceClient(runtime.MainThread, values) : new InMemoryRemoteConfigClient(runtime.MainThread);
}
