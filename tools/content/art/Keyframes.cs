/*
 * Parses a short text of values, times and easing names into keys, and reads the value at a given
 * time. The constructor gives each key a time and checks that the times never fall, which At
 * relies on to find the two keys around a moment. A key keeps the easing that leads into it, not
 * out of it.
 */
using System.Globalization;
using TovikEasing;

namespace Brumel.Content.Art;

/// <summary>One number over time, written as in "0 out 0.3=40 bounce 0": values, times for some, and easings between.</summary>
public sealed class Keyframes
{
    static readonly Dictionary<string, Func<float, float>> s_Easings = new()
    {
        ["smooth"] = Sine.InOut,
        ["linear"] = Linear.In,
        ["in"] = Quadratic.In,
        ["out"] = Quadratic.Out,
        ["back"] = t => Back.EaseOut(0, 1, t),
        ["elastic"] = t => Elastic.EaseOut(0, 1, t),
        ["bounce"] = t => Bounce.EaseOut(0, 1, t),
        ["step"] = _ => 0,
    };

    readonly List<(float? Time, float Value, Func<float, float> Ease)> m_Keys = [];

    public Keyframes(string text, float seconds, string easing = "smooth")
    {
        var ease = s_Easings[easing];
        // A named easing applies to the values after it until another is named.
        foreach (string word in text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries))
        {
            if (s_Easings.TryGetValue(word, out var named))
                ease = named;
            else if (word.Split('=') is [var time, var value])
                m_Keys.Add((Number(time), Number(value), ease));
            else
                m_Keys.Add((null, Number(word), ease));
        }
        if (m_Keys.Count == 0)
            throw new FormatException("there are no values");

        m_Keys[0] = m_Keys[0] with { Time = m_Keys[0].Time ?? 0 };
        m_Keys[^1] = m_Keys[^1] with { Time = m_Keys[^1].Time ?? seconds };
        // Spreads untimed keys evenly up to the next timed one, which exists because the last key
        // has a time by now. '0 10 20 0' over 3 seconds gets the times 0, 1, 2 and 3.
        for (int i = 1; i < m_Keys.Count; i++)
        {
            int next = m_Keys.FindIndex(i, key => key.Time != null);
            float from = m_Keys[i - 1].Time!.Value,
                to = m_Keys[next].Time!.Value;
            if (to < from || to > seconds)
                throw new FormatException($"the times in '{text}' must rise, and end within the animation");
            m_Keys[i] = m_Keys[i] with { Time = next == i ? to : from + (to - from) / (next - i + 1) };
        }
    }

    public float At(float time)
    {
        // Counts a key as reached slightly early, so that rounding in a frame's time can't make a
        // 'step' change one frame late.
        const float Rounding = 1e-4f;

        // -1 means no key is later, so the last value holds; 0 means the time lies before the
        // first key. Of keys with equal times the last wins, which makes a jump.
        int next = m_Keys.FindIndex(key => key.Time > time + Rounding);
        if (next <= 0)
            return m_Keys[next == 0 ? 0 : ^1].Value;
        var (from, to) = (m_Keys[next - 1], m_Keys[next]);
        return from.Value
            + (to.Value - from.Value) * to.Ease(Maths.InverseLerp(from.Time!.Value, to.Time!.Value, time));
    }

    static float Number(string word) =>
        float.TryParse(word, CultureInfo.InvariantCulture, out float number) && float.IsFinite(number)
            ? number
            : throw new FormatException($"'{word}' is neither a number nor one of {string.Join(", ", s_Easings.Keys)}");
}
