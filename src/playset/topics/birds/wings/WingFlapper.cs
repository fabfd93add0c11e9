using TovikPlayset.Pieces;
using TovikPlayset.Rigs.Bird;

namespace Brumel.Activity.Playset.Flapping;

/// <summary>Something that beats with a strength that eases towards a target, 1 beating and 0 still.</summary>
public interface IFlappable
{
    float TargetAmount { get; set; }

    void UpdateFlapper();
}

/// <summary>One wing of an island bird, beating on the island's own stroke.</summary>
public sealed class WingFlapper : BirdWingFlapper, IFlappable;

/// <summary>Steps an island bird's wing and then its spring, as a part of the bird's rig.</summary>
public sealed class FlapDriver : BirdWingDriver;

/// <summary>Beats an island bird's wings for as long as it sits on a spot or in the hand.</summary>
public sealed class FlapWhileAttatched : FlapWhileAttached;
