/*
 * Runs a prop that reacts to the character's approach and lets a reset through only once its
 * triggers are idle. MazeDecorator calls Init, Watch, then MirrorDecoration if the prop is
 * flipped, and SetupParticles last, since the particle offsets follow the sign of the scale that
 * mirroring changes. After that the proximity trigger drives Trigger and ResetTrigger, which
 * alternate through one shared flag, and OnFrame retries a reset that came too early.
 */
using Brumel.Utils;
using TovikAudio;
using TovikCore.Depth;

namespace Brumel.Activity.Mazes;

/// <summary>A particle effect that one of a prop's reacting parts sets off.</summary>
public sealed class DecorationParticles
{
    [Saved]
    ParticleSystem? m_ParticlePrefab;

    public ParticleSystem? ParticlePrefab
    {
        get => m_ParticlePrefab;
        set => m_ParticlePrefab = value;
    }

    [Saved]
    IProximityTrigger? m_ParticleTrigger;

    public IProximityTrigger? ParticleTrigger
    {
        get => m_ParticleTrigger;
        set => m_ParticleTrigger = value;
    }

    [Saved]
    Vector2 m_Offset;

    public Vector2 Offset
    {
        get => m_Offset;
        set => m_Offset = value;
    }

    [Saved]
    bool m_TriggerOnReset;

    public bool TriggerOnReset
    {
        get => m_TriggerOnReset;
        set => m_TriggerOnReset = value;
    }

    /// <summary>
    /// SetupParticles checks this before it uses the prefab and the trigger without further null
    /// checks.
    /// </summary>
    public bool IsConfiguredProperly => ParticlePrefab != null && !ParticleTrigger.IsMissing();
}

/// <summary>The root of a prop that reacts to the character. It only starts again once it has finished and been reset.</summary>
public sealed class DecorationController : TriggerGroup
{
    [Saved]
    List<DecorationParticles> m_ParticleEffects = [];

    [Saved]
    SoundClip? m_ActivateAudio;

    [Saved]
    SoundClip? m_DeactivateAudio;

    /// <summary>Whether the character makes a face at it.</summary>
    [Saved]
    bool m_TriggerCharacterReaction;

    readonly List<ParticleSystem> m_Particles = [];
    /// <summary>
    /// Starts as true so that the very first approach passes the check in Trigger.
    /// </summary>
    bool m_LastActionWasReset = true;
    /// <summary>
    /// A reset that arrived while parts were still active, or null when none is waiting.
    /// </summary>
    StoredTriggerAction? m_StoredTriggerReset;

    public ParticleSystem? Particles => m_Particles.FirstOrDefault();
    public override bool IsActive => Triggers.Exists(static part => part.IsActive);

    /// <summary>
    /// Run this once and before SetupParticles: the list is only appended to, and Particles returns
    /// its first entry, so a system of the prop's own comes before the clones.
    /// </summary>
    public void Init() => m_Particles.AddRange(GetAllInChildren<ParticleSystem>(includeInactive: true));

    public void Watch(MazeDraggable draggable)
    {
        if (ProxyTrigger is not { } trigger)
            return;
        ListenToProximity();
        if (m_TriggerCharacterReaction)
            draggable.SubscribeToTriggers([trigger]);
        else
            trigger.AddProximityTarget(draggable);
    }

    public void SetAudio(SoundClip? active, SoundClip? inactive) =>
        (m_ActivateAudio, m_DeactivateAudio) = (active, inactive);

    public void MirrorDecoration()
    {
        Transform.LocalScale *= new Vector3(-1, 1, 1);
        GetInChildren<BendyMeshTrigger>(includeInactive: true)?.IsMirrored = true;
    }

    /// <summary>Makes the effects on a layer of their own, and returns their objects.</summary>
    public List<SceneObject> SetupParticles(Layer layer)
    {
        List<SceneObject> made = [];
        foreach (var effect in m_ParticleEffects)
        {
            if (!effect.IsConfiguredProperly)
            {
                Log.Warning($"A particle system on {Name} is not configured properly");
                continue;
            }
            // The clone hangs under the layer and not under the prop, so it doesn't go away with
            // the prop; the returned list lets the caller register it for removal.
            var particles = effect.ParticlePrefab!.Clone(layer.Transform);
            // Both steps keep the effect still until its trigger raises the event hooked up below.
            particles.PlayOnEnable = false;
            particles.Stop();
            if (particles.Get<Layer>() is { } own)
                layer.Add(own);
            // The sign turns the offset round for a mirrored prop: at x = 5 with offset 2 and
            // scale -1 the effect stands at x = 3.
            particles.Transform.Position2D =
                Transform.Position2D + effect.Offset * new Vector2(Maths.Sign(Transform.LocalScale.X), 1);
            if (effect.TriggerOnReset)
                effect.ParticleTrigger!.OnTriggerCompleted += particles.Play;
            else
                effect.ParticleTrigger!.OnTriggerStarted += particles.Play;
            m_Particles.Add(particles);
            made.Add(particles.Object);
        }
        return made;
    }

    public override void Trigger(IProximityTarget target, ProximityTrigger trigger)
    {
        if (IsActive || !m_LastActionWasReset)
            return;
        m_LastActionWasReset = false;
        base.Trigger(target, trigger);
        AudioManager.Instance?.Play(m_ActivateAudio);
    }

    public override void ResetTrigger(IProximityTarget target, ProximityTrigger trigger)
    {
        if (m_LastActionWasReset)
            return;
        if (IsActive)
        {
            // Only the first early reset is kept, and a new approach in the meantime doesn't
            // cancel it, because Trigger returns while the flag is false.
            m_StoredTriggerReset ??= new(target, trigger, IsResetAction: true);
            return;
        }
        (m_LastActionWasReset, m_StoredTriggerReset) = (true, null);
        base.ResetTrigger(target, trigger);
        AudioManager.Instance?.Play(m_DeactivateAudio);
    }

    protected override void OnFrame()
    {
        // Null fails this pattern, so frames without a waiting action end here. ResetTrigger
        // clears the stored action once it goes through, which ends the retries.
        if (m_StoredTriggerReset is not var (target, trigger, isReset))
            return;
        if (isReset)
            ResetTrigger(target, trigger);
        else
            Trigger(target, trigger);
    }

    readonly record struct StoredTriggerAction(IProximityTarget Target, ProximityTrigger Trigger, bool IsResetAction);
}
