/*
 * Moves a walker about the origin and checks how proximity triggers, and the behaviours hung on
 * them, respond. Decoration builds the content, ties its IProximityTrigger behaviours to one
 * trigger of radius 1 and counts their completions in m_Completions. StandAt and Walk then place
 * the walker and let time pass. The walker starts at x -3, outside that radius, so its first
 * approach is a true entry. xUnit's new instance for each test starts the walker and the count
 * afresh.
 */
using TovikPlayset.Effects.Bendy;
using static Brumel.Utils.Tests.Stage;

namespace Brumel.Utils.Tests;

public sealed class TriggerTests
{
    readonly Walker m_Walker = new() { TargetPosition = new(-3, 0) };
    int m_Completions;

    [Theory]
    [InlineData(ProximityTrigger.TriggerType.AlwaysTrigger, "in out in out ")]
    [InlineData(ProximityTrigger.TriggerType.TriggerOnce, "in out ")]
    [InlineData(ProximityTrigger.TriggerType.TriggerOncePerTarget, "in out ")]
    [InlineData(ProximityTrigger.TriggerType.NeverTrigger, "")]
    public void A_trigger_fires_as_often_as_it_is_told_to(ProximityTrigger.TriggerType type, string expected)
    {
        var trigger = new SceneObject("Trigger").Add(new ProximityTrigger { TriggerBehaviour = type });
        var events = "";
        trigger.AddProximityTarget(m_Walker, (_, _) => events += "in ");
        trigger.AddProximityExitCallback((_, _) => events += "out ");

        // The first stop at 1 gives no exit, as the walker was not in yet. The stops at 0.1 and 0
        // make one entry between them, so the whole row holds two passes, "in out in out ".
        foreach (var x in new[] { 1, 0.1f, 0, 1, 0, 1 })
        {
            m_Walker.TargetPosition = new(x, 0);
            Ticks.Run(2);
        }

        Assert.Equal(expected, events);
    }

    /// <summary>
    /// The leaning angle is rest + amount * facing: -10 + 30 = 20, and a flower mirrored by a scale
    /// of -1 leans to 0 - 20 = -20.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 20, 20)]
    [InlineData(0, -1, 20, -20)]
    [InlineData(-10, 1, 30, 20)]
    [InlineData(10, 1, -30, -20)]
    public void A_flower_leans_away_and_back_by_the_short_way(float rest, float facing, float amount, float leaning)
    {
        var flower = Decoration(
            $"{{rotation: {rest}, scale: [{facing}, 1], RotationTrigger: {{MovementAmount: {amount}, MovementTime: 0.5}}}}"
        );
        List<float> angles = [];
        // DeltaAngle turns 350 into -10, so a flower that swings through 0 is recorded without a
        // jump. The recording has to begin before the walker comes near.
        World.On(TickPhase.End, () => angles.Add(Maths.DeltaAngle(0, flower.Angle)));

        StandAt(0);
        Assert.Equal(leaning, angles[^1], 0.01f);
        StandAt(3);

        Assert.Equal(rest, angles[^1], 0.01f);
        // The spread of the recorded angles equals the amount only if the flower neither
        // overshoots nor goes round the other way: from -10 to 20 it is 30.
        Assert.Equal(MathF.Abs(amount), angles.Max() - angles.Min(), 0.01f);
        Assert.Equal(1, m_Completions);
    }

    [Fact]
    public void A_mover_that_is_called_out_again_completes_only_when_it_is_back()
    {
        var mole = Decoration("MoverTrigger: {MovementAmount: [0, 1], MovementTime: 0.5}");
        StandAt(0);
        // A tenth of a second is less than the MovementTime of 0.5, so the mole is called out
        // again on its way back, and that broken return must not count as a completion.
        StandAt(3, seconds: 0.1f);
        StandAt(0);
        Assert.Equal((1, 0), (mole.LocalPosition.Y, m_Completions));

        StandAt(3);

        Assert.Equal((0, 1), (mole.LocalPosition.Y, m_Completions));
    }

    [Theory]
    [InlineData("{}", false, true, false)]
    [InlineData("{StartEnabled: true}", true, false, true)]
    [InlineData("{OnlyTriggerOnce: true}", false, true, true)]
    [InlineData("{OnlyTriggerOnce: true, TriggerOnExit: true}", false, false, true)]
    public void A_lamp_switches_as_someone_passes(string fields, bool before, bool beside, bool after)
    {
        var lamp = Decoration($"EnableTrigger: {fields}").Object;
        // Active is read after a second at each of the three places. With OnlyTriggerOnce the
        // first switch stays, whether it came on entering or, with TriggerOnExit, on leaving.
        Assert.Equal(
            [before, beside, after],
            new float[] { -3, 0, 3 }
                .Select(x =>
                {
                    StandAt(x);
                    return lamp.Active;
                })
                .ToList()
        );
    }

    [Fact]
    public void Curves_bounces_and_bends_come_back_to_rest()
    {
        var bush = Decoration(
            """
            children:
              - {name: Berry, CurveTrigger: {DoesAdjustScale: true, ScaleInTime: 0.1, ScaleOutTime: 0.1, TargetXScaleIn: [1, 2], TargetYScaleIn: [1, 2], TargetXScaleOut: [2, 1], TargetYScaleOut: [2, 1]}}
              - {name: Leaf, BounceScaleTrigger: {}}
              - {name: Twig, art: bench-shapes.svg#square, material: {Effects: Bend}, BendyMesh: {}, BendyMeshTrigger: {BendTrackingSpeed: 60}}
            """
        );
        var (berry, leaf, twig) = (bush.Find("Berry")!, bush.Find("Leaf")!, bush.RequireInChildren<BendyMesh>());

        // The stop is kept to 0.05 seconds to catch the leaf in the middle of its bounce; the
        // longer one below lets the berry reach the end of its scale-in, 2.
        StandAt(0.5f, seconds: 0.05f);
        Assert.True(leaf.LocalScale.X > 1.1f);
        StandAt(0.5f);
        Assert.Equal((2, -25), (berry.LocalScale.X, twig.BendAmount));
        StandAt(3, seconds: 2);

        // The bend is rounded to a tenth, so a small remainder of the swing back is let pass.
        Assert.Equal((1, 1, 0), (berry.LocalScale.X, leaf.LocalScale.X, MathF.Round(twig.BendAmount, 1)));
    }

    [Fact]
    public void Footprints_grow_fainter_and_then_go()
    {
        var puddle = Decoration(
            "FootprintTrigger: {TotalFootprints: [4, 5], FootPrint: {art: bench-shapes.svg#square, tint: red, FootPrint: {Lifetime: 2}}}"
        );

        Walk(from: -1, to: 4);

        var prints = puddle.GetAllInChildren<MeshRenderer>().ConvertAll(print => print.CurrentColor("_Color"));
        // Four prints are left, each a quarter fainter than the one before: 1, then 1 - 1/4 =
        // 0.75, and so on.
        Assert.Equal([1, 0.75f, 0.5f, 0.25f], prints.Select(color => color.A));
        Assert.All(prints, color => Assert.True(color.G < color.R));
        Ticks.Seconds(4.1f);
        Assert.Empty(puddle.GetAllInChildren<FootPrint>());
    }

    [Fact]
    public void A_trail_is_drawn_only_by_who_passes_its_way_and_fades_to_be_drawn_again()
    {
        var line = Decoration("{LineRenderer: {}, TrailTrigger: {IsPermanent: false, Length: [1, 1]}}")
            .Require<LineRenderer>();

        Walk(from: 2, to: -2);
        // Walking from right to left draws nothing, so the line's end stays at 0.
        Assert.Equal(0, line.Points[1].X);
        for (var pass = 0; pass < 2; pass++)
        {
            Walk(from: -2, to: 2);
            Assert.Equal(1, line.Points[1].X);
            Ticks.Seconds(4);
            Assert.Equal(0, line.Points[1].X);
            // The width must be back above 0 once the line has shrunk, or the next pass would draw
            // a line nobody sees.
            Assert.True(line.StartWidth > 0);
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(-0.5f)]
    public void A_trail_that_its_walker_stops_short_of_or_turns_back_from_fades_as_a_full_one_does(float stop)
    {
        var line = Decoration("{LineRenderer: {}, TrailTrigger: {IsPermanent: false, Length: [1, 1]}}")
            .Require<LineRenderer>();

        Walk(from: -2, to: 0.5f);
        StandAt(stop, seconds: 0.9f);
        // The line keeps the furthest point reached, about 0.5, even when the walker has gone back
        // to -0.5; only the further three seconds take it away.
        Assert.InRange(line.Points[1].X, 0.4f, 0.5f);
        Ticks.Seconds(3);
        Assert.Equal(0, line.Points[1].X);

        Walk(from: -2, to: 2);
        Assert.Equal(1, line.Points[1].X);
    }

    /// <summary>Something at the origin whose behaviours hear of the walker within one unit.</summary>
    Transform Decoration(string yaml)
    {
        var decoration = Build(yaml);
        // The trigger stands on an object of its own, so a lamp that switches its object off does
        // not take the trigger with it.
        var trigger = new SceneObject("Trigger").Add(
            new ProximityTrigger { TriggerRadius = 1, TriggerBehaviour = ProximityTrigger.TriggerType.AlwaysTrigger }
        );
        trigger.AddProximityTarget(m_Walker);
        // Inactive objects are searched as well, so a behaviour on something already switched off
        // is still tied to the trigger.
        foreach (var behaviour in decoration.GetAllInChildren<IProximityTrigger>(includeInactive: true))
        {
            trigger.AddProximityEnterCallback(behaviour.Trigger);
            trigger.AddProximityExitCallback(behaviour.ResetTrigger);
            behaviour.OnTriggerCompleted += () => m_Completions++;
        }
        return decoration.Transform;
    }

    void StandAt(float x, float seconds = 1)
    {
        // The walker jumps here without crossing the places between. The default second outlasts
        // the movement times of 0.5 used above.
        m_Walker.TargetPosition = new(x, 0);
        Ticks.Seconds(seconds);
    }

    /// <summary>
    /// A walk takes one second whatever its length, so -2 to 2 goes at 4 units a second. The test
    /// waits until the tween has ended.
    /// </summary>
    void Walk(float from, float to) =>
        Ticks.Await(Tween.Over(1, t => m_Walker.TargetPosition = new(float.Lerp(from, to, t), 0)));

    sealed class Walker : IProximityTarget
    {
        public SceneObject GameObject { get; } = new("Walker");
        public float PromixmityRadius => 0;
        public Vector2 TargetPosition
        {
            // The position lives in the object's transform alone, so the two cannot differ.
            get => GameObject.Transform.Position2D;
            set => GameObject.Transform.Position2D = value;
        }
        public Vector2[] TargetPositions => [];
        public List<ProximityTrigger> Triggers { get; } = [];
        public bool WillTrigger => true;

        public void OnEnterProximityTrigger(IProximityTarget target, ProximityTrigger trigger) { }

        public void SubscribeToTriggers(ProximityTrigger[] triggers) { }

        public void UnsubscribeToTriggers(ProximityTrigger[] triggers) { }

        public void TargetTriggerCallback() { }
    }
}
