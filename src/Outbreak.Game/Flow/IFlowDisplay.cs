namespace Outbreak.Game.Flow;

/// <summary>
/// What the game flow asks of the interface: the panels it shows and the read-outs it fills. The game talks to the
/// current interface controller through this, so a test can stand in for the panels and read what was asked.
/// </summary>
internal interface IFlowDisplay
{
    void EnableMainMenu();

    void EnableGameMenu();

    void EnablePauseMenu();

    void EnableBoosterMenu();

    void EnableGameoverMenu();

    void EnableLoadingMenu(bool isLoading);

    void EnableOvelay();

    /// <summary>Ends every routine of the interface (a banner's timed resume among them).</summary>
    void StopRoutines();

    void UpdateGemsInfo(int value);

    void UpdateCurrentScore(int scoreValue);

    void UpdateLevelInfo(int level, float sliderMaxValue, float sliderValue);

    void UpdateMusicStatus(bool isOn);

    void UpdateBoosterInfo(ItemInfo lowCostItem, ItemInfo highCostItem);

    /// <summary>Shows the shop's offers, one a slot; a display that knows only the two offers is shown those.</summary>
    void UpdateOffers(IReadOnlyList<ItemInfo> offers) => UpdateBoosterInfo(offers[0], offers[1]);

    void UpdateGameOverInfo(int continueCost, int scoreValue, int levelReached, bool continueAvailable);

    void UpdateLevelClearInfo(string titleText, string infoText, int infoImageIndex);
}
