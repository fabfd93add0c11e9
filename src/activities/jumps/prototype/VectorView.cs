namespace Brumel.Activity.JumpsPrototype;

/// <summary>The arrow that shows a jump's direction and strength, fading in and out.</summary>
public sealed class VectorView : Component
{
    // The share of the way to its goal that the tint covers each tick.
    const float TintResponse = 0.15f;

    /// <summary>The arrow's scene length for one unit of the strength shown.</summary>
    [Saved]
    float m_LengthPerPower = 0.35f;

    [Saved]
    Transform m_Shaft = null!;

    [Saved]
    Transform m_Head = null!;

    [Saved]
    Color m_Tint_On = Color.White;

    [Saved]
    Color m_Tint_Off = Color.Clear;

    Renderer[] m_Renderers = [];

    public Color GoToTint { get; set; }
    public Color CurrentTint { get; private set; }

    public void Initialize()
    {
        m_Renderers = [.. GetAllInChildren<Renderer>()];
        GoToTint = CurrentTint = m_Tint_Off;
        ApplyTint();
    }

    public void Toggle(bool on) => GoToTint = on ? m_Tint_On : m_Tint_Off;

    /// <summary>From a point along a launch velocity; the length follows the strength shown, not the speed.</summary>
    public void Render(Vector2 from, Vector2 velocity, Vector2 gravity, float powerViewValue, int definition)
    {
        if (velocity == Vector2.Zero)
            return;
        var direction = Vector2.Normalize(velocity);
        var length = powerViewValue * m_LengthPerPower;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(direction.Y, direction.X));
        Transform.Position = new(from, Transform.Position.Z);
        m_Shaft.Rotation = m_Head.Rotation = turn;
        m_Shaft.LocalScale = new(length, 1, 1);
        m_Head.Position = new(from + direction * length, m_Head.Position.Z);
    }

    public void _Update()
    {
        CurrentTint = Color.Lerp(CurrentTint, GoToTint, TintResponse);
        ApplyTint();
    }

    void ApplyTint()
    {
        foreach (var renderer in m_Renderers)
            renderer.Properties.Set("_Color", CurrentTint);
    }
}
