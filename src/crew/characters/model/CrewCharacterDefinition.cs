/*
 * Holds a character as a tree and converts it to and from JSON. Parts own slots and each slot
 * holds at most one part, so copying and conversion recurse from the definition through parts and
 * slots in turn. The nested Json classes mirror that tree with arrays and name-value pairs, and
 * only they are handed to the serializer. Both directions drop null parts and slots and turn
 * missing lists into empty ones, while the copy constructors keep nulls as they are, except for a
 * slot's part.
 */
using TovikUtils;

namespace TovikCrew;

/// <summary>
/// Everything that makes one crew character differ from another: a tree of part entries held in slots, and name-value
/// properties on the character and on every part. Written as JSON, format version 1.
/// </summary>
public class CrewCharacterDefinition
{
    /// <summary>
    /// Written into all JSON output and compared on reading; a change to the format needs a new
    /// number here.
    /// </summary>
    public const int CurrentVersion = 1;

    public int Version;
    public List<CrewPartDefinition>? Parts;
    public Dictionary<string, string>? Properties;

    public CrewCharacterDefinition()
    {
        Version = CurrentVersion;
        Parts = [];
        Properties = [];
    }

    /// <summary>A deep copy; with no other, a definition whose fields are all empty.</summary>
    public CrewCharacterDefinition(CrewCharacterDefinition? other)
    {
        // This constructor does not chain to the parameterless one, so here Version stays 0 and
        // both collections stay null, not empty.
        if (other == null)
            return;
        Version = other.Version;
        // Null entries are kept, so indexes in the copy match those in the source.
        if (other.Parts != null)
            Parts = [.. other.Parts.Select(part => part == null ? null! : new CrewPartDefinition(part))];
        if (other.Properties != null)
            Properties = new(other.Properties);
    }

    public string ToJson(bool isPrettyFormat) => ToJson(ToJson(), isPrettyFormat);

    /// <summary>
    /// Writes CurrentVersion whatever Version holds: a definition read as version 3 is written back
    /// as version 1.
    /// </summary>
    public Json ToJson() =>
        new()
        {
            version = CurrentVersion,
            parts = Parts == null ? [] : [.. Parts.Where(part => part != null).Select(part => part.ToJson())],
            properties = ToJson(Properties),
        };

    /// <summary>Throws on text that cannot be read, or that reads as nothing.</summary>
    public static CrewCharacterDefinition FromJson(string jsonText)
    {
        // The serializer returns null for empty text or a bare JSON null, and that becomes the
        // FormatException.
        var json =
            JsonConvert.DeserializeObject<Json>(jsonText)
            ?? throw new FormatException("The character text holds no definition");
        var definition = new CrewCharacterDefinition();
        // Another version, including a missing one, which reads as 0, is logged but does not stop
        // the reading. The number is kept in Version so that a caller can check it.
        if (json.version != CurrentVersion)
        {
            Log.Error(
                $"Invalid version in {nameof(CrewCharacterDefinition)}: {json.version}.  Expected: {CurrentVersion}"
            );
            definition.Version = json.version;
        }
        definition.Parts =
            json.parts == null ? [] : [.. json.parts.Where(p => p != null).Select(CrewPartDefinition.FromJson)];
        definition.Properties = FromJson(json.properties);
        return definition;
    }

    public static string ToJson(object obj, bool isPrettyFormat) =>
        JsonConvert.SerializeObject(
            obj,
            isPrettyFormat ? JsonConvert.Formatting.Indented : JsonConvert.Formatting.None
        );

    public static JsonProperty[] ToJson(Dictionary<string, string>? properties) =>
        properties == null
            ? []
            : [.. properties.Select(pair => new JsonProperty { name = pair.Key, value = pair.Value })];

    /// <summary>
    /// Gives a new dictionary, empty for null input. Entries without a name are skipped, and a
    /// repeated name keeps its last value: a=1 then a=2 gives a=2.
    /// </summary>
    public static Dictionary<string, string> FromJson(JsonProperty[]? jsonProperties)
    {
        var properties = new Dictionary<string, string>();
        foreach (var property in jsonProperties ?? [])
            if (property is { name: { Length: > 0 } name })
                properties[name] = property.value!;
        return properties;
    }

    public class CrewPartDefinition
    {
        public string? Identifier;
        public string? Note;
        public List<CrewSlotDefinition>? Slots;
        public Dictionary<string, string>? Properties;

        /// <summary>
        /// Leaves Slots and Properties null, unlike the character's own constructor, so code that
        /// walks parts must allow for null.
        /// </summary>
        public CrewPartDefinition() { }

        public CrewPartDefinition(CrewPartDefinition? other)
        {
            if (other == null)
                return;
            Identifier = other.Identifier;
            Note = other.Note;
            if (other.Slots != null)
                Slots = [.. other.Slots.Select(slot => slot == null ? null! : new CrewSlotDefinition(slot))];
            // The dictionary is copied as well, so changing a property on the copy leaves the
            // source alone.
            if (other.Properties != null)
                Properties = new(other.Properties);
        }

        /// <summary>
        /// Recurses through the slots down to the leaves; a part placed somewhere beneath itself
        /// would never finish.
        /// </summary>
        public JsonPart ToJson() =>
            new()
            {
                partId = Identifier,
                note = Note,
                properties = CrewCharacterDefinition.ToJson(Properties),
                slots = Slots == null ? [] : [.. Slots.Where(slot => slot != null).Select(slot => slot.ToJson())],
            };

        public string ToJson(bool isPrettyFormat) => CrewCharacterDefinition.ToJson(ToJson(), isPrettyFormat);

        public static CrewPartDefinition FromJson(JsonPart jsonPart) =>
            new()
            {
                Identifier = jsonPart.partId,
                Note = jsonPart.note,
                Properties = CrewCharacterDefinition.FromJson(jsonPart.properties),
                Slots =
                    jsonPart.slots == null
                        ? []
                        : [.. jsonPart.slots.Where(slot => slot != null).Select(CrewSlotDefinition.FromJson)],
            };

        public override string ToString() => Identifier ?? "(no part)";
    }

    public class CrewSlotDefinition
    {
        public string? Identifier;
        public string? Note;
        public CrewPartDefinition? Part;

        public CrewSlotDefinition() { }

        /// <summary>A slot that holds no part copies as one holding an empty part entry.</summary>
        public CrewSlotDefinition(CrewSlotDefinition? other)
        {
            if (other == null)
                return;
            Identifier = other.Identifier;
            Note = other.Note;
            // The part constructor accepts null, so Part is not null after a copy. An empty slot
            // therefore compares the same by part identifier, null on both sides, but its JSON
            // holds a part object where the source had null.
            Part = new CrewPartDefinition(other.Part);
        }

        public JsonSlot ToJson() =>
            new()
            {
                slotId = Identifier,
                note = Note,
                part = Part?.ToJson(),
            };

        public string ToJson(bool isPrettyFormat) => CrewCharacterDefinition.ToJson(ToJson(), isPrettyFormat);

        /// <summary>
        /// Keeps a missing part as null, so unlike the copy constructor it preserves the difference
        /// between no part and an empty one.
        /// </summary>
        public static CrewSlotDefinition FromJson(JsonSlot jsonSlot) =>
            new()
            {
                Identifier = jsonSlot.slotId,
                Note = jsonSlot.note,
                Part = jsonSlot.part == null ? null : CrewPartDefinition.FromJson(jsonSlot.part),
            };
    }

    /// <summary>
    /// The field names of this and the other Json classes are the keys in the text, so renaming one
    /// breaks the reading of saved characters.
    /// </summary>
    public class Json
    {
        public int version;
        public JsonPart[]? parts;
        public JsonProperty[]? properties;
    }

    public class JsonPart
    {
        public string? partId;
        public string? note;
        public JsonProperty[]? properties;
        public JsonSlot[]? slots;
    }

    public class JsonSlot
    {
        public string? slotId;
        public string? note;
        public JsonPart? part;
    }

    public class JsonProperty
    {
        public string? name;
        public string? value;
    }
}
