using System.Text.Json;

/// <summary>The JSON of the game's own files: written indented with a closing line break, read strictly as one object.</summary>
public static class OwnJson
{
    private static readonly JsonWriterOptions Indented = new() { Indented = true };

    /// <summary>The text <paramref name="write"/> makes, as UTF-8 bytes.</summary>
    public static byte[] Write(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, Indented)) write(json);
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>The file as a JSON object, nested at most <paramref name="maxDepth"/> deep, with no comments or trailing commas; anything else throws <see cref="ProgressFileException"/>.</summary>
    public static JsonDocument ReadObject(ReadOnlyMemory<byte> bytes, string file, int maxDepth)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = maxDepth, CommentHandling = JsonCommentHandling.Disallow, AllowTrailingCommas = false });
        }
        catch (JsonException e)
        {
            throw new ProgressFileException(file, "(file)", "is not JSON this game wrote: " + e.Message);
        }
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            document.Dispose();
            throw new ProgressFileException(file, "(file)", "must be a JSON object");
        }
        return document;
    }
}
