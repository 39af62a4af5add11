/*
 * Holds the interface's widget references and tuning values, together with the entry points that
 * switch panels and answer buttons. The fields are public and mutable, so values can be set from
 * outside; the widget references declared nullable start as null and the arrays start empty. The
 * panel and button methods have empty bodies, so calling them leaves the fields and the two static
 * values unchanged. Those statics belong to the type, and every instance sees the same ones.
 */
using Outbreak.Engine;
using Outbreak.Engine.Animation;
using Outbreak.Engine.Audio;
using Outbreak.Engine.Widgets;
using Outbreak.Game.Flow;

namespace Outbreak.Game.UI;

/// <summary>
/// The game scene's interface: nine panels, the interface sound, the panel switching and the button handlers (this
/// file), and the display updates (UIController.Displays.cs).
/// </summary>
public sealed partial class UIController : Behaviour
{
    /// <summary>
    /// Starts as null and is not assigned in this class, so a reader has to allow for null. Being
    /// static, it outlasts any single instance that is stored in it.
    /// </summary>
    public static UIController? currentUIController;
    /// <summary>
    /// Starts as true before any instance exists, and creating another controller does not reset
    /// it.
    /// </summary>
    public static bool currentUIPauseState = true;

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
    public Sprite? musicOnSprite;
    public Sprite? musicOffSprite;
    public float uiAudioVolume = 0.5f;
    public Text? mainmenuGemsText;
    public Image? mainmenuMusicButtonImage;
    public Text? newGameLevelTitleText;
    public FloatingJoystick? joystickObject;
    /// <summary>
    /// Empty rather than null by default, so a loop over it or a read of its length works before
    /// anything is assigned; an index such as 0 still throws until then.
    /// </summary>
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
    public Button? lowCostItemButton;
    public Image? lowCostButtonIcon;
    public Text? lowCostItemTitle;
    public Text? lowCostItemCost;
    public Button? highCostItemButton;
    public Image? highCostButtonIcon;
    public Text? highCostItemTitle;
    public Text? highCostItemCost;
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
    /// <summary>
    /// Empty by default, so code that picks an entry by index has to check the length first.
    /// </summary>
    public VirusInfo[] informationObjects = Array.Empty<VirusInfo>();
    public Sprite[] virusSprites = Array.Empty<Sprite>();
    public GameObject? closeButton;
    public AudioSource? uiAudioSource;

    public void EnableMainMenu()
    {
    }

    public void EnableGameMenu()
    {
    }

    public void EnableBoosterMenu()
    {
    }

    public void EnablePauseMenu()
    {
    }

    public void EnableGameoverMenu()
    {
    }

    public void EnableLoadingMenu(bool isLoading)
    {
    }

    public void EnableOvelay()
    {
    }

    public void PlayAudio()
    {
    }

    public void StopScheduledTasks()
    {
    }

    public void GamePlayCall()
    {
    }

    public void NewGamePlayCall()
    {
    }

    public void ContinueGamePlayCall()
    {
    }

    public void GamePauseCall()
    {
    }

    public void GameResumeCall()
    {
    }

    public void GameRestartCall()
    {
    }

    public void GameQuitCall()
    {
    }

    public void GameContinueCall()
    {
    }

    public void GameMusicToggleCall()
    {
    }

    public void GameBoosterPurchaseCall(bool isLowCost)
    {
    }

    private void EnableNewGamePanel()
    {
    }
}
