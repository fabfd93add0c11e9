using Brumel.Activity.Playset.Firefighters.Trampoline;

namespace Brumel.Activity.Playset.AboutMe.BouncyCastle;

/// <summary>The bouncy castle's floor, which throws up whoever stands on it.</summary>
public sealed class BouncyCastleJumpSpring : JumpSpring;

/// <summary>The bouncy castle's bounces, lighter or heavier by who is on it.</summary>
public sealed class BouncyCastleBouncyAudioOnForce : BouncyAudioOnForce;
