/*
 * Checks that the base classes for spot, socket and part drivers and for grab listeners keep their
 * own bookkeeping when a subclass overrides OnEnable and OnDisable without calling the base. One
 * scene holds a component of each kind, and TickAll reaches them through their managers, the rig
 * and a grabbed handle. The test runs it with the components enabled, disabled and enabled again,
 * and compares the counts each time.
 */
using TovikPlayset.Rigs;
using TovikPlayset.Spots;
using TovikTouch;

namespace TovikPlayset.Tests;

/// <summary>The kit's bases enrol a driver or listener while it is enabled, whatever its own steps do.</summary>
public sealed class DriverTests
{
    [Fact]
    public void A_driver_whose_own_enable_and_disable_steps_forget_their_base_is_ticked_only_while_enabled()
    {
        var root = new SceneObject("Scene");
        var spots = root.Add<SpotManager>();
        var sockets = root.Add<SocketManager>();
        var rig = new SceneObject("Rig", root.Transform).Add<RigDriver>();
        var socket = Workbench.NewSocket("Socket", root.Transform);
        var spot = root.Add<ForgetfulSpot>();
        var content = socket.Object.Add<ForgetfulSocketDriver>();
        var part = new SceneObject("Part", rig.Transform).Add<ForgetfulPart>();
        var handle = socket.Object.Add<Grabbable>();
        var listener = socket.Object.Add<ForgetfulListener>();
        Component[] forgetful = [spot, content, part, listener];

        // Reaches each component the way its base is served: two managers, the rig, and a grab on
        // the handle that shares the listener's object. The release ends the grab, so that the
        // next round starts with a fresh one.
        void TickAll()
        {
            spots.UpdateDrivers();
            sockets.UpdateDrivers();
            rig.UpdateRig();
            handle.Grab(null, new Touch());
            handle.Release(handle.Touch);
        }

        TickAll();
        Assert.Equal([1, 1, 1, 1], Counts());
        // Proves that the overrides really ran in place of the base's steps; without this, the
        // counts would say nothing about forgetful subclasses.
        Assert.All(forgetful, component => Assert.True(((IForgetful)component).RanOwnStep));

        Array.ForEach(forgetful, component => component.Enabled = false);
        TickAll();
        // Still 1 each: a base that relied on OnDisable to drop out would have let these rise to
        // 2.
        Assert.Equal([1, 1, 1, 1], Counts());

        Array.ForEach(forgetful, component => component.Enabled = true);
        TickAll();
        // 2 and not 3, since the disabled round added nothing; a component enrolled twice on its
        // return would overshoot as well.
        Assert.Equal([2, 2, 2, 2], Counts());

        int[] Counts() => [spot.Ticks, content.Ticks, part.Ticks, listener.Grabs];
    }

    interface IForgetful
    {
        bool RanOwnStep { get; }
    }

    sealed class ForgetfulSpot : SpotDriverBase, IForgetful
    {
        public int Ticks { get; private set; }
        public bool RanOwnStep { get; private set; }

        public override void UpdateDriver() => Ticks++;

        protected override void OnEnable() => RanOwnStep = true;

        protected override void OnDisable() { }
    }

    sealed class ForgetfulSocketDriver : SocketDriverBase, IForgetful
    {
        public int Ticks { get; private set; }
        public bool RanOwnStep { get; private set; }

        public override void UpdateDriver() => Ticks++;

        protected override void OnEnable() => RanOwnStep = true;

        protected override void OnDisable() { }
    }

    sealed class ForgetfulPart : PartDriverBase, IForgetful
    {
        public int Ticks { get; private set; }
        public bool RanOwnStep { get; private set; }

        public override void UpdateDriver() => Ticks++;

        protected override void OnEnable() => RanOwnStep = true;

        protected override void OnDisable() { }
    }

    sealed class ForgetfulListener : GrabListenerBase, IForgetful
    {
        public int Grabs { get; private set; }
        public bool RanOwnStep { get; private set; }

        protected override void OnGrab(Grabbable grabbable, Touch touch) => Grabs++;

        protected override void OnEnable() => RanOwnStep = true;

        protected override void OnDisable() { }
    }
}
