/*
 * Runs the app in child processes that kill themselves, or that share one data folder, and then
 * checks in the files they leave behind that whatever was saved is still there. A child's memory
 * dies with it, so it leaves empty files in the scratch folder as receipts, and the survivors are
 * compared with them. PlayUntilKilled begins with AssertNothingWasLost, so each round checks the
 * kills before it. For two instances the scratch folder is a meeting point instead, and must hold
 * nothing else.
 */
using System.Diagnostics;
using TovikMoments;
using Xunit.Sdk;

namespace Brumel.App.Tests;

/// <summary>The app is killed, or has to share its data folder.</summary>
public sealed class InterruptionTests
{
    const string Counter = "Test.Counter";

    [Fact(Timeout = 600_000)]
    public void A_kill_at_any_moment_loses_nothing_that_was_saved()
    {
        using var web = Family.StartServices();
        // The first child already checks for a signed-in account and for more moments than
        // receipts, and this visit provides both.
        SeparateRun.Of(Family.Visit);
        var random = new Random(1);

        for (var round = 0; round < 12; round++)
        {
            // Every third one falls into the start-up.
            var (isEarly, delay) = (round % 3 == 0, random.Next(700));
            // PlayUntilKilled loops for ever, so a child that does its work can end in no other
            // way than by the kill, which reaches this process as an exception.
            var death = Assert.Throws<XunitException>(() => SeparateRun.Of(() => PlayUntilKilled(isEarly, delay)));
            // 137 is 128 plus signal 9, the kill. Without this check a failed assertion in the
            // child could pass for the expected death.
            Assert.Contains("The process died with code 137", death.Message);
        }

        using var app = Playtest.Open("shelf");
        // No further child follows to check the last kill, so it is done here. The lower bound of
        // 1 fails the test if no round got as far as saving its counter.
        Assert.InRange(AssertNothingWasLost(), 1, int.MaxValue);
        Family.Play(app, Family.Topic);
        Family.Tolerate("Moment");
    }

    [Fact(Timeout = 900_000)]
    public void A_kill_in_the_two_seconds_after_a_doodles_tick_loses_no_doodle_that_was_framed()
    {
        using var web = Family.StartServices();
        SeparateRun.Of(() =>
        {
            using var app = Playtest.Open("shelf");
            Family.SignIn(app);
        });
        var random = new Random(2);
        var (framed, kept) = (0, 0);
        for (var round = 0; round < 20; round++)
        {
            var (receipt, delay, before) = (
                Path.Join(TestFolders.Scratch, $"framed {round}"),
                random.Next(2000),
                Moments()
            );
            var death = Assert.Throws<XunitException>(() => SeparateRun.Of(() => DoodleUntilKilled(delay, receipt)));
            Assert.Contains("The process died with code 137", death.Message);
            // The count covers the whole data folder, old doodles included, so a kept doodle shows
            // as a rise over the count taken before the child started.
            var isKept = Moments() > before;
            // A receipt without a new moment fails. A moment without a receipt passes, and so does
            // neither, as when the kill falls before the frame.
            Assert.True(
                isKept || !File.Exists(receipt),
                $"A doodle framed and then killed {delay} ms after the tick is lost."
            );
            (framed, kept) = (framed + (File.Exists(receipt) ? 1 : 0), kept + (isKept ? 1 : 0));
        }
        Console.WriteLine(
            $"Of 20 kills within 2 s of the tick, {framed} came after the frame; {kept} doodles were kept."
        );
        // If no child ever left a receipt, the assertion in the loop would hold without having
        // tested anything.
        Assert.True(framed > 0, "No kill came after the frame: the doodle took two seconds to be kept.");

        static int Moments() =>
            Directory.GetFiles(DataFolder.Path, MomentsCache.MomentFilename, SearchOption.AllDirectories).Length;
    }

    // An empty file's name is the receipt that the child saw the picture framed.
    static void DoodleUntilKilled(int delay, string receipt)
    {
        using var app = Playtest.Open("pets/doodle", pixels: true);
        Family.SignIn(app);
        var game = app.Find<Brumel.Activity.DoodleStories.GameCoordinator>();
        app.WaitUntil(() => game.State is Brumel.Activity.DoodleStories.GameCoordinator.GameState_Draw, 8);
        for (var stroke = 0; stroke < 3; stroke++)
            app.Drag(new Vector2(-2 + stroke, 1.5f), by: new Vector2(0.8f, -0.5f), 0.4f);
        app.Wait(1.5f);
        var finish = app.Find<Brumel.Activity.Drawing.UIButton>("Finish");
        app.WaitUntil(() => finish.IsEnabled && finish.TouchArea.Enabled, 4);
        var display = app.Find<Brumel.Activity.Drawing.DisplayCanvas>(includeInactive: true);
        // Hooked up before the tap, so that a picture framed while the tap is still being played
        // is noted too.
        app.DidTick += () =>
        {
            if (display.Object.Active && !File.Exists(receipt))
                File.Create(receipt).Dispose();
        };
        app.Tap(finish);
        // The delay counts from the end of the tap. The loop below has no exit and keeps the app
        // ticking until the kill comes.
        KillIn(delay);
        while (true)
            app.Wait(1);
    }

    [Fact]
    public async Task Two_instances_at_once_keep_what_each_has_saved()
    {
        using var web = Family.StartServices();

        await Task.WhenAll(SeparateRun.Start(() => PlayAs("left")), SeparateRun.Start(() => PlayAs("right")));

        using var app = Playtest.Open("shelf");
        // Each instance counts under its own key, so two full counts show that neither wrote its
        // older view of the preferences over the other's.
        Assert.Equal(100, Preferences.GetInt("left"));
        Assert.Equal(100, Preferences.GetInt("right"));
        Assert.True(Family.Account.IsUserSignedIn);
        // Two instances with 100 moments each; no family visit came before to add one.
        Assert.Equal(200, Directory.GetFiles(DataFolder.Path, "moment.json", SearchOption.AllDirectories).Length);
        // Both instances save the same character and end on 100, so it reads 100 whichever of them
        // was last.
        Assert.Equal((100, 100), Family.CharacterCounts());
        Family.Play(app, Family.Topic);
        Family.AssertNothingWasSetAside();
        Family.Tolerate("Moment");
    }

    [Fact]
    public async Task Two_instances_saving_one_character_at_once_leave_it_whole()
    {
        await Task.WhenAll(SeparateRun.Start(() => SaveOften("left")), SeparateRun.Start(() => SaveOften("right")));

        Family.UseCharacterFiles();
        Assert.Equal(Saves, Family.CharacterCounts().Kept);
        Family.AssertNothingWasSetAside();
    }

    const int Saves = 300;

    // Each saves a character of its own length, so that two writes mixed together read as neither.
    static void SaveOften(string name)
    {
        File.Create(Path.Join(TestFolders.Scratch, name)).Dispose();
        // Waiting for both names makes the two loops start together, so that their writes really
        // overlap.
        VirtualDisplay.Await(() => Directory.GetFiles(TestFolders.Scratch).Length == 2, "the other instance");
        Family.UseCharacterFiles();
        for (var count = 1; count <= Saves; count++)
        {
            Assert.True(Family.SaveCharacter(count, name == "left" ? "" : new string('x', 500)));
            // The other instance may have saved in between, so the count need not be the one just
            // written, but it must be a whole one from 1 to Saves.
            Assert.InRange(Family.CharacterCounts().Kept, 1, Saves);
        }
    }

    static void PlayAs(string name)
    {
        File.Create(Path.Join(TestFolders.Scratch, name)).Dispose();
        VirtualDisplay.Await(() => Directory.GetFiles(TestFolders.Scratch).Length == 2, "the other instance");
        using var app = Playtest.Open("shelf");
        Family.SignIn(app);
        for (var count = 1; count <= 100; count++)
        {
            Family.SaveMoment();
            Assert.True(Family.SaveCharacter(count));
            Preferences.SetInt(name, count);
            Preferences.Save();
            app.Tick();
        }
        Family.Play(app, Family.Topic);
        Family.Tolerate("Moment");
    }

    static void PlayUntilKilled(bool isEarly, int delay)
    {
        // An early kill is timed from before the app opens and can hit the start-up. Otherwise the
        // time starts after the check, which then runs to its end.
        if (isEarly)
            KillIn(delay);
        using var app = Playtest.Open("shelf");
        // The count goes on from the stored counter, which is ahead of the last receipt if a kill
        // fell between the two. Receipt names therefore do not repeat.
        var count = AssertNothingWasLost();
        if (!isEarly)
            KillIn(delay);
        // There is no end condition: the body saves first, and the monkey plays 0.2 seconds
        // between one save and the next.
        for (var monkey = new Monkey(app, delay); ; monkey.Play(0.2f))
        {
            Preferences.SetInt(Counter, ++count);
            Family.SaveMoment();
            Assert.True(Family.SaveCharacter(count));
            TovikBiz.Facade.ArchiveEvents();
            Assert.True(Preferences.Save());
            // A moment is written beside play, and is saved once it is in the cache.
            app.WaitUntil(() => !MomentsCache.IsWriting);

            // An empty file's name is a receipt that no kill can leave half written.
            File.Create(Path.Join(TestFolders.Scratch, $"{count}")).Dispose();
        }
    }

    static int AssertNothingWasLost()
    {
        // The names are parsed as numbers, so nothing but receipts may lie in the scratch folder
        // here.
        var receipts = Directory
            .GetFiles(TestFolders.Scratch)
            .Select(file => int.Parse(Path.GetFileName(file)))
            .ToList();
        // Without receipts the highest is 0, which any counter satisfies.
        var (count, last) = (Preferences.GetInt(Counter), receipts.DefaultIfEmpty().Max());
        // One of the family's visit, and one a receipt; none is sent while the service refuses them.
        var moments = Directory.GetFiles(DataFolder.Path, "moment.json", SearchOption.AllDirectories);
        Assert.True(moments.Length > receipts.Count, $"{moments.Length} moments for {receipts.Count} receipts");
        // The counter may be ahead of the receipts but not behind. With receipts up to 7, a
        // counter of 8 means that the kill came before the eighth receipt, while 6 means a loss.
        Assert.InRange(count, last, int.MaxValue);
        var (kept, copy) = Family.CharacterCounts();
        Assert.InRange(kept, last, int.MaxValue);
        Assert.InRange(copy, last, int.MaxValue);
        Assert.True(Family.Account.IsUserSignedIn);
        Family.AssertNothingWasSetAside();
        return count;
    }

    /// <summary>
    /// The task is not awaited and fires on a pool thread while the app plays. The kill cannot be
    /// caught, so no using or finally block gets to tidy up.
    /// </summary>
    static void KillIn(int milliseconds) =>
        Task.Delay(milliseconds).ContinueWith(_ => Process.GetCurrentProcess().Kill());
}
