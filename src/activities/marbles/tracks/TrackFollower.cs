/*
 * Slides a point along a track towards a target and turns with the path. Platform calls Align when
 * enabled to put the point on the track, sets Target while the part is held, and calls
 * UpdateTrackFollower each step for the amount moved. UpdateAudio compares the new progress with
 * PreviousProgress to tick at marks.
 */
namespace Brumel.Activity.Marbles;

/// <summary>Keeps a platform on its track: it heads for its target along the path, turns with it and ticks at marks.</summary>
public sealed class TrackFollower : Component
{
    [Saved]
    Track? m_Track;

    [Saved]
    float m_MovementResponse = 0.2f;

    [Saved]
    float m_RotationResponse = 0.2f;

    [Saved]
    SoundClip? m_TickAudioClip;

    /// <summary>Marks sit at i / (amount + 1) for i = 0 to amount.</summary>
    [Saved]
    int m_TickAmount = 4;

    Vector2 m_Position;
    Vector2 m_TargetPosition;
    float m_Rotation;
    float m_TargetRotation;

    public Track? Track => m_Track ??= GetInParent<Track>(true);
    public Vector2 Position => m_Position;
    public float Rotation => m_Rotation;
    public float PreviousProgress { get; set; }

    public Vector2 Target
    {
        get => m_TargetPosition;
        // Kept on the path, in scene points; without a track the value is taken as it is.
        set => m_TargetPosition = Track?.ClosestPositionOnPath(value) ?? value;
    }

    public void Align()
    {
        if (Track is not { } track)
            return;
        // Target and position start equal, so nothing slides until a new target is set.
        m_Position = m_TargetPosition = track.ClosestPositionOnPath(Transform.Position2D);
    }

    public float UpdateTrackFollower()
    {
        if (Track is not { } track)
            return 0;
        var old = m_Position;
        m_Position = track.MoveTowardsPathTarget(m_Position, m_TargetPosition, m_MovementResponse);
        m_TargetRotation = -track.RotationAt(m_Position);
        m_Rotation += Maths.DeltaAngle(m_Rotation, m_TargetRotation) * m_RotationResponse;
        var moved = track.CalculateDistance(old, m_Position);
        UpdateAudio();
        return moved;
    }

    public void UpdateAudio()
    {
        if (Track is not { } track)
            return;
        var progress = track.ProgressForPosition(m_Position);
        // Too far from the path: PreviousProgress stays, so marks passed meanwhile count at the
        // next valid step.
        if (float.IsNaN(progress))
            return;
        for (var i = 0; i <= m_TickAmount; i++)
        {
            var mark = i / (float)(m_TickAmount + 1);
            // An amount of 4 puts marks at 0, 0.2, 0.4, 0.6 and 0.8, none at the end. Going from
            // 0.15 to a mark at 0.2 ticks on arrival, and leaving that mark either way does not
            // tick again.
            var crossed =
                (progress >= mark && PreviousProgress < mark) || (progress <= mark && mark < PreviousProgress);
            if (crossed && m_TickAudioClip != null)
                AudioManager.Instance?.Play(m_TickAudioClip);
        }
        PreviousProgress = progress;
    }

    protected override void OnEnable()
    {
        m_Rotation = Transform.LocalAngle;
        if (Track?.ProgressForPosition(m_Position) is { } progress && !float.IsNaN(progress))
            PreviousProgress = progress;
    }
}
