/*
 * These tests play the onboarding from the shelf: the microphone question, the topic picker, and
 * the settings that decide whether the picker comes. The app opens at the first use of App, so a
 * test puts its served JSON, device flags and saved preferences in place before that. Onboard
 * waits for the settings and the shelf, then starts the scene; WaitForShelf tells when it has
 * ended.
 */
using Brumel.StandIn;
using Brumel.Store;
using Brumel.Utils;
using TovikAudio;
using TovikStore;
using TovikUI;

namespace Brumel.App.Tests;

public sealed class OnboardingTests : ParentsAreaPlay
{
    /// <summary>
    /// Source is 2 here, while the copy that the app saves has source 0, as the test of corrupt
    /// values shows.
    /// </summary>
    const string PickerTest = """
        {"onboardingABTest": {"source": 2, "data": [
          {"guid": "g", "getStartedUserPrefabGuid": "u", "getStartedKnownUserPrefabGuid": "k", "hasPersonalization": true}]}}
        """;

    /// <summary>
    /// Set in the constructor because App reads Place only once, when it opens.
    /// </summary>
    public OnboardingTests() => Place = "shelf";

    [Fact]
    public void A_refused_microphone_stays_refused_is_not_asked_about_again_and_can_be_allowed_in_the_settings()
    {
        DeviceInfo.IsRecordingSupported = true;
        Onboard();
        App.WaitFor<MicrophonePermissionView>();
        Settle();
        Picture("microphone");
        Click("Secondary");
        Picture("microphone-declined");
        Click("Primary");
        WaitForShelf();
        Assert.Equal(AudioSessionRecordPermission.No, AudioSessionUtil.HasMicrophoneAccess());

        // A second question would hold the onboarding open, and the wait for the shelf would time
        // out.
        Onboard();
        WaitForShelf();

        Click("ParentsButton/Parents");
        App.Key(Key.Digit1, Key.Digit9, Key.Digit8, Key.Digit5);
        Settle();
        Click("SettingsTab");
        Click("Microphone/Switch");
        Assert.False(AudioSessionUtil.IsMicrophoneRefused);
    }

    [Fact]
    public void The_picker_comes_once_when_the_remote_test_wants_it_with_its_names_at_one_size_and_saves_each_pick()
    {
        Web.Get<FlowService>().Json = PickerTest;
        Onboard();
        App.WaitFor<TopicPersonalizationView>();
        Settle();
        var cells = App.FindAll<TopicPersonalizationCell>();
        // Each name fits its card, and the longest sets the size of all.
        var names = cells
            .Select(cell => cell.GetAllInChildren<CanvasText>().Single(text => text.Name == "Name"))
            .ToList();
        Assert.All(names, name => Assert.True(name.Layout.Size.X < name.Rect.Width + 1, $"{name.Text} is too wide"));
        // Distinct leaves one entry only if the names share a size exactly.
        Assert.Single(names.Select(name => name.UsedFontSize).Distinct());
        Assert.InRange(names[0].UsedFontSize, 20, 33);

        // The second tap on the first cell takes its pick back, so only cells[1] is left to be
        // saved.
        foreach (var cell in new[] { cells[0], cells[1], cells[0] })
            App.Tap(cell);
        Settle();
        Picture("topic-picker");
        // The tick of the pick and the button stand in bands of cream.
        AssertInCream(cells[1].GetInChildren<EllipseGraphic>()!, 6);
        AssertInCream(App.Find<CapsuleGraphic>("Primary"), 8);
        Click("Primary");
        WaitForShelf();

        Assert.Equal(
            $"[\"{cells[1].TopicConfig!.TopicInfo!.TopicId}\"]",
            Preferences.GetString("TopicPersonalization.Selection")
        );
        Assert.Contains("Test GUID=g\n\t# of Topics Picked=1", LastEvent("Topic Personalization"));
        // With a pick saved, the onboarding must reach the shelf with no tap on a picker.
        Onboard();
        WaitForShelf();
    }

    static void AssertInCream(ShapeGraphic shape, float band)
    {
        // The drawn mesh reaches past the rectangle by the band on each side: a band of 6 makes it
        // 12 wider and 12 higher.
        var drawn = shape.DrawnMesh;
        Assert.Equal(shape.Rect.Size + new Vector2(2 * band), drawn.Bounds.Size.XY);
        Assert.Contains(Color.Parse("fff8e7"), drawn.Colors.ToArray().Select(colour => (Color)colour));
    }

    [Theory]
    [InlineData("[\"moon\"", "not json")]
    [InlineData("{\"a\": 1}", "[1]")]
    [InlineData("[null]", "null")]
    public void Corrupt_saved_values_count_as_missing(string picks, string variant)
    {
        // Both values are saved before App is first used, so the app meets them as it starts.
        Preferences.SetString(AbstractBrumelAppModel.TopicPersonalizationSelectionPrefKey, picks);
        Preferences.SetString(AbstractBrumelAppModel.OnboardingABTestKey, variant);
        Web.Get<FlowService>().Json = PickerTest;

        WaitForSettings();

        Assert.False(Store.AppModel.HasTopicPersonalizationBeenSelected);
        // The guid can only come from the served JSON, since neither saved variant holds one.
        Assert.Equal("g", Store.AppModel.GetOnboardingABTestData()!.Guid);
        Assert.Equal(
            """{"source":0,"guid":"g","getStartedKnownUserPrefabGuid":"k","getStartedUserPrefabGuid":"u","hasPersonalization":true}""",
            Preferences.GetString(AbstractBrumelAppModel.OnboardingABTestKey)
        );
    }

    [Fact]
    public void App_sections_that_cannot_be_read_leave_the_local_settings_in_force()
    {
        Web.Get<FlowService>().Json = """{"menuSettings": {"isKelmoDrovoBannerEnabled": true}, "topicLibrary": 7}""";

        WaitForSettings();

        Assert.Equal(DefineFlowType.Local, Store.AppModel.BrumelDefineFlow.DefineFlowType);
        // The served banner flag is true and readable, yet the unreadable topicLibrary keeps it
        // from being used too.
        Assert.False(Store.AppModel.MenuSettingsFlow!.IsKelmoDrovoBannerEnabled);
    }

    void WaitForSettings() =>
        App.WaitUntil(() => Store.StoreModel.Config.DefineFlowOp?.State == DefineFlowOperationState.Complete);

    /// <summary>
    /// The list pattern wants exactly one button at full alpha, so a missing, doubled or half-faded
    /// button keeps the wait going.
    /// </summary>
    void WaitForShelf() =>
        App.WaitUntil(() =>
            Store.CanNavigateToAppOnboarding() && App.FindAll<Menu.ParentsAreaButtonController>() is [{ Alpha: 1 }]
        );

    void Onboard()
    {
        WaitForSettings();
        WaitForShelf();
        Store.NavigateToAppOnboarding();
        App.WaitFor<Brumel.Scenes.OnboardingSceneController>();
    }
}
