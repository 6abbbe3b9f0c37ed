using System.Globalization;
using Nebulark.Server.Storage;
using Nebulark.Server.Accounts;

namespace Nebulark.Server.Api;

/// <summary>Games and their scores: NewGame, SaveScore and CorrectScore.</summary>
internal static class GameEndpoints
{
    private const string NEW_GAME = "newgame";
    private const string SAVE_SCORE = "savescore";
    private const string CORRECT_SCORE = "correctscore";
    private const string SCORES_PREFIX = "scores[";

    // Far above any board: the game has four factions and a handful of rounds.
    private const int MAX_ROUNDS = 1000;
    private const int MAX_FACTION_INDEX = 63;
    private const int MAX_SCORES_PER_ROUND = 16;

    public static RouteGroupBuilder MapGameEndpoints(this RouteGroupBuilder api)
    {
        api.MapGet("/NewGame.php", NewGame).AnswersFailureWith(NEW_GAME, PlainCodes.SERVER_FAILED);
        api.MapGet("/SaveScore.php", SaveScore).AnswersFailureWith(SAVE_SCORE, SaveScoreCodes.SERVER_FAILED);
        api.MapGet("/CorrectScore.php", CorrectScore).AnswersFailureWith(CORRECT_SCORE, CorrectScoreCodes.SERVER_FAILED);
        return api;
    }

    private static async Task<IResult> NewGame(RequestQuery query, Sessions sessions, IAccountStore store, TimeProvider clock, CancellationToken cancellationToken)
    {
        if (await sessions.ResolveAsync(query, cancellationToken) is not { } accountId)
        {
            return Answers.SessionExpired();
        }
        if (!query.TryInt("rounds", 0, MAX_ROUNDS, out var rounds))
        {
            return Answers.Operation(NEW_GAME, PlainCodes.INVALID);
        }
        await store.CreateGameAsync(accountId, rounds, clock.GetUtcNow(), cancellationToken);
        return Answers.Operation(NEW_GAME, PlainCodes.OK);
    }

    /// <summary>One round's scores, "scores[faction index]=score", added to the account's latest game.</summary>
    private static async Task<IResult> SaveScore(RequestQuery query, Sessions sessions, IAccountStore store, TimeProvider clock, CancellationToken cancellationToken)
    {
        if (await sessions.ResolveAsync(query, cancellationToken) is not { } accountId)
        {
            return Answers.SessionExpired();
        }
        if (!TryReadScores(query, out var scores))
        {
            return Answers.Operation(SAVE_SCORE, SaveScoreCodes.INVALID);
        }
        var saved = await store.SaveRoundAsync(accountId, scores, clock.GetUtcNow(), cancellationToken);
        return saved.Outcome switch
        {
            RoundSaveOutcome.Saved => Answers.Json(Answers.Member(SAVE_SCORE, SaveScoreCodes.OK, ("round", saved.Round))),
            RoundSaveOutcome.NoGame => Answers.Operation(SAVE_SCORE, SaveScoreCodes.NO_GAME),
            // A round past the game's length is no round of that game: refused like any other bad request.
            _ => Answers.Operation(SAVE_SCORE, SaveScoreCodes.INVALID),
        };
    }

    /// <summary>
    /// Round "round" of the account's latest game as it now stands, "scores[faction index]=score" for every
    /// faction of that round; anything short of the whole round changes nothing.
    /// </summary>
    private static async Task<IResult> CorrectScore(RequestQuery query, Sessions sessions, IAccountStore store, CancellationToken cancellationToken)
    {
        if (await sessions.ResolveAsync(query, cancellationToken) is not { } accountId)
        {
            return Answers.SessionExpired();
        }
        if (!query.TryInt("round", 1, MAX_ROUNDS, out var round) || !TryReadScores(query, out var scores))
        {
            return Answers.Operation(CORRECT_SCORE, CorrectScoreCodes.INVALID);
        }
        var code = await store.CorrectRoundAsync(accountId, round, scores, cancellationToken) switch
        {
            RoundCorrection.Corrected => CorrectScoreCodes.OK,
            RoundCorrection.NoGame => CorrectScoreCodes.NO_GAME,
            RoundCorrection.NoSuchRound => CorrectScoreCodes.NO_SUCH_ROUND,
            _ => CorrectScoreCodes.FACTIONS_DIFFER,
        };
        return Answers.Operation(CORRECT_SCORE, code);
    }

    private static bool TryReadScores(RequestQuery query, out List<FactionScore> scores)
    {
        scores = [];
        foreach (var (name, value) in query.WithPrefix(SCORES_PREFIX))
        {
            var index = name.AsSpan(SCORES_PREFIX.Length);
            if (!index.EndsWith("]")
                || !int.TryParse(index[..^1], NumberStyles.None, CultureInfo.InvariantCulture, out var faction)
                || faction > MAX_FACTION_INDEX
                || !RequestQuery.TryParseInt(value, out var score))
            {
                return false;
            }
            scores.Add(new FactionScore(faction, score));
        }
        // Two spellings of one index ("scores[1]" and "scores[01]") would collide in storage.
        return scores.Count is > 0 and <= MAX_SCORES_PER_ROUND && scores.DistinctBy(s => s.FactionIndex).Count() == scores.Count;
    }
}
