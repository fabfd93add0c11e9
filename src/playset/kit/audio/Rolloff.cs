namespace TovikPlayset.Audio;

/// <summary>How a playset's sound softens as its source moves off to a side.</summary>
/// <remarks>
/// Within <see cref="Distance"/> of the origin, across the scene, a sound plays at its own volume; beyond that it falls off as
/// <see cref="AudioUtil.Attenuation"/> says. Only the sideways offset counts: a playset pans sideways.
/// </remarks>
public sealed class Rolloff
{
    [Saved]
    public float Distance { get; set; } = 5;

    [Saved]
    public Vector2 Origin { get; set; }

    /// <summary>The share of its volume at which a sound from this place in the scene plays.</summary>
    public float Attenuation(float x) => AudioUtil.Attenuation(x - Origin.X, Distance);

    public AudioPlayer? Play(SceneObject? audio, float x) => AudioUtil.PlayAttenuated(audio, x - Origin.X, Distance);
}
