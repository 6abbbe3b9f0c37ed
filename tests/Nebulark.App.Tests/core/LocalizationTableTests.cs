/*
 * Pins down how LocalizationTables.Parse turns semicolon-separated UTF-8 text into a dictionary
 * from key to text, with its rules for quotes, line ends, the byte-order mark, surplus columns and
 * repeated keys. The theory rows are small tables that must either yield a text for the key K or
 * leave K out. Tables reach the parser through the private Parse helper, which hands it an empty
 * dictionary to fill.
 */
using System.Text;
using Nebulark.App.Core;

namespace Nebulark.App.Tests.Core;

public class LocalizationTableTests
{
    /// <summary>
    /// A CR LF inside quotes comes out as a bare \n, and a quote that does not open its column, as
    /// in 5" disk, is an ordinary character. For a repeated key the last text that is not empty
    /// wins.
    /// </summary>
    [Theory]
    [InlineData("plain", "K;Hello", "Hello")]
    [InlineData("semicolon in quotes", "K;\"a;b\"", "a;b")]
    [InlineData("doubled quotes", "K;\"say \"\"hi\"\"\"", "say \"hi\"")]
    [InlineData("only doubled quotes", "K;\"\"\"\"", "\"")]
    [InlineData("line break in quotes", "K;\"line 1\nline 2\"\nL;x", "line 1\nline 2")]
    [InlineData("CR LF in quotes", "K;\"line 1\r\nline 2\"\r\nL;x", "line 1\nline 2")]
    [InlineData("quote inside an unquoted column", "K;5\" disk", "5\" disk")]
    [InlineData("characters after the closing quote", "K;\"quoted\" tail;ignored", "quoted tail")]
    [InlineData("further columns ignored", "K;Hello;extra;\"more\"", "Hello")]
    [InlineData("byte-order mark", "\uFEFFK;Hello", "Hello")]
    [InlineData("trailing newline", "K;Hello\n", "Hello")]
    [InlineData("empty lines and CR LF", "\r\n\r\nK;Hello\r\n\r\n\nL;x\r\n", "Hello")]
    [InlineData("old Mac line ends", "L;x\rK;Hello\r", "Hello")]
    [InlineData("placeholders kept", "K;{0} of {1}", "{0} of {1}")]
    [InlineData("spaces kept", "K; padded ", " padded ")]
    [InlineData("unterminated quote runs to the end", "K;\"open;\nstill open", "open;\nstill open")]
    [InlineData("later row replaces", "K;first\nK;second", "second")]
    [InlineData("empty text keeps the earlier one", "K;first\nK;", "first")]
    [InlineData("empty text then a definition", "K;\nK;defined", "defined")]
    [InlineData("quoted key", "\"K\";Hello", "Hello")]
    public void A_row_gives_its_key_the_text_of_column_two(string label, string table, string expected)
    {
        var map = Parse(table);

        Assert.True(map.TryGetValue("K", out var text), label);
        Assert.Equal(expected, text);
    }

    /// <summary>
    /// The key must be absent, not mapped to an empty string. In the quoted-key row the semicolon
    /// belongs to the key, which reads K;Hello, so there is no second column.
    /// </summary>
    [Theory]
    [InlineData("empty text", "K;")]
    [InlineData("empty quoted text", "K;\"\"")]
    [InlineData("one column", "K")]
    [InlineData("empty text before more columns", "K;;x")]
    [InlineData("semicolon in a quoted key", "\"K;\"Hello")]
    [InlineData("nothing", "")]
    [InlineData("only a byte-order mark and line breaks", "\uFEFF\n\r\n")]
    public void A_row_without_a_text_leaves_its_key_missing(string label, string table)
    {
        Assert.False(Parse(table).ContainsKey("K"), label);
    }

    [Fact]
    public void A_quoted_text_over_several_rows_does_not_swallow_the_next_rows()
    {
        // The quoted column holds a line break, doubled quotes and a semicolon at once; the count
        // of 2 shows that none of its pieces became a row.
        var map = Parse("A;\"one\n\"\"two\"\";three\"\nB;after\n");

        Assert.Equal("one\n\"two\";three", map["A"]);
        Assert.Equal("after", map["B"]);
        Assert.Equal(2, map.Count);
    }

    private static Dictionary<string, string> Parse(string table)
    {
        var map = new Dictionary<string, string>();
        LocalizationTables.Parse(Encoding.UTF8.GetBytes(table), map);
        return map;
    }
}
