/*
 * Builds nodes from the events of YamlDotNet's parser. Parse checks the frame around the single
 * root value, and Read consumes exactly one value, calling itself for each item, key and value
 * inside. The parser keeps the position, and one dictionary of anchors goes through all the calls,
 * so that an alias finds what was read earlier.
 */
using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using ScalarEvent = YamlDotNet.Core.Events.Scalar;

namespace Brumel.Content;

/// <summary>Reads YAML text into nodes.</summary>
public static class Yaml
{
    // YAML reserves a leading @, so it is hidden from the parser and references need no quotes.
    const char HiddenAt = '\uE040';

    public static Node Parse(string text, string file)
    {
        try
        {
            var parser = new Parser(new StringReader(text.Replace('@', HiddenAt)));
            parser.Consume<StreamStart>();
            // A text without a document, such as an empty one, counts as an empty map.
            if (!parser.TryConsume<DocumentStart>(out _))
                return new Map(new(file, 1), []);
            var root = Read(parser, file, []);
            parser.Consume<DocumentEnd>();
            if (parser.Current is DocumentStart second)
                throw new ContentException(
                    new(file, (int)second.Start.Line),
                    "A file holds one document; put several assets under 'assets:'."
                );
            return root;
        }
        catch (YamlException error)
        {
            throw new ContentException(new(file, (int)error.Start.Line), $"This is not valid YAML: {error.Message}");
        }
        catch (InvalidOperationException)
        {
            // This exception carries no position, so the error points at the first line.
            throw new ContentException(new(file, 1), "This is not valid YAML: a bracket or quote is never closed.");
        }
    }

    static Node Read(Parser parser, string file, Dictionary<AnchorName, Node> anchors)
    {
        var start = parser.Consume<ParsingEvent>();
        var at = new Location(file, (int)start.Start.Line);
        // An alias yields the very node its anchor named, not a copy, and so its errors point at
        // the place of the anchor.
        if (start is AnchorAlias alias)
            return anchors.GetValueOrDefault(alias.Value)
                ?? throw new ContentException(at, "Put a value that starts with * in quotes.");

        Node node;
        // The style is kept because a plain null or ~ means nothing was written, while the same
        // word in quotes is text.
        if (start is ScalarEvent scalar)
            node = new Scalar(at, scalar.Value.Replace(HiddenAt, '@'), scalar.Style != ScalarStyle.Plain);
        else if (start is SequenceStart)
        {
            var items = new List<Node>();
            while (!parser.TryConsume<SequenceEnd>(out _))
                items.Add(Read(parser, file, anchors));
            node = new Sequence(at, items);
        }
        else
        {
            var entries = new List<Entry>();
            var seen = new HashSet<string>();
            while (!parser.TryConsume<MappingEnd>(out _))
            {
                var key =
                    Read(parser, file, anchors) as Scalar
                    ?? throw new ContentException(at, "A key must be a plain name.");
                // Keys that end in + may repeat, and each stays an entry of its own.
                if (!seen.Add(key.Text) && !key.Text.EndsWith('+'))
                    throw key.Error($"'{key.Text}' is written twice.");
                entries.Add(new(key, Read(parser, file, anchors)));
            }
            node = new Map(at, entries);
        }
        // The anchor is entered after its value is complete, so an alias inside that value does
        // not find it.
        if (start is NodeEvent { Anchor.IsEmpty: false } anchored)
            anchors[anchored.Anchor] = node;
        return node;
    }
}
