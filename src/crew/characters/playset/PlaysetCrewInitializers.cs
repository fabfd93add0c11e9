/*
 * Prepares crew pieces for a playset scene. The roster moves a member under its own scene root,
 * then calls the initializers it finds within each piece. The basic one supplies a camera and
 * connects observers; the character one adds to that by handing the piece's face and mouth to
 * behaviours it holds. While enabled, it also follows the face slot, so a face that arrives with a
 * later part replaces the earlier one.
 */
using TovikCrew.Rigs;
using TovikCrew.Utils;
using CompoundVisibilityObserver = TovikPlayset.Utils.Renderer.CompoundVisibilityObserver;

namespace TovikCrew.Playset;

/// <summary>Gives a crew piece's touch areas the scene's camera and connects its visibility observers.</summary>
public class PlaysetCrewBasicInitializer : Component, ICrewPlaysetPieceInitializer
{
    public virtual void OnPlaysetPieceInitialize(Piece piece)
    {
        // While a scene loads, the main camera may still be the loading screen's, which is gone once the scene shows.
        var camera = SceneCamera(piece) ?? Camera.Main;
        // The search stops at a nested piece, whose own initializers handle its areas. A camera
        // that is already assigned stays.
        foreach (var area in piece.GetComponentsInChildrenUntilAnother<TouchArea, Piece>(true))
            area.Camera ??= camera;
        piece.GetComponentInChildrenUntilAnother<CompoundVisibilityObserver, Piece>(true)?.CreateAndConnectObservers();
    }

    public virtual void Reset() { }

    /// <summary>
    /// Looks under the piece's own root, inactive cameras included, so the piece must already hang
    /// in the target scene. Null sends the caller to the global main camera.
    /// </summary>
    static Camera? SceneCamera(Piece piece)
    {
        foreach (var camera in piece.Transform.Root.GetAllInChildren<Camera>(includeInactive: true))
            if (camera.IsMain)
                return camera;
        return null;
    }
}

/// <summary>Wires a crew body's face and mouth to the behaviours that make it eat, look and react like the cast.</summary>
public class PlaysetCrewCharacterInitializer : PlaysetCrewBasicInitializer
{
    [Saved]
    RigBehaviourDriver? m_BehaviourDriver;

    [Saved]
    EatingMouthActivator? m_EatingMouthActivator;

    [Saved]
    Layer? m_FoodSplatLayer;

    [Saved]
    TriggerRigReaction? m_TriggerRigReaction;

    [Saved]
    LookTargetFocuser? m_LookTargetFocuser;

    [Saved]
    LookTargetDefocuser? m_LookTargetDefocuser;

    [Saved]
    CrewSlot? m_FaceSlot;

    public RigBehaviourDriver? BehaviourDriver => m_BehaviourDriver;
    public EatingMouthActivator? EatingMouthActivator => m_EatingMouthActivator;
    public Layer? FoodSplatLayer => m_FoodSplatLayer;
    public TriggerRigReaction? TriggerRigReaction => m_TriggerRigReaction;
    public LookTargetFocuser? LookTargetFocuser => m_LookTargetFocuser;
    public LookTargetDefocuser? LookTargetDefocuser => m_LookTargetDefocuser;
    public CrewSlot? FaceSlot => m_FaceSlot;

    public override void OnPlaysetPieceInitialize(Piece piece)
    {
        base.OnPlaysetPieceInitialize(piece);
        if (piece.GetInChildren<Face>(true) is { } face)
            SetFace(face);
        // Inactive mouths count too. A body without one keeps the activator's present mouth.
        if (piece.GetInChildren<EatingMouth>(true) is { } mouth)
        {
            mouth.MessageDispatcher = m_BehaviourDriver;
            mouth.SplatLayer = m_FoodSplatLayer;
            m_EatingMouthActivator?.Mouth = mouth;
        }
    }

    /// <summary>
    /// Overwrites five references with what the children hold, null where nothing is found; the
    /// splat layer and the face slot keep their values.
    /// </summary>
    public override void Reset()
    {
        m_BehaviourDriver = GetInChildren<RigBehaviourDriver>(true);
        m_EatingMouthActivator = GetInChildren<EatingMouthActivator>(true);
        m_TriggerRigReaction = GetInChildren<TriggerRigReaction>(true);
        m_LookTargetFocuser = GetInChildren<LookTargetFocuser>(true);
        m_LookTargetDefocuser = GetInChildren<LookTargetDefocuser>(true);
    }

    /// <summary>
    /// Reaction, focuser and defocuser must share one face, so change it through here.
    /// </summary>
    public void SetFace(Face face)
    {
        m_TriggerRigReaction?.Face = face;
        m_LookTargetDefocuser?.Face = face;
        m_LookTargetFocuser?.Face = face;
    }

    void OnPartEnabledInFaceSlot(CrewPart part, CrewSlot slot)
    {
        // A part that brings no face leaves the previous one in use.
        if (part.GetInChildren<Face>() is { } face)
            SetFace(face);
    }

    /// <summary>
    /// Pairs the subscription with its removal, so repeated enabling does not stack handlers.
    /// </summary>
    public PlaysetCrewCharacterInitializer() => WhileEnabled(ListenToFaceSlot, LeaveFaceSlot);

    void ListenToFaceSlot()
    {
        if (m_FaceSlot == null)
            return;
        m_FaceSlot.PartEnabledInSlot += OnPartEnabledInFaceSlot;
    }

    void LeaveFaceSlot() => m_FaceSlot?.PartEnabledInSlot -= OnPartEnabledInFaceSlot;
}
