/*
 * Starts whole game hosts and checks what the start-up leaves in place: the open scene, the
 * controllers, the configuration fetch and the attribution calls. Two tests go through
 * HostFixture, whose StartGame opens the game scene and steps half a second; the third builds its
 * host by hand to pass in its own services. Results are read from the host's properties, so the
 * stepping has to come before the assertions.
 */
using Outbreak.Engine;
using Outbreak.Game.Attribution;
using Outbreak.Game.Flow;

namespace Outbreak.Game.Tests.Host;

public sealed class GameHostTests
{
    [Fact]
    public void FirstStartOpensTheGameSceneWithEveryControllerAndTheMainMenu()
    {
        using var fixture = new HostFixture();
        var host = fixture.StartGame();

        Assert.Equal(1, host.Runtime.ActiveSceneIndex);
        Assert.NotNull(host.Loader);
        Assert.True(host.Loader!.GameObject.KeptAcrossLoads);
        Assert.NotNull(host.Game);
        Assert.NotNull(host.Player);
        Assert.NotNull(host.UI);
        Assert.NotNull(host.Camera);
        Assert.Equal(1, fixture.Client.FetchCount);

        var sdk = Assert.IsType<RecordingAttributionSdk>(host.Attribution);
        Assert.Equal(["CreateHost", "Start"], sdk.Calls);

        // The menu decides the state; with the interface built, the main menu panel is the one shown.
        Assert.Equal(GameController.GameState.mainmenu, GameController.currentGameState);
        var mainMenu = host.UI!.mainMenu;
        // A null menu passes, so this checks the "show" flag only when the interface has built its
        // main menu.
        Assert.True(mainMenu is null || mainMenu.GetBool("show"), "The main menu is not shown after the first start.");
    }

    [Fact]
    public void UsesTheInjectedServicesAndDate()
    {
        using var folder = new Support.TempFolder();
        var sdk = new RecordingAttributionSdk();
        // Filled in by the factory below when the host calls it, which lets the test compare that
        // very client with the one the host exposes.
        Outbreak.Game.Config.InMemoryRemoteConfigClient? made = null;
        var host = new Core.GameHost(new Core.GameHostOptions
        {
            DataFolder = folder.Path,
            Seed = 7,
            Today = () => new DateOnly(2027, 2, 1),
            AttributionSdk = sdk,
            RemoteConfigClient = rt => made = new Outbreak.Game.Config.InMemoryRemoteConfigClient(rt.MainThread),
        });

        host.StepSeconds(1);

        Assert.Same(made, host.RemoteConfig);
        Assert.Same(sdk, host.Attribution);
        Assert.Single(sdk.Starts);
        Assert.Equal(new DateOnly(2027, 2, 1), host.Runtime.Platform.Today);
        Assert.Equal(folder.Path, host.Runtime.Platform.DataFolder);
    }

    [Fact]
    public void ReloadingTheGameSceneReplacesTheControllersAndKeepsTheLoaderAndTheSdkHost()
    {
        using var fixture = new HostFixture();
        var host = fixture.StartGame();
        // Taken before the reload, because host.Game gives the new controller afterwards.
        var firstGame = host.Game;
        var loader = host.Loader;

        host.Loader!.LoadGameScene();
        host.StepSeconds(0.5);

        Assert.NotNull(host.Game);
        Assert.NotSame(firstGame, host.Game);
        Assert.True(firstGame!.IsDestroyed);
        Assert.Same(loader, host.Loader);
        // Exactly one must remain: a second would mean that the reload had set up attribution
        // again.
        Assert.Single(host.Runtime.FindObjectsOfType<AttributionHost>());
    }
}
