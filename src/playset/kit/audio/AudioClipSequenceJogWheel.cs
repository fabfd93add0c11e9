/*
 * Turns the rotation of Input into a position in Sequence and plays a clip when the nearest step
 * changes. OnRotate moves the position and, on a new step, hands the clip to Play, which takes
 * players from AudioManager until MaxVoices is reached and then reuses those in Voices. OnFrame
 * keeps the volume of the voices in line with the wheel's horizontal distance from the fall-off
 * origin.
 */
using TovikAudio;
using TovikPlayset.Audio;
using TovikPlayset.Core;

namespace Brumel.Activity.Playset.Audio;

/// <summary>A music box: each step of a wheel plays the next clip of a tune, clockwise forwards.</summary>
public sealed class AudioClipSequenceJogWheel : Component
{
    [Saved]
    public Rotatable? Input { get; set; }

    [Saved]
    public SoundClip?[] Sequence { get; set; } = [];

    [Saved]
    float m_SequencePosition;

    [Saved]
    float m_DegreesPerStep = 45;

    // Degrees per tick; 0 is no limit.
    [Saved]
    float m_MaxInputSpeed;

    [Saved]
    public int MaxVoices { get; set; } = 5;

    [Saved]
    public float Volume { get; set; } = 1;

    [Saved]
    float m_VolumeFalloffDistance = 5;

    [Saved]
    Vector2 m_VolumeFalloffOrigin;

    public List<AudioPlayer> Voices { get; } = [];
    public int ClipIndex { get; private set; }
    public int VoiceIndex { get; private set; }
    public float Falloff { get; private set; } = 1;
    public int SequenceLength => Math.Max(1, Sequence.Length);
    /// <summary>
    /// Rounded first and wrapped after: with 8 clips a position of 7.6 rounds to 8, which wraps to
    /// 0.
    /// </summary>
    public int NextClipIndex => Maths.Repeat(Maths.RoundToInt(SequencePosition), SequenceLength);
    public int NextVoiceIndex => (VoiceIndex + 1) % Math.Max(1, MaxVoices);

    public float SequencePosition
    {
        get => Maths.Repeat(m_SequencePosition, SequenceLength);
        set => m_SequencePosition = Maths.Repeat(value, SequenceLength);
    }

    /// <summary>
    /// Starts on the clip of the saved position, so that the first slight turn does not sound it.
    /// </summary>
    protected override void OnStart() => ClipIndex = NextClipIndex;

    protected override void OnEnable()
    {
        Input?.OnDidRotate += OnRotate;
        UntilDisabled(() => Input?.OnDidRotate -= OnRotate);
    }

    protected override void OnFrame()
    {
        if (Input == null)
            return;
        Falloff = AudioUtil.Attenuation(Input.Position.X - m_VolumeFalloffOrigin.X, m_VolumeFalloffDistance);
        foreach (var voice in Voices)
            voice.Volume = Falloff * Volume;
    }

    void OnRotate(Rotatable wheel)
    {
        var degrees = wheel.AngularVelocity * Maths.RadiansToDegrees;
        if (m_MaxInputSpeed > 0)
            degrees = Maths.Clamp(degrees, -m_MaxInputSpeed, m_MaxInputSpeed);
        // A turn of -90 degrees at 45 per step moves the position 2 forwards. Only the clip it
        // lands on plays; the one between is skipped.
        SequencePosition -= degrees / m_DegreesPerStep;
        if (NextClipIndex == ClipIndex)
            return;
        ClipIndex = NextClipIndex;
        // An empty entry is a rest: the step counts, but nothing plays and no voice is used.
        if (Sequence[ClipIndex] is not { } clip)
            return;
        Play(clip);
        VoiceIndex = NextVoiceIndex;
    }

    void Play(SoundClip clip)
    {
        if (Voices.Count >= Math.Max(1, MaxVoices))
        {
            Voices[NextVoiceIndex].Stop();
            Voices[VoiceIndex].Source.Clip = clip;
            Voices[VoiceIndex].Play();
        }
        else if (AudioManager.Instance?.Play(clip, Transform) is { } player)
        {
            player.DontPool = true;
            player.Volume = Falloff * Volume;
            Voices.Add(player);
        }
        VoiceIndex = NextVoiceIndex;
    }
}
