using Brumel.App.Project;
using Brumel.Scenes;

namespace Brumel.Standalone.Scenes;

/// <summary>Starts the single-topic app, which has no notifications, badges or moments.</summary>
public sealed class StandaloneBootstrapSceneController : BootstrapSceneController
{
    protected override void StartFamilyServices() { }

    [LoadHook(LoadPhase.AfterFirstScene)]
    static void InitializeOnLoad()
    {
        if (ProjectInfo.Instance is { IsStandalone: true })
            InitializeContentLayer();
    }
}
