/*
 * Passes the flow's display requests straight through to the interface controller, holding no menu
 * state of its own. Nothing is queued, so a request made while no controller is current is not
 * replayed to one that appears later. Calls arrive in the order the flow makes them.
 */
using Outbreak.Engine;
using Outbreak.Game.Core;
using Outbreak.Game.UI;

namespace Outbreak.Game.Flow;

/// <summary>
/// The flow's display in the running game: every request goes to the current interface controller of the runtime,
/// and is dropped when there is none (a game scene built without its interface).
/// </summary>
internal sealed class CurrentUIDisplay : IFlowDisplay
{
    private readonly Runtime runtime;

    public CurrentUIDisplay(Runtime runtime) => this.runtime = runtime;

    /// <summary>
    /// Looked up anew on each access, so a replaced controller gets the next request; when this is
    /// null, the ?. in each forwarder skips the call.
    /// </summary>
    private UIController? Ui => CurrentInstance.In(ClassWide.Of(runtime).uiController, runtime);

    public void EnableMainMenu() => Ui?.EnableMainMenu();

    public void EnableGameMenu() => Ui?.EnableGameMenu();

    public void EnablePauseMenu() => Ui?.EnablePauseMenu();

    public void EnableBoosterMenu() => Ui?.EnableBoosterMenu();

    public void EnableGameoverMenu() => Ui?.EnableGameoverMenu();

    public void EnableLoadingMenu(bool isLoading) => Ui?.EnableLoadingMenu(isLoading);

    public void EnableOvelay() => Ui?.EnableOvelay();

    public void StopRoutines() => Ui?.StopAllRoutines();

    public void UpdateGemsInfo(int value) => Ui?.UpdateGemsInfo(value);

    public void UpdateCurrentScore(int scoreValue) => Ui?.UpdateCurrentScore(scoreValue);

    public void UpdateLevelInfo(int level, float sliderMaxValue, float sliderValue) => Ui?.UpdateLevelInfo(level, sliderMaxValue, sliderValue);

    public void UpdateMusicStatus(bool isOn) => Ui?.UpdateMusicStatus(isOn);

    public void UpdateBoosterInfo(ItemInfo lowCostItem, ItemInfo highCostItem) => Ui?.UpdateBoosterInfo(lowCostItem, highCostItem);

    /// <summary>
    /// The shop calls this before EnableBoosterMenu, so the offers are filled in before their menu
    /// opens.
    /// </summary>
    public void UpdateOffers(IReadOnlyList<ItemInfo> offers) => Ui?.UpdateOffers(offers);

    public void UpdateGameOverInfo(int continueCost, int scoreValue, int levelReached, bool continueAvailable)
        => Ui?.UpdateGameOverInfo(continueCost, scoreValue, levelReached, continueAvailable);

    /// <summary>
    /// The picture index is 0 for the daily reward, 1 for a shield item and 2 for a gun item.
    /// </summary>
    public void UpdateLevelClearInfo(string titleText, string infoText, int infoImageIndex)
        => Ui?.UpdateLevelClearInfo(titleText, infoText, infoImageIndex);
}
