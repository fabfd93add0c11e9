namespace TovikCrew.Creator;

/// <summary>What a step asks of the subcontroller that lists its outfits.</summary>
public interface ICreatorStepSubcontroller
{
    bool AreOutfitsInitialized { get; }
    bool HasContent(CreatorSessionDetail session);
    bool HasUpdatedContent(CreatorSessionDetail session);
}

/// <summary>
/// A step with its screen and the subcontroller that lists its outfits: it knows whether the step has anything to show,
/// anything new, and whether the child may pick now.
/// </summary>
public abstract class CreatorStepController<TSubcontroller> : Component, ICharacterCreatorStep
    where TSubcontroller : Component, ICreatorStepSubcontroller
{
    [Saved]
    Component? m_View;

    [Saved]
    TSubcontroller? m_Subcontroller;

    ICharacterCreator? m_CharacterCreator;

    public bool IsActiveEditingStep { get; set; }
    public bool HasNewContentBeenViewed { get; protected set; }

    public Component? ViewComponent
    {
        get => m_View;
        set => m_View = value;
    }

    public TSubcontroller? Subcontroller
    {
        get => m_Subcontroller;
        set => m_Subcontroller = value;
    }

    public ICharacterCreator? CharacterCreator => m_CharacterCreator ??= GetInParent<CharacterCreatorController>();

    public abstract ICharacterCreatorStepView? View { get; }

    public bool HasContent => m_Subcontroller?.HasContent(CharacterCreator?.SessionDetail ?? default) ?? false;

    public bool HasNewContent =>
        m_Subcontroller?.HasUpdatedContent(CharacterCreator?.SessionDetail ?? default) ?? false;

    public bool AreOutfitsInitialized => m_Subcontroller?.AreOutfitsInitialized ?? false;
    public bool IsOkToSetOutfit => AreOutfitsInitialized && IsActiveEditingStep;
}
