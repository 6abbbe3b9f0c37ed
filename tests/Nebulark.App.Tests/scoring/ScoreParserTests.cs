/*
 * Pins down which texts ScoreParser.Read takes as a score: whole numbers joined by plus or minus,
 * with one optional sign in front and spaces allowed around the parts. Each case gives the typed
 * text, the expected reading and the expected score, which is 0 whenever the reading is not a
 * number.
 */
using Nebulark.App.Scoring;

namespace Nebulark.App.Tests.Scoring;

public class ScoreParserTests
{
    [Theory]
    [InlineData("12", ScoreReading.Number, 12)]
    [InlineData("  12 ", ScoreReading.Number, 12)]
    [InlineData("007", ScoreReading.Number, 7)]
    [InlineData("12+7-3", ScoreReading.Number, 16)]
    [InlineData(" 12 + 7 \u2212 3 ", ScoreReading.Number, 16)]
    [InlineData("\u22125", ScoreReading.Number, -5)]
    [InlineData("-5", ScoreReading.Number, -5)]
    [InlineData("- 5 + 2", ScoreReading.Number, -3)]
    [InlineData("+5", ScoreReading.Number, 5)]
    [InlineData("2147483647", ScoreReading.Number, int.MaxValue)]
    [InlineData("-2147483648", ScoreReading.Number, int.MinValue)]
    [InlineData("4294967296-4294967295", ScoreReading.Number, 1)]
    [InlineData("99999999999999999999999999-99999999999999999999999999", ScoreReading.Number, 0)]
    [InlineData("", ScoreReading.Empty, 0)]
    [InlineData("   ", ScoreReading.Empty, 0)]
    [InlineData(null, ScoreReading.Empty, 0)]
    [InlineData("12a", ScoreReading.Unreadable, 0)]
    [InlineData("12+", ScoreReading.Unreadable, 0)]
    [InlineData("+", ScoreReading.Unreadable, 0)]
    [InlineData("--5", ScoreReading.Unreadable, 0)]
    [InlineData("5+-3", ScoreReading.Unreadable, 0)]
    [InlineData("5 5", ScoreReading.Unreadable, 0)]
    [InlineData("1.5", ScoreReading.Unreadable, 0)]
    [InlineData("12*2", ScoreReading.Unreadable, 0)]
    [InlineData("\u0661\u0662", ScoreReading.Unreadable, 0)]
    [InlineData("2147483648", ScoreReading.Unreadable, 0)]
    [InlineData("2147483647+1", ScoreReading.Unreadable, 0)]
    [InlineData("-2147483648-1", ScoreReading.Unreadable, 0)]
    public void A_typed_score_reads_as_a_number_a_sum_or_difference_or_not_at_all(string? typed, ScoreReading reading, int score)
    {
        Assert.Equal(reading, ScoreParser.Read(typed, out var read));
        Assert.Equal(score, read);
    }
}
