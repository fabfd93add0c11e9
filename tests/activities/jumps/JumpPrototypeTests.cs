/*
 * Plays the jump prototype through a simulated finger and checks the row of platforms, the hop on
 * a tap and the drawn aiming arrow. Each test first waits for the jumper to stand still, then
 * drags or taps, and polls the controller's state until the outcome shows or the time runs out.
 */
using Brumel.Activity.JumpsPrototype;

namespace Brumel.Activity.Jumps.Tests;

public sealed class JumpPrototypeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees the platforms another has moved.
    /// </summary>
    readonly Playtest m_App = Playtest.Open("sandbox/jump-prototype", pixels: true);

    public void Dispose() => m_App.Dispose();

    JumpController Jumps => m_App.Find<JumpsPrototype.JumpsGameCoordinator>().JumpController;
    JumpPlatformManager Row => m_App.Find<JumpsPrototype.JumpsGameCoordinator>().JumpPlatformManager;

    [Fact]
    public void The_row_goes_on_as_the_jumper_lands_and_a_fall_puts_it_back_where_it_stood()
    {
        WaitToStand();
        for (var hop = 0; hop < 3; hop++)
        {
            // Kept in a local because the property is read anew on each use, and the landing moves
            // the row on.
            var next = Row.NextPlatform;
            AimAt(next.Position_Land.Position2D + new Vector2(0, 0.3f));
            m_App.WaitUntil(() => Jumps.CurrentPlatform == next, 6);
            Assert.True(next.Collectable.IsPopping);
            // The camera pans on, and the jumper hops to the middle of its platform.
            m_App.WaitUntil(() => Jumps.IsLocalHopping, 6);
            // Only after the hop has been seen to start: this wait alone could pass in the gap
            // before it.
            WaitToStand();
        }
        Assert.True(Row.Count <= 3, $"{Row.Count} platforms are kept.");

        var standing = Jumps.CurrentPlatform;
        AimAt(standing.Position_World + new Vector2(1.6f, -3f));
        // Seen leaving first, or the wait below could pass before the jump begins.
        m_App.WaitUntil(() => !Jumps.IsReady, 2);
        WaitToStand();
        Assert.Equal(standing, Jumps.CurrentPlatform);
        Assert.True(Vector2.Distance(Jumps.Jumper.Position_World, standing.Position_World) < 0.5f);

        // It can be held again straight away.
        var after = Row.NextPlatform;
        AimAt(after.Position_Land.Position2D + new Vector2(0, 0.3f));
        m_App.WaitUntil(() => Jumps.CurrentPlatform == after, 6);
    }

    [Fact]
    public void A_tap_makes_the_jumper_hop_in_place()
    {
        WaitToStand();
        var (standing, x) = (Jumps.CurrentPlatform, Jumps.Jumper.Position_World.X);
        m_App.Tap(Camera.Main!.Transform.Position2D + new Vector2(3, 2.4f));
        m_App.WaitUntil(() => Jumps.IsLocalHopping, 1);
        WaitToStand();
        Assert.Equal(standing, Jumps.CurrentPlatform);
        Assert.InRange(Jumps.Jumper.Position_World.X, x - 0.05f, x + 0.05f);
    }

    [Fact]
    public void The_power_arrow_is_drawn_over_the_jumper_while_it_aims()
    {
        WaitToStand();
        var finger = m_App.Press(Jumps.Jumper).MoveTo(Jumps.Jumper.Position_World + new Vector2(3, 2.5f), 0.8f);
        m_App.Wait(0.5f);

        // The shaft rises from the jumper's feet, past its shirt and across its face.
        var shaft = m_App.Find("Arrow/Shaft").Get<LineRenderer>()!.Points;
        var feet = shaft[0].Y;
        var overFace = shaft.Where(point => point.Y > feet + 0.55f).Select(point => new Vector2(point.X, point.Y));
        // Assert.All passes on an empty sequence, so a shaft too short to reach the face must fail
        // here.
        Assert.NotEmpty(overFace);
        Assert.All(
            overFace.Select(point => m_App.ColorAt(point)),
            seen => Assert.True(seen is { R: > 200, G: > 170 and < 235, B: < 110 }, $"{seen} is not the arrow's yellow")
        );
        // Held until now, so that the colours are read while the jumper still aims.
        finger.Release();
    }

    void WaitToStand() => m_App.WaitUntil(() => Jumps.IsReady && !Jumps.IsLocalHopping, 8);

    /// <summary>
    /// The second move goes to the same point, resting the finger there for 0.2 seconds before it
    /// lifts.
    /// </summary>
    void AimAt(Vector2 point) => m_App.Press(Jumps.Jumper).MoveTo(point, 0.4f).MoveTo(point, 0.2f).Release();
}
