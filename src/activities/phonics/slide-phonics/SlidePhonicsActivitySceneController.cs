using Brumel.Activity.Micro;

namespace Brumel.Activity.SlidePhonics;

/// <summary>Runs the slide-phonics words full screen, one after another, with Dabu beside them.</summary>
public sealed class SlidePhonicsActivitySceneController : MicroActivitySceneController;
