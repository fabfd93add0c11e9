/*
 * Runs the 2D simulation tick by tick and checks where bodies end up and what their listeners
 * hear. Scenes are built with Props, advanced with Ticks, and compared with values worked out by
 * hand, with tolerances for the small gap the solver leaves between resting shapes. Witness
 * records contact and trigger callbacks as words, so that a test can compare their order. Some
 * tests also change Physics2D settings, which are static, before they step.
 */
using static Brumel.Engine.Tests.Props;

namespace Brumel.Engine.Tests;

public class SimulationTests
{
    sealed class Witness : Component, IContactListener, ITriggerListener
    {
        public List<string> Heard { get; } = [];
        public Contact First { get; private set; }

        public void OnContactBegin(Contact contact)
        {
            // Has to run before the word is added, since an empty list is what marks the first
            // contact.
            First = Heard.Count == 0 ? contact : First;
            Heard.Add("begin");
        }

        public void OnContactStay(Contact contact)
        {
            // Repeated stays are folded into one word, so a long contact reads as begin, stay. The
            // last entry exists because a contact begins before it stays.
            if (Heard[^1] != "stay")
                Heard.Add("stay");
        }

        public void OnContactEnd(Contact contact) => Heard.Add("end");

        public void OnOverlapBegin(Collider2D other) => Heard.Add("enter");

        public void OnOverlapEnd(Collider2D other) => Heard.Add("leave");
    }

    [Fact]
    public void A_marble_rolls_down_an_edge_chain_in_one_contact()
    {
        Put(Edges([.. Enumerable.Range(0, 60).Select(i => new Vector2(i * 0.2f, i * -0.05f))]));
        var marble = Marble(0.3f, 0.15f);
        var witness = marble.Object.Add<Witness>();

        Ticks.Until(() => marble.Position.X > 6);

        // The chain falls one unit in four, so y + x / 4 is zero along it. A centre 0.2 away from
        // the slope is about 0.206 above it, measured upright, plus a small gap.
        Assert.Equal(0.22f, marble.Position.Y + marble.Position.X / 4, 0.02f);
        // Rolling without slipping means that spin times radius equals speed; it is negative
        // because rolling to the right turns clockwise.
        Assert.Equal(-marble.Velocity.Length(), float.DegreesToRadians(marble.AngularVelocity) * 0.2f, 0.2f);
        // A second begin would mean that the marble lost contact or caught on a joint between two
        // edges.
        Assert.Equal(["begin", "stay"], witness.Heard);
    }

    [Fact]
    public void A_platform_moved_on_every_tick_carries_its_load_evenly()
    {
        var platform = Put(new RectCollider { Size = new(6, 0.2f) }).Object.Add(new Body2D { IsKinematic = true });
        var marble = Marble(-1, 0.31f);
        var crate = Put(new RectCollider(), 1, 0.61f).Object.Add<Body2D>();
        var witness = marble.Object.Add<Witness>();

        for (var tick = 1; tick <= 180; tick++)
        {
            var before = platform.Transform.Position.Y;
            // The target advances by a sixtieth of (0.5, 1.5) each tick, so the platform moves at
            // that speed a second and rises 0.025 a tick.
            platform.MoveTo(new Vector2(0.5f, 1.5f) * tick / 60);
            Ticks.Run();
            // The first second lets the load settle and take up the platform's speed before it is
            // measured.
            if (tick < 60)
                continue;
            Assert.Equal(1.5f / 60, platform.Transform.Position.Y - before, 1e-3f);
            Assert.Equal(0.31f, marble.Transform.Position.Y - platform.Transform.Position.Y, 0.02f);
        }
        Assert.Equal(0.5f, crate.Velocity.X, 0.02f);
        Assert.Equal("stay", witness.Heard[^1]);

        Ticks.Seconds(0.2f);
        // Without a new MoveTo the platform stays at its last target, 3 * (0.5, 1.5), instead of
        // drifting on.
        AssertNear(new(1.5f, 4.5f), platform.Transform.Position2D, 1e-3f);
    }

    [Fact]
    public void A_concave_body_holds_a_marble_and_fits_over_a_post()
    {
        Floor();
        var cup = Put(Polygon(Cup), -4, 0.3f).Object.Add<Body2D>();
        var marble = Marble(-4, 4);
        Put(new RectCollider(), 4, 0.5f);
        var cap = Put(Polygon(Cup), 4, 4).Object.Add<Body2D>();
        // The negative scale turns the cup over, with its hollow down over the post. It rests at 2
        // only if its walls reach the floor on both sides; a filled-in shape would sit on the post
        // at 3.
        cap.Transform.LocalScale = new(1, -1, 1);

        Ticks.Seconds(3);

        AssertNear(new(-4, 0), cup.Position);
        // The cup's floor is 0.5 thick and the marble's radius is 0.2, so its centre rests a
        // little above 0.7.
        AssertNear(new(-4, 0.72f), marble.Position);
        AssertNear(new(4, 2), cap.Position);
    }

    [Fact]
    public void A_contact_reports_its_speed_and_solved_impulse_to_the_body_and_ends_when_the_other_goes()
    {
        var floor = Floor();
        var body = Put(
            new Body2D
            {
                Mass = 3,
                GravityScale = 0,
                Velocity = new(0, -4),
            },
            0,
            1
        );
        // The collider sits on a child, yet the contact has to reach the listener on the body's
        // own object.
        Put(new CircleCollider(), parent: body.Transform);
        var witness = body.Object.Add<Witness>();

        Ticks.Until(() => witness.Heard.Count > 0);
        Assert.Same(floor, witness.First.Other);
        AssertNear(Vector2.UnitY, witness.First.Normal);
        // The velocity is that of the other shape as seen from the body, so a fall at -4 reads as
        // +4. Stopping mass 3 at speed 4 takes an impulse of 12.
        AssertNear(new(0, 4), witness.First.RelativeVelocity);
        Assert.Equal(12, witness.First.Impulse, 0.1f);

        Ticks.Run(10);
        // Destroying the floor has to end the contact although the shapes never moved apart.
        floor.Object.Destroy();
        Ticks.Run(3);
        Assert.Equal(["begin", "stay", "end"], witness.Heard);
    }

    [Fact]
    public void Triggers_tell_both_sides_and_ignored_layers_pass_through()
    {
        Floor().Object.RenderLayer = 8;
        var zone = Put(new RectCollider { IsTrigger = true, Size = new(10, 1) }, 0, 2).Object.Add<Witness>();
        Body2D ghost = Marble(-1, 4),
            solid = Marble(1, 6);
        ghost.Object.RenderLayer = 9;
        // Only the pair of layers 8 and 9 is switched off, so the ghost falls through the floor
        // while the solid marble lands on it.
        Physics2D.SetLayersCollide(8, 9, false);
        var witness = ghost.Object.Add<Witness>();

        Ticks.Seconds(2);

        Assert.Equal(["enter", "leave"], witness.Heard);
        // The zone hears one pair of words for each marble. The ghost starts two units lower and
        // has left before the solid one arrives.
        Assert.Equal(["enter", "leave", "enter", "leave"], zone.Heard);
        Assert.True(ghost.Position.Y < -5);
        AssertNear(new(1, 0.21f), solid.Position);
    }

    [Fact]
    public void Colliders_and_bodies_follow_a_moving_parent_and_a_hand()
    {
        var level = new SceneObject("Level").Transform;
        Put(new RectCollider(), 0, -0.5f, level);
        var marble = Marble(0, 0.3f);
        marble.Transform.SetParent(level);

        for (var tick = 0; tick < 60; tick++)
        {
            // The block is only one unit wide, so the marble stays on it over 60 * 0.2 = 12 units
            // only if its parent carries it along.
            level.Position += new Vector2(0.2f, 0);
            Ticks.Run();
        }
        AssertNear(new(12, 0.21f), marble.Position);

        marble.Simulated = false;
        // With simulation off the body stays where it is put. Once on again it falls 9.81 / 2 in a
        // second, and its depth is left alone.
        marble.Transform.Position = new(-3, 5, -1);
        Ticks.Seconds(1);
        Assert.Equal(new(-3, 5), marble.Position);
        marble.Simulated = true;
        Ticks.Seconds(1);
        Assert.Equal(5 - 9.81f / 2, marble.Position.Y, 0.15f);
        Assert.Equal(-1, marble.Transform.Position.Z);
    }

    [Fact]
    public void Shapes_under_a_swelling_parent_grow_with_it_and_allocate_nothing_on_the_way()
    {
        var box = new SceneObject("Box").Transform;
        Put(Polygon(Cup), 0, 0, box);
        Put(Edges(new(-20, 0), new(20, 0)), 0, 0, box);
        var crate = Put(new RectCollider(), 8, 0.5f, box).Object.Add<Body2D>();
        var marble = Marble(0, 3);
        Ticks.Seconds(2);
        AssertNear(new(0, 0.7f), marble.Position);

        // Swells and settles as a bouncing tile does, unevenly and never mirrored.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var tick = 1; tick <= 120; tick++)
        {
            var growth = 0.5f * tick / 120 + 0.1f * MathF.Sin(tick / 4f);
            box.LocalScale = new(1 + 2 * growth, 1 + growth, 1);
            Ticks.Run();
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        box.LocalScale = new(2, 1.5f, 1);
        Ticks.Seconds(2);

        // Whole-number division, so fewer than 120 bytes over the whole run still count as none.
        Assert.Equal(0, allocated / 120);
        // The cup's floor is now 0.5 * 1.5 = 0.75 high, but the marble is not a child of the box
        // and keeps its radius of 0.2.
        AssertNear(new(0, 0.5f * 1.5f + 0.2f), marble.Position);
        Assert.Equal(0.75f, crate.Position.Y, 0.03f);
        // The crate grows with its parent, and its mass must not follow its area.
        Assert.Equal(1, crate.Mass);

        // A round shape stays round under an uneven scale, as wide as the wider side.
        var ball = Put(new CircleCollider { Radius = 0.5f }, -6, 1, box).Object.Add<Body2D>();
        Ticks.Seconds(1);
        // The wider scale of 2 decides the radius, 0.5 * 2 = 1, so the ball rests at height 1 and
        // the scale of 1.2 does not matter.
        box.LocalScale = new(2, 1.2f, 1);
        Ticks.Seconds(1);
        Assert.Equal(1, ball.Position.Y, 0.03f);
    }

    [Fact]
    public void A_force_acts_for_one_step_and_a_fast_puck_bounces_off_a_thin_wall()
    {
        Physics2D.Gravity = default;
        Put(Edges(new(0, -5), new(0, 5)), 5).Bounciness = 0.5f;
        var puck = Put(Polygon([new(-0.3f, -0.3f), new(0.3f, -0.3f), new(0.3f, 0.3f), new(-0.3f, 0.3f)]))
            .Object.Add(new Body2D { Mass = 2 });

        // Force is mass times speed over the length of a step, so one step brings the puck to 60.
        // Were the force kept for the next steps, the speed would go on rising.
        puck.AddForce(new(2 * 60 / Clock.FixedDelta, 0));
        Ticks.Run(3);
        AssertNear(new(60, 0), puck.Velocity);
        // The puck moves a whole unit a tick and is 0.6 wide, so it could step over the wall at 5
        // if only its end positions were tested. Half of 60 comes back.
        Ticks.Run(10);
        AssertNear(new(-30, 0), puck.Velocity, 1);
    }

    [Fact]
    public void Degenerate_shapes_neither_throw_nor_spoil_the_simulation()
    {
        Floor();
        // The shelf at height 1 repeats its first and last points, so two of its edges have no
        // length.
        Put(Edges(new(-9, 1), new(-9, 1), new(9, 1), new(9, 1)));
        Collider2D[] odd =
        [
            Edges(),
            Edges(Vector2.Zero, Vector2.Zero),
            Edges(Vector2.Zero, Vector2.One),
            new PolygonCollider(),
            Polygon([new(0, 0), new(1, 1), new(2, 2)]),
            Polygon([new(0, 0), new(1, 1), new(1, 0), new(0, 1)]),
            Polygon([new(0, 0), new(1, 0), new(0.5f, 0.5f), new(1, 1), new(0, 1), new(0.5f, 0.5f), new(0.5f, 0.5f)]),
            new RectCollider { Size = default },
            new CircleCollider { Radius = 0 },
            new RectCollider(),
        ];
        // The index serves as the mass, so the first body has a mass of zero.
        var bodies = odd.Select((collider, i) => Put(collider, i * 1.5f - 8, 2).Object.Add(new Body2D { Mass = i }))
            .ToList();
        odd[^1].Transform.LocalScale = default;

        Ticks.Seconds(2);

        // One sum is enough, since a NaN or an infinity in either part leaves the result not
        // finite.
        Assert.All(bodies, body => Assert.True(float.IsFinite(body.Position.Length() + body.Rotation)));
        Assert.All(odd, collider => Assert.True(float.IsFinite(collider.Bounds.Size.Length() + collider.Overlap([]))));
        // These are the bow tie and the outline that touches itself. Both have area, so they have
        // to land on the shelf at 1.
        Assert.All(bodies[5..7], body => Assert.Equal(1, body.Position.Y, 0.05f));
    }

    [Fact]
    public void Tangled_polygons_of_any_kind_come_to_rest_on_the_floor()
    {
        Floor();
        // Forty polygons with 4 to 43 random corners, mostly crossing themselves. Each fits in a
        // circle of radius 0.4, and the spacing of 0.9 keeps neighbours from starting in contact.
        var bodies = Enumerable
            .Range(0, 40)
            .Select(i =>
                Put(Polygon([.. Enumerable.Range(0, 4 + i).Select(_ => Rng.InsideUnitCircle * 0.4f)]), i * 0.9f - 18, 1)
            )
            .Select(polygon => polygon.Object.Add(new Body2D { AngularDrag = 2 }))
            .ToList();

        Ticks.Seconds(3);

        // The lowest point of each shape, not its centre, has to be at the floor's top of 0, which
        // holds whatever outline came out.
        Assert.All(bodies, body => Assert.InRange(body.Require<Collider2D>().Bounds.Min.Y, -0.03f, 0.05f));
    }
}
