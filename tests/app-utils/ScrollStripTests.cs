/*
 * Runs the gliding of a scroll strip tick by tick to check how it coasts, returns from beyond its
 * ends and follows a finger. Strip keeps its position and velocity in a Moveable, so Glide's
 * changes carry over from one tick to the next.
 */
using TovikPlayset.Core;

namespace Brumel.Utils.Tests;

public sealed class ScrollStripTests
{
    // A strip along x from 0 to 10, with the creator's numbers.
    sealed class Strip : IScrollStrip
    {
        public Moveable ElementsMoveable { get; } = ScrollStrip.MakeElements(new SceneObject("Strip").Transform);
        public Vector2 ElementsRange => new(0, 10);
        public bool IsGrabbed { get; set; }
        public bool IsTethered { get; set; }
        public float TetherScrollPosition { get; set; }
        public float TouchStartScroll { get; set; }

        public float ScrollPosition
        {
            get => ElementsMoveable.LocalPosition.X;
            set => ElementsMoveable.LocalPosition = new(value, 0);
        }

        public float ScrollVelocity
        {
            get => ElementsMoveable.Velocity.X;
            set => ElementsMoveable.Velocity = new(value, 0);
        }

        public float DragResponse => 0.2f;
        public float Damping => 0.05f;
        public float TetheredResponse => 0.1f;
        public float TetheredDamping => 0.4f;

        /// <summary>
        /// A null touchScroll means that no finger leads the strip.
        /// </summary>
        public void Run(int ticks, float? touchScroll = null)
        {
            for (var i = 0; i < ticks; i++)
                this.Glide(touchScroll, overPull: 2);
        }
    }

    [Fact]
    public void A_strip_flung_inside_its_ends_slows_down_and_stops_where_it_is()
    {
        var strip = new Strip { ScrollPosition = 2, ScrollVelocity = 0.3f };

        strip.Run(400);

        Assert.False(strip.IsTethered);
        // Each tick takes 5% off the speed before moving, so the strip travels 0.3 × 0.95 / 0.05 =
        // 5.7 in all and ends near 7.7, short of the end at 10.
        Assert.InRange(strip.ScrollPosition, 7.6f, 7.8f);
        Assert.Equal(0, strip.ScrollVelocity, 3);
    }

    [Theory]
    [InlineData(9, 2, 10)]
    [InlineData(1, -2, 0)]
    public void A_strip_flung_past_an_end_comes_back_and_rests_on_it(float from, float speed, float end)
    {
        var strip = new Strip { ScrollPosition = from, ScrollVelocity = speed };

        strip.Run(300);

        Assert.True(strip.IsTethered);
        Assert.Equal(end, strip.TetherScrollPosition);
        Assert.Equal(end, strip.ScrollPosition, 2);
    }

    [Theory]
    [InlineData(-4, 12)]
    [InlineData(4, -2)]
    public void A_finger_leads_the_strip_but_past_an_end_it_follows_less_and_never_beyond_the_over_pull(
        float touch,
        float stop
    )
    {
        var strip = new Strip { ScrollPosition = 5, IsGrabbed = true };
        strip.TouchStartScroll = 0;

        // The gap between touch and start stays 4, yet the strip keeps moving, since the pull acts
        // anew each tick. Three ticks are few enough to stay between the ends.
        strip.Run(3, touchScroll: touch);
        Assert.InRange(strip.ScrollPosition, 0, 10);
        var steps = new List<float>();
        for (var i = 0; i < 300; i++)
        {
            var before = strip.ScrollPosition;
            strip.Run(1, touchScroll: touch);
            steps.Add(MathF.Abs(strip.ScrollPosition - before));
        }

        Assert.Equal(stop, strip.ScrollPosition, 1);
        Assert.InRange(strip.ScrollPosition, -2, 12);
        // Shrinking steps show that the strip eases towards the limit, 2 beyond the end, and isn't
        // just cut off there.
        Assert.True(steps[^1] < steps[0] / 100);
        Assert.False(strip.IsTethered);

        strip.IsGrabbed = false;
        strip.Run(300);
        // Once let go, it returns to the end it was pulled past.
        Assert.Equal(stop > 0 ? 10 : 0, strip.ScrollPosition, 2);
    }
}
