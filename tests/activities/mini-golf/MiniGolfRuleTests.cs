/*
 * Checks the course's rules that come down to exact numbers or timing: the meshes of walls and
 * extrusions, the easing of a gate, and the step from one level to the next. The mesh and gate
 * tests build small objects of their own and call the code directly, so vertices and updates can
 * be counted. The last test plays the real course through MiniGolfPlayer, because it needs a level
 * that is already moving on.
 */
namespace Brumel.Activity.MiniGolf.Tests;

public sealed class MiniGolfRuleTests
{
    [Fact, Stateless]
    public void A_wall_joins_each_outline_point_to_the_next_at_its_depth_and_closes_the_strip()
    {
        // Point i gives vertices 2i and 2i + 1, the second at the full depth, so the far vertex of
        // (1, 1), point 2, is number 5. Repeating the first pair as 8 and 9 closes the strip: 5
        // pairs make 10 vertices, 4 sides of 6 indices make 24.
        var wall = DepthMeshCreator.DepthMesh([new(0, 0), new(1, 0), new(1, 1), new(0, 1)], 0.25f)!;

        Assert.Equal(10, wall.VertexCount);
        Assert.Equal(24, wall.Triangles.Length);
        Assert.Equal(wall.Vertices[0], wall.Vertices[8]);
        Assert.Equal(wall.Vertices[1], wall.Vertices[9]);
        Assert.Equal(new Vector3(1, 1, 0.25f), wall.Vertices[5]);
        Assert.Equal([6, 7, 8, 9, 8, 7], wall.Triangles[18..].ToArray());
        Assert.Null(DepthMeshCreator.DepthMesh([], 1));

        var twice = MeshFaceInverter.Inverted(MeshFaceInverter.Inverted(wall));
        Assert.Equal(wall.Triangles.ToArray(), twice.Triangles.ToArray());
    }

    [Fact]
    public void An_extrusion_closes_a_mesh_outline_but_leaves_a_collider_path_open_one_unit_deep()
    {
        var face = new Mesh();
        face.SetVertices([new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)]);
        var closed = CreateExtrusionFromMesh.Extrusion(face, 0.4f)!;
        Assert.Equal(10, closed.VertexCount);
        Assert.Equal(24, closed.Triangles.Length);
        Assert.Equal(new Vector3(1, 1, 0.4f), closed.Vertices[5]);
        Assert.Equal(closed.Vertices[1], closed.Vertices[9]);
        Assert.Null(CreateExtrusionFromMesh.Extrusion(new Mesh(), 1));

        var fence = new SceneObject("Fence");
        var rail = new SceneObject("Rail", fence.Transform).Add<PolygonCollider>();
        // Only the first path counts in the mesh: 4 points give 8 vertices and, with no closing
        // pair, 3 sides or 18 indices.
        rail.SetPaths([new(0, 0), new(2, 0), new(2, 1), new(0, 1)], [new(5, 5), new(6, 5)]);
        var extrusion = fence.Add<CreateExtrusionFromPolygonCollider2D>();
        extrusion.CreateMesh();

        var open = fence.Require<MeshRenderer>().Mesh!;
        // Nobody assigned the collider; the component found it on its child.
        Assert.Same(rail, extrusion.PolygonCollider2D);
        Assert.Equal(8, open.VertexCount);
        Assert.Equal(18, open.Triangles.Length);
        Assert.Equal(new Vector3(0, 1, 1), open.Vertices[7]);
    }

    [Fact]
    public void A_gate_opens_once_follows_its_target_by_a_fixed_part_and_lets_pucks_through_halfway()
    {
        var gate = Content
            .ContentBuild.Compile(
                """
                using: [Brumel.Activity.MiniGolf]
                name: Gate
                Gate: {}
                children:
                  - {name: Barrier, RectCollider: {}}
                  - {name: Progress, GateProgressSetter: {Response: 0.5}}
                  - {name: Pass, DisableGateColliderWhileOpen: {Collider: "@Barrier", DisableAtProgress: 0.5}}
                """,
                TestFolders.Scratch,
                Path.Combine(TestFolders.Repository, "content")
            )
            .Spawn()
            .Require<Gate>();
        var barrier = gate.Transform.Find("Barrier")!.Require<RectCollider>();

        gate.Open();
        gate.Open();
        Assert.Equal(1, gate.TargetProgress);
        Assert.True(barrier.Enabled);
        // Opening only sets the target; each update covers half the remaining way: 0.5, 0.75,
        // 0.875. Closing then halves 0.875 to 0.4375, below the 0.5 that frees the barrier.
        gate.UpdateGate();
        Assert.Equal(0.5f, gate.Progress);
        Assert.False(barrier.Enabled);
        gate.UpdateGate();
        gate.UpdateGate();
        Assert.Equal(0.875f, gate.Progress, 0.0001f);

        gate.Close();
        gate.UpdateGate();
        Assert.Equal(0.4375f, gate.Progress, 0.0001f);
        Assert.True(barrier.Enabled);
    }

    [Fact]
    public void A_second_success_while_the_course_moves_on_skips_no_level()
    {
        using var player = new MiniGolfPlayer();
        player.WaitForLevel(0);
        var level = player.Level;
        player.Fling(MiniGolfPlayer.RightPuck(level, MiniGolfPlayer.Goal(level)), MiniGolfPlayer.Goal(level));
        player.App.WaitUntil(() => player.Game.IsAdvancing, 4);

        // Must come while IsAdvancing holds, or it would be an ordinary advance.
        player.Game.AdvanceLevel();
        player.WaitForLevel(1);
        // Leaves time for a wrongly queued second advance to show.
        player.App.Wait(3);
        Assert.Equal(1, player.Game.LevelIndex);
    }
}
