namespace TovikPlayset.Rigs;

public enum FacePartKey
{
    Eye,
    Pupil,
    Mouth,
}

/// <summary>A clip and how loud to play it.</summary>
public struct AudioClipWithVolume()
{
    [Saved]
    SoundClip? m_Audio;

    [Saved]
    float m_Volume = 1;

    public SoundClip? AudioClip
    {
        readonly get => m_Audio;
        set => m_Audio = value;
    }
    public float Volume
    {
        readonly get => m_Volume;
        set => m_Volume = Maths.Clamp01(value);
    }

    [ShortForm]
    static AudioClipWithVolume From(SoundClip audio) => new() { AudioClip = audio };
}

/// <summary>One look of a face: a mesh for each kind of face part, and what the character may say with it.</summary>
public sealed class FaceExpression : Asset
{
    [Saved]
    bool m_IsLoop;

    public bool IsLoop
    {
        get => m_IsLoop;
        set => m_IsLoop = value;
    }

    [Saved]
    public AudioClipWithVolume[] Voiceovers { get; set; } = [];

    /// <summary>In the order of <see cref="FacePartKey"/>; an empty place hides the part.</summary>
    [Saved]
    public Mesh?[] Meshes { get; set; } = new Mesh?[3];

    /// <summary>One of the voice-overs, drawn afresh at every read.</summary>
    /// <summary>Each read draws again.</summary>
    public AudioClipWithVolume Audio => GetRandomVoiceover();

    AudioClipWithVolume GetRandomVoiceover() => Voiceovers.Length == 0 ? default : Rng.Pick(Voiceovers);

    public Mesh? GetMesh(FacePartKey key) => (int)key < Meshes.Length ? Meshes[(int)key] : null;
}
