using System.Globalization;
using Outbreak.Engine;
using Outbreak.Engine.Animation;
using Outbreak.Engine.Audio;
using Outbreak.Engine.Widgets;
using Outbreak.Game.Config;
using Outbreak.Game.Core;
using Outbreak.Game.Flow;
using Outbreak.Game.Player;

namespace Outbreak.Game.UI;

/// <summary>
/// The game scene's interface: nine panels, the interface sound, the panel switching and the button handlers (this
/// file), and the display updates (UIController.Displays.cs).
/// </summary>
public sealed partial class UIController : Behaviour
{
    // Class-wide, one set per game (see ClassWide); the names are the game's own. They read and write the set of
    // the runtime bound to the calling thread; game code reaches its own through its runtime (Shared below).
#pragma warning disable IDE1006
    /// <summary>The current interface controller of the game whose runtime is bound to the calling thread (<see cref="Runtime.OnThisThread"/>).</summary>
    public static UIController? currentUIController
    {
        get => ClassWide.Current.uiController;
        set => ClassWide.Current.uiController = value;
    }

    /// <summary>Whether a menu covers play in the game whose runtime is bound to the calling thread (<see cref="Runtime.OnThisThread"/>).</summary>
    public static bool currentUIPauseState
    {
        get => ClassWide.Current.uiPauseState;
        set => ClassWide.Current.uiPauseState = value;
    }
#pragma warning restore IDE1006

    /// <summary>This game's class-wide values, whichever runtime the thread has bound.</summary>
    private ClassWide Shared => ClassWide.Of(Runtime);

    public string menuVisibleBool = "show";
    public Animator? mainMenu;
    public Animator? newGameMenu;
    public Animator? gameMenu;
    public Animator? boosterMenu;
    public Animator? pauseMenu;
    public Animator? gameoverMenu;
    public Animator? levelClearAnimation;
    public Animator? loadingMenu;
    public Animator? overlayView;

    /// <summary>The settings panel, opened from the main menu and the pause menu.</summary>
    public Animator? settingsMenu;

    public Sprite? musicOnSprite;
    public Sprite? musicOffSprite;
    public float uiAudioVolume = GameConfigurationData.Table.uiAudioVolume;
    public Text? mainmenuGemsText;
    public Image? mainmenuMusicButtonImage;
    public Text? newGameLevelTitleText;
    public FloatingJoystick? joystickObject;
    public Image[] lifeBG = Array.Empty<Image>();
    public GameObject[] lifeImage = Array.Empty<GameObject>();
    public Color lifeNotAvailableColor;
    public Color lifeAvailableColor;
    public Text? gamemenuLevelText;
    public Slider? levelSlider;
    public Text? gamemenuScoreText;
    public Text? gamemenuGemsText;
    public Sprite? shieldIcon;
    public Sprite? gunIcon;

    /// <summary>The shop's offers, one a slot of <see cref="GameController.OfferSlots"/>.</summary>
    public OfferView[] offerViews = Array.Empty<OfferView>();
    public Text? boostermenuGemsText;
    public Image? pausemenuMusicButtonImage;
    public Text? gameoverScoreText;
    public Text? gameoverLevelText;
    public Text? gameoverGemsText;
    public Button? continueWithGemsButton;
    public Text? continueWithGemsCost;
    public Text? levelClearTitle;
    public Image? levelClearImage;
    public Text? levelClearText;
    public Sprite? levelClearImageGem;
    public Sprite? levelClearImageShield;
    public Sprite? levelClearImageGun;
    public int levelClearTextOffset = -40;
    public Text? loadingTitleText;
    public Text? loadingInformationText;
    public Image? virusImage;
    public VirusInfo[] informationObjects = Array.Empty<VirusInfo>();
    public Sprite[] virusSprites = Array.Empty<Sprite>();
    public GameObject? closeButton;
    public AudioSource? uiAudioSource;

#pragma warning disable IDE1006 // The game's own names for the widgets of the two offers.
    public Button? lowCostItemButton => Offer(0)?.Button;

    public Image? lowCostButtonIcon => Offer(0)?.Icon;

    public Text? lowCostItemTitle => Offer(0)?.Title;

    public Text? lowCostItemCost => Offer(0)?.Cost;

    public Button? highCostItemButton => Offer(1)?.Button;

    public Image? highCostButtonIcon => Offer(1)?.Icon;

    public Text? highCostItemTitle => Offer(1)?.Title;

    public Text? highCostItemCost => Offer(1)?.Cost;
#pragma warning restore IDE1006

    public void EnableMainMenu()
    {
        ShowOnly(mainMenu);
        Shared.uiPauseState = true;
    }

    public void EnableGameMenu()
    {
        ShowOnly(gameMenu);
        Shared.uiPauseState = false;
    }

    public void EnableBoosterMenu()
    {
        ShowOnly(boosterMenu);
        Shared.uiPauseState = true;
    }

    public void EnablePauseMenu()
    {
        ShowOnly(pauseMenu);
        Shared.uiPauseState = true;
    }

    public void EnableGameoverMenu()
    {
        ShowOnly(gameoverMenu);
        Shared.uiPauseState = true;
    }

    public void EnableLoadingMenu(bool isLoading)
    {
        LoadRandomInformation(isLoading);
        ShowOnly(loadingMenu);
        Shared.uiPauseState = true;
    }

    /// <summary>Opens the settings panel over the main menu or the pause menu; its Back goes back there.</summary>
    public void EnableSettingsMenu()
    {
        settingsFromPause = pauseMenu?.GetBool(menuVisibleBool) == true;
        ShowOnly(settingsMenu);
        currentUIPauseState = true;
    }

    /// <summary>Leaves the settings panel for the menu it was opened from.</summary>
    public void CloseSettingsMenu()
    {
        if (settingsFromPause)
        {
            EnablePauseMenu();
        }
        else
        {
            EnableMainMenu();
        }
    }

    /// <summary>Covers the screen; whatever else is shown stays shown beneath it.</summary>
    public void EnableOvelay()
    {
        Show(overlayView);
        Shared.uiPauseState = true;
    }

    public void PlayAudio() => uiAudioSource?.Play();

    /// <summary>Ends a running banner pause without its resume.</summary>
    public void StopScheduledTasks() => StopAllRoutines();

    /// <summary>The play button: a first game starts at once; otherwise the player chooses between a new game and continuing.</summary>
    public void GamePlayCall()
    {
        var game = Game;
        if (game is null || game.playerLevelReached <= 0)
        {
            NewGamePlayCall();
        }
        else
        {
            EnableNewGamePanel();
        }
    }

    public void NewGamePlayCall() => Game?.StartPlaying(true, false, 0);

    public void ContinueGamePlayCall() => Game?.StartPlaying(true, true, 0);

    public void GamePauseCall() => Game?.PauseGame();

    public void GameResumeCall() => Game?.ResumeGame();

    public void GameRestartCall() => Game?.RestartGame();

    public void GameQuitCall() => Game?.QuitGame();

    public void GameContinueCall() => Game?.OnContinue();

    public void GameMusicToggleCall() => Game?.SetMusicStatus(true);

    public void GameBoosterPurchaseCall(bool isLowCost) => GameOfferPurchaseCall(isLowCost ? 0 : 1);

    /// <summary>An offer's button: buys the offer of that slot.</summary>
    public void GameOfferPurchaseCall(int slot) => Game?.BuyOffer(slot);

    protected override void Awake() => CurrentInstance.Register(ref Shared.uiController, this);

    protected override void Start()
    {
        uiAudioSource = GetComponent<AudioSource>();
        Shared.uiPauseState = true;
        UpdateLifeAvailableColor(0);
        UpdateLife(1);
        UpdateLevelInfo(0, 1f, 1f);

        // The panels may be stored inactive; from here on only their "show" parameters drive them.
        Activate(mainMenu);
        Activate(gameMenu);
        Activate(boosterMenu);
        Activate(pauseMenu);
        Activate(gameoverMenu);
        Activate(levelClearAnimation);
        Activate(loadingMenu);
        Activate(overlayView);
        Activate(newGameMenu);
        Activate(settingsMenu);

        var game = Game;
        if (game is not null)
        {
            uiAudioVolume = game.uiAudioVolume;
        }

        if (uiAudioSource is not null)
        {
            uiAudioSource.Volume = uiAudioVolume;
        }
    }

    private GameController? Game => CurrentInstance.In(Shared.gameController, Runtime);

    private PlayerController? Player => CurrentInstance.In(Shared.playerController, Runtime);

    [DoNotCopy] private bool settingsFromPause;

    private OfferView? Offer(int slot) => slot < offerViews.Length ? offerViews[slot] : null;

    private static void Activate(Animator? panel) => panel?.GameObject.SetActive(true);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void EnableNewGamePanel()
    {
        if (newGameLevelTitleText is not null)
        {
            // The stored level counts from 0; the player counts from 1.
            var level = (Game?.playerLevelReached ?? 0) + 1;
            newGameLevelTitleText.Content = "Continue Level " + Number(level) + "?";
        }

        ShowOnly(newGameMenu);
        Shared.uiPauseState = true;
    }

    // The panels that take turns, in the order they are hidden; the banner is never among them, and the overlay only
    // ever covers whatever is shown.
    private IEnumerable<Animator?> SwitchedPanels()
    {
        yield return overlayView;
        yield return newGameMenu;
        yield return mainMenu;
        yield return gameMenu;
        yield return boosterMenu;
        yield return pauseMenu;
        yield return gameoverMenu;
        yield return loadingMenu;
        yield return settingsMenu;
    }

    /// <summary>Hides every other panel, then shows <paramref name="panel"/>.</summary>
    private void ShowOnly(Animator? panel)
    {
        foreach (var other in SwitchedPanels())
        {
            if (!ReferenceEquals(other, panel))
            {
                Hide(other);
            }
        }

        Show(panel);
    }

    private void Show(Animator? panel) => panel?.SetBool(menuVisibleBool, true);

    private void Hide(Animator? panel) => panel?.SetBool(menuVisibleBool, false);
}
