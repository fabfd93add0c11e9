namespace Brumel.Activity.Buildit;

/// <summary>Shows one of a block's looks at a time, and the next one on a tap.</summary>
public sealed class BlockViewCycler : Component
{
    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    bool m_ReCycle = true;

    [Saved]
    List<SceneObject> m_Toggleables = [];

    public int Index { get; private set; }

    public void Advance()
    {
        Index++;
        if (Index >= m_Toggleables.Count)
        {
            if (!m_ReCycle)
            {
                Index = m_Toggleables.Count - 1;
                return;
            }
            Index = 0;
        }
        UpdateViews();
    }

    public void UpdateViews()
    {
        for (var i = 0; i < m_Toggleables.Count; i++)
            m_Toggleables[i].Active = m_Toggleables.IndexOf(m_Toggleables[i]) == Index;
    }

    public void AssignGrabbable() => m_Grabbable = DragHandle.Of(this) ?? m_Grabbable;

    protected override void OnEnable()
    {
        m_Grabbable?.OnRelease += Released;
        UntilDisabled(() => m_Grabbable?.OnRelease -= Released);
        Index = 0;
        UpdateViews();
    }

    void Released(Grabbable handle, Touch touch)
    {
        if (touch.IsTap)
            Advance();
    }
}

/// <summary>
/// A part of a block that answers a tap on the block's handle: the handle's release that is a tap raises the part's own
/// tap event, which the part hears from each enable to its disable.
/// </summary>
public abstract class BlockTapPart : Component
{
    [Saved]
    Grabbable? m_Grabbable;

    protected event Action? OnTap;

    public void AssignGrabbable() => m_Grabbable = DragHandle.Of(this) ?? m_Grabbable;

    /// <summary>What the part does on a tap; it may take itself off the tap event for a while.</summary>
    protected abstract void Tapped();

    protected override void OnEnable()
    {
        AssignGrabbable();
        m_Grabbable?.OnRelease += Released;
        OnTap += Tapped;
        UntilDisabled(() =>
        {
            m_Grabbable?.OnRelease -= Released;
            OnTap -= Tapped;
        });
    }

    void Released(Grabbable handle, Touch touch)
    {
        if (touch.IsTap)
            OnTap?.Invoke();
    }
}

/// <summary>Flips a block's objects on and off on a tap.</summary>
public sealed class BlockToggleable : BlockTapPart
{
    [Saved]
    SceneObject[] m_Toggleables = [];

    public void Toggle()
    {
        foreach (var each in m_Toggleables)
            each.Active = !each.IsActiveInScene;
    }

    protected override void Tapped() => Toggle();
}

/// <summary>Switches the objects under it on for one half of each period and off for the other.</summary>
public sealed class BlinkController : Component
{
    [Saved]
    float m_BlinkRate = MathF.PI;

    [Saved]
    float m_PhaseOffset;

    public float Timer { get; private set; }

    protected override void OnEnable() => Timer = 0;

    protected override void OnFrame()
    {
        Timer += Clock.Delta * m_BlinkRate;
        var s = MathF.Sin(Timer + m_PhaseOffset * MathF.PI);
        if (Timer >= MathF.Tau)
            Timer -= MathF.Tau;
        foreach (var child in Transform.Children)
            child.Object.Active = s >= 0;
    }
}

/// <summary>Finds the handle of the block a part belongs to: the grabbable of its "Drag Model".</summary>
static class DragHandle
{
    public static Grabbable? Of(Component part) =>
        part.GetInParent<Block>()?.Transform.Find("Drag Model")?.Object.Get<Grabbable>();
}
