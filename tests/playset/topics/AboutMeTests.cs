/*
 * Tests the calendar, the pinata, the crew coordinator and the piece attacher on small object
 * trees, calling their methods directly instead of playing the whole home. The trees come from
 * Workbench, mostly as YAML, and the test then drives them by hand, so time passes only where a
 * test calls an update itself. The crew and attacher tests go through static hooks shared by the
 * whole process, which Dispose clears.
 */
using Brumel.Activity.Playset.AboutMe.Calendar;
using Brumel.Activity.Playset.AboutMe.Pinata;
using TovikCrew.Playset;
using TovikPlayset.Effects;
using TovikPlayset.Scene.Restoring;
using TovikPlayset.Spots;
using TovikPlayset.Stagings;

namespace TovikPlayset.Tests;

/// <summary>The about-me toys and the crew's hooks into the playset, put together in code.</summary>
public sealed class AboutMeTests : IDisposable
{
    /// <summary>
    /// xUnit calls this after each test case, even a failed one, so a hook left in these static
    /// members can't answer in the next test.
    /// </summary>
    public void Dispose()
    {
        PieceAttacherUtil.OverrideGetPiece = null;
        RestorableRootSocket.GlobalExcludeFromSaveCheck = null;
    }

    [Theory]
    [InlineData(31, 0, 1)] // the day after the last is the first
    [InlineData(0, 0, 2)] // there is no day 0: it opens on 1
    [InlineData(5, 1, 7)] // a tap and a drop in one tick turn two days
    public void The_calendar_counts_round_its_month(int start, int drops, int shown)
    {
        var calendar = Calendar(start);
        calendar.OnTap();
        // The drops follow the tap with no update between them, so each must count by itself: from
        // 5 the tap gives 6 and the drop 7.
        for (var i = 0; i < drops; i++)
            calendar.Socket!.Attach(Workbench.NewPiece("Ball"));

        Assert.Equal(shown, calendar.Date);
        Assert.Equal($"{shown}", calendar.LabelText!.Text);

        // Switching the calendar off and on drops the turned days and goes back to the starting
        // date, with 0 again raised to 1.
        calendar.Enabled = false;
        calendar.Enabled = true;
        Assert.Equal(Math.Max(start, 1), calendar.Date);
    }

    /// <summary>
    /// In this raw string only doubled braces insert a value; the single ones belong to the YAML.
    /// </summary>
    static Calendar Calendar(int start) =>
        Workbench
            .Build(
                $$"""
                name: Calendar
                using: [Brumel.Activity.Playset.AboutMe.Calendar]
                Calendar: {LabelText: "@Day", DateRange: [1, 31], StartingDate: {{start}}}
                children:
                  - name: Day
                    components: [SceneText]
                  - {name: Drop, components: [Layer, Moveable, Socket]}
                """
            )
            .Get<Calendar>()!;

    [Fact]
    public void The_pinata_breaks_on_its_last_hit_and_its_prize_grows_whole_however_soon_the_next_shape_comes()
    {
        var root = new SceneObject("Scene");
        root.Add<SpotManager>();
        root.Add<SocketManager>();
        var prize = Workbench.NewPiece("Yoyo");
        var body = new SceneObject("Pinata", root.Transform);
        body.Add<Moveable>();
        var pinata = body.Add<Pinata>();
        var label = body.Add<Brumel.Activity.Playset.Labels.Labelable>();
        var socket = Workbench
            .Build(
                """
                name: Prize
                using: [Brumel.Activity.Playset.AboutMe.Pinata]
                components: [Layer, Moveable, Socket, SocketScaleSpring]
                PinataPieceSpawner: {SpawnSocket: "@."}
                """
            )
            .Get<Socket>()!;
        var spring = socket.Get<SocketScaleSpring>()!;
        var pieces = socket.Get<PinataPieceSpawner>()!;
        var spawner = new SceneObject("Spawner", root.Transform).Add<PinataSpawner>();
        var driver = Workbench
            .Build("name: Driver\nusing: [Brumel.Activity.Playset.AboutMe.Pinata]\nPinataDriver: {BreakCount: 3}")
            .Get<PinataDriver>()!;
        // The parts were built as separate trees, after or apart from the driver. They are moved
        // under it first, and it is then switched off and on so that it is enabled again with them
        // as its children.
        body.Transform.SetParent(driver.Transform);
        socket.Transform.SetParent(driver.Transform);
        spawner.Transform.SetParent(driver.Transform);
        driver.Enabled = false;
        driver.Enabled = true;

        pinata.ApplyTap(Vector2.Zero);
        pinata.ApplyTap(Vector2.Zero);
        // With a BreakCount of 3, two taps already switch the label off while the pinata is still
        // unbroken; the third breaks it.
        Assert.False(label.Enabled);
        Assert.False(driver.IsBroken);
        pinata.ApplyTap(Vector2.Zero);
        Assert.True(driver.IsBroken);

        // The spawner lists are the scene's; here the prize comes straight from the socket's spawner.
        pieces.AttachPiece(prize);
        Assert.Same(socket, prize.Socketable.Socket);
        // The prize starts at almost no size, and the next shape is spawned at once, before any
        // update could let it grow.
        Assert.True(spring.Scale < 0.05f);
        spawner.SpawnNewPinata();
        Assert.False(driver.IsBroken);
        Assert.True(label.Enabled);
        Assert.Equal(0, driver.TapCount);
        // Nothing ticks the driver here, so the loop does. The spring has to reach full size, to
        // two decimals, although the driver is no longer broken.
        for (var i = 0; i < 200; i++)
            driver.UpdateDriver();
        Assert.Equal(1, spring.Scale, 2);
    }

    [Fact]
    public void A_visit_answers_for_its_crew_only_while_it_lasts_and_never_saves_an_accessory_alone()
    {
        // The order matters: the coordinator built last holds the hook, and the earlier one gets
        // it back only when the later is destroyed.
        var first = Coordinator("CrewMember00");
        var second = Coordinator("CrewMember01");
        var mine = Workbench.NewPiece("CrewMember00");
        var theirs = Workbench.NewPiece("CrewMember01");
        first.Roster!.Pieces["CrewMember00"] = mine;
        second.Roster!.Pieces["CrewMember01"] = theirs;

        Assert.Same(theirs, PieceAttacherUtil.OverrideGetPiece!("CrewMember01"));
        // The later roster doesn't know this member, and the lookup doesn't fall back on the
        // earlier roster that does.
        Assert.Null(PieceAttacherUtil.OverrideGetPiece!("CrewMember00"));
        Assert.True(second.Roster.IsAccessorySKU("WheelchairManual"));
        Assert.False(second.Roster.IsAccessorySKU("CrewMember01"));
        // Not being a crew member isn't enough to make a piece an accessory: the Crown is neither.
        Assert.False(second.Roster.IsAccessorySKU("Crown"));

        // DestroyNow takes effect before the next line, which an end-of-frame removal would not.
        second.Object.DestroyNow();
        Assert.Same(mine, PieceAttacherUtil.OverrideGetPiece!("CrewMember00"));
        Assert.Null(PieceAttacherUtil.OverrideGetPiece!("CrewMember01"));
        first.Object.DestroyNow();
        Assert.Null(PieceAttacherUtil.OverrideGetPiece);
        Assert.Null(RestorableRootSocket.GlobalExcludeFromSaveCheck);
    }

    [Fact]
    public void A_crew_place_with_no_character_yet_stays_empty_without_a_warning_but_a_missing_kind_is_reported()
    {
        var attacher = Workbench
            .Build(
                """
                name: Staging
                using: [TovikPlayset.Stagings]
                PieceAttacher: {}
                children:
                  - {name: Seat, PieceSocketMapping: {SKU: CrewMember00, IsSuppliedByApp: true}}
                  - {name: Shelf, PieceSocketMapping: {SKU: Crown}}
                """
            )
            .Get<PieceAttacher>()!;
        // Finds no piece for either place, so only IsSuppliedByApp can make the difference between
        // Seat and Shelf.
        PieceAttacherUtil.OverrideGetPiece = _ => null;

        attacher.AttachMappedPieces();

        // The whole list is compared, so a warning about CrewMember00 would fail the test as
        // surely as a missing one about the Crown.
        Assert.Equal(
            ["Could not attach mapped piece Crown"],
            Logged.Warnings.Where(warning => warning.StartsWith("Could not attach")).ToList()
        );
    }

    /// <summary>
    /// The roster's Members points at its own object, where the SKU list names the single member
    /// given.
    /// </summary>
    static CrewPlaysetSceneCoordinator Coordinator(string member) =>
        Workbench
            .Build(
                $$"""
                name: Crew
                using: [TovikCrew.Playset]
                CrewPlaysetSceneCoordinator: {CrewRoster: "@Roster"}
                children:
                  - name: Roster
                    PlaysetCrewRoster: {Members: "@."}
                    PieceSKUList: {SKUs: [{{member}}]}
                """
            )
            .Get<CrewPlaysetSceneCoordinator>()!;
}
