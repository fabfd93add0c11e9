/*
 * Checks that a nested spring moves with its parent yet takes one step of its own for each
 * controller update. RefreshParent follows each SetParent so that the spring takes up the change.
 */
using TovikPlayset.Core;

namespace Brumel.Minigame.Tests;

public sealed class SpringTests
{
    [Fact]
    public void A_nested_spring_rides_with_the_one_above_it_and_is_stepped_by_it_alone()
    {
        var springs = new SceneObject("Springs").Add<SpringController>();
        var tray = Body("Tray");
        var cup = Body("Cup");
        cup.Transform.SetParent(tray.Transform);
        cup.RefreshParent();
        // With the pull off, the cup coasts by its velocity of 0.1 alone.
        cup.ToggleSpring(false);
        cup.Velocity = new(0, 0.1f);

        tray.Set(new(2, 0));
        Assert.Equal(new(2, 0), cup.Value);

        springs._Update();
        Assert.Equal(2, cup.Value.X, 0.0001f);
        Assert.Equal(0.1f, cup.Value.Y, 0.0001f);

        cup.Transform.SetParent(null);
        cup.RefreshParent();
        tray.Set(new(5, 0));
        springs._Update();
        // X stays at 2 although the tray went to 5, while Y gains one more 0.1.
        Assert.Equal(2, cup.Value.X, 0.0001f);
        Assert.Equal(0.2f, cup.Value.Y, 0.0001f);
    }

    static NestedSpringMoveable Body(string name)
    {
        var body = new SceneObject(name);
        body.Add<Moveable>();
        return body.Add(new NestedSpringMoveable { SpringConfig = new() });
    }
}
