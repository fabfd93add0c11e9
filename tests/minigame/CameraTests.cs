/*
 * Runs a CameraController pan on a SpringMoveable by calling the updates by hand. Step moves the
 * springs first and the camera second, so the camera judges the position reached in that same
 * step.
 */
namespace Brumel.Minigame.Tests;

public sealed class CameraTests
{
    [Fact]
    public void A_pan_runs_on_its_spring_and_a_new_leg_keeps_the_speed_of_the_last()
    {
        var springs = new SceneObject("Springs").Add<SpringController>();
        var rig = new SceneObject("Camera");
        rig.Add<TovikPlayset.Core.Moveable>();
        var spring = rig.Add(
            new SpringMoveable
            {
                SpringConfig = new() { Stiffness = 0.3f, Damping = 0.8f },
            }
        );
        var camera = new CameraController();
        Assert.False(camera.IsIdle);
        rig.Add(camera).Initialize(rig.Add<Camera>());
        Assert.True(camera.IsIdle);
        void Step()
        {
            springs._Update();
            camera._Update();
        }

        camera.Transition(Vector2.Zero, new(4, 0));
        Assert.False(camera.IsIdle);
        for (var i = 0; i < 5; i++)
            Step();
        var speed = spring.Velocity;
        Assert.True(speed.X > 0.1f);

        // The new leg starts at X 1 wherever the last had got to, yet takes over its velocity
        // unchanged.
        camera.Transition(new(1, 0), new(-3, 0));
        Assert.Equal((1, speed), (rig.Transform.Position.X, spring.Velocity));
        var steps = 0;
        // The cap of 600 makes a pan that never settles fail below instead of hanging the run.
        while (!camera.IsIdle && steps++ < 600)
            Step();

        Assert.True(camera.IsIdle);
        Assert.Equal(-3, rig.Transform.Position.X, 0.03f);
    }
}
