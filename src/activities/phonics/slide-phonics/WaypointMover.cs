using TovikPlayset.Core;

namespace Brumel.Activity.SlidePhonics;

/// <summary>Pulls a word part's box or text towards one of its markers with a per-tick spring, or puts it there at once.</summary>
public sealed class WaypointMover : WaypointMoverBase
{
    public bool IsInPosition => IsResting;
}
