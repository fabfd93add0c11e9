/*
 * Holds the character being edited, applies changes to it and keeps a built preview in step.
 * EditCharacter drops the old preview, sets up the session on first use, swaps the definition in
 * and starts a fresh build; OnPreviewAssembled takes the result, announces it and calls the
 * waiting ReadyToEdit. The Apply methods change the live definition between two events, then
 * rebuild: in place through RetrofitPreviewCharacter, or from scratch for a new body. Both paths
 * share ActiveAssemblyHandle, so a new build can name the one it replaces. Outfit, rig and mount
 * edits need a body part, recognised by the identifiers in ResourceEquivalenceInfo.
 */
using TovikCrew.Creator.Outfits;
using TovikCrew.Creator.Views;
using TovikCrew.Rigs;
using TovikCrew.Utils;
using static TovikCrew.CrewCharacterDefinition;

namespace TovikCrew.Creator;

public interface IHubStep : ICharacterCreatorStep
{
    IHubStepView? HubView { get; }
}

/// <summary>
/// The creator's model: the one writer of the definition being edited. Each change is told by a Will and a Did event
/// before the preview's rebuild starts; at most one build runs for the preview, a newer one cancelling the older.
/// </summary>
public sealed class CharacterCreatorController : Component, ICharacterCreator
{
    const string NoRigPartError = "No character part found in definition\n";

    [Saved]
    Component? m_View;

    [Saved]
    CrewCharacterFactory? m_CharacterFactory;

    [Saved]
    Component? m_OutfitFilter;

    [Saved]
    ReleaseAfterOutfitFilter? m_ReleaseAfterFilter;

    [Saved]
    Layer? m_CharacterPreviewLayer;

    /// <summary>
    /// Entries that are null or do not implement ICharacterCreatorStep are passed over by
    /// InitializeSession.
    /// </summary>
    [Saved]
    Component?[] m_Steps = [];

    [Saved]
    ResourceEquivalenceInfo? m_ResourceEquivalenceInfo;

    [Saved]
    RandomCharacter? m_RandomCharacter;

    /// <summary>
    /// Built on first use by BaseRigs; null means it must be built again.
    /// </summary>
    HashSet<string>? m_BaseCharacterRigPartIdentifierLookup;
    CrewCharacterDefinition? m_CharacterDefinition;
    /// <summary>
    /// Waits for one build only: each EditCharacter replaces it, and OnPreviewAssembled clears it
    /// as it calls it.
    /// </summary>
    Action<CrewCharacterDefinition>? ReadyToEdit;

    public event Action<CrewCharacterDefinition>? DidStartNewCharacter;
    public event Action<CrewCharacter>? CharacterPreviewGenerated;
    public event Action<CrewCharacterDefinition, string>? WillApplyRig;
    public event Action<CrewCharacterDefinition, string>? DidApplyRig;
    public event Action<CrewCharacterDefinition, string?>? WillApplyMount;
    public event Action<CrewCharacterDefinition, string?>? DidApplyMount;
    public event Action<CrewCharacterDefinition, IOutfit>? WillApplyOutfit;
    public event Action<CrewCharacterDefinition, IOutfit>? DidApplyOutfit;
    public event Action<CrewCharacterDefinition, Dictionary<string, string>>? WillApplyProperties;
    public event Action<CrewCharacterDefinition, Dictionary<string, string>>? DidApplyProperties;

    /// <summary>
    /// Null from the start of EditCharacter until a build delivers a character; edits made in that
    /// gap start a fresh build.
    /// </summary>
    public CrewCharacter? CharacterPreview { get; private set; }
    public CreatorSessionDetail SessionDetail { get; private set; }
    /// <summary>
    /// Names the build under way, and is empty once a character has been delivered.
    /// </summary>
    public string ActiveAssemblyHandle { get; private set; } = "";
    public bool IsSessionInitialized { get; private set; }

    public ICharacterCreatorView? View => m_View as ICharacterCreatorView;
    public IOutfitFilter? OutfitFilter => m_OutfitFilter as IOutfitFilter;

    public CrewCharacterFactory? CharacterFactory
    {
        get => m_CharacterFactory;
        set => m_CharacterFactory = value;
    }

    public ResourceEquivalenceInfo? ResourceEquivalenceInfo
    {
        get => m_ResourceEquivalenceInfo;
        // Dropping the lookup with the old info makes the next body check read the new
        // identifiers.
        set => (m_ResourceEquivalenceInfo, m_BaseCharacterRigPartIdentifierLookup) = (value, null);
    }

    public RandomCharacter? RandomCharacter
    {
        get => m_RandomCharacter;
        set => m_RandomCharacter = value;
    }

    public Component?[] Steps
    {
        get => m_Steps;
        set => m_Steps = value;
    }

    public Layer? CharacterPreviewLayer
    {
        get => m_CharacterPreviewLayer;
        set => m_CharacterPreviewLayer = value;
    }

    public ReleaseAfterOutfitFilter? ReleaseAfterFilter
    {
        get => m_ReleaseAfterFilter;
        set => m_ReleaseAfterFilter = value;
    }

    /// <summary>Never absent: a default character is made, without an event, when none is held.</summary>
    public CrewCharacterDefinition CharacterDefinition => m_CharacterDefinition ??= CreateDefault();

    /// <summary>
    /// Empty identifiers are left out, so a part with an empty identifier does not pass for a body.
    /// With no info the set is empty and no part counts as one.
    /// </summary>
    HashSet<string> BaseRigs =>
        m_BaseCharacterRigPartIdentifierLookup ??= [
            .. (m_ResourceEquivalenceInfo?.RigPartIdentifiers ?? []).Where(id => id.Length > 0),
        ];

    public bool IsCharacterRigPart(string? partId) => partId != null && BaseRigs.Contains(partId);

    protected override void OnCreate() => Content.CrewAssetCatalog.IsResourceCacheEnabled = true;

    public void CreateNewCharacter(Action<CrewCharacterDefinition>? readyToEdit) => EditCharacter(null, readyToEdit);

    public void EditCharacter(CrewCharacterDefinition? definition, Action<CrewCharacterDefinition>? readyToEdit)
    {
        // The old preview goes before anything else, so listeners to the events below do not find
        // the former character's body.
        if (CharacterPreview != null)
            CharacterCreatorUtil.Destroy(CharacterPreview.Object);
        CharacterPreview = null;
        // Comes before DidStartNewCharacter, so its listeners can already read SessionDetail.
        InitializeSession();
        definition ??= CreateDefault();
        // Editing the same instance again rebuilds the preview but raises no event; an equal copy
        // counts as a new character. The field is set before the event, so listeners reading
        // CharacterDefinition get the new one.
        if (!ReferenceEquals(definition, m_CharacterDefinition))
        {
            m_CharacterDefinition = definition;
            DidStartNewCharacter?.Invoke(definition);
        }
        // Set before the build starts, so that it is in place however soon the factory calls back.
        ReadyToEdit = readyToEdit;
        CreatePreviewCharacter();
        View?.ShowCharacterHub();
    }

    /// <summary>The body part, searched depth first; one level down when the character sits in a mount.</summary>
    public CrewPartDefinition? GetCharacterPart(CrewCharacterDefinition? definition) =>
        CrewCharacterDefinitionUtil.FindPart(definition, IsCharacterRigPart);

    /// <summary>The first part of a built character that is a body.</summary>
    public CrewPart? GetCharacterPart(CrewCharacter? character) =>
        character == null ? null : character.FindPart(IsCharacterRigPart);

    public void ApplyOutfit(IOutfit? outfit)
    {
        // The outfit is checked first, so a null or empty one returns quietly without the
        // missing-body error being logged.
        if (outfit?.OutfitParts is not { Count: > 0 } || RigPartOrError() is not { } rigPart)
            return;
        var definition = CharacterDefinition;
        WillApplyOutfit?.Invoke(definition, outfit);
        CrewCharacterDefinitionUtil.UpdateDefinition(rigPart, OutfitUtil.GetDefinitions(outfit));
        DidApplyOutfit?.Invoke(definition, outfit);
        RetrofitPreviewCharacter();
    }

    public void ApplyProperties(Dictionary<string, string>? properties)
    {
        if (properties is not { Count: > 0 })
            return;
        var definition = CharacterDefinition;
        WillApplyProperties?.Invoke(definition, properties);
        // Merges key by key: a given key overwrites its old value and the others stay. No body
        // part is needed, as properties belong to the whole character.
        definition.Properties ??= [];
        foreach (var (key, value) in properties)
            definition.Properties[key] = value;
        DidApplyProperties?.Invoke(definition, properties);
        RetrofitPreviewCharacter();
    }

    /// <summary>A new body is a new skeleton, so the preview is built afresh rather than in place.</summary>
    public void ApplyCharacterRig(string? rigId)
    {
        // Only a known body identifier is accepted, so the part can still be found as the body
        // after the change.
        if (!IsCharacterRigPart(rigId) || RigPartOrError() is not { } rigPart)
            return;
        var definition = CharacterDefinition;
        WillApplyRig?.Invoke(definition, rigId!);
        // The part takes its new identifier before RewriteForRig runs, which therefore sees the
        // definition already on the new body.
        rigPart.Identifier = rigId;
        m_ResourceEquivalenceInfo?.RewriteForRig(definition, rigPart, rigId!);
        DidApplyRig?.Invoke(definition, rigId!);
        CreatePreviewCharacter();
    }

    /// <summary>Takes the character out of any mount and into this one; an empty identifier leaves it out.</summary>
    public void ApplyMount(string? mountPartId, string? mountSlotId, Dictionary<string, string>? mountProperties)
    {
        if (RigPartOrError() is not { } rigPart)
            return;
        var definition = CharacterDefinition;
        WillApplyMount?.Invoke(definition, mountPartId);
        // Unmounting comes first, so that changing from one mount to another does not put the new
        // one around the old.
        CrewCharacterDefinitionUtil.UnmountPart(definition, rigPart.Identifier);
        CrewCharacterDefinitionUtil.MountPart(
            definition,
            rigPart.Identifier,
            mountPartId,
            mountSlotId,
            mountProperties
        );
        DidApplyMount?.Invoke(definition, mountPartId);
        RetrofitPreviewCharacter();
    }

    /// <summary>
    /// Logs the definition as JSON when no body is found; callers then return before raising any
    /// event.
    /// </summary>
    CrewPartDefinition? RigPartOrError()
    {
        if (GetCharacterPart(CharacterDefinition) is { } rigPart)
            return rigPart;
        Log.Error(NoRigPartError + Log.Excerpt(CharacterDefinition.ToJson(true)), this);
        return null;
    }

    CrewCharacterDefinition CreateDefault()
    {
        if (m_RandomCharacter != null)
            return m_RandomCharacter.Generate();
        Log.Warning("Unable to make a proper default character", this);
        // A character without parts has no body, so outfit, rig and mount edits on it stop at
        // RigPartOrError.
        return new CrewCharacterDefinition { Parts = [] };
    }

    /// <summary>
    /// Runs once for each controller, on the first EditCharacter; later characters keep the same
    /// session times and step icons.
    /// </summary>
    void InitializeSession()
    {
        if (IsSessionInitialized)
            return;
        IsSessionInitialized = true;
        var now = m_ReleaseAfterFilter != null ? m_ReleaseAfterFilter.CurrentDateTime : DateTime.Now;
        // The last visit's time must be read before SetLastSessionDateTime below overwrites it, or
        // both times would be the same.
        SessionDetail = new(CharacterCreatorUtil.GetLastSessionDateTime(), now);
        Log.Info(SessionDetail.ToString(), this);
        // SessionDetail is already set here, so a step can compare against the previous visit when
        // asked for HasNewContent.
        foreach (var step in m_Steps.OfType<ICharacterCreatorStep>())
            View?.SetStepViewDetail(step.View, new(step.HasNewContent, !step.HasContent));
        CharacterCreatorUtil.SetLastSessionDateTime(now);
    }

    /// <summary>
    /// Shared by both kinds of build. It passes the live definition, not a copy, and stores the new
    /// handle as soon as the factory assigns it.
    /// </summary>
    CrewCharacterFactory.Options Build(string previousHandle, bool destroyPrevious) =>
        new()
        {
            Definition = CharacterDefinition,
            Assembled = OnPreviewAssembled,
            PreviousHandle = previousHandle,
            ShouldDestroyPreviousHandle = destroyPrevious,
            HandleAssigned = handle => ActiveAssemblyHandle = handle,
        };

    void CreatePreviewCharacter()
    {
        var previous = ActiveAssemblyHandle;
        // Cleared before the call, so that a handle assigned during Assemble is not wiped
        // afterwards.
        ActiveAssemblyHandle = "";
        m_CharacterFactory?.Assemble(Build(previous, destroyPrevious: true));
    }

    void RetrofitPreviewCharacter()
    {
        // With no preview yet there is nothing to change in place, for instance when an edit
        // arrives during the first build.
        if (CharacterPreview == null)
        {
            CreatePreviewCharacter();
            return;
        }
        var previous = ActiveAssemblyHandle;
        ActiveAssemblyHandle = "";
        m_CharacterFactory?.Retrofit(CharacterPreview, Build(previous, destroyPrevious: false));
    }

    /// <summary>
    /// A null character leaves the old preview in place and ReadyToEdit still waiting for a later
    /// build.
    /// </summary>
    void OnPreviewAssembled(CrewCharacterDefinition? definition, CrewCharacter? character)
    {
        if (character == null)
            return;
        // A retrofit may hand back the same character, which must not be destroyed; only a
        // different one replaces the old.
        if (CharacterPreview != null && CharacterPreview != character)
            CharacterCreatorUtil.Destroy(CharacterPreview.Object);
        CharacterPreview = character;
        ActiveAssemblyHandle = "";
        var layer = character.Object.GetOrAdd<Layer>();
        Layer.RefreshTree(layer);
        character.Object.Active = true;
        m_CharacterPreviewLayer?.Add(layer);
        character.Transform.LocalPosition = Vector3.Zero;
        // The character is active while it is layered and placed, but inactive when
        // CharacterPreviewGenerated is raised, so whoever shows it must turn it on.
        character.Object.Active = false;
        CharacterPreviewGenerated?.Invoke(character);
        if (ReadyToEdit is { } ready)
        {
            // Cleared before the call, so that a callback which starts another EditCharacter does
            // not lose the one it has just registered.
            ReadyToEdit = null;
            ready(definition ?? CharacterDefinition);
        }
    }
}

/// <summary>The hub's own step: always there, never with a gift.</summary>
public sealed class HubStepController : Component, IHubStep
{
    [Saved]
    Component? m_View;

    /// <summary>
    /// One component serves as both views; each property is null when it does not implement that
    /// interface.
    /// </summary>
    public IHubStepView? HubView => m_View as IHubStepView;
    public ICharacterCreatorStepView? View => m_View as ICharacterCreatorStepView;
    public bool IsActiveEditingStep { get; set; }
    public bool HasContent => true;
    public bool HasNewContent => false;
}
