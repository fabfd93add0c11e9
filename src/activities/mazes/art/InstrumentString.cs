using Brumel.Utils;
using static TovikEasing.EaseHelper;

namespace Brumel.Activity.Mazes;

/// <summary>A string that whoever crosses it pulls along, and that twangs back afterwards.</summary>
public sealed class InstrumentString : Component
{
    // How much of the bend the points beside the middle take.
    const float CurveMod = 0.85f;
    const float CurveIncrement = 0.05f;

    [Saved]
    Vector2 m_LocalEndpoint;

    [Saved]
    int m_NumberOfPoints = 3;

    [Saved]
    float m_MaxStringOffset = 1;

    Transform? m_ActiveTracker;
    Color m_ActiveColour = Color.White;

    // Where the followed node stood across the string when following began, in scene units.
    float m_TargetStartCoordinate;
    bool m_IsSnapping;

    [Saved]
    float m_FadeTime = 1;

    public float FadeTime
    {
        get => m_FadeTime;
        set => m_FadeTime = value;
    }

    /// <summary>Whether it lies across a vertical path.</summary>
    bool m_IsRotated;

    public bool IsRotated
    {
        get => m_IsRotated;
        set => m_IsRotated = value;
    }

    LineRenderer? m_Line;
    LineRenderer Line => m_Line ??= Require<LineRenderer>();
    int Midpoint => (Line.PointCount - 1) / 2;
    bool ShouldUpdateBend => m_ActiveTracker != null && !m_IsSnapping;

    // It bends only away from the side that the character came from.
    bool CameFromBehind => m_TargetStartCoordinate < Across(Transform);
    float MaxStringOffset => CameFromBehind ? m_MaxStringOffset : 0;
    float MinStringOffset => CameFromBehind ? 0 : -m_MaxStringOffset;

    public int CurveFidelity => Midpoint - 1;

    /// <summary>Seconds that a full bend takes to spring back.</summary>
    public float SnapTime => 1;

    public float StringEndTension => 0.1f * m_MaxStringOffset;

    public void Init() =>
        Line.SetPoints([
            .. Enumerable.Range(0, m_NumberOfPoints).Select(i => (m_LocalEndpoint * i / (m_NumberOfPoints - 1)).XYZ),
        ]);

    public void StartTracking(Transform targetObject)
    {
        if (m_ActiveTracker == null)
            (m_ActiveTracker, m_TargetStartCoordinate) = (targetObject, Across(targetObject));
    }

    public void StopTracking() => m_ActiveTracker = null;

    public void SetActiveColour(Color activeColor) => m_ActiveColour = activeColor;

    public void SetStringColour(Color c) => Line.Color = c;

    public void ResetState() => m_IsSnapping = false;

    /// <summary>A full bend takes <see cref="SnapTime"/> to spring back; the middle ends exactly straight.</summary>
    public IEnumerator Snap()
    {
        var bend = Line.Points[Midpoint].X;
        var seconds = MathF.Abs(bend) / m_MaxStringOffset * SnapTime;
        m_IsSnapping = true;
        if (seconds <= 0)
        {
            // A straight string stays marked until its trigger fires again.
            yield return null;
            yield break;
        }
        yield return Tween.Over(seconds, t => SetStringPositions(GetEaseValue(EaseType.ElasticOut, bend, 0, t)));
        Line.Points[Midpoint] = Line.Points[Midpoint] with { X = 0 };
        m_IsSnapping = false;
        yield return null;
    }

    public IEnumerator FadeToColour(Color targetColour)
    {
        var from = Line.StartColor;
        return Tween.Over(FadeTime, t => SetStringColour(Color.Lerp(from, targetColour, t)));
    }

    protected override void OnEnable() => Init();

    protected override void OnFrame()
    {
        if (!ShouldUpdateBend)
            return;
        SetStringColour(m_ActiveColour);
        var past = Across(m_ActiveTracker!) - Across(Transform);
        SetStringPositions(Maths.Clamp(past, MinStringOffset, MaxStringOffset));
    }

    // Along the path, that is across the string: x, or y on a vertical path.
    float Across(Transform target) => target.Position2D[IsRotated ? 1 : 0];

    void SetStringPositions(float bend)
    {
        for (var i = 1 - Midpoint; i < Midpoint; i++)
        {
            var away = Math.Abs(i);
            var share = away == 0 ? 1 : (CurveMod + (away - 1) * CurveIncrement) / away;
            Line.Points[Midpoint + i] = Line.Points[Midpoint + i] with { X = share * bend };
        }
    }
}

/// <summary>Has the string below it follow a target while that is near.</summary>
public sealed class InstrumentStringTrigger : TriggerBehaviour
{
    Routine? m_ActiveCoroutine;

    InstrumentString? m_InstrumentString;
    InstrumentString InstrumentString => m_InstrumentString ??= GetInChildren<InstrumentString>(includeInactive: true)!;

    public override void Trigger(IProximityTarget target, ProximityTrigger trigger)
    {
        // A spring-back in progress ends where it is; the next bend picks up from the character at once.
        InstrumentString.ResetState();
        StopRoutine(m_ActiveCoroutine);
        m_ActiveCoroutine = null;
        InstrumentString.StartTracking(target.GameObject.Transform);
        RaiseStarted();
    }

    public override void ResetTrigger(IProximityTarget target, ProximityTrigger trigger)
    {
        InstrumentString.StopTracking();
        RestartRoutine(ref m_ActiveCoroutine, InstrumentString.Snap());
        RaiseCompleted();
    }
}
