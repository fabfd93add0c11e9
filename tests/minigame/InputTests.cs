using TovikTouch;

namespace Brumel.Minigame.Tests;

public sealed class InputTests
{
    readonly List<string> m_Notes = [];

    [Fact]
    public void A_finger_that_comes_and_goes_between_two_steps_is_not_left_held()
    {
        var input = new SceneObject("Input").Add<QueuedPlayerInputController>();
        var touch = new Touch();
        input.OnTouchDown(null!, touch);
        input.OnTouchCancelled(null!, touch);

        input._Update();

        Assert.Equal(0, input.Count);
    }

    [Fact]
    public void A_shared_touch_goes_to_the_first_solid_area_and_a_handler_may_switch_that_off()
    {
        var router = new SceneObject("Router").Add<ProxyTouchDispatcher>();
        Area("below", priority: 0, passes: false);
        var solid = Area("solid", priority: 1, passes: false);
        Area("glass", priority: 2, passes: true);
        router.Initialize(new SceneObject("Camera").Add<Camera>());
        solid.Require<Element_TouchAreaEvents>().Event_Down += _ => solid.Enabled = false;

        router.OnTouchBegan(new Touch());
        router._Update();
        router._Update();

        Assert.Equal(["glass down", "glass tap", "solid down", "solid cancelled"], m_Notes);
        Assert.Empty(router.Touches);
    }

    ProxyTouchArea Area(string name, int priority, bool passes)
    {
        var owner = new SceneObject(name);
        var events = owner.Add<Element_TouchAreaEvents>();
        events.Event_Down += _ => m_Notes.Add($"{name} down");
        events.Event_Tap += _ => m_Notes.Add($"{name} tap");
        events.Event_Cancelled += _ => m_Notes.Add($"{name} cancelled");
        var area = owner.Add<ProxyTouchArea>();
        (area.TouchAnywhere, area.Priority, area.PassTouchesThrough) = (true, priority, passes);
        return area;
    }
}
