using TovikPlayset.Walking;

namespace Brumel.Activity.MusicalMatch;

/// <summary>
/// Drives an endpoint's character: turns the playhead's steps into a walk, and switches between idling, looking and a
/// short reaction that returns to idle by itself.
/// </summary>
public sealed class MatchCharacterController : WalkingCharacterController;
