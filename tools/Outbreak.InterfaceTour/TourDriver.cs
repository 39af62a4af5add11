using Outbreak.Engine;
using Outbreak.Game.Flow;
using Outbreak.Game.UI;

namespace Outbreak.InterfaceTour;

/// <summary>
/// Walks the tour: once the game scene is up, one step every 2.5 real seconds (a banner's length), a picture of the
/// window 1.2 s into each (when panels have settled and banners are fully in); the host closes after <see cref="Seconds"/>.
/// </summary>
internal sealed class TourDriver : Behaviour
{
    private const double FirstWait = 4;
    private const double StepSeconds = 2.5;
    private const double PictureAfter = 1.2;

    private string folder = "";
    private string suffix = "";
    private int step = -1;
    private double stepAt;
    private bool pictured;

    /// <summary>How long the whole tour takes, in real seconds.</summary>
    public static double Seconds => FirstWait + (StepSeconds * (TourSteps.all.Length - 1));

    public void Begin(string pictures, string sizeName)
    {
        folder = pictures;
        suffix = sizeName;
    }

    protected override void Update()
    {
        var ui = UIController.currentUIController;
        if (ui is null || GameController.currentGameController is null)
        {
            return;
        }

        // In play, hold the world still so that no virus ends the tour early.
        if (step >= TourSteps.FirstInPlay)
        {
            Time.Scale = 0f;
        }

        var now = Time.RealTimeExact;
        if (step < 0)
        {
            step = 0;
            stepAt = now + FirstWait - StepSeconds;
            return;
        }

        if (!pictured && now >= stepAt + PictureAfter)
        {
            pictured = true;
            var file = Path.Combine(folder, $"{TourSteps.all[step].Name}-{suffix}.png");
            WindowPicture.Save(file);
            Console.WriteLine(file);
        }

        if (now >= stepAt + StepSeconds)
        {
            if (++step >= TourSteps.all.Length)
            {
                return;
            }

            TourSteps.all[step].Show(ui);
            stepAt = now;
            pictured = false;
        }
    }
}
