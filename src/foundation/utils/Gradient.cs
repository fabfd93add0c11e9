/*
 * Builds a four-cornered mesh on start, hands it to the object's renderer, and each frame brings
 * its corner colours in line with the fields, so changes to them show while running. The component
 * owns the mesh and destroys it with itself.
 */
namespace TovikUtils;

public enum GradientOrientation
{
    /// <summary>From left to right.</summary>
    Horizontal,

    /// <summary>From the top down.</summary>
    Vertical,
}

/// <summary>Gives its renderer a unit square that runs from one colour to another.</summary>
public sealed class Gradient : Component
{
    [Saved]
    public GradientOrientation Orientation;

    [Saved]
    public Color From;

    [Saved]
    public Color To;

    Mesh? m_Mesh;

    protected override void OnStart()
    {
        Object.GetOrAdd<MeshRenderer>().Mesh = m_Mesh = new Mesh
        {
            Name = nameof(Gradient),
            Vertices = [new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0), new(-0.5f, -0.5f, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        OnFrame();
    }

    protected override void OnFrame()
    {
        // Corners run clockwise from the upper left. Upper left is From and lower right To either
        // way; only the other two swap.
        var (upperRight, lowerLeft) = Orientation == GradientOrientation.Horizontal ? (To, From) : (From, To);
        ReadOnlySpan<Color32> colors = [From, upperRight, To, lowerLeft];
        // Sets the mesh's colours only when they differ from the current ones.
        if (!colors.SequenceEqual(m_Mesh!.Colors))
            m_Mesh.Colors = colors;
    }

    protected override void OnDestroy() => m_Mesh?.Destroy();
}
