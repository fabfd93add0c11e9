using System.Text.RegularExpressions;
using Brumel.App.Project;
using Brumel.Scenes;
using Brumel.StandIn;
using Brumel.Store;
using Brumel.Topic.AboutMe;
using TovikBiz;
using TovikCrew;
using TovikCrew.Creator.Moments;
using TovikCrew.Storage;
using TovikMoments;
using TovikStore;

namespace Brumel.App.Tests;

/// <summary>A family that uses everything which saves: an account, moments, a character, analytics and a hosted topic.</summary>
static class Family
{
    public const string Topic = "moon";

    // Where the character that the family made is kept, as a count that grows with each save.
    const int Slot = 0;
    const string Count = "saved";

    public const string Email = "family@example.com";
    public const string Password = "long enough 1";

    public static IAccountModel Account => CommonBrumelStoreFacade.Instance.StoreModel.Account;

    /// <summary>Uploads and events are refused, so that they wait in the data folder.</summary>
    public static StandInServices StartServices()
    {
        var web = StandInServices.Start().ApplySettings();
        Settings.Set(BootstrapSceneController.HostedTopicsSetting, Topic);
        web.Get<AccountService>().Add(Email, Password);
        web.Faults.Fail("/moments", 500);
        web.Faults.Fail("/track/*", 500);
        return web;
    }

    /// <summary>A whole run, which leaves one file of every kind.</summary>
    public static void Visit()
    {
        using var app = Playtest.Open("shelf");
        SignIn(app);
        SaveMoment();
        Reserve();
        var (kept, copy) = CharacterCounts();
        Assert.True(SaveCharacter(Math.Max(kept, copy) + 1));
        Play(app, Topic);
        Facade.ArchiveEvents();
        MixpanelCrashReporter.SaveCrashLogForNextLaunch("Test", "A crash of an earlier run", "");
        Tolerate("Moment");
    }

    public static void SignIn(Playtest app)
    {
        if (!Account.IsUserSignedIn)
            Ticks.Await(Account.AccountSignIn(Email, Password));
        Account.FetchData();
        app.WaitUntil(() => MomentsAdaptor.IsUserSignedIn);
    }

    public static void SaveMoment() => Moment.Create().AddImage(new Texture(8, 8)).Save();

    /// <summary>Saves the character and the copy that the creator keeps for its moments, as the creator does.</summary>
    public static bool SaveCharacter(int count, string note = "")
    {
        var character = new CrewStoredCharacter(Slot, Character(count, note));
        var saved = true;
        CrewCharacterStorage.Save(character, result => saved &= result.IsSuccessful);
        CreatorMomentsController.StorageProvider.Save(character, result => saved &= result.IsSuccessful);
        return saved;
    }

    /// <summary>Takes the room of the slot and its copy ahead of time, as the about-me menu does when it opens.</summary>
    static void Reserve()
    {
        foreach (
            var provider in new[] { CrewCharacterStorage.StorageProvider, CreatorMomentsController.StorageProvider }
        )
            ((ICrewReservedStorageProvider)provider!).Reserve(
                Slot,
                ReservedLocalCrewStorageProvider.RecommendedReserveSizeInBytes,
                result => Assert.True(result.IsSuccessful, result.ErrorMessage)
            );
    }

    /// <summary>The counts of the character saved last and of its copy; 0 for one that is not there.</summary>
    public static (int Kept, int Copy) CharacterCounts() =>
        (Load(CrewCharacterStorage.StorageProvider!), Load(CreatorMomentsController.StorageProvider));

    static int Load(ICrewStorageProvider provider)
    {
        var count = -1;
        provider.Load(
            Slot,
            result => count = int.Parse(result.Character.Definition?.Properties?.GetValueOrDefault(Count) ?? "0")
        );
        return count;
    }

    /// <summary>The files that the app keeps characters in, without starting the app.</summary>
    public static void UseCharacterFiles() => AboutMeReserveStorageController.AssignStorageProviders();

    static CrewCharacterDefinition Character(int count, string note) =>
        new()
        {
            Parts =
            [
                new()
                {
                    Identifier = "body-child",
                    Note = note,
                    Slots =
                    [
                        new()
                        {
                            Identifier = "head",
                            Part = new() { Identifier = "head-round" },
                        },
                    ],
                },
            ],
            Properties = new()
            {
                ["skin"] = "skin-3",
                ["voice"] = "voice-2",
                [Count] = $"{count}",
            },
        };

    /// <summary>From the shelf into a topic's story, and home again.</summary>
    public static void Play(Playtest app, string topic)
    {
        var navigator = ProjectNavigator.Instance!;
        app.Wait(2);
        navigator.NavigateToTopic(ShelfPlay.Config(topic).TopicInfo!);
        app.WaitUntil(() => navigator.State == ProjectNavigatorState.Topic, seconds: 60);
        app.Find<ActivitiesMenuSceneController>()
            .NavigateToActivitySet(navigator.ActiveTopicInfo!.Activities.Single(set => set.Name == "story"));
        app.WaitUntil(() => navigator.State == ProjectNavigatorState.Activity);
        app.GoHome();
        app.GoHome();
    }

    /// <summary>Allows the errors so far that report trouble with one of these.</summary>
    public static void Tolerate(params string[] subjects)
    {
        // An exception that was caught is logged after the line that says what failed.
        foreach (var (error, before) in Logged.Errors.Zip(Logged.Errors.Prepend("")))
            if (subjects.Any(subject => error.Contains(subject) || IsCaught(error) && before.Contains(subject)))
                Logged.ExpectError(error);
    }

    static bool IsCaught(string error) => Regex.IsMatch(error, @"^(\[\w+\] [^:]*: )?[\w.]*Exception: ");

    /// <summary>Every file below a folder, by its path from there.</summary>
    public static Dictionary<string, byte[]> ReadAll(string folder) =>
        Directory
            .GetFiles(folder, "*", SearchOption.AllDirectories)
            .Where(file => !file.EndsWith(".lock"))
            .ToDictionary(file => Path.GetRelativePath(folder, file), File.ReadAllBytes);

    public static void WriteAll(string folder, Dictionary<string, byte[]> files)
    {
        foreach (var (name, bytes) in files)
            SafeFile.Write(Path.Join(folder, name), bytes);
    }

    public static void AssertNothingWasSetAside() =>
        Assert.DoesNotContain(ReadAll(DataFolder.Path).Keys, name => name.Contains(".unreadable"));
}
