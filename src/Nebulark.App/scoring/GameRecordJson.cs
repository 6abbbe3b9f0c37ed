/*
 * Turns a kept game into JSON and back under one shared set of member names, so Write and Read
 * have to change together. Write streams the record to the caller's writer without checking it.
 * Read works from a parsed element: Member fetches a member and checks its kind, Whole takes each
 * number, and ReadFactions runs before the rounds because its count is the length every round must
 * have. A failed check throws FormatException, and the record is built after the last check, so no
 * partial game is returned.
 */
using System.Globalization;
using System.Text.Json;

namespace Nebulark.App.Scoring;

/// <summary>
/// A <see cref="GameRecord"/> as a JSON object: <c>{"started":"2026-12-24T18:30:00+01:00","factions":[0,3],
/// "length":5,"finished":true,"rounds":[[12,7],[3,-2]]}</c>. Every file that keeps games writes them so.
/// Reading checks the whole shape, so a record that was damaged on the disk is refused, never half-believed.
/// </summary>
public static class GameRecordJson
{
    /// <summary>
    /// These keys are also in the games already stored: after a rename, Read would refuse older
    /// records because the member is missing.
    /// </summary>
    private const string STARTED = "started";
    private const string FACTIONS = "factions";
    private const string LENGTH = "length";
    private const string FINISHED = "finished";
    private const string ROUNDS = "rounds";

    /// <summary>Writes <paramref name="game"/> as one object.</summary>
    public static void Write(Utf8JsonWriter writer, GameRecord game)
    {
        writer.WriteStartObject();
        // The round-trip form "o" keeps fractions of a second and the offset, and the invariant
        // culture keeps the text independent of the language set. Read parses with the same form
        // and culture.
        writer.WriteString(STARTED, game.Started.ToString("o", CultureInfo.InvariantCulture));
        writer.WriteStartArray(FACTIONS);
        foreach (var faction in game.Factions)
        {
            writer.WriteNumberValue(faction);
        }
        writer.WriteEndArray();
        writer.WriteNumber(LENGTH, game.RoundCount);
        writer.WriteBoolean(FINISHED, game.IsFinished);
        writer.WriteStartArray(ROUNDS);
        foreach (var round in game.Rounds)
        {
            writer.WriteStartArray();
            foreach (var score in round)
            {
                writer.WriteNumberValue(score);
            }
            writer.WriteEndArray();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>
    /// Reads one object written by <see cref="Write"/>. The factions must be distinct indexes below
    /// <paramref name="factionCount"/>, and every round must hold one whole-number score per faction.
    /// </summary>
    /// <exception cref="FormatException">The object is not a whole game record; the message says what is wrong.</exception>
    public static GameRecord Read(JsonElement game, int factionCount)
    {
        // TryGetProperty throws InvalidOperationException on anything but an object, so the kind
        // is settled first and the caller gets the promised FormatException.
        if (game.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("a game is not an object");
        }
        var startedText = Member(game, STARTED, JsonValueKind.String).GetString();
        if (!DateTimeOffset.TryParseExact(startedText, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out var started))
        {
            throw new FormatException($"'{startedText}' is no start time");
        }
        var factions = ReadFactions(Member(game, FACTIONS, JsonValueKind.Array), factionCount);
        var length = Whole(Member(game, LENGTH, JsonValueKind.Number));
        // 0 passes, as it stands for the unlimited game.
        if (length < 0)
        {
            throw new FormatException($"the length {length} is below 0");
        }
        // JSON has separate kinds for true and false, so Member, which compares with a single
        // kind, cannot fetch this one. A missing member fails before the flag's kind is looked at.
        var finished = game.TryGetProperty(FINISHED, out var flag) && flag.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? flag.GetBoolean()
            : throw new FormatException($"'{FINISHED}' is not true or false");
        var roundsElement = Member(game, ROUNDS, JsonValueKind.Array);
        var rounds = new IReadOnlyList<int>[roundsElement.GetArrayLength()];
        var r = 0;
        foreach (var round in roundsElement.EnumerateArray())
        {
            // The kind is tested first because GetArrayLength throws on anything but an array.
            // With two factions, [12] and [12,7,1] are both refused; the message counts from 1, so
            // r = 0 is named round 1.
            if (round.ValueKind != JsonValueKind.Array || round.GetArrayLength() != factions.Length)
            {
                throw new FormatException($"round {r + 1} does not hold one score for each of the {factions.Length} factions");
            }
            var scores = new int[factions.Length];
            var i = 0;
            foreach (var score in round.EnumerateArray())
            {
                scores[i++] = Whole(score);
            }
            rounds[r++] = scores;
        }
        return new GameRecord { Started = started, Factions = factions, RoundCount = length, Rounds = rounds, IsFinished = finished };
    }

    /// <summary>
    /// Keeps the order of the array, because entry i of each round is the score of faction i.
    /// </summary>
    private static int[] ReadFactions(JsonElement array, int factionCount)
    {
        var factions = new int[array.GetArrayLength()];
        if (factions.Length == 0)
        {
            throw new FormatException("a game without factions");
        }
        var i = 0;
        foreach (var element in array.EnumerateArray())
        {
            var faction = Whole(element);
            // The duplicate search covers just the i entries filled so far; over the whole array,
            // the zeros of the unfilled slots would make faction 0 look named twice. In [0,3,0]
            // the last 0 is found at position 0 and refused.
            if (faction < 0 || faction >= factionCount || Array.IndexOf(factions, faction, 0, i) >= 0)
            {
                throw new FormatException($"faction {faction} is unknown or named twice");
            }
            factions[i++] = faction;
        }
        return factions;
    }

    /// <summary>
    /// A JSON null has a kind of its own, so it fails like a missing member: "'length' is missing
    /// or not a number".
    /// </summary>
    private static JsonElement Member(JsonElement game, string name, JsonValueKind kind) =>
        game.TryGetProperty(name, out var value) && value.ValueKind == kind
            ? value
            : throw new FormatException($"'{name}' is missing or not a {kind.ToString().ToLowerInvariant()}");

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number. For 2.5 or
    /// 3000000000 it returns false, so such a score is refused rather than rounded or wrapped.
    /// </summary>
    private static int Whole(JsonElement element) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var value)
            ? value
            : throw new FormatException($"{element.GetRawText()} is not a whole number");
}
