/*
 * Plays the About Me menu and the character creator in a running app, from a first visit through
 * returning children, damaged files and a full disk. Tests that need a stored character save it
 * before the app opens, so that the menu finds it on starting. Slot 0 is the child's own character
 * and slots 1 to 4 are friends. Most checks wait on a condition or for some seconds, then compare
 * what the windows show with what storage holds. Tests that need another data folder, or a fresh
 * start on the same one, go through SeparateRun.
 */
using Brumel.Activities.Menu;
using Brumel.Scenes;
using Brumel.Topic.AboutMe;
using TovikCrew.Creator;
using TovikCrew.Storage;

namespace TovikCrew.Tests;

public sealed class AboutMeMenuTests
{
    /// <summary>
    /// Stores a character directly, without the menu. The result is read as soon as Save returns,
    /// so this relies on the provider answering before then; a missing answer would throw here.
    /// </summary>
    static CrewStorageResult Save(int index, CrewCharacterDefinition definition)
    {
        CrewStorageResult? result = null;
        new ReservedLocalCrewStorageProvider().Save(new(index, definition), answer => result = answer);
        return result!.Value;
    }

    [Fact]
    public void A_first_visit_reserves_room_for_five_and_asks_for_the_creator_before_anything_else()
    {
        using var app = Playtest.Open("about-me");
        var menu = app.WaitFor<AboutMeActivitiesMenuController>();
        // The menu learns that slot 0 is empty only some time after opening, so the checks below
        // wait for it.
        app.WaitUntil(() => menu.IsMissingMainCharacter);

        Assert.Contains("No default character stored -- loading creator next chance", Logged.Infos);
        Assert.Equal("Character Creator Exit", TovikCrew.Analytics.CrewAnalyticsConfig.CreatorExitEventNameFunc!());
        Assert.NotNull(TovikCrew.Analytics.CrewAnalyticsConfig.TrackEventImpl);
        Assert.True(menu.IsSpaceReserved);
        // Slots 0 to 4 each have a reserve file, named by the slot's path with ".reserve" added.
        for (var index = 0; index < 5; index++)
            Assert.True(File.Exists(new ReservedLocalCrewStorageProvider().GetPath(index) + ".reserve"));
    }

    // The most that one colour may take of the screen: the child's own window, filling it on the way to the creator,
    // leaves about three quarters to the tile's colour.
    const float MostOfOneColour = 0.9f;

    [Fact]
    public void A_first_visit_opens_the_childs_own_window_into_the_creator_with_no_empty_screen_between()
    {
        using var app = Playtest.Open("about-me");
        var seen = 0f;
        var covered = false;
        CharacterCreatorSceneController? creator = null;
        // Goes on until the creator is ready and the loading screen has gone as well, so the whole
        // passage between the two is sampled.
        while (creator is not { IsSelfReady: true } || World.Find<ActivitiesMenuLoadingScreen>() != null)
        {
            var pixels = app.Capture(32, 18).Pixels;
            // The share of the commonest exact colour. Of 32 × 18 = 576 pixels, 518 alike give
            // 0.899 and pass, while 519 give 0.901 and fail.
            var plain = pixels.ToArray().GroupBy(pixel => pixel).Max(colour => colour.Count()) / (float)pixels.Length;
            Assert.True(plain < MostOfOneColour, $"One colour fills {plain:P0} of the screen after {seen:F2} s");
            // Remembers that the loading screen was seen at all, since it is gone again by the
            // time the loop ends.
            covered |= World.Find<ActivitiesMenuLoadingScreen>() != null;
            creator ??= World.Find<CharacterCreatorSceneController>();
            // Ends the loop with a failure if the creator never comes, instead of letting it run
            // on.
            Assert.True(seen < 10, "The creator was not seen");
            app.Wait(0.05f);
            seen += 0.05f;
        }

        Assert.True(covered);
        // The window's unseen stand-in is not kept as the child's own: the creator makes that.
        CrewStorageResult? slot0 = null;
        CrewCharacterStorage.Load(0, result => slot0 = result);
        Assert.Null(slot0!.Value.Character.Definition);
    }

    [Fact]
    public void A_stored_main_character_rises_into_its_window_and_the_other_slots_are_made_up_unsaved()
    {
        Save(0, FactoryTests.Child());
        using var app = Playtest.Open("about-me");
        var menu = app.WaitFor<AboutMeActivitiesMenuController>();
        var roster = menu.Roster!;
        app.WaitUntil(() => roster.IsAssembled);
        app.Wait(4);
        app.Shot("crew-menu.png");

        Assert.False(menu.IsMissingMainCharacter);
        // The four made-up friends have characters and definitions in the roster, yet do not count
        // as stored.
        Assert.Equal(1, roster.GetNumStoredCharacters());
        Assert.Equal("body-child", roster.GetDefinitionAt(0)!.Parts![0].Identifier);
        // The second argument of Range is a count, so this covers slots 1 to 4.
        Assert.All(Enumerable.Range(1, 4), index => Assert.NotNull(roster.GetCharacterAt(index)));
        Assert.All(
            Enumerable.Range(1, 4),
            index => Assert.NotNull(CrewCharacterDefinitionUtil.FindSlot(roster.GetDefinitionAt(index), "head")?.Part)
        );
        CrewStorageResult? slot1 = null;
        // Asks storage and not the roster, since the roster does hold a definition for slot 1.
        CrewCharacterStorage.Load(1, result => slot1 = result);
        Assert.Null(slot1!.Value.Character.Definition);
    }

    [Fact]
    public void A_returning_child_finds_their_own_window_first_and_each_friend_window_asks_to_be_tapped()
    {
        Save(0, FactoryTests.Child());
        using var app = Playtest.Open("about-me");
        var menu = app.WaitFor<AboutMeActivitiesMenuController>();
        app.WaitUntil(() => menu.Roster!.IsAssembled);
        app.Wait(3);

        var own = app.Find<ActivitiesMenuTile>("Tile-creator").WorldRect;
        // The left edge of the view in scene units; the child's window has to start within one
        // unit of it.
        var view = Camera.Main!.ViewportToScene(Vector2.Zero).X;
        Assert.InRange(own.XMin, view, view + 1);
        Assert.True(own.XMax < app.Find<ActivitiesMenuTile>("Tile-playset").WorldRect.XMin);

        // The child's own window has its invitation switched off, so the search must take in
        // inactive objects to find all five.
        var invites = Enumerable
            .Range(0, 5)
            .Select(slot => app.Find<Transform>($"Window{slot}/Invite", includeInactive: true).Object)
            .ToList();
        Assert.Equal([false, true, true, true, true], invites.Select(invite => invite.Active));
        app.Tap("Tile-creator-1");
        app.Wait(0.5f);
        // The tap puts away the invitation of the friend tapped and leaves the next one's showing.
        Assert.False(invites[1].Active);
        Assert.True(invites[2].Active);
    }

    [Fact]
    public void An_unreadable_main_character_is_kept_aside_and_the_slot_is_offered_afresh()
    {
        var path = new ReservedLocalCrewStorageProvider().GetPath(0) + ".reserve";
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Sixty-four bytes of 7 stand in the place of slot 0's reserve file, so the menu finds a
        // file there that it cannot read.
        File.WriteAllBytes(path, [.. Enumerable.Repeat((byte)7, 64)]);
        Logged.ExpectError("Failed to load character JSON");
        Logged.ExpectError("Not a reserve file");

        using var app = Playtest.Open("about-me");
        var menu = app.WaitFor<AboutMeActivitiesMenuController>();
        app.WaitUntil(() => menu.IsMissingMainCharacter);

        // The reservation that came first may have grown it, but what it held is kept.
        Assert.Equal(Enumerable.Repeat((byte)7, 64), File.ReadAllBytes(path + ".unreadable")[..64]);
    }

    /// <summary>
    /// Each row is one way on from the panel: closing it leads to the topics menu, a tile beside it
    /// opens an activity, and a retry succeeds once there is room.
    /// </summary>
    [Theory]
    [InlineData("close"), InlineData("tile"), InlineData("retry")]
    public void On_a_full_disk_the_panel_asks_for_room_and_the_menu_plays_on_around_it(string way)
    {
        using var disk = SmallDisk.Mount();
        // Where no small disk can be mounted the test ends here without checking anything.
        if (disk == null)
            return;
        var data = Path.Join(disk.Folder, "data");
        // Saved while the disk still has room, in the folder under data where the app of the
        // separate run will look. After Fill this could not be relied on.
        new ReservedLocalCrewStorageProvider { FolderPath = Path.Join(data, "TovikCrew", "CharacterStorage") }.Save(
            new(0, FactoryTests.Child()),
            null
        );
        disk.Fill();
        var filler = Path.Join(disk.Folder, "filler");

        SeparateRun.Of(() =>
        {
            // Set before the app opens, so that its data folder is the one on the full disk.
            Environment.SetEnvironmentVariable(DataFolder.Variable, data);
            using var app = Playtest.Open("about-me");
            var menu = app.WaitFor<AboutMeActivitiesMenuController>();
            app.WaitFor("StoragePanel/Panel");
            Assert.True(app.Has("StoragePanel/Panel"));
            // Reading takes no room: the child's own character comes to its window behind the panel.
            app.WaitUntil(() => menu.Roster!.IsAssembled);
            app.Wait(3);
            app.Shot($"crew-full-disk-{way}.png");
            Assert.True(app.FindAll<AboutMeCharacterSlotView>().Single(view => view.CharacterIndex == 0).IsRevealed);

            app.Tap("StoragePanel/Panel/Card");
            // A tap on the card itself leaves the panel up and has its message spoken.
            app.WaitUntil(() => app.Find<Brumel.Vocals.VocalizedTextDisplay>("StoragePanel/Panel/Message").IsPlaying);
            switch (way)
            {
                case "close":
                    app.Tap("StoragePanel/Panel/Close");
                    app.WaitFor<TopicsMenuSceneController>(seconds: 20);
                    break;
                case "tile":
                    // Beside the card, the menu's tiles answer as ever: the child's own window opens the creator.
                    app.Tap(Aim.Pixel(new(200, 600)));
                    app.WaitUntil(
                        () =>
                            Brumel.App.Project.ProjectNavigator.Instance!.State
                            == Brumel.App.Project.ProjectNavigatorState.Activity,
                        seconds: 20
                    );
                    break;
                default:
                    // The first retry meets a disk that is still full, so the panel stays.
                    // Deleting the filler makes room, and only then does a retry take the panel
                    // away.
                    app.Tap("StoragePanel/Panel/Retry");
                    app.Wait(1);
                    Assert.True(app.Has("StoragePanel/Panel"));
                    File.Delete(filler);
                    app.Tap("StoragePanel/Panel/Retry");
                    app.WaitUntil(() => !app.Has("StoragePanel/Panel"));
                    break;
            }
            Logged.ExpectError("Failed to reserve space for character files: ");
        });
    }
}

public sealed class AboutMeWindowsTests
{
    [Fact]
    public void The_main_character_stands_in_its_window_and_a_made_up_friend_is_kept_once_picked()
    {
        new ReservedLocalCrewStorageProvider().Save(new(0, FactoryTests.Child()), null);
        using var app = Playtest.Open("tests/crew/content/windows-stage");
        var menu = app.WaitFor<AboutMeActivitiesMenuController>();
        app.WaitUntil(() => menu.Roster!.IsAssembled);
        app.Wait(2);
        var views = app.FindAll<AboutMeCharacterSlotView>().OrderBy(view => view.CharacterIndex).ToArray();
        Assert.True(views[0].IsRevealed);
        Assert.False(views[1].IsRevealed);
        // The friend is already made and waiting in slot 1; only its showing depends on being
        // picked.
        Assert.NotNull(views[1].Character);

        // Calls the menu's handler directly instead of tapping a tile, so nothing here depends on
        // where the window lies.
        menu.OnCharacterWasSelected(views[1]);
        app.Wait(2);
        app.Shot("crew-windows.png");

        Assert.True(views[1].IsRevealed);
        // This is the catalog of slot 0, not of the friend picked: the main character is the one
        // who plays Look after the pick.
        var look = views[0].CrewBehaviourCatalog!;
        Assert.Same(look.Look, look.RigBehaviourDriver!.Behaviour);
        // Two seconds after the pick Look is still playing; some 7.5 seconds after it, the
        // character is back to Idle.
        app.Wait(5.5f);
        Assert.Same(look.Idle, look.RigBehaviourDriver!.Behaviour);
        CrewStorageResult? kept = null;
        CrewCharacterStorage.Load(1, result => kept = result);
        // Compared as compact text, so the two definitions need equal content and not be the same
        // object.
        Assert.Equal(menu.Roster!.GetDefinitionAt(1)!.ToJson(false), kept!.Value.Character.Definition!.ToJson(false));
    }
}

public sealed class AboutMeFriendsTests
{
    /// <summary>
    /// Waits for the creator and checks that it was opened for the given slot. The back button
    /// springing past 0.9 of its size shows that the controls have come in, so callers can tap from
    /// here on.
    /// </summary>
    static CharacterCreatorSceneController Ready(Playtest app, int slot)
    {
        var creator = app.WaitFor<CharacterCreatorSceneController>(seconds: 30);
        Assert.Equal(slot, creator.CharacterSlotIndex);
        app.WaitUntil(() => creator.IsSelfReady && creator.NavigateBackButton!.Spring!.Scaleable!.Scale > 0.9f);
        return creator;
    }

    // Makes a character in the creator now open and taps done: answers what the creator held, as stored text.
    static string MakeAndTapDone(Playtest app, int slot)
    {
        // Read before the tap, because Done leaves the creator and takes its definition along.
        var made = Ready(app, slot).CharacterDefinition!.ToJson(false);
        app.Tap("Done");
        return made;
    }

    // Back on the menu, once the card that flew the character home has landed.
    static AboutMeActivitiesMenuController Landed(Playtest app)
    {
        var menu = app.WaitFor<AboutMeActivitiesMenuController>(seconds: 30);
        // The menu exists while the loading screen still covers it, so finding the controller is
        // not enough.
        app.WaitUntil(() => World.Find<ActivitiesMenuLoadingScreen>() == null, seconds: 30);
        return menu;
    }

    /// <summary>
    /// Holds for a friend who is kept: her character is shown, her invitation is off, and the
    /// roster's definition equals the text taken from the creator. The last check tells her from a
    /// made-up friend in the same slot.
    /// </summary>
    static void AssertInHerWindow(Playtest app, AboutMeActivitiesMenuController menu, int slot, string made)
    {
        var view = app.FindAll<AboutMeCharacterSlotView>().Single(window => window.CharacterIndex == slot);
        Assert.True(view.Character != null && view.IsRevealed, $"The window of slot {slot} stands empty");
        Assert.False(app.Find<Transform>($"Window{slot}/Invite", includeInactive: true).Object.Active);
        Assert.Equal(made, menu.Roster!.GetDefinitionAt(slot)!.ToJson(false));
    }

    /// <summary>
    /// Slots 1 to 4 are each made before the child's own character, by opening the app right in
    /// that slot's creator. The last row takes the other order, through the menu.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(2, true)]
    public void A_friend_made_is_kept_in_her_window_whether_or_not_the_childs_own_is_made_first(int slot, bool meFirst)
    {
        // Kept for the second start below, which has to be pointed at this same folder.
        var data = DataFolder.Path;
        string friend;
        // The block closes this app before the separate run opens another on the same data.
        using (var app = Playtest.Open(meFirst ? "about-me" : $"about-me/creator-{slot}"))
        {
            if (meFirst)
            {
                MakeAndTapDone(app, 0);
                Landed(app);
                app.Wait(1);
                // With the child's own character made, the menu stays open and the friend's
                // creator is reached by tapping her tile.
                app.Tap($"Tile-creator-{slot}");
            }
            friend = MakeAndTapDone(app, slot);
            var menu = Landed(app);
            // Her card lands on her window, and she stays in it.
            AssertInHerWindow(app, menu, slot, friend);
            if (!meFirst)
            {
                // The child's own character comes next: the menu opens its window into the creator.
                MakeAndTapDone(app, 0);
                menu = Landed(app);
                AssertInHerWindow(app, menu, slot, friend);
            }
            app.Wait(3);
            // Once slot 0 is filled the menu no longer opens the creator by itself; three seconds
            // are given for it to show otherwise.
            Assert.Null(World.Find<CharacterCreatorSceneController>());

            // Her window opens the creator on her.
            app.Tap($"Tile-creator-{slot}");
            Assert.Equal(friend, Ready(app, slot).CharacterDefinition!.ToJson(false));
        }

        // The app started again on the same data finds her in her window.
        SeparateRun.Of(() =>
        {
            Environment.SetEnvironmentVariable(DataFolder.Variable, data);
            using var app = Playtest.Open("about-me");
            var menu = app.WaitFor<AboutMeActivitiesMenuController>();
            app.WaitUntil(() => menu.Roster!.IsAssembled);
            app.Wait(2);
            Assert.False(menu.IsMissingMainCharacter);
            AssertInHerWindow(app, menu, slot, friend);
        });
    }
}
