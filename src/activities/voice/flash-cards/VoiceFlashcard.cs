using TovikPlayset.Sockets;

namespace Brumel.Activity.VoiceFlashcards.Prototype;

public enum FlashcardState
{
    Open = 0,
    Flipped = 1,
    Gone = 2,
}

/// <summary>One flash card: its word, hint bubble, spoken hints and word, and its life from open to flipped.</summary>
public sealed class VoiceFlashcard : Component
{
    [Saved]
    VoiceFlashcardObject? m_Object;

    [Saved]
    VoiceFlashcardText? m_Text;

    [Saved]
    TextLetterEnlarger? m_TextLetterEnlarger;

    [Saved]
    TextVolumeEffect? m_TextVolumeEffect;

    [Saved]
    ParticleSystem? m_ParticlesSparkle;

    [Saved]
    ParticleSystem? m_ParticlesPoof;

    [Saved]
    SceneObject? m_Hint;

    [Saved]
    string m_Word = "";

    [Saved]
    string[] m_WordsToListenTo = [];

    [Saved]
    SoundClip?[] m_AudioClipHints = [];

    [Saved]
    SoundClip? m_AudioClipWord;

    [Saved]
    BounceScaleBehaviour? m_BounceScaleBehavior;

    public FlashcardState State { get; private set; }
    public int LastHintPlayed { get; private set; } = -1;

    public BounceScaleBehaviour? BounceScaleBehaviour =>
        m_BounceScaleBehavior ??= GetInChildren<BounceScaleBehaviour>();

    /// <summary>
    /// The bounce that an open card gives now and then until it is answered: a second after its own bounce as it is
    /// dealt, and on, so that a child who cannot read sees what to touch.
    /// </summary>
    public static Nudge WaitingNudge() => new(1.2f, 2.5f);

    public TextVolumeEffect? TextVolumeEffect => m_TextVolumeEffect;
    public TextLetterEnlarger? TextLetterEnlarger => m_TextLetterEnlarger;
    public ParticleSystem? ParticlesSparkle => m_ParticlesSparkle;
    public ParticleSystem? ParticlesPoof => m_ParticlesPoof;
    public VoiceFlashcardObject? Body => m_Object;
    public bool IsOpen => State == FlashcardState.Open;
    public string Word => m_Word;
    public IReadOnlyList<string> WordsToListenTo => m_WordsToListenTo;
    public SceneObject? Hint => m_Hint;
    public IReadOnlyList<SoundClip?> AudioClipHints => m_AudioClipHints;
    public SoundClip? AudioClipWord => m_AudioClipWord;

    /// <summary>The clip started last, for the ear of a test.</summary>
    public SoundClip? LastPlayed { get; private set; }

    // The player of the hint being spoken, and its clip: a pooled player may have gone on to another sound.
    (AudioPlayer Player, SoundClip Clip)? Speaking { get; set; }

    public void Enable()
    {
        Object.Active = true;
        m_Text?.Enable();
        BounceScaleBehaviour?.Trigger();
        State = FlashcardState.Open;
    }

    public void Disable()
    {
        Object.Active = false;
        State = FlashcardState.Gone;
    }

    public void Reset()
    {
        m_Text?.Enable();
        SetWord();
        m_Hint?.Active = false;
        LastHintPlayed = -1;
    }

    public void FlipOver()
    {
        m_Text?.Disable();
        State = FlashcardState.Flipped;
        m_ParticlesPoof?.Play();
        m_Hint?.Active = false;
    }

    public void SetPosition(Vector2 position) => Transform.Position = position.WithZ(Transform.Position.Z);

    public void SetLocalPosition(Vector2 position) =>
        Transform.LocalPosition = position.WithZ(Transform.LocalPosition.Z);

    /// <summary>Celebrates the word, cutting short a hint still being spoken.</summary>
    public void WordSaid()
    {
        StopHint();
        m_ParticlesSparkle?.Play();
        m_TextLetterEnlarger?.Wave();
        PlayWord();
    }

    public void ShowHint()
    {
        if (m_Hint == null)
            return;
        m_Hint.Active = true;
        m_Hint.Get<BounceScaleBehaviour>()?.Trigger();
    }

    /// <summary>Seconds of the hint played; 0 when there is no such hint.</summary>
    public float PlayHint(int hintIndex)
    {
        if (hintIndex >= m_AudioClipHints.Length || m_AudioClipHints[hintIndex] is not { } clip)
            return 0;
        StopHint();
        if (Play(clip) is { } player)
            Speaking = (player, clip);
        BounceScaleBehaviour?.Trigger();
        LastHintPlayed = hintIndex;
        return clip.Length;
    }

    public void StopHint()
    {
        if (Speaking is ({ } player, { } clip) && player.IsPlaying && player.Source.Clip == clip)
            AudioManager.Instance?.PoolAudioPlayer(player);
        Speaking = null;
    }

    public float PlayNextHint()
    {
        if (m_AudioClipHints.Length == 0)
            return 0;
        var index = (LastHintPlayed + 1) % m_AudioClipHints.Length;
        LastHintPlayed = index;
        return PlayHint(index);
    }

    public float PlayWord()
    {
        if (m_AudioClipWord == null)
            return 0;
        Play(m_AudioClipWord);
        BounceScaleBehaviour?.Trigger();
        return m_AudioClipWord.Length;
    }

    AudioPlayer? Play(SoundClip clip)
    {
        LastPlayed = clip;
        return AudioManager.Instance?.Play(clip);
    }

    void SetWord()
    {
        m_Text?.SetText(m_Word);
        m_Text?.AlignText();
        m_TextLetterEnlarger?.Initialize();
    }
}

/// <summary>A card's body, as the sockets see it.</summary>
public sealed class VoiceFlashcardObject : Component, ISocketable, IAlignable
{
    [Saved]
    Socketable? m_Socketable;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Alignable? m_Alignable;

    [Saved]
    Socket? m_Socket;

    [Saved]
    float m_Mass = 1;

    public Socketable Socketable => m_Socketable ??= Require<Socketable>();
    public Moveable Moveable => m_Moveable ??= Require<Moveable>();
    public float Mass => m_Mass;
    public Alignable Alignable => m_Alignable ??= RequireInChildren<Alignable>();
    public Socket? Socket => m_Socket ??= GetInChildren<Socket>();

    public void Disable() => Object.Active = false;
}
