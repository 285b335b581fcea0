using Brindle.Engine.Animation;
using Brindle.Engine.Core;
using Brindle.Match3;
using MatchType = Brindle.Match3.MatchType;

namespace Brindle.Game.Common;

// Match detection over the whole board after a swap or a fall: the five detectors, the merge into
// one list of matches that do not overlap, their explosion and the special candy each one earns,
// and the cascade counter behind the compliments.
public partial class GameBoard
{
    // Lists reused by every search, so a board without a match allocates nothing. They are
    // emptied before the explosions start, which may ask for another search.
    private readonly List<Match> foundTShaped = new();
    private readonly List<Match> foundLShaped = new();
    private readonly List<Match> foundHorizontal = new();
    private readonly List<Match> foundVertical = new();
    private readonly List<Match> foundSquare = new();
    private readonly List<Match> merged = new();
    private readonly List<SceneObject> offJelly = new();

    /// <summary>
    /// Detects, merges and explodes every match of the board; true when there was one. The
    /// player's swap passes true, the cascade after a fall false.
    /// </summary>
    public bool HandleMatches(bool isPlayerMatch)
    {
        ReplaceJelliesToNull(offJelly);
        tileMap.Rebuild();
        tShapedMatchDetector.DetectMatches(this, -1, -1, foundTShaped);
        lShapedMatchDetector.DetectMatches(this, -1, -1, foundLShaped);
        horizontalMatchDetector.DetectMatches(this, -1, -1, foundHorizontal);
        verticalMatchDetector.DetectMatches(this, -1, -1, foundVertical);
        squareMatchDetector.DetectMatches(this, -1, -1, foundSquare);

        // The order decides who wins a shared cell: long runs, then T and L shapes, then runs of
        // four, then squares, then everything else. A match offered twice overlaps itself.
        AddMatches(foundHorizontal, 5, int.MaxValue);
        AddMatches(foundVertical, 5, int.MaxValue);
        AddMatches(foundTShaped, 0, int.MaxValue);
        AddMatches(foundLShaped, 0, int.MaxValue);
        AddMatches(foundHorizontal, 4, 4);
        AddMatches(foundVertical, 4, 4);
        AddMatches(foundSquare, 0, int.MaxValue);
        AddMatches(foundHorizontal, 0, int.MaxValue);
        AddMatches(foundVertical, 0, int.MaxValue);
        PutJelliesBack();

        var matches = merged.Count > 0 ? new List<Match>(merged) : null;
        foundTShaped.Clear();
        foundLShaped.Clear();
        foundHorizontal.Clear();
        foundVertical.Clear();
        foundSquare.Clear();
        merged.Clear();
        if (matches is null)
        {
            return false;
        }

        ExplodeMatches(matches, isPlayerMatch);
        CheckConsecutiveCascades(isPlayerMatch);
        return true;
    }

    private void AddMatches(List<Match> found, int minTiles, int maxTiles)
    {
        foreach (var match in found)
        {
            if (match.tiles.Count >= minTiles && match.tiles.Count <= maxTiles)
            {
                AddMatch(merged, match);
            }
        }
    }

    /// <summary>
    /// Appends the match unless it shares a piece with a listed one. Only a square lets a run of
    /// three share its cells; those cells then belong to both.
    /// </summary>
    public void AddMatch(List<Match> matches, Match newMatch)
    {
        foreach (var listed in matches)
        {
            if (!Overlaps(listed, newMatch))
            {
                continue;
            }

            if (listed.type == MatchType.Square && newMatch.tiles.Count == 3
                && newMatch.type is MatchType.Horizontal or MatchType.Vertical)
            {
                continue;
            }

            return;
        }

        matches.Add(newMatch);
    }

    private static bool Overlaps(Match a, Match b)
    {
        foreach (var tile in a.tiles)
        {
            foreach (var other in b.tiles)
            {
                if (ReferenceEquals(tile, other))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Explodes the matches in order, each followed by its special candy: in the cell of a piece
    /// the player swapped when the match holds one, else in a random uncovered cell of the match.
    /// </summary>
    public void ExplodeMatches(List<Match> matches, bool isPlayerMatch)
    {
        var didAnySpecialCandyExplode = false;
        foreach (var match in matches)
        {
            var rewardTileIdx = RandomUncoveredIndex(match);
            var swappedIdx = -1;
            foreach (var tile in match.tiles)
            {
                if (tile.GetComponent<StripedCandy>() is not null || tile.GetComponent<WrappedCandy>() is not null)
                {
                    didAnySpecialCandyExplode = true;
                }

                if (swappedIdx == -1 && tile.GetComponent<Tile>() is { swapped: true } swapped)
                {
                    swappedIdx = swapped.GetIndex();
                }
            }

            foreach (var tile in match.tiles)
            {
                ExplodeTile(tile, didAnySpecialCandyExplode);
            }

            if (swappedIdx != -1)
            {
                rewardTileIdx = swappedIdx;
            }

            // Who made the match never changes the special candy it earns.
            AwardForMatch(match, false, rewardTileIdx);
        }
    }

    // A cell of the match drawn uniformly among those that no element covers, -1 when all are covered.
    private int RandomUncoveredIndex(Match match)
    {
        var uncovered = 0;
        foreach (var tile in match.tiles)
        {
            if (IsUncovered(tile))
            {
                uncovered++;
            }
        }

        if (uncovered == 0)
        {
            return -1;
        }

        var pick = EngineRandom.Range(0, uncovered);
        foreach (var tile in match.tiles)
        {
            if (IsUncovered(tile) && pick-- == 0)
            {
                return tile.GetComponent<Tile>()!.GetIndex();
            }
        }

        return -1;
    }

    private bool IsUncovered(SceneObject tile) =>
        tile.GetComponent<Tile>() is { } piece && piece.attachedElement is null && !elementMap.UpperElementExists(piece.x, piece.y);

    /// <summary>
    /// Puts the special candy a match earns into the cell (-1: none): five in a line a colour bomb,
    /// a T or L a wrapped candy, a square a plane, four in a row a vertical striped candy and four
    /// in a column a horizontal one. The new candy cannot be hit until the next gravity pass.
    /// </summary>
    public void AwardForMatch(Match match, bool isPlayerMatch, int rewardTileIdx)
    {
        if (rewardTileIdx == -1)
        {
            return;
        }

        var count = match.tiles.Count;
        SpecialCandyType? kind = match.type switch
        {
            MatchType.Horizontal or MatchType.Vertical when count >= 5 => SpecialCandyType.ColorBomb,
            MatchType.TShaped or MatchType.LShaped when count >= 5 => SpecialCandyType.CandyWrapped,
            MatchType.Square when count == 4 => SpecialCandyType.CandyPlane,
            MatchType.Horizontal when count == 4 => SpecialCandyType.CandyVerticalStriped,
            MatchType.Vertical when count == 4 => SpecialCandyType.CandyHorizontalStriped,
            _ => null,
        };
        if (kind is not { } specialCandyType)
        {
            return;
        }

        var x = rewardTileIdx % level.width;
        var y = rewardTileIdx / level.width;

        // A swapped piece under a cover loses only the cover to the hit and is still in the cell:
        // the special candy takes its place instead of leaving it on the board outside the grid.
        var survivor = GetTile(x, y);
        var created = CreateSpecialCandy(specialCandyType, x, y);
        if (created is null)
        {
            return;
        }

        if (survivor is not null && survivor != created)
        {
            ReplaceTile(survivor, created);
        }

        created.GetComponent<Tile>()!.explosionLock = true;
        if (fxPool.tileExplosionMark is { } marks)
        {
            // Marked at each piece's cell: a destroyed piece's object may already be flying as
            // another piece's copy to the goals.
            foreach (var tile in match.tiles)
            {
                if (tile.GetComponent<Tile>() is { } piece)
                {
                    marks.GetObject().Transform.Position = GetTilePosition(piece.x, piece.y);
                }
            }
        }
    }

    /// <summary>
    /// A player's matching move starts the count again; every cascade adds one, and the 2nd, 4th
    /// and 6th cascade show the three compliments.
    /// </summary>
    public void CheckConsecutiveCascades(bool isPlayerMatch)
    {
        if (isPlayerMatch)
        {
            consecutiveCascades = 0;
            return;
        }

        var before = consecutiveCascades;
        consecutiveCascades = before + 1;
        var kind = before switch
        {
            1 => 0,
            3 => 1,
            5 => 2,
            _ => -1,
        };
        if (kind == -1)
        {
            return;
        }

        gameScene.ShowComplimentText(kind);
        if (gameUi.girl is { } girl && girl && girl.ActiveInHierarchy && girl.GetComponent<Animator>() is { } animator)
        {
            animator.SetTrigger("Happy");
        }
    }

    /// <summary>Takes the pieces of jelly cells out of the grid for a search; <see cref="RestoreJellies"/> puts them back.</summary>
    public List<SceneObject> ReplaceJelliesToNull()
    {
        var jellyTiles = new List<SceneObject>();
        ReplaceJelliesToNull(jellyTiles);
        return jellyTiles;
    }

    private void ReplaceJelliesToNull(List<SceneObject> jellyTiles)
    {
        for (var y = 0; y < level.height; y++)
        {
            for (var x = 0; x < level.width; x++)
            {
                if (GetTile(x, y) is { } piece && elementMap.ContainsJelly(x, y))
                {
                    jellyTiles.Add(piece);
                    SetTile(null, x, y);
                }
            }
        }
    }

    // Ends a search that took the jelly cells' pieces out into the board's own list.
    private void PutJelliesBack()
    {
        RestoreJellies(offJelly);
        offJelly.Clear();
    }

    /// <summary>Puts each piece back into the slot of its own cell.</summary>
    public void RestoreJellies(List<SceneObject> jellyTiles)
    {
        foreach (var obj in jellyTiles)
        {
            if (obj.GetComponent<Tile>() is { } piece)
            {
                SetTile(obj, piece.x, piece.y);
            }
        }
    }
}
