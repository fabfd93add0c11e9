using TovikMesh;

namespace Brumel.Content.Tests;

public sealed class ImportTests
{
    static readonly (string, string) Robot = (
        "art/robot.svg",
        """
        <svg viewBox="0 0 800 400"><g id="robot" transform="translate(90 300)">
          <rect x="-50" y="-100" width="100" height="100"/>
          <g id="arm" transform="translate(50 -100)"><rect width="200" height="10"/><g id="hand" transform="translate(200 0)"/></g>
          <g id="light" display="none"><rect y="-400" width="10" height="10"/></g>
        </g></svg>
        """
    );

    [Fact]
    public void A_machine_is_assembled_from_a_drawing_that_uses_another_file()
    {
        var root = Folder.Template(
            """
            children:
              - {name: Body, art: page.svg#hero~, components: [PolygonCollider: {Paths: page.svg#hero~}]}
              - {name: Arm, art: page.svg#hero/arm, at: page.svg#hero/arm}
            """,
            Robot,
            (
                "page.svg",
                """<svg><use id="hero" href="art/robot.svg#robot" transform="translate(7 7) scale(2)"/><use href="art/robot.svg#robot"/><use href="art/robot.svg#robot"/></svg>"""
            )
        );
        Assert.Equal(
            [new(-1, 0, 2, 2), new Rect(1, 1.8f, 4, 0.2f)],
            root.GetAllInChildren<MeshRenderer>(true).Select(part => part.Bounds.Rect),
            (a, b) => Vector2.Distance(a.Min, b.Min) + Vector2.Distance(a.Max, b.Max) < 0.001f
        );
        Assert.Contains(new(1, 2), root.GetInChildren<PolygonCollider>(true)!.Paths[0]);
    }

    [Fact]
    public void Keyframes_turn_a_group_about_its_joint_and_reveal_a_hidden_one()
    {
        var root = Folder.Template(
            """
            components:
              - MeshAnimationSource: {Animation: robot.anim#raise}
              - MeshAnimator: {AutoPlay: true}
              - BasicCanvasMarkerAnimation: {MarkerAnimation: robot.anim#raise/hand}
            """,
            Robot,
            (
                "robot.anim.yaml",
                """
                art: art/robot.svg#robot
                raise: {seconds: 1, arm: {rotation: 0 0.5=-90}, light: {visible: 0 1}, markers: [hand]}
                """
            )
        );
        Assert.Equal(2.5f, root.Require<MeshAnimator>().Bounds.Max.X, 0.001);

        var robot = root.Clone();
        robot.Active = true;
        var animator = robot.Require<MeshAnimator>();
        Ticks.Seconds(0.75f);
        Assert.Equal(3, animator.Bounds.Max.Y, 0.001);
        Assert.Same(animator.Animation!.GetMesh(20, 0), animator.Animation.GetMesh(25, 0));
        Ticks.Until(() => animator.IsComplete);
        Assert.Equal(4, animator.Bounds.Max.Y, 0.001);

        var hand = BuiltInContent.Load<MarkerAnimation>("content/robot.anim#raise/hand")!.FrameAt(29);
        Assert.Equal(0, Vector3.Distance(new(0.5f, 3, 90), new(hand.Position, hand.Rotation)), 0.001);
    }

    [Fact]
    public void A_drawing_stands_in_for_an_animation()
    {
        var root = Folder.Template(
            "components: [MeshAnimationSource: {Animation: art/robot.svg#arm}, MeshAnimator]",
            Robot
        );
        Assert.Equal("arm", root.GetInChildren<MeshRenderer>(true)!.Mesh!.Name);
    }

    [Fact]
    public void A_bad_keyframe_names_its_line()
    {
        var folder = new Folder(
            Robot,
            ("a.anim.yaml", "art: art/robot.svg\nseconds: 1\narm: {x: 0 2=5}"),
            ("a.template.yaml", "components: [MeshAnimationSource: {Animation: a.anim}]")
        );
        Assert.Equal(new("a.anim.yaml", 3), Assert.Single(folder.Build().Problems).At);
    }

    [Fact]
    public void A_drawing_made_for_a_smaller_use_has_fewer_points_and_keeps_its_outline_within_the_coarser_tolerance()
    {
        // A ring of 300 units, 4 wide: a thin stroke flattens as finely as the disc inside it.
        var root = Folder.Template(
            """
            children:
              - {name: Full, art: dots.svg#dot}
              - {name: Small, art: dots.svg#dot?size=0.25}
            """,
            (
                "dots.svg",
                """<svg viewBox="0 0 800 800"><g id="dot" transform="translate(400 400)"><circle r="300" fill="#ff6b6b" stroke="#33304a" stroke-width="4"/></g></svg>"""
            )
        );
        var (full, small) = root.GetAllInChildren<MeshRenderer>(true).Select(part => part.Mesh!).ToList() switch
        {
            [var first, var second] => (first, second),
            var other => throw new InvalidOperationException($"{other.Count} meshes"),
        };
        Assert.InRange(small.VertexCount, 1, full.VertexCount * 0.6);

        // Each step between neighbouring points on the outer edge strays from the circle by at most 4 x 0.25 units.
        var edge = small
            .Vertices.ToArray()
            .Where(point => point.Length() > 3.01f)
            .OrderBy(point => MathF.Atan2(point.Y, point.X))
            .ToList();
        Assert.All(edge, point => Assert.Equal(3.02f, point.Length(), 0.001f));
        var strays = edge.Zip(edge.Skip(1).Append(edge[0]), (a, b) => 3.02f - ((a + b) / 2).Length());
        Assert.InRange(strays.Max(), 0.0025f, 0.01f);
        Assert.Equal(full.Colors.ToArray().ToHashSet(), small.Colors.ToArray().ToHashSet());
    }

    [Theory]
    [InlineData("0")]
    [InlineData("2")]
    [InlineData("small")]
    public void A_size_outside_the_drawings_own_names_its_line(string size)
    {
        var folder = new Folder(("a.template.yaml", $"art: shapes.svg#box?size={size}"));
        Assert.Equal("a.template.yaml", Assert.Single(folder.Build().Problems).At.File);
    }
}
