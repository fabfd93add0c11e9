/*
 * Carries one bubble from SetupBubble through growth and drift to its pop and back to the pool.
 * BubbleDriver calls UpdateBubble on each step. A touch only moves the age to Lifetime, so the pop
 * itself comes from the next UpdateLifetime. Pop starts the shrinking, the particles and the
 * sound, and FadeSeconds later ResetBubble hands the bubble back for reuse.
 */
using TovikTouch;

namespace Brumel.Activity.Playset.Rainbows;

/// <summary>A soap bubble that grows, drifts, and pops when it is old or touched.</summary>
public sealed class Bubble : GrabListenerBase
{
    const float FadeSeconds = 1;

    [Saved]
    public float Lifetime { get; set; } = 6;

    [Saved]
    public float Friction { get; set; } = 0.04f;

    /// <summary>Below this speed there is no friction, so a bubble never comes to rest.</summary>
    [Saved]
    float m_MinimumVelocity = 0.004f;

    [Saved]
    float m_StretchResponse = 0.1f;

    [Saved]
    SceneObject? m_PopAudio;

    [Saved]
    Rolloff m_Rolloff = new();

    [Saved]
    MeshRenderer? m_MeshRenderer;

    [Saved]
    BubbleLookTarget? m_BubbleLookTarget;

    public Moveable Moveable => field ??= Require<Moveable>();
    public MeshRenderer MeshRenderer => m_MeshRenderer ??= OwnParts.Find<MeshRenderer>(this)!;
    public Color Color { get; private set; }
    public bool Popped { get; private set; }
    public float TimeElapsed { get; private set; }

    Rotatable Rotatable => field ??= OwnParts.Find<Rotatable>(this)!;
    TouchArea TouchArea => field ??= OwnParts.Find<TouchArea>(this)!;
    StretchSpring StretchSpring => field ??= OwnParts.Find<StretchSpring>(this)!;
    ScaleController ScaleController => field ??= OwnParts.Find<ScaleController>(this)!;
    BubbleLookTarget BubbleLookTarget => m_BubbleLookTarget ??= OwnParts.Find<BubbleLookTarget>(this)!;
    ParallaxParticles ParallaxParticles => field ??= OwnParts.Find<ParallaxParticles>(this)!;
    BubbleDriver BubbleDriver => field ??= GetInParent<BubbleDriver>()!;

    /// <summary>
    /// Leaves TimeElapsed and Popped alone: a new bubble has their defaults, and a pooled one had
    /// them cleared by ResetBubble.
    /// </summary>
    public void SetupBubble(float scale, Vector2 velocity, float angle, Color color)
    {
        MeshRenderer.Properties.Set("_Color", Color = color);
        TouchArea.UseRendererBounds = true;
        (ScaleController.Current, ScaleController.Target) = (Vector2.Zero, new(scale));
        BubbleLookTarget.Enabled = true;
        Moveable.Velocity += velocity;
        Rotatable.Degrees = angle;
        StretchSpring.Stretchable.Mass = scale;
        StretchSpring.ApplyForce(velocity.Normalized * m_StretchResponse);
    }

    public void UpdateBubble()
    {
        UpdateLifetime();
        UpdateMovement();
        UpdateScale();
    }

    public void UpdateLifetime()
    {
        TimeElapsed += Clock.Delta;
        if (TimeElapsed >= Lifetime)
            Pop();
    }

    public void UpdateMovement()
    {
        // With the defaults, a speed of 0.004 drops to 0.00384 and then stays there.
        if (Moveable.Velocity.Length() >= m_MinimumVelocity)
            Moveable.Velocity *= 1 - Friction;
        Moveable.ApplyVelocity();
    }

    public void UpdateScale() => ScaleController.UpdateController();

    public void Pop()
    {
        // A popped bubble is still stepped while it fades and its age stays past Lifetime, so
        // UpdateLifetime calls this again on each step. Without the guard the sound and the reset
        // timer would start anew each time.
        if (Popped)
            return;
        Popped = true;
        TouchArea.UseRendererBounds = false;
        ParallaxParticles.ParticleSystem!.StartColor = Color;
        ParallaxParticles.Play();
        ScaleController.Target = Vector2.Zero;
        m_Rolloff.Play(m_PopAudio, Moveable.Position.X);
        After(FadeSeconds, ResetBubble);
    }

    protected override void OnGrab(Grabbable grabbable, Touch touch) => TimeElapsed = Lifetime;

    void ResetBubble()
    {
        // SetupBubble adds to the velocity, so any left over here would carry into the bubble's
        // next use.
        Moveable.Velocity = Vector2.Zero;
        BubbleDriver.Pool(this);
        (TimeElapsed, Popped, BubbleLookTarget.Enabled) = (0, false, false);
    }
}
