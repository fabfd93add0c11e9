namespace Brumel.Minigame;

/// <summary>A flat value that is pulled towards a target, or coasts while the pull is off.</summary>
public class Spring : Component
{
    [Saved]
    SpringConfig m_Properties = null!;

    [Saved]
    Vector2 m_Value;

    readonly List<Spring> m_Children = [];
    Spring? m_Parent;

    [Saved]
    public float Mass { get; private set; } = 1;

    [Saved]
    public Vector2 Target { get; set; }

    public SpringConfig SpringConfig
    {
        get => m_Properties;
        set => m_Properties = value;
    }

    /// <summary>Writing it moves nothing until the next step.</summary>
    public Vector2 Value
    {
        get => m_Value;
        set => (PreviousValue, m_Value) = (m_Value, value);
    }
    public Vector2 PreviousValue { get; private set; }
    public Vector2 Velocity { get; set; }

    /// <summary>Switched on whenever the spring is enabled.</summary>
    public bool ApplySpringEnabled { get; set; }
    public bool AtTarget => m_Properties.IsAtRest(Velocity.XYZ, (Target - Value).XYZ);

    public void ToggleSpring(bool updateSpring) => ApplySpringEnabled = updateSpring;

    public void AddVelocity(Vector2 velocity) => Velocity += velocity;

    public void AddForce(Vector2 force) => Velocity += force / Mass;

    public void Set(Vector2 to, bool keepCurrentVelocity = false)
    {
        if (!keepCurrentVelocity)
            Velocity = Vector2.Zero;
        var delta = to - Value;
        Value = Target = to;
        ApplyValue();
        ApplyDeltaToChildren(delta);
    }

    public virtual void UpdateValue()
    {
        Velocity = m_Properties.NextVelocity(Velocity.XYZ, (Target - Value).XYZ, ApplySpringEnabled).XY;
        Value += Velocity;
        ApplyValue();
        ApplyDeltaToChildren(Velocity);
        for (var i = 0; i < m_Children.Count; i++)
            m_Children[i].UpdateValue();
    }

    public virtual void ApplyValue() { }

    /// <summary>The spring that carries and steps this one, if the controller does not.</summary>
    public virtual Spring? GetParent() => null;

    /// <summary>Looks for the carrier again; call it after re-parenting a nested spring.</summary>
    public void RefreshParent()
    {
        Leave();
        if (!IsActiveAndEnabled || SpringController.Instance is not { } controller)
            return;
        m_Parent = GetParent();
        if (m_Parent != null)
            m_Parent.m_Children.Add(this);
        else
            controller.Add(this);
        foreach (var child in m_Children.ToArray())
            child.RefreshParent();
    }

    protected override void OnCreate() => PreviousValue = Value;

    protected override void OnEnable()
    {
        ApplySpringEnabled = true;
        RefreshParent();
    }

    protected override void OnDisable() => Leave();

    void Leave()
    {
        m_Parent?.m_Children.Remove(this);
        m_Parent = null;
        SpringController.Current?.Remove(this);
    }

    void ApplyDeltaToChildren(Vector2 delta)
    {
        foreach (var child in m_Children)
        {
            child.Value += delta;
            child.Target += delta;
            child.ApplyDeltaToChildren(delta);
        }
    }
}
