/*
 * Queues reported keys and text, and on each Tick applies as many as make up one stroke to the
 * sets and values that are read until the next Tick.
 */
namespace Brumel.Engine;

/// <summary>Lets key events through one stroke a tick, so that fast typing keeps its order and its modifiers.</summary>
sealed class KeyTracker
{
    readonly Queue<(Key Key, bool IsDown, string? Text)> m_Events = [];

    public HashSet<Key> Held { get; } = [];
    public HashSet<Key> WentDown { get; } = [];
    public HashSet<Key> WentUp { get; } = [];
    public Key Typed { get; private set; }
    public string Text { get; private set; } = "";

    public bool IsPending => m_Events.Count > 0;

    public void Report(Key key, bool isDown) => m_Events.Enqueue((key, isDown, null));

    public void Report(string text) => m_Events.Enqueue((Key.None, false, text));

    public void Tick()
    {
        WentDown.Clear();
        WentUp.Clear();
        (Typed, Text) = (Key.None, "");
        // Text is always taken, but a key event waits once a key or text has come. Shift, A, "A"
        // and the release of A give one tick with all but the release.
        while (m_Events.TryPeek(out var next) && (next.Text != null || (Typed == Key.None && Text == "")))
        {
            m_Events.Dequeue();
            if (next.Text != null)
                Text += next.Text;
            else if (next.IsDown)
                Press(next.Key);
            else if (Held.Remove(next.Key))
                WentUp.Add(next.Key);
        }
    }

    void Press(Key key)
    {
        // A repeat is typed again but does not count as going down.
        if (Held.Add(key))
            WentDown.Add(key);
        if (key is not (Key.Shift or Key.Control or Key.Alt))
            Typed = key;
    }
}
