/*
 * Makes the row's numbers once, in Init, and keeps them in m_Numbers for the later calls to walk
 * through. Two units meet here: the slider, SetNumber and DeactivateNumbers count steps, while
 * Number.Value is a step times m_IntervalValue. Lighting and dimming are separate, so a caller
 * that moves the choice needs DeactivateNumbers as well as SetNumber. Taps come in from the touch
 * area's observer and go out through NumberWasTapped, with nothing moved or lit here. Speech runs
 * in a coroutine over one shared voice, and m_PreviousNumber recalls what it last said.
 */
using Brumel.Utils;
using Brumel.Utils.TouchCustomProperties;
using Brumel.Vocals;
using TovikAudio;
using TovikCore.Depth;
using TovikTouch;

namespace Brumel.Activity.NumberLine;

/// <summary>
/// The row of numbers under the number line's tab: it lays them out, lights and says the chosen one, bounces those that
/// the tab passes, and turns a tap near the row into the nearest number.
/// </summary>
public sealed class NumberController : Component
{
    const string NumberName = "NumberName";
    const float SwitchFade = 0.1f;
    /// <summary>
    /// Measured in the numbers shown, not in steps, since both ends pass through SliderToNumber
    /// first; with an interval of 10 it is a ten-thousandth of a step.
    /// </summary>
    const float RangeTolerance = 1e-3f;

    [Saved]
    Number? m_NumberPrefab;

    /// <summary>
    /// Counts the gaps, so the row has one number more: 10 intervals of 10 give the eleven numbers
    /// 0 to 100.
    /// </summary>
    [Saved]
    int m_NumberOfIntervals = 10;

    [Saved]
    int m_IntervalValue = 10;

    [Saved]
    float m_Spacing = 1;

    [Saved]
    Transform? m_StartPosition;

    /// <summary>
    /// Indexed by step, not by the number shown: with an interval of 10, entry 3 is said for 30.
    /// </summary>
    [Saved]
    List<LocalizedVocalizedText> m_NumberAudio = [];

    [Saved]
    Vector2 m_PitchRange = new(0.8f, 1.2f);

    [Saved]
    List<SoundClip> m_SliderTones = [];

    [Saved]
    AudioSet? m_AudioSet;

    bool m_IsInitialized;
    int m_PreviousNumber = -1;
    readonly List<Number> m_Numbers = [];

    public event Action<Number>? NumberWasTapped;

    public int IntervalValue => m_IntervalValue;
    public int NumberOfIntervals => m_NumberOfIntervals;
    public float FontSize => m_IntervalValue == 1 ? 4 : 3;
    public Vector2 StartPosition => (m_StartPosition ?? Transform).Position2D;
    public AudioSet? AudioSet => m_AudioSet ??= GetInChildren<AudioSet>();
    public Layer Layer => field ??= Require<Layer>();
    public TouchArea? TouchArea => field ??= GetInChildren<TouchArea>();
    public TouchAreaObserver? TouchAreaObserver => field ??= GetInChildren<TouchAreaObserver>();
    public IReadOnlyList<Number> Numbers => m_Numbers;
    public IReadOnlyList<LocalizedVocalizedText> NumberAudio => m_NumberAudio;
    public AudioSetElement? Voice => AudioSet?.ElementByName(NumberName);

    public void Init(Camera? camera)
    {
        if (m_IsInitialized)
            return;
        m_IsInitialized = true;
        TouchArea?.Camera = camera;
        SpawnNumbers();
        SubscribeToEvents();
    }

    /// <summary>
    /// Takes a step, so 3 lights 30 when the interval is 10. A step with no number in the row
    /// lights and says nothing, and numbers lit before stay lit.
    /// </summary>
    public void SetNumber(int num, bool playAudio)
    {
        foreach (var number in m_Numbers)
        {
            if (number.Value != num * m_IntervalValue)
                continue;
            number.Activate();
            if (playAudio)
                StartRoutine(PlayNumberAudioCoroutine(num));
            return;
        }
    }

    public void DeactivateNumbers(int num)
    {
        foreach (var number in m_Numbers)
        {
            if (number.Value != num * m_IntervalValue)
                number.Deactivate();
        }
    }

    /// <summary>A number bounces once when a sweep reaches it, and again only after a later sweep has left it out.</summary>
    public void NudgeNumbers(float value, float previousValue)
    {
        // With an interval of 10, a move from 2.4 to 3.1 sweeps 24 to 31 and bounces 30; the next,
        // from 3.1 to 3.3, sweeps 31 to 33, leaves 30 out and arms it again.
        var (a, b) = (SliderToNumber(value), SliderToNumber(previousValue));
        foreach (var number in m_Numbers)
        {
            if (!IsWithinRange(number.Value, a, b))
                number.ShouldNudge = true;
            else if (number.ShouldNudge)
            {
                number.ShouldNudge = false;
                number.Nudge();
            }
        }
    }

    public void UpdateNumbers()
    {
        if (!m_IsInitialized)
            return;
        foreach (var number in m_Numbers)
            number.UpdateNumber();
    }

    public int GetRandomStartNumber() => Rng.Range(1, m_NumberOfIntervals);

    public float SliderToNumber(float sliderValue) => m_IntervalValue * sliderValue;

    public float NumberToSlider(float numberValue) => numberValue / m_IntervalValue;

    /// <summary>Both ends count, within a rounding error: a tab snapped onto a number may stop a hair short of it.</summary>
    public static bool IsWithinRange(float value, float number1, float number2) =>
        value >= MathF.Min(number1, number2) - RangeTolerance && value <= MathF.Max(number1, number2) + RangeTolerance;

    public void SubscribeToEvents()
    {
        // Taking the handlers off first keeps a second call from attaching them twice, which would
        // report one tap as two.
        UnsubscribeToEvents();
        if (TouchAreaObserver == null)
            return;
        TouchAreaObserver.TouchUpDelegate += SendClosestNumberForTouch;
        TouchAreaObserver.TouchExitDelegate += SendClosestNumberForTouch;
        // A finger that runs on along the row is a swipe of whatever the row lies on.
        TouchAreaObserver.ReportsOnlyTaps = true;
    }

    public void UnsubscribeToEvents()
    {
        if (TouchAreaObserver == null)
            return;
        TouchAreaObserver.TouchUpDelegate -= SendClosestNumberForTouch;
        TouchAreaObserver.TouchExitDelegate -= SendClosestNumberForTouch;
    }

    public void SendClosestNumberForTouch(TouchArea touchArea, Touch touch)
    {
        if (touch is not { IsTap: true } || (touchArea.Camera ?? Camera.Main) is not { } camera)
            return;
        var point = camera.ScreenToScene(touch.Position);
        Number? closest = null;
        var nearest = float.MaxValue;
        foreach (var number in m_Numbers)
        {
            var distance = Vector2.Distance(number.Transform.Position2D, point);
            // The strict comparison gives a tap exactly halfway between two numbers to the one
            // made first.
            if (distance < nearest)
                (closest, nearest) = (number, distance);
        }
        if (closest == null)
            return;
        // The slider glides to another number; the one it stands on leaves the tap to what lies behind.
        if (!closest.IsActive)
            touch.SetIsTapUsed(true);
        NumberWasTapped?.Invoke(closest);
    }

    /// <summary>
    /// The index must lie within m_NumberAudio; PlayNumberAudioCoroutine checks that before it
    /// calls.
    /// </summary>
    public void PlayNumberAudio(int numberIndex)
    {
        if (Voice is not { } voice)
            return;
        // Full volume is set again because the voice may just have been faded out to make way for
        // this number.
        voice.Volume = 1;
        voice.AudioClip = m_NumberAudio[numberIndex].AudioClip;
        voice.Play();
        m_PreviousNumber = numberIndex;
    }

    public IEnumerator PlayNumberAudioCoroutine(int numberIndex)
    {
        if (numberIndex < 0 || numberIndex >= m_NumberAudio.Count)
            yield break;
        var voice = Voice;
        // An idle voice speaks at once. A busy one finishes if it is already saying this number,
        // and otherwise fades before the new clip replaces the old. A missing voice also takes the
        // first branch, where PlayNumberAudio returns without a sound.
        if (voice is not { IsPlaying: true })
            PlayNumberAudio(numberIndex);
        else if (numberIndex != m_PreviousNumber)
        {
            voice.FadeOut(SwitchFade);
            yield return Wait.Seconds(SwitchFade);
            PlayNumberAudio(numberIndex);
        }
    }

    void SpawnNumbers()
    {
        if (m_NumberPrefab == null)
        {
            Log.Warning("[NumberController] No number template is defined, so no numbers can be made.");
            return;
        }
        if (m_NumberOfIntervals < 0)
            return;
        // Laid out in the row's own space, so that a row shown at half size in a tile keeps its numbers over the track.
        var start = m_StartPosition == null ? Vector2.Zero : Transform.InverseTransformPoint(StartPosition);
        var (x, pitch, tone) = (start.X, m_PitchRange.X, 0);
        // The last number gets the top of the range: 0.8 to 1.2 over 10 intervals is 0.04 a step,
        // so the number at step 5 plays at 1.0. With no intervals a single number is made, and the
        // step is 0 to avoid dividing by zero.
        var pitchStep = m_NumberOfIntervals == 0 ? 0 : (m_PitchRange.Y - m_PitchRange.X) / m_NumberOfIntervals;
        for (var i = 0; i <= m_NumberOfIntervals; i++)
        {
            var number = m_NumberPrefab.Object.Clone(Transform).Require<Number>();
            number.Object.Active = true;
            number.Object.Name = $"Number{i}";
            Layer.Add(number.Layer);
            number.Transform.LocalPosition = new(x, start.Y, number.Transform.LocalPosition.Z);
            x += m_Spacing;
            number.Init(i * m_IntervalValue, FontSize);
            if (m_SliderTones.Count > 0)
            {
                number.SetAudioClip(m_SliderTones[tone]);
                tone = ListHelper.LoopIndex(tone, m_SliderTones.Count);
            }
            else
            {
                number.SetPitch(pitch);
                pitch += pitchStep;
            }
            m_Numbers.Add(number);
        }
    }
}
