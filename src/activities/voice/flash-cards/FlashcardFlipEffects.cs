namespace Brumel.Activity.VoiceFlashcards.Prototype;

/// <summary>One thing in the scene that changes each time a card is flipped, stepping through its effects in turn.</summary>
public abstract class AbstractFlashcardFlipEffect : Component
{
    public int CurrentEffectIndex { get; protected set; }

    /// <summary>At least 1.</summary>
    public virtual int NumberOfEffects => 1;

    public abstract void ApplyEffect(bool isReset);

    public void ResetEffect()
    {
        CurrentEffectIndex = 0;
        ApplyEffect(true);
    }

    public void CycleEffect()
    {
        CurrentEffectIndex = (CurrentEffectIndex + 1) % Math.Max(NumberOfEffects, 1);
        ApplyEffect(false);
    }
}

/// <summary>Fires an animator's trigger at every flip, and "reset" at a reset.</summary>
public sealed class FlashcardFlipEffectAnimTrigger : AbstractFlashcardFlipEffect
{
    [Saved]
    string m_TriggerName = "";

    [Saved]
    Animator? m_Animator;

    public Animator? Animator => m_Animator;

    public override void ApplyEffect(bool isReset) => m_Animator?.SetTrigger(isReset ? "reset" : m_TriggerName);
}

/// <summary>Shows or hides its object, turn about.</summary>
public sealed class FlashcardFlipEffectEnableState : AbstractFlashcardFlipEffect
{
    [Saved]
    bool m_StartState;

    public bool StartState => m_StartState;
    public override int NumberOfEffects => 2;

    public override void ApplyEffect(bool isReset) =>
        Object.Active = CurrentEffectIndex % 2 == 0 ? m_StartState : !m_StartState;
}

/// <summary>Paints its object in the next of its colours.</summary>
public sealed class FlashcardFlipEffectMeshColor : AbstractFlashcardFlipEffect
{
    [Saved]
    Color[] m_Colors = [Color.White];

    [Saved]
    Renderer? m_Renderer;

    public override int NumberOfEffects => Math.Max(m_Colors.Length, 1);

    public override void ApplyEffect(bool isReset)
    {
        if (m_Colors.Length == 0 || (m_Renderer ??= Get<Renderer>()) is not { } renderer)
            return;
        renderer.Properties.Set("_Color", m_Colors[Math.Clamp(CurrentEffectIndex, 0, m_Colors.Length - 1)]);
    }
}

/// <summary>Starts or stops a particle effect, turn about.</summary>
public sealed class FlashcardFlipEffectParticleState : AbstractFlashcardFlipEffect
{
    [Saved]
    bool m_StartState;

    [Saved]
    ParticleSystem? m_ParticleSystem;

    public bool StartState => m_StartState;
    public override int NumberOfEffects => 2;

    public override void ApplyEffect(bool isReset)
    {
        if ((m_ParticleSystem ??= Get<ParticleSystem>()) is not { } particles)
            return;
        if (CurrentEffectIndex % 2 == 0 == m_StartState)
            particles.Play();
        else
            particles.Stop();
    }
}

/// <summary>Steps its object through a list of colours.</summary>
public sealed class MeshColorSwitcher : Component
{
    [Saved]
    Color[] m_Colors = [];

    [Saved]
    Renderer? m_Renderer;

    public int CurrentColorIndex { get; private set; }

    protected override void OnStart()
    {
        CurrentColorIndex = 0;
        SetColor(0);
    }

    public void SetColor(int index)
    {
        if ((uint)index >= (uint)m_Colors.Length)
            return;
        CurrentColorIndex = index;
        SetColor(m_Colors[index]);
    }

    public void SetColor(Color color)
    {
        if ((m_Renderer ??= Get<Renderer>()) is { } renderer)
            renderer.Properties.Set("_Color", color);
    }

    public void CycleColor()
    {
        if (m_Colors.Length > 0)
            SetColor((CurrentColorIndex + 1) % m_Colors.Length);
    }
}
