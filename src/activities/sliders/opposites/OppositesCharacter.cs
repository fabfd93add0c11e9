using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;

namespace Brumel.Activity.Opposites;

/// <summary>A character that the slider moves, with one behaviour while the tab is held and another once it rests.</summary>
public abstract class OppositesCharacter : Component, IOppositesContent
{
    [Saved]
    protected RigDriver m_RigDriver = null!;

    [Saved]
    protected RigBehaviourDriver? m_BehaviourDriver;

    [Saved]
    protected CompoundBehaviour? m_GrabbedBehaviour;

    [Saved]
    protected CompoundBehaviour? m_ReleasedBehaviour;

    public bool IsGrabbed { get; private set; }

    public abstract void UpdateWithProgress(float value);

    public void SetIsGrabbed(bool value)
    {
        if (value == IsGrabbed || m_BehaviourDriver == null)
            return;
        IsGrabbed = value;
        m_BehaviourDriver.Behaviour = value ? m_GrabbedBehaviour : m_ReleasedBehaviour;
    }

    public virtual void SetIsInView(bool value) { }
}
