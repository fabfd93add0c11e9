/*
 * Checks what drawing components produce: tiles, lines, sorting order, frames, flags, paths,
 * faces, text anchors and fades. Each test builds a small scene from YAML, changes a property or
 * calls an update, and compares the resulting bounds, points or material values with worked-out
 * numbers. Where a component acts by itself, a tick has to pass between the change and the check.
 */
using TovikCore.Depth;
using static Brumel.Utils.Tests.Stage;

namespace Brumel.Utils.Tests;

public sealed class RenderingTests
{
    [Theory]
    [InlineData("@Hill")]
    [InlineData("{art: bench-shapes.svg#square, scale: [2, 1]}")]
    public void Tiles_fill_the_view_or_lie_edge_to_edge(string piece)
    {
        var tiler = Build(
                $$"""
                Layer: {}
                BackgroundMeshTiler:
                  TilePieces: [{{piece}}]
                children: [{name: Hill, art: bench-shapes.svg#square, scale: [2, 1], active: false}]
                """
            )
            .Require<BackgroundMeshTiler>();

        var whole = tiler.SpawnTile(new(20, 0))!;
        var row = tiler.SpawnTiles(new(-5, 1), Screen.Width / 2f);

        Near(new(6.4f * Screen.Aspect, 6.4f), whole.Bounds.Size.XY);
        // The tile is 2 wide and the row starts with its left edge at -5, so the centres lie at
        // -4, -2 and 0 and the tiles touch without gaps.
        Assert.Equal([-4, -2, 0], row.Select(tile => MathF.Round(tile.Transform.Position.X, 2)));
        // The Hill used as a piece is inactive in its scene, so spawning has to switch the copies
        // on.
        Assert.All([whole.Object, .. row], tile => Assert.True(tile.IsActiveInScene));
    }

    [Fact]
    public void A_line_under_a_turned_and_scaled_parent_passes_through_its_objects()
    {
        var root = Build(
            """
            children:
              - {name: A, at: [1, 2]}
              - {name: B, at: [-3, 0.5]}
              - {name: Depth, z: -4}
              - name: Holder
                at: [2, -1]
                rotation: 30
                scale: [2, 0.5]
                children:
                  - name: Line
                    LineRenderer: {UsesSceneSpace: false}
                    LineRendererUpdater: {LineRenderer: @., PositionTransforms: [@A, null, @B], DepthTransform: @Depth}
            """
        );
        var line = root.GetInChildren<LineRenderer>()!;

        line.Require<LineRendererUpdater>().UpdateLine();

        // UsesSceneSpace is false, so the stored points are local to the line. They are taken back
        // through its turned and scaled parent before they are compared with scene positions.
        var passes = line.Points.Select(point => line.Transform.TransformPoint(point)).ToList();
        Assert.Equal(3, passes.Count);
        // The null entry keeps its slot and repeats the point before it, so A's position comes
        // twice. Every Z is that of Depth, -4, whatever the depth of A and B.
        Assert.All(
            [(passes[0], new Vector3(1, 2, -4)), (passes[1], new(1, 2, -4)), (passes[2], new(-3, 0.5f, -4))],
            pair => Assert.True(Vector3.Distance(pair.Item1, pair.Item2) < 1e-4f, $"{pair.Item1} for {pair.Item2}")
        );
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, -1)]
    public void A_renderer_ranked_by_its_layer_follows_the_layer_as_it_moves_and_leaves_a_sorting_layer_set_since(
        bool inverted,
        int sign
    )
    {
        var root = Build(
            $$$"""
            Layer: {}
            children:
              - {name: Back, Layer: {}}
              - name: Front
                Layer: {}
                art: bench-shapes.svg#square
                LayerRankedRendererSortOrder: {SortingLayer: 2, InvertOrder: {{{inverted.ToString().ToLowerInvariant()}}}}
            """
        );
        var front = root.Transform.Find("Front")!.Object;
        var (layer, renderer) = (front.Require<Layer>(), front.Require<MeshRenderer>());
        var rank = layer.Rank;
        Assert.Equal((sign * rank, 2), (renderer.SortingOrder, renderer.SortingLayer));

        root.Require<Layer>().Insert(0, new SceneObject("Middle").Add<Layer>());
        Assert.Equal((sign * layer.Rank, 2), (renderer.SortingOrder, renderer.SortingLayer));
        // Makes sure the insertion really moved Front's rank; without that, the check above would
        // pass for a renderer that never followed. No tick ran in between, so the order follows at
        // once.
        Assert.NotEqual(rank, layer.Rank);

        renderer.SortingLayer = 5;
        var ranked = front.Require<LayerRankedRendererSortOrder>();
        // Switching the component off and on makes it apply its order again. The sorting layer was
        // 2 from the scene and 5 by hand since, and the 5 must survive.
        ranked.Enabled = false;
        ranked.Enabled = true;
        Assert.Equal((sign * layer.Rank, 5), (renderer.SortingOrder, renderer.SortingLayer));
    }

    [Fact]
    public void A_frame_keeps_its_corners_whatever_its_size()
    {
        var frame = Build(
                """
                NineSliceController: {IsSizeInternal: false}
                children: [{name: $item, children: [{art: bench-shapes.svg#plank}], each: [UpperLeft, MidCentre, LowerRight]}]
                """
            )
            .Require<NineSliceController>();

        frame.Size = new(10, 4);
        Ticks.Run(1);

        var boxes = frame.GetAllInChildren<MeshRenderer>().ConvertAll(piece => piece.Bounds.Rect);
        // Corners keep 2 by 0.5 while the middle takes the rest: 10 - 2 - 2 = 6 wide and 4 - 0.5 -
        // 0.5 = 3 high. The rectangles start at their lower left, so the upper left corner begins
        // at Y 2 - 0.5 = 1.5.
        Assert.Equal([new(-5, 1.5f, 2, 0.5f), new(-3, -1.5f, 6, 3), new(3, -2, 2, 0.5f)], boxes);

        frame.Border = frame.Border with { Top = 1 };
        Ticks.Run(1);
        // A top border of 1 makes the corner taller downwards: its upper edge stays at 2 and its
        // lower edge moves from 1.5 to 1.
        Assert.Equal(new(-5, 1, 2, 1), frame[Slice.UpperLeft]!.RequireInChildren<MeshRenderer>().Bounds.Rect);
    }

    [Fact]
    public void A_generated_flag_tapers_and_waves_more_as_it_is_raised()
    {
        var driver = Build(
                """
                WavingFlagDriver: {LoweredSettings: [0.1, 2, 0.01], RaisedSettings: [0.5, 1, 0.05]}
                children:
                  - MeshRenderer: {}
                    material: {Effects: Flag}
                    FlagMeshGenerator: {SamplingRate: 4, Width: 2, StartHeight: 1, EndHeight: 0}
                    WavingFlag: {}
                """
            )
            .Require<WavingFlagDriver>();
        driver.RequireInChildren<FlagMeshGenerator>().Init(Color.Red);
        var cloth = driver.RequireInChildren<MeshRenderer>();

        Repeat(10, () => driver.UpdateDriver(0.5f));

        Near(new(2, 1), cloth.Mesh!.Bounds.Size.XY);
        // Half raised, the amplitude lies midway between 0.1 and 0.5, at 0.3. The phase adds up
        // instead: its step is midway between 0.01 and 0.05, and ten updates of 0.03 make 0.3.
        Near(new(0.3f, 0.3f), new(cloth.CurrentFloat("_Amplitude"), cloth.CurrentFloat("_Phase")));
    }

    [Theory]
    [InlineData("Open", 21)]
    [InlineData("Closed", 31)]
    public void A_path_runs_through_its_keys_as_they_move(string type, int points)
    {
        var path = Build(
                $$"""
                LineRenderer: {}
                BezierPathRenderer: {KeyTransforms: @Key*, PathType: {{type}}}
                children: [{name: Key$index, x: $index, each: 3}]
                """
            )
            .Require<BezierPathRenderer>();
        Ticks.Run(1);

        path.KeyTransforms[1]!.Position2D = new(1, 2);
        Ticks.Run(1);

        Assert.Equal(points, path.LineRenderer!.PointCount);
        // Each stretch between keys takes 10 points, plus one to end the line: two stretches give
        // 21, and the third of a closed path gives 31. Point 10 is therefore the second key.
        Near(new(1, 2), path.LineRenderer.Points[10].XY);

        // Fitted again every tick, it makes no garbage while its keys keep their number.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Ticks.Run(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        path.IsFlattened = true;
        Near(new(1, 2), path.PointAt(1).XY);
    }

    [Fact]
    public void A_face_reacts_by_itself_through_its_transition_and_comes_back_to_rest()
    {
        var face = Build(
                """
                FaceController: {HasChanceToHideOnStart: false, StartExpression: @Rest, TransitionExpression: @Blink, Reactions: @Grin}
                children: [{name: $item, art: bench-shapes.svg#square, FaceExpression: {}, each: [Rest, Blink, Grin]}]
                """
            )
            .Require<FaceController>();
        List<string> shown = [];
        face.Init();

        Ticks.Until(
            () =>
            {
                // Single throws unless exactly one expression is active, so a tick that shows two
                // faces or none fails here. Only changes of name are listed, and the sixth entry
                // is the blink that opens the next reaction.
                var name = face.GetAllInChildren<FaceExpression>().Single().Name;
                if (shown.LastOrDefault() != name)
                    shown.Add(name);
                return shown.Count == 6;
            },
            40
        );

        Assert.Equal(["Rest", "Blink", "Grin", "Blink", "Rest", "Blink"], shown);
    }

    [Fact]
    public void An_anchor_keeps_to_the_aligned_corner_of_its_text_as_that_grows()
    {
        var anchor = Build(
                """
                Canvas: {}
                TextAnchor: {TextView: @Word, Moveable: @Star, AnchorOffset: [1, -1]}
                children:
                  - {name: Word, AnchoredRect: {Anchor: Center, Size: [4, 2]}, CanvasText: {FontSize: 0.25, Alignment: TopLeft}}
                  - {name: Star, Moveable: {}}
                """
            )
            .Require<TextAnchor>();

        anchor.TextView!.FontSize = 0.5f;
        Ticks.Run(1);

        // The offset is measured in font sizes from the aligned corner. A 4 by 2 box around the
        // centre has its top left at (-2, 1), and 0.5 × (1, -1) from there gives (-1.5, 0.5).
        Near(new(-1.5f, 0.5f), anchor.Moveable!.Position);

        // Taking the offset back from where the body stands gives the one that put it there.
        anchor.AnchorOffset = default;
        anchor.CalculateAnchorOffset();
        Near(new(1, -1), anchor.AnchorOffset);
        anchor.TextView.FontSize = 0;
        // A font size of 0 leaves nothing to divide by, so the earlier offset has to stay.
        anchor.CalculateAnchorOffset();
        Near(new(1, -1), anchor.AnchorOffset);
    }

    [Fact]
    public void A_set_fades_and_a_blender_flashes_without_touching_the_shared_material()
    {
        var set = Build(
                """
                FaderSet: {}
                children:
                  - {name: Border, art: bench-shapes.svg#square, Utils.Fader: {}}
                  - {name: Shape, art: bench-shapes.svg#square, tint: red, Utils.Fader: {AlphaPropertyType: Color, AlphaPropertyName: _Color}}
                  - {name: Shine, art: bench-shapes.svg#square, Blender: {}}
                """
            )
            .Require<FaderSet>();
        var (renderers, blender, calls) = (set.GetAllInChildren<MeshRenderer>(), set.RequireInChildren<Blender>(), 0);

        set.FadeOut(1, () => calls++);
        blender.BlendIn(1, () => calls++);
        Ticks.Seconds(0.5f);
        Near(new(0.5f, 0.5f), new(set.Alpha, blender.BlendAmount), 0.03f);
        // Green stays low only if the fade keeps the red tint while it lowers the alpha in _Color.
        Assert.True(renderers[1].CurrentColor("_Color").G < 0.5f);
        Ticks.Seconds(0.6f);

        // Both faders in the set report their end, and the blender adds the third call.
        Assert.Equal(3, calls);
        Assert.Equal([false, false, true], renderers.Select(renderer => renderer.Enabled));
        Assert.Equal(1, renderers[0].SharedMaterial.Alpha);
    }
}
