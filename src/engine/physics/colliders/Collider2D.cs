namespace Brumel.Engine;

/// <summary>A flat shape on a scene object, for queries to find, bodies to bump into and particles to hit.</summary>
public abstract class Collider2D : Component
{
    [Saved]
    Vector2 m_Offset;

    readonly Outline m_Outline = new();
    Matrix3x2 m_OutlineMatrix;
    int m_OutlineVersion = -1;
    int m_Serial;

    protected Collider2D() =>
        WhileEnabled(() => Physics2D.Colliders.Add(this, ref m_Serial), () => Physics2D.Colliders.Remove(m_Serial));

    /// <summary>A trigger stops nothing; it tells <see cref="ITriggerListener"/>s what passes through it.</summary>
    [Saved]
    public bool IsTrigger { get; set; }

    [Saved]
    public float Friction { get; set; } = 0.4f;

    /// <summary>The share of its speed that a body keeps in a bounce; the livelier of two colliders counts.</summary>
    [Saved]
    public float Bounciness { get; set; }

    public Vector2 Offset
    {
        get => m_Offset;
        set => Reshape(ref m_Offset, value);
    }

    /// <summary>The body that this collider is a part of: the nearest one on its object or above it.</summary>
    public Body2D? Body => GetInParent<Body2D>();

    public Bounds Bounds
    {
        get
        {
            var outline = Outline;
            var position = Transform.Position;
            return outline.Segments.Count == 0
                ? new(position, Vector3.Zero)
                : new(new((outline.Min + outline.Max) / 2, position.Z), new(outline.Max - outline.Min, 0));
        }
    }

    internal int Serial => m_Serial;
    internal int ShapeVersion { get; private set; }

    internal Matrix3x2 ShapeToScene
    {
        get
        {
            var m = Transform.LocalToScene;
            return Matrix3x2.CreateTranslation(m_Offset) * new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        }
    }

    /// <summary>The shape in scene space, as the transform stands now.</summary>
    internal Outline Outline
    {
        get
        {
            var matrix = ShapeToScene;
            if (m_OutlineVersion != ShapeVersion || m_OutlineMatrix != matrix)
            {
                (m_OutlineVersion, m_OutlineMatrix) = (ShapeVersion, matrix);
                m_Outline.Clear();
                Trace(m_Outline, matrix);
            }
            return m_Outline;
        }
    }

    /// <summary>Whether a scene point lies in the shape. The collider need not be enabled.</summary>
    public bool Contains(Vector2 point) => Outline.Contains(point);

    /// <summary>The scene point itself when the shape holds it, or else the nearest point of its rim.</summary>
    public Vector2 ClosestPoint(Vector2 point) => Outline.ClosestPoint(point);

    /// <summary>Finds the other colliders that this one overlaps. They must be enabled; this one need not be.</summary>
    public int Overlap(List<Collider2D> results, LayerMask? layers = null) =>
        Physics2D.Overlap(Outline, results, layers);

    internal abstract void Trace(Outline outline, in Matrix3x2 matrix);

    private protected void Reshape<T>(ref T field, T value)
    {
        field = value;
        ShapeVersion++;
    }
}
