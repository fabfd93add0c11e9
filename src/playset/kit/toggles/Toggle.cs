namespace TovikPlayset.Toggles;

/// <summary>Shows exactly one of its object's children; each step shows the next, or a random other one.</summary>
public sealed class Toggle : Component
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
        if (ChildCount > 0)
            Show(Maths.Repeat(ActiveIndex + (Mode == Modes.Random ? Rng.Range(1, ChildCount) : 1), ChildCount));
    }

    protected override void OnStart() => Show(Mode == Modes.Random ? Rng.Range(0, ChildCount) : StartingIndex);

    void Show(int index)
    {
        ActiveIndex = index;
        var children = Transform.Children.ToArray();
        for (var i = 0; i < children.Length; i++)
            children[i].Object.Active = i == index;
    }
}
