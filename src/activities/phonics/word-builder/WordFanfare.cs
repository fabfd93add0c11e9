/*
 * Runs the routines around one built word: an intro that waits for its letters, a completion that
 * celebrates it, and an outro that clears the stage; the letter effects the completion plays
 * follow below. A caller stores the word's targets and letters and sets its clip, then calls
 * StartIntro, StartCompletion and StartOutro in that order. Progress goes out through events, and
 * OnWordOutroCompleted marks the moment when the next word may be stored. The two letter lists are
 * filled from outside and emptied by the outro.
 */
using Brumel.Utils;
using TovikAudio;

namespace Brumel.Activity.WordBuilder;

/// <summary>
/// The show round each word: its silhouettes fade in once the letters are delivered and it is spoken; when built, the
/// victory effects play, it is spoken again and bounces; then it shrinks away and the next word is asked for.
/// </summary>
public sealed class WordFanfare : Component
{
    public const string AudioWord = "AudioWord";

    [Saved]
    ObjectBounce? m_WordBounceEffect;

    [Saved]
    AudioSet? m_AudioSet;

    [Saved]
    AudioSetElement? m_AudioSetElement;

    [Saved]
    List<Component> m_VictoryEffects = [];

    // What the word names: shown with the silhouettes, and cheered big as the built word goes.
    [Saved]
    WordPicture? m_Picture;

    readonly List<LetterTarget> m_ActiveLetterTargets = [];
    readonly List<LetterObject> m_ActiveLetterObjects = [];
    bool m_WordIntroComplete;

    public event Action? OnWordOutroCompleted;
    public event Action? OnRewardShouldAppear;
    public event Action<bool>? UpdatedIsIntroComplete;
    public event Action<bool>? UpdatedIsPlayingWordAudio;

    public float RewardStallTime => 0.5f;
    public bool IsIntroComplete => m_WordIntroComplete;

    /// <summary>
    /// Warns at each read while unset; the routines here then go on without the bounce.
    /// </summary>
    public ObjectBounce? WordBounceEffect
    {
        get
        {
            if (m_WordBounceEffect == null)
                Log.Warning("No Bounce Effect is Assigned to WordFanfare.");
            return m_WordBounceEffect;
        }
    }

    SoundClip? WordClip => m_AudioSetElement?.AudioClip;

    public void StoreLetterTarget(LetterTarget target) => m_ActiveLetterTargets.Add(target);

    public void StoreLetterObject(LetterObject letter) => m_ActiveLetterObjects.Add(letter);

    /// <summary>
    /// The clip goes into the element, while playback asks the set for the name AudioWord, so the
    /// element must be the set's entry of that name for the new word to be heard.
    /// </summary>
    public void SetWordAudio(WordBuilderReward wordReward) => m_AudioSetElement?.AudioClip = wordReward.AudioClip;

    public void StartIntro(LetterDeliveryObject deliveryObject)
    {
        SetIntroComplete(false);
        StartRoutine(Intro(deliveryObject));
    }

    public void StartCompletion() => StartRoutine(Completion());

    public void StartOutro() => StartRoutine(Outro());

    public IEnumerator Intro(LetterDeliveryObject deliveryObject)
    {
        var delivered = false;
        // Takes itself off at the first call, so the delivery object keeps no hold on this routine
        // once the letters are there.
        void Arrived()
        {
            delivered = true;
            deliveryObject.LetterDeliveryComplete -= Arrived;
        }
        deliveryObject.LetterDeliveryComplete += Arrived;
        WordBounceEffect?.ForceScale(Vector3.One);
        while (!delivered)
            yield return null;

        // The first target's fade time sets the wait for them all; one with a longer fade would
        // still be fading while the word is spoken. Without targets the wait is zero.
        var fadeTime = m_ActiveLetterTargets.Count > 0 ? m_ActiveLetterTargets[0].FadeTime : 0;
        foreach (var target in m_ActiveLetterTargets)
            target.Show();
        m_Picture?.Show();
        yield return Wait.Seconds(fadeTime);

        if (WordClip != null)
        {
            m_AudioSet?.Play(AudioWord);
            UpdatedIsPlayingWordAudio?.Invoke(true);
            // Playback is first polled after the frame's end, to let the clip just started count
            // as playing; if it did not yet, the loop would end at once and the intro would be
            // complete before the word was heard.
            yield return Wait.EndOfFrame;
            while (m_AudioSet?.IsPlaying(AudioWord) == true)
                yield return null;
            UpdatedIsPlayingWordAudio?.Invoke(false);
        }
        SetIntroComplete(true);
        yield return null;
    }

    public IEnumerator Completion()
    {
        m_Picture?.Celebrate();
        yield return Wait.Seconds(RewardStallTime);
        // Effects run one after another, each to its end. A component in the list that is no
        // ILetterObjectEffect is passed over.
        foreach (var effect in m_VictoryEffects)
            if (effect is ILetterObjectEffect played)
                yield return StartRoutine(played.PlayEffect(m_ActiveLetterObjects));
        if (WordClip is { } clip)
        {
            m_AudioSet?.Play(AudioWord);
            UpdatedIsPlayingWordAudio?.Invoke(true);
            // Not waited for: the word sounds while the bounce below plays, and a timer reports
            // the end. A clip of 0.8 seconds is reported over after 0.81.
            After(clip.Length + 0.01f, () => UpdatedIsPlayingWordAudio?.Invoke(false));
        }
        // With nothing to bounce there is no scale-up to wait for, so the reward is called for at
        // once.
        if (WordBounceEffect is not { } bounce)
        {
            OnRewardShouldAppear?.Invoke();
            yield break;
        }
        // Subscribed before the bounce starts, so that its first scale-up is caught, and removed
        // on that call, so that a later bounce of the same word does not call for a second reward.
        void ScaleUpStarted()
        {
            bounce.BounceGrabScaleUpStarted -= ScaleUpStarted;
            OnRewardShouldAppear?.Invoke();
        }
        bounce.BounceGrabScaleUpStarted += ScaleUpStarted;
        bounce.BounceGrab();
        yield return Wait.Seconds(bounce.BounceTime);
    }

    public IEnumerator Outro()
    {
        m_Picture?.Cheer();
        if (WordBounceEffect is { } bounce)
        {
            bounce.BounceOut();
            yield return Wait.Seconds(bounce.BounceTime);
        }
        while (m_Picture is { IsCheering: true })
            yield return null;
        // Emptied before the event below: a listener may store the next word's letters within that
        // very call, and clearing afterwards would wipe them.
        m_ActiveLetterTargets.Clear();
        m_ActiveLetterObjects.Clear();
        // The next word's pieces are laid into the shrunken word in the same moment: back at full size first, or
        // they would keep their places in the scene and grow a hundredfold with it.
        WordBounceEffect?.ForceScale(Vector3.One);
        OnWordOutroCompleted?.Invoke();
    }

    void SetIntroComplete(bool complete)
    {
        // Set before the event, so that a listener reading IsIntroComplete finds the value it was
        // told.
        m_WordIntroComplete = complete;
        UpdatedIsIntroComplete?.Invoke(complete);
    }
}

/// <summary>A victory effect that plays on the letters of a built word.</summary>
public interface ILetterObjectEffect
{
    event EventHandler? OnEffectEnded;
    IEnumerator PlayEffect(List<LetterObject> list);
    IEnumerator PlayEffect(List<LetterVisual> list);
    void EffectEnded(EventArgs e);
}

/// <summary>Each letter bounces and says its name, from left to right.</summary>
public sealed class ScaleLetters : Component, ILetterObjectEffect
{
    public event EventHandler? OnEffectEnded;

    public IEnumerator PlayEffect(List<LetterObject> list)
    {
        // The list is in the order of storing, so it is sorted by place to go from left to right.
        // The copy also keeps the waits below apart from changes to the caller's list.
        foreach (var letter in list.OrderBy(letter => letter.Transform.Position.X).ToList())
        {
            var bounce = letter.LetterVisual.Bounce;
            bounce.BounceGrab();
            LetterAudioPlayer.Instance?.PlayLetterName(letter.LetterVisual.GetLetter(), 0);
            // The next letter starts before this one has finished: with a bounce of 0.5 seconds,
            // letters follow each other every 0.3.
            yield return Wait.Seconds(0.6f * bounce.BounceTime);
        }
        // WordFanfare waits for the routine itself and does not listen to this event.
        EffectEnded(EventArgs.Empty);
        yield return null;
    }

    public IEnumerator PlayEffect(List<LetterVisual> list)
    {
        yield return null;
    }

    public void EffectEnded(EventArgs e) => OnEffectEnded?.Invoke(this, e);
}

/// <summary>All letters bounce together.</summary>
public sealed class ScaleWord : Component, ILetterObjectEffect
{
    public event EventHandler? OnEffectEnded;

    public IEnumerator PlayEffect(List<LetterObject> list)
    {
        foreach (var letter in list)
            letter.LetterVisual.Bounce.BounceGrab();
        // The bounces run side by side, so one wait covers them, taken from the last letter; an
        // empty list waits one second.
        yield return Wait.Seconds(list.Count > 0 ? list[^1].LetterVisual.Bounce.BounceTime : 1);
        yield return null;
    }

    public IEnumerator PlayEffect(List<LetterVisual> list)
    {
        yield return null;
    }

    public void EffectEnded(EventArgs e) => OnEffectEnded?.Invoke(this, e);
}

/// <summary>A pause of one frame between other effects.</summary>
public sealed class PushLettersTogether : Component, ILetterObjectEffect
{
    public event EventHandler? OnEffectEnded;

    public IEnumerator PlayEffect(List<LetterObject> list)
    {
        yield return null;
    }

    public IEnumerator PlayEffect(List<LetterVisual> list)
    {
        yield return Wait.Seconds(2);
    }

    public void EffectEnded(EventArgs e) => OnEffectEnded?.Invoke(this, e);
}
