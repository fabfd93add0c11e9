/*
 * Offers the bodies and skin swatches of the character creator and applies the one chosen. Showing
 * the view, starting a new character or generating a preview leads, while the step is active, to
 * AddOrUpdateOptions, which prepares a definition for each body and fills the view. Characters are
 * built lazily: the view asks for one by index through RequestBodyOption, and the factory's
 * callback stores it in its BodyOption and hands it back. A choice goes to the creator as a rig or
 * a property. The index into m_BodyOptions links view, option and rig, so the list must keep its
 * order while shown.
 */
using TovikCrew.Creator.Outfits;
using TovikCrew.Creator.Processors;
using TovikCrew.Utils;
using static TovikCrew.CrewCharacterDefinition;

namespace TovikCrew.Creator;

/// <summary>
/// The body and its skin: one preview for each offered body, the character rebuilt on it in its base outfit, and the
/// skin swatches. A body is applied as a new rig, a skin as a character property.
/// </summary>
public sealed class BodyStepController : Component, IBodyStep
{
    /// <summary>
    /// One offered body: the saved rig and outfit, plus the working state that
    /// InitializeBodyOptions resets each time the options are refilled.
    /// </summary>
    public sealed class BodyOption
    {
        [Saved]
        Asset? m_BaseOutfit;

        [Saved]
        public PartInfo? RigPartInfo { get; set; }

        /// <summary>
        /// Stored as an Asset and cast on reading; an outfit that is not an Asset is stored as
        /// null.
        /// </summary>
        public IOutfit? BaseOutfit
        {
            get => m_BaseOutfit as IOutfit;
            set => m_BaseOutfit = value as Asset;
        }

        /// <summary>
        /// Null until the view has asked for this body and its assembly has finished, and again
        /// after each refill.
        /// </summary>
        public CrewCharacter? CrewCharacter { get; set; }
        public CrewCharacterDefinition CharacterDefinition { get; set; } = new();
        /// <summary>
        /// The character's own part inside CharacterDefinition, so both must be replaced together;
        /// its identifier is what a choice applies and what marks the selected body.
        /// </summary>
        public CrewPartDefinition? RigPartDefinition { get; set; }
        /// <summary>
        /// Empty means that no assembly is pending, so CancelAssembly has nothing to cancel.
        /// </summary>
        public string ActiveAssemblyHandle { get; set; } = "";
    }

    /// <summary>
    /// A component that is not an IBodyStepView makes BodyView null, and the calls to the view are
    /// then skipped.
    /// </summary>
    [Saved]
    Component? m_View;

    [Saved]
    List<BodyOption> m_BodyOptions = [];

    [Saved]
    CharacterPropertyIdentifierInfo? m_SkinPropertyIdentifier;

    [Saved]
    ColorPaletteInfo? m_SkinColorPalette;

    ICharacterCreator? m_CharacterCreator;
    ICreatorOptionPostProcessor[]? m_OptionPostProcessors;

    /// <summary>
    /// Gates the refills and both choice handlers, so a hidden step neither fills options nor
    /// changes the character.
    /// </summary>
    public bool IsActiveEditingStep { get; set; }
    public bool AreAllBodiesAdded { get; private set; }
    public bool AreAllSkinColorsAdded { get; private set; }
    public bool HasContent => true;
    public bool HasNewContent => false;
    public IBodyStepView? BodyView => m_View as IBodyStepView;
    public ICharacterCreatorStepView? View => BodyView;
    public string? SkinPropertyIdentifier => m_SkinPropertyIdentifier?.Identifier;
    public ColorPaletteInfo? SkinColorPalette => m_SkinColorPalette;
    public List<BodyOption> BodyOptions => m_BodyOptions;
    public ICharacterCreator? CharacterCreator => m_CharacterCreator ??= GetInParent<CharacterCreatorController>();
    CrewCharacterFactory? CharacterFactory => CharacterCreator?.CharacterFactory;

    /// <summary>
    /// Collected once from this object's components; a processor added after the first use is not
    /// picked up.
    /// </summary>
    ICreatorOptionPostProcessor[] OptionPostProcessors =>
        m_OptionPostProcessors ??= [.. Object.Components.OfType<ICreatorOptionPostProcessor>()];

    protected override void OnEnable()
    {
        // Detaching first keeps each handler attached once, since removing a handler that is not
        // there does nothing.
        Subscribe(false);
        Subscribe(true);
        UntilDisabled(() => Subscribe(false));
    }

    void Subscribe(bool on)
    {
        if (CharacterCreator is { } creator)
        {
            creator.DidStartNewCharacter -= OnNewCharacter;
            creator.CharacterPreviewGenerated -= OnCharacterPreviewGenerated;
            if (on)
            {
                creator.DidStartNewCharacter += OnNewCharacter;
                creator.CharacterPreviewGenerated += OnCharacterPreviewGenerated;
            }
        }
        if (BodyView is not { } view)
            return;
        view.WillShow -= OnViewWillShow;
        view.WillHide -= OnViewWillHide;
        view.BodyOptionDidChange -= OnBodyOptionDidChange;
        view.SkinColorOptionDidChange -= OnSkinColorOptionDidChange;
        // A single callback rather than a list of handlers, so it is cleared and assigned instead
        // of removed and added.
        view.RequestBodyOption = null;
        if (!on)
            return;
        view.WillShow += OnViewWillShow;
        view.WillHide += OnViewWillHide;
        view.BodyOptionDidChange += OnBodyOptionDidChange;
        view.SkinColorOptionDidChange += OnSkinColorOptionDidChange;
        view.RequestBodyOption = OnViewDidRequestBodyOption;
    }

    void OnViewWillShow(ICharacterCreatorStepView view)
    {
        // Must come before OnNewCharacter, which adds options only while the step is active.
        IsActiveEditingStep = true;
        OnNewCharacter(CharacterCreator?.CharacterDefinition);
    }

    void OnViewWillHide(ICharacterCreatorStepView view) => IsActiveEditingStep = false;

    void OnNewCharacter(CrewCharacterDefinition? definition)
    {
        BodyView?.ClearAllBodyOptions();
        BodyView?.ClearAllSkinColorOptions();
        (AreAllBodiesAdded, AreAllSkinColorsAdded) = (false, false);
        if (definition != null && IsActiveEditingStep)
            AddOrUpdateOptions(definition);
    }

    void OnCharacterPreviewGenerated(CrewCharacter character)
    {
        if (IsActiveEditingStep && CharacterCreator?.CharacterDefinition is { } definition)
            AddOrUpdateOptions(definition);
    }

    /// <summary>
    /// Bodies are initialised first because that replaces their definitions; properties merged
    /// before it would be lost.
    /// </summary>
    void AddOrUpdateOptions(CrewCharacterDefinition definition)
    {
        InitializeBodyOptions(definition);
        InitializeSkinColorOptions(definition);
        UpdateBodyOptions(definition);
    }

    void UpdateBodyOptions(CrewCharacterDefinition definition)
    {
        foreach (var option in m_BodyOptions)
            UpdateBodyOption(option, definition);
    }

    void InitializeBodyOptions(CrewCharacterDefinition definition)
    {
        // Stays false while the view is filled, so that a selection change raised meanwhile does
        // not apply a rig.
        AreAllBodiesAdded = false;
        foreach (var option in m_BodyOptions)
        {
            // The running assembly is cancelled before the definition and character it works for
            // are replaced.
            CancelAssembly(option);
            option.CharacterDefinition = CrewCharacterDefinitionUtil.CreateEmptyRigDefinition(
                option.RigPartInfo?.Identifier,
                option.RigPartInfo?.Name
            );
            option.RigPartDefinition = CharacterCreator?.GetCharacterPart(option.CharacterDefinition);
            // The base outfit is the fallback; DressAsCharacter replaces this definition when it
            // can carry over the current character.
            CrewCharacterDefinitionUtil.UpdateDefinition(
                option.RigPartDefinition,
                OutfitUtil.GetDefinitions(option.BaseOutfit)
            );
            DressAsCharacter(option, definition);
            if (option.CrewCharacter != null)
                option.CrewCharacter.Object.Destroy();
            option.CrewCharacter = null;
        }
        // Without a current rig part the first body is selected; a rig that matches no option
        // gives -1.
        var selected = CharacterCreator?.GetCharacterPart(definition) is { } rig
            ? m_BodyOptions.FindIndex(option => option.RigPartDefinition?.Identifier == rig.Identifier)
            : 0;
        BodyView?.InitializeBodyOptions(m_BodyOptions.Count, selected);
        AreAllBodiesAdded = true;
    }

    // A body's icon shows the character being made, on that body: its hair, face and clothes swapped for their
    // counterparts on the body, as choosing it would do. Without those counterparts it keeps the body's own outfit.
    void DressAsCharacter(BodyOption option, CrewCharacterDefinition definition)
    {
        if (
            option.RigPartInfo?.Identifier is not { Length: > 0 } rigId
            || CharacterCreator is not CharacterCreatorController { ResourceEquivalenceInfo: { } equivalence } creator
            || creator.GetCharacterPart(definition) is null
        )
            return;
        var dressed = new CrewCharacterDefinition(definition);
        // Looked up again in the new definition, because the option must hold the part that
        // belongs to the definition being assembled.
        if (creator.GetCharacterPart(dressed) is not { } rigPart)
            return;
        rigPart.Identifier = rigId;
        equivalence.RewriteForRig(dressed, rigPart, rigId);
        option.CharacterDefinition = dressed;
        option.RigPartDefinition = rigPart;
    }

    void InitializeSkinColorOptions(CrewCharacterDefinition definition)
    {
        if (m_SkinColorPalette == null || AreAllSkinColorsAdded)
            return;
        var selected = 0;
        // A missing skin property selects swatch 0, while a value matching no swatch gives -1. The
        // index is counted in Swatches but shown against PrimaryColors, so both must share one
        // order.
        if (
            definition.Properties is { } properties
            && SkinPropertyIdentifier is { } key
            && properties.TryGetValue(key, out var value)
        )
            selected = m_SkinColorPalette.Swatches.FindIndex(swatch => swatch != null && swatch.Identifier == value);
        BodyView?.InitializeSkinColorOptions(m_SkinColorPalette.PrimaryColors, selected);
        AreAllSkinColorsAdded = true;
    }

    /// <summary>
    /// The source wins on shared keys and the option keeps its others: {a: 1, b: 2} merged with {b:
    /// 3} gives {a: 1, b: 3}.
    /// </summary>
    static void MergeCharacterProperties(BodyOption option, CrewCharacterDefinition source)
    {
        option.CharacterDefinition.Properties ??= [];
        foreach (var (key, value) in source.Properties ?? [])
            option.CharacterDefinition.Properties[key] = value;
    }

    void UpdateBodyOption(BodyOption option, CrewCharacterDefinition definition)
    {
        if (definition.Properties == null)
            return;
        MergeCharacterProperties(option, definition);
        // A body not yet built only takes the properties here; its character gets them when it is
        // assembled.
        if (option.CrewCharacter == null || CharacterFactory is not { } factory)
            return;
        var previous = option.ActiveAssemblyHandle;
        // Cleared before the call, so that a handle assigned during the call is not overwritten.
        option.ActiveAssemblyHandle = "";
        factory.Retrofit(
            option.CrewCharacter,
            new CrewCharacterFactory.Options
            {
                Definition = option.CharacterDefinition,
                PreviousHandle = previous,
                ShouldDestroyPreviousHandle = false,
                HandleAssigned = handle => option.ActiveAssemblyHandle = handle,
                Assembled = (_, character) =>
                {
                    option.ActiveAssemblyHandle = "";
                    PostProcess(character);
                },
            }
        );
    }

    void OnViewDidRequestBodyOption(int index, Action<int, SceneObject?> completed)
    {
        // An index out of range is dropped without calling completed.
        if (index < 0 || index >= m_BodyOptions.Count)
            return;
        var option = m_BodyOptions[index];
        // A character already built is returned at once; otherwise completed runs only when the
        // assembly delivers one.
        if (option.CrewCharacter != null)
        {
            completed(index, option.CrewCharacter.Object);
            return;
        }
        AssembleBodyOption(option, index, completed);
    }

    // Builds the character on that body, in the current character's skin and other properties; a newer request for the
    // same body cancels this one.
    void AssembleBodyOption(BodyOption option, int index, Action<int, SceneObject?> completed)
    {
        // Merged again because the skin or another property may have changed since the options
        // were filled.
        if (CharacterCreator?.CharacterDefinition is { } definition)
            MergeCharacterProperties(option, definition);
        var previous = option.ActiveAssemblyHandle;
        option.ActiveAssemblyHandle = "";
        CharacterFactory?.Assemble(
            new CrewCharacterFactory.Options
            {
                Definition = option.CharacterDefinition,
                PreviousHandle = previous,
                ShouldDestroyPreviousHandle = true,
                HandleAssigned = handle => option.ActiveAssemblyHandle = handle,
                Assembled = (_, character) =>
                {
                    option.ActiveAssemblyHandle = "";
                    // A failed assembly leaves CrewCharacter null, so the next request for this
                    // body tries again.
                    if (character == null)
                        return;
                    // Processors run before the character is stored, activated and handed to the
                    // view, so the view receives it finished.
                    PostProcess(character);
                    option.CrewCharacter = character;
                    character.Object.SetLayer(Object.RenderLayer);
                    character.Object.Active = true;
                    completed(index, character.Object);
                },
            }
        );
    }

    void OnBodyOptionDidChange(int index)
    {
        if (IsActiveEditingStep && AreAllBodiesAdded && index >= 0 && index < m_BodyOptions.Count)
            CharacterCreator?.ApplyCharacterRig(m_BodyOptions[index].RigPartDefinition?.Identifier);
    }

    void OnSkinColorOptionDidChange(int index)
    {
        if (
            !IsActiveEditingStep
            || m_SkinColorPalette?.Swatches is not { } swatches
            || index < 0
            || index >= swatches.Count
        )
            return;
        // An empty swatch entry or a missing skin property leaves the character unchanged.
        if (swatches[index]?.Identifier is { } swatch && SkinPropertyIdentifier is { } key)
            CharacterCreator?.ApplyProperties(new() { [key] = swatch });
    }

    void CancelAssembly(BodyOption option)
    {
        if (option.ActiveAssemblyHandle.Length > 0)
            CharacterFactory?.Cancel(option.ActiveAssemblyHandle, true);
        option.ActiveAssemblyHandle = "";
    }

    void PostProcess(CrewCharacter? character)
    {
        if (character == null)
            return;
        foreach (var processor in OptionPostProcessors)
            processor?.PostProcessCharacterOption(character);
    }
}
