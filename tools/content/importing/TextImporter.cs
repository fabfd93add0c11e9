using System.Text.Json;

namespace Brumel.Content;

/// <summary>Ships text and data files as they are, once JSON has been seen to parse.</summary>
sealed class TextImporter : Importer
{
    public override string[] Endings => [".json", ".txt", ".csv", ".xml", ".html", ".bytes"];

    public override void Run(Import import)
    {
        try
        {
            if (import.Path.EndsWith(".json", StringComparison.Ordinal))
                JsonDocument.Parse(import.Text).Dispose();
        }
        catch (JsonException error)
        {
            throw import.Error((int)(error.LineNumber ?? 0) + 1, $"This is not valid JSON: {error.Message}");
        }
        import.Add(new TextContent(import.Bytes));
    }
}
