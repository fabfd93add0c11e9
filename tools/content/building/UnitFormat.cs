/*
 * Packs units into bytes and reads them back. Both sides number texts in the order they first
 * appear, so a repeated text takes up just its number and no table is stored. The stream carries
 * no field names: writer and reader must go through the same fields in the same order, and one
 * reader must read from the start, since later numbers point back to texts read earlier.
 */
namespace Brumel.Content;

/// <summary>Writes units, each distinct text only once.</summary>
sealed class UnitWriter() : BinaryWriter(new MemoryStream())
{
    readonly Dictionary<string, int> m_Texts = [];

    public byte[] ToArray() => ((MemoryStream)BaseStream).ToArray();

    public void Write(Unit unit)
    {
        Text(unit.Key);
        Texts(unit.Answers.Keys);
        foreach (string answer in unit.Answers.Values)
            Text(answer);
        foreach (var set in UnitReader.SetsOf(unit))
            Texts(set);
        Write(unit.Outputs.Count);
        foreach (var output in unit.Outputs)
        {
            Texts([output.Key, output.Guid, output.TypeName, output.Hash]);
            Write(output.Size);
            Texts(output.Needs);
        }
        Write(unit.Targets.Count);
        foreach (var target in unit.Targets)
        {
            Texts([target.Key, target.Guid, target.Resource]);
            Write((int)target.Kind);
            Write((int)target.Traits);
            Write(target.Line);
        }
    }

    void Texts(IReadOnlyCollection<string> texts)
    {
        Write7BitEncodedInt(texts.Count);
        foreach (string text in texts)
            Text(text);
    }

    void Text(string text)
    {
        // Writing "a", "b", "a" gives the numbers 0, 1, 0, and the text itself follows the first
        // two. TryAdd leaves the number of a known text alone.
        bool isNew = m_Texts.TryAdd(text, m_Texts.Count);
        Write7BitEncodedInt(m_Texts[text]);
        if (isNew)
            Write(text);
    }
}

/// <summary>Reads what <see cref="UnitWriter"/> wrote.</summary>
sealed class UnitReader(byte[] bytes) : BinaryReader(new MemoryStream(bytes))
{
    readonly List<string> m_Texts = [];

    /// <summary>
    /// A stream that is cut off throws EndOfStreamException, which is an IOException, and a text
    /// number out of range throws an ArgumentException, so both count as damage.
    /// </summary>
    public static bool IsDamage(Exception error) =>
        error
            is IOException
                or UnauthorizedAccessException
                or FormatException
                or ArgumentException
                or IndexOutOfRangeException;

    public static HashSet<string>[] SetsOf(Unit unit) =>
        [unit.Seen, unit.Wanted, unit.Named, unit.Bases, unit.ComponentTypes, unit.Sayings];

    public Unit ReadUnit()
    {
        var unit = new Unit(Text());
        foreach (string question in Texts())
            unit.Answers[question] = Text();
        foreach (var set in SetsOf(unit))
            set.UnionWith(Texts());
        for (int left = ReadInt32(); left > 0; left--)
        {
            var names = Texts();
            unit.Outputs.Add(new(names[0], names[1], names[2], names[3], ReadInt32()) { Needs = [.. Texts()] });
        }
        for (int left = ReadInt32(); left > 0; left--)
        {
            var names = Texts();
            // Arguments are evaluated from left to right, so these reads follow the writer's
            // order: names, kind, traits, line.
            unit.Targets.Add(
                new(names[0], (TargetKind)ReadInt32(), names[1], names[2], (TargetTraits)ReadInt32(), ReadInt32())
            );
        }
        return unit;
    }

    List<string> Texts()
    {
        var texts = new List<string>();
        for (int left = Read7BitEncodedInt(); left > 0; left--)
            texts.Add(Text());
        return texts;
    }

    string Text()
    {
        int number = Read7BitEncodedInt();
        // A number equal to the count marks a text's first appearance, so the text follows; a
        // smaller one points back.
        if (number == m_Texts.Count)
            m_Texts.Add(ReadString());
        return m_Texts[number];
    }
}
