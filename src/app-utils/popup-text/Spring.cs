using TovikUtils;

namespace Brumel.Utils.PopupText;

public enum SpringUpdateMode
{
    Auto,
    Manual,
}

/// <summary>A flat spring that takes one step each time that it is asked to.</summary>
public class Spring : FlatSpringBody
{
    [Saved]
    public SpringUpdateMode Mode { get; set; }

    [Saved]
    public override Vector2 Target { get; set; }

    public virtual void UpdateValue() => Step(pulls: true);

    public override void Set(Vector2 to)
    {
        (Value, Target, Velocity) = (to, to, Vector2.Zero);
        UpdateValue();
    }

    // An automatic spring that comes on after its game began is stepped from then on too.
    protected sealed override void OnEnable()
    {
        if (Mode == SpringUpdateMode.Auto)
            SpringController.Instance?.Add(this);
    }

    protected sealed override void OnDisable()
    {
        if (Mode == SpringUpdateMode.Auto)
            SpringController.Instance?.Remove(this);
    }
}

/// <summary>A spring that is its object's local position.</summary>
public sealed class SpringPosition : Spring
{
    public override void UpdateValue()
    {
        base.UpdateValue();
        Transform.LocalPosition2D = Value;
    }

    protected override void OnCreate() => Set(Transform.LocalPosition2D);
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

    public static SpringController? Instance => field = field.OrNull() ?? World.Find<SpringController>();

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
