namespace Brumel.Activity.EmotionMatch;

/// <summary>The feelings that a pair of eyes and a mouth make together.</summary>
public static class EmotionLabels
{
    const string Unknown = "????";

    static readonly string[] s_Single = ["Angry", "Happy", "Upset", "Calm", "Sad", "Sleepy", "Surprised", "Hurt"];

    // A row for each top panel, a column for each bottom one.
    static readonly string[][] s_Compound =
    [
        ["Mad", "Determined", "Annoyed", "Sneaky", "Angry", "Grumpy", "Mischievous", "Furious"],
        ["Upset", "Joyful", "Thoughtful", "Glad", "Sick", "Hopeful", "Happy", "Unhappy"],
        ["Annoyed", "Sarcastic", "Serious", "Contented", "Depressed", "Exhausted", "Satisfied", "Frustrated"],
        ["Disappointed", "Pleased", "Quiet", "Pleased", "Sorry", "Confused", "Hungry", "Concerned"],
        ["Dismayed", "Grateful", "Unsure", "Thankful", "Worried", "Lonely", "Hopeful", "Stressed"],
        ["Snoozy", "Relaxed", "Sleepy", "Calm", "Sad", "Drowsy", "Shy", "Nervous"],
        ["Alarmed", "Giggly", "Startled", "Cheerful", "Lost", "Amazed", "Surprised", "Scared"],
        ["Pained", "Silly", "Willful", "Secretive", "Stubborn", "Forgetful", "Excited", "Defeated"],
    ];

    public static IEnumerable<string> CompoundEmotions => s_Compound.SelectMany(row => row).Distinct();

    public static string GetCompoundEmotion(int topIndex, int bottomIndex) =>
        s_Compound.ElementAtOrDefault(topIndex)?.ElementAtOrDefault(bottomIndex) ?? Unknown;

    public static string GetEmotionForIndex(int index) => s_Single.ElementAtOrDefault(index) ?? Unknown;

    /// <summary>A fake emotion is the first half of the top's single name and the second half of the bottom's.</summary>
    public static string GetEmotionForIndex(int topIndex, int bottomIndex, bool useFakeEmotions)
    {
        if (!useFakeEmotions)
            return GetCompoundEmotion(topIndex, bottomIndex);
        var (top, bottom) = (GetEmotionForIndex(topIndex), GetEmotionForIndex(bottomIndex));
        return top[..((top.Length + 1) / 2)] + bottom[((bottom.Length + 1) / 2)..];
    }
}
