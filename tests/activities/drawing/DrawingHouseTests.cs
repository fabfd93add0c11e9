using Brumel.Activity.Drawing;
using Brumel.StandIn;
using Brumel.Utils;

namespace Brumel.Activity.Drawing.Tests;

// The house steps out of the way of a drawing finger, and is back for the hand that reaches for it after.
public sealed class DrawingHouseTests : IDisposable
{
    readonly StandInServices m_Web = StandInServices.Start().ApplySettings();
    Playtest m_App = null!;

    public void Dispose()
    {
        m_App.Dispose();
        m_Web.Dispose();
    }

    [Theory]
    [InlineData("pets/doodle")]
    [InlineData("about-me/doodle")]
    [InlineData("planes/colouring")]
    public void The_house_shrinks_while_a_finger_draws_and_takes_a_tap_as_soon_as_it_lifts(string place)
    {
        m_App = Playtest.Open(place);
        var controls = m_App.Find<UIController>();
        m_App.WaitUntil(() => controls.IsEnabled && House() is { State: HomeButton.States.Showing }, 12);
        m_App.Wait(0.5f);
        var home = House()!;
        // A small hand lands a little off the middle of the house it saw.
        var spot = Aim.Pixel(m_App.Locate(home.TouchArea) + new Vector2(14, -10));

        var finger = m_App.Press(new Vector2(-2, 1.5f)).MoveBy(new(1.5f, -0.3f), 0.4f);
        Assert.True(home.Transform.LocalScale.X < 0.5f, "The house stayed full size under a drawing finger.");
        finger.Release();

        m_App.Wait(0.1f);
        m_App.Tap(spot);
        Assert.Equal(HomeButton.States.Armed, home.State);
        m_App.Wait(0.3f);
        m_App.Tap(spot);
        m_App.WaitUntil(() => m_App.HasLeft, 4);
    }

    static HomeButton? House() => World.FindAll<HomeButton>().Find(button => button.TouchArea.IsActiveAndEnabled);
}
