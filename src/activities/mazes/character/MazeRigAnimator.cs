using Brumel.Utils;
using TovikPlayset.Core;

namespace Brumel.Activity.Mazes;

/// <summary>Swings, bobs and bounces a rig's parts as it travels.</summary>
public sealed class MazeRigAnimator : Component
{
    // The least and the most of a swing that one step plays.
    const float MinProgressAmount = 0.01f;
    const float MaxProgressAmount = 0.15f;

    [Saved]
    MazeRotatable[] m_Rotatables = [];

    [Saved]
    MazeMovable[] m_Moveables = [];

    /// <summary>Cycles for each unit travelled.</summary>
    [Saved]
    float m_AnimSpeed;

    [Saved]
    ParticleSystem[] m_ActiveRigParticleSystems = [];

    MazeDraggable? m_MazeDraggableRef;
    Bounceable? m_Bounceable;

    /// <summary>Where parts have passed their low points, for whoever kicks up dust there and empties the list.</summary>
    List<Vector2> m_RotatableResetPoints = [];

    public List<Vector2> RotatableResetPoints => m_RotatableResetPoints;
    public bool IsBouncer => (m_Bounceable ??= GetInChildren<Bounceable>()) != null;
    public bool IsBouncing => m_Bounceable is { IsBouncing: true };

    public void Init(MazeDraggable draggable)
    {
        m_MazeDraggableRef = draggable;
        PlayParticleSystems();
        Array.ForEach(m_Moveables, part => part.Reset());
        m_Bounceable ??= GetInChildren<Bounceable>();
        if (!IsBouncing)
            m_Bounceable?.Init();
    }

    public void ManualUpdate(float progress)
    {
        foreach (var part in m_Rotatables)
        {
            part.Mover.AddSinProgress(Maths.Clamp(m_AnimSpeed * progress, MinProgressAmount, MaxProgressAmount));
            part.Spring.RestAngle = part.Mover.CurrentValue;
            if (part.Mover.HasReset && m_MazeDraggableRef is { WillPlayParticleTrail: true })
                RotatableResetPoints.Add(part.Spring.Rotatable.EndPoint);
            part.Mover.HasReset = false;
        }
        foreach (var part in m_Moveables)
            part.Advance(m_AnimSpeed * progress);
    }

    public void UpdateBounce() => m_Bounceable?.UpdateBounce();

    public void StopBounce() => m_Bounceable?.Stop();

    public void Cleanup()
    {
        foreach (var part in m_Rotatables)
        {
            part.Mover.Reset();
            part.Spring.RestAngle = part.Mover.CurrentValue;
        }
        Array.ForEach(m_Moveables, part => part.Reset());
        StopParticleSystems();
        m_Bounceable?.Cleanup();
    }

    public void PlayParticleSystems() => Array.ForEach(m_ActiveRigParticleSystems, particles => particles.Play());

    public void StopParticleSystems() => Array.ForEach(m_ActiveRigParticleSystems, particles => particles.Stop());

    /// <summary>A part that swings.</summary>
    public sealed class MazeRotatable
    {
        [Saved]
        public RotationSpring Spring = null!;

        [Saved]
        public SinValueMover Mover = null!;
    }

    /// <summary>A part that bobs.</summary>
    public sealed class MazeMovable
    {
        [Saved]
        public Moveable Moveable = null!;

        [Saved]
        public Curve Mover = new();

        [Saved]
        public float Peak;

        [Saved]
        public float StartProgress;

        Vector2? m_StartPosition;
        float m_Progress;

        public void Reset() => Lift(m_Progress = StartProgress);

        public void Advance(float amount)
        {
            m_Progress += amount;
            if (m_Progress > 1)
                m_Progress = 1 - m_Progress;
            Lift(m_Progress * Mover.Evaluate(m_Progress));
        }

        void Lift(float share) =>
            Moveable.LocalPosition = (m_StartPosition ??= Moveable.LocalPosition) + new Vector2(0, share * Peak);
    }
}
