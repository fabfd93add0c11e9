namespace Brumel.Activity.ShapeFitter;

/// <summary>How a shape fits a hole, as bits.</summary>
[Flags]
public enum ShapeFitFlag
{
    None = 0,
    Shape = 2,
    Colour = 4,
    Size = 8,
}

/// <summary>Names a kind of shape or a colour; two are the same when their names are.</summary>
public interface IShapeFitterIdentifier
{
    string Identifier { get; }
}

/// <summary>A shape kind or a colour, named by its asset.</summary>
public sealed class ShapeFitterIdentifierInfo : Asset, IShapeFitterIdentifier
{
    public string Identifier => Name;
}

/// <summary>What a shape is: its kind and its colour.</summary>
public interface IShapeFitterDescriptor
{
    IShapeFitterIdentifier? ShapeIdentifier { get; }
    IShapeFitterIdentifier? ColourIdentifier { get; }
}

/// <summary>Something that a puzzle waits for.</summary>
public interface IShapeFitterCondition
{
    bool IsConditionMet { get; }
}

static class ShapeFitterIdentifiers
{
    public static bool Contains(Asset?[]? identifiers, IShapeFitterIdentifier? wanted)
    {
        if (identifiers == null || wanted == null)
            return false;
        foreach (var each in identifiers)
        {
            if (each is IShapeFitterIdentifier identifier && identifier.Identifier == wanted.Identifier)
                return true;
        }
        return false;
    }
}
