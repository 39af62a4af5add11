/*
 * Takes the values meant for display, such as gems, score, level, life and item costs, as plain
 * arguments and returns nothing to the caller. The update methods have empty bodies, so a call
 * changes neither a widget nor a field.
 */
using System.Collections;
using Outbreak.Game.Flow;

namespace Outbreak.Game.UI;

// The read-outs, life icons, music picture, shop buttons, game-over read-out, banner and loading information.
public sealed partial class UIController
{
    public void UpdateGemsInfo(int value)
    {
    }

    public void UpdateCurrentScore(int scoreValue)
    {
    }

    public void UpdateLevelInfo(int level, float sliderMaxValue, float sliderValue)
    {
    }

    public void UpdateLife(int count)
    {
    }

    public void UpdateLifeAvailableColor(int count)
    {
    }

    public void UpdateMusicStatus(bool isOn)
    {
    }

    public void UpdateBoosterInfo(ItemInfo lowCostItem, ItemInfo highCostItem)
    {
    }

    public void UpdateGameOverInfo(int continueCost, int scoreValue, int levelReached, bool continueAvailable)
    {
    }

    public void UpdateLevelClearInfo(string titleText, string infoText, int infoImageIndex)
    {
    }

    public void LoadRandomInformation(bool isTip)
    {
    }

    private IEnumerator AutoPauseResume()
    {
        // Makes the method an iterator: the coroutine finishes at its first step, without waiting
        // for a frame.
        yield break;
    }
}
