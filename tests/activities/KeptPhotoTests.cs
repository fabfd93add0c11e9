using Brumel.Activity.Buildit.Tests;
using Brumel.Activity.Collage.Tests;
using Brumel.Activity.Drawing;
using Brumel.StandIn;
using Brumel.Utils;
using TovikMoments;
using Colouring = Brumel.Activity.Colouring.GameCoordinator;
using Doodle = Brumel.Activity.DoodleStories.GameCoordinator;

namespace Brumel.Activities.Tests;

/// <summary>A finished picture is shown framed only once it is on disk: the app may be stopped at any moment after that.</summary>
public sealed class KeptPhotoTests : IDisposable
{
    readonly StandInServices m_Web = StandInServices.Start().ApplySettings();

    // Holds the writing of moments, as a slow or busy disk does, until it is let go.
    readonly ManualResetEventSlim m_Disk = new();

    public void Dispose()
    {
        m_Disk.Set();
        m_Web.Dispose();
    }

    [Theory]
    [InlineData("pets/doodle")]
    [InlineData("about-me/doodle")]
    [InlineData("rainbows/colouring")]
    [InlineData("butterflies/collage")]
    [InlineData("planes/build-it")]
    public void A_finished_picture_is_framed_only_once_it_is_kept_however_slow_the_disk(string place)
    {
        using var app = Playtest.Open(place, pixels: true);
        var moments = MomentCount.SignIn(m_Web);
        MomentsCache.IsDiskSpaceLow = _ => !m_Disk.Wait(TimeSpan.FromMinutes(1));

        var isFramed = Finish(app, place);
        var wasFramed = false;
        void Watch() => wasFramed |= isFramed();
        app.DidTick += Watch;
        // The child taps about while the flash holds.
        for (var tap = 0; tap < 6; tap++)
        {
            app.Tap(new Vector2(tap - 3, 0.5f));
            app.Wait(0.5f);
        }
        app.DidTick -= Watch;
        Assert.False(wasFramed, "The picture was framed before it was kept.");
        Assert.Equal(0, moments());

        m_Disk.Set();
        // The picture is read back and written off the game thread, by the machine's clock and not the game's: on a busy
        // machine that can take some seconds.
        var patience = System.Diagnostics.Stopwatch.StartNew();
        while (!isFramed() && patience.Elapsed < TimeSpan.FromSeconds(20))
            app.Tick();
        Assert.True(isFramed(), $"Not framed {patience.Elapsed.TotalSeconds:0.#} s after the disk was let go");
        Assert.Equal(1, moments());
        Assert.Single(Directory.GetFiles(DataFolder.Path, MomentsCache.MomentFilename, SearchOption.AllDirectories));
    }

    [Fact]
    public void On_a_full_disk_the_doodle_is_still_framed_and_the_log_says_that_it_was_not_kept()
    {
        using var app = Playtest.Open("pets/doodle", pixels: true);
        var moments = MomentCount.SignIn(m_Web);
        MomentsCache.IsDiskSpaceLow = _ => true;

        app.WaitUntil(Finish(app, "pets/doodle"), 6);
        Assert.Equal(0, moments());
        Assert.Contains(Logged.Warnings, line => line.Contains("not enough disk space"));
        Assert.Empty(Directory.GetFiles(DataFolder.Path, MomentsCache.MomentFilename, SearchOption.AllDirectories));
    }

    /// <summary>Plays the place to its finish, and gives the test that the picture is framed.</summary>
    static Func<bool> Finish(Playtest app, string place)
    {
        switch (place.Split('/')[1])
        {
            case "doodle":
                app.WaitUntil(() => app.Find<Doodle>().State is Doodle.GameState_Draw, 8);
                return FinishDrawing(app);
            case "colouring":
                app.WaitUntil(() => app.Find<Colouring>().State is Colouring.GameState_Draw, 8);
                app.Wait(0.5f);
                app.Tap(app.Find<ColorPalette>().Views[0]);
                return FinishDrawing(app);
            case "collage":
                var collage = new CollagePlayer(app);
                app.Drag(new Vector2(-1.9f, 0.6f), by: new Vector2(0.6f, 0.6f), 0.5f);
                collage.Complete();
                return Framed(app);
            default:
                var builder = new Builder(app);
                builder.OpenBox();
                builder.Tower(3);
                var photo = builder.Game.PhotoManager;
                // The camera comes once the third part has come to stand in its place.
                app.WaitUntil(() => photo.PhotoButton.State == HomeButton.States.Showing, 3);
                app.Tap(photo.PhotoButton.Transform.Position2D);
                return () => photo.Photograph.Object.Active;
        }
    }

    static Func<bool> FinishDrawing(Playtest app)
    {
        var finish = app.Find<UIButton>("Finish");
        for (var stroke = 0; stroke < 3; stroke++)
            app.Drag(new Vector2(-2 + stroke, 1.5f), by: new Vector2(0.8f, -0.5f), 0.4f);
        // The button shrinks away from a drawing finger, and comes back once the child rests.
        app.Wait(1.5f);
        app.WaitUntil(() => finish.IsEnabled && finish.TouchArea.Enabled, 4);
        app.Tap(finish);
        return Framed(app);
    }

    static Func<bool> Framed(Playtest app)
    {
        var display = app.Find<DisplayCanvas>(includeInactive: true);
        return () => display.Object.Active;
    }
}
