/*
 * Moves a target to a scene or local point, easing it there in a routine or placing it at once
 * when the time is not above 0. The public moves pack their goal into a StoredMoverInfo and go
 * through Move, and both ways end in Arrive, which raises the event. The latest move is
 * remembered, and IsMoving and StopCurrentMovement follow that one alone.
 */
using static TovikEasing.EaseHelper;

namespace Brumel.Utils;

/// <summary>Moves objects to a point over time, keeping their depth.</summary>
public sealed class ObjectMover : Component
{
    Routine? m_ActiveCoroutine;
    StoredMoverInfo m_LastMovement;

    public event Action? MovementComplete;

    /// <summary>
    /// These three are read at each step, so a change also affects a move under way.
    /// </summary>
    public float? Amplitude { get; set; }
    public float? Period { get; set; }
    public float? Overshoot { get; set; }
    public bool IsMoving => m_LastMovement.Target is not null && m_ActiveCoroutine is { IsDone: false };

    public void MoveToPosition(SceneObject target, Vector2 pos, float time, EaseType easeType) =>
        Move(new(target.Transform, pos, IsLocal: false), time, easeType);

    public void MoveToLocalPosition(SceneObject target, Vector2 pos, float time, EaseType easeType) =>
        Move(new(target.Transform, pos, IsLocal: true), time, easeType);

    public void MoveToPositionLinear(SceneObject target, Vector2 pos, float time) =>
        MoveToPosition(target, pos, time, EaseType.LinearIn);

    /// <summary>Raises no event, even when it puts the target at the end of its move.</summary>
    public void StopCurrentMovement(bool completeMovement)
    {
        if (!IsMoving)
            return;
        m_ActiveCoroutine!.Stop();
        if (completeMovement)
            m_LastMovement.Put(m_LastMovement.Position);
    }

    void Move(StoredMoverInfo move, float time, EaseType easeType)
    {
        // An earlier move of the same target is finished first, so the new one sets out from its
        // end point. A move of another target goes on running, but is no longer the one tracked.
        if (m_LastMovement.Target == move.Target)
            StopCurrentMovement(completeMovement: true);
        // Checked after the stop: on an inactive object the old move is still completed, while the
        // new one is dropped without an event.
        if (!Object.IsActiveInScene)
            return;
        m_LastMovement = move;
        if (time > 0)
            m_ActiveCoroutine = StartRoutine(Travel(move, time, easeType));
        else
            Arrive(move);
    }

    IEnumerator Travel(StoredMoverInfo move, float time, EaseType easeType)
    {
        var from = move.IsLocal ? move.Target!.LocalPosition2D : move.Target!.Position2D;
        yield return Tween.Over(
            time,
            t => move.Put(GetEaseVector(easeType, from.XYZ, move.Position.XYZ, t, Amplitude, Period, Overshoot).XY)
        );
        Arrive(move);
    }

    void Arrive(StoredMoverInfo move)
    {
        // Puts the target exactly on its goal, whatever the easing's last step gave.
        move.Put(move.Position);
        // An older move that arrives late differs from the stored one and must not clear it.
        // Clearing before the event makes IsMoving false for listeners, although the routine
        // itself is still finishing.
        if (m_LastMovement == move)
            m_LastMovement = default;
        MovementComplete?.Invoke();
    }

    readonly record struct StoredMoverInfo(Transform? Target, Vector2 Position, bool IsLocal)
    {
        public void Put(Vector2 point)
        {
            if (IsLocal)
                Target!.LocalPosition2D = point;
            else
                Target!.Position2D = point;
        }
    }
}
