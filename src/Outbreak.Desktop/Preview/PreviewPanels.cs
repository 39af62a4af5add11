using System.Globalization;
using Outbreak.Engine;
using Outbreak.Engine.Animation;
using Outbreak.Engine.Widgets;

namespace Outbreak.Desktop.Preview;

/// <summary>Moves the preview's interface along: the progress bar fills, the score counts, the shop comes and goes, the banner plays.</summary>
public sealed class PreviewPanels : Behaviour
{
    private float nextToggle = 3f;
    private float nextBanner = 1f;
    private float nextScore;
    private int score;

    public Slider? Progress { get; set; }

    public Text? Score { get; set; }

    public Panel? Shop { get; set; }

    public Animator? Banner { get; set; }

    /// <summary>Shows the shop when hidden and hides it when shown.</summary>
    public void ToggleShop()
    {
        if (Shop is null)
        {
            return;
        }

        if (Shop.Shown)
        {
            Shop.Hide();
        }
        else
        {
            Shop.Show();
        }
    }

    protected override void Update()
    {
        var t = Time.RealTime;
        if (Progress is not null)
        {
            Progress.Value = 0.5f + (0.5f * MathF.Sin(t * 0.7f));
        }

        if (t >= nextScore && Score is not null)
        {
            nextScore = t + 0.5f;
            score += 25;
            Score.Content = "SCORE " + score.ToString(CultureInfo.InvariantCulture);
        }

        if (t >= nextToggle)
        {
            nextToggle = t + 3f;
            ToggleShop();
        }

        if (t >= nextBanner && Banner is not null)
        {
            nextBanner = t + 5f;
            Banner.SetTrigger("show");
        }
    }
}
