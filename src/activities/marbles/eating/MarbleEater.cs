/*
 * Takes marbles over from the physics simulation and pulls them to the mouth with a damped spring.
 * OnOverlapBegin freezes the body and either eats the marble at once or adds it to Marbles;
 * UpdateMarbleEater, called from the level's tick, moves and shrinks the listed ones. Both ways
 * end in Eat, which kills the marble, plays the effects and raises OnEat for listeners such as
 * CharacterDriver and BallPitBouncer.
 */
namespace Brumel.Activity.Marbles;

/// <summary>The goal of a machine: catches marbles in its trigger, draws them in as they shrink, and swallows them.</summary>
public sealed class MarbleEater : Component, ITriggerListener
{
    // A drawn-in marble this slow and this close to the mouth is swallowed.
    const float SwallowSpeed = 0.05f;
    const float SwallowDistance = 0.001f;

    [Saved]
    bool m_EatImmediately;

    [Saved]
    float m_EatRadius = 0.8f;

    [Saved]
    float m_EnterSlowdown = 0.5f;

    [Saved]
    float m_SuckResponse = 0.05f;

    [Saved]
    float m_SuckDamping = 0.2f;

    [Saved]
    SoundClip? m_EatAudioClip;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Physics2DReporter? m_Physics2DReporter;

    [Saved]
    ParticleSystem? m_ParticleSystem;

    List<Marble>? m_Marbles;

    public event Action<MarbleEater>? OnEat;

    public Moveable Moveable => m_Moveable ??= GetInChildren<Moveable>(true)!;
    public Physics2DReporter? Physics2DReporter => m_Physics2DReporter ??= GetInChildren<Physics2DReporter>(true);
    public List<Marble> Marbles => m_Marbles ??= [];
    public ParticleSystem? ParticleSystem => m_ParticleSystem ??= GetInChildren<ParticleSystem>(true);

    public void OnOverlapBegin(Collider2D other)
    {
        if (other.GetInParent<Marble>() is not { IsDead: false } marble || Marbles.Contains(marble))
            return;
        marble.Body.Simulated = false;
        // Converts units per second to units per step, then slows it: 4 units per second with a
        // 0.02 second step and a slowdown of 0.5 gives 0.04.
        marble.Moveable.Velocity = marble.Body.Velocity * Clock.FixedDelta * m_EnterSlowdown;
        if (m_EatImmediately)
            Eat(marble);
        else
            Marbles.Add(marble);
    }

    public void UpdateMarbleEater()
    {
        if (m_EatImmediately)
            return;
        var marbles = Marbles;
        // Drops marbles that were destroyed or deactivated while being drawn in.
        marbles.RemoveAll(static marble => marble == null || !marble.Object.IsActiveInScene);
        var mouth = Moveable.Position;
        // Runs backwards because swallowed marbles are removed on the way.
        for (var i = marbles.Count - 1; i >= 0; i--)
        {
            var marble = marbles[i];
            var body = marble.Moveable;
            var gap = mouth - body.Position;
            // Comes down to distance divided by m_EatRadius: at 0.4 with a radius of 0.8 the
            // marble is half size, and from 0.8 outwards full size.
            var share = Maths.Clamp01(MathF.Min(1, 1 - (m_EatRadius - gap.Length()) / m_EatRadius));
            marble.Transform.LocalScale = Vector3.One * share;
            body.Velocity = SpringConfig.Damp(SpringConfig.Pull(body.Velocity, gap, m_SuckResponse), m_SuckDamping);
            body.ApplyVelocity();
            // Both limits are needed, as a marble can shoot through the mouth at speed and swing
            // back.
            if (body.Velocity.Length() < SwallowSpeed && Vector2.Distance(mouth, body.Position) < SwallowDistance)
            {
                marbles.RemoveAt(i);
                Eat(marble);
            }
        }
    }

    /// <summary>
    /// Does not touch Marbles; UpdateMarbleEater removes the marble before calling this.
    /// </summary>
    public void Eat(Marble marble)
    {
        marble.Die();
        if (m_EatAudioClip != null)
            AudioManager.Instance?.Play(m_EatAudioClip);
        ParticleSystem?.Play();
        OnEat?.Invoke(this);
    }
}
