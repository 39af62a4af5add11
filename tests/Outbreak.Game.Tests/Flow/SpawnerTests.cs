/*
 * Checks what the controller places in the scene: scenery figures at start-up, then viruses and
 * pickups once play has begun. The tests hang points under containers, set templates and limits on
 * the controller, and only then step the fixture, because start-up turns the containers into point
 * lists. Results are read from the points' children, from tagged objects and from the controller's
 * counters. Two static functions, for the turn speed and for the choice of a pickup template, are
 * tested directly with tables of values.
 */
using System.Numerics;
using Outbreak.Engine;
using Outbreak.Game.Core;
using Outbreak.Game.Enemies;
using Outbreak.Game.Flow;

namespace Outbreak.Game.Tests.Flow;

public sealed class SpawnerTests
{
    [Fact]
    public void APointListHoldsEveryPointBelowItsContainerDepthFirstAndNeverTheContainer()
    {
        using var fixture = new FlowFixture();
        var container = fixture.Runtime.CreateObject("Sitting");
        var a = fixture.Runtime.CreateObject("A", container.Transform);
        var a1 = fixture.Runtime.CreateObject("A1", a.Transform);
        var a2 = fixture.Runtime.CreateObject("A2", a1.Transform);
        var b = fixture.Runtime.CreateObject("B", container.Transform);
        // An inactive point still has to be listed, together with the child below it.
        a1.SetActive(false);
        fixture.Controller.sittingPositionsContainer = container;
        fixture.Controller.pickupPositionsContainer = fixture.Points("Pickups", 3);
        // Asks for no figures, so that the hierarchy stays as it was built here.
        fixture.Controller.sittingPosePercentage = 0;

        fixture.StepSeconds(FlowFixture.Frame);

        Assert.Equal([a.Transform, a1.Transform, a2.Transform, b.Transform], fixture.Controller.sittingPositions);
        Assert.Equal(3, fixture.Controller.pickupPositions.Count);
        // A list whose container was not set is empty, not null.
        Assert.Empty(fixture.Controller.enemySpawnPositions);
    }

    /// <summary>
    /// The share is cut to a whole number, not rounded: 7 points at 50 percent make 3.5 and give 3
    /// figures. The result is also held between 0 and the number of points, as the last two rows
    /// show.
    /// </summary>
    [Theory]
    [InlineData(10, 50, 5)]
    [InlineData(10, 0, 0)]
    [InlineData(100, 53, 52)] // read in floats
    [InlineData(7, 50, 3)]
    [InlineData(4, 150, 4)] // more figures wanted than points: the points are filled
    [InlineData(4, -20, 0)]
    public void TheSceneryDressesAShareOfItsPointsOneFigureEach(int points, int percentage, int figures)
    {
        using var fixture = new FlowFixture();
        var controller = fixture.Controller;
        controller.groundPositionsContainer = fixture.Points("Ground", points);
        controller.GroundSickman = [FlowFixture.Template("FigureA"), FlowFixture.Template("FigureB")];
        controller.groundPosePercentage = percentage;

        fixture.StepSeconds(FlowFixture.Frame);

        var placed = controller.groundPositions.Where(p => p.ChildCount > 0).ToList();
        Assert.Equal(figures, placed.Count);
        // A point that has received a figure is not drawn again, so none carries two.
        Assert.All(placed, p => Assert.Equal(1, p.ChildCount));
    }

    [Fact]
    public void AGroupWithoutFiguresPlacesNothing()
    {
        using var fixture = new FlowFixture();
        fixture.Controller.sittingPositionsContainer = fixture.Points("Sitting", 6);
        fixture.Controller.SittingSickman = [];

        fixture.StepSeconds(FlowFixture.Frame);

        Assert.All(fixture.Controller.sittingPositions, p => Assert.Equal(0, p.ChildCount));
    }

    [Fact]
    public void LayingFiguresDrawThePointThenTheFigureThenTheHalfTurn()
    {
        // A fixed seed makes the draws repeatable, which lets a second generator follow them step
        // by step.
        const int seed = 7;
        using var fixture = new FlowFixture(seed);
        var controller = fixture.Controller;
        controller.layingPositionsContainer = fixture.Points("Laying", 8);
        var tilted = Quaternion.CreateFromYawPitchRoll(0f, 0.3f, 0f);
        var templates = new[] { FlowFixture.Template("Bed0"), FlowFixture.Template("Bed1") };
        // Only one template is tilted, so a figure that keeps its template's rotation can be told
        // from one that was given another. The half turn replaces this tilt and is not added to
        // it.
        templates[1].Transform.LocalRotation = tilted;
        controller.LayingSickman = templates;

        fixture.StepSeconds(FlowFixture.Frame);

        // The same draws, made by hand from the same seed: nothing else draws before the scenery.
        var mirror = new Rng(seed);
        // A copy, because used points are removed from it below while the controller's own list
        // has to stay whole for the final count.
        var left = controller.layingPositions.ToList();
        for (var n = 0; n < 4; n++)
        {
            // The order of the three draws in this loop is what is being tested: point, template,
            // half turn. The point is drawn from a shrinking list, from 8, 7, 6 and then 5 points,
            // so another order or range would put the two generators out of step.
            var point = left[mirror.Range(0, left.Count)];
            var figure = point.GetChild(0);
            var template = mirror.Range(0, 2);
            Assert.StartsWith("Bed" + template, figure.GameObject.Name, StringComparison.Ordinal);
            var expected = mirror.Range(0, 2) == 1 ? MathX.Yaw(180f) : templates[template].Transform.LocalRotation;
            // For unit quaternions a dot product of 1 means the same rotation. The 0.3 radian tilt
            // against no tilt gives cos(0.15), about 0.989, so the bound catches a mix-up of the
            // two templates.
            Assert.True(Quaternion.Dot(expected, figure.LocalRotation) > 0.9999f, $"figure {n} turned wrongly");
            left.Remove(point);
        }

        Assert.Equal(4, left.Count(p => p.ChildCount == 0));
    }

    [Fact]
    public void VirusesSpawnOneAboveARingPointWithTheStrictBoundsUntilTheLevelTargetThenTheSpawnerEnds()
    {
        using var fixture = new FlowFixture();
        var controller = fixture.Controller;
        // Points at 20, 30 and 40 from the character at the origin; only 30 lies strictly inside the ring.
        controller.enemySpawnPositionsContainer = fixture.Points("Spawns", 3, i => 20f + 10f * i);
        // The limits are set exactly on the distances of the outer two points, so a bound that let
        // its own value in would place viruses at 20 or 40.
        controller.spawnDistanceMin = 20f;
        controller.spawnDistanceMax = 40f;
        controller.spawnDelayMin = 0.5f;
        controller.spawnDelayMax = 1f;
        controller.enemyPrefab = FlowFixture.VirusTemplate();

        fixture.BeginPlaying();
        // The first virus is already out when BeginPlaying returns, so the bar stands at 1 of 3.
        Assert.Equal(RecordingDisplay.LevelInfo(1, 3, 1), fixture.Display.Last("LevelInfo"));
        // Two more viruses at no more than 1 second apart fit well within 5 seconds; the rest of
        // the time shows that no fourth one comes.
        fixture.StepSeconds(5f);

        var viruses = fixture.Tagged(GameTags.Enemy);
        Assert.Equal(3, viruses.Count);
        // The point lies at height 0, and the virus is placed 1 above it.
        Assert.All(viruses, v => Assert.Equal(new Vector3(30f, 1f, 0f), v.Transform.Position));
        Assert.All(viruses, v => Assert.Equal(Quaternion.Identity, v.Transform.Rotation));
        Assert.Equal(RecordingDisplay.LevelInfo(1, 3, 3), fixture.Display.Last("LevelInfo"));

        // Gone or not, the level's viruses have all been spawned.
        foreach (var virus in viruses)
        {
            fixture.Runtime.Destroy(virus);
        }

        fixture.StepSeconds(5f);
        Assert.Empty(fixture.Tagged(GameTags.Enemy));
        // The counter holds viruses spawned, not viruses alive. Destroying them leaves it at the
        // target of 3, and that is why no replacements appear.
        Assert.Equal(3, controller.levelEnemyCount);
    }

    [Fact]
    public void WithNoPointInTheRingVirusesSpawnAtAnyPoint()
    {
        using var fixture = new FlowFixture();
        var controller = fixture.Controller;
        // The points lie 0 and 5 from the character, both far inside the inner limit of 50, so
        // none of them qualifies.
        controller.enemySpawnPositionsContainer = fixture.Points("Spawns", 2, i => 5f * i);
        controller.spawnDistanceMin = 50f;
        controller.spawnDistanceMax = 100f;
        controller.enemyPrefab = FlowFixture.VirusTemplate();
        // A high target leaves room for many spawns, so that both points get their turn.
        controller.startingLevelEnemyCount = 20;

        fixture.BeginPlaying();
        fixture.StepSeconds(0.5f);

        // The draw is random, so repeats are dropped and the spots sorted before they are
        // compared.
        var spots = fixture.Tagged(GameTags.Enemy).Select(v => v.Transform.Position).Distinct().OrderBy(p => p.X).ToList();
        Assert.Equal([new Vector3(0f, 1f, 0f), new Vector3(5f, 1f, 0f)], spots);
    }

    [Theory]
    [InlineData(false, true)] // no spawn point
    [InlineData(true, false)] // no virus template
    public void ASpawnerWithoutPointOrTemplateSpawnsNothingAndGoesOn(bool withPoints, bool withTemplate)
    {
        using var fixture = new FlowFixture();
        var controller = fixture.Controller;
        controller.enemySpawnPositionsContainer = withPoints ? fixture.Points("Spawns", 2) : null;
        controller.enemyPrefab = withTemplate ? FlowFixture.VirusTemplate() : null;
        controller.pickupPositionsContainer = fixture.Points("Pickups", 2);
        // The pickups meet the same kind of gap: there are points, but no template to copy, so
        // their count has to stay 0 as well.
        controller.PickupObjects = [];

        fixture.BeginPlaying();
        fixture.StepSeconds(2f);

        Assert.Empty(fixture.Tagged(GameTags.Enemy));
        Assert.Equal((0, 0), (controller.levelEnemyCount, controller.currentPickupCount));
        Assert.Equal(GameController.GameState.playing, GameController.currentGameState);
    }

    /// <summary>
    /// With the default settings, life is 1 plus 1 a level up to 10, lifetime 15 plus 5 up to 60,
    /// and speed 17 plus 0.5 up to 22. Level 4 gives 5, 35 and 19; at level 12 the sums of 13, 75
    /// and 23 are cut to their maximums.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 15f, 17f, 1f)]
    [InlineData(1, 2f, 20f, 17.5f, 5f)]
    [InlineData(4, 5f, 35f, 19f, 5f)]
    [InlineData(9, 10f, 60f, 21.5f, 5f)]
    [InlineData(12, 10f, 60f, 22f, 5f)]
    public void TheVirusTemplateCarriesTheLevelsCurves(int level, float life, float lifetime, float speed, float turn)
    {
        using var fixture = new FlowFixture();
        fixture.Controller.enemyPrefab = FlowFixture.VirusTemplate();
        fixture.Controller.enemySpawnPositionsContainer = fixture.Points("Spawns", 1);

        fixture.BeginPlaying(level);

        var template = fixture.Controller.enemyPrefab.GetComponent<EnemyController>()!;
        var copy = fixture.Tagged(GameTags.Enemy).Single().GetComponent<EnemyController>()!;
        // The level's values are written into the template itself, so copies made from it carry
        // them without being set up one by one.
        Assert.Equal((life, lifetime, speed, turn), (template.enemyLife, template.lifeTime, template.moveSpeed, template.turnSpeed));
        Assert.Equal((life, lifetime, speed, turn), (copy.enemyLife, copy.lifeTime, copy.moveSpeed, copy.turnSpeed));
    }

    /// <summary>
    /// The expected values fit 1 / (1 / start - level * increase), held at the maximum. Start 1,
    /// increase 0.1 and level 5 give 1 / 0.5 = 2. With increase 1 the divisor is 0 at level 1 and
    /// negative at level 7, and both cases have to give the maximum.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f, 1f, 0, 1f)]
    [InlineData(1f, 5f, 1f, 1, 5f)]
    [InlineData(1f, 5f, 1f, 7, 5f)]
    [InlineData(1f, 5f, 0.1f, 0, 1f)]
    [InlineData(1f, 5f, 0.1f, 2, 1.25f)]
    [InlineData(1f, 5f, 0.1f, 5, 2f)]
    [InlineData(1f, 5f, 0.1f, 8, 5f)]
    [InlineData(0.5f, 5f, 0.2f, 3, 0.71428573f)]
    public void TheTurnSpeedClosesOnItsMaximum(float start, float max, float increase, int level, float turnSpeed)
        => Assert.Equal(turnSpeed, GameController.EnemyTurnSpeed(start, max, increase, level), 5);

    /// <summary>
    /// The index is the draw divided by the possibility in whole numbers, held at the last
    /// template: 99 over 33 is 3, which stands with five templates but becomes 1 with two.
    /// </summary>
    [Theory]
    [InlineData(0, 66, 2, 0)]
    [InlineData(65, 66, 2, 0)]
    [InlineData(66, 66, 2, 1)]
    [InlineData(99, 66, 2, 1)]
    [InlineData(32, 33, 2, 0)]
    [InlineData(33, 33, 2, 1)]
    [InlineData(99, 33, 2, 1)]
    [InlineData(99, 33, 5, 3)]
    [InlineData(50, 0, 2, 1)] // a divisor below 1 counts as 1
    [InlineData(50, -4, 3, 2)]
    [InlineData(99, 10, 1, 0)]
    public void APickupDrawSelectsItsTemplate(int draw, int gunPossibility, int templates, int index)
        => Assert.Equal(index, GameController.PickupTemplateIndex(draw, gunPossibility, templates));

    [Fact]
    public void PickupsFillFreePointsAtOnceAndACollectedOneIsReplacedAtTheNextRefill()
    {
        using var fixture = new FlowFixture();
        var controller = fixture.Controller;
        controller.pickupPositionsContainer = fixture.Points("Pickups", 8);
        controller.PickupObjects = [FlowFixture.Template("Gun", GameTags.GunPickup), FlowFixture.Template("Medicine", GameTags.MedicinePickup)];
        controller.pickupSpawnDelay = 10f;

        fixture.BeginPlaying();
        var pickups = Pickups(fixture);
        Assert.Equal(5, pickups.Count);
        Assert.All(pickups, p => Assert.Equal(p.Transform.Parent!.Position, p.Transform.Position));
        // Each pickup takes its point out of the free list, so the two numbers add up to the 8
        // points.
        Assert.Equal((5, 3), (controller.currentPickupCount, controller.pickupPositions.Count));

        var collected = pickups[0];
        var point = collected.Transform.Parent!;
        controller.RemovePickupFromScene(collected);
        controller.RemovePickupFromScene(collected); // a second touch in the same frame
        fixture.StepSeconds(FlowFixture.Frame);
        Assert.True(collected.IsDestroyed);
        // The second removal must change nothing: the count falls from 5 to 4 once, and the point
        // returns to the free list once.
        Assert.Equal((4, 4), (controller.currentPickupCount, controller.pickupPositions.Count));
        // A freed point goes to the end of the list.
        Assert.Same(point, controller.pickupPositions[^1]);

        fixture.StepSeconds(10f);
        Assert.Equal(5, Pickups(fixture).Count);
        Assert.Equal((5, 3), (controller.currentPickupCount, controller.pickupPositions.Count));
    }

    [Fact]
    public void MorePickupsWantedThanPointsFillEveryPointAndStop()
    {
        using var fixture = new FlowFixture();
        fixture.Controller.pickupPositionsContainer = fixture.Points("Pickups", 3);
        fixture.Controller.PickupObjects = [FlowFixture.Template("Gun", GameTags.GunPickup)];
        fixture.Controller.maxPickups = 10;
        // A short delay lets several refills fall within the 3 seconds below, and each must cope
        // with an empty list of free points.
        fixture.Controller.pickupSpawnDelay = 1f;

        fixture.BeginPlaying();
        fixture.StepSeconds(3f);

        Assert.Equal(3, Pickups(fixture).Count);
        Assert.Equal((3, 0), (fixture.Controller.currentPickupCount, fixture.Controller.pickupPositions.Count));
    }

    private static List<GameObject> Pickups(FlowFixture fixture)
        => fixture.Tagged(GameTags.GunPickup).Concat(fixture.Tagged(GameTags.MedicinePickup)).ToList();
}
