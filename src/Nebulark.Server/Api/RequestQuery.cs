using System.Globalization;
using System.Text;

namespace Nebulark.Server.Api;

/// <summary>
/// The query string read strictly. The framework's own reader silently turns bytes that are no
/// UTF-8 into replacement characters and joins repeated names; here such a parameter is
/// malformed, so that a request is refused instead of storing a value the app never typed.
/// </summary>
internal sealed class RequestQuery
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, List<string?>> values = new(StringComparer.Ordinal);

    private RequestQuery()
    {
    }

    /// <summary>Lets a handler take the request's query as a parameter.</summary>
    public static ValueTask<RequestQuery?> BindAsync(HttpContext context) =>
        ValueTask.FromResult<RequestQuery?>(Parse(context.Request.QueryString.Value));

    /// <summary>Reads a raw query string, with or without its leading "?".</summary>
    public static RequestQuery Parse(string? rawQuery)
    {
        var query = new RequestQuery();
        var text = rawQuery.AsSpan();
        if (text.StartsWith("?"))
        {
            text = text[1..];
        }
        foreach (var range in text.Split('&'))
        {
            var pair = text[range];
            if (pair.IsEmpty)
            {
                continue;
            }
            var equals = pair.IndexOf('=');
            var name = Decode(equals < 0 ? pair : pair[..equals]);
            if (name is null)
            {
                // A name that cannot be read cannot be answered for; the parameter it meant stays missing.
                continue;
            }
            var value = equals < 0 ? "" : Decode(pair[(equals + 1)..]);
            if (!query.values.TryGetValue(name, out var list))
            {
                query.values[name] = list = [];
            }
            list.Add(value);
        }
        return query;
    }

    /// <summary>The one value of a parameter.</summary>
    public QueryValue Get(string name)
    {
        if (!values.TryGetValue(name, out var list))
        {
            return QueryValue.Missing;
        }
        return list is [{ } value] ? new QueryValue(QueryValueState.Present, value) : QueryValue.Malformed;
    }

    /// <summary>Text of at most <paramref name="maxLength"/> UTF-16 code units; a missing parameter is empty text when <paramref name="optional"/>.</summary>
    public bool TryText(string name, int maxLength, out string text, bool optional = false)
    {
        var value = Get(name);
        text = value.Text;
        return value.State switch
        {
            QueryValueState.Present => text.Length <= maxLength,
            QueryValueState.Missing => optional,
            _ => false,
        };
    }

    /// <summary>A decimal whole number between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public bool TryInt(string name, int min, int max, out int number)
    {
        var value = Get(name);
        return TryParseInt(value, out number) && number >= min && number <= max;
    }

    /// <summary>Parameters whose names start with <paramref name="prefix"/>, such as "scores[".</summary>
    public IEnumerable<(string Name, QueryValue Value)> WithPrefix(string prefix)
    {
        foreach (var name in values.Keys)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal))
            {
                yield return (name, Get(name));
            }
        }
    }

    /// <summary>Parses a present value as a decimal 32-bit whole number.</summary>
    public static bool TryParseInt(QueryValue value, out int number)
    {
        number = 0;
        return value.State == QueryValueState.Present
            && value.Text.Length is > 0 and <= 11
            && int.TryParse(value.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
    }

    private static string? Decode(ReadOnlySpan<char> encoded)
    {
        if (encoded.IndexOfAny('%', '+') < 0)
        {
            return encoded.Contains('\0') ? null : encoded.ToString();
        }
        var bytes = new List<byte>(encoded.Length);
        for (var i = 0; i < encoded.Length; i++)
        {
            var c = encoded[i];
            if (c == '+')
            {
                bytes.Add((byte)' ');
            }
            else if (c == '%')
            {
                if (i + 2 >= encoded.Length
                    || !byte.TryParse(encoded.Slice(i + 1, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var b))
                {
                    return null;
                }
                bytes.Add(b);
                i += 2;
            }
            else if (c > 0x7F)
            {
                // Every client escapes non-ASCII characters; a raw one means the query was not built for us.
                return null;
            }
            else
            {
                bytes.Add((byte)c);
            }
        }
        try
        {
            var text = StrictUtf8.GetString(bytes.ToArray());
            // PostgreSQL cannot store the NUL character in text; no field of the app ever holds one.
            return text.Contains('\0') ? null : text;
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }
}

/// <summary>Whether a parameter came once, not at all, or in a form that cannot be read.</summary>
internal enum QueryValueState
{
    Missing,
    Present,
    Malformed,
}

/// <summary>One parameter's value; empty text unless present.</summary>
internal readonly record struct QueryValue(QueryValueState State, string Text)
{
    public static readonly QueryValue Missing = new(QueryValueState.Missing, "");

    public static readonly QueryValue Malformed = new(QueryValueState.Malformed, "");
}
