using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Widgets;
using Outbreak.Game.Flow;

namespace Outbreak.Game.UI;

// The read-outs, life icons, music picture, shop buttons, game-over read-out, banner and loading information.
public sealed partial class UIController
{
    private const string BannerTrigger = "show";

    // A wait holds no state, so one serves every banner.
    private static readonly Wait bannerPause = Wait.RealSeconds(2.5f);

    public void UpdateGemsInfo(int value)
    {
        var text = Number(value);
        SetText(mainmenuGemsText, text);
        SetText(gamemenuGemsText, text);
        SetText(boostermenuGemsText, text);
        SetText(gameoverGemsText, text);
    }

    public void UpdateCurrentScore(int scoreValue) => SetText(gamemenuScoreText, Number(scoreValue));

    public void UpdateLevelInfo(int level, float sliderMaxValue, float sliderValue)
    {
        SetText(gamemenuLevelText, Number(level));
        if (levelSlider is not null)
        {
            levelSlider.MaxValue = sliderMaxValue;
            levelSlider.Value = sliderValue;
        }
    }

    /// <summary>Shows the first <paramref name="count"/> life icons and hides the rest.</summary>
    public void UpdateLife(int count)
    {
        for (var i = 0; i < lifeImage.Length; i++)
        {
            lifeImage[i]?.SetActive(i < count);
        }
    }

    /// <summary>Colours the life slots the shield level can reach: the first two always, one more per level.</summary>
    public void UpdateLifeAvailableColor(int count)
    {
        for (var j = 0; j < lifeBG.Length; j++)
        {
            if (lifeBG[j] is { } background)
            {
                // j - 1 <= count is j <= count + 1 without overflowing at the top of the range.
                background.Color = j <= 1 || j - 1 <= count ? lifeAvailableColor : lifeNotAvailableColor;
            }
        }
    }

    public void UpdateMusicStatus(bool isOn)
    {
        var picture = isOn ? musicOnSprite : musicOffSprite;
        SetSprite(mainmenuMusicButtonImage, picture);
        SetSprite(pausemenuMusicButtonImage, picture);
    }

    public void UpdateBoosterInfo(ItemInfo lowCostItem, ItemInfo highCostItem) => UpdateOffers([lowCostItem, highCostItem]);

    /// <summary>
    /// Fills each slot's offer button: the picture and title of its kind (anything but an upgrade reads as the slot's
    /// own item), a line on what it would do for the character as it is now, its price, and the button enabled exactly when the offer can be bought. A slot without an offer is
    /// left as it is, its button not enabled.
    /// </summary>
    public void UpdateOffers(IReadOnlyList<ItemInfo?> offers)
    {
        ArgumentNullException.ThrowIfNull(offers);
        var slots = GameController.OfferSlots;
        for (var i = 0; i < offerViews.Length && i < slots.Count; i++)
        {
            var view = offerViews[i];
            var offer = i < offers.Count ? offers[i] : null;
            if (offer is not null)
            {
                var kind = Boosters.InSlot(offer.itemType, slots[i]);
                SetSprite(view.Icon, kind.Icon == BoosterIcon.Shield ? shieldIcon : gunIcon);
                SetText(view.Title, kind.TitleAt(slots[i].Level));
                SetText(view.Effect, Player is { } player ? kind.EffectFor(player, slots[i].Level) : "");
                SetText(view.Cost, Number(offer.itemCost));
            }
            else
            {
                SetSprite(view.Icon, gunIcon);
            }

            SetInteractable(view.Button, offer?.itemAvailable ?? false);
        }
    }

    public void UpdateGameOverInfo(int continueCost, int scoreValue, int levelReached, bool continueAvailable)
    {
        SetText(continueWithGemsCost, Number(continueCost));
        SetInteractable(continueWithGemsButton, continueAvailable);
        SetText(gameoverLevelText, "You Reached Level " + Number(levelReached));
        SetText(gameoverScoreText, Number(scoreValue) + " Virus Attack Survived");
    }

    /// <summary>
    /// Shows the level-clear banner and pauses play under it for 2.5 seconds of real time. The picture index is 1 for
    /// the shield, 2 the gun, 3 none (the text then sits levelClearTextOffset units up), anything else the gem.
    /// </summary>
    public void UpdateLevelClearInfo(string titleText, string infoText, int infoImageIndex)
    {
        SetText(levelClearTitle, titleText);
        if (levelClearText is not null)
        {
            levelClearText.Transform.LocalPosition = Vector3.Zero;
            levelClearText.Content = infoText;
        }

        if (levelClearImage is not null)
        {
            levelClearImage.Color = Color.White;
        }

        Sprite? picture;
        switch (infoImageIndex)
        {
            case 1:
                picture = levelClearImageShield;
                break;
            case 2:
                picture = levelClearImageGun;
                break;
            case 3:
                if (levelClearImage is not null)
                {
                    levelClearImage.Color = Color.Clear;
                }

                if (levelClearText is not null)
                {
                    levelClearText.Transform.LocalPosition = new Vector3(0f, levelClearTextOffset, 0f);
                }

                picture = levelClearImageGem;
                break;
            default:
                picture = levelClearImageGem;
                break;
        }

        SetSprite(levelClearImage, picture);
        levelClearAnimation?.SetTrigger(BannerTrigger);
        if (GameObject.ActiveInHierarchy)
        {
            StartRoutine(AutoPauseResume());
        }

        Shared.uiPauseState = false;
    }

    /// <summary>Fills the loading panel: a tip (the last entry) for a restart or quit, else a virus with its own picture.</summary>
    public void LoadRandomInformation(bool isTip)
    {
        if (isTip)
        {
            closeButton?.SetActive(false);
            var r = Random.Range(0, virusSprites.Length);
            if (r < virusSprites.Length)
            {
                SetSprite(virusImage, virusSprites[r]);
            }

            if (informationObjects.Length > 0)
            {
                ShowInformation(informationObjects[^1]);
            }
        }
        else
        {
            closeButton?.SetActive(true);
            var a = Random.Range(0, virusSprites.Length);
            if (a < virusSprites.Length)
            {
                SetSprite(virusImage, virusSprites[a]);
                if (a < informationObjects.Length)
                {
                    ShowInformation(informationObjects[a]);
                }
            }
        }
    }

    private static void SetText(Text? label, string content)
    {
        if (label is not null)
        {
            label.Content = content;
        }
    }

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image is not null)
        {
            image.Sprite = sprite;
        }
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button is not null)
        {
            button.Interactable = interactable;
        }
    }

    private void ShowInformation(VirusInfo? information)
    {
        if (information is null)
        {
            return;
        }

        SetText(loadingTitleText, information.virusName);
        var lines = information.virusInfo ?? [];
        var line = Random.Range(0, lines.Length);
        SetText(loadingInformationText, line < lines.Length ? lines[line] : "");
    }

    private IEnumerator<Wait> AutoPauseResume()
    {
        Time.Scale = 0f;
        Player?.OnPauseGame();
        yield return bannerPause;

        // A pause menu opened under the banner keeps play stopped: the game never runs behind it.
        if (pauseMenu?.GetBool(menuVisibleBool) != true)
        {
            Time.Scale = 1f;
            Player?.OnResumeGame();
        }

        // Ends this routine and any later banner's, so overlapping banners resume play once.
        StopAllRoutines();
    }
}
