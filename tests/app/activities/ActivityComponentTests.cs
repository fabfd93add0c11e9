using Brumel.Activities.Common.RigAnimation.Cyclic;
using Brumel.Activities.Menu;
using Brumel.Content;
using Brumel.Topics;
using Brumel.Utils;
using Brumel.Utils.PopupText;
using Brumel.Vocals;

namespace Brumel.App.Tests;

public sealed class ActivityComponentTests
{
    [Fact]
    public void A_walk_moves_each_part_at_its_own_pace()
    {
        var dog = Build(
            """
            WalkCycle: {Distance: 2}
            WalkCycleAutoDriver: {WalkCycle: @., StepSize: 0.05}
            children:
              - {name: Body, x: 1, Moveable: {}, BobCycle: {Moveable: @., Amplitude: 2, Offset: 1}, WalkCycleElement: {Cycle: @.}}
              - {name: Leg, Rotatable: {}, PivotCycle: {Rotatable: @., Amplitude: 30}, WalkCycleElement: {Cycle: @., Speed: -1}}
              - {name: Belly, ScaleCycle: {Transform: @., Amplitude: 0.1}, WalkCycleElement: {Cycle: @., Speed: 3}}
            """
        ).Transform;

        // Ten steps of 0.05 cover 0.5 of the Distance of 2, a quarter of the cycle. The body, at
        // the top of its wave, stands at 1 + 2 * 1 = 3. The leg runs backwards to phase 0.75 and
        // turns by -30, read as 330. The belly runs three times as fast, also to 0.75, and shrinks
        // to 1 - 0.1 = 0.9.
        Ticks.Run(10);

        Assert.Equal(0, Vector2.Distance(new(1, 3), dog.Find("Body")!.LocalPosition2D), 0.001f);
        Assert.Equal(330, dog.Find("Leg")!.Angle, 0.01f);
        Assert.Equal(0.75f, dog.RequireInChildren<PivotCycle>().Phase, 0.001f);
        Assert.Equal(0.9f, dog.Find("Belly")!.LocalScale.Y, 0.001f);
    }

    [Fact]
    public void A_decoration_follows_its_tile_in_size_colour_and_place()
    {
        var stage = Build(
            """
            children:
              - {name: Tile, use: /shared/activity/tile, id: grid, title: Grid}
              - name: Ribbon
                art: /shared/art/particles.svg#square
                ActivitiesMenuTileSizeMatcher: {Tile: @Tile, ScaleRoot: @., MeshRenderer: @., MatchVertical: true, PreserveAspectRatio: true}
                ActivitiesMenuTileColorMatcher: {Tile: @Tile, MeshRenderer: @.}
                ActivitiesMenuTileAttachment: {Tile: @Tile, HorizontalAnchor: Right, VerticalAnchor: Mid, Offset: [0.5, 0]}
                ActivitiesMenuTileDepthMatcher: {Tile: @Tile, Offset: -2}
            """
        );
        var tile = stage.RequireInChildren<ActivitiesMenuTile>();
        var ribbon = stage.Transform.Find("Ribbon")!.Require<MeshRenderer>();

        // The first rectangle is replaced at once, so a ribbon that kept it would fail the checks
        // below.
        tile.SetRect(new(0, 0, 9, 9));
        tile.SetRect(new(1, 1, 4, 2));
        tile.Color = Color.Red;
        Ticks.Run(1);

        // The tile is 4 by 2; the ribbon takes its height of 2 and, being a square that keeps its
        // proportions, a width of 2 as well.
        Assert.Equal(0, Vector2.Distance(new(2, 2), ribbon.Bounds.Size.XY), 0.001f);
        // The tile's right edge is at 1 + 4 = 5, and the offset of 0.5 makes 5.5; its middle
        // height is 1 + 2 / 2 = 2.
        Assert.Equal(
            0,
            Vector3.Distance(new(5.5f, 2, tile.IconRoot!.Position.Z - 2), ribbon.Transform.Position),
            0.001f
        );
        Assert.Equal(Color.Red, ribbon.CurrentColor("_Color"));
    }

    [Fact]
    public void A_label_shows_a_topic_input_and_ignores_an_empty_one()
    {
        var sign = Build(
            """
            TextTopicInput: {DefaultValue: Hello}
            ActivitiesMenuTextTopicInputSetter: {TextTopicInput: @., Labels: @.}
            SceneText: {}
            """
        );
        var (input, label) = (sign.Require<TextTopicInput>(), sign.Require<TextLabel>());
        Assert.Equal("Hello", label.Text);

        input.VariableValue = "Pemsy";
        // Null comes after a real value, so a label that accepted it would no longer read Pemsy.
        input.VariableValue = null;

        Assert.Equal("Pemsy", label.Text);
    }

    [Fact]
    public void The_fader_fades_every_word()
    {
        var text = Build(
            """
            use: /shared/activity/spoken-text
            text: {say: "Press play, and tap Dabu!"}
            Vocals.VocalizedTextViewFader: {}
            """
        );
        // A tick runs before the words are looked up, so that the view has had a chance to make
        // them.
        Ticks.Run(1);
        var (fader, words) = (text.Require<IFader>(), text.GetAllInChildren<VocalizedTextFragmentView>());
        // Assert.All passes on an empty list, so without this check the fades could be tested on
        // no words.
        Assert.NotEmpty(words);

        fader.FadeOut(1);
        Ticks.Seconds(0.5f);
        Assert.All(words, word => Assert.Equal(0.5f, word.TextView!.Alpha, 0.03f));
        // The fade-out of one second is over by now, so the fade-in starts from words that are
        // gone and must bring them back active and at exactly 1.
        Ticks.Seconds(1);
        fader.FadeIn(0.2f);
        Ticks.Seconds(0.5f);

        Assert.All(words, word => Assert.True(word.TextView is { Alpha: 1, IsActiveAndEnabled: true }));
    }

    [Fact]
    public void A_bubble_fits_its_sentence_pops_up_reads_it_and_can_be_cut_short()
    {
        var bubble = Build(
                """
                PopupText.SpringController: {}
                PopupText.SpringScale: {Properties: {Stiffness: 0.4, Damping: 0.3}}
                PopupTextBubble: {SpringScale: @., Hide_Target_Scale: 0}
                TextBubble: {LabelCenter: @Middle, LeftEndcap: @Left, RightEndcap: @Right, MaxNumberOfLines: 1}
                VocalizedTextDisplay: {VocalizedText: {type: LocalizedVocalizedText, say: "Press play, and tap Dabu!"}}
                children: [Middle, Left, Right, {use: /shared/activity/spoken-text, mode: Manual, size: 60, box: [400, 200], scale: 0.01}]
                """
            )
            .Require<PopupTextBubble>();
        var springs = bubble.Require<SpringController>();
        var sentence = (LocalizedVocalizedText)bubble.Require<VocalizedTextDisplay>().VocalizedText!;
        var calls = 0;
        springs.Initialize();
        // The test itself moves the springs and the view at the end of each tick. Both are hooked
        // in before the first Show, so that the waits below have something to wait for.
        World.On(TickPhase.End, springs.UpdateSprings);
        World.On(TickPhase.End, bubble.UpdateView);
        bubble.HideImmediately();
        Assert.True(bubble.IsHidden);

        bubble.SetupBubble(sentence);
        bubble.Show(() => calls++);
        Ticks.Until(() => bubble.VocalizedTextView.IsPlaying);
        Assert.True(bubble.IsShowing);
        var words = bubble.GetAllInChildren<VocalizedTextFragmentView>();
        // The content asks for size 60, so 59 or less shows that the sentence was shrunk to fit.
        // The equal heights checked next show that it stands on one line.
        Assert.All(words, word => Assert.InRange(word.TextView!.FontSize, 20, 59));
        Assert.All(words, word => Assert.Equal(words[0].ReferenceCenter.Y, word.ReferenceCenter.Y, 0.01f));
        Assert.InRange(bubble.TextBubble.LabelCenter.LocalScale.X, 4.8f, 5.3f);
        Ticks.Until(() => calls == 1);

        bubble.Show(() => calls++);
        Ticks.Until(() => bubble.VocalizedTextView.IsPlaying);
        // Hiding in the middle of the reading drops the second callback. The five seconds give a
        // late one time to arrive, and the count must still be 1.
        bubble.Hide();
        Ticks.Seconds(5);
        Assert.True(bubble.IsHidden);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void An_eye_follows_its_target_only_while_it_is_seen()
    {
        var stage = Build(
            """
            children:
              - {name: Camera, z: -10, Camera: {IsMain: true}}
              - {name: Fly, at: [20, 50]}
              - name: Head
                x: 20
                RigDriver: {}
                VisibilityRigDriver: {Renderer: @Eye}
                ActivitiesMenuEyeballDriver: {TargetTransform: @Fly, Shape: @Eye, Pupil: @Pupil, PupilResponse: 1}
                children:
                  - {name: Eye, art: /topics/sandbox/samples.svg#grid, FacePart: {}}
                  - {name: Pupil, art: /shared/art/particles.svg#square, FacePart: {}}
            """
        ).Transform;
        var pupil = stage.Find("Head/Pupil")!;
        // The head stands at x 20, out of the camera's sight, so the pupil must not move although
        // its target is there from the start.
        Ticks.Run(3);
        Assert.Equal(Vector2.Zero, pupil.LocalPosition2D);

        stage.Find("Camera")!.Position2D = new(20, 0);
        Ticks.Run(3);

        // The fly is straight above the head, at the same x of 20, so the pupil moves up and not
        // sideways.
        Assert.Equal(0, pupil.LocalPosition.X, 0.01f);
        Assert.True(pupil.LocalPosition.Y > 1);
    }

    static SceneObject Build(string yaml) => ContentBuild.Compile(yaml, Workshop.Content).Spawn();
}
