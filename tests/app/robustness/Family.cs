using Brumel.App.Project;
using Brumel.Scenes;
using Brumel.StandIn;
using Brumel.Store;
using TovikBiz;
using TovikMoments;
using TovikStore;

namespace Brumel.App.Tests;

/// <summary>A family that uses everything which saves: an account, moments, analytics and a hosted topic.</summary>
static class Family
{
    public const string Topic = "moon";

    const string Email = "family@example.com";
    const string Password = "long enough 1";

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
            if (subjects.Any((before.StartsWith("Exception while") ? before : error).Contains))
                Logged.ExpectError(error);
    }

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
