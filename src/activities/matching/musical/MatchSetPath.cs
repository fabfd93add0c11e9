using TovikCore.Depth;

namespace Brumel.Activity.MusicalMatch;

/// <summary>One sampled point of a drawn path, with its distance along the path.</summary>
public sealed class PathPoint(Vector2 position, float totalDistance, float lastDistance)
{
    public bool IsNote { get; set; }
    public float PathDistanceAtPoint { get; private set; } = totalDistance;
    public float PathDistanceFromLastPoint { get; private set; } = lastDistance;
    public Vector2 Position { get; } = position;

    public void ResetDistances(float totalDistance, float lastDistance)
    {
        PathDistanceAtPoint = totalDistance;
        PathDistanceFromLastPoint = lastDistance;
    }
}

/// <summary>Orders path points by their distance along the path, for binary searches.</summary>
public sealed class PathPointComparer : IComparer<PathPoint>
{
    public static readonly PathPointComparer Instance = new();

    public int Compare(PathPoint? a, PathPoint? b) =>
        (a?.PathDistanceAtPoint ?? 0).CompareTo(b?.PathDistanceAtPoint ?? 0);
}

/// <summary>
/// The line that a finger draws from one endpoint of a match set to the other: smoothed samples, the notes spaced
/// along it, the caps at its two ends, and the queries by which the playhead walks it.
/// </summary>
public sealed class MatchSetPath : Component
{
    [Saved]
    float m_DistanceToMakeNewPoint = 0.05f;

    [Saved]
    float m_DistanceToMakeNewNote = 0.85f;

    [Saved]
    Layer? m_Layer;

    [Saved]
    LineRenderer? m_LineRenderer;

    /// <summary>The previous point's weight when a new one is smoothed.</summary>
    [Saved]
    float m_LineSmoothing = 0.8f;

    [Saved]
    float m_MaxLineLength = 50;

    [Saved]
    ParticleSystem? m_ParticleSystem;

    /// <summary>The least and the most that a scrubbing finger may pull ahead, from a tight curve to a straight stretch.</summary>
    [Saved]
    Vector2 m_ScrubbingTouchDistance = new(0.01f, 1);

    /// <summary>Half the span, as a share of the path, over which its direction is measured.</summary>
    [Saved]
    float m_TangentSmoothingLength = 0.075f;

    [Saved]
    MusicNoteIndicator? m_EndCapStart;

    [Saved]
    MusicNoteIndicator? m_EndCapFinish;

    [Saved]
    Transform? m_NoteIndicatorHolder;

    /// <summary>Zero stands for no note yet.</summary>
    public Vector2 LastNotePosition { get; private set; }
    public List<PathPoint> Points { get; private set; } = [];

    public Layer? Layer => m_Layer ??= Get<Layer>();
    public LineRenderer? LineRenderer => m_LineRenderer ??= GetInChildren<LineRenderer>(includeInactive: true);
    public ParticleSystem? ParticleSystem => m_ParticleSystem ??= GetInChildren<ParticleSystem>(includeInactive: true);
    public Transform NoteIndicatorHolder => m_NoteIndicatorHolder ??= Transform;
    public MusicNoteIndicator? EndCapStart => m_EndCapStart;
    public MusicNoteIndicator? EndCapFinish => m_EndCapFinish;

    public void InitializePath()
    {
        LineRenderer?.PointCount = 0;
        Points = [];
        LastNotePosition = Vector2.Zero;
        m_EndCapStart?.Disable();
        m_EndCapFinish?.Disable();
    }

    public void AddPoint(Vector2 point, bool addExactPoint, Action<Vector2>? noteAddedAction)
    {
        var last = GetLastPoint();
        if (!addExactPoint && last != null && Vector2.Distance(point, last.Position) <= m_DistanceToMakeNewPoint)
            return;
        var (position, segment, total) = (point, 0f, 0f);
        if (last != null)
        {
            if (!addExactPoint)
                position = point + (last.Position - point) * m_LineSmoothing;
            segment = Vector2.Distance(position, last.Position);
            total = last.PathDistanceAtPoint + segment;
        }
        if (total >= m_MaxLineLength)
            return;
        var added = new PathPoint(position, total, segment);
        Points.Add(added);
        // Kept local, so that the line goes where its layers and its level move it.
        LineRenderer?.Points.Add(
            Transform.InverseTransformPoint(new Vector3(position, Transform.Position.Z)) with
            {
                Z = 0,
            }
        );
        if (Points.Count != 1 && !ShouldMakeNewNote(position))
            return;
        LastNotePosition = position;
        added.IsNote = true;
        noteAddedAction?.Invoke(position);
    }

    bool ShouldMakeNewNote(Vector2 position) =>
        LastNotePosition != Vector2.Zero && Vector2.Distance(position, LastNotePosition) > m_DistanceToMakeNewNote;

    /// <summary>Retracts the path from its end; of the notes passed, the one nearest the start is sounded.</summary>
    public void RemoveByDistance(float distanceToRemove, Action<Vector2>? noteAddedAction)
    {
        var passedNote = Vector2.Zero;
        if (Points.Count > 0)
        {
            var total = Points[^1].PathDistanceAtPoint;
            var sum = 0f;
            while (Points.Count > 1)
            {
                var last = Points[^1];
                if (last.IsNote)
                    passedNote = LastNotePosition = last.Position;
                sum += last.PathDistanceFromLastPoint;
                if (distanceToRemove < sum)
                {
                    var cut = GetPositionAtDistance(total - distanceToRemove);
                    RemoveLastPoint();
                    AddPoint(cut, true, null);
                    break;
                }
                RemoveLastPoint();
            }
        }
        if (noteAddedAction != null && passedNote != Vector2.Zero)
            noteAddedAction(passedNote);
    }

    public bool RemoveLastPoint()
    {
        if (Points.Count == 0)
            return false;
        Points.RemoveAt(Points.Count - 1);
        if (LineRenderer is { PointCount: > 0 } line)
            line.PointCount--;
        return true;
    }

    public PathPoint? GetLastPoint() => Points.Count > 0 ? Points[^1] : null;

    public float GetTotalPathDistance() => GetLastPoint()?.PathDistanceAtPoint ?? 0;

    /// <summary>The index of the point at that distance, else of the first beyond it (the count when none is).</summary>
    public int GetPointPastDistance(float distance)
    {
        var (low, high) = (0, Points.Count);
        while (low < high)
        {
            var middle = (low + high) / 2;
            var at = Points[middle].PathDistanceAtPoint;
            if (at == distance)
                return middle;
            if (at < distance)
                low = middle + 1;
            else
                high = middle;
        }
        return low;
    }

    public Vector2 GetPositionAtDistance(float distance)
    {
        if (Points.Count == 0)
            return Vector2.Zero;
        var i = GetPointPastDistance(distance);
        if (i <= 0 || i >= Points.Count)
            return i <= 0 ? Points[0].Position : Points[^1].Position;
        var (before, after) = (Points[i - 1], Points[i]);
        var t =
            after.PathDistanceFromLastPoint > 0
                ? Maths.Clamp01((distance - before.PathDistanceAtPoint) / after.PathDistanceFromLastPoint)
                : 0;
        return Vector2.Lerp(before.Position, after.Position, t);
    }

    public Vector2 GetPositionAtPercentageOfPath(float percentage) =>
        GetPositionAtDistance(Maths.Clamp01(percentage) * GetTotalPathDistance());

    public int GetPointIndexClosestToPercent(float percent)
    {
        var target = GetTotalPathDistance() * percent;
        var i = GetPointPastDistance(target);
        if (i < 1 || i >= Points.Count)
            return 0;
        var beyond = Points[i].PathDistanceAtPoint - target;
        var before = target - Points[i - 1].PathDistanceAtPoint;
        return beyond > before ? i - 1 : i;
    }

    /// <summary>
    /// How far, as a share of the path, the playhead at <paramref name="percentAnchor"/> should move toward the finger:
    /// the finger's pull along the path's direction there, held shorter in curves.
    /// </summary>
    public float GetPathPercentIncrementFromTouchPoint(Vector2 touchPosition, float percentAnchor)
    {
        var length = GetTotalPathDistance();
        if (length <= 0)
            return 0;
        var ahead = GetPositionAtPercentageOfPath(percentAnchor + m_TangentSmoothingLength);
        var behind = GetPositionAtPercentageOfPath(percentAnchor - m_TangentSmoothingLength);
        var tangent = ahead - behind;
        var chord = tangent.Length();
        if (chord <= 0)
            return 0;
        var pull = touchPosition - GetPositionAtPercentageOfPath(percentAnchor);
        var straightness = Maths.Clamp01(MathF.Sqrt(chord / (2 * m_TangentSmoothingLength * length)));
        var limit =
            m_ScrubbingTouchDistance.X + (m_ScrubbingTouchDistance.Y - m_ScrubbingTouchDistance.X) * straightness;
        if (pull.Length() > limit)
            pull = Vector2.Normalize(pull) * limit;
        return Vector2.Dot(pull, tangent) / chord / length;
    }

    public List<Vector2> GetListOfNotePositions()
    {
        var notes = new List<Vector2>();
        foreach (var point in Points)
        {
            if (point.IsNote)
                notes.Add(point.Position);
        }
        return notes;
    }

    /// <summary>Makes the last point the first; the drawn line stays as it is, and the caps change ends.</summary>
    public void ReversePath()
    {
        Points.Reverse();
        var total = 0f;
        for (var i = 0; i < Points.Count; i++)
        {
            var step = i == 0 ? 0 : Vector2.Distance(Points[i].Position, Points[i - 1].Position);
            total += step;
            Points[i].ResetDistances(total, step);
        }
        if (m_EndCapStart == null || m_EndCapFinish == null)
            return;
        var start = m_EndCapStart.Transform.Position;
        m_EndCapStart.Transform.Position = m_EndCapFinish.Transform.Position;
        m_EndCapFinish.Transform.Position = start;
    }

    public void CompletePath()
    {
        if (Points.Count == 0)
            return;
        EnableEndCap(m_EndCapFinish, Points[^1].Position);
        EnableEndCap(m_EndCapStart, Points[0].Position);
    }

    static void EnableEndCap(MusicNoteIndicator? cap, Vector2 position)
    {
        if (cap == null)
            return;
        cap.SetFill(false);
        cap.Enable();
        cap.SetPosition(position);
        cap.BounceScaleBehaviour?.Trigger();
    }

    public void FillEndCapStart(Color color) => FillEndCap(m_EndCapStart, color);

    public void FillEndCapFinish(Color color) => FillEndCap(m_EndCapFinish, color);

    static void FillEndCap(MusicNoteIndicator? cap, Color color)
    {
        if (cap == null)
            return;
        cap.SetFillColor(color);
        cap.SetFill(true);
        cap.BounceScaleBehaviour?.Trigger();
    }

    public void PlayParticles(Vector2 position)
    {
        if (ParticleSystem is not { } particles)
            return;
        particles.Transform.Position = new(position, particles.Transform.Position.Z);
        particles.Play();
    }

    public void Enable() => Object.Active = true;

    public void Disable()
    {
        ParticleSystem?.Stop();
        Object.Active = false;
    }
}
