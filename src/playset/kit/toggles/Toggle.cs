namespace TovikPlayset.Toggles;

/// <summary>Shows exactly one of its object's children; each step shows the next, or a random other one.</summary>
public class Toggle : Component
{
    public enum Modes
    {
        Cycle,
        Random,
    }

    [Saved]
    public Modes Mode { get; set; }

    public int StartingIndex { get; set; }
    public int ActiveIndex { get; private set; }
    public int ChildCount => Transform.ChildCount;

    public void ToggleNext()
    {
        if (Mode == Modes.Cycle && ChildCount > 0)
            Show(Maths.Repeat(ActiveIndex + 1, ChildCount));
        else if (Mode == Modes.Random && ChildCount > 1)
            Show(RandomChild(avoidRepeats: true));
    }

    /// <summary>Any child's index; with <paramref name="avoidRepeats"/>, one other than the child shown.</summary>
    public int RandomChild(bool avoidRepeats)
    {
        var index = Rng.Range(0, ChildCount);
        while (avoidRepeats && ChildCount > 1 && index == ActiveIndex)
            index = Rng.Range(0, ChildCount);
        return index;
    }

    protected override void OnStart() => Show(Mode == Modes.Random ? RandomChild(avoidRepeats: false) : StartingIndex);

    void Show(int index)
    {
        ActiveIndex = index;
        var children = Transform.Children.ToArray();
        for (var i = 0; i < children.Length; i++)
            children[i].Object.Active = i == index;
    }
}
