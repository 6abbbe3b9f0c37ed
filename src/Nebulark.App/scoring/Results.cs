using Nebulark.App.Account;
using System.Collections;
using Nebulark.App.Setup;
using Nebulark.Engine.Audio;
using Nebulark.Engine.Timing;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Scoring;

/// <summary>
/// "Results": the table of every round played with a column per playing faction, each round's best score
/// and the leading totals in the faction's colour. The newest round counts up from 0 and the totals from
/// their previous values. Any score can be corrected in place; the totals and highlights follow at once and
/// the corrected round goes to the server. The way on is the next round, or the victory ranking after the
/// last round of a fixed-length game or when the players end the game.
/// </summary>
public sealed class Results : Screen
{
    /// <summary>Seconds before the newest scores and the totals start counting.</summary>
    public const float COUNT_DELAY = 0.25f;

    /// <summary>Seconds the counting takes.</summary>
    public const float COUNT_DURATION = 1f;

    /// <summary>Seconds before the newest best scores and the leading totals take their colour.</summary>
    public const float HIGHLIGHT_DELAY = 1f;

    /// <summary>Seconds the colour takes to come in.</summary>
    public const float HIGHLIGHT_DURATION = 0.25f;

    /// <summary>Seconds between two ticks of the counting sound.</summary>
    public const float TICK_INTERVAL = 0.08f;

    /// <summary>The screen's panel.</summary>
    public Transitionable transitionable = null!;

    /// <summary>The table area; switched off when the players confirm the new game.</summary>
    public Node content = null!;

    /// <summary>The warning before a game is ended early.</summary>
    public PopUpLayer newGameWarning = null!;

    /// <summary>The header row: one emblem per column.</summary>
    public Node fractionIconGroup = null!;

    /// <summary>Makes one header emblem under the node it is given.</summary>
    public Func<Node, Image> emblemTemplate = null!;

    /// <summary>The scrolling area of the round rows; its height follows the number of rows.</summary>
    public Node scrollView = null!;

    /// <summary>The scroll view in that area; the rows are made in its content.</summary>
    public ScrollView scroller = null!;

    /// <summary>Makes one round row under the node it is given.</summary>
    public Func<Node, ScoreRow> rowTemplate = null!;

    /// <summary>Makes one score cell under the node it is given.</summary>
    public Func<Node, ScoreCell> cellTemplate = null!;

    /// <summary>The totals line.</summary>
    public Node totalScoreGroup = null!;

    /// <summary>Makes one total cell under the node it is given.</summary>
    public Func<Node, TotalScore> totalTemplate = null!;

    /// <summary>The caption of the new-round button, with the next round's number.</summary>
    public LocalizedText newRoundButtonText = null!;

    /// <summary>The line under the headline: the round just scored, and the game's length when it has one.</summary>
    public LocalizedText roundText = null!;

    /// <summary>The exit to the next round; the screen activates the exits it needs.</summary>
    public Node newRoundButton = null!;

    /// <summary>The exit that ends the game early.</summary>
    public Node newGameButton = null!;

    /// <summary>The exit after the last round of a fixed-length game.</summary>
    public Node nextButton = null!;

    /// <summary>The line that says a correction was refused.</summary>
    public ErrorMessage errorMessage = null!;

    /// <summary>Plays the counting ticks.</summary>
    public AudioSource audioSource = null!;

    /// <summary>Height of one round row.</summary>
    public float rowHeight = 96f;

    /// <summary>The most height the rows take before they scroll.</summary>
    public float maxScrollViewHeight = 768f;

    /// <summary>The line under the headline in a fixed-length game: {0} the round, {1} the game's length.</summary>
    public string roundOfLengthLocalizationKey = "Results.RoundOfLength";

    /// <summary>The line under the headline in the unlimited game: {0} the round.</summary>
    public string roundUnlimitedLocalizationKey = "Results.RoundUnlimited";

    /// <summary>Message when a correction is no number.</summary>
    public string unreadableLocalizationKey = "Results.Unreadable";

    private readonly List<ScoreCell[]> rows = [];
    private TotalScore[] totalCells = [];
    private int[] totals = [];
    private IReadOnlyList<Fraction> fractions = [];
    private float scrollViewContentHeight;
    private float tickTime = float.MaxValue;
    private bool roundAdded;
    private ScoreCell? refusedCell;

    /// <summary>The height the rows would take without scrolling.</summary>
    public float ScrollViewContentHeight => scrollViewContentHeight;

    /// <summary>The cells, by round index and then faction position.</summary>
    public IReadOnlyList<IReadOnlyList<ScoreCell>> Cells => rows;

    /// <summary>The total cells, by faction position.</summary>
    public IReadOnlyList<TotalScore> TotalCells => totalCells;

    /// <inheritdoc/>
    public override Transitionable LayerPanel => transitionable;

    /// <summary>Enter in a cell only confirms the correction; the way on needs its own press.</summary>
    public override bool EnterInFieldRunsMainAction => false;

    /// <summary>Esc in a cell only throws the typing away.</summary>
    public override bool EscInFieldGoesBack => false;

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        var manager = Manager;
        fractions = manager.SelectedFractions;
        var round = manager.Round;
        var length = manager.SelectedLevel?.RoundCount ?? 0;
        if (length != 0 && round >= length)
        {
            nextButton.SetActive(true);
        }
        else
        {
            newRoundButton.SetActive(true);
            newGameButton.SetActive(true);
        }

        var roundCount = ScoreTable.RoundsScored(fractions, round);
        for (var j = 0; j < roundCount; j++)
        {
            var row = rowTemplate(scroller.Content ?? scrollView);
            row.text.Arguments = [j + 1];
            var cells = new ScoreCell[fractions.Count];
            for (var i = 0; i < fractions.Count; i++)
            {
                var cell = cellTemplate(row.scoreGroup);
                cell.Init(j, i);
                cell.Corrected += OnCellCorrected;
                cell.Refused += OnCellRefused;
                cell.EditBegun += OnCellEditBegun;
                cells[i] = cell;
            }
            rows.Add(cells);
        }
        totals = new int[fractions.Count];
        totalCells = new TotalScore[fractions.Count];
        for (var i = 0; i < fractions.Count; i++)
        {
            var emblem = emblemTemplate(fractionIconGroup);
            emblem.Sprite = fractions[i].icon;
            emblem.Color = fractions[i].color;
            totalCells[i] = totalTemplate(totalScoreGroup);
        }
        ShowScores(countNewestRound: true);

        scrollViewContentHeight = roundCount * rowHeight;
        UpdateScrollViewHeight();
        StartRoutine(ScrollToNewestRound());
        newRoundButtonText.Arguments = [round + 1];
        roundText.Set(length > 0 ? roundOfLengthLocalizationKey : roundUnlimitedLocalizationKey, [round, length]);
        errorMessage.Init(false);
        tickTime = roundCount > 0 ? 0f : float.MaxValue;
    }

    /// <summary>The rows' area is as tall as its rows until it reaches the room left on the screen; then it scrolls.</summary>
    public void UpdateScrollViewHeight()
    {
        var height = Math.Min(scrollViewContentHeight, maxScrollViewHeight);
        if (scrollView.SizeDelta.Y != height)
        {
            scrollView.SizeDelta = scrollView.SizeDelta with { Y = height };
        }
    }

    /// <summary>On to the next round: its rules reminder with the tutorial on, else its progress or its start.</summary>
    public void OnNewRoundClick()
    {
        if (IsLeaving)
        {
            return;
        }
        var manager = Manager;
        var length = manager.SelectedLevel?.RoundCount ?? 0;
        var next = manager.IsTutorialEnabled ? SceneNames.STARTING_CARDS : length <= 0 ? SceneNames.GAME_START : SceneNames.LEVEL_PROGRESS;
        manager.Round++;
        roundAdded = true;
        Leave(next);
    }

    /// <summary>Asks before the game is ended early.</summary>
    public void OnNewGameClick()
    {
        if (!IsLeaving)
        {
            newGameWarning.Open();
        }
    }

    /// <summary>The players end the game: on to the ranking.</summary>
    public void OnNewGameYesClick()
    {
        if (IsLeaving)
        {
            return;
        }
        content.SetActive(false);
        SwitchToVictory();
    }

    /// <summary>The players play on.</summary>
    public void OnNewGameNoClick() => newGameWarning.Close();

    /// <summary>After the last round: on to the ranking.</summary>
    public void OnNextClick() => SwitchToVictory();

    /// <summary>Hides the control bar and switches to the ranking.</summary>
    public void SwitchToVictory()
    {
        if (IsLeaving)
        {
            return;
        }
        Manager.controls?.Hide(false);
        Leave(SceneNames.VICTORY);
    }

    /// <inheritdoc/>
    protected override void OnSwitchRefused()
    {
        if (roundAdded)
        {
            // The round was not left: it is still the round just scored.
            Manager.Round--;
            roundAdded = false;
        }
        content.SetActive(true);
        newGameWarning.Close();
        Manager.controls?.Show(false);
        base.OnSwitchRefused();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (tickTime > COUNT_DELAY + COUNT_DURATION)
        {
            return;
        }
        var before = tickTime;
        tickTime += Clock.DeltaTime;
        // One tick each interval while the numbers count.
        if (tickTime >= COUNT_DELAY && MathF.Floor((before - COUNT_DELAY) / TICK_INTERVAL) != MathF.Floor((tickTime - COUNT_DELAY) / TICK_INTERVAL))
        {
            audioSource.PlayOneShot(SoundLibrary.ScoreTick);
        }
    }

    /// <summary>
    /// Writes every score, total and highlight. With <paramref name="countNewestRound"/> the newest round counts
    /// up and its highlights come in later, as when the screen opens; otherwise everything shows at once.
    /// </summary>
    private void ShowScores(bool countNewestRound)
    {
        var roundCount = rows.Count;
        for (var j = 0; j < roundCount; j++)
        {
            var best = ScoreTable.RoundBest(fractions, j);
            var counts = countNewestRound && j == roundCount - 1;
            var cells = rows[j];
            for (var i = 0; i < cells.Length; i++)
            {
                var value = fractions[i].Scores[j];
                var cell = cells[i];
                if (counts)
                {
                    cell.CountUp(value, COUNT_DELAY, COUNT_DURATION);
                    if (value == best)
                    {
                        cell.ShowBestLater(fractions[i].color, HIGHLIGHT_DELAY, HIGHLIGHT_DURATION);
                    }
                    else
                    {
                        cell.ShowPlain();
                    }
                }
                else
                {
                    cell.Show(value);
                    if (value == best)
                    {
                        cell.ShowBest(fractions[i].color);
                    }
                    else
                    {
                        cell.ShowPlain();
                    }
                }
            }
        }
        ScoreTable.Totals(fractions, roundCount, totals);
        var top = ScoreTable.Top(totals);
        for (var i = 0; i < totalCells.Length; i++)
        {
            var total = totalCells[i];
            var leads = roundCount > 0 && totals[i] == top;
            if (countNewestRound && roundCount > 0)
            {
                var previous = (int)Math.Clamp((long)totals[i] - fractions[i].Scores[roundCount - 1], int.MinValue, int.MaxValue);
                total.CountUp(previous, totals[i], COUNT_DELAY, COUNT_DURATION);
                if (leads)
                {
                    total.ShowLeadingLater(fractions[i].color, HIGHLIGHT_DELAY, HIGHLIGHT_DURATION);
                }
                else
                {
                    total.ShowPlain();
                }
            }
            else
            {
                total.Show(totals[i]);
                if (leads)
                {
                    total.ShowLeading(fractions[i].color);
                }
                else
                {
                    total.ShowPlain();
                }
            }
        }
    }

    private void OnCellCorrected(ScoreCell cell, int score)
    {
        var round = cell.RoundIndex;
        fractions[cell.Position].Scores[round] = score;
        if (refusedCell is null || refusedCell == cell)
        {
            refusedCell = null;
            errorMessage.HideMessage();
        }
        // The counting is over for a table that is being corrected: every number shows as it now stands.
        tickTime = float.MaxValue;
        ShowScores(countNewestRound: false);
        var roundScores = new (int FractionIndex, int Score)[fractions.Count];
        for (var i = 0; i < fractions.Count; i++)
        {
            roundScores[i] = (fractions[i].index, fractions[i].Scores[round]);
        }
        Manager.CorrectScore(round + 1, roundScores);
    }

    private void OnCellRefused(ScoreCell cell)
    {
        refusedCell = cell;
        errorMessage.ShowMessage(unreadableLocalizationKey, null);
    }

    // The message stays while its cell shows the error frame: until that cell is edited again.
    private void OnCellEditBegun(ScoreCell cell)
    {
        if (cell == refusedCell)
        {
            refusedCell = null;
            errorMessage.HideMessage();
        }
    }

    private IEnumerator ScrollToNewestRound()
    {
        // The rows get their size in this frame's layout pass; the end of the content is known after it.
        yield return Wait.EndOfFrame;
        scroller.VerticalNormalizedPosition = 0f;
    }
}
