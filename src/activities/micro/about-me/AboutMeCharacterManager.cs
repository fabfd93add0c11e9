using Brumel.Activity.Micro.Panels;
using Brumel.Utils;
using TovikCore.Depth;
using TovikCrew;
using TovikCrew.Content;
using TovikCrew.Creator;
using TovikCrew.Creator.Processors;
using TovikCrew.Creator.Views;
using TovikCrew.Rigs;
using TovikCrew.Storage;
using TovikPlayset.Rigs;
using FaceExpression = TovikPlayset.Rigs.FaceExpression;

namespace Brumel.Activity.Micro.AboutMe;

/// <summary>Takes the picture of the child's character when its activity has been played.</summary>
public interface IAboutMeMomentController
{
    void CaptureImageForMoment(IReadOnlyList<SceneObject> characters, IReadOnlyList<SceneObject> objects);
}

/// <summary>
/// Loads the child's first stored character, has it built, and places copies of it in an activity once the activity
/// starts to set itself up. What each copy is and where it goes is the variant's.
/// </summary>
public abstract class AboutMeCharacterManager<TController, TPage> : Component, IActivityCharacterManager
    where TController : PageActivity<TPage>
    where TPage : PageView
{
    public const int CharacterIndex = 0;

    [Saved]
    TController? m_ActivityController;

    [Saved]
    CrewCharacterFactory? m_Factory;

    [Saved]
    Transform? m_CharacterHeadTarget;

    [Saved]
    SoundSource? m_AudioSource;

    [Saved]
    Masker? m_Masker;

    [Saved]
    MaterialSwapInfo? m_MaterialSwapper;

    [Saved]
    Component? m_MomentController;

    // The voice's faces that the copies share; they outlive the character they were made for.
    readonly List<FaceExpression> m_SharedExpressions = [];

    public TController? ActivityController =>
        m_ActivityController != null ? m_ActivityController : m_ActivityController = GetInParent<TController>(true);

    public CrewCharacterFactory? Factory =>
        m_Factory != null ? m_Factory : m_Factory = GetInChildren<CrewCharacterFactory>(true);

    public Transform? CharacterHeadTarget => m_CharacterHeadTarget;

    public SoundSource? AudioSource =>
        m_AudioSource != null ? m_AudioSource : m_AudioSource = GetInChildren<SoundSource>(true);

    public Masker? Masker => m_Masker != null ? m_Masker : m_Masker = GetInChildren<Masker>(true);

    public IAboutMeMomentController? MomentController =>
        (m_MomentController != null ? m_MomentController : m_MomentController = FindMomentController())
        as IAboutMeMomentController;

    public bool HasMomentController => MomentController != null;

    /// <summary>True once the stored character has been loaded and its copies placed.</summary>
    public bool IsSetUp { get; private set; }

    public abstract void CaptureMoment(IReadOnlyList<SceneObject> objects);

    public void LoadCharacter() => CrewCharacterStorage.Load(CharacterIndex, OnCharacterLoaded);

    protected override void OnCreate()
    {
        if (ActivityController is { } controller)
        {
            controller.ControllerSetupStarted += LoadCharacter;
            UntilDestroyed(() => controller.ControllerSetupStarted -= LoadCharacter);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var expression in m_SharedExpressions)
            if (expression != null)
                expression.Destroy();
        m_SharedExpressions.Clear();
    }

    protected override void OnFrame()
    {
        if (ActivityController is not { Container: not null, IsInView: true })
            AudioSource?.Stop();
    }

    /// <summary>Makes this variant's copies from the assembled character; each copy is given a definition of its own.</summary>
    protected abstract void SetUpCopies(CrewCharacter assembled, CrewCharacterDefinition definition);

    void OnCharacterLoaded(CrewStorageResult result)
    {
        if (!result.IsSuccessful || result.Character.Definition is not { } definition || Factory is not { } factory)
            return;
        factory.Assemble(definition, OnCharacterAssembled);
    }

    void OnCharacterAssembled(CrewCharacterDefinition? definition, CrewCharacter? assembled)
    {
        if (assembled == null || definition == null || this == null)
            return;
        SetUpCopies(assembled, definition);
        // The voice's faces were made for the assembled character, and its copies show them too: keep them here.
        foreach (var applier in assembled.GetAllInChildren<VoiceApplier>(true))
        {
            foreach (var pair in applier.FaceExpressionReplacements.Values)
                if (pair.Replacement != null)
                    m_SharedExpressions.Add(pair.Replacement);
            applier.FaceExpressionReplacements.Clear();
        }
        CharacterCreatorUtil.Destroy(assembled.Object);
        IsSetUp = true;
    }

    /// <summary>
    /// A copy of the assembled character, scaled and put into the layer (or under the parent when there is no layer),
    /// with its face level with the head target. Null when the character cannot be copied.
    /// </summary>
    protected (CrewCharacter Character, MicroActivityAboutMeCharacter? AboutMe)? MakeCopy(CrewCharacter assembled)
    {
        if (CharacterCreatorUtil.Duplicate(assembled.Object)?.Get<CrewCharacter>() is not { } copy)
            return null;
        return (copy, copy.GetInChildren<MicroActivityAboutMeCharacter>(true));
    }

    protected float PlaceCopy(
        CrewCharacter copy,
        MicroActivityAboutMeCharacter? aboutMe,
        Layer? layer,
        Transform fallbackParent,
        float scale,
        Transform? headTarget,
        float? offset = null
    )
    {
        var copyLayer = copy.Object.GetOrAdd<Layer>();
        if (layer != null)
            layer.Add(copyLayer);
        else
            copy.Transform.SetParent(fallbackParent, keepScenePose: false);
        copy.Transform.LocalScale = new(scale, scale, 1);
        copy.Transform.LocalPosition = new(0, 0, copy.Transform.LocalPosition.Z);
        var rigOffset = offset ?? (aboutMe?.FaceAnchor ?? copy.Transform.Position.Y) - (headTarget?.Position.Y ?? 0);
        copy.Transform.Position -= copy.Transform.Up * rigOffset;
        m_MaterialSwapper?.SwapMaterials(copy.Object, recursive: true);
        Masker?.Mask(copy.Object);
        return rigOffset;
    }

    protected void PlayOneOf(AudioClipWithVolume[]? voiceovers)
    {
        if (voiceovers is not { Length: > 0 } || AudioSource is not { } source)
            return;
        source.Stop();
        var pick = Rng.Pick(voiceovers);
        (source.Clip, source.Volume) = (pick.AudioClip, pick.Volume);
        source.Play();
    }

    Component? FindMomentController() =>
        GetAllInChildren<Component>(true).FirstOrDefault(static each => each is IAboutMeMomentController);
}
