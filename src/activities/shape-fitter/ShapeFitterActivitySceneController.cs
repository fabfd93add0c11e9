using Brumel.Activity.Micro;

namespace Brumel.Activity.ShapeFitter;

/// <summary>The shape fitter's own screen: its boxes one after another, with Dabu beside them.</summary>
public sealed class ShapeFitterActivitySceneController : MicroActivitySceneController;
