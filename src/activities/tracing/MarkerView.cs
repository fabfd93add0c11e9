using Brumel.Activity.Tracing.Views;

namespace Brumel.Activity.Tracing;

/// <summary>A dot on a stroke, taken from the pool while its stroke is on screen.</summary>
public sealed class Marker : Component
{
    public float Scale
    {
        get => Transform.LocalScale.Y;
        set
        {
            if (value != 0)
                Transform.LocalScale = new(value, value, 1);
        }
    }
}

/// <summary>
/// A row of dots along a stroke. A pulse runs along the untraced ones and starts again after a pause; the pen passing a
/// dot shrinks it and clicks.
/// </summary>
public sealed class MarkerView : Component, IPathView
{
    [Saved]
    TracePath? m_TracePath;

    [Saved]
    Transform? m_MarkerPool;

    [Saved]
    float m_MarkerSpacing = 0.6f;

    [Saved]
    float m_ScaleResponse = 0.25f;

    [Saved]
    float m_InactiveScale = 0.001f;

    [Saved]
    float m_ActiveScale = 1;

    [Saved]
    float m_PulseScale = 1.5f;

    [Saved]
    int m_PulseFrames = 4;

    [Saved]
    int m_PulseDelayFrames = 60;

    SoundSource? m_AudioSource;
    Marker[]? m_Markers;
    float[] m_Distances = [];

    public int PulseFramesElapsed { get; private set; }
    public int PulseDelayFramesElapsed { get; private set; }
    public int PulseIndex { get; private set; }
    public int CollectedProgress { get; private set; }
    public int FirstActiveMarkerIndex { get; private set; }
    public IReadOnlyList<Marker> Markers => m_Markers ?? [];

    // The pool and the click belong to the game the stroke is drawn in: the nearest ancestor holding a pool of dots.
    Transform? Game => field ??= FindGame();
    Transform? Pool => m_MarkerPool ??= Game?.Find("Markers");
    SoundSource? AudioSource =>
        m_AudioSource ??= Game?.Object.GetInChildren<TracingAudioManager>(includeInactive: true)?.MarkerAudioSource;

    Transform? FindGame()
    {
        for (var at = Transform.Parent; at != null; at = at.Parent)
            if (at.Find("Markers") != null)
                return at;
        return null;
    }

    public TracePath? GetTracePath() => m_TracePath ??= GetInParent<TracePath>(includeInactive: true);

    public void SetTracePath(TracePath tracePath) => m_TracePath = tracePath;

    public void UpdateView()
    {
        if (GetTracePath() is not { } path)
            return;
        if (path.Activated && ++PulseFramesElapsed >= m_PulseFrames)
            (PulseFramesElapsed, PulseIndex) = (0, PulseIndex + 1);
        var markers = m_Markers ??= TakeMarkers(path);
        if (path.Activated && PulseIndex > markers.Length - 1 && ++PulseDelayFramesElapsed > m_PulseDelayFrames)
            (PulseDelayFramesElapsed, PulseIndex) = (0, FirstActiveMarkerIndex);
        var progress = path.Progress;
        for (var i = 0; i < markers.Length; i++)
        {
            var marker = markers[i];
            var target = marker.Scale;
            if (!path.Activated)
                target = m_InactiveScale;
            else if (m_Distances[i] - progress < 0)
            {
                target = m_InactiveScale;
                if (FirstActiveMarkerIndex < i)
                    FirstActiveMarkerIndex = i + 1;
                if (CollectedProgress < i)
                {
                    CollectedProgress = i;
                    AudioSource?.PlayOnce(AudioSource.Clip);
                }
            }
            else if (i == PulseIndex)
                target = m_PulseScale;
            else if (i < PulseIndex)
                target = m_ActiveScale;
            if (path.IsComplete)
                target = 0.001f;
            marker.Scale = marker.Scale + (target - marker.Scale) * m_ScaleResponse;
        }
    }

    public void ClearView()
    {
        if (m_Markers != null && Pool != null)
            foreach (var marker in m_Markers)
                Pool.Object.Get<Layer>()?.Add(marker.Require<Layer>());
        m_Markers = null;
        (PulseIndex, CollectedProgress, FirstActiveMarkerIndex) = (0, 0, 0);
    }

    // The first dot sits on the stroke's start and the last on its end. A stroke too short for two gets one, at its
    // start.
    Marker[] TakeMarkers(TracePath path)
    {
        var count = (int)Math.Round(path.Length / m_MarkerSpacing, MidpointRounding.ToEven);
        var taken = new List<Marker>();
        for (var i = 0; i < count && Pool?.GetInChildren<Marker>() is { } marker; i++)
        {
            Require<Layer>().Add(marker.Require<Layer>());
            marker.Scale = m_InactiveScale;
            taken.Add(marker);
        }
        m_Distances = new float[taken.Count];
        for (var i = 0; i < taken.Count; i++)
        {
            var point = path.GetDistancePointOnPath(taken.Count < 2 ? 0 : path.Length / (taken.Count - 1) * i);
            m_Distances[i] = point.Distance;
            taken[i].Transform.LocalPosition2D = point.Position;
        }
        return [.. taken];
    }
}
