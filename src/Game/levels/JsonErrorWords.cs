/*
 * Rewords a parser failure in two independent halves, which Describe joins. Column turns the
 * parser's zero-based UTF-8 byte offset into a character position by finding the line in the text
 * again, and Reason matches the parser's English message against known phrases. When the exception
 * carries no position, the reason stands alone.
 */
using System.Text;
using System.Text.Json;

/// <summary>
/// A JSON syntax error as a level's author reads it: the line and column counted from 1, in
/// characters, and the reason in plain words without the parser's own settings.
/// </summary>
public static class JsonErrorWords
{
    /// <summary>"line 6, column 3: a comma stands before the closing bracket; remove it".</summary>
    public static string Describe(JsonException error, string text)
    {
        string reason = Reason(error.Message);
        if (error.LineNumber is not long line || error.BytePositionInLine is not long bytes) return reason;
        return $"line {line + 1}, column {Column(text, line, bytes)}: {reason}";
    }

    /// <summary>
    /// In the line "é",x the parser counts 5 bytes before x, since é takes two; those 5 bytes
    /// decode to 4 characters, which gives column 5.
    /// </summary>
    private static long Column(string text, long line, long bytes)
    {
        int start = 0;
        for (long l = 0; l < line && start >= 0; l++)
        {
            start = text.IndexOf('\n', start);
            if (start >= 0) start++;
        }
        // The text has fewer line feeds than the parser's line number asks for, so the byte offset
        // has to serve as the column.
        if (start < 0) return bytes + 1;
        int end = text.IndexOf('\n', start);
        string lineText = end < 0 ? text[start..] : text[start..end];
        byte[] lineBytes = Encoding.UTF8.GetBytes(lineText);
        int take = (int)Math.Min(bytes, lineBytes.Length);
        return Encoding.UTF8.GetCharCount(lineBytes, 0, take) + 1;
    }

    private static string Reason(string message)
    {
        // The parser appends its own zero-based position here; it is cut off because Describe
        // gives the position counted from 1.
        int at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        string said = (at < 0 ? message : message[..at]).Replace(" Change the reader options.", "", StringComparison.Ordinal).Trim();
        if (said.Contains("trailing comma", StringComparison.Ordinal)) return "a comma stands before the closing bracket; remove it";
        if (said.StartsWith("'/'", StringComparison.Ordinal)) return "comments are not allowed in a level file";
        if (said.Contains("does not contain any JSON tokens", StringComparison.Ordinal)) return "the file holds no JSON at all";
        // 64 is the default depth limit of JsonDocument.Parse, so parsing with another MaxDepth
        // would need this number changed too.
        if (said.Contains("maximum configured depth", StringComparison.Ordinal)) return "brackets are nested deeper than 64 levels";
        if (said.Contains("Expected depth to be zero", StringComparison.Ordinal)) return "the file ends before every { and [ is closed";
        if (said.Contains("is invalid after a single JSON value", StringComparison.Ordinal)) return said[..said.IndexOf(" is invalid", StringComparison.Ordinal)] + " stands after the level's closing }";
        if (said.Contains("is invalid within a JSON string", StringComparison.Ordinal)) return said[..said.IndexOf(" is invalid", StringComparison.Ordinal)] + " stands inside a text in double quotes; write it as an escape such as \\n";
        return said.TrimEnd('.');
    }
}
