using Brumel.Activities.Menu;
using Brumel.Activity.LifeCycles;
using Brumel.Activity.LifeCyclesAboutMe;
using Brumel.Activity.Micro.AboutMe;
using Brumel.Activity.Micro.Panels;
using Brumel.Activity.PanelShuffle;
using Brumel.Activity.PanelShuffleAboutMe;
using Brumel.StandIn;
using Brumel.Store;
using TovikCrew;
using TovikCrew.Rigs;
using TovikCrew.Storage;
using TovikMoments;

namespace Brumel.Activity.Micro.Tests;

/// <summary>The child's own character in the about-me games.</summary>
public sealed class AboutMeTests
{
    /// <summary>
    /// A null part leaves the slot empty, and a null colour gives the part an empty set of
    /// properties rather than a null one. So Slot("head", "head-round") has a part without a
    /// colour, while Slot("top", "top-stripes-child", "clothes-2") carries "clothes-2" under
    /// "colour".
    /// </summary>
    internal static CrewCharacterDefinition.CrewSlotDefinition Slot(string slot, string? part, string? colour = null) =>
        new()
        {
            Identifier = slot,
            Part =
                part == null
                    ? null
                    : new() { Identifier = part, Properties = colour == null ? [] : new() { ["colour"] = colour } },
        };

    /// <summary>
    /// The body's name is built into the identifiers of the body, the clothes and the shoes, so
    /// "tall" gives "body-tall", "top-stripes-tall" and "shoe-stripes-tall", and they have to
    /// change together. The head, hair and glasses are the same for every body.
    /// </summary>
    internal static CrewCharacterDefinition Character(
        string body = "child",
        string voice = "voice-2",
        string? mount = null
    )
    {
        var definition = new CrewCharacterDefinition
        {
            Parts =
            [
                new()
                {
                    Identifier = $"body-{body}",
                    Slots =
                    [
                        Slot("head", "head-round"),
                        Slot("hair", "hair-curly"),
                        Slot("hair-back", "hair-curly-back"),
                        Slot("glasses", "glasses-round", "glasses-3"),
                        Slot("top", $"top-stripes-{body}", "clothes-2"),
                        Slot("bottom", $"bottom-stripes-{body}", "clothes-6"),
                        Slot("shoe-left", $"shoe-stripes-{body}", "clothes-1"),
                        Slot("shoe-right", $"shoe-stripes-{body}", "clothes-1"),
                    ],
                },
            ],
            Properties = new()
            {
                ["skin"] = "skin-3",
                ["hair-colour"] = "hair-2",
                ["voice"] = voice,
            },
        };
        // The mount goes on after the definition is whole, because it is attached by the
        // identifier of a body that must already be among the parts. Without a mount the body
        // stays the one part at the top.
        if (mount != null)
            CrewCharacterDefinitionUtil.MountPart(definition, $"body-{body}", mount, "seat", null);
        return definition;
    }

    /// <summary>
    /// Each character is saved under its position in the argument list, so the first is number 0.
    /// The tests tell by the voice and the body which of the saved characters a game took.
    /// </summary>
    internal static void Store(params CrewCharacterDefinition[] characters)
    {
        for (var index = 0; index < characters.Length; index++)
            new ReservedLocalCrewStorageProvider().Save(new(index, characters[index]), null);
    }

    // Before the child has made a character, its own panels show a child drawn whole, not an empty square nor an outline
    // waiting to be filled: a face under hair, and clothes with arms, hands, legs and shoes, each in its own colours.
    [Fact]
    public void Panel_shuffle_shows_a_figure_in_the_childs_panels_until_a_character_is_made()
    {
        using var app = Tiles.Open("about-me", "panel-shuffle", inTile: false);
        var manager = app.Find<PanelShuffleAboutMeCharacterManager>();
        app.Wait(2);
        Assert.False(manager.IsSetUp);
        // Each strip is pulled on until it rests at index 6, instead of by a fixed number of
        // pulls, so the test does not depend on where the strips begin. Index 6 counts from zero
        // and is the panel named Panel7 further down.
        foreach (var strip in (string[])["Top", "Bottom"])
            while (app.Find<ScrollView>($"{strip}/Strip").GetNormalizedIndex() != 6)
            {
                app.Pull($"{strip}/Strip", -2.5f);
                app.Wait(2);
            }
        foreach (var name in (string[])["Stand-in Head", "Stand-in Body"])
        {
            var figure = app.Find<MeshRenderer>(name);
            Assert.True(figure.Object.IsActiveInScene && figure.Mesh != null, name);
            // In the machine's window, where the child's panel has come to rest.
            Assert.InRange(figure.Bounds.Center.X, -0.5f, 2.2f);
            // Distinct vertex colours stand for how fully the figure is drawn: a colour counts
            // once however many vertices have it, so a plain square or a one-colour outline falls
            // far short of six.
            var colours = new HashSet<Color32>();
            for (var vertex = 0; vertex < figure.Mesh!.VertexCount; vertex++)
                colours.Add(figure.Mesh.ColorAt(vertex));
            Assert.True(colours.Count >= 6, $"{name} is drawn in {colours.Count} colours only.");
        }
        // Drawn as the panel that carries it is, so that the window cuts it off as the panel slides out.
        foreach (var (strip, name) in new[] { ("Top", "Stand-in Head"), ("Bottom", "Stand-in Body") })
        {
            var panel = app.Find<MeshRenderer>($"{strip}/Strip/Panels/Panel7");
            // Compares references, not looks: an equal copy of the material would fail here.
            Assert.Same(panel.SharedMaterial, app.Find<MeshRenderer>(name).SharedMaterial);
        }
    }

    [Fact]
    public void Panel_shuffle_mixes_the_childs_head_and_body_and_it_exclaims_in_its_voice_at_rest()
    {
        // The three characters differ in both body and voice, so that the child rig and "voice-2"
        // found below can only come from the first one.
        Store(Character(), Character("tall", "voice-1"), Character("small", "voice-3"));
        using var app = Tiles.Open("about-me", "panel-shuffle", inTile: false);
        var manager = app.Find<PanelShuffleAboutMeCharacterManager>();
        app.WaitUntil(() => manager.IsSetUp);
        // Three is the number of copies that the game makes, not of characters saved: the
        // wheelchair test saves one character and finds three copies as well.
        Assert.Equal(3, manager.Characters.Count);
        Assert.True(manager.CharacterRef!.IsChildRig);
        Assert.False(app.Find<Transform>("Stand-in Body", includeInactive: true).Object.IsActiveInScene);
        // A child-sized body has every panel drawn for it.
        Assert.All(
            app.FindAll<PanelMesh>(),
            mesh => Assert.EndsWith("-child", mesh.Require<MeshRenderer>().Mesh!.Name)
        );
        // Nothing has been pulled yet, so the character must still be silent; it speaks at a rest
        // that follows a pull.
        Assert.False(manager.Require<SoundSource>().IsPlaying);

        var card = app.Find<LabelView>();
        foreach (var strip in (string[])["Top", "Bottom"])
            while (app.Find<ScrollView>($"{strip}/Strip").GetNormalizedIndex() != 6)
            {
                app.Pull($"{strip}/Strip", -2.5f);
                app.Wait(2);
            }
        // Waits for the card to be wholly visible, since its text and the picture taken next are
        // of the settled state.
        app.WaitUntil(() => card.VisibilityValue == 1, 4);
        Assert.Equal("That's me!", card.LabelText!.Text);
        app.Shot("about-me-panel-shuffle.png");

        // At each rest after a pull the character says something, in the voice it was given.
        var voice = manager.CharacterRef.GetVoiceInfo()!;
        Assert.Equal("voice-2", voice.Identifier);
        app.Pull("Knob", 0, -1.2f);
        // The wait below fills this set as it polls, because a clip may have ended by the time the
        // panels are at rest. The set keeps each clip once, however many ticks it plays for.
        var heard = new HashSet<SoundClip?>();
        app.WaitUntil(
            () =>
            {
                if (manager.Require<SoundSource>() is { IsPlaying: true } source)
                    heard.Add(source.Clip);
                // Both halves are needed: the panels are also at rest before the pull takes hold,
                // so rest alone could end the wait with nothing heard, and the check on the clips
                // would then pass on an empty set.
                return heard.Count > 0 && app.Find<PanelShuffleController>().PageView.ArePanelsAtRest;
            },
            8
        );
        Assert.All(heard, clip => Assert.Contains("voice-2", clip!.Name));
    }

    [Fact]
    public void The_feelings_wheel_shows_the_character_with_six_faces_and_reads_in_its_voice()
    {
        Store(Character("small", "voice-3"));
        using var app = Tiles.Open("about-me", "life-cycle", inTile: false);
        var manager = app.Find<EmotionsAboutMeCharacterManager>();
        app.WaitUntil(() => manager.IsSetUp);
        var wheel = app.Find<WheelView>();

        Assert.Equal(6, manager.Characters.Count);
        // The order matters as well as the names: the wheel's copies must come in this order, and
        // ActiveSentenceIndex is used below as an index into the same list.
        string[] feelings = ["happy", "sad", "surprised", "cross", "sleepy", "silly"];
        Assert.Equal(feelings, manager.Characters.Select(copy => copy.Expression!.Name));
        // Counts the distinct parents, so two copies sharing one spawn point would give five and
        // fail.
        Assert.Equal(
            6,
            manager.Characters.Select(copy => copy.GetInParent<LifeCyclesContentSpawnPoint>()).Distinct().Count()
        );

        for (var turn = 0; turn < 3; turn++)
        {
            app.Pull("Grip", 3);
            var bubble = app.Find<TextBubbleController>().Bubble!;
            app.WaitUntil(() => bubble.IsShowing, 6);
            // The stop is read from the manager once the bubble shows, so the test does not assume
            // which feeling a pull leads to. If it is 1, the face, the sentence and both clips
            // must all be "sad".
            var shown = manager.ActiveSentenceIndex;
            var feeling = feelings[shown];
            // The bubble reads the stop's sentence in the character's voice, and its face sounds with it.
            Assert.True(Tiles.IsHeard(manager.Require<SoundSource>().Clip));
            Assert.Contains($"voice-3-{feeling}", manager.Require<SoundSource>().Clip!.Name);
            var sentence = bubble.VocalizedTextView.VocalizedText!;
            Assert.Equal($"I feel {feeling}", sentence.Text.TrimEnd('!', '.'));
            Assert.Equal($"feel-voice-3-{feeling}", sentence.AudioClip!.Name);
            if (turn == 0)
            {
                app.Wait(1);
                app.Shot("about-me-feelings.png");
            }
            // Gives the bubble and its sound time to pass before the next pull, whose wait would
            // otherwise be met by the bubble that is already showing.
            app.Wait(2);
        }
    }
}

public sealed class AboutMeTileTests
{
    [Fact]
    public void A_character_in_a_wheelchair_shows_its_head_without_it_and_a_tile_scrolled_away_saves_a_picture()
    {
        // The services are started and their settings applied before the app opens. As they are
        // declared first, they are also disposed last, after the app that talks to them.
        using var web = StandInServices.Start().ApplySettings();
        var family = web.Get<AccountService>().Add("family@example.com", "long enough 1");
        var moments = web.Get<MomentService>();
        AboutMeTests.Store(AboutMeTests.Character("tall", "voice-1", mount: "wheelchair-manual-tall"));
        using var app = Tiles.Open("about-me", "panel-shuffle", inTile: true);
        var account = CommonBrumelStoreFacade.FullApp!.StoreModel.Account;
        // The family was added to the account service above, so these details are known there. The
        // test goes on only when the moments side reports the sign-in too, since the tile's
        // picture has to be saved for a signed-in user.
        Ticks.Await(account.AccountSignIn(family.Email, family.Password));
        account.FetchData();
        app.WaitUntil(() => MomentsAdaptor.IsUserSignedIn);
        var manager = app.Find<PanelShuffleAboutMeCharacterManager>();
        app.WaitUntil(() => manager.IsSetUp);

        static bool IsSeated(SceneObject copy) =>
            copy.GetAllInChildren<CrewPart>().Exists(part => part.Identifier!.StartsWith("wheelchair"));
        // One saved character gives three copies, and only the middle one sits in the wheelchair;
        // the other two are built without it.
        Assert.Equal([false, true, false], manager.Characters.Select(IsSeated));
        Assert.False(manager.CharacterRef!.IsChildRig);
        Assert.All(
            app.FindAll<PanelMesh>(),
            mesh => Assert.DoesNotContain("-child", mesh.Require<MeshRenderer>().Mesh!.Name)
        );

        app.Pull("Tile-panel-shuffle/Top/Strip", -2.5f);
        app.Wait(4);
        app.Shot("about-me-panel-shuffle-tile.png");
        // Play by itself must save nothing, which ties the moment found later to the scrolling
        // away.
        Assert.Empty(moments.Moments);
        // ToArray reads the scales now. Left as a lazy query, it would be evaluated at the
        // comparison below and compare the later scales with themselves.
        var scales = manager.Characters.Select(copy => copy.Transform.LocalScale).ToArray();

        // The child's own window opens the menu, at the far end of the strip from the game.
        app.Find<ColumnView>().ScrollTo(app.Find<ActivitiesMenuTile>("Tile-creator"), animated: true);
        app.WaitUntil(() => moments.Moments.Count > 0, 10);
        // Leaves time for a second moment to arrive, so that Assert.Single would catch a picture
        // saved twice.
        app.Wait(2);
        var record = Assert.Single(moments.Moments).Record.ToJsonString();
        Assert.Contains("\"panel-shuffle\"", record);
        Assert.Contains(".png", record);
        // The shot's enlargement is undone as soon as it is drawn.
        Assert.Equal(scales, manager.Characters.Select(copy => copy.Transform.LocalScale));
    }

    [Fact]
    public void The_feelings_wheel_in_its_tile_saves_a_picture_of_the_face_it_read_when_scrolled_away()
    {
        using var web = StandInServices.Start().ApplySettings();
        var family = web.Get<AccountService>().Add("family@example.com", "long enough 1");
        var moments = web.Get<MomentService>();
        AboutMeTests.Store(AboutMeTests.Character("child", "voice-4"));
        using var app = Tiles.Open("about-me", "life-cycle", inTile: true);
        var account = CommonBrumelStoreFacade.FullApp!.StoreModel.Account;
        Ticks.Await(account.AccountSignIn(family.Email, family.Password));
        account.FetchData();
        app.WaitUntil(() => MomentsAdaptor.IsUserSignedIn);
        var manager = app.Find<EmotionsAboutMeCharacterManager>();
        app.WaitUntil(() => manager.IsSetUp);

        // One turn brings a face to the top and has it read out, and the wait lets that finish
        // before the tile is scrolled away.
        app.Pull("Tile-life-cycle/Grip", 3);
        app.Wait(5);
        app.Shot("about-me-feelings-tile.png");
        Assert.Empty(moments.Moments);

        // The child's own window opens the menu, at the far end of the strip from the game.
        app.Find<ColumnView>().ScrollTo(app.Find<ActivitiesMenuTile>("Tile-creator"), animated: true);
        app.WaitUntil(() => moments.Moments.Count > 0, 10);
        // The record must name the activity and a picture file, which shows that the moment came
        // from this game and has an image with it.
        var record = Assert.Single(moments.Moments).Record.ToJsonString();
        Assert.Contains("\"life-cycle\"", record);
        Assert.Contains(".png", record);
    }
}
