namespace Brumel.Engine;

/// <summary>A filled rectangle that turns and scales with its object.</summary>
public sealed class RectCollider : Collider2D
{
    [Saved]
    Vector2 m_Size = Vector2.One;

    public Vector2 Size
    {
        get => m_Size;
        set => Reshape(ref m_Size, value);
    }

    internal override void Trace(Outline outline, in Matrix3x2 matrix) => outline.AddBox(Vector2.Zero, m_Size, matrix);
}
