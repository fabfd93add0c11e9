/*
 * Shows one crew character in a window and moves it into view with a spring. SetCharacter attaches
 * and masks the character, AlignCharacter then parks it and measures the rise it needs, and
 * RevealCharacter turns that measure into the spring's rest offset; they must run in that order.
 * OnFrame drives the rig, steps the spring and ends timed reactions. While enabled, the view is
 * registered with the parent controller and passes the tile's selection on to it. MoveableSpring
 * holds the motion, and WindowLookTarget gives other characters a point to look at.
 */
using Brumel.Activities;
using Brumel.Activities.Menu;
using Brumel.Utils;
using TovikCore.Depth;
using TovikCrew.Creator;
using TovikCrew.Creator.Views;
using TovikCrew.Rigs;
using TovikPlayset.Core;
using TovikPlayset.Looking;
using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;
using TovikUtils;

namespace Brumel.Topic.AboutMe;

/// <summary>
/// One crew character in a tile's window: parked below the frame, masked by the window, and slid up on a spring until
/// its face is level with the window's middle. It reacts when picked, and looks over when another one is.
/// </summary>
public sealed class AboutMeCharacterSlotView : Component
{
    [Saved]
    MoveableSpring? m_AppearMoveableSpring;

    [Saved]
    Layer? m_AttachCharacterToLayer;

    /// <summary>
    /// Held as a plain Component and cast by LookTarget, which gives null when the component does
    /// not implement ILookTarget.
    /// </summary>
    [Saved]
    Component? m_LookTarget;

    [Saved]
    MeshRenderer? m_MaskRenderer;

    [Saved]
    MaterialSwapInfo? m_MaterialSwapper;

    [Saved]
    Masker? m_Masker;

    [Saved]
    ActivitiesMenuTile? m_Tile;

    [Saved]
    SceneObject? m_Frame;

    [Saved]
    Transform? m_BackgroundTransform;

    [Saved]
    int m_CharacterIndex;

    [Saved]
    float m_CharacterScale = 0.75f;

    /// <summary>
    /// Compared with the driver's TimeSinceBehaviourActivated in UpdateCharacterBehaviour, as is
    /// the face reaction's limit below.
    /// </summary>
    [Saved]
    float m_LookReactionDuration = 5;

    [Saved]
    float m_FaceReactionDuration = 2;

    /// <summary>Shown in a friend's window until its character is up: an outline with a plus, to be tapped.</summary>
    [Saved]
    SceneObject? m_Invite;

    AboutMeActivitiesMenuController? m_Controller;
    CrewBehaviourCatalog? m_CrewBehaviourCatalog;
    bool m_IsRevealed;
    /// <summary>
    /// Height of the face above the background's middle, in scene units, and negative while the
    /// character is parked below it. AlignCharacter sets it and RevealCharacter reads it.
    /// </summary>
    float m_FaceOffset;

    public MoveableSpring? AppearMoveableSpring => m_AppearMoveableSpring;
    public Layer? AttachCharacterToLayer => m_AttachCharacterToLayer;
    public ILookTarget? LookTarget => m_LookTarget as ILookTarget;
    public ActivitiesMenuTile? Tile => m_Tile;
    public SceneObject? Frame => m_Frame;
    public int CharacterIndex => m_CharacterIndex;
    public MeshRenderer? MaskRenderer => m_MaskRenderer;
    public MaterialSwapInfo? MaterialSwapper => m_MaterialSwapper;
    public Masker? Masker => m_Masker;
    public CrewBehaviourCatalog? CrewBehaviourCatalog => m_CrewBehaviourCatalog;

    public bool IsRevealed
    {
        get => m_IsRevealed;
        set => m_IsRevealed = value;
    }
    public SceneObject? Character { get; set; }

    // A friend's window waits for a tap until its character has come up; the child's own comes up by itself.
    bool IsInviting => !IsRevealed && m_CharacterIndex > 0;
    public RigDriver? CharacterRigDriver { get; set; }

    /// <summary>
    /// Searched for among the parents on first use and then kept; a search that finds nothing is
    /// repeated at the next use.
    /// </summary>
    public AboutMeActivitiesMenuController? Controller =>
        m_Controller != null ? m_Controller : m_Controller = GetInParent<AboutMeActivitiesMenuController>(true);

    public void SetCharacter(SceneObject? go)
    {
        if (go == null || m_AttachCharacterToLayer == null)
            return;
        // Attached first, because the local scale, rotation and position set below count relative
        // to the parent. Depth is kept: only X and Y are zeroed.
        m_AttachCharacterToLayer.Add(go.GetOrAdd<Layer>());
        go.Transform.LocalScale = new(m_CharacterScale, m_CharacterScale, 1);
        go.Transform.LocalRotation = Quaternion.Identity;
        go.Transform.LocalPosition = new(0, 0, go.Transform.LocalPosition.Z);
        go.Active = true;
        Character = go;
        CharacterRigDriver = go.GetInChildren<RigDriver>(true);
        // Inside the window only what its mask covers is drawn.
        m_MaterialSwapper?.SwapMaterials(Object, recursive: true);
        if (m_Masker != null)
        {
            // Runs over the whole slot object, as the material swap does, so both must come after
            // the character has been attached.
            m_Masker.Mask(Object);
            // The window's mask writes the bit that the masked character tests.
            if (m_MaskRenderer != null)
            {
                m_MaskRenderer.OwnMaterial.Set(Masker.RefPropertyId, m_Masker.MaskBit);
                m_MaskRenderer.OwnMaterial.Set("_WriteMask", m_Masker.MaskBit);
            }
        }
        m_CrewBehaviourCatalog = go.GetInChildren<CrewBehaviourCatalog>(true);
    }

    /// <summary>Puts the character just below the frame, out of sight, and measures how far its face must rise.</summary>
    public void AlignCharacter(SceneObject? character)
    {
        if (character == null)
            return;
        // The top of everything drawn, or the character's own position if it has no renderers.
        var top = Union(character.GetAllInChildren<MeshRenderer>())?.Max.Y ?? character.Transform.Position.Y;
        var bottom = m_Frame != null ? Union(m_Frame.GetAllInChildren<MeshRenderer>())?.Min.Y : null;
        // The distance that brings the character's top level with the frame's bottom edge. With a
        // top at 3 and a frame bottom at -2 the drop is 5, so a character at height 1 moves to -4
        // and its top to -2.
        var drop = top - (bottom ?? Transform.Position.Y);
        var position = character.Transform.Position;
        character.Transform.Position = new(position.X, position.Y - drop, position.Z);
        var local = character.Transform.LocalPosition;
        // Centres the character sideways in its parent, keeping the height just set.
        character.Transform.LocalPosition = new(0, local.Y, local.Z);
        var face = character.GetInChildren<Face>(true);
        // Measured after the move, since the face moves with the character; an earlier reading
        // would leave the drop out of the rise.
        m_FaceOffset =
            (face != null ? face.Transform.Position.Y : character.Transform.Position.Y)
            - (m_BackgroundTransform != null ? m_BackgroundTransform.Position.Y : Transform.Position.Y);
    }

    public void RevealCharacter(bool immediate)
    {
        // Once revealed, further calls do nothing, so the rest offset is set a single time unless
        // IsRevealed is reset from outside.
        if (Character == null || IsRevealed || m_AppearMoveableSpring == null)
            return;
        var scale = Transform.SceneScale.Y;
        // Turns the scene distance into local units and reverses its sign. A face 4 below the
        // middle gives an offset of -4, and at a scene scale of 2 the rest offset is 4 / 2 = 2
        // upwards. A scale of zero is taken as 1 to avoid dividing by it.
        m_AppearMoveableSpring.RestOffset = new(0, -m_FaceOffset / (scale == 0 ? 1 : scale));
        IsRevealed = true;
        if (immediate && m_AppearMoveableSpring.Moveable is { } moveable)
        {
            // Starts the moveable at rest with no speed left over, so that it does not travel up.
            moveable.LocalPosition = m_AppearMoveableSpring.RestOffset;
            moveable.LocalVelocity = Vector2.Zero;
        }
    }

    public Routine RevealCharacterAfterDelay(float delay, Action<AboutMeCharacterSlotView>? revealed) =>
        StartRoutine(RunAppearAfterDelay(delay, revealed));

    public IEnumerator RunAppearAfterDelay(float delay, Action<AboutMeCharacterSlotView>? revealed)
    {
        var elapsed = 0f;
        // A delay of zero or less skips the loop and reveals without waiting a frame.
        while (elapsed < delay)
        {
            elapsed += Clock.Delta;
            yield return null;
        }
        RevealCharacter(false);
        ActivateCharacterFaceReaction();
        // Called even if RevealCharacter had nothing to do, for example when no character was set.
        revealed?.Invoke(this);
    }

    public void ActivateCharacterFaceReaction()
    {
        if (CrewBehaviourCatalog is { RigBehaviourDriver: { } driver, FaceReaction: { } reaction })
            driver.SetBehaviour(reaction, force: true);
    }

    public void ActivateCharacterLookReaction(AboutMeCharacterSlotView other)
    {
        if (
            CrewBehaviourCatalog is not { RigBehaviourDriver: { } driver, Look: { } look }
            || other.LookTarget is not { } target
        )
            return;
        if ((look as Component)?.Get<ILookBehaviour>() is not { } looking)
            return;
        // The target is set before the behaviour is switched on, so the look starts towards the
        // newly picked window and not an earlier one.
        looking.Target = target;
        driver.SetBehaviour(look, force: true);
    }

    /// <summary>
    /// Returns the character to idle once a look or face reaction has outlasted its limit, and
    /// leaves other behaviours alone. At the default limits, 2.5 after activation a face reaction
    /// (2) is over while a look (5) goes on.
    /// </summary>
    public void UpdateCharacterBehaviour()
    {
        if (CrewBehaviourCatalog is not { RigBehaviourDriver: { } driver } catalog)
            return;
        float limit;
        if (driver.Behaviour != null && ReferenceEquals(driver.Behaviour, catalog.Look))
            limit = m_LookReactionDuration;
        else if (driver.Behaviour != null && ReferenceEquals(driver.Behaviour, catalog.FaceReaction))
            limit = m_FaceReactionDuration;
        else
            return;
        if (driver.TimeSinceBehaviourActivated > limit)
            driver.SetBehaviour(catalog.Idle);
    }

    public void OnCharacterCellSelected(ICellContent content) => Controller?.OnCharacterWasSelected(this);

    /// <summary>
    /// In the loading screen on the way back from the creator, the window shows a copy of the character just made.
    /// </summary>
    public bool TryLoadingScreenInitialization()
    {
        if (GetInParent<ActivitiesMenuLoadingScreen>(true) is not { } screen)
            return false;
        var controller = TovikNavigation.SceneNavigator.Instance?.CurrentSceneController;
        var creator = controller?.GetInChildren<CharacterCreatorSceneController>(true);
        if (
            (creator?.CharacterCreatorView as CharacterCreatorView)?.CharacterPreview?.PreviewCharacter
            is not { } preview
        )
            return false;
        var copy = CharacterCreatorUtil.Duplicate(preview.Object);
        if (copy == null)
            return false;
        // SetCharacter has to come first: it fills Character, without which RevealCharacter
        // returns early.
        SetCharacter(copy);
        AlignCharacter(copy);
        screen.SetContentLayers(copy);
        RevealCharacter(true);
        return true;
    }

    protected override void OnStart() => TryLoadingScreenInitialization();

    protected override void OnEnable()
    {
        if (Controller is { } controller)
        {
            controller.Register(this);
            UntilDisabled(() => controller.Deregister(this));
        }
        if (m_Tile != null)
        {
            // The local copy makes the removal act on the same tile that was subscribed to, even
            // if the field changes in between.
            var tile = m_Tile;
            tile.CellWillMaximize += OnCharacterCellSelected;
            UntilDisabled(() => tile.CellWillMaximize -= OnCharacterCellSelected);
        }
    }

    protected override void OnFrame()
    {
        if (m_Invite != null && m_Invite.Active != IsInviting)
            m_Invite.Active = IsInviting;
        // The rig is advanced from here, and only while its driver is active and enabled.
        if (CharacterRigDriver != null && CharacterRigDriver.IsActiveAndEnabled)
            CharacterRigDriver.UpdateRig();
        m_AppearMoveableSpring?.ApplySpring();
        UpdateCharacterBehaviour();
    }

    /// <summary>
    /// Gives null for an empty sequence instead of an empty box at the origin, so callers can fall
    /// back to a transform's position.
    /// </summary>
    static Bounds? Union(IEnumerable<MeshRenderer> renderers)
    {
        Bounds? union = null;
        foreach (var renderer in renderers)
            union = union is { } so ? so.Including(renderer.Bounds) : renderer.Bounds;
        return union;
    }
}

/// <summary>Pulls a moveable towards a rest offset in its parent's space, once a frame.</summary>
public sealed class MoveableSpring : Component
{
    [Saved]
    Moveable? m_Moveable;

    [Saved]
    float m_Stiffness = 0.1f;

    [Saved]
    float m_Damping = 0.25f;

    [Saved]
    Vector2 m_RestOffset;

    public float Stiffness
    {
        get => m_Stiffness;
        set => m_Stiffness = value;
    }

    public float Damping
    {
        get => m_Damping;
        set => m_Damping = value;
    }

    public Vector2 RestOffset
    {
        get => m_RestOffset;
        set => m_RestOffset = value;
    }

    public Moveable? Moveable => m_Moveable;

    /// <summary>
    /// Does not run by itself: the slot view calls it from OnFrame. Old velocity is damped first,
    /// then the pull is added undamped, and the sum moves the moveable in the same call. Velocity
    /// is a distance per call, so 0.3 upwards raises it by 0.3.
    /// </summary>
    public void ApplySpring()
    {
        if (m_Moveable == null)
            return;
        ApplyDamping(m_Moveable, Damping);
        ApplySpringForce(m_Moveable, Stiffness, RestOffset);
        m_Moveable.LocalPosition += m_Moveable.LocalVelocity;
    }

    public static void ApplyDamping(Moveable? moveable, float damping)
    {
        if (moveable != null)
            moveable.LocalVelocity = SpringConfig.Damp(moveable.LocalVelocity, damping);
    }

    /// <summary>
    /// Changes only the velocity. The pull is given the way still to go: a rest height of 2 and a
    /// position of -1 pass 3.
    /// </summary>
    public static void ApplySpringForce(Moveable? moveable, float stiffness, Vector2 restOffset)
    {
        if (moveable != null)
            moveable.LocalVelocity = SpringConfig.Pull(
                moveable.LocalVelocity,
                restOffset - moveable.LocalPosition,
                stiffness
            );
    }
}

/// <summary>The point of a window that the other characters look at when it is picked.</summary>
public sealed class WindowLookTarget : Component, ILookTarget
{
    public bool IsActive => IsActiveAndEnabled;
    /// <summary>
    /// Read from the transform at each call, so it follows the window when that moves.
    /// </summary>
    public Vector2 Position => Transform.Position2D;
}
