using TovikPlayset.Core;

namespace Brumel.Activity.Playset.Bounds;

/// <summary>Stops a body that is about to leave a box at its edge, and bounces it back. Its user applies it once per tick.</summary>
public abstract class EdgeConfinerBase : Component
{
    protected abstract (Vector2 Min, Vector2 Max) Edges { get; }

    /// <summary>The bounciness is the share of the speed that is kept.</summary>
    public void ApplyConfiner(IMoveable? item, float bounciness)
    {
        if (item?.Moveable is not { } body)
            return;
        var (min, max) = Edges;
        var (position, velocity) = (body.Position, body.Velocity);
        Confine(ref position.X, ref velocity.X, min.X, max.X, bounciness);
        Confine(ref position.Y, ref velocity.Y, min.Y, max.Y, bounciness);
        (body.Position, body.Velocity) = (position, velocity);
    }

    static void Confine(ref float position, ref float velocity, float min, float max, float bounciness)
    {
        var next = position + velocity;
        if (next >= min && next <= max)
            return;
        position = next > max ? max : min;
        if (velocity * (next - position) > 0)
            velocity *= -bounciness;
    }
}

/// <summary>Keeps bodies in a camera's view.</summary>
public sealed class CameraConfiner : EdgeConfinerBase
{
    [Saved]
    Camera m_Camera = null!;

    [Saved]
    float m_TopMargin;

    [Saved]
    float m_RightMargin;

    [Saved]
    float m_BottomMargin;

    [Saved]
    float m_LeftMargin;

    protected override (Vector2, Vector2) Edges =>
        (
            m_Camera.ViewportToScene(Vector2.Zero) + new Vector2(m_LeftMargin, m_BottomMargin),
            m_Camera.ViewportToScene(Vector2.One) - new Vector2(m_RightMargin, m_TopMargin)
        );
}

/// <summary>Keeps bodies within up to four lines of the scene, each with a switch.</summary>
public sealed class DefinableConfiner : EdgeConfinerBase
{
    const float Open = float.PositiveInfinity;

    [Saved]
    public bool TopMarginActive { get; set; }

    [Saved]
    public float TopMargin { get; set; }

    [Saved]
    public bool BottomMarginActive { get; set; }

    [Saved]
    public float BottomMargin { get; set; }

    [Saved]
    public bool RightMarginActive { get; set; }

    [Saved]
    public float RightMargin { get; set; }

    [Saved]
    public bool LeftMarginActive { get; set; }

    [Saved]
    public float LeftMargin { get; set; }

    protected override (Vector2, Vector2) Edges =>
        (
            new(LeftMarginActive ? LeftMargin : -Open, BottomMarginActive ? BottomMargin : -Open),
            new(RightMarginActive ? RightMargin : Open, TopMarginActive ? TopMargin : Open)
        );
}

/// <summary>A height of the scene above which floating pieces are drawn back down.</summary>
public sealed class RoofBound : Component
{
    [Saved]
    float m_RoofMargin;

    public Vector2 RoofMargin => new(0, m_RoofMargin);
}

/// <summary>Slows a body that is above the roof, and pulls it down the harder the higher it is.</summary>
public sealed class RoofConfiner : Component
{
    [Saved]
    RoofBound m_Bound = null!;

    [Saved]
    public float RestSensitivity { get; set; }

    /// <summary>The share of the vertical speed that is lost each tick.</summary>
    [Saved]
    float m_RestDamping;

    public void ApplyConfiner(IMoveable? item)
    {
        if (item?.Moveable is not { } body || body.Position.Y < m_Bound.RoofMargin.Y)
            return;
        var rise = SpringConfig.Follow(
            body.Velocity.Y,
            m_Bound.RoofMargin.Y - body.Position.Y,
            RestSensitivity,
            m_RestDamping
        );
        body.Velocity = body.Velocity with { Y = rise };
    }
}
