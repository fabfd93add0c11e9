using static TovikEasing.EaseHelper;

namespace Brumel.Utils;

/// <summary>Draws a level line out behind a target that crosses it in the direction that it faces.</summary>
public sealed class TrailTrigger : TriggerBehaviour
{
    const float FadeTime = 2.5f;

    [Saved]
    bool m_IsPermanent = true;

    [Saved]
    bool m_IsRightFacing = true;

    [Saved]
    Vector2 m_Length = new(0.7f, 1.1f);

    [Saved]
    float m_Lifetime = 1;

    Color m_StartColour;
    Routine? m_ActiveCoroutine;
    Transform? m_ActiveTracker;
    float m_MaxLength;
    float m_FullWidth;
    float m_TargetStartCoordinate;
    float m_StillTime;

    bool DidPlayerPassCenter { get; set; }
    bool DidTrailReachMaxLength { get; set; }

    LineRenderer Trail => field ??= Require<LineRenderer>();

    /// <summary>How far from the start the line ends, in the scene: a mirrored object still draws it behind the target.</summary>
    float End
    {
        get => Trail.Points[1].X * SceneUnitsPerPoint;
        set => Trail.Points[1] = Trail.Points[1] with { X = value / SceneUnitsPerPoint };
    }

    // How far along the scene's x one unit of the object's own x reaches; below 0 when the object is mirrored.
    float SceneUnitsPerPoint
    {
        get
        {
            float reach = Transform.TransformVector(Vector3.UnitX).X;
            return Trail.UsesSceneSpace || reach == 0 ? 1 : reach;
        }
    }

    public override void Trigger(IProximityTarget target, ProximityTrigger trigger)
    {
        if (!m_IsPermanent)
            Cleanup();
        if (m_ActiveTracker == null)
        {
            m_ActiveTracker = target.GameObject.Transform;
            m_TargetStartCoordinate = m_ActiveTracker.Position.X;
        }
        RaiseStarted();
    }

    public override void ResetTrigger(IProximityTarget target, ProximityTrigger trigger)
    {
        if (m_IsPermanent && !DidPlayerPassCenter)
            m_ActiveTracker = null;
        RaiseCompleted();
    }

    protected override void OnCreate()
    {
        m_StartColour = Trail.StartColor;
        Trail.PointCount = 2;
        m_FullWidth = Trail.StartWidth;
        m_MaxLength = Rng.Range(m_Length.X, m_Length.Y);
    }

    float StartPointWorldX => Transform.Position.X + Trail.Points[0].X;
    float EndPointWorldX => Transform.Position.X + End;
    float CurrentTrailLength => MathF.Abs(EndPointWorldX - StartPointWorldX);
    bool ShouldUpdateTrailPosition => m_ActiveTracker != null && !DidTrailReachMaxLength;

    bool DidPlayerPassCenterForDirection
    {
        get
        {
            var (here, target) = (Transform.Position.X, m_ActiveTracker!.Position.X);
            // A mirrored object faces the other way, as its art does.
            return m_IsRightFacing == SceneUnitsPerPoint > 0
                ? m_TargetStartCoordinate < here && target >= here
                : m_TargetStartCoordinate > here && target <= here;
        }
    }

    protected override void OnFrame() => UpdateTrailPosition();

    // The trail only grows, and never changes sides.
    void UpdateTrailPosition()
    {
        if (!ShouldUpdateTrailPosition)
            return;
        if (!DidPlayerPassCenter)
        {
            DidPlayerPassCenter = DidPlayerPassCenterForDirection;
            return;
        }
        var reach = m_ActiveTracker!.Position.X - StartPointWorldX;
        var isGrowing = CurrentTrailLength < MathF.Abs(reach) && reach * End >= 0;
        if (isGrowing)
            End = Maths.Clamp(reach, -m_MaxLength, m_MaxLength);
        if (MathF.Abs(reach) >= m_MaxLength)
            TrailReachedMaxLength();
        else
            WatchForStop(isGrowing);
    }

    // A fading line that the target stops short of, or turns back from, stands as long as a full one and then fades.
    void WatchForStop(bool isGrowing)
    {
        m_StillTime = isGrowing ? 0 : m_StillTime + Clock.Delta;
        if (!m_IsPermanent && End != 0 && m_StillTime >= m_Lifetime)
            TrailReachedMaxLength(hasStood: true);
    }

    void TrailReachedMaxLength(bool hasStood = false)
    {
        m_ActiveTracker = null;
        DidTrailReachMaxLength = true;
        if (!m_IsPermanent)
            m_ActiveCoroutine = StartRoutine(FadeTrail(hasStood));
    }

    IEnumerator FadeTrail(bool hasStood)
    {
        var end = End;
        if (!hasStood)
            yield return Wait.Seconds(m_Lifetime);
        yield return Tween.Over(
            FadeTime,
            left => (Trail.Width, End) = (m_FullWidth * left, end * left),
            t => GetEaseValue(EaseType.SineOut, 1, 0, t)
        );
        Cleanup();
    }

    void Cleanup()
    {
        m_ActiveCoroutine?.Stop();
        m_ActiveTracker = null;
        SetTrailColour(m_StartColour);
        DidPlayerPassCenter = DidTrailReachMaxLength = false;
        m_StillTime = 0;
        Trail.SetPoints([Vector3.Zero, Vector3.Zero]);
        Trail.Width = m_FullWidth;
    }

    void SetTrailColour(Color colour) => (Trail.StartColor, Trail.EndColor) = (colour, colour);
}
