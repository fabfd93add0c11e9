namespace TovikUtils;

/// <summary>A value of one, two or three dimensions that a <see cref="SpringConfig"/> pulls towards a target, a step at a time.</summary>
/// <remarks>
/// <list type="bullet">
/// <item>Writing the value moves nothing until the next step; the value before the write stays as <see cref="PreviousValue"/>.</item>
/// <item><see cref="Step"/> does the arithmetic only: what the value drives, and who calls the step, is the subclass's.</item>
/// <item>A subclass widens its values to three dimensions with zeros, so the step is the same to the bit in each.</item>
/// </list>
/// </remarks>
public abstract class SpringBody<T> : Component
    where T : struct
{
    [Saved]
    SpringConfig m_Properties = null!;

    [Saved]
    T m_Value;

    [Saved]
    public float Mass { get; private set; } = 1;

    public SpringConfig SpringConfig
    {
        get => m_Properties;
        set => m_Properties = value;
    }

    public T Value
    {
        get => m_Value;
        set => (PreviousValue, m_Value) = (m_Value, value);
    }
    public T PreviousValue { get; private set; }
    public abstract T Target { get; set; }
    public T Velocity { get; set; }

    /// <summary>Whether a step pulls; a spring whose pull is off coasts.</summary>
    public bool ApplySpringEnabled { get; set; }
    public bool AtTarget => m_Properties.IsAtRest(Wide(Velocity), Wide(Target) - Wide(Value));

    public void ToggleSpring(bool updateSpring) => ApplySpringEnabled = updateSpring;

    public void AddVelocity(T velocity) => Velocity = Narrow(Wide(Velocity) + Wide(velocity));

    public void AddForce(T force) => Velocity = Narrow(Wide(Velocity) + Wide(force) / Mass);

    /// <summary>Jumps to a value and stays there, still.</summary>
    public abstract void Set(T to);

    protected void Step(bool pulls)
    {
        Velocity = Narrow(m_Properties.NextVelocity(Wide(Velocity), Wide(Target) - Wide(Value), pulls));
        Value = Narrow(Wide(Value) + Wide(Velocity));
    }

    protected abstract Vector3 Wide(T value);

    protected abstract T Narrow(Vector3 value);

    protected override void OnCreate() => PreviousValue = Value;
}

/// <summary>A <see cref="SpringBody{T}"/> in the plane.</summary>
public abstract class FlatSpringBody : SpringBody<Vector2>
{
    protected sealed override Vector3 Wide(Vector2 value) => value.XYZ;

    protected sealed override Vector2 Narrow(Vector3 value) => value.XY;
}
