namespace TovikPlayset.Flooring;

/// <summary>
/// Marks a thing that a finger must be able to reach, such as the lever that launches a rocket: a creature let go does
/// not come to rest in front of any of it, on the ground or floating, but walks or drifts on beside it.
/// </summary>
public sealed class StandClear : Component
{
    static int s_Enabled;

    public StandClear() => WhileEnabled(() => s_Enabled++, () => s_Enabled--);

    /// <summary>Whether any is switched on in the world: where none is, a creature in the way of another looks for none.</summary>
    public static bool AnyEnabled => s_Enabled > 0;
}
