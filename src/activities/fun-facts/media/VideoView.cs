using Brumel.Utils.Media;

namespace Brumel.Activity.FunFacts;

/// <summary>Brings a fact's picture in, shrinking with a hop, and dims it while a button is up.</summary>
public sealed class VideoView : VideoStage;
