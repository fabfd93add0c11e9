/*
 * Moves the character from section to section and ends the maze at the goal. OnPlayerArrived turns
 * a node reached into a step on, a step back or the showing of a chain. AdvanceMazeSection and
 * ReverseMazeSection set IsTransitioning and raise an event, and the listener's call to
 * StartSection makes the new section active and lifts the lock. In the last section OnFixedStep
 * measures progress and starts CompleteMaze once the character is far enough across. While
 * ActiveMaze is null, as after Cleanup, the fixed step does nothing.
 */
using Brumel.Utils;
using TovikTouch;
using static TovikEasing.EaseHelper;

namespace Brumel.Activity.Mazes;

/// <summary>One themed setting: builds a chain of sections, a screen each, and leads the character through them to the goal.</summary>
public sealed partial class MazeEnvironmentController : Component, IUnboundSingleTouchObserver
{
    const int TouchPriority = -20;
    const float EndOfMazeDelay = 1;

    [Saved]
    bool m_PlayDoorCloseAudioAtStartOfEndSequence;

    [Saved]
    bool m_TriggerAnimationBeforeCelebration;

    List<BezierMaze> m_ActiveMazeGroup = [];
    /// <summary>
    /// The last value sent while the character walked the last section, from which CloseDoor eases
    /// back to 0.
    /// </summary>
    float m_LastEndProgression;

    public event Action<MazeEnvironmentController>? OnMazeCompleted;

    /// <summary>Raised, like the next, with the section being left and the one to go to. The listener calls <see cref="StartSection"/>.</summary>
    public event Action<BezierMaze, BezierMaze>? OnMazeSectionCompleted;
    public event Action<BezierMaze, BezierMaze>? OnMazeSectionLeft;

    /// <summary>Rises to 1 on the way through the last section, and falls back to 0 in the end sequence.</summary>
    public event Action<float>? OnPlayerEndMazeUpdated;

    /// <summary>How far across the last section the maze counts as done.</summary>
    [Saved]
    float m_EndNodeCompletionPercent = 0.65f;

    /// <summary>
    /// A fraction of the way from start node to end node. It has to be above 0, because
    /// UpdateEndProgress divides by it.
    /// </summary>
    public float EndNodeCompletionPercent
    {
        get => m_EndNodeCompletionPercent;
        set => m_EndNodeCompletionPercent = value;
    }

    public float TransitionTime { get; set; }
    public BezierMaze? ActiveMaze { get; private set; }
    bool m_IsTransitioning;

    public bool IsTransitioning
    {
        get => m_IsTransitioning;
        private set => m_IsTransitioning = value;
    }
    MazeDraggable? m_PlayerPiece;
    public MazeDraggable PlayerPiece => m_PlayerPiece ??= Part<MazeDraggable>()!;

    MazeAudioController AudioController => field ??= Part<MazeAudioController>()!;
    MazeEndSpotController? m_EndSpotController;
    MazeEndSpotController EndSpotController => m_EndSpotController ??= Part<MazeEndSpotController>()!;
    MazeNodeSpawner? m_ItemSpawner;
    MazeNodeSpawner ItemSpawner => m_ItemSpawner ??= Part<MazeNodeSpawner>()!;
    VelocityParticleController? m_ParticleController;
    VelocityParticleController ParticleController => m_ParticleController ??= Part<VelocityParticleController>()!;
    MazeAnimationController? Animations => field ??= Part<MazeAnimationController>();
    /// <summary>
    /// Seconds that the closing takes; at 0 CloseDoor leaves it out.
    /// </summary>
    float EndAnimTime => EndSpotController.HasEndMovers ? 1 : 0;

    // The start section is in no chain, so its index is -1.
    int ActiveMazeIndex => m_ActiveMazeGroup.IndexOf(ActiveMaze!);

    public void PositionPlayerAtStartOfMaze()
    {
        if (ActiveMaze != null)
            PlayerPiece.PositionPlayerAtStartOfMaze(ActiveMaze, ActiveMaze.MazeConfiguration.StartNode);
    }

    public void StartSection(BezierMaze nextActiveMaze)
    {
        // Has to be worked out before ActiveMaze changes, as ActiveMazeIndex reads it. Going from
        // index 1 back to the start section compares -1 < 1, so the character is put at the end
        // node. Going from the start to index 0, 0 < -1 fails and it is put at the start node.
        var cameBack = m_ActiveMazeGroup.IndexOf(nextActiveMaze) < ActiveMazeIndex;
        ActiveMaze = nextActiveMaze;
        PlayerPiece.OnMazeDidRebuild(
            ActiveMaze,
            cameBack ? ActiveMaze.MazeConfiguration.EndNode : ActiveMaze.StartNodeForResolution
        );
        ItemSpawner.SetupActiveMaze(ActiveMaze);
        IsTransitioning = false;
    }

    /// <summary>Shows the chain that lies that way from the start, and hides any other.</summary>
    public void ShowMazeForStartPosition(MazeDirection startDir)
    {
        // The value of the assignment is passed on, so a section's art and its object are switched
        // together.
        foreach (var (direction, chain) in m_AllMazeGroups)
        foreach (var maze in chain)
            maze.ShowArt(maze.Object.Active = direction == startDir);
        // With no chain filed under the direction the current one is kept, so after HideAllMazes
        // the sections are out of sight but AdvanceMazeSection can still find the next.
        m_ActiveMazeGroup = m_AllMazeGroups.GetValueOrDefault(startDir, m_ActiveMazeGroup);
    }

    public void HideAllMazes() => ShowMazeForStartPosition(MazeDirection.Unknown);

    public void TriggerMazeComplete()
    {
        // Set before the routine starts, so that UpdateEndProgress does not start it again at the
        // next step.
        IsTransitioning = true;
        StartRoutine(CompleteMaze(ActiveMaze!));
    }

    bool ISingleTouchObserver.OnTouchBegan(Touch touch) => false;

    void ISingleTouchObserver.OnTouchMoved(Touch touch) { }

    void ISingleTouchObserver.OnTouchEnded(Touch touch) { }

    void ISingleTouchObserver.OnTouchCancelled(Touch touch) { }

    bool IUnboundSingleTouchObserver.OnUnboundTouchBegan(Touch touch) => false;

    bool IUnboundSingleTouchObserver.OnUnboundTouchMoved(Touch touch) => false;

    bool IUnboundSingleTouchObserver.OnUnboundTouchCancelled(Touch touch) => false;

    // A touch that missed the character makes it hop, to show what can be dragged.
    bool IUnboundSingleTouchObserver.OnUnboundTouchEnded(Touch touch)
    {
        PlayerPiece.DrawFocus();
        return false;
    }

    protected override void OnCreate()
    {
        PlayerPiece.DidArriveAtNode += OnPlayerArrived;
        ItemSpawner.OnCollected += ForceAdvanceMaze;
        ItemSpawner.OnAllCollected += ShowEndNode;
        UntilDestroyed(() =>
        {
            PlayerPiece.DidArriveAtNode -= OnPlayerArrived;
            ItemSpawner.OnCollected -= ForceAdvanceMaze;
            ItemSpawner.OnAllCollected -= ShowEndNode;
        });
    }

    protected override void OnDestroy() => TouchDispatcher.Instance?.Remove(this);

    protected override void OnFixedStep()
    {
        if (ActiveMaze is not { } maze)
            return;
        // The piece moves before its place is measured below. The piece and its rig are updated
        // during transitions too, while CompleteMaze waits for the two positions to match.
        PlayerPiece.UpdatePosition(IsTransitioning);
        if (!IsTransitioning && maze.IsLastMazeInSequence)
            UpdateEndProgress(maze);
        if (maze == m_StartMaze && maze.MazeConfiguration.TriggerNodes is [var entrance, ..])
            PlayerPiece.MazeEntranceTriggered(entrance.Transform, maze.MazeConfiguration.EndDirection);
        PlayerPiece.UpdateRig();
        AudioController.UpdateWalkingAudioVolume(PlayerPiece.VelocityPercentage);
        KickUpParticles(maze);
    }

    /// <summary>
    /// Finds inactive parts as well. A missing part gives null, which ??= does not keep, so an
    /// optional one such as Animations is searched for again at each use.
    /// </summary>
    T? Part<T>()
        where T : Component => GetInChildren<T>(includeInactive: true);

    void KickUpParticles(BezierMaze maze)
    {
        if (PlayerPiece.ParticleSpawnPoints is { } points)
        {
            // Particles come only from level edges, and at the height of the path rather than of
            // the point.
            foreach (var point in points)
                if (maze.GetNearestEdge(point, out var onPath) is { IsHorizontal: true })
                    ParticleController.EmitParticles(
                        point with { Y = onPath.Y } + ParticleController.SpawnOffset,
                        PlayerPiece.VelocityPercentage
                    );
            // Emptied once used, so that the same points do not emit again at the next step.
            points.Clear();
        }
        ParticleController.UpdateParticles();
    }

    void UpdateEndProgress(BezierMaze maze)
    {
        // With the start at X 0, the end at 10 and the default of 0.65, a character at 3.25 has
        // progress 0.325 and listeners get 0.5. At 6.6 they get about 1.015 just before the maze
        // completes, so the value can go slightly past 1.
        var progress = Maths.InverseLerp(
            maze.StartNodeForResolution.Position.X,
            maze.MazeConfiguration.EndNode.Position.X,
            PlayerPiece.Transform.Position.X
        );
        m_LastEndProgression = progress / EndNodeCompletionPercent;
        OnPlayerEndMazeUpdated?.Invoke(m_LastEndProgression);
        if (progress > EndNodeCompletionPercent)
            TriggerMazeComplete();
    }

    void OnPlayerArrived(Transform node)
    {
        Animations?.TriggerMazeAnimation(node);
        CheckMazeCompleted(node);
        // CheckMazeCompleted may already have begun a move from this node. IsTransitioning is then
        // set, and a second AdvanceMazeSection from here does nothing.
        if (ActiveMaze == m_StartMaze)
            CheckForMazeTrigger(node);
    }

    // On at the section's end, back from its start; the start section has nothing behind it.
    void CheckMazeCompleted(Transform node)
    {
        if (node == ActiveMaze?.MazeConfiguration.EndNode)
            AdvanceMazeSection();
        else if (
            ActiveMaze != m_StartMaze
            && node == ActiveMaze?.MazeConfiguration.StartNode
            && PlayerPiece.CanGoToPreviousMaze
        )
            ReverseMazeSection();
    }

    void ForceAdvanceMaze(MazeCollectable collectable)
    {
        // Collecting the item on the end node moves the character on. If arriving there has
        // already done so, the guard in AdvanceMazeSection drops this call.
        if (collectable.Node == ActiveMaze?.MazeConfiguration.EndNode)
            AdvanceMazeSection();
    }

    void ShowEndNode() => ActiveMaze?.RevealEndNode();

    void CheckForMazeTrigger(Transform node)
    {
        // A trigger answers to two nodes: its load node brings the chain into view, and its own
        // node moves the character on into it.
        var trigger = m_StartMaze?.MazeConfiguration.TriggerNodes.Find(each =>
            each.LoadTriggerNode?.Transform == node || each.Transform == node
        );
        if (trigger?.LoadTriggerNode?.Transform == node)
            ShowMazeForStartPosition(trigger.TriggerMazeDirection);
        else if (trigger != null)
            AdvanceMazeSection();
    }

    void AdvanceMazeSection()
    {
        if (IsTransitioning)
            return;
        // From the start section the index is -1, so the next is entry 0 of the chain. Past the
        // last entry, or with an empty chain, there is no next section and the maze completes.
        if (m_ActiveMazeGroup.ElementAtOrDefault(ActiveMazeIndex + 1) is not { } next)
        {
            Log.Info("MAZE COMPLETED");
            TriggerMazeComplete();
            return;
        }
        Log.Info("Maze Section Complete");
        IsTransitioning = true;
        // ActiveMaze still names the section being left while the character moves, and the event
        // passes it on as such; StartSection changes it.
        PlayerPiece.MoveToPosition(next.StartNodeForResolution.Position2D, TransitionTime);
        AudioController.PlayAdvanceMazeSection();
        OnMazeSectionCompleted?.Invoke(ActiveMaze!, next);
    }

    void ReverseMazeSection()
    {
        if (IsTransitioning)
            return;
        Log.Info($"Maze Section REVERSED {ActiveMaze} {m_StartMaze}");
        IsTransitioning = true;
        // From entry 0 this asks for -1, for which ElementAtOrDefault gives null, so the way back
        // leads to the start section.
        var previous = m_ActiveMazeGroup.ElementAtOrDefault(ActiveMazeIndex - 1) ?? m_StartMaze!;
        PlayerPiece.MoveToPosition(previous.MazeConfiguration.EndNode.Position2D, TransitionTime);
        AudioController.PlayReturnMazeSection();
        OnMazeSectionLeft?.Invoke(ActiveMaze!, previous);
    }

    /// <summary>
    /// The end sequence, step by step. The section is passed in, so the routine does not depend on
    /// ActiveMaze later on. Cleanup stops all routines, and if it comes before the end
    /// OnMazeCompleted is not raised.
    /// </summary>
    IEnumerator CompleteMaze(BezierMaze maze)
    {
        var target = maze.MazeConfiguration.EndNode.Position2D + EndSpotController.PlayerOffset;
        PlayerPiece.DetachFromMaze();
        PlayerPiece.UpdateCharacterDirection(target, forceDirecton: true);
        TouchDispatcher.Instance?.Remove(this);
        if (PlayerPiece.IsBouncer)
        {
            PlayerPiece.StopBounce();
            // A bouncing character has to come to rest before it celebrates.
            yield return Wait.While(() => PlayerPiece.IsBouncing);
        }

        PlayerPiece.Celebrate();
        Animations?.TriggerMazeEndAnimtion(maze);
        if (m_TriggerAnimationBeforeCelebration)
            EndSpotController.TriggerAnimator();
        yield return Wait.Until(() => PlayerPiece.DoesRigPositionMatchDraggablePosition);
        AudioController.PlayCompleteMaze();
        for (var hop = 0; hop < 2; hop++)
        {
            PlayerPiece.DrawFocus();
            yield return Wait.While(() => PlayerPiece.Jumper.IsMoving);
        }

        // This move is not waited for: it runs alongside CloseDoor, and the character is hidden
        // once the closing is over.
        PlayerPiece.MoveToFinalPosition(target, TransitionTime);
        yield return CloseDoor();
        if (!m_TriggerAnimationBeforeCelebration)
            EndSpotController.TriggerAnimator();
        PlayerPiece.Hide();
        yield return Wait.Seconds(EndSpotController.EndAnimationTime);
        yield return SendMazeCompletedEvent(EndOfMazeDelay);
    }

    IEnumerator SendMazeCompletedEvent(float delay)
    {
        yield return Wait.Seconds(delay);
        OnMazeCompleted?.Invoke(this);
    }

    IEnumerator CloseDoor()
    {
        if (m_PlayDoorCloseAudioAtStartOfEndSequence)
            AudioController.PlayDoorClosed();
        // Without end movers the routine stops here, so the door is then heard only if the flag
        // has already played it above.
        if (EndAnimTime <= 0)
            yield break;
        // Starts from wherever the progress stopped, so that listeners see no jump, and goes out
        // through the same event that carried the rise.
        yield return Tween.Over(
            EndAnimTime,
            t => OnPlayerEndMazeUpdated?.Invoke(GetEaseValue(EaseType.QuintIn, m_LastEndProgression, 0, t))
        );
        if (!m_PlayDoorCloseAudioAtStartOfEndSequence)
            AudioController.PlayDoorClosed();
    }
}
