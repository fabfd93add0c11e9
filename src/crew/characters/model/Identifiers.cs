namespace TovikCrew.Identifiers;

/// <summary>Something that a definition names by a string.</summary>
public interface IIdentifiable
{
    string? Identifier { get; }
}

/// <summary>An asset whose identifier is what a definition holds.</summary>
public class IdentifierInfo : Asset, IIdentifiable
{
    [Saved]
    protected string? m_Identifier;

    public virtual string? Identifier => m_Identifier;

    public override string ToString() => m_Identifier ?? base.ToString();
}

/// <summary>Names a slot.</summary>
public class SlotIdentifierInfo : IdentifierInfo;

/// <summary>Names a property.</summary>
public abstract class PropertyIdentifierInfo : IdentifierInfo;

/// <summary>Names a property of a part.</summary>
public class PartPropertyIdentifierInfo : PropertyIdentifierInfo;

/// <summary>Names a property of the whole character.</summary>
public class CharacterPropertyIdentifierInfo : PropertyIdentifierInfo;

/// <summary>A list of slots, such as those on a body's right-hand side.</summary>
public class SlotListInfo : Asset
{
    [Saved]
    SlotIdentifierInfo?[] m_Slots = [];

    public SlotIdentifierInfo?[] Slots => m_Slots;
}
