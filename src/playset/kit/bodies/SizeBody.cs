/*
 * Turns forces into changes of an object's local scale. SizeBody keeps a scale velocity:
 * ApplyForce adds to it, and ApplyVelocity later adds it to Factor, whose setter passes the new
 * scale to the subclass's Resize. Scaleable sets X and Y alike, Stretchable sets X to the
 * reciprocal of Y, and both raise their event once the scale is written. The two utilities reach
 * such a body through its interface and give null for an object without it.
 */
namespace TovikPlayset.Core;

public interface IScaleable
{
    Scaleable Scaleable { get; }
}

public interface IStretchable
{
    Stretchable Stretchable { get; }
}

/// <summary>
/// A body whose one freedom is its size. Sizes are handled as distances from rest, so one stiffness behaves alike on
/// small and large things.
/// </summary>
public abstract class SizeBody : Component, IForceable, IMass
{
    public const float MIN_MASS = 0.1f;

    [Saved]
    float m_Mass = 1;

    /// <summary>Change of scale per tick.</summary>
    public float ScaleVelocity { get; set; }

    public float Mass
    {
        get => m_Mass;
        // ApplyForce divides by the mass, so a value of 0 set here is stored as 0.1.
        set => m_Mass = MathF.Max(MIN_MASS, value);
    }

    public Vector2 Position => Transform.Position2D;

    public float DistanceVelocity
    {
        get => RestSize * ScaleVelocity;
        set
        {
            // A rest size of 0 cannot be divided by, so the write is dropped. With a rest size of
            // 2, a distance velocity of 0.5 is kept as a scale velocity of 0.25.
            if (RestSize != 0)
                ScaleVelocity = value / RestSize;
        }
    }

    internal float Distance
    {
        get => RestSize * (Factor - 1);
        set
        {
            // With a rest size of 2, a distance of 1 gives a factor of (2 + 1) / 2 = 1.5, which
            // the getter turns back into 2 * 0.5 = 1.
            if (RestSize != 0)
                Factor = (RestSize + value) / RestSize;
        }
    }

    private protected abstract float RestSize { get; }
    private protected abstract Vector2 Axis { get; }

    private protected float Factor
    {
        get => Transform.LocalScale.Y;
        set
        {
            // Zero leaves the old scale standing, since Stretchable divides by the factor.
            if (value != 0)
                Resize(value);
        }
    }

    private protected Vector2 Up => Transform.TransformDirection(Vector2.UnitY);

    /// <summary>
    /// Only the part of the force along the axis counts: (3, 4) on an axis of (0, 1) with mass 2
    /// adds 2. The size itself waits for ApplyVelocity.
    /// </summary>
    public void ApplyForce(Vector2 force) => DistanceVelocity += Vector2.Dot(force, Axis) / Mass;

    public void ApplyVelocity() => Factor += ScaleVelocity;

    private protected abstract void Resize(float factor);
}

/// <summary>Grows and shrinks its object evenly.</summary>
public sealed class Scaleable : SizeBody
{
    [Saved]
    float m_UnscaledSize = 1;

    public float UnscaledSize
    {
        get => m_UnscaledSize;
        set => m_UnscaledSize = value;
    }

    public event Action<Scaleable>? OnDidScale;

    public float Scale
    {
        get => Factor;
        set => Factor = value;
    }
    public float ScaleDistance
    {
        get => Distance;
        set => Distance = value;
    }
    public Vector2 ScaleAxis => Up;

    private protected override float RestSize => UnscaledSize;
    private protected override Vector2 Axis => ScaleAxis;

    private protected override void Resize(float factor)
    {
        Transform.LocalScale = new(factor, factor, Transform.LocalScale.Z);
        OnDidScale?.Invoke(this);
    }
}

/// <summary>Squashes and stretches its object along its own up axis, keeping its area.</summary>
public sealed class Stretchable : SizeBody
{
    [Saved]
    float m_UnstretchedSize = 1;

    public float UnstretchedSize
    {
        get => m_UnstretchedSize;
        set => m_UnstretchedSize = value;
    }

    [Saved]
    public bool IsInverted { get; set; }

    public event Action<Stretchable>? OnDidStretch;

    public float StretchScale
    {
        get => Factor;
        set => Factor = value;
    }
    public float StretchDistance
    {
        get => Distance;
        set => Distance = value;
    }
    /// <summary>
    /// Inverted, a push along the object's up squashes it instead of stretching it.
    /// </summary>
    public float Sign => IsInverted ? -1 : 1;
    public Vector2 StretchAxis => Up * Sign;

    private protected override float RestSize => UnstretchedSize;
    private protected override Vector2 Axis => StretchAxis;

    private protected override void Resize(float factor)
    {
        // A factor of 2 gives X 0.5, so X times Y stays 1.
        Transform.LocalScale = new(1 / factor, factor, Transform.LocalScale.Z);
        OnDidStretch?.Invoke(this);
    }
}

/// <summary>Finds the scaleable of any object.</summary>
public static class ScaleableUtil
{
    public static Scaleable? GetScaleable(object? item) => (item as IScaleable)?.Scaleable;
}

/// <summary>Finds the stretchable of any object.</summary>
public static class StretchableUtil
{
    public static Stretchable? GetStretchable(object? item) => (item as IStretchable)?.Stretchable;
}
