using TovikCore.Scenes;

namespace Brumel.App.Workflow
{
    /// <summary>A marker among the platform's settings that selects a variant of the app.</summary>
    public interface IWorkflowConfig;

    /// <summary>Makes the app the one with a single topic.</summary>
    public sealed class StandaloneWorkflowConfig : Component, IWorkflowConfig;

    public sealed class ExcludeTopicsMenuAssetBundle : Component, IWorkflowConfig;
}

namespace Brumel.App.Scenes
{
    public sealed class BuildScenesAsset : Asset
    {
        [Saved]
        List<SceneReference> m_Scenes = [];

        public List<SceneReference> Scenes => m_Scenes;
    }

    /// <summary>Lists the scenes that a variant of the app needs.</summary>
    public sealed class BuildScenesWorkflowConfig : Component, Workflow.IWorkflowConfig
    {
        [Saved]
        BuildScenesAsset? m_BuildScenesAsset;

        [Saved]
        List<SceneReference> m_AdditionalBuildScenes = [];

        public List<SceneReference> AllScenes => [.. m_BuildScenesAsset?.Scenes ?? [], .. m_AdditionalBuildScenes];
    }
}
