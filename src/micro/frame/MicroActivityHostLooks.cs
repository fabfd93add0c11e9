using Brumel.Activity.SlidePhonics;
using TovikTouch;

namespace Brumel.Activity.Micro;

/// <summary>How a micro activity's host answers a finger on the foreground.</summary>
public static class MicroActivityHostLooks
{
    /// <summary>The host looks at the finger through the target that follows it, or goes back to idle without one.</summary>
    public static void LookAtTouch(this IMicroActivityHost host, TouchLookTarget? target, Touch touch)
    {
        if (target == null)
        {
            host.Idle();
            return;
        }
        target.Touch = touch;
        host.Look(target);
    }
}
