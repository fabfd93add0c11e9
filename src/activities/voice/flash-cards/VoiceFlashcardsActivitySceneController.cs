using Brumel.Scenes;

namespace Brumel.Activity.VoiceFlashcards;

/// <summary>The flash cards' scene: the flow runs by itself from its first frame and never ends.</summary>
public sealed class VoiceFlashcardsActivitySceneController : ActivitySceneController;
