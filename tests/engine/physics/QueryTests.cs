/*
 * Checks the questions that can be asked of colliders between ticks: overlaps, closest points,
 * line casts, rays and penetration. Each test places shapes with Props and asks at once, without
 * running a tick, so queries have to take in changed transforms, sizes and switches by themselves.
 * The 2D tests go through Physics2D, whose switches are static; the last two cover the 3D shapes.
 */
using static Brumel.Engine.Tests.Props;

namespace Brumel.Engine.Tests;

public class QueryTests
{
    readonly List<Collider2D> m_Found = [];

    [Fact]
    public void A_query_sees_a_change_made_on_the_line_before()
    {
        var parent = new SceneObject("Parent").Transform;
        var bar = Put(new RectCollider { Size = new(4, 0.2f) }, parent: parent);
        Assert.Same(bar, Physics2D.OverlapPoint(new(1.9f, 0)));

        parent.Position = new(10, 0, 0);
        Assert.Null(Physics2D.OverlapPoint(new(1.9f, 0)));
        parent.Angle = 90;
        parent.LocalScale = new(-2, 1, 0);
        // The half length of 2 is doubled by the scale and turned upright by the angle, so the bar
        // now spans y from -4 to 4 at x = 10. With size one it reaches only to 1, and the same
        // point misses.
        Assert.Same(bar, Physics2D.OverlapPoint(new(10, 3.9f)));
        bar.Size = Vector2.One;
        Assert.Null(Physics2D.OverlapPoint(new(10, 3.9f)));

        bar.Enabled = false;
        Assert.Null(Physics2D.OverlapPoint(new(10, 0)));
        // Disabling takes the collider out of the world's queries, but it still answers for its
        // own shape.
        Assert.True(bar.Contains(new(10, 0)));
    }

    [Fact]
    public void The_closest_point_of_a_shape_is_on_its_rim_or_the_point_inside_it()
    {
        // The point (10, 1.2) lies in the cup's hollow, so it is outside the shape: the inner
        // floor at 0.5 is 0.7 away and the walls are a full unit away. From (7, -3) the nearest
        // point is a corner.
        var cup = Put(Polygon(Cup), x: 10);
        var ball = Put(new CircleCollider { Radius = 0.5f }, y: 5);
        (Collider2D Shape, Vector2 From, Vector2 Closest)[] cases =
        [
            (cup, new(10, 0.2f), new(10, 0.2f)),
            (cup, new(10, 1.2f), new(10, 0.5f)),
            (cup, new(14, 1), new(11.5f, 1)),
            (cup, new(7, -3), new(8.5f, 0)),
            (ball, new(0, 5.2f), new(0, 5.2f)),
            (ball, new(3, 5), new(0.5f, 5)),
        ];
        foreach (var (shape, from, closest) in cases)
            AssertNear(closest, shape.ClosestPoint(from), 0.001f);
    }

    [Fact]
    public void Overlaps_respect_hollows_and_holes()
    {
        // The hole lies inside the left wall, which spans x from -1.5 to -1. A probe of half width
        // 0.1 at (-1.25, 1) fits in it untouched, while at (1.25, 1) it is buried in the solid
        // right wall without crossing an edge.
        Vector2[] hole = [new(-1.4f, 0.1f), new(-1.1f, 0.1f), new(-1.1f, 1.9f), new(-1.4f, 1.9f)];
        var cup = Put(Polygon(Cup, hole));
        Collider2D[] probes =
        [
            new CircleCollider { Radius = 0.1f },
            new RectCollider { Size = new(0.2f) },
            Edges(new(-0.1f, 0), new(0.1f, 0)),
        ];
        (Vector2 At, bool Overlaps)[] places =
        [
            (new(0, 1.2f), false),
            (new(0.95f, 1.2f), true),
            (new(1.25f, 1), true),
            (new(-1.25f, 1), false),
            (new(3, 1), false),
        ];

        foreach (var probe in probes)
        {
            Put(probe);
            foreach (var (at, overlaps) in places)
            {
                probe.Transform.Position2D = at;
                // Asked from both sides, the pair has to give the same answer.
                Assert.Equal(overlaps ? 1 : 0, probe.Overlap(m_Found));
                Assert.Equal(overlaps ? 1 : 0, cup.Overlap(m_Found));
            }
            // A probe left enabled would be counted with the next one when the cup is asked.
            probe.Enabled = false;
        }
    }

    [Fact]
    public void Results_keep_their_order_and_obey_layers_and_depth()
    {
        Collider2D[] all =
        [
            Put(new CircleCollider()),
            Put(new RectCollider()),
            Put(new CircleCollider { IsTrigger = true }),
        ];
        // Switching the first collider off and on must not move it to the end of the results.
        all[0].Enabled = false;
        all[0].Enabled = true;
        all[1].Object.RenderLayer = 9;
        all[1].Transform.Position = new(0, 0, -1);

        Physics2D.OverlapBox(default, Vector2.One, m_Found);
        Assert.Equal(all, m_Found);
        // All three cover the origin; the box wins because its depth of -1 is the lowest.
        Assert.Same(all[1], Physics2D.OverlapPoint(default));
        Physics2D.QueriesHitTriggers = false;
        Physics2D.OverlapBox(default, Vector2.One, m_Found, ~LayerMask.Of(9));
        Assert.Equal([all[0]], m_Found);
    }

    [Fact]
    public void A_line_cast_lists_what_it_meets_nearest_first()
    {
        var far = Put(Edges(new(0, -1), new(0, 1)), 8);
        var near = Put(new CircleCollider(), 3);
        var around = Put(new RectCollider());
        // This box begins at 10.5, past the end of the line, so it must not be listed.
        Put(new RectCollider(), 11);
        List<LineHit> hits = [];

        Physics2D.LineCast(default, new(10, 0), hits);

        Assert.Equal([around, near, far], hits.Select(hit => hit.Collider));
        AssertNear(new(2.5f, 0), hits[1].Point, 1e-4f);
        AssertNear(new(-1, 0), hits[2].Normal, 1e-4f);
        // The line starts inside the box at the origin, so this switch drops that hit and leaves
        // two of three.
        Physics2D.QueriesStartInColliders = false;
        Assert.Equal(2, Physics2D.LineCast(default, new(10, 0), hits));
    }

    [Fact]
    public void A_ray_meets_the_triangles_of_a_mirrored_flat_mesh_and_not_its_box()
    {
        var mesh = new Mesh { Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], Triangles = [0, 1, 2] };
        var collider = Put(new MeshCollider { Mesh = mesh });
        // The triangle now has corners (0, 0), (-2, 0) and (0, 2), with its winding reversed and
        // no depth. The point (-1.5, 1.5) is inside its box but beyond the slanted side. The plane
        // is 10 away, so a ray of length 9 falls short.
        collider.Transform.LocalScale = new(-2, 2, 0);

        Assert.True(collider.Raycast(new(new(-0.5f, 0.5f, -10), Vector3.UnitZ), 11));
        Assert.False(collider.Raycast(new(new(-0.5f, 0.5f, -10), Vector3.UnitZ), 9));
        Assert.False(collider.Raycast(new(new(-1.5f, 1.5f, -10), Vector3.UnitZ), 11));
    }

    [Fact]
    public void Penetration_gives_the_shortest_way_out_of_a_turned_box()
    {
        var wall = Put(new BoxCollider { Size = new(1, 2, 6) });
        // The turn about x swaps height and depth, so the wall is 1 wide, 6 high and 2 deep. A
        // ball of radius 0.5 at x = 0.9 overlaps by 0.5 + 0.5 - 0.9 = 0.1. The crate turned by 45
        // degrees reaches 0.707 sideways, which gives 0.707 + 0.5 - 1.1 = 0.107.
        wall.Transform.Euler = new(90, 0, 0);
        Collider3D ball = Put(new SphereCollider(), 20),
            crate = Put(new BoxCollider(), 30);
        (Collider3D Mover, Vector3 At, float Turn, Vector3 Way)[] cases =
        [
            (ball, new(0.9f, 2.5f, 0), 0, new(0.1f, 0, 0)),
            (ball, new(-0.3f, 0, 0), 0, new(-0.7f, 0, 0)),
            (ball, new(0, 0, 1.6f), 0, default),
            (crate, new(0, -3.3f, 0), 0, new(0, -0.2f, 0)),
            (crate, new(1.1f, 0, 0), 45, new(0.107f, 0, 0)),
        ];

        foreach (var (mover, at, turn, way) in cases)
        {
            Assert.Equal(
                way != default,
                Physics3D.Penetration(
                    mover,
                    at,
                    Quaternion.Euler(0, 0, turn),
                    wall,
                    out var direction,
                    out var distance
                )
            );
            Assert.InRange(Vector3.Distance(way, direction * distance), 0, 1e-3f);
        }
        Assert.True(Physics3D.Penetration(crate, new(20.8f, 0, 0), Quaternion.Identity, ball, out var away, out _));
        Assert.Equal(Vector3.UnitX, away);

        List<Collider3D> found = [];
        // The sphere spans x from 0.4 to 19.6, just past the wall's face at 0.5 and the ball's
        // side at 19.5.
        Physics3D.OverlapSphere(new(10, 0, 0), 9.6f, found);
        Assert.Equal([wall, ball], found);
        Assert.True(wall.Raycast(new(new(0, 2.9f, -10), Vector3.UnitZ), 20));
        // The ray is 0.4 off in both directions, about 0.57 from the centre: within the ball's box
        // but outside its radius.
        Assert.False(ball.Raycast(new(new(20.4f, 0.4f, -10), Vector3.UnitZ), 20));
    }
}
