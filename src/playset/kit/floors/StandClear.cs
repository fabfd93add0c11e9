namespace TovikPlayset.Flooring;

/// <summary>
/// Marks a thing that a finger must be able to reach, such as the lever that launches a rocket or an oven's knobs: a
/// creature let go does not come to rest in front of any of it, on the ground or floating, but walks or drifts on beside
/// it. A thing with no word of its own counts as much as one with a word, as the lamp beside the knobs.
/// </summary>
public sealed class StandClear : Component
{
    static readonly List<StandClear> s_Enabled = [];

    public StandClear() => WhileEnabled(() => s_Enabled.Add(this), () => s_Enabled.Remove(this));

    /// <summary>Whether any is switched on in the world: where none is, a creature in the way of another looks for none.</summary>
    public static bool AnyEnabled => s_Enabled.Count > 0;

    public static ListView<StandClear> AllEnabled => new(s_Enabled);
}
