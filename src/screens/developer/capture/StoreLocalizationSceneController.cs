using TovikNavigation;

namespace TovikStore;

/// <summary>The root of the scene in which the screens are reviewed in every language.</summary>
public sealed class StoreLocalizationSceneController : SceneController;
