namespace Brumel.Engine;

/// <summary>A disc. Under uneven scale it stays round and takes the larger factor.</summary>
public sealed class CircleCollider : Collider2D
{
    [Saved]
    float m_Radius = 0.5f;

    public float Radius
    {
        get => m_Radius;
        set => Reshape(ref m_Radius, value);
    }

    internal override void Trace(Outline outline, in Matrix3x2 matrix) =>
        outline.AddCircle(matrix.Translation, MathF.Abs(m_Radius) * MathF.Max(matrix.X.Length(), matrix.Y.Length()));
}
