using Brumel.Activity.JumpsPrototype;

namespace Brumel.Activity.Jumps.Tests;

public sealed class SpringJumpsTests : IDisposable
{
    // The finger pulls this far from the platform, where its direction counts fully.
    const float Pull = 3;

    readonly Playtest m_App = Playtest.Open("sandbox/spring-jumps");

    public void Dispose() => m_App.Dispose();

    JumpController Jumps => m_App.Find<JumpsPrototype.JumpsGameCoordinator>().JumpController;
    JumpPlatformManager Row => m_App.Find<JumpsPrototype.JumpsGameCoordinator>().JumpPlatformManager;

    [Fact]
    public void A_platform_held_and_tilted_throws_the_jumper_onto_the_next_and_a_fall_comes_back()
    {
        WaitToStand();
        for (var hop = 0; hop < 2; hop++)
        {
            var next = Row.NextPlatform;
            Tilt(LandingTilt(next));
            m_App.WaitUntil(() => Jumps.CurrentPlatform == next, 6);
            Assert.True(next.Collectable.IsPopping);
            m_App.WaitUntil(() => Jumps.IsLocalHopping, 6);
            WaitToStand();
        }

        // Tilted as far right as it goes, the throw flies past the next platform and the jumper comes back where it stood.
        var standing = Jumps.CurrentPlatform;
        Tilt(-80);
        m_App.WaitUntil(() => !Jumps.IsReady, 2);
        WaitToStand();
        Assert.Equal(standing, Jumps.CurrentPlatform);
        var next2 = Row.NextPlatform;
        Tilt(LandingTilt(next2));
        m_App.WaitUntil(() => Jumps.CurrentPlatform == next2, 6);
    }

    void WaitToStand() => m_App.WaitUntil(() => Jumps.IsReady && !Jumps.IsLocalHopping, 8);

    // Degrees from upright, clockwise negative, pulled with the finger long enough for the spring to follow.
    void Tilt(float degrees)
    {
        var platform = (SpringPlatform)Jumps.CurrentPlatform;
        var at = platform.Position_World;
        var finger = m_App.Press(at + new Vector2(0, 0.5f));
        var point = at + Vector2.UnitY.Rotated(degrees) * Pull;
        finger.MoveTo(point, 0.3f).MoveTo(point, 0.8f).Release();
    }

    // The tilt whose throw, at the game's launch speed, comes down nearest the platform's middle.
    float LandingTilt(JumpPlatform target)
    {
        var from = ((SpringPlatform)Jumps.CurrentPlatform).Position_Land.Position2D;
        var goal = target.Position_Land.Position2D;
        var (best, miss) = (0f, float.MaxValue);
        for (var degrees = 0f; degrees >= -55; degrees -= 0.5f)
        {
            var (point, velocity) = (from, Vector2.UnitY.Rotated(degrees) * 0.3f);
            for (var tick = 0; tick < 400 && !(velocity.Y < 0 && point.Y < goal.Y); tick++)
            {
                velocity.Y -= 0.0143f;
                point += velocity;
            }
            if (MathF.Abs(point.X - goal.X) < miss)
                (best, miss) = (degrees, MathF.Abs(point.X - goal.X));
        }
        return best;
    }
}
