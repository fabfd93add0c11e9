namespace Brumel.Utils.PopupText;

public enum SpringUpdateMode
{
    Auto,
    Manual,
}

/// <summary>The constants that several springs share.</summary>
public sealed class SpringProperties : Asset
{
    [Saved]
    float m_Damping;

    [Saved]
    public float Stiffness { get; private set; }

    [Saved]
    public float AtRangeValueThreshold { get; private set; } = 0.03f;

    [Saved]
    public float AtRangeVelocityThreshold { get; private set; } = 0.1f;

    /// <summary>The share of the velocity that a step keeps; content gives the share that it loses.</summary>
    public float Damping => 1 - m_Damping;
}

/// <summary>A flat spring that takes one step each time that it is asked to.</summary>
public class Spring : Component
{
    [Saved]
    SpringProperties m_Properties = null!;

    [Saved]
    public SpringUpdateMode Mode { get; set; }

    [Saved]
    public float Mass { get; private set; } = 1;

    [Saved]
    public Vector2 Value { get; protected set; }

    [Saved]
    public Vector2 Target { get; set; }

    public Vector2 Velocity { get; set; }

    public bool AtTarget =>
        Vector2.Distance(Target, Value) < m_Properties.AtRangeValueThreshold
        && Velocity.Length() < m_Properties.AtRangeVelocityThreshold;

    public void AddVelocity(Vector2 velocity) => Velocity += velocity;

    public void AddForce(Vector2 force) => Velocity += force / Mass;

    public virtual void UpdateValue()
    {
        Velocity =
            (Velocity + (Target - Value) * m_Properties.Stiffness * m_Properties.Stiffness) * m_Properties.Damping;
        Value += Velocity;
    }

    public virtual void Set(Vector2 to)
    {
        (Value, Target, Velocity) = (to, to, Vector2.Zero);
        UpdateValue();
    }
}

/// <summary>A spring that is its object's scale.</summary>
public sealed class SpringScale : Spring
{
    [Saved]
    public bool AllowNegativeScales { get; set; }

    public override void UpdateValue()
    {
        base.UpdateValue();
        if (!AllowNegativeScales)
        {
            Velocity = new(Value.X < 0 ? 0 : Velocity.X, Value.Y < 0 ? 0 : Velocity.Y);
            Value = Vector2.Max(Value, Vector2.Zero);
        }
        Transform.LocalScale = Value.WithZ(1);
    }
}

/// <summary>Steps a set of springs when its owner asks.</summary>
public sealed class SpringController : Component
{
    readonly HashSet<Spring> m_Springs = [];

    /// <summary>Takes on every automatic spring under the same root.</summary>
    public void Initialize() =>
        m_Springs.UnionWith(
            Transform.Root.GetAllInChildren<Spring>().Where(spring => spring.Mode == SpringUpdateMode.Auto)
        );

    public void Add(Spring spring) => m_Springs.Add(spring);

    public void Remove(Spring spring) => m_Springs.Remove(spring);

    public void UpdateSprings()
    {
        foreach (var spring in m_Springs)
            spring.UpdateValue();
    }
}
