/*
 * Turns the written channels of a figure into keyframes once, in the constructor, and then samples
 * them for any time through At. A channel that was not written has no entry and counts as its
 * neutral value. Blamed ties a keyframe text that cannot be read to its line in the source.
 */
namespace Brumel.Content.Art;

/// <summary>The keyframes of one figure, which turns and scales about its own origin.</summary>
sealed class Track
{
    static readonly string[] s_Channels = ["x", "y", "rotation", "scale", "scale-x", "scale-y", "alpha", "visible"];

    readonly Dictionary<string, Keyframes> m_Keys = [];
    readonly Vector2 m_Origin;

    public Track(Figure figure, Map channels, float seconds)
    {
        m_Origin = figure.Origin;
        foreach (var (key, value, _) in channels.Entries)
        {
            if (!s_Channels.Contains(key.Text))
                throw key.Error($"'{key.Text}' is not one of {string.Join(", ", s_Channels)}");
            // A value written as a list is joined with spaces, so the items "a" and "b" are read
            // as "a b".
            string text = string.Join(' ', value.AsItems().Select(item => item.AsText()));
            m_Keys[key.Text] = value.Blamed(() =>
                new Keyframes(text, seconds, key.Text == "visible" ? "step" : "smooth")
            );
        }
    }

    public Pose At(float time)
    {
        float? Value(string channel) => m_Keys.GetValueOrDefault(channel)?.At(time);

        // The two kinds of scale multiply: "scale" 2 with "scale-x" 0.5 gives 1 across and 2 down.
        var scale = new Vector2(Value("scale-x") ?? 1, Value("scale-y") ?? 1) * (Value("scale") ?? 1);
        // With these matrices the left factor acts first: scale, then turn, then move. Moving last
        // keeps x and y from being turned or scaled.
        var motion =
            Matrix3x2.CreateScale(scale, m_Origin)
            * Matrix3x2.CreateRotation(float.DegreesToRadians(Value("rotation") ?? 0), m_Origin)
            * Matrix3x2.CreateTranslation(Value("x") ?? 0, Value("y") ?? 0);
        // Visibility stays null when the channel is absent, which differs from a written value of
        // 0 or less, which gives false.
        return new(motion, Maths.Clamp01(Value("alpha") ?? 1), Value("visible") is { } visible ? visible > 0 : null);
    }
}

static class NodeBlame
{
    /// <summary>Reports a badly written value at the line of the node that holds it.</summary>
    public static T Blamed<T>(this Node node, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (FormatException error)
        {
            // Only a FormatException is given the node's place; other exceptions pass through
            // unchanged.
            throw node.Error(error.Message);
        }
    }
}
