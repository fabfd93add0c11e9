namespace Brumel.Minigame;

/// <summary>A position on or above the field, where z is height, that moves by its velocity at each step.</summary>
public sealed class Spring3D : Component
{
    [Saved]
    SpringConfig m_Properties = null!;

    [Saved]
    Vector3 m_Value;

    Spring3DController? m_Controller;

    /// <summary>Raised by a step, before the object has moved.</summary>
    public event Action<Spring3D>? Event_ValueUpdated;

    [Saved]
    public float Mass { get; private set; } = 1;

    public SpringConfig SpringConfig
    {
        get => m_Properties;
        set => m_Properties = value;
    }
    public Vector3 Value
    {
        get => m_Value;
        set => (PreviousValue, m_Value) = (m_Value, value);
    }
    public Vector3 PreviousValue { get; private set; }
    public Vector3 Target { get; set; }
    public Vector3 Velocity { get; set; }
    public bool ApplySpringEnabled { get; set; }
    public bool AtTarget => m_Properties.IsAtRest(Velocity, Target - Value);

    public void ToggleSpring(bool updateSpring) => ApplySpringEnabled = updateSpring;

    public void AddVelocity(Vector3 velocity) => Velocity += velocity;

    public void AddForce(Vector3 force) => Velocity += force / Mass;

    public void Set(Vector3 to, bool keepCurrentVelocity = false)
    {
        if (!keepCurrentVelocity)
            Velocity = Vector3.Zero;
        Value = Target = to;
        ApplyValue();
    }

    public void UpdateValue()
    {
        Velocity = m_Properties.NextVelocity(Velocity, Target - Value, ApplySpringEnabled);
        Value += Velocity;
        Event_ValueUpdated?.Invoke(this);
        ApplyValue();
    }

    public void ApplyValue() => Transform.Position = Value;

    protected override void OnCreate() => PreviousValue = Value;

    protected override void OnEnable() => (m_Controller = Spring3DController.MainInstance).Add(this);

    protected override void OnDisable() => m_Controller?.Remove(this);
}

/// <summary>Steps every enabled <see cref="Spring3D"/>, the newest first.</summary>
public sealed class Spring3DController : Controller<Spring3D>
{
    static Spring3DController? s_Main;

    public static Spring3DController MainInstance =>
        s_Main =
            s_Main.OrNull()
            ?? World.Find<Spring3DController>()
            ?? new SceneObject(nameof(Spring3DController)).Add<Spring3DController>();

    public override void _Update() => Walk(static spring => spring.UpdateValue(), newestFirst: true);

    protected override void OnDestroy()
    {
        if (s_Main == this)
            s_Main = null;
    }
}
