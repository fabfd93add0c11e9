namespace Brumel.Vocals;

/// <summary>Reading a text view aloud on behalf of the component that shows it.</summary>
public static class Speaking
{
    /// <summary>
    /// Starts the speech unless it is under way already, and calls <paramref name="completed"/> once it has ended,
    /// from a routine of <paramref name="owner"/>. Without a view the callback comes at the owner's next step.
    /// </summary>
    public static void SpeakThen(this VocalizedTextView? view, Component owner, Action? completed)
    {
        if (view != null && !view.IsPlaying)
            view.StartPlaying();
        owner.StartRoutine(WhileSpeaking(view, completed));
    }

    static IEnumerator WhileSpeaking(VocalizedTextView? view, Action? completed)
    {
        while (view != null && view.IsPlaying)
            yield return null;
        completed?.Invoke();
    }
}
