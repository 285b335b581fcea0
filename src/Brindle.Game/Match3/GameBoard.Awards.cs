using System.Globalization;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Tweening;
using Brindle.Framework;
using Brindle.Match3;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Game.Common;

// Boosters: the saved counts, the start boosters placed by light trails from the moves counter,
// and the coins of the end-of-level bonus.
public partial class GameBoard
{
    /// <summary>Light trails fly at this speed, in world units per second.</summary>
    public const float LightTrailSpeed = 12f;

    /// <summary>The time between two start trails leaving the counter.</summary>
    public const float LightTrailInterval = 0.125f;

    /// <summary>While set, neither a move nor a booster is taken (start candies are on their way).</summary>
    public bool inputLocked;

    // Light trails in flight, and how many of the ones launched have still to land.
    private readonly List<SceneObject> lightTrails = new();
    private int lightTrailsToLand;

    /// <summary>The light trails in flight.</summary>
    public int LightTrailsInFlight => lightTrails.Count;

    /// <summary>The key of a booster's saved count.</summary>
    public static string BoosterKey(BoosterType boosterType) => "num_boosters_" + ((int)boosterType).ToString(CultureInfo.InvariantCulture);

    /// <summary>Uses one booster of the type (none of an infinite one), counts it in the level report and returns the count to show.</summary>
    public int ConsumeBooster(BoosterType boosterType)
    {
        var key = BoosterKey(boosterType);
        var n = ZyPrefs.GetInt(key, 0);
        var result = n;
        var infinite = boosterBar is not null && boosterBar && boosterBar.IsBoosterInfinite(boosterType);
        if (!infinite)
        {
            // A count below 0 can only come from a damaged store; it is read as none.
            if (n < 0)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "The saved count of {0} was {1}; it is read as 0.", boosterType, n));
                n = 0;
            }

            result = Math.Max(n - 1, 0);
            ZyPrefs.SetInt(key, result);
            ServerApi.SaveDeltaBoosters((int)boosterType, result - n).Then(
                reply => zy.trace("SaveDeltaBoosters", reply),
                RodiviDorerManager.OnServerApiError);
        }
        else
        {
            result = Math.Max(n, 0);
        }

        CountBoosterUse(boosterType);
        return result;
    }

    private void CountBoosterUse(BoosterType boosterType)
    {
        if (gameScene is null || !gameScene)
        {
            return;
        }

        var info = gameScene.endGameInfo;
        switch (boosterType)
        {
            case BoosterType.BombPlusRocket: info.booster0++; break;
            case BoosterType.ColorBomb: info.booster1++; break;
            case BoosterType.DoublePlane: info.booster2++; break;
            case BoosterType.Hammer: info.booster3++; break;
            case BoosterType.CrossHammer: info.booster4++; break;
            case BoosterType.Glove: info.booster5++; break;
        }
    }

    /// <summary>
    /// Puts the chosen start boosters (and the special candies of a winning streak) on the board:
    /// each flies as a light trail from the moves counter onto a candy, 0.125 s after the one before.
    /// </summary>
    private readonly List<SceneObject> startAll = new(81);

    private readonly List<SceneObject> startFree = new(81);

    private readonly List<SceneObject> startDestructables = new(81);

    private readonly List<SpecialCandyType> startCandies = new(8);

    public void ApplyStartBoosters()
    {
        var environment = GameEnvironment.Instance;
        if (environment is null)
        {
            return;
        }

        if (ZyPrefs.GetInt("runningWinningEvent", 0) == 1 && ServerApi.IsNetworkAvailable)
        {
            var streak = ZyPrefs.GetInt("winningCount", 0);
            if (streak >= 1)
            {
                environment.AddStartSpecialCandy(SpecialCandyType.ColorBomb);
            }

            if (streak >= 2)
            {
                environment.AddStartSpecialCandy(SpecialCandyType.CandyWrapped);
            }

            if (streak >= 3)
            {
                environment.AddStartSpecialCandy(zy.rand01() > 0.5f ? SpecialCandyType.CandyHorizontalStriped : SpecialCandyType.CandyVerticalStriped);
            }
        }

        if (environment.startBoosters.Count == 0 && environment.startSpecialCandies.Count == 0)
        {
            return;
        }

        // The candidate lists are the board's own, kept between levels, so a start allocates no lists.
        var all = startAll;
        var free = startFree;
        var destructables = startDestructables;
        all.Clear();
        free.Clear();
        destructables.Clear();
        foreach (var slot in tiles)
        {
            if (slot is null || !slot || slot.GetComponent<Tile>() is not { uniqueId: not -1 } piece)
            {
                continue;
            }

            if (slot.GetComponent<Candy>() is not null)
            {
                all.Add(slot);
                if (!UpperElementExists(piece.x, piece.y))
                {
                    free.Add(slot);
                }
            }

            if (slot.GetComponent<Destructable>() is not null && !IsSpecialCandy(slot))
            {
                destructables.Add(slot);
            }
        }

        var candies = startCandies;
        candies.Clear();
        foreach (var booster in environment.startBoosters)
        {
            ConsumeBooster(booster);
            switch (booster)
            {
                case BoosterType.BombPlusRocket:
                    candies.Add(EngineRandom.Range(0, 2) % 2 == 1 ? SpecialCandyType.CandyVerticalStriped : SpecialCandyType.CandyHorizontalStriped);
                    candies.Add(SpecialCandyType.CandyWrapped);
                    break;
                case BoosterType.ColorBomb:
                    candies.Add(SpecialCandyType.ColorBomb);
                    break;
            }
        }

        candies.AddRange(environment.startSpecialCandies);
        if (candies.Count == 0)
        {
            return;
        }

        inputLocked = true;
        var launched = 0;
        for (var n = 0; n < candies.Count; n++)
        {
            var list = free.Count > 0 ? free : all.Count > 0 ? all : destructables;
            if (list.Count == 0)
            {
                break;
            }

            var target = list[EngineRandom.Range(0, list.Count)];
            free.Remove(target);
            all.Remove(target);
            destructables.Remove(target);
            if (LaunchStartTrail(target, candies[n], n * LightTrailInterval))
            {
                launched++;
            }
        }

        if (launched == 0)
        {
            inputLocked = false;
        }
    }

    // One start trail from the counter to the target; false when there is no trail to fly.
    private bool LaunchStartTrail(SceneObject target, SpecialCandyType kind, float delay)
    {
        if (fxPool.lightTrailPool is not { } pool)
        {
            return false;
        }

        var piece = target.GetComponent<Tile>()!;
        var id = piece.uniqueId;
        int x = piece.x, y = piece.y;
        var trail = pool.GetObject();
        var origin = gameUi is not null && gameUi && gameUi.GetLimitTextTransform() is { } counter ? counter.Position : Vector3.Zero;
        trail.Transform.Position = new Vector3(origin.x, origin.y, 0f);
        trail.GetComponent<TrailRenderer>()?.Clear();
        lightTrails.Add(trail);
        lightTrailsToLand++;
        trail.Transform.PathTo(GetLightTrailPath(trail.Transform.Position, target.Transform.Position), LightTrailSpeed, PathOrientation.Path2D)
            .SetSpeedBased()
            .SetDelay(delay)
            .SetTarget(this)
            .OnStart(() => SoundManager.instance?.PlaySound("LightTrail"))
            .OnComplete(() => LandStartTrail(trail, pool, target, id, x, y, kind));
        return true;
    }

    private void LandStartTrail(SceneObject trail, ObjectPool pool, SceneObject target, int id, int x, int y, SpecialCandyType kind)
    {
        lightTrails.Remove(trail);
        pool.ReturnObject(trail);

        // The target may have gone while the trail flew (a reshuffle at the start puts a new
        // plain candy in its cell): the candy now in the cell takes the special, or nothing does.
        var now = GetTile(x, y);
        var landing = target && target.GetComponent<Tile>() is { } piece && piece.uniqueId == id && now == target
            ? target
            : IsNormalCandy(now) && now!.GetComponent<Tile>() is { uniqueId: not -1 } ? now : null;
        if (landing is not null)
        {
            DestroyAllUpperElements(x, y);
            SetTile(null, x, y);
            landing.GetComponent<PooledObject>()?.pool?.ReturnObject(landing);
            CreateSpecialCandy(kind, x, y);
            SoundManager.instance?.PlaySound("BoosterAward");
        }

        if (--lightTrailsToLand <= 0)
        {
            lightTrailsToLand = 0;
            inputLocked = false;
        }
    }

    /// <summary>
    /// The path of a light trail: a bend pulled towards the board's centre by 0.4 of the rise,
    /// then the target (a trail from the centre itself has no bend to make).
    /// </summary>
    public static Vector3[] GetLightTrailPath(Vector3 from, Vector3 to)
    {
        var toOrigin = -from;
        var length = toOrigin.Magnitude;
        var bend = length > 1e-6f ? from + (toOrigin / length * (0.4f * MathF.Abs(to.y - from.y))) : from;
        return [bend, to];
    }

    // Returns every light trail in flight, untouched by their landings (the level is gone).
    private void ReturnLightTrails()
    {
        foreach (var trail in lightTrails)
        {
            if (trail)
            {
                Tweens.Kill(trail.Transform);
                trail.GetComponent<PooledObject>()?.pool?.ReturnObject(trail);
            }
        }

        lightTrails.Clear();
        lightTrailsToLand = 0;
        inputLocked = false;
    }

    /// <summary>The path of the notice the bonus opens.</summary>
    public const string SpecialCandiesAwardPopupPath = "Popups/SpecialCandiesAwardPopup";

    // Bonus coins on their way to the panel; they are credited when they land.
    private readonly List<SceneObject> flyingCoins = new();

    /// <summary>The bonus coins in flight.</summary>
    public int CoinsInFlight => flyingCoins.Count;

    /// <summary>
    /// The end-of-level bonus: the moves left become special candies flown onto plain candies,
    /// every special candy on the board is fired (each throws a coin), then the win popup opens.
    /// </summary>
    public System.Collections.IEnumerator AwardSpecialCandiesAsync()
    {
        currentlyAwarding = true;
        yield return new WaitSeconds(1f);

        if (gameScene.IsActiveAndEnabled)
        {
            gameScene.OpenPopup<SpecialCandiesAwardPopup>(SpecialCandiesAwardPopupPath);
        }

        yield return new WaitSeconds(2f);

        var panel = gameUi.earnedCoins;
        if (panel is not null && panel)
        {
            panel.Show(true);
            panel.SetAmountText(earnedCoins);
        }

        foreach (var slot in tiles.ToArray())
        {
            if (IsSpecialCandy(slot) && slot!.GetComponent<Tile>() is { } special)
            {
                DestroyAllUpperElements(special.x, special.y);
            }
        }

        var targets = new List<SceneObject>();
        foreach (var slot in tiles)
        {
            if (IsNormalCandy(slot) && slot!.GetComponent<Tile>() is { uniqueId: not -1 } piece && !UpperElementExists(piece.x, piece.y))
            {
                targets.Add(slot);
            }
        }

        targets.Shuffle();
        var next = 0;
        while (currentLimit > 0 && next < targets.Count)
        {
            var target = targets[next++];
            if (LaunchBonusTrail(target))
            {
                currentLimit--;
                gameUi.SetLimit(currentLimit);
            }

            yield return new WaitSeconds(0.2f);
        }

        yield return new WaitSeconds(1.25f);

        while (true)
        {
            SceneObject? first = null;
            foreach (var slot in tiles)
            {
                if (IsSpecialCandy(slot) && slot!.GetComponent<Tile>() is { uniqueId: not -1 })
                {
                    first = slot;
                    break;
                }
            }

            if (first is null)
            {
                break;
            }

            ExplodeTile(first, true);
            ApplyGravity(0f);
            yield return new WaitSeconds(applyGravityInterval);
        }

        // The coins still flying are waited for too, so every coin thrown is credited.
        while (planeTargets.Count > 0 || explodingSpecialCandies > 0 || flyingCoins.Count > 0 || lightTrails.Count > 0)
        {
            yield return null;
        }

        yield return new WaitSeconds(1.25f);
        if (panel is not null && panel)
        {
            panel.Show(false);
        }

        gameScene.OpenWinPopup();
    }

    // One bonus trail from the counter onto a plain candy, which becomes a striped or wrapped candy.
    private bool LaunchBonusTrail(SceneObject target)
    {
        if (fxPool.lightTrailPool is not { } pool || target.GetComponent<Tile>() is not { } piece)
        {
            return false;
        }

        var id = piece.uniqueId;
        int x = piece.x, y = piece.y;
        SoundManager.instance?.PlaySound("LightTrail");
        var trail = pool.GetObject();
        var origin = gameUi is not null && gameUi && gameUi.GetLimitTextTransform() is { } counter ? counter.Position : Vector3.Zero;
        trail.Transform.Position = new Vector3(origin.x, origin.y, 0f);
        trail.GetComponent<TrailRenderer>()?.Clear();
        lightTrails.Add(trail);
        trail.Transform.PathTo(GetLightTrailPath(trail.Transform.Position, tilePositions[x + (y * level.width)]), LightTrailSpeed, PathOrientation.Path2D)
            .SetSpeedBased()
            .SetTarget(this)
            .OnComplete(() =>
            {
                // The trail fades out where it landed before it goes back.
                Tweens.DelayedCall(0.5f, () =>
                {
                    lightTrails.Remove(trail);
                    pool.ReturnObject(trail);
                }).SetTarget(this);
                var now = GetTile(x, y);
                var landing = target && target.GetComponent<Tile>() is { } t && t.uniqueId == id && now == target
                    ? target
                    : IsNormalCandy(now) && now!.GetComponent<Tile>() is { uniqueId: not -1 } ? now : null;
                if (landing is null)
                {
                    return;
                }

                SetTile(null, x, y);
                landing.GetComponent<PooledObject>()?.pool?.ReturnObject(landing);
                var kind = EngineRandom.Range(0, 2) == 1
                    ? SpecialCandyType.CandyWrapped
                    : EngineRandom.Range(0, 2) == 0 ? SpecialCandyType.CandyHorizontalStriped : SpecialCandyType.CandyVerticalStriped;
                CreateSpecialCandy(kind, x, y);
                SoundManager.instance?.PlaySound("BoosterAward");
            });
        return true;
    }

    /// <summary>Sends a coin from a piece to the earned-coins panel; it adds 2 coins when it lands.</summary>
    public void CreateCoin(SceneObject? tile)
    {
        if (tile is null || !tile || fxPool.coinPool is not { } pool)
        {
            return;
        }

        var coin = pool.GetObject();
        coin.Transform.Position = tile.Transform.Position;
        if (coin.GetComponentInChildren<SpriteRenderer>() is { } renderer)
        {
            renderer.SortingLayerName = "UI";
            renderer.SortingOrder = 20;
        }

        var goal = gameUi is not null && gameUi && gameUi.earnedCoins is { coin: { } icon } ? icon.Transform.Position : Vector3.Zero;
        var start = coin.Transform.Position;
        flyingCoins.Add(coin);
        coin.Transform.MoveX(goal.x, 0.85f).SetEase(Ease.InCubic);
        var vertical = Tweens.Sequence();
        vertical.Append(coin.Transform.MoveY(start.y + EngineRandom.Range(-1.5f, -2.5f), 0.25f));
        vertical.Append(coin.Transform.MoveY(goal.y, 0.6f).SetEase(Ease.InQuad));
        vertical.SetTarget(coin.Transform);
        var scale = Tweens.Sequence();
        scale.Append(coin.Transform.ScaleTo(3f, 0.25f));
        scale.Append(coin.Transform.ScaleTo(1f, 0.6f));
        scale.SetTarget(coin.Transform);
        SoundManager.instance?.PlaySound("CollectCoin");
        vertical.OnComplete(() =>
        {
            flyingCoins.Remove(coin);
            pool.ReturnObject(coin);
            earnedCoins += 2;
            if (gameUi is not null && gameUi && gameUi.earnedCoins is { } panel && panel)
            {
                panel.SetAmountText(earnedCoins);
            }
        });
    }

    // Drops the coins in flight without crediting them (the level is gone).
    private void ReturnCoins()
    {
        foreach (var coin in flyingCoins)
        {
            if (coin)
            {
                Tweens.Kill(coin.Transform);
                coin.GetComponent<PooledObject>()?.pool?.ReturnObject(coin);
            }
        }

        flyingCoins.Clear();
    }
}
