using Brumel.Activities.Menu;
using Brumel.Activities.Tests;
using Brumel.Activity.DoodleStories.AboutMe;
using Brumel.Activity.Drawing;
using Brumel.Activity.Drawing.Tests;
using Brumel.StandIn;
using Brumel.Utils;
using TovikCrew.Storage;
using TovikTouch;

namespace Brumel.Activity.DoodleStories.Tests;

public sealed class DoodleTests : IDisposable
{
    readonly StandInServices m_Web = StandInServices.Start().ApplySettings();
    Playtest m_App = null!;

    GameCoordinator Game => m_App.Find<GameCoordinator>();
    DoodlePlayPiece Piece => Game.PlayPieceManager.ActivePlayPiece!;
    DrawingHostCharacter Host => m_App.Find<DrawingHostCharacter>(includeInactive: true);
    ActivityNavigationUI Navigation => ActivityNavigationUI.Current!;

    public void Dispose()
    {
        m_App.Dispose();
        m_Web.Dispose();
    }

    [Fact]
    public void A_tap_on_the_piece_sets_hearts_floating_up_from_it_and_another_tap_stops_them()
    {
        m_App = Playtest.Open("pets/doodle");
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Draw, 8);
        var hearts = Piece.Transform.Find("Hearts")!.Get<ParticleSystem>()!;
        var on = Piece.Transform.Position2D + new Vector2(0, 0.6f);
        Assert.Equal(0, hearts.Count);

        m_App.Tap(on);
        m_App.Wait(1.5f);
        Assert.True(hearts.IsEmitting && hearts.Count > 0, "No hearts rose from the tapped piece.");

        m_App.Tap(on);
        m_App.Wait(2);
        Assert.False(hearts.IsEmitting);
        Assert.Equal(0, hearts.Count);
    }

    [Theory]
    [InlineData("pets", "garden")]
    [InlineData("about-me", "park")]
    public void The_piece_shies_and_is_dragged_the_photo_is_saved_Dabu_turns_to_it_and_a_new_story_follows(
        string topic,
        string nextPage
    )
    {
        m_App = Playtest.Open($"{topic}/doodle", pixels: true);
        var moments = MomentCount.SignIn(m_Web);
        var finish = m_App.Find<UIButton>("Finish");
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Draw, 8);
        var spawn = Piece.SpawnPosition;
        Assert.Equal(spawn, Piece.PositionSpring.Value);

        // A finger drawing beside the piece, but not on it, pushes it away and draws.
        var beside = spawn + new Vector2(1, -0.2f);
        m_App.Press(beside).MoveBy(new(0, 0.05f), 0.6f).Release();
        Assert.True(
            Vector2.Distance(Piece.PositionSpring.Target, beside) > Vector2.Distance(spawn, beside) + 0.2f,
            "The piece stayed by the drawing finger."
        );

        // Picked up, it follows the finger, inside its bound.
        var held = Piece.Transform.Position2D + new Vector2(0, 0.6f);
        m_App.Drag(held, new Vector2(3, 1.2f), 0.8f);
        m_App.Wait(1);
        Assert.True(
            Piece.Transform.Position2D.X > spawn.X + 2.5f,
            $"The piece stayed at {Piece.Transform.Position2D}."
        );

        m_App.Drag(new Vector2(-2, 2), new Vector2(1.5f, -0.4f));
        m_App.WaitUntil(() => finish.IsEnabled && finish.TouchArea.Enabled, 4);
        var seen = new List<string>();
        m_App.DidTick += () =>
        {
            var now = Host.CurrentState?.GetType().Name;
            if (Host.Object.Active && now != null && (seen.Count == 0 || seen[^1] != now))
                seen.Add(now);
        };
        m_App.Tap(finish);
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_DrawingDisplay);
        var display = m_App.Find<DisplayCanvas>(includeInactive: true);
        Assert.Equal((Screen.Width, Screen.Height), (display.Drawing!.Width, display.Drawing.Height));
        // The photo is written off the game thread, which a busy machine can hold up for some seconds.
        m_App.WaitUntil(() => moments() == 1, 10);
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_RestartActivity, 14);
        // He turns to watch and reacts, then turns back to the child and reacts again.
        var turns = new[]
        {
            "StateFaceBack",
            "StateIdleBack",
            "StateReactBack",
            "StateFaceFront",
            "StateReact",
            "StateIdle",
        };
        var at = 0;
        foreach (var state in seen)
            if (at < turns.Length && state == turns[at])
                at++;
        Assert.True(at == turns.Length, string.Join(", ", seen));

        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Setup, 8);
        m_App.WaitUntil(() => Navigation.NextUp!.State == NextUpState.Normal, 6);
        Assert.False(display.Object.Active);
        // The tile offers the next story by its own page, not by the picture of the tile just played.
        var offered = Navigation
            .NextUp!.GetAllInChildren<MeshRenderer>()
            .Select(renderer => renderer.Mesh?.Name)
            .ToList();
        Assert.Contains(nextPage, offered);
        Assert.DoesNotContain("tile", offered);
        m_App.Tap(new Vector2(1, 2));
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Draw, 8);
        Assert.True(m_App.Find<Prompt>().IsPlaying || Game.Prompt.TextAlpha < 1, "The new story has no prompt.");
        Assert.Equal(0, m_App.Find<DrawingManager>().Surface.RenderTexture!.Read().GetPixel(640, 300).A);
        Assert.Equal(1, moments());
    }

    // The photo shown and kept at the end is of the page, in the middle of its frame, not of the screen with the page
    // high in it and the tray's place empty below.
    [Theory]
    [InlineData("pets")]
    [InlineData("about-me")]
    public void The_finished_photo_is_of_the_page_in_the_middle_of_its_frame(string topic)
    {
        m_App = Playtest.Open($"{topic}/doodle");
        var finish = m_App.Find<UIButton>("Finish");
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Draw, 8);
        m_App.Drag(new Vector2(-2, 2), new Vector2(1.5f, -0.4f));
        m_App.WaitUntil(() => finish.IsEnabled && finish.TouchArea.Enabled, 4);
        m_App.Wait(1);
        m_App.Tap(finish);
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_DrawingDisplay);

        var photo = m_App.Find<CameraView>(includeInactive: true).Camera;
        var page = m_App.Find<MeshRenderer>("Drawing/Page", includeInactive: true).Bounds;
        var (low, high) = (photo.SceneToViewport(page.Min.XY), photo.SceneToViewport(page.Max.XY));
        var middle = (low + high) / 2;
        Assert.True(
            MathF.Abs(middle.X - 0.5f) < 0.03f && MathF.Abs(middle.Y - 0.5f) < 0.03f,
            $"The page's middle is at {middle} of the photo"
        );
        Assert.True(high.Y - low.Y > 0.88f, $"The page fills {high.Y - low.Y:0.##} of the photo's height");
    }

    // Dabu, who pops up to see the finished photo, stands beside its frame, not over its corner and what is drawn there.
    [Theory]
    [InlineData("pets")]
    [InlineData("about-me")]
    public void Dabu_comes_to_see_the_finished_photo_beside_its_frame(string topic)
    {
        m_App = Playtest.Open($"{topic}/doodle");
        var finish = m_App.Find<UIButton>("Finish");
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Draw, 8);
        m_App.Drag(new Vector2(-2, 2), new Vector2(1.5f, -0.4f));
        m_App.WaitUntil(() => finish.IsEnabled && finish.TouchArea.Enabled, 4);
        m_App.Tap(finish);
        FramedPicture.DabuStandsBesideIt(m_App);
    }

    // The framed picture does not vanish with the wipe: it glides small onto a card beside the page, and the child
    // finds it there by the fresh page, and still there while drawing the next. So it is when the child has called up
    // the next-up tile while Dabu looked, and put it away again, which starts the next story at once.
    [Theory]
    [InlineData("pets", false)]
    [InlineData("about-me", false)]
    [InlineData("pets", true)]
    public void The_finished_picture_is_kept_on_a_card_beside_the_fresh_page(string topic, bool tileWhileLooking)
    {
        m_App = Playtest.Open($"{topic}/doodle", pixels: true);
        var finish = m_App.Find<UIButton>("Finish");
        var kept = m_App.Find<KeptPicture>(includeInactive: true);
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Draw, 8);
        var middle = m_App.Find<MeshRenderer>("Drawing/Page").Bounds.Center.XY;
        for (var y = -0.45f; y <= 0.45f; y += 0.15f)
            m_App.Drag(middle + new Vector2(-1.2f, y), middle + new Vector2(1.2f, y), 0.3f);
        var paint = m_App.ColorAt(middle);
        m_App.WaitUntil(() => finish.IsEnabled && finish.TouchArea.Enabled, 4);
        m_App.Tap(finish);
        if (tileWhileLooking)
        {
            m_App.WaitUntil(() => Host.Object.Active, 6);
            Navigation.NextUpSensor!.Action!(null!);
            m_App.WaitUntil(() => Navigation.NextUp!.State == NextUpState.Normal, 3);
            m_App.Tap(new Vector2(-3, 0));
            m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Setup, 6);
        }

        m_App.WaitUntil(() => Navigation.NextUp?.State == NextUpState.Normal, 20);
        m_App.Tap(new Vector2(1, 2));
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Draw, 8);
        m_App.Wait(0.5f);
        Assert.False(IsNear(m_App.ColorAt(middle), paint), "The new page still has the last picture on it.");
        var card = kept.Transform.Position2D;
        Assert.True(
            IsNear(m_App.ColorAt(card), paint),
            $"The card shows {m_App.ColorAt(card)}, not the {paint} drawn."
        );

        // A tap on the card answers, and draws nothing on the page beside it.
        m_App.Tap(card);
        m_App.Wait(0.1f);
        Assert.NotEqual(Vector2.One, kept.Transform.LocalScale.XY);
        m_App.Drag(middle + new Vector2(-2, -1), middle + new Vector2(2, -1), 0.3f);
        m_App.Wait(1);
        Assert.True(IsNear(m_App.ColorAt(card), paint), "The card lost the last picture while the next was drawn.");
    }

    // The puppy starts on the right of the page, where the next-up tile comes once the story is done and starts again:
    // there he stands clear of it, his face in sight, as the child draws a stroke, taps the tick and looks.
    [Fact]
    public void A_piece_whose_spot_is_under_the_next_up_tile_stands_clear_of_it_as_the_story_starts_again()
    {
        m_App = Playtest.Open("pets/doodle", pixels: true, seed: 2);
        var finish = m_App.Find<UIButton>("Finish");
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Draw, 8);
        Assert.True(Piece.SpawnPosition.X > 0, "The puppy starts on the left with this seed.");
        m_App.Drag(new Vector2(-2, 1), new Vector2(0.5f, 1.2f), 0.3f);
        m_App.WaitUntil(() => finish.IsEnabled && finish.TouchArea.Enabled, 4);
        m_App.Tap(finish);
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Setup, 30);
        m_App.WaitUntil(() => Navigation.NextUp!.State == NextUpState.Normal, 6);
        m_App.Wait(0.5f);

        var drawn = Piece
            .Object.GetAllInChildren<MeshRenderer>()
            .Where(renderer => renderer.Enabled)
            .Select(renderer => renderer.Bounds)
            .Aggregate((a, b) => a.Including(b));
        var tile = Navigation.NextUp!.GetAllInChildren<TouchArea>().Where(area => area.Enabled).ToList();
        Assert.NotEmpty(tile);
        for (var share = 0.2f; share <= 1; share += 0.2f)
        {
            var point = ScreenPoints.Of(Piece.Object, new(drawn.Center.X, drawn.Min.Y + share * drawn.Size.Y));
            Assert.DoesNotContain(tile, area => area.HitTest(point.XYZ));
        }
    }

    static bool IsNear(Color32 a, Color32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 40;

    // A child taps about the page, then on the tick: it frames the picture however soon after the last touch (a slow
    // machine counted a second of frames as two).
    [Theory]
    [InlineData("pets")]
    [InlineData("about-me")]
    public void The_tick_frames_the_picture_when_tapped_soon_after_a_tap_beside_the_page(string topic)
    {
        m_App = Playtest.Open($"{topic}/doodle");
        var finish = m_App.Find<UIButton>("Finish");
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Draw, 8);
        m_App.Drag(new Vector2(-2, 2), new Vector2(1.5f, -0.4f));
        m_App.WaitUntil(() => finish.IsEnabled && finish.TouchArea.Enabled && !finish.IsTransitioning, 6);
        var page = m_App.Find<MeshRenderer>("Page").Bounds;

        m_App.Tap(new Vector2(page.Max.X + 0.35f, page.Center.Y - 0.4f));
        m_App.Wait(0.4f);
        m_App.Tap(finish);
        m_App.Wait(0.5f);
        Assert.IsType<GameCoordinator.GameState_DrawingDisplay>(Game.State);
    }

    // The very first stroke: the tick comes as the finger lifts, and a tap where it stands counts at once, also while it
    // still pops in.
    [Theory]
    [InlineData("pets", 0.3f)]
    [InlineData("about-me", 0.3f)]
    [InlineData("pets", 0)]
    [InlineData("about-me", 0.05f)]
    public void The_tick_frames_the_picture_when_tapped_just_after_the_first_stroke(string topic, float after)
    {
        m_App = Playtest.Open($"{topic}/doodle");
        var finish = m_App.Find<UIButton>("Finish");
        var shown = finish.Transform.Parent!.TransformPoint(finish.Transform.Find("Shown")!.LocalPosition2D);
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Draw && !Game.Prompt.IsPlaying, 12);

        m_App.Drag(new Vector2(-2, 2), new Vector2(1.5f, -0.4f), 0.4f);
        m_App.Wait(after);
        m_App.Tap(shown);
        m_App.Wait(0.5f);
        Assert.IsType<GameCoordinator.GameState_DrawingDisplay>(Game.State);
    }

    [Fact]
    public void The_childs_own_crew_character_rides_the_about_me_piece()
    {
        m_App = Playtest.Open("about-me/doodle");
        var manager = m_App.Find<DoodleStoriesAboutMeCharacterManager>();
        m_App.Wait(1);
        Assert.Null(manager.Character);

        // What the activity does on opening, once a character is stored.
        CrewCharacterStorage.Save(new(0, new() { Parts = [new() { Identifier = "body-child" }] }), null);
        manager.LoadCharacter();
        m_App.WaitUntil(() => manager.Character != null, 8);

        var character = manager.Character!;
        Assert.Same(Piece.Transform, character.Transform.Parent);
        Assert.True(character.Object.IsActiveInScene);
        Assert.False(m_App.Find<Transform>("Figure", includeInactive: true).Object.Active);
        Assert.Same(
            character.GetInChildren<TovikCrew.Rigs.CrewBehaviourCatalog>(includeInactive: true)!.RigBehaviourDriver,
            Piece.RigBehaviourDriver
        );
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Draw, 8);
        m_App.WaitUntil(() => !Piece.IsTransitioning, 3);
        Assert.True(Vector2.Distance(Vector2.One, Piece.ScaleSpring.Value) < 0.01f);
    }

    [Fact]
    public void A_pause_with_the_next_up_tile_open_keeps_the_finish_button_away_until_it_is_dismissed()
    {
        m_App = Playtest.Open("pets/doodle");
        var finish = m_App.Find<UIButton>("Finish");
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Draw, 8);
        m_App.Drag(new Vector2(-1, 2), new Vector2(1.5f, -0.4f));
        m_App.WaitUntil(() => finish.IsEnabled, 6);

        Navigation.NextUpSensor!.Action!(null!);
        m_App.WaitUntil(() => Navigation.NextUp!.State == NextUpState.Normal, 3);
        Application.AnnouncePause(true);
        Application.AnnouncePause(false);
        m_App.Wait(1.5f);
        Assert.False(finish.IsEnabled, "The finish button came back under the next-up tile.");

        Navigation.NextUpSensor!.Action!(null!);
        m_App.Tap(new Vector2(-3, 0));
        m_App.WaitUntil(() => finish.IsEnabled, 2);
        Assert.True(m_App.Find<DrawingManager>().Surface.Object.Active);
        m_App.Drag(new Vector2(1, 1.5f), new Vector2(1, 0));
        Assert.IsType<GameCoordinator.GameState_Draw>(Game.State);
    }

    [Fact]
    public void A_finger_lifted_after_the_game_is_left_wakes_no_button()
    {
        m_App = Playtest.Open("pets/doodle");
        var finish = m_App.Find<UIButton>("Finish");
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Draw, 8);
        m_App.Drag(new Vector2(-1, 2), new Vector2(1.5f, -0.4f));
        m_App.WaitUntil(() => finish.IsEnabled, 6);
        var home = World.FindAll<HomeButton>().Find(button => button.TouchArea.IsActiveAndEnabled)!;

        var finger = m_App.Press(new Vector2(1, 1.5f));
        m_App.Tap(home.TouchArea);
        m_App.Wait(0.3f);
        m_App.Tap(home.TouchArea);
        m_App.WaitUntil(() => m_App.HasLeft, 4);
        finger.Release();
        m_App.Wait(1);
        Assert.DoesNotContain(Logged.Warnings, warning => warning.Contains("routine cannot start"));
    }

    [Fact]
    public void Twenty_stories_in_a_row_leave_no_objects_or_photos_behind()
    {
        m_App = Playtest.Open("pets/doodle");
        var display = m_App.Find<DisplayCanvas>(includeInactive: true);
        var kept = m_App.Find<KeptPicture>(includeInactive: true);
        var objects = 0;
        for (var round = 1; round <= 20; round++)
        {
            m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Draw, 8);
            m_App.Drag(new Vector2(-1, 2), new Vector2(1.5f, -0.5f));
            var finish = m_App.Find<UIButton>("Finish");
            m_App.WaitUntil(() => finish.IsEnabled && !finish.IsTransitioning, 6);
            var earlier = kept.Picture;
            m_App.Tap(finish);
            m_App.Tick();
            Assert.NotNull(display.Drawing);
            m_App.WaitUntil(() => Navigation.NextUp!.State == NextUpState.Normal, 16);
            Assert.True(earlier == null || earlier.IsDestroyed, "The photo of the round before is still held.");
            Assert.Null(display.Drawing);
            m_App.Tap(new Vector2(-3, 0));
            m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Intro, 6);
            // The sound players' pool grows to the most sounds heard at once, which Dabu's random reactions decide.
            var now = World
                .FindAll<Transform>(includeInactive: true)
                .Count(each => each.Get<TovikAudio.AudioPlayer>() is null);
            if (round == 5)
                objects = now;
            else if (round > 5)
                Assert.Equal(objects, now);
        }
    }
}
