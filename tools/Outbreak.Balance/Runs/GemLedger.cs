using Outbreak.Game.Autoplay;
using Outbreak.Game.Core;
using Outbreak.Game.Flow;
using Outbreak.Game.UI;

namespace Outbreak.Balance.Runs;

/// <summary>
/// Keeps a player's books from the game's own after every frame: where each gem came from and went to, the time
/// at each level, the game overs, and whether the last game over ends the session. The bot never reads these; the
/// lab does, as the headless summary does.
/// </summary>
internal sealed class GemLedger
{
    private readonly RunResult result;
    private GameController? game;
    private int gems;
    private bool startCounted;
    private int winCountedAt = -1;
    private GameController.GameState lastState = GameController.GameState.mainmenu;

    public GemLedger(RunResult result)
    {
        this.result = result;
    }

    /// <summary>True once a game over has come that the player cannot pay to continue.</summary>
    public bool OutOfGems { get; private set; }

    /// <summary>Starts a new session: the next game controller is a fresh load, not a change of gems.</summary>
    public void BeginSession()
    {
        game = null;
        OutOfGems = false;
        lastState = GameController.GameState.mainmenu;
    }

    /// <summary>Reads the books after a frame in which <paramref name="bot"/> acted.</summary>
    public void Observe(GameHost host, Bot bot)
    {
        result.Frames++;
        var current = host.Game;
        if (current is null)
        {
            return;
        }

        if (!ReferenceEquals(current, game))
        {
            // A scene load reads the progress file again: the same gems, not new ones.
            game = current;
            gems = current.playerCollectedGems;
            winCountedAt = -1;
            if (!startCounted)
            {
                startCounted = true;
                result.GemsFromStart = gems;
            }
        }

        var state = host.State;
        var level = host.Level;
        if (state == GameController.GameState.playing)
        {
            CountFrameAt(level);
        }

        var won = state == GameController.GameState.playing && winCountedAt != level && current.levelEnemySurvived >= current.LevelTarget(level);
        if (won)
        {
            winCountedAt = level;
        }

        var delta = current.playerCollectedGems - gems;
        gems = current.playerCollectedGems;
        result.GemsAtEnd = gems;
        if (delta < 0)
        {
            Spend(current, -delta, bot.LastTap);
        }
        else if (delta > 0)
        {
            Earn(current, delta, state, won ? level : -1);
        }

        if (state == GameController.GameState.gameover && lastState != GameController.GameState.gameover)
        {
            result.GameOvers++;
            var infected = host.Player?.playerInfected ?? false;
            OutOfGems = infected && current.playerDeathCount > 0 && gems < GameController.ContinuePrice(current.playerDeathCount - 1);
        }

        lastState = state;
        if (result.Frames % (int)(RunResult.FramesPerSecond * 60) == 0)
        {
            result.GemsByMinute.Add(gems);
        }
    }

    private void CountFrameAt(int level)
    {
        while (result.FramesPerLevel.Count <= level)
        {
            result.FramesPerLevel.Add(0);
        }

        result.FramesPerLevel[level]++;
        result.LevelReached = Math.Max(result.LevelReached, level + 1);
    }

    private void Spend(GameController current, int amount, string? tap)
    {
        ItemInfo? offer = null;
        for (var slot = 0; slot < GameController.OfferSlots.Count; slot++)
        {
            if (tap == GameUi.OfferButtonName(GameController.OfferSlots[slot]))
            {
                offer = current.offersSelected[slot];
            }
        }

        if (offer is not null)
        {
            var kind = (int)offer.itemType;
            result.Boosters[kind]++;
            result.GemsOnBoosters[kind] += amount;
            return;
        }

        // The only other way gems go is a continue.
        result.Continues++;
        result.GemsOnContinues += amount;
    }

    private void Earn(GameController current, int amount, GameController.GameState state, int wonLevel)
    {
        if (wonLevel >= 0)
        {
            // A gem picked up in the frame that wins the level is still a pickup.
            var reward = Math.Min(amount, current.LevelReward(wonLevel));
            result.GemsFromLevels += reward;
            result.GemsFromPickups += amount - reward;
        }
        else if (state == GameController.GameState.mainmenu)
        {
            result.GemsFromDailyRewards += amount;
        }
        else
        {
            result.GemsFromPickups += amount;
        }
    }
}
