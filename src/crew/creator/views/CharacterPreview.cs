/*
 * Keeps one copy of the creator's character on its own layer, taking its cues from the creator's
 * events while enabled. A finished build replaces the copy, a newly started character removes it,
 * and disabling removes it and unsubscribes. Showing and hiding switch the whole layer, while
 * position is left to the waypoint mover, so the two are independent of the copy's making.
 */
using TovikCrew.Utils;
using TovikNavigation;
using TovikPlayset.Rigs;

namespace TovikCrew.Creator.Views.Controls;

/// <summary>
/// Shows a live copy of the creator's preview character beside the screens, made afresh each time the creator finishes
/// a build, and moves it between the right, the middle and the left.
/// </summary>
public sealed class CharacterPreview : Component, ITransitionFocus
{
    /// <summary>
    /// The values are passed as indices to the mover (right 0, centre 1, left 2), so their order
    /// must match its waypoints.
    /// </summary>
    public enum Position
    {
        RightSide,
        Centre,
        LeftSide,
    }

    [Saved]
    Camera? m_Camera;

    [Saved]
    Component? m_CharacterCreator;

    [Saved]
    WaypointMover? m_PositionMover;

    [Saved]
    Layer? m_Layer;

    [Saved]
    CharacterPreviewBehaviour? m_Behaviours;

    ICharacterCreator? m_Creator;

    public event Action<CrewCharacter>? NewCharacterPreview;

    public CrewCharacter? PreviewCharacter { get; private set; }
    public string? ActiveAssemblyHandle { get; set; }
    public Camera? Camera => m_Camera;
    public WaypointMover? PositionMover => m_PositionMover;
    public CharacterPreviewBehaviour? Behaviours => m_Behaviours;

    public Layer Layer => m_Layer ??= Object.GetOrAdd<Layer>();

    /// <summary>
    /// The saved component wins if it is a creator, otherwise a parent is searched. Only a found
    /// creator is kept; a null result is looked up again next time.
    /// </summary>
    public ICharacterCreator? CharacterCreator =>
        m_Creator ??= m_CharacterCreator as ICharacterCreator ?? GetInParent<CharacterCreatorController>();

    public void Show() => Layer.Object.Active = true;

    public void Hide() => Layer.Object.Active = false;

    public void MoveToPosition(Position position, bool animated) => m_PositionMover?.MoveTo((int)position, animated);

    public void MoveToRightSide(bool animated) => MoveToPosition(Position.RightSide, animated);

    public void MoveToCentre(bool animated) => MoveToPosition(Position.Centre, animated);

    public void MoveToLeftSide(bool animated) => MoveToPosition(Position.LeftSide, animated);

    /// <summary>The face of the shown copy, in the camera's viewport; the middle when there is none.</summary>
    public Vector2 GetTransitionFocus()
    {
        var face = PreviewCharacter?.GetInChildren<Face>();
        return face == null || m_Camera == null ? new(0.5f, 0.5f) : m_Camera.SceneToViewport(face.Transform.Position2D);
    }

    protected override void OnEnable()
    {
        if (m_Camera != null)
            foreach (var area in GetAllInChildren<TouchArea>(includeInactive: true))
                area.Camera ??= m_Camera;
        if (CharacterCreator is not { } creator)
            return;
        // A build finished before enabling raised its event unheard, so its character is taken up
        // here.
        if (creator.CharacterPreview != null)
            OnCharacterPreviewGenerated(creator.CharacterPreview);
        creator.DidStartNewCharacter += OnDidStartNewCharacter;
        creator.CharacterPreviewGenerated += OnCharacterPreviewGenerated;
        UntilDisabled(() =>
        {
            creator.DidStartNewCharacter -= OnDidStartNewCharacter;
            creator.CharacterPreviewGenerated -= OnCharacterPreviewGenerated;
            DestroyPreviewCharacter();
        });
    }

    void OnDidStartNewCharacter(CrewCharacterDefinition definition) => DestroyPreviewCharacter();

    void DestroyPreviewCharacter()
    {
        if (PreviewCharacter != null)
            PreviewCharacter.Object.Destroy();
        // Cleared so that nothing reads a destroyed copy and a repeated call does nothing.
        PreviewCharacter = null;
    }

    void OnCharacterPreviewGenerated(CrewCharacter character)
    {
        // The old copy goes first, so if duplication fails there is no preview and no event.
        DestroyPreviewCharacter();
        if (CharacterCreatorUtil.Duplicate(character.Object) is not { } copyObject)
            return;
        var copy = copyObject.Get<CrewCharacter>()!;
        PreviewCharacter = copy;
        m_Behaviours?.AddBehaviours(copy);
        // Kept inactive while it is given its render layer, place and parent, so it is not seen
        // half set up.
        copyObject.Active = false;
        copyObject.SetLayer(Object.RenderLayer);
        var layer = copyObject.GetOrAdd<Layer>();
        copy.Transform.Position = Layer.Transform.Position;
        Layer.Add(layer);
        // Set after joining the layer, so the copy ends at local scale one whatever joining did to
        // it.
        copy.Transform.LocalScale = Vector3.One;
        copyObject.Active = true;
        // Told only now, when the copy is placed and active and `PreviewCharacter` already points
        // to it.
        m_Behaviours?.OnNewPreviewCharacterReady(copy);
        NewCharacterPreview?.Invoke(copy);
    }
}
