using Brumel.Activity.Playset.Firefighters.Trampoline;

namespace Brumel.Activity.Playset.Pets.Trampoline;

/// <summary>The pets' trampoline mat, which throws up the pets that stand on it.</summary>
public sealed class PetTrampolineJumpSpring : JumpSpring;

/// <summary>The pets' trampoline's bounces, lighter or heavier by the pets on it.</summary>
public sealed class PetTrampolineBouncyAudioOnForce : BouncyAudioOnForce;
