using System.Collections;
using Brindle.Engine.Core;
using Brindle.Framework;
using Brindle.Game.Common;

namespace Brindle.Shell;

/// <summary>
/// The level scene while it is only a host for the board: it builds the level, starts play at
/// once, hands the board the input every frame, and logs the verdict when the level ends.
/// </summary>
public class GameScene : Behaviour
{
    public GameBoard board = null!;
    public Level? level;
    public LevelEndGameInfo endGameInfo = new();
    public bool cheatWin;
    public bool cheatLose;
    public bool gameStarted;
    public bool gameEnded;

    /// <summary>The verdict once the level has ended: true won, false lost.</summary>
    public bool? verdict;

    private Routine? checkRoutine;

    protected override void OnStart()
    {
        board.InitializeObjectPools();
        board.LoadLevel();
        level = board.level;
        gameStarted = true;
        board.StartGame();
    }

    protected override void OnUpdate()
    {
        if (gameStarted && !gameEnded && !board.cheatMode)
        {
            board.HandleInput();
        }
    }

    public void ResetEndGameInfo() => endGameInfo = new LevelEndGameInfo();

    /// <summary>Asks for the end-of-game check, 0.1 s from now.</summary>
    public void CheckEndGame()
    {
        if (gameEnded || !IsActiveAndEnabled)
        {
            return;
        }

        StopCheckEndGame();
        checkRoutine = StartRoutine(CheckEndGameAsync());
    }

    public void StopCheckEndGame()
    {
        if (checkRoutine is not null)
        {
            StopRoutine(checkRoutine);
            checkRoutine = null;
        }
    }

    public void ShowComplimentText(int type) => zy.trace("compliment", type);

    private IEnumerator CheckEndGameAsync()
    {
        yield return new WaitSeconds(0.1f);
        if (board.explodingSpecialCandies > 0)
        {
            yield break;
        }

        while (board.planeTargets.Count > 0 || board.CollectingTweenExists())
        {
            yield return null;
        }

        checkRoutine = null;
        var won = cheatWin || board.level.goals.All(g => g.IsComplete(board.gameState));
        if (won)
        {
            End(true);
        }
        else if (cheatLose || board.currentLimit <= 0)
        {
            // Out of moves or time while the last turn still plays out: its cascade may yet
            // complete the goals, so no verdict now; the board asks again when it settles.
            if (!cheatLose && board.TurnInProgress)
            {
                yield break;
            }

            End(false);
        }
    }

    private void End(bool won)
    {
        gameEnded = true;
        verdict = won;
        board.StopAllRoutines();
        zy.traceInfo(won ? "Level won" : "Level lost", board.level.id, board.gameState.score);
    }
}
