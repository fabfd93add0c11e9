namespace TovikPlayset.Rigs.Behaviours;

/// <summary>A group of behaviours that passes its target on to those of them that look.</summary>
public class CompoundLookBehaviour : CompoundBehaviour, ILookBehaviour
{
    public virtual ILookTarget? Target
    {
        get;
        set
        {
            field = value;
            foreach (var member in Behaviours)
                (member as ILookBehaviour)?.Target = value;
        }
    }

    protected override T? Pick<T>()
        where T : class => Behaviours.OfType<T>().FirstOrDefault();
}

/// <summary>Offers a behaviour for some targets.</summary>
public interface IConditionalLookBehaviourProvider
{
    IRigBehaviour? GetBehaviour(ILookTarget? target);
}

/// <summary>Runs the behaviours that the providers at and below it offer for its target.</summary>
public sealed class ConditionalLookBehaviour : Component, ILookBehaviour
{
    readonly List<IRigBehaviour> m_CurrentBehaviours = [];
    IConditionalLookBehaviourProvider[] m_Providers = [];
    ILookTarget? m_Target;

    public ILookTarget? Target
    {
        get => m_Target;
        set
        {
            m_Target = value;
            ChooseBehaviours();
        }
    }

    public void Activate()
    {
        ChooseBehaviours();
        foreach (var behaviour in m_CurrentBehaviours)
            behaviour.Activate();
    }

    public void Deactivate()
    {
        foreach (var behaviour in m_CurrentBehaviours)
            behaviour.Deactivate();
    }

    public void UpdateBehaviour()
    {
        foreach (var behaviour in m_CurrentBehaviours)
            behaviour.UpdateBehaviour();
    }

    // The providers are looked up afresh each time, as parts may come and go below.
    void ChooseBehaviours()
    {
        m_CurrentBehaviours.Clear();
        m_Providers = OwnParts.FindAll<IConditionalLookBehaviourProvider>(this);
        foreach (var provider in m_Providers)
            if (provider.GetBehaviour(m_Target) is { } behaviour)
                m_CurrentBehaviours.Add(behaviour);
    }
}

/// <summary>Offers a face for targets that are, or are not, edible.</summary>
public sealed class EdibleLookBehaviourProvider : Component, IConditionalLookBehaviourProvider
{
    [Saved]
    bool m_IsTargetEdible;

    public bool IsTargetEdible
    {
        get => m_IsTargetEdible;
        set => m_IsTargetEdible = value;
    }

    [Saved]
    public FaceBehaviour? FaceBehaviour { get; set; }

    public IRigBehaviour? GetBehaviour(ILookTarget? target) =>
        LookTargetFocusMessage.IsTargetEdible(target) == IsTargetEdible ? FaceBehaviour : null;
}
