using Brumel.App.Project;
using Brumel.Desktop;
using Brumel.Scenes;
using Brumel.StandIn;
using Brumel.Store;
using TovikMoments;

namespace Brumel.App.Tests;

/// <summary>The shell between the app and the web services.</summary>
public sealed class ServiceTests
{
    [Fact]
    public void A_moment_made_in_an_activity_is_uploaded_under_its_topic_and_activity()
    {
        using var web = StandInServices.Start().ApplySettings();
        var family = web.Get<AccountService>().Add("family@example.com", "long enough 1");
        using var app = Playtest.Open("sandbox");
        var account = CommonBrumelStoreFacade.FullApp!.StoreModel.Account;
        Ticks.Await(account.AccountSignIn(family.Email, family.Password));
        account.FetchData();
        // The sign-in reaches the moments side separately, so the activity is not entered until
        // that side knows the user.
        app.WaitUntil(() => MomentsAdaptor.IsUserSignedIn);

        app.Find<ActivitiesMenuSceneController>()
            .NavigateToActivitySet(
                ProjectNavigator.Instance!.ActiveTopicInfo!.Activities.Single(set => set.Name == "services")
            );
        // The pattern matches a list of exactly one finished moment; a second upload would keep
        // the wait from ending.
        app.WaitUntil(() => web.Get<MomentService>().Moments is [{ Result: "DONE" }]);

        var record = web.Get<MomentService>().Moments[0].Record.ToJsonString();
        // The escaped quotes make the first three match whole JSON strings, so "sandbox" inside a
        // longer value does not count.
        Assert.All(["\"sandbox\"", "\"services\"", "\"brumel\"", family.Id], text => Assert.Contains(text, record));
    }

    [Fact]
    public void The_remote_configuration_reorders_the_next_start_and_has_a_parent_pick_topics_once()
    {
        using var web = StandInServices.Start().ApplySettings();
        web.Get<FlowService>().Json = """
            {
              "topicLibrary": {"enabled": true, "topicConfigs": [
                {"enabled": true, "topicId": "sports", "priority": 999, "visibleModes": "Guest", "accessibleModes": "Guest"}]},
              "onboardingABTest": {"source": 2, "data": [{"guid": "picker", "getStartedUserPrefabGuid": "a", "getStartedKnownUserPrefabGuid": "b", "hasPersonalization": true}]}}
            """;
        // The first start receives the configuration and has the parent choose; only what it saved
        // reaches the start below.
        SeparateRun.Of(() =>
        {
            using var earlier = Playtest.Open("shelf");
            var store = CommonBrumelStoreFacade.FullApp!;
            earlier.WaitUntil(() => store.AppModel.TopicLibraryConfiguration is { IsEnabled: true });

            store.NavigateToAppOnboarding();
            var picker = earlier.WaitFor<TopicPersonalizationView>();
            earlier.WaitUntil(() => store.IsBusy is false);
            // The choice has to be made before the primary action, which confirms it and leads on
            // to the topics menu.
            picker.OnTopicSelect!("moon");
            picker.PrimaryAction!();
            earlier.WaitFor<TopicsMenuSceneController>();
            earlier.WaitUntil(() => ProjectNavigator.Instance!.IsReady);
        });

        // The cached configuration serves while its server is away.
        web.Faults.Fail("/config/flow", 500);
        // Nothing is picked this time: the wait ends only if the start reaches the topics menu by
        // itself.
        Boot.Start();
        Ticks.Until(() => World.Find<TopicsMenuSceneController>() != null && ProjectNavigator.Instance!.IsReady);

        // The parent's pick comes ahead even of sports with its priority of 999; about-me, which
        // neither names, follows.
        Assert.Equal(
            ["moon", "sports", "about-me"],
            ProjectInfo.Instance!.Topics.Take(3).Select(topic => topic.TopicId)
        );
    }
}
