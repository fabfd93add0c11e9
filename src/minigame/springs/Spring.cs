using TovikUtils;

namespace Brumel.Minigame;

/// <summary>A flat value that is pulled towards a target, or coasts while the pull is off.</summary>
public class Spring : FlatSpringBody
{
    readonly List<Spring> m_Children = [];
    Spring? m_Parent;

    [Saved]
    public override Vector2 Target { get; set; }

    public override void Set(Vector2 to) => Set(to, keepCurrentVelocity: false);

    public void Set(Vector2 to, bool keepCurrentVelocity)
    {
        if (!keepCurrentVelocity)
            Velocity = Vector2.Zero;
        var delta = to - Value;
        Value = Target = to;
        IsBeingPlaced = true;
        ApplyValue();
        IsBeingPlaced = false;
        ApplyDeltaToChildren(delta);
    }

    /// <summary>True while the value is being put somewhere by <see cref="Set(Vector2, bool)"/>, not moved there.</summary>
    public bool IsBeingPlaced { get; private set; }

    public virtual void UpdateValue()
    {
        Step(ApplySpringEnabled);
        ApplyValue();
        UpdateChildren(Velocity);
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
        controller.RefreshSpringParent(this);
        foreach (var child in m_Children.ToArray())
            child.RefreshParent();
    }

    public void AddChild(Spring spring)
    {
        if (m_Children.Contains(spring))
            return;
        m_Children.Add(spring);
        spring.m_Parent = this;
    }

    public void RemoveChild(Spring spring) => m_Children.Remove(spring);

    protected sealed override void OnEnable()
    {
        ApplySpringEnabled = true;
        RefreshParent();
    }

    protected sealed override void OnDisable() => Leave();

    void Leave()
    {
        m_Parent?.RemoveChild(this);
        m_Parent = null;
        SpringController.Current?.Remove(this);
    }

    // Everything below moves with this step first, and then each child takes its own, so each is stepped once a frame.
    void UpdateChildren(Vector2 velocity)
    {
        ApplyDeltaToChildren(velocity);
        for (var i = 0; i < m_Children.Count; i++)
            m_Children[i].UpdateValue();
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
