/*
 * Builds the preview's widgets once and leaves their movement to a PreviewPanels behaviour. Build
 * creates that driver first, because the section methods store widgets in its properties and hook
 * buttons to its ToggleShop. Each section makes a root and hangs its content below it through the
 * small factories at the end, which create the object, add the component and return it for
 * placing. After Build the click handlers and the driver do all the changing.
 */
using System.Numerics;
using Outbreak.Engine;
using Outbreak.Engine.Animation;
using Outbreak.Engine.Widgets;

namespace Outbreak.Desktop.Preview;

/// <summary>
/// The preview's interface: a heads-up bar, a gallery of every picture, buttons that can and cannot be pressed, a
/// panel that comes and goes, a banner that plays now and then, and the floating joystick over the lower screen.
/// </summary>
public static class PreviewInterface
{
    /// <summary>
    /// Five to a row in the gallery. The last two entries are the odd cases: a name with no picture
    /// behind it, and null, which gives an image without a sprite.
    /// </summary>
    private static readonly string?[] pictures =
    [
        "icon-gem", "icon-shield", "icon-gun", "icon-music-on", "icon-music-off", "icon-life", "icon-pause",
        "virus-1", "virus-2", "virus-3", "virus-4", "no-such-picture", null,
    ];

    private static readonly Color panelShade = new(0.07f, 0.09f, 0.13f, 0.62f);

    public static void Build(Runtime runtime)
    {
        // The joystick stands by itself: it is not handed to the driver, and its layout spans the
        // full width and the lower 0.6 of the height.
        var stick = runtime.CreateObject("Joystick").AddComponent<FloatingJoystick>();
        stick.SetLayout(Vector2.Zero, new Vector2(1f, 0.6f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        stick.Radius = 110f;

        var driver = runtime.CreateObject("Interface").AddComponent<PreviewPanels>();
        Hud(runtime, driver);
        Gallery(runtime, driver);
        Shop(runtime, driver);
        Banner(runtime, driver);
    }

    /// <summary>
    /// Fills the driver's Progress and Score. The level, gem count and lives are fixed text and
    /// pictures that nothing here updates.
    /// </summary>
    private static void Hud(Runtime runtime, PreviewPanels driver)
    {
        var hud = Panel(runtime, "Hud", null);
        hud.Stretch();
        var bar = Picture(runtime, "TopBar", hud.Transform, null, panelShade);
        bar.SetLayout(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, 120f), Vector2.Zero);
        Label(runtime, "Level", bar.Transform, "LEVEL 3", 54f, TextAlignment.Left).Place(new Vector2(0f, 0.5f), new Vector2(320f, 90f), new Vector2(40f, 0f));
        var progress = runtime.CreateObject("Progress", bar.Transform).AddComponent<Slider>();
        progress.Place(new Vector2(0.5f), new Vector2(560f, 36f), new Vector2(-60f, 0f));
        progress.FillColor = Color.FromBytes(122, 201, 67);
        progress.BackgroundColor = new Color(0f, 0f, 0f, 0.45f);
        // The driver sets the value on each Update, swinging it between 0 and 1 along a sine, so
        // no starting value is given.
        driver.Progress = progress;
        driver.Score = Label(runtime, "Score", bar.Transform, "0", 44f, TextAlignment.Left);
        // The "0" lasts only until the driver's first Update, which replaces it with "SCORE 25"
        // and then adds 25 every half second.
        driver.Score.Place(new Vector2(0.5f), new Vector2(280f, 80f), new Vector2(400f, 0f));
        Picture(runtime, "GemIcon", bar.Transform, "icon-gem", Color.White).Place(new Vector2(1f, 0.5f), new Vector2(76f, 76f), new Vector2(-330f, 0f));
        Label(runtime, "Gems", bar.Transform, "125", 50f, TextAlignment.Left).Place(new Vector2(1f, 0.5f), new Vector2(200f, 80f), new Vector2(-120f, 0f));
        var pause = PictureButton(runtime, "PauseButton", bar.Transform, "icon-pause", new Vector2(1f, 0.5f), new Vector2(96f), new Vector2(-70f, 0f));
        // A press flips the shop at once but leaves the driver's 3 s timer alone, so the next tick
        // flips it back.
        pause.OnClick.Add(driver.ToggleShop);
        for (var i = 0; i < 3; i++)
        {
            // Steps of 76 put the three icons at x = 70, 146 and 222, which leaves 12 between
            // pictures 64 wide.
            Picture(runtime, "Life" + i, hud.Transform, "icon-life", Color.White).Place(new Vector2(0f, 1f), new Vector2(64f), new Vector2(70f + (i * 76f), -170f));
        }

        var music = PictureButton(runtime, "MusicButton", hud.Transform, "icon-music-on", new Vector2(1f, 1f), new Vector2(96f), new Vector2(-70f, -190f));
        var musicImage = music.GameObject.GetComponent<Image>()!;
        // The sprite's key is the only record of on or off: "icon-music-on" turns to off, and
        // anything else, a missing sprite included, turns to on. Only the picture changes; no
        // sound is touched.
        music.OnClick.Add(() => musicImage.Sprite = new Sprite(musicImage.Sprite?.Key == "icon-music-on" ? "icon-music-off" : "icon-music-on"));
    }

    private static void Gallery(Runtime runtime, PreviewPanels driver)
    {
        var gallery = Panel(runtime, "Gallery", Picture(runtime, "GalleryBack", null, null, panelShade).GameObject);
        gallery.Place(new Vector2(0f, 0.5f), new Vector2(600f, 620f), new Vector2(330f, -10f));
        Label(runtime, "GalleryTitle", gallery.Transform, "Pictures and buttons", 40f, TextAlignment.Top).SetLayout(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, 70f), new Vector2(0f, -14f));
        for (var i = 0; i < pictures.Length; i++)
        {
            // The remainder gives the column and the quotient the row, counted downward. The last
            // entry, i = 12, lands in column 2 of row 2, at x = 30 + 224 = 254 and y = -100 - 224
            // = -324.
            var at = new Vector2(30f + ((i % 5) * 112f), -100f - ((i / 5) * 112f));
            // An image without a sprite shows nothing but its colour, so the null entry gets
            // orange to stand out from the white used for the named ones.
            var picture = Picture(runtime, "Picture" + i, gallery.Transform, pictures[i], pictures[i] is null ? Color.FromBytes(255, 159, 28) : Color.White);
            picture.SetLayout(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(96f), at);
        }

        var play = TextButton(runtime, "PlayButton", gallery.Transform, "PLAY", Color.FromBytes(122, 201, 67), new Vector2(-140f, 60f));
        play.OnClick.Add(driver.ToggleShop);
        var shop = TextButton(runtime, "LockedButton", gallery.Transform, "LOCKED", Color.FromBytes(255, 159, 28), new Vector2(140f, 60f));
        // Shows how a button looks when it cannot be pressed. It has no click handler either, so
        // making it interactable would not make it do anything.
        shop.Interactable = false;
    }

    /// <summary>
    /// The panel sits on the background picture's own object, so hiding the panel takes the
    /// background and the offers with it.
    /// </summary>
    private static void Shop(Runtime runtime, PreviewPanels driver)
    {
        var back = Picture(runtime, "ShopBack", null, null, new Color(0.97f, 0.97f, 0.95f, 0.95f));
        var shop = Panel(runtime, "Shop", back.GameObject);
        shop.Place(new Vector2(1f, 0.5f), new Vector2(560f, 440f), new Vector2(-330f, -20f));
        Label(runtime, "ShopTitle", shop.Transform, "BOOSTERS", 56f, TextAlignment.Center, Color.FromBytes(31, 95, 143))
            .SetLayout(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, 90f), new Vector2(0f, -10f));
        // The offers are 220 wide and centred at -130 and 130, which leaves 40 between them.
        Offer(runtime, shop.Transform, "Shield", "icon-shield", "50", new Vector2(-130f, 10f), true);
        Offer(runtime, shop.Transform, "Gun", "icon-gun", "120", new Vector2(130f, 10f), false);
        Label(runtime, "ShopNote", shop.Transform, "This panel eases in and out every few seconds; the gun offer cannot be bought.", 24f, TextAlignment.Center, Color.FromBytes(60, 64, 72))
            .SetLayout(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-60f, 90f), new Vector2(0f, 20f));
        // Until this is set ToggleShop returns without doing anything, so the buttons hooked up
        // earlier need no check of their own.
        driver.Shop = shop;
    }

    private static void Banner(Runtime runtime, PreviewPanels driver)
    {
        var banner = Picture(runtime, "LevelClear", null, null, Color.FromBytes(255, 209, 102, 240));
        banner.Place(new Vector2(0.5f, 0.8f), new Vector2(900f, 190f));
        // The banner has an Animator but no Panel, so it is played and not toggled: the driver
        // sets its "show" trigger at about 1 s and every 5 s after. Panels use the same name,
        // "show", for a bool.
        driver.Banner = banner.GameObject.AddComponent<Animator>();
        Picture(runtime, "BannerGem", banner.Transform, "icon-gem", Color.White).Place(new Vector2(0f, 0.5f), new Vector2(140f), new Vector2(40f, 0f));
        Label(runtime, "BannerTitle", banner.Transform, "LEVEL 3 CLEARED!", 64f, TextAlignment.Center).Place(new Vector2(0.6f, 0.62f), new Vector2(640f, 90f));
        Label(runtime, "BannerText", banner.Transform, "+25 gems", 40f, TextAlignment.Center, Color.FromBytes(31, 95, 143)).Place(new Vector2(0.6f, 0.25f), new Vector2(640f, 60f));
    }

    /// <summary>
    /// An offer is a plain coloured image that is also the button, with icon, title and cost as
    /// children. The flag only decides whether it can be pressed; no handler is added, so pressing
    /// an available one buys nothing.
    /// </summary>
    private static void Offer(Runtime runtime, Transform shop, string title, string icon, string cost, Vector2 at, bool available)
    {
        var button = runtime.CreateObject(title + "Offer", shop).AddComponent<Image>();
        button.Color = Color.FromBytes(47, 158, 216);
        button.Place(new Vector2(0.5f), new Vector2(220f, 240f), at);
        var press = button.GameObject.AddComponent<Button>();
        press.Interactable = available;
        Picture(runtime, title + "Icon", button.Transform, icon, Color.White).Place(new Vector2(0.5f, 1f), new Vector2(110f), new Vector2(0f, -70f));
        Label(runtime, title + "Title", button.Transform, title, 38f, TextAlignment.Center).Place(new Vector2(0.5f, 0.35f), new Vector2(220f, 50f));
        Label(runtime, title + "Cost", button.Transform, cost, 34f, TextAlignment.Center, Color.FromBytes(255, 230, 102)).Place(new Vector2(0.5f, 0.13f), new Vector2(220f, 44f));
    }

    /// <summary>
    /// Puts a panel on the given object, or on a new one when it is null. The name counts only for
    /// a new object: the gallery and the shop keep the names of their background pictures.
    /// </summary>
    private static Panel Panel(Runtime runtime, string name, GameObject? on)
    {
        var obj = on ?? runtime.CreateObject(name);
        var panel = obj.AddComponent<Panel>();
        // Starts the panel in its shown state.
        obj.AddComponent<Animator>().SetBool("show", true);
        return panel;
    }

    /// <summary>
    /// A null parent makes a root object, and a null sprite leaves a plain rectangle of the colour,
    /// which is how the bars and panel backgrounds are made.
    /// </summary>
    private static Image Picture(Runtime runtime, string name, Transform? parent, string? sprite, Color color)
    {
        var image = runtime.CreateObject(name, parent).AddComponent<Image>();
        image.Sprite = sprite is null ? null : new Sprite(sprite);
        image.Color = color;
        return image;
    }

    /// <summary>
    /// The colour is nullable because Color.White is no compile-time constant and cannot be a
    /// default value.
    /// </summary>
    private static Text Label(Runtime runtime, string name, Transform parent, string content, float size, TextAlignment alignment, Color? color = null)
    {
        var label = runtime.CreateObject(name, parent).AddComponent<Text>();
        label.Content = content;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color ?? Color.White;
        // Fills the parent unless the caller lays the label out again. Place or SetLayout on the
        // result replaces this; TextButton relies on it to spread the caption over the button.
        label.Stretch();
        return label;
    }

    private static Button PictureButton(Runtime runtime, string name, Transform parent, string sprite, Vector2 anchor, Vector2 size, Vector2 at)
    {
        var image = Picture(runtime, name, parent, sprite, Color.White);
        image.Place(anchor, size, at);
        // The button shares the image's object, so callers can reach the picture through the
        // button, as the music switch does.
        return image.GameObject.AddComponent<Button>();
    }

    private static Button TextButton(Runtime runtime, string name, Transform parent, string caption, Color color, Vector2 at)
    {
        var image = Picture(runtime, name, parent, null, color);
        // Hangs from the middle of the parent's bottom edge. At 240 wide, the gallery's two
        // buttons at -140 and 140 stay 40 apart.
        image.Place(new Vector2(0.5f, 0f), new Vector2(240f, 90f), at);
        Label(runtime, name + "Label", image.Transform, caption, 42f, TextAlignment.Center);
        return image.GameObject.AddComponent<Button>();
    }
}
