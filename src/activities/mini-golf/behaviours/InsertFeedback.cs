namespace Brumel.Activity.MiniGolf;

/// <summary>Sounds an insert as right or wrong, and a release.</summary>
public sealed class AudioOnPuckInsert : SlotBehaviour
{
    [Saved]
    SoundClip? m_CorrectInsertAudio;

    [Saved]
    SoundClip? m_IncorrectInsertAudio;

    [Saved]
    SoundClip? m_ReleaseAudio;

    public override void OnPuckInserted(Slot slot, Puck puck) =>
        AudioManager.Instance?.Play(slot.HasCorrectMatch ? m_CorrectInsertAudio : m_IncorrectInsertAudio);

    public override void OnPuckReleased(Slot slot, Puck puck) => AudioManager.Instance?.Play(m_ReleaseAudio);
}

/// <summary>Lights the slot up when the right puck goes in.</summary>
public sealed class FlashOnCorrectPuckInsert : SlotBehaviour
{
    [Saved]
    ColourFlasher? m_ColourFlasher;

    public override void OnPuckInserted(Slot slot, Puck puck)
    {
        if (Slot.HasCorrectMatch)
            m_ColourFlasher?.Flash();
    }

    public override void UpdateSlotBehaviour() => m_ColourFlasher?.UpdateColourFlasher();
}

/// <summary>Bursts into particles when the right puck goes in.</summary>
public sealed class ParticlesOnCorrectInsert : SlotBehaviour
{
    [Saved]
    ParticleSystem? m_Particles;

    public override void OnPuckInserted(Slot slot, Puck puck)
    {
        if (slot.HasCorrectMatch)
            m_Particles?.Play();
    }
}

/// <summary>Opens a gate when a matching puck goes in, and closes it when the slot lets go.</summary>
public sealed class OpenGateOnCorrectInsert : SlotBehaviour
{
    [Saved]
    Gate? m_Gate;

    public override void OnPuckInserted(Slot slot, Puck puck)
    {
        if (m_Gate != null && slot.IsPuckMatching(puck))
            m_Gate.Open();
    }

    public override void OnPuckReleased(Slot slot, Puck puck)
    {
        if (m_Gate != null && !slot.HasCorrectMatch)
            m_Gate.Close();
    }
}
