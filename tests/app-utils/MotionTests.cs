using static TovikEasing.EaseHelper;

namespace Brumel.Utils.Tests;

public sealed class MotionTests
{
    readonly SceneObject m_Thing = new("Thing");

    [Fact]
    public void A_mover_completes_once_and_is_at_rest_after_a_stop()
    {
        var mover = m_Thing.Add<ObjectMover>();
        var completions = 0;
        mover.MovementComplete += () => completions++;
        m_Thing.Transform.Position = new(0, 0, 3);

        mover.MoveToPosition(m_Thing, new(2, 1), 0.5f, EaseType.BackOut);
        Ticks.Seconds(1);
        Assert.Equal(new(2, 1, 3), m_Thing.Transform.Position);

        mover.MoveToPositionLinear(m_Thing, Vector2.Zero, 1);
        Ticks.Seconds(0.5f);
        mover.StopCurrentMovement(completeMovement: false);
        Ticks.Seconds(1);

        Assert.False(mover.IsMoving);
        Assert.Equal(1, completions);
        Assert.Equal(1, m_Thing.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void A_hop_never_goes_below_where_it_began_and_ends_there()
    {
        var jump = m_Thing.Add<ObjectJump>();
        m_Thing.Transform.Position = new(0, 2, 0);
        var heights = new List<float>();
        World.On(TickPhase.End, () => heights.Add(m_Thing.Transform.Position.Y));

        jump.Trigger(m_Thing);
        Ticks.Until(() => !jump.IsMoving);

        Assert.Equal((2, 2.6f, 2), (heights.Min(), heights.Max(), heights[^1]));
    }

    [Fact]
    public void A_new_fade_drops_the_old_callback_and_a_faded_renderer_is_switched_off()
    {
        var renderer = m_Thing.Add<MeshRenderer>();
        var fader = m_Thing.Add<Fader>();
        var calls = "";
        fader.Fade(0.5f, 1, () => calls += "first");
        Ticks.Run(10);
        fader.FadeOut(0.2f, () => calls += "second");
        Ticks.Seconds(2);

        Assert.Equal("second", calls);
        Assert.False(renderer.Enabled);
        Assert.Equal(1, Material.Default.Alpha);
    }

    [Fact]
    public void A_throw_lands_where_it_was_aimed()
    {
        var velocity = TrajectoryUtil.Velocity(new(4, -1), apex: 2, gravity: 9);
        var landing = TrajectoryUtil.Displacement(velocity, 9, TrajectoryUtil.TimeToLand(1, velocity.Y, 9));
        Assert.Equal(0, Vector2.Distance(new(4, -1), landing), 1e-4f);
    }

    [Theory]
    [InlineData(ProximityTrigger.TriggerType.AlwaysTrigger, "in out in out ")]
    [InlineData(ProximityTrigger.TriggerType.TriggerOnce, "in out ")]
    [InlineData(ProximityTrigger.TriggerType.TriggerOncePerTarget, "in out ")]
    [InlineData(ProximityTrigger.TriggerType.NeverTrigger, "")]
    public void A_trigger_fires_as_often_as_it_is_told_to(ProximityTrigger.TriggerType type, string expected)
    {
        var trigger = m_Thing.Add(new ProximityTrigger { TriggerBehaviour = type });
        var (walker, events) = (new Walker(), "");
        trigger.AddProximityTarget(walker, (_, _) => events += "in ");
        trigger.AddProximityExitCallback((_, _) => events += "out ");

        foreach (var x in new[] { 1, 0.1f, 0, 1, 0, 1 })
        {
            walker.TargetPosition = new(x, 0);
            Ticks.Run(2);
        }

        Assert.Equal(expected, events);
    }

    sealed class Walker : IProximityTarget
    {
        public SceneObject GameObject { get; } = new("Walker");
        public float PromixmityRadius => 0;
        public Vector2 TargetPosition { get; set; }
        public Vector2[] TargetPositions => [];
        public List<ProximityTrigger> Triggers { get; } = [];
        public bool WillTrigger => true;

        public void OnEnterProximityTrigger(IProximityTarget target, ProximityTrigger trigger) { }

        public void SubscribeToTriggers(ProximityTrigger[] triggers) { }

        public void UnsubscribeToTriggers(ProximityTrigger[] triggers) { }

        public void TargetTriggerCallback() { }
    }
}
