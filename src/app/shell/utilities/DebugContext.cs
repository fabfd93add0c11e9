using TovikDebug;

namespace Brumel.Utils;

/// <summary>Log with one of these as the context, and the message lands in that group of the developer console.</summary>
public static class DebugContext
{
    public static EngineObject? Brumel => field ??= DevUI.Instance?.AddConsoleMessageGroup("Brumel");
    public static EngineObject? BrumelApp => field ??= DevUI.Instance?.AddConsoleMessageGroup("Brumel.App");
    public static EngineObject? Moments => TovikMoments.DebugContext.Moments;

    [LoadHook(LoadPhase.AfterFirstScene)]
    static void Init() => _ = (Brumel, BrumelApp, Moments);
}
