namespace Brumel.Activity.ReadAlong;

/// <summary>The quad outside which nothing of a page is drawn.</summary>
public sealed class PageMask : Component
{
    [Saved]
    Transform m_QuadTransform = null!;

    public Vector2 LocalSize
    {
        get => m_QuadTransform.LocalScale.XY;
        set => m_QuadTransform.LocalScale = value.XYZ;
    }
}

/// <summary>Pins its object to an edge or corner of the page's card.</summary>
public sealed class PageAnchor : Component
{
    [Flags]
    public enum Flags
    {
        None = 0,
        Left = 1,
        Right = 2,
        Top = 4,
        Bottom = 8,
    }

    [Saved]
    Flags m_Flags;

    public void Apply(Vector2 pageSize)
    {
        var (place, half) = (Transform.LocalPosition2D, pageSize / 2);
        Transform.LocalPosition2D = new(
            Edge(Flags.Left, Flags.Right, half.X) ?? place.X,
            Edge(Flags.Bottom, Flags.Top, half.Y) ?? place.Y
        );
    }

    float? Edge(Flags low, Flags high, float half) =>
        m_Flags.HasFlag(low) == m_Flags.HasFlag(high) ? null
        : m_Flags.HasFlag(low) ? -half
        : half;
}

/// <summary>Moves its object so that a point between two markers below it lies on the parent's origin.</summary>
public sealed class AlignmentOptions : Component
{
    [Saved]
    Transform? m_MaxTransform;

    [Saved]
    Transform? m_MinTransform;

    public void Align(float alignment)
    {
        if (m_MinTransform == null || m_MaxTransform == null || Transform.Parent is not { } parent)
            return;
        var target = Maths.Lerp(m_MinTransform.Position, m_MaxTransform.Position, alignment);
        Transform.LocalPosition2D = parent.InverseTransformVector(Transform.Position - target).XY;
    }

    public void AlignCenter() => Align(0.5f);

    public void AlignMin() => Align(0);

    public void AlignMax() => Align(1);
}
