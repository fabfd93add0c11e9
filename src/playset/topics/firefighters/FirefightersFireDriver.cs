namespace Brumel.Activity.Playset.Firefighters;

/// <summary>
/// One place that burns. Water shrinks its fire until it goes out, and a piece covers it; left alone it grows back. A tap lights
/// it, and so does any particle that reaches this object's collider.
/// </summary>
public class FirefightersFireDriver : PartDriverBase, IParticleHitListener
{
    [Saved]
    public Socket Socket { get; set; } = null!;

    [Saved]
    PassiveTouchSensor? m_PassiveTouch;

    [Saved]
    float m_ExtinguishScaleThreshold = 0.4f;

    /// <summary>Seconds without water after which a shrunk fire grows back.</summary>
    [Saved]
    float m_TimeToReignite = 2.5f;

    /// <summary>The fire's own when not named.</summary>
    [Saved]
    FireCollisionController? m_Collision;

    public Fire Fire => field ??= OwnParts.Find<Fire>(this)!;
    public FireCollisionController? Collision => m_Collision ??= Fire.Get<FireCollisionController>();
    public float TimeCollided { get; private set; }
    public float TimeSinceCollided => Clock.FixedTime - TimeCollided;
    public bool Reignited { get; private set; }

    protected virtual bool CanCatch => Socket.IsEmpty;

    public override void UpdateDriver()
    {
        Fire.UpdateFire();
        if (Socket.IsEmpty)
            Collision?.DetectRainCollisions();
        CheckScale();
    }

    public void OnParticleHit(ParticleSystem particles)
    {
        if (CanCatch && !Fire.Ignited)
            Fire.IgniteFire();
    }

    protected void PutOut()
    {
        Fire.ExtinguishFire();
        Reignited = false;
    }

    public FirefightersFireDriver() => WhileEnabled(Listen, StopListening);

    void Listen()
    {
        Socket.OnDidAttach += OnAttach;
        Collision?.OnCollided += OnExtinguisherCollided;
        m_PassiveTouch?.OnTap += Fire.IgniteFire;
    }

    void StopListening()
    {
        Socket.OnDidAttach -= OnAttach;
        Collision?.OnCollided -= OnExtinguisherCollided;
        m_PassiveTouch?.OnTap -= Fire.IgniteFire;
    }

    void CheckScale()
    {
        if (!Fire.Ignited || Fire.RestingScale >= 1)
            return;
        if (Fire.Scale <= m_ExtinguishScaleThreshold)
            PutOut();
        else if (TimeSinceCollided > m_TimeToReignite)
            Reignite();
    }

    /// <summary>A fire grows back once, until water reaches it again.</summary>
    public void Reignite()
    {
        if (Reignited || !Socket.IsEmpty)
            return;
        Fire.IgniteFire();
        Reignited = true;
    }

    void OnAttach(Socket socket, ISocketable piece) => Fire.ExtinguishFire();

    void OnExtinguisherCollided(Vector2 point)
    {
        Fire.PlaySteamParticles(point);
        (TimeCollided, Reignited) = (Clock.FixedTime, false);
    }
}
