using Outbreak.Engine;
using Outbreak.Engine.Widgets;

namespace Outbreak.Game.UI;

/// <summary>
/// The line at the bottom of the main menu that says why progress is not being saved (a data folder that cannot be
/// written, a full disk, another copy of the game on the same folder), for as long as that lasts; empty otherwise.
/// </summary>
public sealed class StorageNotice : Behaviour
{
    // Components leave only with their object, so the text once found stays this object's.
    [DoNotCopy] private Text? text;

    protected override void Update()
    {
        text ??= GetComponent<Text>();
        if (text is not null)
        {
            text.Content = Runtime.Storage.Notice ?? string.Empty;
        }
    }
}
