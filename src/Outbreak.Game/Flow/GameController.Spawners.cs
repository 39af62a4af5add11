/*
 * Fills the scene with figures, viruses and pickups at points gathered from container objects.
 * GetSpawnPositions has to run first, because all the placing code draws from the collections it
 * fills; start-up calls it, then SickmanSpawner once. EnemySpawner and PickupSpawner are routines
 * that run side by side during play and are cut short by StopAllRoutines. They share
 * levelEnemyCount, currentPickupCount and the list of free pickup points with the level and
 * pickup-removal code.
 */
using System.Numerics;
using Outbreak.Engine;
using Outbreak.Game.Enemies;

namespace Outbreak.Game.Flow;

// The spawn points, the scenery figures, the virus spawner and the pickup spawner.
public sealed partial class GameController
{
    private static readonly Vector3 spawnLift = new(0f, 1f, 0f);

    /// <summary>
    /// Scratch list that FindRingCandidates refills before each virus; what it holds between rounds
    /// means nothing.
    /// </summary>
    [DoNotCopy] private readonly List<Transform> ringCandidates = new();
    [DoNotCopy] private readonly List<Transform> pointsLeft = new();

    /// <summary>A collected pickup leaves the scene and gives its point back to the pickup spawner.</summary>
    public void RemovePickupFromScene(GameObject pickup)
    {
        if (pickup is null)
        {
            return;
        }

        // PickupSpawner makes the pickup a child of its point, so the parent tells which point to
        // free.
        var point = pickup.Transform.Parent;
        if (point is not null && pickupPositions.Contains(point))
        {
            // Already given back (two touches in one frame): counting it again would put two pickups on one point.
            return;
        }

        currentPickupCount -= 1;
        if (point is not null)
        {
            pickupPositions.Add(point);
        }

        Destroy(pickup);
    }

    /// <summary>
    /// Pickup points stay in a list because points leave it while occupied and return later; the
    /// other sets stay fixed as arrays.
    /// </summary>
    private void GetSpawnPositions()
    {
        sittingPositions = CollectPoints(sittingPositionsContainer).ToArray();
        layingPositions = CollectPoints(layingPositionsContainer).ToArray();
        groundPositions = CollectPoints(groundPositionsContainer).ToArray();
        pickupPositions = CollectPoints(pickupPositionsContainer);
        enemySpawnPositions = CollectPoints(enemySpawnPositionsContainer).ToArray();
    }

    /// <summary>
    /// The casts drop the fraction: 50 % of 5 points is 2.5 and gives 2 figures, and 40 % of 2
    /// points gives none.
    /// </summary>
    private void SickmanSpawner()
    {
        // The three counts first, in floats as the percentages have always been read (53 % of 100 gives 52).
        var sitting = (int)(sittingPosePercentage / 100f * sittingPositions.Length);
        var laying = (int)(layingPosePercentage / 100f * layingPositions.Length);
        var ground = (int)(groundPosePercentage / 100f * groundPositions.Length);
        PlaceFigures(sittingPositions, SittingSickman, sitting, FigureTurn.None);
        PlaceFigures(layingPositions, LayingSickman, laying, FigureTurn.HalfOrNone);
        PlaceFigures(groundPositions, GroundSickman, ground, FigureTurn.Any);
    }

    private IEnumerator<Wait> EnemySpawner()
    {
        // The count rises only when a virus is really placed, so a round without a point or prefab
        // just waits and tries again.
        while (levelEnemyCount < LevelTarget(Shared.gameLevel))
        {
            FindRingCandidates();
            // Must come before Instantiate, or the new virus would carry the values of an earlier
            // write.
            WriteLevelIntoEnemyTemplate();
            // A point in the ring around the character is preferred; with none there, any spawn
            // point will do, and with no points at all the round places nothing.
            var point = ringCandidates.Count > 0
                ? ringCandidates[Random.Range(0, ringCandidates.Count)]
                : enemySpawnPositions.Length > 0 ? enemySpawnPositions[Random.Range(0, enemySpawnPositions.Length)] : null;
            if (point is not null && enemyPrefab is not null)
            {
                Instantiate(enemyPrefab, point.Position + spawnLift, Quaternion.Identity);
                levelEnemyCount += 1;
                Display.UpdateLevelInfo(Shared.gameLevel + 1, LevelTarget(Shared.gameLevel), levelEnemyCount);
            }

            yield return Wait.Seconds(Random.Range(spawnDelayMin, spawnDelayMax));
        }
    }

    /// <summary>
    /// Tops the scene up to maxPickups in one go, then waits; it has no end of its own.
    /// </summary>
    private IEnumerator<Wait> PickupSpawner()
    {
        while (true)
        {
            while (currentPickupCount < maxPickups && pickupPositions.Count > 0 && PickupObjects.Length > 0)
            {
                var index = Random.Range(0, pickupPositions.Count);
                var draw = Random.Range(0, 100);
                // With a possibility of 30 and three templates, draws 0 to 29 select index 0, 30
                // to 59 index 1 and 60 to 99 index 2, since 90 / 30 = 3 is clamped.
                var template = PickupObjects[PickupTemplateIndex(draw, pickupGunPossibility, PickupObjects.Length)];
                if (template is null)
                {
                    // Leaves only the filling loop: the point stays free, and the next attempt
                    // comes after the delay instead of spinning here without a yield.
                    break;
                }

                var point = pickupPositions[index];
                Instantiate(template, point.Position, Quaternion.Identity, point);
                pickupPositions.RemoveAt(index);
                currentPickupCount += 1;
            }

            yield return Wait.Seconds(pickupSpawnDelay);
        }
    }

    /// <summary>Which pickup template a draw in [0, 100) selects; a divisor below 1 counts as 1.</summary>
    internal static int PickupTemplateIndex(int draw, int gunPossibility, int templateCount)
        => MathX.Clamp(draw / Math.Max(1, gunPossibility), 0, templateCount - 1);

    /// <summary>The virus turn speed of level <paramref name="level"/>: it rises toward the maximum ever faster.</summary>
    internal static float EnemyTurnSpeed(float start, float max, float increase, float level)
    {
        // The cap keeps the divisor below from falling under start / max, where the speed equals
        // max. With start 1, max 5 and increase 0.1, level 5 gives 1 / 0.5 = 2 and level 8 gives 1
        // / 0.2 = 5.
        var closing = MathX.Clamp(start * level * increase, 0f, 1f - start / max);
        return MathX.Clamp(start / (1f - closing), start, max);
    }

    // Every point below the container at any depth, inactive ones too, in depth-first order; never the container.
    private static List<Transform> CollectPoints(GameObject? container)
    {
        var points = new List<Transform>();
        if (container is not null)
        {
            AddDescendants(container.Transform, points);
        }

        return points;
    }

    /// <summary>
    /// A child that only groups others is added as a point too, ahead of its own children.
    /// </summary>
    private static void AddDescendants(Transform parent, List<Transform> into)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            into.Add(child);
            AddDescendants(child, into);
        }
    }

    /// <summary>
    /// Draws points without putting them back, so no two figures of one call share a point.
    /// </summary>
    private void PlaceFigures(Transform[] points, GameObject[] templates, int count, FigureTurn turn)
    {
        pointsLeft.Clear();
        pointsLeft.AddRange(points);
        // Scene data that asks for more figures than points, or has no figure, gets what fits.
        for (var n = 0; n < count && pointsLeft.Count > 0 && templates.Length > 0; n++)
        {
            var index = Random.Range(0, pointsLeft.Count);
            var template = templates[Random.Range(0, templates.Length)];
            var point = pointsLeft[index];
            if (template is not null)
            {
                var figure = Instantiate(template, point);
                TurnFigure(figure.Transform, turn);
            }

            // Outside the null check on purpose of the count: an empty template slot uses up its
            // point and its turn, so fewer figures than count may appear.
            pointsLeft.RemoveAt(index);
        }
    }

    /// <summary>
    /// The turn is relative to the point, the figure's parent; FigureTurn.None matches no case and
    /// leaves the rotation alone.
    /// </summary>
    private void TurnFigure(Transform figure, FigureTurn turn)
    {
        switch (turn)
        {
            case FigureTurn.HalfOrNone:
                if (Random.Range(0, 2) == 1)
                {
                    figure.LocalRotation = MathX.Yaw(180f);
                }

                break;
            case FigureTurn.Any:
                figure.LocalRotation = MathX.Yaw(Random.Range(0f, 360f));
                break;
        }
    }

    private void FindRingCandidates()
    {
        ringCandidates.Clear();
        if (playerTransform is null || playerTransform.IsDestroyed)
        {
            return;
        }

        var centre = playerTransform.Position;
        foreach (var point in enemySpawnPositions)
        {
            var distance = Vector3.Distance(point.Position, centre);
            // Both bounds are exclusive, so equal distances, such as 0 and 0, match no point and
            // EnemySpawner falls back to the full set.
            if (distance > spawnDistanceMin && distance < spawnDistanceMax)
            {
                ringCandidates.Add(point);
            }
        }
    }

    // Copies are made from the template, so the level's values go into the template itself.
    private void WriteLevelIntoEnemyTemplate()
    {
        var enemy = enemyPrefab?.GetComponent<EnemyController>();
        if (enemy is null)
        {
            return;
        }

        float level = Shared.gameLevel;
        enemy.enemyLife = MathX.Clamp(startingLevelEnemyLife + levelEnemyLifeIncrease * level, startingLevelEnemyLife, maxLevelEnemyLife);
        // Levels count from zero, so the first one gets the starting values. With 15, 5 a level
        // and at most 60, level 3 gives 30 and level 9 onward 60.
        enemy.lifeTime = MathX.Clamp(startingLevelEnemyLifetime + levelEnemyLifetimeIncrease * level, startingLevelEnemyLifetime, maxLevelEnemyLifetime);
        enemy.moveSpeed = MathX.Clamp(startingLevelEnemyMoveSpeed + levelEnemyMoveSpeedIncrease * level, startingLevelEnemyMoveSpeed, maxLevelEnemyMoveSpeed);
        enemy.turnSpeed = EnemyTurnSpeed(startingLevelEnemyTurnSpeed, maxLevelEnemyTurnSpeed, levelEnemyTurnSpeedIncrease, level);
    }
}
