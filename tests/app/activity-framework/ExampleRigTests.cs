/*
 * Plays the sandbox/look scene with a simulated finger and checks how the rig called Dabu answers,
 * once through the name of its current behaviour and once through how far its tail mesh bends.
 * Both tests wait two seconds before pressing at (-3, 1), drag the star, and then let go, since
 * the reaction under test follows the release.
 */
using TovikPlayset.Effects.Bendy;
using TovikPlayset.Looking;
using TovikPlayset.Rigs.Behaviours;

namespace Brumel.App.Tests;

public sealed class ExampleRigTests
{
    [Theory]
    [InlineData(2.5f, "React")]
    [InlineData(-0.1f, "Glum")]
    public void Dabu_watches_a_held_star_and_on_letting_go_is_glad_on_his_right_and_sad_on_his_left(
        float x,
        string mood
    )
    {
        using var app = Playtest.Open("sandbox/look");
        // The star is inactive until the press, so a search of active objects alone would not find
        // it here.
        var star = app.Find<ILookTarget>("Star", includeInactive: true);
        var behaviours = app.Find<RigBehaviourDriver>("Dabu");
        string Now() => ((Component)behaviours.Behaviour!).Object.Name;
        app.Wait(2);
        Assert.Equal("Idle", Now());
        Assert.False(star.IsActive);

        var finger = app.Press(new Vector2(-3, 1));
        finger.MoveTo(new Vector2(x, 0.5f), 0.5f);
        Assert.True(star.IsActive);
        Assert.Equal(new Vector2(x, 0.5f).X, star.Position.X, 1);
        Assert.Equal("Look", Now());
        Assert.Same(star, app.Find<LookBehaviour>("Dabu").Target);

        finger.Release();
        app.Wait(0.2f);
        Assert.False(star.IsActive);
        Assert.Equal(mood, Now());
        app.Wait(2);
        Assert.Equal("Idle", Now());
    }

    [Fact]
    public void His_tail_curls_as_he_jumps_for_joy_and_straightens_again()
    {
        using var app = Playtest.Open("sandbox/look");
        var tail = app.Find<BendyMesh>("Dabu/Body/Behind/Tail");
        app.Wait(2);
        var finger = app.Press(new Vector2(-3, 1));
        finger.MoveTo(new Vector2(2.5f, 0.5f), 0.5f);

        var most = 0f;
        // Hooked up before the release and sampled on every tick, because one reading after the
        // wait could miss the peak; the absolute value counts a bend to either side.
        app.DidTick += () => most = Math.Max(most, Math.Abs(tail.BendAmount));
        finger.Release();
        app.Wait(1.5f);

        Assert.InRange(most, 4, 60);
        app.Wait(3);
        Assert.InRange(Math.Abs(tail.BendAmount), 0, 1);
    }
}
