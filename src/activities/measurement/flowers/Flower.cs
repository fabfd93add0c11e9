namespace Brumel.Activity.Measurement.Gardens;

/// <summary>One part of a flower that opens by itself, frame by frame.</summary>
public interface IFlowerPart
{
    void UpdatePart();
    void ResetPart();
    bool IsDone { get; }
}

/// <summary>The flower at a stem's tip: it opens its parts once the stem is done, sounds once and says when it has bloomed.</summary>
public sealed class Flower : Component, IComponentPoolElement
{
    [Saved]
    SoundSource? m_AudioSource;

    [Saved]
    SoundClip? m_BloomAudio;

    [Saved]
    Layer? m_Layer;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Rotatable? m_Rotatable;

    IFlowerPart[]? m_Parts;

    /// <summary>Raised once when every part is done; the stem bounces.</summary>
    public event Action<Flower>? OnBloomComplete;

    public bool Bloomed { get; set; }
    public bool BloomAudioTriggered { get; set; }
    public bool HasBloomed => Bloomed;
    public Layer Layer => m_Layer ??= Require<Layer>();
    public Moveable Moveable => m_Moveable ??= Require<Moveable>();
    public Rotatable Rotatable => m_Rotatable ??= Require<Rotatable>();
    IFlowerPart[] Parts => m_Parts ??= [.. GetAllInChildren<IFlowerPart>(includeInactive: true)];

    // The sound starts with the first update of the bloom, not at its end.
    public void UpdateFlower()
    {
        var done = true;
        foreach (var part in Parts)
        {
            part.UpdatePart();
            done &= part.IsDone;
        }
        if (done && !Bloomed)
        {
            Bloomed = true;
            OnBloomComplete?.Invoke(this);
        }
        if (BloomAudioTriggered)
            return;
        BloomAudioTriggered = true;
        if (m_AudioSource != null && m_BloomAudio != null)
            m_AudioSource.PlayOnce(m_BloomAudio);
    }

    public void ResetFlower()
    {
        Bloomed = BloomAudioTriggered = false;
        CleanFlower();
    }

    /// <summary>Closes the parts and shows the flower again; whether it has bloomed and sounded is kept.</summary>
    public void CleanFlower()
    {
        foreach (var part in Parts)
            part.ResetPart();
        Object.Active = true;
    }

    void IComponentPoolElement.OnDepool(IComponentPool pool) { }

    void IComponentPoolElement.OnRepool(IComponentPool pool) { }
}

/// <summary>The flowers of one style that no stem holds.</summary>
public sealed class FlowerPool : AbstractComponentPool<Flower>
{
    /// <summary>A waiting flower; when only the one kept for copying is left, a copy of it; none from an empty pool.</summary>
    public Flower? GetFlower()
    {
        var flower = Depool();
        if (flower == null)
            Log.Error("Flower Pool (" + Object.Name + ") doesn't have any pooled flowers to give", this);
        return flower;
    }

    public void PutFlower(Flower flower)
    {
        flower.ResetFlower();
        Repool(flower);
    }
}
