using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brumel.Engine;

/// <summary>
/// A JSON object in the data folder that several instances of the app can change without losing each other's keys. A
/// file larger than it can be is unreadable.
/// </summary>
sealed class JsonObjectFile(string name, long maxBytes)
{
    static readonly JsonDocumentOptions Reading = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    static readonly JsonWriterOptions Writing = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    bool m_IsFailing;

    string FilePath => DataFolder.Combine(name);

    /// <summary>What the file holds; nothing when it is missing or unreadable.</summary>
    public JsonObject Read() => ReadOrSetAside() ?? [];

    /// <summary>Applies a change to what is on disk now. False, with one warning for a run of failures, when it cannot.</summary>
    public bool TryChange(Action<JsonObject> change)
    {
        try
        {
            using var held = SafeFile.Lock(FilePath);
            var content = ReadOrSetAside() ?? throw new IOException("An unreadable file is in the way.");
            change(content);
            SafeFile.Write(FilePath, ToBytes(content), ownerOnly: true);
            m_IsFailing = false;
        }
        catch (Exception exception) when (SafeFile.IsFailure(exception))
        {
            if (!m_IsFailing && DataFolder.CanSave)
                Log.Warning($"[DataFolder] Could not save {name}: {exception.Message}");
            m_IsFailing = true;
        }
        return !m_IsFailing;
    }

    JsonObject? ReadOrSetAside()
    {
        if (!Path.Exists(FilePath))
            return [];
        try
        {
            using var stream = SafeFile.Open(FilePath, maxBytes);
            var content = JsonNode.Parse(stream, documentOptions: Reading) as JsonObject;
            Decode(content ?? throw new JsonException("It holds no object."));
            return content;
        }
        catch (Exception exception)
            when (exception is JsonException or ArgumentException or InvalidOperationException
                || SafeFile.IsFailure(exception)
            )
        {
            return SafeFile.SetAside(FilePath, exception.Message) ? [] : null;
        }
    }

    // Nodes are decoded on first use, and only then is a repeated key or a broken text noticed.
    static void Decode(JsonNode? node)
    {
        if (node is JsonObject members)
            foreach (var member in members)
                Decode(member.Value);
        else if (node is JsonArray items)
            foreach (var item in items)
                Decode(item);
        else if (node?.GetValueKind() == JsonValueKind.String)
            node.GetValue<string>();
    }

    static byte[] ToBytes(JsonObject content)
    {
        using var bytes = new MemoryStream();
        using (var writer = new Utf8JsonWriter(bytes, Writing))
            content.WriteTo(writer);
        return bytes.ToArray();
    }
}
