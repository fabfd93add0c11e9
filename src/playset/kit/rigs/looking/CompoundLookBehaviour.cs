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
    IRigBehaviour[] m_CurrentBehaviours = [];

    public ILookTarget? Target
    {
        get;
        set
        {
            field = value;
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

    void ChooseBehaviours() =>
        m_CurrentBehaviours = [
            .. OwnParts
                .FindAll<IConditionalLookBehaviourProvider>(this)
                .Select(provider => provider.GetBehaviour(Target))
                .OfType<IRigBehaviour>(),
        ];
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
