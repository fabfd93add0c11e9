/*
 * Runs the treat as a small state machine: BobState moves it up and down, CollectState plays the
 * particles and shrinks it, and a bare CollectibleState marks the end. UpdateCollectible drives
 * the present state and installs the first one, so it must have run once before Collect, or that
 * first BobState would replace the collecting. PutCollectible clears a treat before pooling it,
 * which makes it ready for its next use.
 */
using TovikCore.Depth;
using TovikPlayset.Core;
using TovikUtils;

namespace Brumel.Activity.NumberRods;

/// <summary>The treat over the goal: it bobs until the character collects it, then bursts and shrinks away.</summary>
public sealed class Collectible : AbstractComponentPoolElement<CollectiblePool>
{
    /// <summary>The base of the collectible's states; a bare one is the collected state.</summary>
    public class CollectibleState(Collectible collectible) : PartState
    {
        protected Collectible Collectible => collectible;
    }

    public sealed class BobState(Collectible collectible) : CollectibleState(collectible)
    {
        /// <summary>
        /// Kept in the state, so a new BobState starts its curve from 0.
        /// </summary>
        float m_TimeElapsed;

        public override void Activate() => Collectible.SetScale(1);

        public override void Update()
        {
            m_TimeElapsed += Clock.Delta;
            var c = Collectible;
            // The time grows without wrapping, so the bob repeats only if the curve itself does.
            // The clamp keeps the lift between 0 and m_BobAmount: a value of 0.5 with the default
            // amount lifts by 0.06.
            var t = Maths.Clamp01(c.m_BobCurve.Evaluate(m_TimeElapsed));
            c.m_BobbingMoveable?.LocalPosition = new Vector2(0, c.m_BobAmount * t);
        }
    }

    public sealed class CollectState(Collectible collectible) : CollectibleState(collectible)
    {
        float m_TimeElapsed;

        public override void Activate() => Collectible.ParticleSystem?.Play();

        public override void Update()
        {
            // Four times the clock, so the shrinking takes a quarter of a second.
            m_TimeElapsed += 4 * Clock.Delta;
            var t = Maths.Clamp01(m_TimeElapsed);
            Collectible.SetScale(1 - TovikEasing.Quadratic.In(t));
            if (m_TimeElapsed < 1)
                return;
            // SetScale stops at 0.001 for a Scaleable, so the last step to nothing is written
            // straight to the transform.
            Collectible.Scaled.LocalScale = new(0, 0, 1);
            Collectible.State = new CollectibleState(Collectible);
        }
    }

    [Saved]
    float m_BobAmount = 0.12f;

    [Saved]
    Curve m_BobCurve = new();

    [Saved]
    Moveable? m_BobbingMoveable;

    bool m_IsInitialized;
    CollectibleState? m_State;

    public CollectibleState? State
    {
        get => m_State;
        set => PartState.Swap(ref m_State, value);
    }

    /// <summary>
    /// Compares the exact type, because BobState and CollectState derive from CollectibleState and
    /// an "is" test would accept them too. Before the first state is set this is false.
    /// </summary>
    public bool IsCollected => m_State != null && m_State.GetType() == typeof(CollectibleState);
    public ParticleSystem? ParticleSystem => field ??= GetInChildren<ParticleSystem>();
    public Layer Layer => field ??= Require<Layer>();
    public Moveable Moveable => field ??= Require<Moveable>();
    public Moveable? BobbingMoveable => m_BobbingMoveable;
    public Scaleable? Scaleable => field ??= GetInChildren<Scaleable>();
    Transform Scaled => Scaleable?.Transform ?? Transform;

    public void Init()
    {
        if (m_IsInitialized)
            return;
        m_IsInitialized = true;
        State = new BobState(this);
    }

    public void UpdateCollectible()
    {
        Init();
        m_State?.Update();
    }

    /// <summary>
    /// Each call starts a new burst and shrink, even if one is already running.
    /// </summary>
    public void Collect() => State = new CollectState(this);

    public void Clear()
    {
        m_BobbingMoveable?.LocalPosition = Vector2.Zero;
        Moveable.LocalPosition = Vector2.Zero;
        // Undoes the zero scale that collecting leaves behind.
        SetScale(1);
        State = new BobState(this);
    }

    void SetScale(float scale)
    {
        if (Scaleable != null)
            Scaleable.Scale = MathF.Max(scale, 0.001f);
        else
            Transform.LocalScale = new(scale, scale, 1);
    }
}

/// <summary>Collectibles not in use.</summary>
public sealed class CollectiblePool : AbstractComponentPool<Collectible>
{
    public Layer Layer => field ??= Require<Layer>();

    public Collectible? GetCollectible() => Depool();

    public void PutCollectible(Collectible? collectible)
    {
        if (collectible == null)
            return;
        Layer.Add(collectible.Layer);
        // Cleared before it is pooled, so the next user gets it at full size and bobbing.
        collectible.Clear();
        Repool(collectible);
    }
}
