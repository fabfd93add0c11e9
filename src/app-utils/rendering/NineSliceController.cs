namespace Brumel.Utils;

public enum Slice
{
    UpperLeft,
    UpperCentre,
    UpperRight,
    MidLeft,
    MidCentre,
    MidRight,
    LowerLeft,
    LowerCentre,
    LowerRight,
}

/// <summary>The thickness of a frame's four sides.</summary>
public record struct BorderSet(
    [property: Saved] float Top,
    [property: Saved] float Left,
    [property: Saved] float Right,
    [property: Saved] float Bottom
)
{
    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}

/// <summary>
/// Stretches a frame to any size while its corners keep theirs. Its pieces are the children named after each
/// <see cref="Slice"/>, each with its drawing on a child; one that is left out is not drawn.
/// </summary>
public sealed class NineSliceController : Component, IBakeStep
{
    [Saved]
    Transform?[] m_Pieces = [];

    [Saved]
    Vector2 m_Size = Vector2.One;

    public Vector2 Size
    {
        get => m_Size;
        set
        {
            if (m_Size != value)
                (m_Size, AreValuesUpToDate) = (value, false);
        }
    }

    /// <summary>True when the border lies outside the size, false when it is part of it.</summary>
    [Saved]
    bool m_IsSizeInternal = true;

    public bool IsSizeInternal
    {
        get => m_IsSizeInternal;
        set
        {
            if (m_IsSizeInternal != value)
                (m_IsSizeInternal, AreValuesUpToDate) = (value, false);
        }
    }

    /// <summary>Measured from the drawings when it is left out.</summary>
    [Saved]
    BorderSet m_Border;

    public BorderSet Border
    {
        get => m_Border;
        set => (m_Border, AreValuesUpToDate) = (value, false);
    }

    // Each slice's place and size, by its index, worked out again only after a change.
    readonly Vector3[] m_LocalPositions = new Vector3[9];
    readonly Vector3[] m_LocalScales = [.. Enumerable.Repeat(Vector3.One, 9)];

    bool AreValuesUpToDate { get; set; }

    public Vector3 UpperCentreEdgePosition => this[Slice.UpperCentre]!.Position + new Vector2(0, Border.Top / 2);
    public Vector3 LowerCentreEdgePosition => this[Slice.LowerCentre]!.Position - new Vector2(0, Border.Bottom / 2);

    public Transform? this[Slice slice]
    {
        get => m_Pieces[(int)slice];
        set
        {
            if (m_Pieces[(int)slice] != value)
                (m_Pieces[(int)slice], AreValuesUpToDate) = (value, false);
        }
    }

    public void Bake()
    {
        m_Pieces = [.. Enum.GetNames<Slice>().Select(name => Transform.Find(name))];
        AreValuesUpToDate = false;
        if (Border == default)
            SetBorderFromMeshBounds();
        foreach (var piece in m_Pieces.OfType<Transform>())
            ResizeMeshesToFit(piece);
        UpdateSlices();
    }

    public void UpdateSlices()
    {
        if (!AreValuesUpToDate)
            UpdateValues();
        UpdateTransforms();
    }

    void UpdateValues()
    {
        var inner = IsSizeInternal ? Size : Size - new Vector2(Border.Horizontal, Border.Vertical);
        var centre = IsSizeInternal
            ? Vector2.Zero
            : new Vector2(Border.Left - Border.Right, Border.Bottom - Border.Top) / 2;
        ReadOnlySpan<float> widths = [Border.Left, inner.X, Border.Right];
        ReadOnlySpan<float> heights = [Border.Top, inner.Y, Border.Bottom];
        for (var i = 0; i < m_LocalScales.Length; i++)
        {
            var (row, column) = Math.DivRem(i, 3);
            var size = new Vector2(widths[column], heights[row]);
            m_LocalScales[i] = size.WithZ(1);
            // A slice that is left out keeps its last place.
            if (i < m_Pieces.Length && m_Pieces[i] != null)
                m_LocalPositions[i] = (centre + (size + inner) * new Vector2(column - 1, 1 - row) / 2).XYZ;
        }
        AreValuesUpToDate = true;
    }

    void UpdateTransforms()
    {
        for (var i = 0; i < m_Pieces.Length; i++)
        {
            m_Pieces[i]?.LocalPosition = m_LocalPositions[i];
            m_Pieces[i]?.LocalScale = m_LocalScales[i];
        }
    }

    /// <summary>Sets the width for good: the slices are laid out now and no longer at every frame.</summary>
    public void FixWidth(float width)
    {
        Size = new(width, Size.Y);
        Enabled = false;
        UpdateSlices();
    }

    protected override void OnFrame() => UpdateSlices();

    void SetBorderFromMeshBounds()
    {
        Vector3 SizeOf(params Slice[] side) =>
            side.Select(slice => this[slice]?.GetInChildren<MeshRenderer>()?.Mesh)
                .OfType<Mesh>()
                .FirstOrDefault()
                ?.Bounds.Size
            ?? default;
        Border = new(
            SizeOf(Slice.UpperLeft, Slice.UpperCentre, Slice.UpperRight).Y,
            SizeOf(Slice.UpperLeft, Slice.MidLeft, Slice.LowerLeft).X,
            SizeOf(Slice.UpperRight, Slice.MidRight, Slice.LowerRight).X,
            SizeOf(Slice.LowerLeft, Slice.LowerCentre, Slice.LowerRight).Y
        );
    }

    /// <summary>Makes a piece's drawings fill the unit square round it.</summary>
    static void ResizeMeshesToFit(Transform piece)
    {
        var drawings = piece
            .GetAllInChildren<MeshRenderer>()
            .FindAll(one => one.Transform != piece && one.Mesh != null);
        if (drawings.Count == 0)
            return;
        var box = drawings.Select(drawing => drawing.Mesh!.Bounds).Aggregate((all, one) => all.Including(one));
        var scale = new Vector2(box.Size.X > 0 ? 1 / box.Size.X : 1, box.Size.Y > 0 ? 1 / box.Size.Y : 1);
        foreach (var drawing in drawings)
            (drawing.Transform.LocalScale, drawing.Transform.LocalPosition) = (
                scale.WithZ(1),
                (-box.Center.XY * scale).XYZ
            );
    }
}
