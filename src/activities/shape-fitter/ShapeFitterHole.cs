/*
 * Decides whether a shape is wanted in a hole, merely passes through it, or does neither, and
 * keeps the shapes it took. The controller offers a shape near the centre to TryAcceptShape, which
 * records a wanted one. For a refused shape it reads the returned flags: with Size set, the shape
 * sinks and is ejected later. The number of recorded shapes both closes the hole and meets its
 * condition.
 */
namespace Brumel.Activity.ShapeFitter;

/// <summary>A hole in the box that takes shapes of the kinds and colours it lists until it holds its quota.</summary>
public sealed class ShapeFitterHole : Component, IShapeFitterCondition
{
    [Saved]
    int m_MinimumRequired = 1;

    [Saved]
    Asset?[]? m_AcceptShapes;

    // None or empty takes every colour.
    [Saved]
    Asset?[]? m_AcceptColours;

    // Pass through the hole without being wanted there.
    [Saved]
    Asset?[]? m_AdditionalShapes;

    List<ShapeFitterShape>? m_ShapesInHole;

    public int MinimumRequired
    {
        get => m_MinimumRequired;
        set => m_MinimumRequired = value;
    }

    public Asset?[]? AcceptShapes
    {
        get => m_AcceptShapes;
        set => m_AcceptShapes = value;
    }

    public Asset?[]? AcceptColours
    {
        get => m_AcceptColours;
        set => m_AcceptColours = value;
    }

    public Asset?[]? AdditionalShapes
    {
        get => m_AdditionalShapes;
        set => m_AdditionalShapes = value;
    }

    public List<ShapeFitterShape> ShapesInHole => m_ShapesInHole ??= [];
    public bool HasAcceptShapes => m_AcceptShapes is { Length: > 0 };
    public bool HasAcceptColours => m_AcceptColours is { Length: > 0 };
    public bool HasAdditionalShapes => m_AdditionalShapes is { Length: > 0 };
    public Vector2 Position => Transform.Position2D;
    /// <summary>
    /// Also the quota: at 0 the hole is met from the start and takes nothing.
    /// </summary>
    public bool IsConditionMet => ShapesInHole.Count >= m_MinimumRequired;

    public static bool IsShapeValid(ShapeFitterShape? shape) =>
        shape != null && shape.ShapeIdentifier != null && shape.ColourIdentifier != null;

    public ShapeFitFlag CalcShapeFit(ShapeFitterShape? shape)
    {
        if (!IsShapeValid(shape))
            return ShapeFitFlag.None;
        // A listed shape passes through by definition, so Size comes with Shape; an additional one
        // gets Size alone.
        var fit = ShapeFitterIdentifiers.Contains(m_AcceptShapes, shape!.ShapeIdentifier)
            ? ShapeFitFlag.Shape | ShapeFitFlag.Size
            : ShapeFitFlag.None;
        if (
            !fit.HasFlag(ShapeFitFlag.Size)
            && ShapeFitterIdentifiers.Contains(m_AdditionalShapes, shape.ShapeIdentifier)
        )
            fit |= ShapeFitFlag.Size;
        if (!HasAcceptColours || ShapeFitterIdentifiers.Contains(m_AcceptColours, shape.ColourIdentifier))
            fit |= ShapeFitFlag.Colour;
        return fit;
    }

    public bool CanAcceptShape(ShapeFitterShape? shape, out ShapeFitFlag fit)
    {
        fit = CalcShapeFit(shape);
        const ShapeFitFlag wanted = ShapeFitFlag.Shape | ShapeFitFlag.Colour;
        // A listed shape in an unlisted colour has Shape and Size but not Colour, so it is refused
        // yet still sinks. A full hole refuses too, with the flags unchanged.
        return !IsConditionMet && (fit & wanted) == wanted;
    }

    public bool TryAcceptShape(ShapeFitterShape? shape, out ShapeFitFlag fit)
    {
        if (!CanAcceptShape(shape, out fit))
            return false;
        // Not null here, since null yields None and is refused above. Duplicates aren't checked:
        // the caller must not offer a shape already inside, or it would count twice.
        ShapesInHole.Add(shape!);
        return true;
    }
}
