using Brumel.Activities.Menu;
using Brumel.Activity.CrewCharacterCreator;
using Brumel.Engine;
using TovikCrew.Creator.Views;
using TovikCrew.Creator.Views.Controls;
using TovikCrew.Rigs;
using TovikCrew.Storage;
using TovikNavigation;

namespace TovikCrew.Creator.Tests;

public sealed class CreatorPlayTests
{
    static string? Part(CrewCharacterDefinition? definition, string slot) =>
        CrewCharacterDefinitionUtil.FindSlot(definition, slot)?.Part?.Identifier;

    static string? Colour(CrewCharacterDefinition? definition, string slot) =>
        CrewCharacterDefinitionUtil.FindSlot(definition, slot)?.Part?.Properties?.GetValueOrDefault("colour");

    // An option whose character has arrived in a cell that is in view.
    static bool Shown(PlainItemStepView.OptionData option, ScrollView strip) =>
        option.SceneObject.Get<CrewCharacter>() != null && strip.IsElementVisible(option.SceneObject);

    // Waits until the step's screen is the one shown and has slid in, and answers the body that holds its strip.
    static TBody Opened<TBody>(Playtest app, string screen)
        where TBody : PlainItemStepView
    {
        var body = app.Find<TBody>(screen, includeInactive: true);
        var view = body.Get<StepViewForwarder>();
        app.WaitUntil(() =>
            ReferenceEquals(app.Find<CharacterCreatorView>().CurrentView, view)
            && body.WaypointMover!.IsAtTargetPosition
        );
        return body;
    }

    static CharacterCreatorSceneController Ready(Playtest app)
    {
        var creator = app.WaitFor<CharacterCreatorSceneController>(seconds: 30);
        app.WaitUntil(() => creator.IsSelfReady);
        app.WaitUntil(() =>
            app.Find<CharacterCreatorView>().CurrentView is HubStepView { } hub && hub.WaypointMover!.IsAtTargetPosition
        );
        return creator;
    }

    // The hub shows seven of its icons at a time: a tap on its disc below the middle turns it on by one (the first tap
    // on a wheel never turns it), until the step's icon is in sight.
    static void TurnTo(Playtest app, string icon)
    {
        var centre = app.Find("Hub/Wheel").Transform.Position.XY;
        for (
            var turn = 0;
            turn < 12 && !app.Find<Transform>(icon, includeInactive: true).Object.IsActiveInScene;
            turn++
        )
        {
            app.Tap(centre + new Vector2(0.3f, -0.8f));
            app.Wait(0.8f);
        }
        app.Wait(0.5f);
    }

    [Fact]
    public void A_first_visit_opens_the_creator_and_a_dressed_up_character_goes_home_to_its_window()
    {
        using var app = Playtest.Open("about-me");
        var creator = Ready(app);
        var definition = creator.CharacterDefinition!;
        var body = definition.Parts![0].Identifier!.Replace("body-", "");
        var worn = Colour(definition, "top");
        Dictionary<string, object?>? exit = null;
        var track = TovikCrew.Analytics.CrewAnalyticsConfig.TrackEventImpl;
        TovikCrew.Analytics.CrewAnalyticsConfig.TrackEventImpl = (name, properties) =>
        {
            exit = properties;
            track?.Invoke(name, properties);
        };
        // The hub turns to the newest gift, the clothes, with the body and the head beside it.
        Assert.True(app.Find<Transform>("Hub/Wheel/Content/BodyScreen*").Object.IsActiveInScene);
        Assert.True(app.Find<Transform>("Hub/Wheel/Content/HeadScreen*").Object.IsActiveInScene);

        // New on a first visit, the clothes come wrapped: the first tap unwraps them, the second opens the step.
        var gift = app.Find<HubIconGift>("Hub/Wheel/Content/Clothes*/Gift");
        Assert.True(gift.IsVisible);
        app.Tap("Hub/Wheel/Content/Clothes*");
        app.WaitUntil(() => !gift.IsVisible);
        Assert.IsType<HubStepView>(app.Find<CharacterCreatorView>().CurrentView);
        app.Tap("Hub/Wheel/Content/Clothes*");
        var clothes = Opened<ColoredItemStepView>(app, "ClothingScreen");
        // The strip opens on the first new item, the party clothes, and shows them and their neighbours first.
        var looks = TovikCrew.Tests.LineupTests.Outfits;
        var strip = clothes.ItemScroller!;
        app.WaitUntil(() => clothes.ItemOptions.Any(option => Shown(option, strip)));
        // A random character wears one of the step's own outfits, so opening the step leaves its colour alone.
        Assert.NotNull(worn);
        Assert.Equal(worn, Colour(definition, "top"));
        var pick = clothes.ItemOptions.Last(option => Shown(option, strip));
        var look = looks[pick.Index];
        app.Tap(pick.SceneObject);
        app.WaitUntil(() => Part(definition, "top") == $"top-{look}-{body}");
        // Once the new look's colours are in, a tap on a colour two along from the chosen one picks that very colour
        // (the first tap on a wheel only wakes it).
        app.Wait(1.5f);
        var wheel = clothes.ColorWheel!;
        var sample = wheel.Elements[WheelView.WrapIndex(wheel.SelectedIndex + 2, wheel.Elements.Count)].Element;
        var swatch = $"clothes-{clothes.ColorOptions.First(option => option.SceneObject == sample).Index + 1}";
        app.Tap(sample);
        app.Tap(sample);
        app.WaitUntil(() => Colour(definition, "top") == swatch);
        Assert.Equal(swatch, Colour(definition, "shoe-left"));

        app.Tap("Back");
        app.WaitUntil(() => app.Find<CharacterCreatorView>().CurrentView is HubStepView);
        app.Wait(1);
        app.Tap("Done");
        app.WaitFor<Brumel.Topic.AboutMe.AboutMeActivitiesMenuController>(seconds: 30);
        Assert.Empty(World.FindAll<ActivityNavigationUI>(includeInactive: true));
        // The activity ends with the creator's scene, though its own scene went long before.
        Assert.Contains(Logged.Infos, line => line.Contains("Track_Event") && line.Contains("[Brumel] Activity Exit"));

        // The visit's exit event says how long each step was open and what was picked there last.
        Assert.NotNull(exit);
        Assert.True((float)exit!["Crew Step Clothes Duration"]! > 0);
        Assert.NotNull(exit["Crew Step Clothes Choice"]);
        Assert.Equal(0f, exit["Crew Step Hats Duration"]);
        Assert.Null(exit["Crew Step Hats Choice"]);

        CrewStorageResult? stored = null;
        CrewCharacterStorage.Load(0, result => stored = result);
        Assert.Equal($"top-{look}-{body}", Part(stored!.Value.Character.Definition, "top"));
        Assert.Equal(Colour(definition, "top"), Colour(stored.Value.Character.Definition, "top"));
        // The first leaving records the character's first moment, and the time of it for the next.
        Assert.True(CharacterCreatorUtil.GetMomentLastSaveDateTime(0) > DateTime.Now.AddMinutes(-5));
        Assert.Contains(Logged.Infos, line => line.Contains("MomentsCharacters"));
    }

    [Theory]
    [InlineData("about-me/creator")]
    [InlineData("about-me/creator-2")]
    public void The_photo_taken_as_the_child_leaves_is_staged_out_of_sight(string place)
    {
        using var app = Playtest.Open(place);
        Ready(app);
        var photos = app.Find("Photos");

        // A character's first visit always earns a photo; its backdrop and the copy standing in it must never show on
        // the screen, from the tap until the topic's menu is there.
        app.Tap("Done");
        var staged = 0;
        for (
            var tick = 0;
            tick < 600 && World.FindAll<Brumel.Topic.AboutMe.AboutMeActivitiesMenuController>().Count == 0;
            tick++
        )
        {
            var shown = photos.GetAllInChildren<MeshRenderer>().FirstOrDefault(renderer => renderer.IsVisible);
            Assert.True(shown == null, $"{shown?.Object.Name} of the photo is in sight {tick} ticks after the tap");
            if (photos.GetAllInChildren<MeshRenderer>().Any(renderer => renderer.Object.IsActiveInScene))
                staged++;
            app.Tick();
        }
        Assert.True(staged > 0, "no photo was staged");
        var slot = CrewProjectConfig.CreatorConfig.SelectedCharacterIndex;
        Assert.True(CharacterCreatorUtil.GetMomentLastSaveDateTime(slot) > DateTime.Now.AddMinutes(-5));
    }

    [Fact]
    public void The_creators_scene_opened_without_its_activity_plays_with_no_way_out_of_its_own()
    {
        using var app = Playtest.Open("content/topics/about-me/creator/character-creator.scene.yaml");
        var creator = Ready(app);
        Assert.False(creator.CanNavigate);
        Assert.NotNull(creator.CharacterDefinition);
        app.Wait(1.5f);
        Assert.True(creator.NavigateBackButton!.Spring!.Scaleable!.Scale < 0.01f);
    }

    // A child who does not know what to do waits, and taps where the hand pressed: the gift at the pointer unwraps.
    [Fact]
    public void A_child_who_waits_sees_a_hand_press_the_icon_at_the_pointer_and_her_tap_there_unwraps_its_gift()
    {
        using var app = Playtest.Open("about-me/creator");
        Ready(app);
        var (hint, wheel) = (app.Find<HubHint>(), app.Find<WheelView>("Hub/Wheel"));
        var hand = hint.Get<Brumel.Utils.HintHand>()!;
        var fingertip = hand.Transform.Children[0];
        var gift = app.Find<HubIconGift>("Hub/Wheel/Content/Clothes*/Gift");

        app.WaitUntil(() => hand.IsShowing, 4, "a hand on the hub");
        app.Wait(0.5f);
        var icon = hint.Shown!;
        Assert.Same(wheel.SelectedSceneObject, icon);
        Assert.Equal(gift.Object, icon.GetInChildren<HubIconGift>()?.Object);
        Assert.InRange(Vector2.Distance(fingertip.Position.XY, icon.Transform.Position2D), 0, 0.1f);
        Assert.True(fingertip.Position.Z < icon.Transform.Position.Z, "the hand stands in front of the icon");

        var finger = app.Press(icon.Transform.Position2D);
        app.WaitUntil(() => !hand.IsShowing, 0.2f, "the hand gone at her touch");
        app.Wait(0.1f);
        finger.Release();
        app.WaitUntil(() => !gift.IsVisible, 3, "the gift unwrapped");

        // Away in a step, the hub shows no hand.
        app.Wait(0.5f);
        app.Tap(icon.Transform.Position2D);
        app.WaitUntil(() => app.Find<CharacterCreatorView>().CurrentView is not HubStepView, 3);
        app.Wait(8);
        Assert.False(hand.IsShowing);
    }

    [Fact]
    public void A_drag_that_starts_on_an_icon_turns_the_hub_and_opens_no_step()
    {
        using var app = Playtest.Open("about-me/creator");
        Ready(app);
        var wheel = app.Find<WheelView>("Hub/Wheel");
        var before = wheel.Signal.Index;

        app.Drag("Hub/Wheel/Content/BodyScreen*", by: new(0, 1.6f));
        app.Wait(1.5f);

        Assert.NotEqual(before, wheel.Signal.Index);
        Assert.IsType<HubStepView>(app.Find<CharacterCreatorView>().CurrentView);
    }

    // The golden star in the hub's middle turns nothing, so a tap on it, the first one or any after, spins it round at
    // once with a burst of sparkles, where a small wiggle of it passed unseen.
    [Fact]
    public void A_tap_on_the_star_in_the_hubs_middle_spins_it_with_sparkles_and_leaves_the_hub_where_it_stood()
    {
        using var app = Playtest.Open("about-me/creator");
        Ready(app);
        var (wheel, star) = (app.Find<WheelView>("Hub/Wheel"), app.Find("Hub/Wheel/Middle").Transform);
        var sparkles = app.Find<ParticleSystem>("Hub/Wheel/StarSparkles");
        var index = wheel.Signal.Index;

        for (var tap = 1; tap <= 3; tap++)
        {
            var rest = (star.LocalAngle, star.LocalScale);
            app.Tap("Hub/Wheel/Middle");
            var (turned, sparkled) = (0f, false);
            for (var t = 0; t < 20; t++)
            {
                turned = MathF.Max(turned, MathF.Abs(Maths.DeltaAngle(rest.LocalAngle, star.LocalAngle)));
                sparkled |= sparkles.Count > 0;
                app.Tick();
            }
            Assert.True(turned > 90, $"Tap {tap} on the star turned it only {turned} degrees");
            Assert.True(sparkled, $"Tap {tap} on the star gave no sparkle");
            app.Wait(1);
            Assert.Equal(rest, (star.LocalAngle, star.LocalScale));
        }

        Assert.Equal(index, wheel.Signal.Index);
        Assert.IsType<HubStepView>(app.Find<CharacterCreatorView>().CurrentView);
    }

    // The toy box in the room's corner and the ball on its lid answer a tap anywhere on them, where both stood still.
    [Theory]
    [InlineData("Layers/ToyBox", -5.3f, -2.5f)]
    [InlineData("Layers/ToyBox/Ball", -4.36f, -1.5f)]
    public void A_tap_on_the_toy_box_or_its_ball_shivers_it(string toy, float x, float y)
    {
        using var app = Playtest.Open("about-me/creator");
        Ready(app);
        var shaken = app.Find(toy).Transform;
        var rest = shaken.LocalAngle;
        app.Tap(new Vector2(x, y));
        var turned = 0f;
        for (var t = 0; t < 20; t++)
        {
            turned = MathF.Max(turned, MathF.Abs(Maths.DeltaAngle(rest, shaken.LocalAngle)));
            app.Tick();
        }
        Assert.True(turned > 1, $"A tap on {toy} turned it only {turned} degrees");
        app.Wait(1);
        Assert.Equal(rest, shaken.LocalAngle, 2);
    }

    [Fact]
    public void The_chosen_steps_slice_stays_under_the_pointer_and_holds_whichever_icon_the_hub_turns_to_it()
    {
        using var app = Playtest.Open("about-me/creator");
        Ready(app);
        var wheel = app.Find<WheelView>("Hub/Wheel");
        var slice = app.Find<MeshRenderer>("Hub/Wheel/Chosen");
        var pointer = app.Find("Hub/Wheel/Pointer").Transform.Position.XY;
        var icons = app.Find("Hub/Wheel/Content")
            .GetAllInChildren<WheelElement>()
            .Select(cell => cell.Element.Transform);
        Assert.Equal(61, slice.Mesh!.VertexCount);

        // How far round from the pointer a point on the hub lies, in degrees.
        var centre = wheel.Transform.Position.XY;
        float Off(Vector2 point) => MathF.Abs((pointer - centre).SignedAngleTo(point - centre));

        var seen = new HashSet<Transform>();
        for (var turn = 0; turn < 3; turn++)
        {
            // The rim's ends, where the slice's two straight edges meet it, lie one half detent either side.
            var rim = slice.Mesh.Vertices;
            var (first, last) = (slice.Transform.TransformPoint(rim[1]).XY, slice.Transform.TransformPoint(rim[^1]).XY);
            Assert.InRange((pointer - centre).SignedAngleTo(first - centre), -180f / 7 - 1, -180f / 7 + 1);
            Assert.InRange((pointer - centre).SignedAngleTo(last - centre), 180f / 7 - 2, 180f / 7);
            var shown = icons.Where(icon => icon.Object.IsActiveInScene).ToList();
            var chosen = shown.MinBy(icon => Off(icon.Position.XY))!;
            Assert.True(Off(chosen.Position.XY) < 180f / 7, $"{chosen.Object.Name} lies in the slice");
            Assert.All(shown.Where(icon => icon != chosen), icon => Assert.True(Off(icon.Position.XY) > 180f / 7));
            seen.Add(chosen);

            var index = wheel.Signal.Index;
            // The first tap on a wheel never turns it.
            for (var tap = 0; tap < 3 && wheel.Signal.Index == index; tap++)
            {
                app.Tap(centre + new Vector2(0.3f, -0.8f));
                app.Wait(0.8f);
            }
            app.Wait(1);
        }
        Assert.Equal(3, seen.Count);
    }

    // Opens the glasses step, puts on the last pair in sight and answers its part.
    static string PutOnGlasses(Playtest app, CharacterCreatorSceneController creator)
    {
        TurnTo(app, "Hub/Wheel/Content/Glasses*");
        app.Tap("Hub/Wheel/Content/Glasses*");
        app.Wait(1.5f);
        app.Tap("Hub/Wheel/Content/Glasses*");
        var glasses = Opened<ColoredItemStepView>(app, "GlassesScreen");
        var strip = glasses.ItemScroller!;
        app.WaitUntil(() => glasses.ItemOptions.Count(option => Shown(option, strip)) >= 2);
        var pick = glasses.ItemOptions.Last(option => Shown(option, strip));
        app.Tap(pick.SceneObject);
        var chosen = $"glasses-{new[] { "", "round", "square", "cat-eye", "heart" }[pick.Index]}";
        app.WaitUntil(() => Part(creator.CharacterDefinition, "glasses") == chosen);
        return chosen;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_character_half_made_is_kept_when_the_app_is_put_away_or_closed(bool closed)
    {
        SeparateRun.Of(() =>
        {
            using var app = Playtest.Open("about-me/creator-3");
            var chosen = PutOnGlasses(app, Ready(app));
            Leave(closed);
            Assert.Equal(chosen, Part(Stored(3), "glasses"));
        });
        // One the child has not touched is not kept as hers.
        SeparateRun.Of(() =>
        {
            using var app = Playtest.Open("about-me/creator-4");
            Ready(app);
            Leave(closed);
            Assert.Null(Stored(4));
        });

        static void Leave(bool closed)
        {
            if (closed)
                Application.AnnounceQuit();
            else
                Application.AnnouncePause(true);
        }

        static CrewCharacterDefinition? Stored(int slot)
        {
            CrewStorageResult? stored = null;
            CrewCharacterStorage.Load(slot, result => stored = result);
            return stored!.Value.Character.Definition;
        }
    }

    [Fact]
    public void Escape_keeps_the_edits_and_a_friend_window_opens_the_creator_on_its_own_slot()
    {
        using var app = Playtest.Open("about-me/creator-2");
        var creator = Ready(app);
        Assert.Equal(2, creator.CharacterSlotIndex);
        // The creator is a scene of its own: the activity's scene is gone, and its overlay came along with the home button.
        Assert.Same(creator, SceneNavigator.Instance!.CurrentSceneController);
        Assert.Empty(World.FindAll<CrewCharacterCreatorActivitySceneController>(includeInactive: true));
        var overlay = Assert.Single(World.FindAll<ActivityNavigationUI>(includeInactive: true));
        Assert.Same(overlay, CrewCharacterCreatorActivitySceneController.RetainedActivityNavigationUI);
        Assert.True(overlay.HomeButton!.Object.IsActiveInScene);
        var chosen = PutOnGlasses(app, creator);

        app.Key(Key.Escape);
        app.WaitFor<Brumel.Topic.AboutMe.AboutMeActivitiesMenuController>(seconds: 30);
        // The overlay went with the creator's scene, and leaves nothing over the menu.
        Assert.Null(CrewCharacterCreatorActivitySceneController.RetainedActivityNavigationUI);
        Assert.Empty(World.FindAll<ActivityNavigationUI>(includeInactive: true));

        CrewStorageResult? stored = null;
        CrewCharacterStorage.Load(2, result => stored = result);
        Assert.Equal(chosen, Part(stored!.Value.Character.Definition, "glasses"));
    }

    [Fact]
    public void The_hair_step_changes_the_style_from_its_strip_and_the_colour_of_the_whole_head_of_hair_from_its_wheel()
    {
        using var app = Playtest.Open("about-me/creator");
        var creator = Ready(app);
        var definition = creator.CharacterDefinition!;

        app.Tap("Hub/Wheel/Content/HairScreen*");
        var hair = Opened<ColoredItemStepView>(app, "HairScreen");
        var strip = hair.ItemScroller!;
        app.WaitUntil(() => hair.ItemOptions.Count(option => Shown(option, strip)) >= 3);
        var pick = hair
            .ItemOptions.Where(option => Shown(option, strip))
            .First(option => option.Index != strip.SelectedIndex);
        app.Tap(pick.SceneObject);
        var styles = new[]
        {
            "bald",
            "short",
            "buzz",
            "curly",
            "long",
            "bob",
            "ponytail",
            "pigtails",
            "bun",
            "braids",
            "spiky",
            "wavy",
        };
        app.WaitUntil(() => Part(definition, "hair") == $"hair-{styles[pick.Index]}");
        Assert.Equal($"hair-{styles[pick.Index]}-back", Part(definition, "hair-back"));

        var before = definition.Properties!.GetValueOrDefault("hair-colour");
        var wheel = hair.ColorWheel!;
        app.Tap(wheel.Elements[3].Cell);
        app.Tap(wheel.Elements[3].Cell);
        app.WaitUntil(() => definition.Properties!.GetValueOrDefault("hair-colour") != before);
        Assert.StartsWith("hair-", definition.Properties!["hair-colour"]);
    }

    // A child taps the colour it wants, once, wherever it sits on the arc: the arc turns it to the top and the hair
    // takes it, though it is the first touch on that wheel.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(-2)]
    public void One_tap_on_any_colour_in_sight_turns_the_arc_to_it_and_colours_the_hair(int along)
    {
        using var app = Playtest.Open("about-me/creator");
        var creator = Ready(app);
        var definition = creator.CharacterDefinition!;
        app.Tap("Hub/Wheel/Content/HairScreen*");
        var hair = Opened<ColoredItemStepView>(app, "HairScreen");
        app.Wait(1.5f);
        var wheel = hair.ColorWheel!;
        var sample = wheel.Elements[WheelView.WrapIndex(wheel.SelectedIndex + along, wheel.Elements.Count)];
        Assert.True(sample.Cell.IsActiveInScene);
        var before = definition.Properties!.GetValueOrDefault("hair-colour");
        app.Tap(sample.Element);
        app.Wait(1.5f);
        Assert.Same(sample.SelectedElement, wheel.SelectedSceneObject);
        Assert.NotEqual(before, definition.Properties!.GetValueOrDefault("hair-colour"));
        // The disc shows the colour taken, big, in its middle.
        Assert.Equal(sample.SelectedElement.Get<ColorSample>()!.Color, hair.ChosenColor!.Color);
        Assert.True(hair.ChosenColor.Object.IsActiveInScene);
    }

    [Fact]
    public void The_head_steps_shapes_show_their_whole_outline_and_the_chosen_one_keeps_the_hair_and_hat()
    {
        using var app = Playtest.Open("about-me/creator");
        var creator = Ready(app);
        var definition = creator.CharacterDefinition!;

        // A hat on first, which would hide the top of each shape.
        TurnTo(app, "Hub/Wheel/Content/HatScreen*");
        app.Tap("Hub/Wheel/Content/HatScreen*");
        app.Wait(1.5f);
        if (app.Find<CharacterCreatorView>().CurrentView is HubStepView)
            app.Tap("Hub/Wheel/Content/HatScreen*");
        var hats = Opened<PlainItemStepView>(app, "HatScreen");
        var hatStrip = hats.ItemScroller!;
        app.WaitUntil(() => hats.ItemOptions.Count(option => Shown(option, hatStrip)) >= 2);
        app.Tap(hats.ItemOptions.Last(option => Shown(option, hatStrip) && option.Index > 0).SceneObject);
        app.WaitUntil(() => Part(definition, "hat") is { } worn && worn.StartsWith("hat-"));
        app.Tap("Back");
        app.WaitUntil(() => app.Find<CharacterCreatorView>().CurrentView is HubStepView);
        app.Wait(1);
        var (hat, hair, hairBack) = (Part(definition, "hat"), Part(definition, "hair"), Part(definition, "hair-back"));

        TurnTo(app, "Hub/Wheel/Content/HeadScreen*");
        app.Tap("Hub/Wheel/Content/HeadScreen*");
        var heads = Opened<PlainItemStepView>(app, "HeadScreen");
        var strip = heads.ItemScroller!;
        app.WaitUntil(() => heads.ItemOptions.Count(option => Shown(option, strip)) == 4);
        app.Wait(0.5f);
        app.Shot("creator-heads.png");

        // Each shape in the strip stands bare, with no hair, covering or hat over its outline ...
        static bool Covers(CrewPart part) =>
            part.Identifier is { } id
            && (
                id.StartsWith("hair-", StringComparison.Ordinal)
                || id.StartsWith("covering-", StringComparison.Ordinal)
                || id.StartsWith("hat-", StringComparison.Ordinal)
            );
        foreach (var option in heads.ItemOptions.Where(option => Shown(option, strip)))
        {
            var parts = option.SceneObject.GetAllInChildren<CrewPart>(true);
            Assert.Contains(parts, part => part.Identifier!.StartsWith("head-", StringComparison.Ordinal));
            Assert.DoesNotContain(parts, Covers);
        }
        // ... while the character itself keeps them on.
        Assert.Contains(app.Find("Preview").GetAllInChildren<CrewPart>(), part => part.Identifier == hat);

        var pick = heads.ItemOptions.First(option => Shown(option, strip) && option.Index != strip.SelectedIndex);
        var shape = new[] { "round", "oval", "square", "wide" }[pick.Index];
        app.Tap(pick.SceneObject);
        app.WaitUntil(() => Part(definition, "head") == $"head-{shape}");
        Assert.Equal(
            (hat, hair, hairBack),
            (Part(definition, "hat"), Part(definition, "hair"), Part(definition, "hair-back"))
        );
        app.Wait(1);
        Assert.Contains(app.Find("Preview").GetAllInChildren<CrewPart>(), part => part.Identifier == hat);
    }

    [Fact]
    public void The_body_icons_show_the_character_and_a_new_body_keeps_its_hair_head_and_clothes_in_its_own_size()
    {
        using var app = Playtest.Open("about-me/creator");
        var creator = Ready(app);
        var definition = creator.CharacterDefinition!;
        var (hair, head) = (Part(definition, "hair"), Part(definition, "head"));
        var look = Part(definition, "top")!.Split('-')[1];

        TurnTo(app, "Hub/Wheel/Content/BodyScreen*");
        app.Tap("Hub/Wheel/Content/BodyScreen*");
        var bodies = Opened<ColoredItemStepView>(app, "BodyScreen");
        var strip = bodies.ItemScroller!;
        app.WaitUntil(() => bodies.ItemOptions.Count(option => Shown(option, strip)) == 3);
        // The icons the child chooses from are the character being made, on each body, not a stranger in the body's
        // own clothes.
        foreach (var option in app.Find<BodyStepController>().BodyOptions)
        {
            var icon = option.CharacterDefinition;
            Assert.Equal((hair, head), (Part(icon, "hair"), Part(icon, "head")));
            Assert.Equal($"top-{look}-{option.RigPartInfo!.Identifier!.Replace("body-", "")}", Part(icon, "top"));
        }
        var pick = bodies.ItemOptions.First(option => option.Index != strip.SelectedIndex);
        var body = new[] { "small", "child", "tall" }[pick.Index];
        app.Tap(pick.SceneObject);
        app.WaitUntil(() => definition.Parts![0].Identifier == $"body-{body}");

        Assert.Equal((hair, head), (Part(definition, "hair"), Part(definition, "head")));
        Assert.Equal($"top-{look}-{body}", Part(definition, "top"));
        Assert.Equal($"shoe-{look}-{body}", Part(definition, "shoe-right"));
    }

    [Fact]
    public void A_picked_voice_is_heard_and_becomes_the_characters()
    {
        using var app = Playtest.Open("about-me/creator");
        var creator = Ready(app);
        var definition = creator.CharacterDefinition!;

        app.Tap("Hub/Wheel/Content/VoiceScreen*");
        var icons = Opened<PlainItemStepView>(app, "VoiceScreen");
        var voices = icons.Get<VoiceStepView>()!;
        var strip = icons.ItemScroller!;
        app.WaitUntil(() =>
            icons.ItemOptions.Count(option => !option.IsPlaceholder && strip.IsElementVisible(option.SceneObject)) == 4
        );
        // The step opens with the bars in the colour of the character's own voice.
        var own = icons.ItemOptions.Single(option => option.Index == strip.SelectedIndex);
        Assert.Same(own.SceneObject.GetInChildren<VoiceIcon>(), voices.PreviousVoiceButtonPressed);
        var pick = icons.ItemOptions.First(option => option.Index != strip.SelectedIndex);
        var heard = new List<string>();
        Mixer.DidStart += clip => heard.Add(clip.Name);
        app.Tap(pick.SceneObject);

        app.WaitUntil(() => definition.Properties!["voice"] == $"voice-{pick.Index + 1}");
        // Once the character has the voice, it speaks, and the level bars dance in the voice's colour while it does.
        var bars = voices.AudioVisualizer!;
        app.WaitUntil(() => bars.IsActive && bars.Bars.Any(bar => bar.Magnitude > 0.3f));
        Assert.Equal(10, bars.Bars.Count);
        Assert.Same(pick.SceneObject.GetInChildren<VoiceIcon>(), voices.PreviousVoiceButtonPressed);
        app.WaitUntil(() => !bars.IsActive, seconds: 5);
        // It is the character that speaks, once, in the new voice.
        Assert.Single(heard, clip => clip.StartsWith("voice-", StringComparison.Ordinal));
        Assert.StartsWith(
            $"voice-{pick.Index + 1}-",
            heard.Single(clip => clip.StartsWith("voice-", StringComparison.Ordinal))
        );

        // The exit event names the voice chosen last, and no time for the voice step.
        Dictionary<string, object?>? exit = null;
        TovikCrew.Analytics.CrewAnalyticsConfig.TrackEventImpl = (name, properties) => exit = properties;
        app.Tap("Back");
        app.WaitUntil(() => app.Find<CharacterCreatorView>().CurrentView is HubStepView);
        app.Wait(1);
        app.Tap("Done");
        app.WaitUntil(() => exit != null);
        Assert.Equal($"voice-{pick.Index + 1}", exit!["Crew Step Voice Choice"]);
        Assert.False(exit.ContainsKey("Crew Step Voice Duration"));
    }

    [Fact]
    public void A_new_body_while_the_voice_step_is_open_empties_its_strip_and_fills_it_again_once_the_new_preview_is_ready()
    {
        using var app = Playtest.Open("about-me/creator");
        var creator = Ready(app);
        app.Tap("Hub/Wheel/Content/VoiceScreen*");
        var icons = Opened<PlainItemStepView>(app, "VoiceScreen");
        app.WaitUntil(() => icons.ItemOptions.Count(option => !option.IsPlaceholder) == 4);
        var before = icons.ItemOptions.Select(option => option.SceneObject).ToList();
        var body = creator.CharacterDefinition!.Parts![0].Identifier;
        var other = new[] { "body-small", "body-child", "body-tall" }.First(rig => rig != body);

        var previews = 0;
        ((CharacterCreatorController)creator.CharacterCreator!).CharacterPreviewGenerated += _ => previews++;
        creator.CharacterCreator!.ApplyCharacterRig(other);
        Assert.Empty(icons.ItemOptions);
        app.Wait(0.1f);
        Assert.All(before, icon => Assert.True(icon == null));

        app.WaitUntil(() => previews > 0 && icons.ItemOptions.Count(option => !option.IsPlaceholder) == 4);
        Assert.Equal(other, creator.CharacterDefinition!.Parts![0].Identifier);
    }

    [Fact]
    public void A_child_picks_a_wheelchair_and_its_colour_and_sits_in_it_when_it_goes_home()
    {
        using var app = Playtest.Open("about-me");
        var creator = Ready(app);
        var definition = creator.CharacterDefinition!;
        var body = definition.Parts![0].Identifier!;

        TurnTo(app, "Hub/Wheel/Content/WheelchairScreen*");
        app.Tap("Hub/Wheel/Content/WheelchairScreen*");
        var chairs = Opened<ColoredItemStepView>(app, "WheelchairScreen");
        var strip = chairs.ItemScroller!;
        app.WaitUntil(() => chairs.ItemOptions.Count(option => Shown(option, strip)) == 4);
        // Out of any chair, the character stands on the first option, and each other option shows it seated.
        Assert.Equal(0, strip.SelectedIndex);
        var pick = chairs.ItemOptions.Last(option => Shown(option, strip));
        var kind = new[] { "", "manual", "powered", "sport" }[pick.Index];
        Assert.EndsWith($"#{pick.Index}", pick.SceneObject.Name);
        app.Tap(pick.SceneObject);
        var chair = $"wheelchair-{kind}-{body.Replace("body-", "")}";
        app.WaitUntil(() => definition.Parts![0].Identifier == chair);
        Assert.Equal(body, definition.Parts![0].Slots![0].Part!.Identifier);
        app.Wait(1.5f);
        app.Shot("creator-wheelchair.png");

        app.WaitUntil(() => chairs.ColorOptions.Count == 12);
        app.Wait(0.5f);
        var wheel = chairs.ColorWheel!;
        app.Tap(wheel.Elements[3].Cell);
        app.Tap(wheel.Elements[3].Cell);
        app.WaitUntil(() => definition.Parts![0].Properties!.GetValueOrDefault("colour") != "chair-1");
        var swatch = definition.Parts![0].Properties!["colour"];
        Assert.StartsWith("chair-", swatch);
        Assert.Equal(chair, definition.Parts![0].Identifier);

        app.Tap("Back");
        app.WaitUntil(() => app.Find<CharacterCreatorView>().CurrentView is HubStepView);
        app.Wait(1);
        app.Tap("Done");
        app.WaitFor<Brumel.Topic.AboutMe.AboutMeActivitiesMenuController>(seconds: 30);

        CrewStorageResult? stored = null;
        CrewCharacterStorage.Load(0, result => stored = result);
        var root = stored!.Value.Character.Definition!.Parts![0];
        Assert.Equal((chair, swatch), (root.Identifier, root.Properties!["colour"]));
        Assert.Equal(body, root.Slots![0].Part!.Identifier);
    }

    [Fact]
    public void The_character_stays_whole_in_front_of_the_room_while_one_covering_after_another_is_tried_on()
    {
        using var app = Playtest.Open("about-me/creator");
        var creator = Ready(app);
        var near = app.Find("Layers/Near").Transform.Position.Z;

        TurnTo(app, "Hub/Wheel/Content/CoveringScreen*");
        app.Tap("Hub/Wheel/Content/CoveringScreen*");
        var coverings = Opened<ColoredItemStepView>(app, "CoveringScreen");
        var strip = coverings.ItemScroller!;
        app.WaitUntil(() => coverings.ItemOptions.Count(option => Shown(option, strip)) >= 4);
        // Each new covering rebuilds the character on its stand: every part of it is drawn in front of the room.
        for (var turn = 0; turn < 4; turn++)
        {
            var pick = coverings.ItemOptions.First(option =>
                Shown(option, strip) && option.Index > 0 && option.Index != strip.SelectedIndex
            );
            app.Tap(pick.SceneObject);
            var kind = new[] { "", "hijab", "patka", "headscarf", "bandana" }[pick.Index];
            app.WaitUntil(() => Part(creator.CharacterDefinition, "covering") == $"covering-{kind}");
            app.Wait(1);
            var drawn = app.Find("Preview")
                .GetAllInChildren<MeshRenderer>()
                .Where(renderer => renderer.IsVisible)
                .ToList();
            Assert.Contains(drawn, renderer => renderer.Object.Name == "Torso");
            Assert.All(
                drawn,
                renderer =>
                    Assert.True(
                        renderer.Transform.Position.Z < near,
                        $"{renderer.Object.Name} at {renderer.Transform.Position.Z}"
                    )
            );
        }
        app.Shot("creator-coverings.png");
    }

    [Fact]
    public void Under_a_head_covering_the_hair_steps_styles_show_whole()
    {
        using var app = Playtest.Open("about-me/creator");
        var creator = Ready(app);
        var definition = creator.CharacterDefinition!;

        TurnTo(app, "Hub/Wheel/Content/CoveringScreen*");
        app.Tap("Hub/Wheel/Content/CoveringScreen*");
        var coverings = Opened<ColoredItemStepView>(app, "CoveringScreen");
        var strip = coverings.ItemScroller!;
        app.WaitUntil(() => coverings.ItemOptions.Count(option => Shown(option, strip)) >= 2);
        app.Tap(coverings.ItemOptions.Last(option => Shown(option, strip) && option.Index > 0).SceneObject);
        app.WaitUntil(() => Part(definition, "covering") is { } worn && worn.StartsWith("covering-"));
        app.Tap("Back");
        app.WaitUntil(() => app.Find<CharacterCreatorView>().CurrentView is HubStepView);
        app.Wait(1);

        // The character's own hair hides under the covering ...
        var preview = app.Find("Preview");
        Assert.DoesNotContain(
            preview.GetAllInChildren<CrewPart>(),
            part => part.Identifier!.StartsWith("hair-", StringComparison.Ordinal) && part.Object.IsActiveInScene
        );
        TurnTo(app, "Hub/Wheel/Content/HairScreen*");
        app.Tap("Hub/Wheel/Content/HairScreen*");
        var hair = Opened<ColoredItemStepView>(app, "HairScreen");
        var styles = hair.ItemScroller!;
        app.WaitUntil(() => hair.ItemOptions.Count(option => Shown(option, styles)) >= 3);
        app.Wait(0.5f);

        // ... but each style in the strip is shown whole, with the covering off.
        foreach (var option in hair.ItemOptions.Where(option => Shown(option, styles)))
        {
            var parts = option.SceneObject.GetAllInChildren<CrewPart>();
            Assert.Contains(
                parts,
                part => part.Identifier!.StartsWith("hair-", StringComparison.Ordinal) && part.Object.IsActiveInScene
            );
            Assert.DoesNotContain(parts, part => part.Identifier!.StartsWith("covering-", StringComparison.Ordinal));
        }
        Assert.StartsWith("covering-", Part(definition, "covering"));
    }

    // What the step puts on the character, with its colour: empty for its first choice, which takes the item off.
    static string Worn(CrewCharacterDefinition definition, string step) =>
        step switch
        {
            "Covering" => $"{Part(definition, "covering")} {Colour(definition, "covering")}",
            "Glasses" => $"{Part(definition, "glasses")} {Colour(definition, "glasses")}",
            _ when definition.Parts![0].Identifier!.StartsWith("wheelchair-", StringComparison.Ordinal) =>
                $"{definition.Parts[0].Identifier} {definition.Parts[0].Properties!.GetValueOrDefault("colour")}",
            _ => " ",
        };

    // The first choice of these steps takes the item off, and has nothing to colour: the colour wheel rolls away while it
    // is chosen, and rolls back with the next item, whose colours a tap then picks.
    [Theory]
    [InlineData("CoveringScreen*", "CoveringScreen", "Covering")]
    [InlineData("Glasses*", "GlassesScreen", "Glasses")]
    [InlineData("WheelchairScreen*", "WheelchairScreen", "Wheelchair")]
    public void Taking_the_item_off_rolls_the_colour_wheel_away_until_an_item_with_colours_is_picked(
        string icon,
        string screen,
        string step
    )
    {
        using var app = Playtest.Open("about-me/creator");
        var definition = Ready(app).CharacterDefinition!;
        TurnTo(app, $"Hub/Wheel/Content/{icon}");
        app.Tap($"Hub/Wheel/Content/{icon}");
        app.Wait(1.5f);
        // An item new to the child comes wrapped, and her first tap unwraps it.
        if (app.Find<CharacterCreatorView>().CurrentView is HubStepView)
            app.Tap($"Hub/Wheel/Content/{icon}");
        var body = Opened<ColoredItemStepView>(app, screen);
        var (strip, wheel) = (body.ItemScroller!, body.ColorWheel!);
        var seen = () => wheel.GetAllInChildren<MeshRenderer>().Count(renderer => renderer.IsVisible);
        var stood = wheel.Transform.Position.XY;
        // The strip may open on a new item further down: she drags it down to bring the first ones into sight.
        PlainItemStepView.OptionData Option(int index)
        {
            app.WaitUntil(() => body.ItemOptions.Any(option => Shown(option, strip)), 5, "the items in sight");
            if (!Shown(body.ItemOptions[index], strip))
                app.Drag(
                    body.ItemOptions.First(option => Shown(option, strip)).SceneObject,
                    by: new(0, -3),
                    seconds: 0.4f
                );
            app.WaitUntil(() => Shown(body.ItemOptions[index], strip), 5, $"option {index} in sight");
            return body.ItemOptions[index];
        }

        app.Tap(Option(1).SceneObject);
        app.WaitUntil(() => Worn(definition, step).Trim().Length > 0, 5, "the item on");
        app.Wait(1.5f);
        Assert.True(body.ColorOptions.Select(option => option.Index).Distinct().Count() > 1);
        Assert.True(seen() > 7, "the wheel and its samples in sight");

        app.Tap(Option(0).SceneObject);
        app.WaitUntil(() => Worn(definition, step) == " ", 5, "the item off");
        app.WaitUntil(() => seen() == 0, 1, "the wheel gone");
        // A tap where the wheel stood finds nothing there.
        app.Tap(stood);
        app.Wait(1);
        Assert.Equal(" ", Worn(definition, step));
        Assert.Equal(0, seen());

        app.Tap(Option(1).SceneObject);
        app.WaitUntil(() => Worn(definition, step).Trim().Length > 0, 5, "the item on again");
        app.WaitUntil(() => seen() > 7, 2, "the wheel back");
        app.Wait(1);
        var worn = Worn(definition, step);
        var sample = wheel.Elements[WheelView.WrapIndex(wheel.SelectedIndex + 2, wheel.Elements.Count)].Element;
        app.Tap(sample);
        app.Tap(sample);
        app.WaitUntil(() => Worn(definition, step) != worn, 3, "another colour");
    }

    [Fact]
    public void Each_shoe_points_its_toe_outwards()
    {
        using var app = Playtest.Open("about-me/creator");
        Ready(app);

        // One drawing serves both feet: in the right foot's slot it is turned round.
        var slots = app.Find("Preview").GetAllInChildren<CrewSlot>();
        float Toe(string side)
        {
            var slot = slots.Single(slot => slot.Identifier == $"shoe-{side}");
            var shoe = slot.HeldPart!.GetInChildren<MeshRenderer>()!;
            return shoe.Bounds.Center.X - slot.Transform.Position.X;
        }
        Assert.True(Toe("left") < -0.01f, $"left toe at {Toe("left")}");
        Assert.True(Toe("right") > 0.01f, $"right toe at {Toe("right")}");
    }

    [Fact]
    public void The_rooms_shirts_hang_in_three_colours_and_the_buttons_keep_to_the_top_corners()
    {
        using var app = Playtest.Open("about-me/creator");
        Ready(app);
        var camera = app.Find<Camera>("Camera");

        // One shirt drawing, in a different pair of colours on each hanger.
        var screen = app.Capture();
        Color32 Seen(string shirt)
        {
            var bounds = app.Find<MeshRenderer>($"Layers/Rail/{shirt}").Bounds;
            var at = camera.SceneToViewport(bounds.Center.XY + new Vector2(0, 0.2f));
            return screen.GetPixel((int)(at.X * screen.Width), (int)(at.Y * screen.Height));
        }
        Assert.Equal(new Color32(0xff, 0x6b, 0x6b, 0xff), Seen("Shirt0"));
        Assert.Equal(new Color32(0xff, 0xd0, 0x4d, 0xff), Seen("Shirt1"));
        Assert.Equal(new Color32(0xa5, 0x95, 0xf0, 0xff), Seen("Shirt2"));

        var (topLeft, topRight) = (
            camera.ViewportToScene(new Vector2(0, 1)),
            camera.ViewportToScene(new Vector2(1, 1))
        );
        Assert.True(
            (app.Find("Done").Transform.Position.XY - (topRight + new Vector2(-0.84f, -0.75f))).Length() < 0.01f
        );
        Assert.True((app.Find("Back").Transform.Position.XY - (topLeft + new Vector2(1.84f, -0.6f))).Length() < 0.01f);
    }
}
