using TovikUtils;

namespace Brumel.Minigame;

/// <summary>A position on or above the field, where z is height, that moves by its velocity at each step.</summary>
public sealed class Spring3D : SpringBody<Vector3>
{
    Spring3DController? m_Controller;

    /// <summary>Raised by a step, before the object has moved.</summary>
    public event Action<Spring3D>? Event_ValueUpdated;

    public override Vector3 Target { get; set; }

    public override void Set(Vector3 to) => Set(to, keepCurrentVelocity: false);

    public void Set(Vector3 to, bool keepCurrentVelocity)
    {
        if (!keepCurrentVelocity)
            Velocity = Vector3.Zero;
        Value = Target = to;
        ApplyValue();
    }

    public void UpdateValue()
    {
        Step(ApplySpringEnabled);
        Event_ValueUpdated?.Invoke(this);
        ApplyValue();
    }

    public void ApplyValue() => Transform.Position = Value;

    protected override Vector3 Wide(Vector3 value) => value;

    protected override Vector3 Narrow(Vector3 value) => value;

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
