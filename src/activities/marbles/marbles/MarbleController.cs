namespace Brumel.Activity.Marbles;

/// <summary>A level's live marbles: ticks them, plays their bumps, and ends those that fall out of the level.</summary>
public sealed class MarbleController : Component
{
    /// <summary>A marble below this height has fallen out of every machine.</summary>
    public const float FloorY = -30;

    [Saved]
    SoundSource? m_AudioSource;

    List<Marble>? m_Marbles;

    public List<Marble> Marbles
    {
        get
        {
            if (m_Marbles != null)
                return m_Marbles;
            m_Marbles = [];
            foreach (var marble in GetAllInChildren<Marble>())
                Add(marble);
            return m_Marbles;
        }
    }

    public SoundSource? AudioSource => m_AudioSource ??= Get<SoundSource>();

    public void UpdateMarbleController()
    {
        var marbles = Marbles;
        for (var i = marbles.Count - 1; i >= 0; i--)
        {
            if (i >= marbles.Count)
                continue;
            var marble = marbles[i];
            marble.UpdateMarble();
            if (marble.Transform.Position.Y < FloorY)
                marble.Die();
        }
    }

    public void Add(Marble marble)
    {
        if (!Marbles.Contains(marble))
            m_Marbles!.Add(marble);
        marble.OnContact -= OnMarbleCollide;
        marble.OnContact += OnMarbleCollide;
        marble.OnDeath -= Remove;
        marble.OnDeath += Remove;
    }

    public void Remove(Marble marble)
    {
        Marbles.Remove(marble);
        marble.OnContact -= OnMarbleCollide;
        marble.OnDeath -= Remove;
    }

    public void OnMarbleCollide(Marble marble, Contact contact)
    {
        if (AudioSource != null && marble.CollideAudioClip != null)
            AudioSource.PlayOnce(marble.CollideAudioClip, Maths.Clamp01(GetImpactForce(contact)));
    }

    /// <summary>The contact's solved impulse over one physics step.</summary>
    public static float GetImpactForce(Contact contact) => contact.Impulse * Clock.FixedDelta;
}
