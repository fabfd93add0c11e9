namespace Brumel.Store.Dev;

/// <summary>Marks a scene that is only for working on the screens.</summary>
public sealed class BrumelStoreDevScene : Component;
