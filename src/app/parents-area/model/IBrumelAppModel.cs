using TovikMoments;
using TovikStore;

namespace Brumel.Store;

/// <summary>The app's remote settings, and what it remembers about onboarding and the parents' area.</summary>
public interface IBrumelAppModel : IAppModel
{
    /// <summary>The remote settings once they have come, and until then the local ones.</summary>
    IBrumelDefineFlow BrumelDefineFlow { get; }

    MenuSettingsFlow? MenuSettingsFlow { get; }
    MomentsCacheConfiguration? MomentsCacheConfiguration { get; }
    TopicLibraryConfiguration? TopicLibraryConfiguration { get; }
    ProductLineSignInStatusProvider ParentAppSignInStatusProvider { get; }

    bool DidDisplayParentsArea { get; set; }
    bool ShouldDisplayGetStarted { get; set; }
    bool HasTopicPersonalizationBeenShown { get; set; }
    bool HasTopicPersonalizationBeenSelected { get; }

    /// <summary>Topic ids, in the order in which they were picked.</summary>
    List<string> TopicPersonalizationSelections { get; }

    int TopicsOpened { get; set; }

    /// <summary>Null when there is no test.</summary>
    OnboardingABTestData? GetOnboardingABTestData();

    void AddToTopicPersonalization(string topicId);
    void RemoveFromTopicPersonalization(string topicId);
    void ClearTopicPersonalization();
}
