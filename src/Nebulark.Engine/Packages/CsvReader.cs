using System.Text;

namespace Nebulark.Engine.Packages;

/// <summary>
/// Reads delimited text tables (CSV with a configurable delimiter and quote character) into rows of columns.
/// </summary>
/// <remarks>
/// Rules: one row per line (LF, CR LF or CR); empty lines are skipped. A column that begins with the quote
/// character is quoted: it runs to the next single quote character and may hold delimiters and line breaks
/// (each line break becomes "\n"); two quote characters in a row inside it stand for one. Characters
/// between the closing quote and the next delimiter are appended to the column. A quote character inside
/// an unquoted column is an ordinary character. An unterminated quoted column runs to the end of the text.
/// No whitespace is trimmed. A leading byte-order mark is dropped.
/// </remarks>
public static class CsvReader
{
    /// <summary>The byte-order mark as a character.</summary>
    public const char BYTE_ORDER_MARK = '\uFEFF';

    /// <summary>Decodes UTF-8 bytes (a byte-order mark is allowed) and reads their rows.</summary>
    public static List<string[]> ReadRows(ReadOnlySpan<byte> utf8, char delimiter = ';', char quote = '"') =>
        ReadRows(Encoding.UTF8.GetString(utf8).AsSpan(), delimiter, quote);

    /// <summary>Reads the rows of <paramref name="text"/>.</summary>
    public static List<string[]> ReadRows(ReadOnlySpan<char> text, char delimiter = ';', char quote = '"')
    {
        if (delimiter == quote || IsLineBreak(delimiter) || IsLineBreak(quote))
        {
            throw new ArgumentException("Delimiter and quote must differ from each other and from line breaks.");
        }
        if (text.Length > 0 && text[0] == BYTE_ORDER_MARK)
        {
            text = text[1..];
        }
        var rows = new List<string[]>();
        var columns = new List<string>();
        var column = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (IsLineBreak(text[i]))
            {
                i = SkipLineBreak(text, i);
                continue;
            }
            columns.Clear();
            while (true)
            {
                column.Clear();
                if (i < text.Length && text[i] == quote)
                {
                    i = ReadQuoted(text, i + 1, quote, column);
                }
                while (i < text.Length && text[i] != delimiter && !IsLineBreak(text[i]))
                {
                    column.Append(text[i]);
                    i++;
                }
                columns.Add(column.ToString());
                if (i < text.Length && text[i] == delimiter)
                {
                    i++;
                    continue;
                }
                break;
            }
            rows.Add([.. columns]);
            if (i < text.Length)
            {
                i = SkipLineBreak(text, i);
            }
        }
        return rows;
    }

    /// <summary>Reads a quoted column's content from just after its opening quote; returns the position after the closing quote.</summary>
    private static int ReadQuoted(ReadOnlySpan<char> text, int i, char quote, StringBuilder column)
    {
        while (i < text.Length)
        {
            var c = text[i];
            if (c == quote)
            {
                if (i + 1 < text.Length && text[i + 1] == quote)
                {
                    column.Append(quote);
                    i += 2;
                    continue;
                }
                return i + 1;
            }
            if (IsLineBreak(c))
            {
                column.Append('\n');
                i = SkipLineBreak(text, i);
                continue;
            }
            column.Append(c);
            i++;
        }
        return i;
    }

    private static bool IsLineBreak(char c) => c is '\n' or '\r';

    private static int SkipLineBreak(ReadOnlySpan<char> text, int i)
    {
        if (text[i] == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
        {
            return i + 2;
        }
        return i + 1;
    }
}
