namespace TovikPlayset.Flooring;

/// <summary>
/// Marks a thing that a finger must be able to reach, such as the lever that launches a rocket: a creature let go does
/// not come to rest in front of any of it, on the ground or floating, but walks or drifts on beside it.
/// </summary>
public sealed class StandClear : Component;
