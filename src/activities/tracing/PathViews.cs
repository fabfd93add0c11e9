/*
 * Holds the views that redraw a stroke or shape from its tracing state, and the pool handling
 * behind the dots. UpdateView reads the current progress and moves the visuals one step, while
 * ClearView returns them to their untraced look. MarkerRow borrows dots, spreads them, eases them
 * and gives them back, with sizes and timings from a MarkerViewData. StencilView builds the line
 * over the traced part, and TraceView picks the material that goes with it or the plain one.
 * ScaleInOnCompleteView follows the whole shape instead of one stroke.
 */
namespace Brumel.Activity.Tracing.Views;

/// <summary>How a row of dots along a stroke sizes itself and pulses.</summary>
public sealed class MarkerViewData : Asset
{
    [Saved]
    float m_ScaleResponse = 0.25f;

    /// <summary>
    /// Small but not 0, because Marker.Scale ignores a zero and a dot would then keep whatever size
    /// it had in the pool.
    /// </summary>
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

    public float ScaleResponse => m_ScaleResponse;
    public float InactiveScale => m_InactiveScale;
    public float ActiveScale => m_ActiveScale;
    public float PulseScale => m_PulseScale;
    public int PulseFrames => m_PulseFrames;
    public int PulseDelayFrames => m_PulseDelayFrames;

    public static MarkerViewData Default { get; } = new();
}

/// <summary>A row of dots along a stroke that breathe in and out until the pen passes them, when they shrink and click.</summary>
public sealed class MarkerViewSimplified : Component, IPathView
{
    /// <summary>
    /// Updates for one breath in; the breath out takes as many again, so a full cycle is 240
    /// updates.
    /// </summary>
    const float BreathFrames = 120;
    const float BreathDepth = 0.25f;

    [Saved]
    TracePath? m_TracePath;

    [Saved]
    Transform? m_MarkerPool;

    [Saved]
    MarkerViewData? m_MarkerViewData;

    [Saved]
    float m_MarkerSpacing = 0.6f;

    [Saved]
    Curve m_PulseCurve = Curve.EaseInOut(0, 0, 1, 1);

    [Saved]
    SoundSource? m_AudioSource;

    [Saved]
    bool m_WaitForPathActivation;

    Marker[]? m_Markers;
    float[] m_Distances = [];

    public float PulseFramesElapsed { get; private set; }
    public IReadOnlyList<Marker> Markers => m_Markers ?? [];
    MarkerViewData Data => m_MarkerViewData ?? MarkerViewData.Default;
    Transform? Pool => m_MarkerPool ??= MarkerRow.FindPool(this);
    SoundSource? AudioSource => m_AudioSource ??= MarkerRow.FindClick(this);

    public TracePath? GetTracePath() => m_TracePath ??= GetInParent<TracePath>(includeInactive: true);

    public void SetTracePath(TracePath tracePath) => m_TracePath = tracePath;

    public void UpdateView()
    {
        // A view that waits for activation leaves before borrowing, so it holds no dots from the
        // pool until then.
        if (GetTracePath() is not { } path || m_WaitForPathActivation && !path.Activated)
            return;
        PulseFramesElapsed++;
        var markers = m_Markers ??= MarkerRow.Take(this, path, Pool, m_MarkerSpacing, Data, out m_Distances);
        var breath = m_PulseCurve.Evaluate(Maths.PingPong(PulseFramesElapsed / BreathFrames, 1));
        for (var i = 0; i < markers.Length; i++)
        {
            var marker = markers[i];
            float target;
            // A dot is untraced while it lies between the parts traced from the two ends, limits
            // included. On a stroke 6 long with 2 traced from the start and 1 from the end, dots
            // from 2 to 5 still breathe.
            if (m_Distances[i] - path.StartProgress >= 0 && path.Length - path.EndProgress - m_Distances[i] >= 0)
                target = Data.PulseScale * Maths.Lerp(Data.ActiveScale, Data.ActiveScale + BreathDepth, breath);
            else
            {
                target = Data.InactiveScale;
                if (!marker.HasBeenCollected)
                {
                    marker.HasBeenCollected = true;
                    AudioSource?.PlayOnce(AudioSource.Clip);
                }
            }
            MarkerRow.Ease(marker, target, path, Data);
        }
    }

    public void ClearView()
    {
        // The flag lives on the pooled dot, so it must be cleared before the dot goes back, or the
        // next row to borrow it would not click for it.
        if (m_Markers != null)
            foreach (var marker in m_Markers)
                marker.HasBeenCollected = false;
        MarkerRow.Return(m_Markers, Pool);
        m_Markers = null;
        PulseFramesElapsed = 0;
    }
}

/// <summary>The dots' part shared by the marker views: taken from a pool in a row along the stroke, eased to a size.</summary>
static class MarkerRow
{
    // The pool and the click belong to the game the stroke is drawn in: the nearest ancestor holding a pool of dots.
    public static Transform? FindPool(Component view) => FindGame(view)?.Find("Markers");

    public static SoundSource? FindClick(Component view) =>
        FindGame(view)?.Object.GetInChildren<TracingAudioManager>(includeInactive: true)?.MarkerAudioSource;

    /// <summary>
    /// The search starts at the view's parent and climbs. When no ancestor holds the pool the
    /// result is null, which leaves the view with an empty row and no click.
    /// </summary>
    static Transform? FindGame(Component view)
    {
        for (var at = view.Transform.Parent; at != null; at = at.Parent)
            if (at.Find("Markers") != null)
                return at;
        return null;
    }

    // The first dot sits on the stroke's start and the last on its end. A stroke too short for two gets one, at its
    // start.
    public static Marker[] Take(
        Component view,
        TracePath path,
        Transform? pool,
        float spacing,
        MarkerViewData data,
        out float[] distances
    )
    {
        // The spacing sets the count, not the exact gap. A stroke 3 long at 0.6 gets 5 dots, which
        // then stand 3 / 4 = 0.75 apart. Halves round to even, so a ratio of 2.5 gives 2 dots, and
        // one of 0.5 or less gives none.
        var count = (int)Math.Round(path.Length / spacing, MidpointRounding.ToEven);
        var taken = new List<Marker>();
        for (var i = 0; i < count && pool?.GetInChildren<Marker>() is { } marker; i++)
        {
            // Moving the dot into the view's layer takes it out of the pool, which is what lets
            // the next search find a different one. If the pool runs dry the row is just shorter.
            view.Require<Layer>().Add(marker.Require<Layer>());
            marker.Scale = data.InactiveScale;
            taken.Add(marker);
        }
        distances = new float[taken.Count];
        for (var i = 0; i < taken.Count; i++)
        {
            // The gap comes from the dots really taken, so a short row still reaches both ends.
            // The test for fewer than two keeps a lone dot from dividing by zero.
            var point = path.GetDistancePointOnPath(taken.Count < 2 ? 0 : path.Length / (taken.Count - 1) * i);
            distances[i] = point.Distance;
            taken[i].Transform.LocalPosition2D = point.Position;
        }
        return [.. taken];
    }

    /// <summary>
    /// Completion overrides the caller's target, so the whole row shrinks away. The step is a
    /// fraction per call, not per second: at 0.25 a dot of size 1 goes to 0.75, then 0.5625.
    /// </summary>
    public static void Ease(Marker marker, float target, TracePath path, MarkerViewData data)
    {
        if (path.IsComplete)
            target = 0;
        marker.Scale += (target - marker.Scale) * data.ScaleResponse;
    }

    /// <summary>
    /// Puts the dots back under the pool's layer, where Take can find them again. It does nothing
    /// if no row was taken or there is no pool.
    /// </summary>
    public static void Return(Marker[]? markers, Transform? pool)
    {
        if (markers != null && pool?.Object.Get<Layer>() is { } layer)
            foreach (var marker in markers)
                layer.Add(marker.Require<Layer>());
    }
}

/// <summary>A line over the traced part of a stroke, from the end the tracing began at to the pen.</summary>
public sealed class StencilView : Component, IPathView
{
    [Saved]
    ConnectionType m_StencilOrigin;

    [Saved]
    TracePath? m_TracePath;

    LineRenderer Line => field ??= Require<LineRenderer>();

    public ConnectionType Origin
    {
        get => m_StencilOrigin;
        set => m_StencilOrigin = value;
    }

    public TracePath? GetTracePath() => m_TracePath ??= GetInParent<TracePath>(includeInactive: true);

    public void SetTracePath(TracePath tracePath) => m_TracePath = tracePath;

    public void UpdateView()
    {
        var points = Line.Points;
        // Cleared before the early returns, so that no line is left over from the last update.
        points.Clear();
        if (GetTracePath() is not { } path)
            return;
        var traced = path.ProgressNormalized;
        var fromStart = m_StencilOrigin == ConnectionType.Start;
        // Nothing is drawn for an untraced or finished stroke, or when this view's own end has no
        // progress. The negated comparison also catches NaN, which an unhooked stroke of zero
        // length gives as 0 / 0.
        if (traced == 0 || !(traced < 1) || (fromStart ? path.StartProgress : path.EndProgress) == 0)
            return;
        // The line takes the vertices from its origin up to the segment the tracing has reached,
        // then the reached point itself. Between vertices 2 and 3 of six, the start side adds 0,
        // 1, 2 and the end side 5, 4, 3.
        var at = path.GetProgressPoint(m_StencilOrigin).Point;
        var vertices = path.Path.Vertices;
        if (fromStart)
            for (var i = 0; i <= at.SegmentPointA; i++)
                points.Add(vertices[i].WithZ(0));
        else
            for (var i = vertices.Length - 1; i >= at.SegmentPointB; i--)
                points.Add(vertices[i].WithZ(0));
        points.Add(Transform.InverseTransformPoint(at.ScenePosition).WithZ(0));
    }

    public void ClearView() => Line.Points.Clear();
}

/// <summary>A stroke's art: hidden until traced, seen through the stencil while traced, whole once the stroke is done.</summary>
public sealed class TraceView : Component, IPathView
{
    [Saved]
    TracePath? m_TracePath;

    [Saved]
    Material? m_StencilledMaterial;

    [Saved]
    Material? m_NotStencilledMaterial;

    Renderer? Renderer => field ??= GetInChildren<Renderer>();

    /// <summary>The art's material while it is traced, seen through the stencil, and once it is whole.</summary>
    public (Material? Stencilled, Material? NotStencilled) Materials
    {
        get => (m_StencilledMaterial, m_NotStencilledMaterial);
        set => (m_StencilledMaterial, m_NotStencilledMaterial) = value;
    }

    /// <summary>Whether the art shows at full size, not through the stencil.</summary>
    public bool IsWhole =>
        Transform.LocalScale.X == 1 && (Renderer == null || Renderer.SharedMaterial == m_NotStencilledMaterial);

    public TracePath? GetTracePath() => m_TracePath ??= GetInParent<TracePath>(includeInactive: true);

    public void SetTracePath(TracePath tracePath) => m_TracePath = tracePath;

    public void UpdateView()
    {
        if (GetTracePath() is not { } path)
            return;
        var traced = path.ProgressNormalized;
        if (traced == 0)
        {
            Transform.LocalScale = Vector3.Zero;
            return;
        }
        Transform.LocalScale = new(1, 1, 0);
        // The exact comparison holds because Progress is capped at Length, so a finished stroke
        // divides to exactly 1.
        Show(traced == 1 ? m_NotStencilledMaterial : m_StencilledMaterial);
    }

    public void ClearView()
    {
        Show(m_NotStencilledMaterial);
        Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>
    /// A missing material leaves the present one in place, and one already shown is not assigned
    /// again.
    /// </summary>
    void Show(Material? material)
    {
        if (Renderer != null && material != null && Renderer.SharedMaterial != material)
            Renderer.SharedMaterial = material;
    }
}

public enum ConditionType
{
    Immediate,
    ViewportHeightDelay,
}

/// <summary>Something that grows in once its shape is traced: at once, or the higher on screen, the later.</summary>
public sealed class ScaleInOnCompleteView : Component, IPathView
{
    [Saved]
    TraceShape? m_TraceShape;

    [Saved]
    ConditionType m_ConditionType;

    [Saved]
    float m_Response = 0.2f;

    public float TargetScale { get; private set; }
    public float Height { get; private set; }
    public float TimeElapsed { get; private set; }

    TraceShape? TraceShape => m_TraceShape ??= GetInParent<TraceShape>(includeInactive: true);

    /// <summary>
    /// This view belongs to a shape, not a stroke, so it reports no stroke and ignores one it is
    /// given.
    /// </summary>
    public TracePath? GetTracePath() => null;

    public void SetTracePath(TracePath tracePath) { }

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.Zero;
        if (m_ConditionType == ConditionType.ViewportHeightDelay && Camera.Main is { } camera)
            Height = camera.SceneToViewport(Transform.Position).Y;
    }

    public void UpdateView()
    {
        if (TraceShape?.IsShapeComplete == true)
        {
            if (m_ConditionType == ConditionType.Immediate)
                TargetScale = 1;
            else
            {
                TimeElapsed += Clock.Delta;
                // The viewport height doubles as a delay in seconds: something at 0.7 starts
                // growing about 0.7 seconds after the shape is complete. With no main camera the
                // height stays 0 and there is no wait.
                if (Height <= TimeElapsed)
                    TargetScale = 1;
            }
        }
        var step = (TargetScale - Transform.LocalScale.X) * m_Response;
        Transform.LocalScale += new Vector3(step);
    }

    public void ClearView()
    {
        (TimeElapsed, TargetScale) = (0, 0);
        Transform.LocalScale = Vector3.Zero;
    }
}
