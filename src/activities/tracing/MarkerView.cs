/*
 * Shows a stroke as a row of pooled dots that pulse ahead of the pen. UpdateView counts frames to
 * move the pulse, picks a size for each dot by comparing its distance with the stroke's progress,
 * and leaves the easing to MarkerRow. The dots are borrowed at the first update that finds a
 * stroke and handed back by ClearView, after which the next update borrows a new row. m_Markers
 * and m_Distances are filled together and share their indices.
 */
using Brumel.Activity.Tracing.Views;

namespace Brumel.Activity.Tracing;

/// <summary>A dot on a stroke, taken from the pool while its stroke is on screen.</summary>
public sealed class Marker : Component
{
    public bool HasBeenCollected { get; set; }

    public float Scale
    {
        get => Transform.LocalScale.Y;
        set
        {
            // A zero is dropped and the last size kept, so a dot sized through here can shrink
            // towards nothing without being set to 0.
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
    MarkerViewData? m_MarkerViewData;

    SoundSource? m_AudioSource;
    Marker[]? m_Markers;
    float[] m_Distances = [];

    public int PulseFramesElapsed { get; private set; }
    public int PulseDelayFramesElapsed { get; private set; }
    public int PreviousHint { get; private set; }
    public int PulseIndex { get; private set; }
    public int CollectedProgress { get; private set; }
    public int FirstActiveMarkerIndex { get; private set; }
    public IReadOnlyList<Marker> Markers => m_Markers ?? [];

    MarkerViewData Data => m_MarkerViewData ?? MarkerViewData.Default;
    Transform? Pool => m_MarkerPool ??= MarkerRow.FindPool(this);
    SoundSource? AudioSource => m_AudioSource ??= MarkerRow.FindClick(this);

    public TracePath? GetTracePath() => m_TracePath ??= GetInParent<TracePath>(includeInactive: true);

    public void SetTracePath(TracePath tracePath) => m_TracePath = tracePath;

    public void UpdateView()
    {
        if (GetTracePath() is not { } path)
            return;
        var data = Data;
        if (path.Activated && ++PulseFramesElapsed >= data.PulseFrames)
            (PulseFramesElapsed, PulseIndex) = (0, PulseIndex + 1);
        var markers = m_Markers ??= MarkerRow.Take(this, path, Pool, m_MarkerSpacing, data, out m_Distances);
        // Once the pulse is past the last dot this counts the pause: with a delay of 60, the 61st
        // update sends it back to FirstActiveMarkerIndex. PulseIndex may go on rising meanwhile,
        // where it matches no dot.
        if (path.Activated && PulseIndex > markers.Length - 1 && ++PulseDelayFramesElapsed > data.PulseDelayFrames)
            (PulseDelayFramesElapsed, PulseIndex) = (0, FirstActiveMarkerIndex);
        var progress = path.Progress;
        for (var i = 0; i < markers.Length; i++)
        {
            var marker = markers[i];
            // The dot's own size is the default target, so an untraced dot ahead of the pulse
            // stays as it is.
            var target = marker.Scale;
            if (!path.Activated)
                target = data.InactiveScale;
            else if (m_Distances[i] - progress < 0)
            {
                target = data.InactiveScale;
                if (FirstActiveMarkerIndex < i)
                    FirstActiveMarkerIndex = i + 1;
                // CollectedProgress holds the highest index that has clicked, so a dot passed
                // earlier stays silent on later updates.
                if (CollectedProgress < i)
                {
                    CollectedProgress = i;
                    AudioSource?.PlayOnce(AudioSource.Clip);
                }
            }
            else if (i == PulseIndex)
                target = data.PulseScale;
            else if (i < PulseIndex)
                target = data.ActiveScale;
            MarkerRow.Ease(marker, target, path, data);
        }
    }

    public void ClearView()
    {
        MarkerRow.Return(m_Markers, Pool);
        m_Markers = null;
        (PulseIndex, CollectedProgress, FirstActiveMarkerIndex) = (0, 0, 0);
    }
}
