/*
 * Shows the child's character in the strips of the panel shuffle, lets it exclaim and prepares its
 * picture. SetUpCopies runs MakeStripCopy for head, body and head back in turn; each run copies
 * the assembled character, has the shared slot processor empty what that strip must not show,
 * places the copy and adds it to m_Characters. OnFrame uses HasPlayedSound to exclaim once when
 * the strips settle. CaptureMoment hands m_Characters to the moment controller, whose capturer
 * enlarges and lifts the objects for the shot and gives Capture the way to undo it.
 */
using Brumel.Activity.Micro.AboutMe;
using Brumel.Activity.PanelShuffle;
using TovikCore.Depth;
using TovikCrew;
using TovikCrew.Content;
using TovikCrew.Creator.Processors;
using TovikCrew.Rigs;
using TovikPlayset.Rigs;
using FaceExpression = TovikPlayset.Rigs.FaceExpression;

namespace Brumel.Activity.PanelShuffleAboutMe;

/// <summary>
/// Cuts the child's character into the strips: its head among the heads, its body among the bodies and what lies
/// behind its head behind the head panel. When the strips come to rest after a pull it exclaims in its own voice.
/// </summary>
public sealed class PanelShuffleAboutMeCharacterManager
    : AboutMeCharacterManager<PanelShuffleController, LabelledPageView>
{
    [Saved]
    Transform? m_ChildHeadTarget;

    [Saved]
    PanelShuffleSlotFilterPreviewProcessor? m_SlotProcessor;

    [Saved]
    PanelShuffleWheelchairRemovalPreviewProcessor? m_UnmountProcessor;

    [Saved]
    Layer? m_HeadLayer;

    [Saved]
    Layer? m_BodyLayer;

    [Saved]
    Layer? m_HeadBackLayer;

    // Drawn in the child's own panels until the child's character stands there.
    [Saved]
    List<SceneObject> m_StandIns = [];

    [Saved]
    float m_NormalRigScale = 1;

    [Saved]
    float m_ChildRigScale = 1;

    /// <summary>
    /// Distance along the copy's own up direction, added to the head and head back copies after
    /// placing; the body copy does not get it.
    /// </summary>
    [Saved]
    float m_NormalRigHeadOffset;

    [Saved]
    float m_ChildRigHeadOffset;

    /// <summary>
    /// Filled in the order head, body, head back. Capture frames the picture on the first character
    /// that is not null, so the order decides what the camera is centred on.
    /// </summary>
    readonly List<SceneObject> m_Characters = [];
    /// <summary>
    /// Gathered on first use and then kept, so panels added later are not in it.
    /// </summary>
    List<PanelMesh>? m_Panels;

    /// <summary>
    /// Starts true, so nothing sounds until the strips have been out of view or in motion at least
    /// once.
    /// </summary>
    public bool HasPlayedSound { get; private set; } = true;
    /// <summary>
    /// Taken from the first copy that has the component, normally the head, and used for the voice
    /// of the whole character.
    /// </summary>
    public MicroActivityAboutMeCharacter? CharacterRef { get; private set; }
    public IReadOnlyList<SceneObject> Characters => m_Characters;

    List<PanelMesh> Panels => m_Panels ??= ActivityController?.GetAllInChildren<PanelMesh>(true) ?? [];

    PanelShuffleSlotFilterPreviewProcessor? SlotProcessor =>
        m_SlotProcessor != null
            ? m_SlotProcessor
            : m_SlotProcessor = GetInChildren<PanelShuffleSlotFilterPreviewProcessor>(true);

    PanelShuffleWheelchairRemovalPreviewProcessor? UnmountProcessor =>
        m_UnmountProcessor != null
            ? m_UnmountProcessor
            : m_UnmountProcessor = GetInChildren<PanelShuffleWheelchairRemovalPreviewProcessor>(true);

    public override void CaptureMoment(IReadOnlyList<SceneObject> objects) =>
        MomentController?.CaptureImageForMoment(m_Characters, objects);

    protected override void SetUpCopies(CrewCharacter assembled, CrewCharacterDefinition definition)
    {
        foreach (var standIn in m_StandIns)
            standIn.Active = false;
        MakeStripCopy(assembled, definition, m_HeadLayer, isHead: true, isBack: false);
        MakeStripCopy(assembled, definition, m_BodyLayer, isHead: false, isBack: false);
        MakeStripCopy(assembled, definition, m_HeadBackLayer, isHead: true, isBack: true);
        if (assembled.GetInChildren<MicroActivityAboutMeCharacter>(true) is { IsChildRig: true })
            Panels.ForEach(mesh => mesh.SwapMeshes());
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // Being out of view arms the sound again, just as motion does below.
        if (ActivityController is not { Container: not null, IsInView: true } controller)
        {
            HasPlayedSound = false;
            return;
        }
        var page = controller.PageView;
        if (!page.ArePanelsAtRest)
        {
            HasPlayedSound = false;
            return;
        }
        if (!page.HasBeenTouched || HasPlayedSound)
            return;
        // Set before the expression is looked up, so a character that has none is not asked again
        // on every frame at rest.
        HasPlayedSound = true;
        if (CharacterRef?.GetRandomExpression() is { } expression)
            PlayOneOf(expression.Voiceovers);
    }

    void MakeStripCopy(
        CrewCharacter assembled,
        CrewCharacterDefinition definition,
        Layer? layer,
        bool isHead,
        bool isBack
    )
    {
        if (MakeCopy(assembled) is not var (copy, aboutMe))
            return;
        // The slot filter sets parts to null in the definition it is given, so each strip hands
        // over one of its own and not the shared one.
        var ownDefinition = new CrewCharacterDefinition(definition);
        CharacterRef ??= aboutMe;
        copy.Object.Active = true;
        if (isHead)
            UnmountProcessor?.ProcessPreviewCharacter(copy, ownDefinition);
        if (SlotProcessor is { } filter)
        {
            // One filter serves the strips in turn, and ProcessPreviewCharacter reads the lookup
            // chosen here, so this call has to come first.
            filter.SetActiveLookup(isHead, isBack);
            filter.ProcessPreviewCharacter(copy, ownDefinition);
        }
        var isChild = aboutMe is { IsChildRig: true };
        if (layer == null)
            Log.Warning("Character head LAYER not assigned so parenting was incorrect", this);
        PlaceCopy(
            copy,
            aboutMe,
            layer,
            Transform,
            isChild ? m_ChildRigScale : m_NormalRigScale,
            isChild ? m_ChildHeadTarget : CharacterHeadTarget
        );
        // Adds to the position PlaceCopy left, so it must follow it. Both head copies move by the
        // same amount, which keeps the front and back of the head together.
        if (isHead)
            copy.Transform.Position += copy.Transform.Up * (isChild ? m_ChildRigHeadOffset : m_NormalRigHeadOffset);
        aboutMe?.RoatateParts();
        m_Characters.Add(copy.Object);
    }
}

/// <summary>The panel shuffle's picture: the three copies of the character and the panels showing, a little larger.</summary>
public sealed class PanelShuffleAboutMeMomentCapturer : AboutMeMomentCapturer
{
    [Saved]
    float m_ScaleMultiplier = 1;

    [Saved]
    float[] m_PositionOffsets = [];

    public void CaptureCharacter(
        IReadOnlyList<SceneObject> characters,
        IReadOnlyList<SceneObject> panels,
        Action<Texture>? callback
    )
    {
        // The same conditions under which Capture refuses, checked before anything is changed: a
        // refused Capture does not run the undo, and the objects would stay enlarged and lifted.
        if (ShotConfigs.Count == 0 || !characters.Any(static each => each != null))
            return;
        // The undo divides by this, so 0 counts as 1.
        var multiplier = m_ScaleMultiplier == 0 ? 1 : m_ScaleMultiplier;
        // Worked out once, so the undo takes away exactly what was added. Panels beyond the end of
        // the list get 0: with two offsets, a third panel is not lifted.
        var offsets = Enumerable
            .Range(0, panels.Count)
            .Select(i => i < m_PositionOffsets.Length ? m_PositionOffsets[i] : 0)
            .ToArray();
        // Has to happen before Capture, which measures the framed character's bounds to set the
        // camera.
        foreach (var each in characters.Concat(panels))
            Scale(each, multiplier);
        for (var i = 0; i < panels.Count; i++)
            Lift(panels[i], offsets[i]);
        Capture(
            characters,
            panels,
            () =>
            {
                // Multiplying by the inverse restores the size: 1.25 on the way in, 0.8 on the way
                // back. Scaling leaves an object's own local position alone, so the lift can be
                // undone separately.
                foreach (var each in characters.Concat(panels))
                    Scale(each, 1 / multiplier);
                for (var i = 0; i < panels.Count; i++)
                    Lift(panels[i], -offsets[i]);
            },
            callback
        );
    }

    static void Scale(SceneObject? each, float by)
    {
        if (each == null)
            return;
        var scale = each.Transform.LocalScale;
        // Depth keeps its scale; only width and height grow.
        each.Transform.LocalScale = new(scale.X * by, scale.Y * by, scale.Z);
    }

    static void Lift(SceneObject? each, float by)
    {
        if (each == null)
            return;
        var at = each.Transform.LocalPosition;
        each.Transform.LocalPosition = at with { Y = at.Y + by };
    }
}

/// <summary>Saves the panel shuffle's moment with the picture of its three strips.</summary>
public sealed class PanelShuffleAboutMeMomentController : AboutMeMomentController<PanelShuffleAboutMeMomentCapturer>
{
    protected override void Capture(
        PanelShuffleAboutMeMomentCapturer capturer,
        IReadOnlyList<SceneObject> characters,
        IReadOnlyList<SceneObject> objects,
        Action<Texture> callback
    ) => capturer.CaptureCharacter(characters, objects, callback);
}
