/*
 * Builds the loading texts from literals alone, with no file or service read, so wording changes
 * are made here and need a rebuild. Create runs when a SceneAssets is constructed without its own
 * Information, and that one array is then shared by reference between the scenes of the run. A
 * second call gives separate objects, so a change to one result does not show in another. The tips
 * are plain text tied to no setting: the gem tip, for example, describes the 10-second life set in
 * TemplateBuilder and must be kept in step by hand.
 */
using Outbreak.Game.UI;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The texts of the loading panel: sober facts about four kinds of infection, how they spread and how hygiene
/// stops them, and, last, tips for the game.
/// </summary>
public static class VirusFacts
{
    /// <summary>New assets every call: they are data of the scene, and the panel may pick from them at any time.</summary>
    public static VirusInfo[] Create() =>
    [
        new VirusInfo
        {
            // The name and its lines belong together, since some lines lean on it: "The virus can
            // stay in the air" means measles only under that name. The same field also holds
            // "Tips", which is no virus, and nothing else marks that entry. Line counts differ,
            // four for each infection and five for the tips, so an index should come from the
            // entry's own array length.
            virusName = "Influenza",
            virusInfo =
            [
                "Flu spreads mainly through droplets when infected people cough, sneeze or talk.",
                "A yearly vaccine is the best protection against seasonal flu.",
                "People with flu can be contagious from a day before symptoms start.",
                "Cover coughs and sneezes with a tissue or your elbow, then wash your hands.",
            ],
        },
        new VirusInfo
        {
            virusName = "Norovirus",
            virusInfo =
            [
                "Norovirus is a common cause of vomiting and diarrhoea, and it spreads very easily.",
                "Alcohol hand gel does not work well against norovirus: wash hands with soap and water.",
                "Clean contaminated surfaces with a bleach-based cleaner.",
                "Stay at home until 48 hours after the symptoms have stopped.",
            ],
        },
        new VirusInfo
        {
            virusName = "Common cold",
            virusInfo =
            [
                "Colds are caused by many different viruses, most often rhinoviruses.",
                "Cold viruses can survive on hands and hard surfaces for hours.",
                "Antibiotics do not work against viruses, colds included.",
                "Rest and drinking plenty of fluids help the body recover.",
            ],
        },
        new VirusInfo
        {
            virusName = "Measles",
            virusInfo =
            [
                "Measles is one of the most contagious diseases known.",
                "The virus can stay in the air of a room for up to two hours.",
                "Two doses of the vaccine protect about 97 out of 100 people.",
                "High vaccination coverage protects those who cannot be vaccinated.",
            ],
        },
        new VirusInfo
        {
            virusName = "Tips",
            virusInfo =
            [
                "Stand still to shoot: the gun fires only while you are not moving.",
                "Medicine raises a shield that absorbs one virus contact per life.",
                "Gems from destroyed viruses vanish after a while: collect them quickly.",
                "Survive every virus of a level to win it; every few levels the shop opens.",
                "Keep moving in the open: buildings and tents can trap you in a corner.",
            ],
        },
    ];
}
