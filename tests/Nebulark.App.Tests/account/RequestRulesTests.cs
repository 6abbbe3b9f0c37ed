/*
 * Pins the text rules for talking to the server: how values are escaped into an address, how
 * loosely typed JSON members are read, which bodies count as an answer, and what the log may show.
 * The cases call WebRequest and AnswerReader directly and need neither host nor server. The
 * readers never throw on absent or odd members here but fall back to a fixed value, so the tables
 * mostly list such edge cases.
 */
using System.Text.Json.Nodes;
using Nebulark.App.Account;

namespace Nebulark.App.Tests.Account;

public class RequestRulesTests
{
    /// <summary>
    /// Text is taken as UTF-8 and each byte outside the literal set becomes a percent sign with two
    /// lower-case hex digits, so € gives the three groups %e2%82%ac. A blank becomes a plus, which
    /// is why a real plus must turn into %2b. Null gives the same empty text as an empty value.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("two words here", "two+words+here")]
    [InlineData("@", "%40")]
    [InlineData("&", "%26")]
    [InlineData(";", "%3b")]
    [InlineData(":", "%3a")]
    [InlineData("<", "%3c")]
    [InlineData("=", "%3d")]
    [InlineData(">", "%3e")]
    [InlineData("?", "%3f")]
    [InlineData("\"", "%22")]
    [InlineData("'", "%27")]
    [InlineData("/", "%2f")]
    [InlineData("\\", "%5c")]
    [InlineData("!", "%21")]
    [InlineData("#", "%23")]
    [InlineData("%", "%25")]
    [InlineData("+", "%2b")]
    [InlineData("$", "%24")]
    [InlineData(",", "%2c")]
    [InlineData("{", "%7b")]
    [InlineData("}", "%7d")]
    [InlineData("|", "%7c")]
    [InlineData("^", "%5e")]
    [InlineData("[", "%5b")]
    [InlineData("]", "%5d")]
    [InlineData("`", "%60")]
    [InlineData("Straße", "Stra%c3%9fe")]
    [InlineData("€ 5", "%e2%82%ac+5")]
    [InlineData("line\nbreak\ttab\u007f", "line%0abreak%09tab%7f")]
    [InlineData("-_.~()*09azAZ", "-_.~()*09azAZ")]
    [InlineData("max.muster+tag@mail.de", "max.muster%2btag%40mail.de")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Values_are_escaped_byte_by_byte(string? text, string expected)
    {
        Assert.Equal(expected, WebRequest.Escape(text));
    }

    /// <summary>
    /// Only false in any letter case, empty text, null and an absent member read as false. Zero is
    /// true, as a number and as text, so a flag sent as 0 or 1 can't be read this way.
    /// </summary>
    [Theory]
    [InlineData("""{"v":true}""", true)]
    [InlineData("""{"v":"TRUE"}""", true)]
    [InlineData("""{"v":false}""", false)]
    [InlineData("""{"v":"FaLsE"}""", false)]
    [InlineData("""{"v":0}""", true)]
    [InlineData("""{"v":"0"}""", true)]
    [InlineData("""{"v":"no"}""", true)]
    [InlineData("""{"v":""}""", false)]
    [InlineData("""{"v":null}""", false)]
    [InlineData("""{}""", false)]
    public void Truth_values_are_false_only_for_false_and_empty(string json, bool expected)
    {
        Assert.Equal(expected, JsonNode.Parse(json).ReadTruth("v"));
    }

    /// <summary>
    /// Numbers and quoted numbers read alike. Whatever is not wholly an integer in int range gives
    /// 0: 1.5, 12abc and 99999999999, which exceeds 2147483647. A result of 0 therefore doesn't
    /// tell a real zero from an unreadable one.
    /// </summary>
    [Theory]
    [InlineData("""{"v":12}""", 12)]
    [InlineData("""{"v":"12"}""", 12)]
    [InlineData("""{"v":"-3"}""", -3)]
    [InlineData("""{"v":1.5}""", 0)]
    [InlineData("""{"v":"12abc"}""", 0)]
    [InlineData("""{"v":"99999999999"}""", 0)]
    [InlineData("""{"v":true}""", 0)]
    [InlineData("""{"v":""}""", 0)]
    [InlineData("""{}""", 0)]
    public void Numbers_are_read_from_the_member_text_as_decimal_integers(string json, int expected)
    {
        Assert.Equal(expected, JsonNode.Parse(json).ReadNumber("v"));
    }

    /// <summary>
    /// Zero means success, so the plain number rule with its fallback to 0 would turn a missing
    /// code into a success. NO_CODE keeps the two apart, also when the operation's member is no
    /// object or is absent altogether.
    /// </summary>
    [Theory]
    [InlineData("""{"login":{"error_code":0}}""", 0)]
    [InlineData("""{"login":{"error_code":"2"}}""", 2)]
    [InlineData("""{"login":{"error_code":""}}""", AnswerReader.NO_CODE)]
    [InlineData("""{"login":{"error_code":null}}""", AnswerReader.NO_CODE)]
    [InlineData("""{"login":{"id":"7"}}""", AnswerReader.NO_CODE)]
    [InlineData("""{"login":3}""", AnswerReader.NO_CODE)]
    [InlineData("""{"error_code":0}""", AnswerReader.NO_CODE)]
    public void An_operation_member_without_an_error_code_is_never_a_success(string json, int expected)
    {
        Assert.Equal(expected, JsonNode.Parse(json).Child("login").ReadErrorCode());
    }

    [Fact]
    public void Absent_members_read_as_empty_text_and_an_absent_node_has_no_code()
    {
        // The readers are extension methods, so they can be called on a null node and have to
        // handle it themselves.
        JsonNode? none = null;
        Assert.Equal("", none.ReadText("x"));
        Assert.Equal("", JsonNode.Parse("""{"x":null}""").ReadText("x"));
        Assert.Equal("5", JsonNode.Parse("""{"x":5}""").ReadText("x"));
        Assert.Equal(AnswerReader.NO_CODE, none.ReadErrorCode());
    }

    /// <summary>
    /// The body must be one complete JSON object. Arrays, bare strings, a missing closing brace and
    /// a repeated member all give null together with an error text.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("""{"login":{"error_code":0}""")]
    [InlineData("""{"sid":"a","sid":"b"}""")]
    [InlineData("")]
    public void Bodies_that_are_no_json_object_are_rejected(string body)
    {
        Assert.Null(AnswerReader.Parse(body, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// The values of sid, password and password_new are replaced, and other parameters pass
    /// unchanged. An empty password becomes *** as well, so the log doesn't tell whether one was
    /// given.
    /// </summary>
    [Theory]
    [InlineData("https://x/Login.php?email=a%40b.de&password=geheim12&device=d", "https://x/Login.php?email=a%40b.de&password=***&device=d")]
    [InlineData("https://x/ChangePassword.php?sid=abc&password=alt12345&password_new=neu12345", "https://x/ChangePassword.php?sid=***&password=***&password_new=***")]
    [InlineData("https://x/CreateAccount.php?email=e&password=", "https://x/CreateAccount.php?email=e&password=***")]
    [InlineData("https://x/NewGame.php?rounds=3", "https://x/NewGame.php?rounds=3")]
    public void Logged_addresses_show_no_password_or_session(string url, string logged)
    {
        Assert.Equal(logged, WebRequest.MaskUrl(url));
    }

    [Fact]
    public void Logged_bodies_show_no_session_id()
    {
        // The id contains an escaped quote, which must not end the match early and leave its tail
        // in the log. The blank after the colon is kept.
        Assert.Equal("""{"sid": "***","login":{"error_code":0}}""", WebRequest.MaskBody("""{"sid": "0f9e\"8d","login":{"error_code":0}}"""));
    }
}
