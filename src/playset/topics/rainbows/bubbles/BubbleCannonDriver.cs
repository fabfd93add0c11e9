using Brumel.Activity.Playset.Spots.Weather;
using TovikTouch;

namespace Brumel.Activity.Playset.Rainbows;

/// <summary>A blower on a cloud that blows bubbles while it is held, each of which pushes the cloud back.</summary>
public sealed class BubbleCannonDriver : AimedCannonBase
{
    const float LeastSize = 0.5f;
    const float FarthestReach = 1.5f;
    const float SpeedDeviation = 0.1f;

    [Saved]
    BubbleDriver? m_BubbleDriver;

    [Saved]
    Moveable m_BubbleSpawnPoint = null!;

    [Saved]
    WeatherCloudMover? m_WeatherCloudMover;

    /// <summary>A bubble's speed per tick.</summary>
    [Saved]
    float m_BubbleSpawnForce = 0.06f;

    /// <summary>Bubbles per second.</summary>
    [Saved]
    float m_BubbleSpawnSpeed = 3;

    /// <summary>How much smaller the bubbles are while the blower turns.</summary>
    [Saved]
    float m_BubbleScaleFactor = 10;

    [Saved]
    SocketProximityPoint? m_SocketProximityPoint;

    Vector2 m_ForceVector;

    public Moveable BubbleSpawnPoint => m_BubbleSpawnPoint;
    public float BubbleSpawnSpeed => m_BubbleSpawnSpeed;
    public BubbleDriver BubbleDriver => m_BubbleDriver ??= OwnParts.Find<BubbleDriver>(this)!;
    public WeatherCloudMover WeatherCloudMover => m_WeatherCloudMover ??= OwnParts.Find<WeatherCloudMover>(this)!;
    public SocketProximityPoint? SocketProximityPoint =>
        m_SocketProximityPoint ??= SocketProximityPoint.FindInstance(Socket);

    /// <summary>The last push that a bubble gave the cloud: against the blower's aim.</summary>
    public Vector2 ForceVector => m_ForceVector;

    /// <summary>A bubble is due when this passes 1.</summary>
    public float TimeElapsed { get; private set; }

    public override void UpdateDriver()
    {
        base.UpdateDriver();
        BubbleDriver.UpdateBubbles();
    }

    protected override void UpdateCannon() => UpdateBubbleSpawning();

    /// <summary>While the blower is held, a bubble comes each time the count passes 1.</summary>
    public void UpdateBubbleSpawning()
    {
        if (!Grabbable.IsGrabbed || (TimeElapsed += Clock.Delta * m_BubbleSpawnSpeed) <= 1)
            return;
        TimeElapsed = 0;
        SpawnBubble();
    }

    protected override void OnGrab(Grabbable grabbable, Touch touch)
    {
        base.OnGrab(grabbable, touch);
        TimeElapsed = 1;
        m_DestinationSocket?.Attach(Socket.GetFirstContent());
        SocketProximityPoint?.Enabled = false;
    }

    protected override void OnRelease(Grabbable grabbable, Touch touch)
    {
        base.OnRelease(grabbable, touch);
        SocketProximityPoint?.Enabled = true;
    }

    void SpawnBubble()
    {
        var progress = Maths.Clamp01(Rotatable.Degrees / RotationLimit + 0.5f);
        var size = Maths.Clamp(1 - MathF.Abs(Rotatable.AngularVelocity) * m_BubbleScaleFactor, LeastSize, 1);
        var reach = Maths.Clamp(Vector2.Distance(BubbleSpawnPoint.Position, Grabbable.TouchPosition), 1, FarthestReach);
        var velocity = Aim * m_BubbleSpawnForce * reach * Rng.Range(1 - SpeedDeviation, 1 + SpeedDeviation);
        BubbleDriver.SpawnBubble(BubbleSpawnPoint.Position, velocity, Rotatable.Degrees, size, progress);
        PunchScale();
        m_ForceVector = -Vector2.UnitY.Rotated(Rotatable.Degrees);
        WeatherCloudMover.ApplyForce(m_ForceVector);
    }
}
