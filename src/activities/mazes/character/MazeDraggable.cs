using Brumel.Utils;
using TovikPlayset.Looking;
using TovikPlayset.Rigs;
using TovikPlayset.Toggles;
using TovikTouch;
using TovikUtils;
using static TovikEasing.EaseHelper;
using Timeout = Brumel.Utils.Timeout;

namespace Brumel.Activity.Mazes;

/// <summary>The character that the child drags. It keeps to the paths, and tells of the nodes that it reaches.</summary>
public sealed partial class MazeDraggable : TouchReceiver, IProximityTarget, IEditorDefaults
{
    const float TimeoutTime = 5;
    const float TouchExtents = 1.5f;

    // It only turns round for a finger that is this far to the side.
    const float DragDirectionDelta = 0.1f;

    [Saved]
    CurveAnimator? m_EndMovementCurveAnimator;

    /// <summary>Invites a drag until the first grab.</summary>
    [Saved]
    PulseScaleBehaviour? m_Pulse;

    [Saved]
    float m_CollectionRadius = 1;

    [Saved]
    Toggle? m_RigToggle;

    [Saved]
    MazeRigAnimator? m_RigAnimator;

    [Saved]
    MazeRigController? m_RigController;

    [Saved]
    bool m_ShouldRigHidAfterDoorCloses = true;

    [Saved]
    bool m_ShouldMeshFlipWithDirection = true;

    [Saved]
    float m_MinParticleVelocityPercent;

    readonly Vector2[] m_TargetPositions = new Vector2[4];
    MazeAudioController? m_AudioRef;

    bool m_IsInsideMaze;

    public bool IsInsideMaze
    {
        get => m_IsInsideMaze;
        private set => m_IsInsideMaze = value;
    }
    public List<ProximityTrigger> Triggers { get; } = [];
    public SceneObject CharacterManipulator => m_RigController?.Object ?? Object;
    public bool IsMeshFlipped => CharacterManipulator.Transform.LocalScale.X < 0;
    public bool IsBouncer => m_RigAnimator is { IsBouncer: true };
    public bool IsBouncing => m_RigAnimator is { IsBouncing: true };
    public bool DoesRigPositionMatchDraggablePosition =>
        MathF.Abs(CharacterManipulator.Transform.Position.X - Transform.Position.X) <= SnapThreshold;
    ObjectJump? m_Jumper;
    public ObjectJump Jumper => m_Jumper ??= Object.GetOrAdd<ObjectJump>();
    public List<Vector2>? ParticleSpawnPoints => m_RigAnimator?.RotatableResetPoints;

    public bool WillPlayParticleTrail =>
        Velocity.Length() >= new Vector2(m_MaxSpeed).Length() * m_MinParticleVelocityPercent
        && IsInsideMaze
        && MazeProvider is { MazeConfiguration.SectionType: not MazeSection.End }
        && CurrentPieceEdge is { IsHorizontal: true };

    SceneObject IProximityTarget.GameObject => Object;
    float IProximityTarget.PromixmityRadius => m_CollectionRadius;
    Vector2 IProximityTarget.TargetPosition => Transform.Position2D;
    Vector2[] IProximityTarget.TargetPositions => m_TargetPositions;
    bool IProximityTarget.WillTrigger => true;

    TouchArea? m_TouchArea;
    TouchArea TouchArea => m_TouchArea ??= Require<TouchArea>();
    Timeout? m_Timeout;
    Timeout Timeout => m_Timeout ??= Object.GetOrAdd<Timeout>();

    // The jumper's own mover would lose track of a move that a hop interrupts.
    ObjectMover? m_Mover;
    ObjectMover Mover => m_Mover ??= new SceneObject("Mover", Transform).Add<ObjectMover>();
    MoveableDock? MoveableDock { get; set; }

    public void ApplyEditorDefaults() => m_Pulse = GetInChildren<PulseScaleBehaviour>(includeInactive: true);

    public void Init(MazeAudioController audio)
    {
        (TouchArea.UseRendererBounds, TouchArea.Extents) = (false, new(TouchExtents));
        (m_AudioRef, MoveableDock) = (audio, GetInChildren<MoveableDock>());
        InitRig();
        m_EndMovementCurveAnimator?.Init();
    }

    public void ToggleCharacter()
    {
        if (m_RigToggle is not { } toggle)
            return;
        toggle.ToggleNext();
        // A toggle that has yet to start would go back to its first child.
        toggle.StartingIndex = toggle.ActiveIndex;
        (m_RigController, m_RigAnimator) = (
            toggle.GetInChildren<MazeRigController>(),
            toggle.GetInChildren<MazeRigAnimator>()
        );
        InitRig();
    }

    public void UpdateRig()
    {
        MoveableDock?.UpdateDock();
        m_RigController?.ManualUpdate(Velocity);
        if (IsDragging && Velocity.Length() > SnapThreshold)
            m_RigAnimator?.ManualUpdate(Velocity.Length());
        m_RigAnimator?.UpdateBounce();
        m_EndMovementCurveAnimator?.UpdateAnimation();
    }

    public void MazeEntranceTriggered(Transform triggerNode, MazeDirection dir) =>
        EnterMaze(
            dir is not (MazeDirection.Down or MazeDirection.Right)
                || Vector2.Dot(Transform.Position2D - triggerNode.Position2D, dir.Offset) > 0
        );

    public void EnterMaze(bool isInside)
    {
        if (isInside != IsInsideMaze)
            m_RigController?.TriggerOffsetChange();
        IsInsideMaze = isInside;
    }

    /// <summary>Hops, unless it is in the air or, without <paramref name="force"/>, in the hand.</summary>
    public void DrawFocus(bool force = false)
    {
        if (Jumper.IsMoving || (IsDragging && !force))
            return;
        Jumper.Trigger(CharacterManipulator);
        m_AudioRef?.PlayFocusAudio();
    }

    public void UpdateCharacterDirection(Vector2 lookPosition, bool forceDirecton)
    {
        var ahead = lookPosition.X - Transform.Position.X;
        if ((IsDragging || forceDirecton) && MathF.Abs(ahead) > DragDirectionDelta && ahead < 0 != IsMeshFlipped)
            FlipMesh();
    }

    public void MoveToPosition(Vector2 position, float time) =>
        Mover.MoveToPosition(Object, position, time, EaseType.CubicInOut);

    public void MoveToFinalPosition(Vector2 position, float time)
    {
        if (m_EndMovementCurveAnimator != null)
            m_EndMovementCurveAnimator.Play();
        else
            MoveToPosition(position, time);
    }

    public void StopBounce() => m_RigAnimator?.StopBounce();

    public void Celebrate() => m_RigController?.PlayCelebration();

    public void LookAt(ILookTarget target) => m_RigController?.LookAtTarget(target);

    public void Hide() => m_RigAnimator?.Object.Active = !m_ShouldRigHidAfterDoorCloses;

    public void Show() => m_RigAnimator?.Object.Active = true;

    public void Cleanup()
    {
        if (IsMeshFlipped)
            FlipMesh();
        UnsubscribeToTriggers([.. Triggers]);
        IsInsideMaze = false;
        m_RigAnimator?.Cleanup();
        m_RigController?.Cleanup();
        m_EndMovementCurveAnimator?.Stop();
    }

    public void PickupCollectible(MazeCollectable collectable)
    {
        PlayExpression();
        if (!collectable.PlayAudio())
            m_AudioRef?.PlayCollectionAudio();
        DidPickUp?.Invoke(collectable);
    }

    public void OnCollectableRevealed() => m_AudioRef?.PlayCollectableReveal();

    public void PlayCollectibleEffect(MazeCollectable collectable)
    {
        collectable.BounceCollectable();
        Jumper.Trigger(collectable.Object);
    }

    public void PlayPathAudio(IProximityTarget target, ProximityTrigger trigger)
    {
        if (IsInsideMaze)
            m_AudioRef?.PlayPathReveal();
    }

    public void SubscribeToTriggers(ProximityTrigger[] triggers)
    {
        Triggers.AddRange(triggers);
        foreach (var trigger in triggers)
            trigger.OrNull()?.AddProximityTarget(this, OnEnterProximityTrigger);
    }

    public void UnsubscribeToTriggers(ProximityTrigger[] triggers)
    {
        foreach (var trigger in triggers)
            trigger.OrNull()?.RemoveProximityTarget(this);
        Triggers.Clear();
    }

    public void OnEnterProximityTrigger(IProximityTarget target, ProximityTrigger trigger) => PlayExpression();

    public void TargetTriggerCallback()
    {
        if (Jumper.IsMoving)
            return;
        Jumper.TriggerCurve(CharacterManipulator, VelocityPercentage, Velocity.X >= 0);
        m_AudioRef?.PlayFocusAudio();
    }

    void InitRig()
    {
        m_RigController?.Init();
        m_RigAnimator?.Init(this);
    }

    void FlipMesh()
    {
        if (m_ShouldMeshFlipWithDirection)
            CharacterManipulator.Transform.LocalScale *= new Vector3(-1, 1, 1);
    }

    void PlayExpression() => m_RigController?.PlayExpression();

    void RestartIdleTimeout() => Timeout.StartTimeout(TimeoutTime, OnIdle);

    void OnIdle()
    {
        PlayExpression();
        if (!IsDragging)
            After(0, RestartIdleTimeout);
    }

    // Points along the last step, so that a fast one cannot jump over a small trigger.
    void RecordStep(Vector2 from)
    {
        var here = Transform.Position2D;
        (m_TargetPositions[0], m_TargetPositions[1], m_TargetPositions[2]) = (here, from, (here + from) / 2);
        m_TargetPositions[3] = m_RigAnimator?.Transform.Position2D ?? here;
    }
}
