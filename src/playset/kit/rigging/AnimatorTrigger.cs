using TovikPlayset.Rigs.Behaviours;

namespace Brumel.Activity.Playset.Rigs;

/// <summary>A behaviour that starts a state of an animator.</summary>
public sealed class AnimatorTrigger : RigBehaviourBase
{
    [Saved]
    public Animator Animator { get; set; } = null!;

    [Saved]
    public string StateName { get; set; } = "";

    public override void Activate() => Animator.Play(StateName, 0);
}
