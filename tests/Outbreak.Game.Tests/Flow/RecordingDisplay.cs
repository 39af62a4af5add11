/*
 * Turns each display request of the game flow into one line of text, so that tests can compare
 * arguments and order as plain strings. The interface methods append to Calls, and Starting and
 * Last search that list by prefix. Banner and LevelInfo build text both for the recording and for
 * the tests' expectations, so a change to their format reaches both sides together.
 */
using System.Globalization;
using Outbreak.Game.Flow;

namespace Outbreak.Game.Tests.Flow;

/// <summary>Stands in for the interface and writes down every request, in order, as readable text.</summary>
internal sealed class RecordingDisplay : IFlowDisplay
{
    /// <summary>
    /// One list serves all kinds of request, so order between kinds can be checked; tests clear it
    /// to leave out earlier requests.
    /// </summary>
    public List<string> Calls { get; } = new();

    /// <summary>The requests that begin with <paramref name="prefix"/>, in order.</summary>
    public List<string> Starting(string prefix) => Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Gives null when no request begins with the prefix, so a missing request fails a comparison
    /// instead of throwing.
    /// </summary>
    public string? Last(string prefix) => Starting(prefix).LastOrDefault();

    public static string Banner(string title, string text, int picture) => $"Banner({title}|{text}|{picture})";

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine. A whole float
    /// prints without decimals, so 3f gives "LevelInfo(1, 3, 0)".
    /// </summary>
    public static string LevelInfo(int level, float max, float value) => FormattableString.Invariant($"LevelInfo({level}, {max}, {value})");

    public void EnableMainMenu() => Calls.Add("EnableMainMenu");

    public void EnableGameMenu() => Calls.Add("EnableGameMenu");

    public void EnablePauseMenu() => Calls.Add("EnablePauseMenu");

    public void EnableBoosterMenu() => Calls.Add("EnableBoosterMenu");

    public void EnableGameoverMenu() => Calls.Add("EnableGameoverMenu");

    public void EnableLoadingMenu(bool isLoading) => Calls.Add($"EnableLoadingMenu({isLoading})");

    public void EnableOvelay() => Calls.Add("EnableOvelay");

    public void StopRoutines() => Calls.Add("StopRoutines");

    public void UpdateGemsInfo(int value) => Calls.Add($"Gems({value})");

    public void UpdateCurrentScore(int scoreValue) => Calls.Add($"Score({scoreValue})");

    public void UpdateLevelInfo(int level, float sliderMaxValue, float sliderValue) => Calls.Add(LevelInfo(level, sliderMaxValue, sliderValue));

    public void UpdateMusicStatus(bool isOn) => Calls.Add($"Music({isOn})");

    public void UpdateBoosterInfo(ItemInfo lowCostItem, ItemInfo highCostItem)
        => Calls.Add($"Booster({Describe(lowCostItem)}, {Describe(highCostItem)})");

    public void UpdateGameOverInfo(int continueCost, int scoreValue, int levelReached, bool continueAvailable)
        => Calls.Add($"GameOver({continueCost}, {scoreValue}, {levelReached}, {continueAvailable})");

    /// <summary>
    /// Recorded under "Banner", not under the method's name, so a search has to use that prefix.
    /// </summary>
    public void UpdateLevelClearInfo(string titleText, string infoText, int infoImageIndex) => Calls.Add(Banner(titleText, infoText, infoImageIndex));

    public static string Describe(ItemInfo item) => string.Create(CultureInfo.InvariantCulture, $"{item.itemType} {item.itemCost} {item.itemAvailable}");
}
