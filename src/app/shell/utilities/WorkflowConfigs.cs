namespace Brumel.App.Workflow;

/// <summary>A marker among the platform's settings that selects a variant of the app.</summary>
public interface IWorkflowConfig;

/// <summary>Makes the app the one with a single topic.</summary>
public sealed class StandaloneWorkflowConfig : Component, IWorkflowConfig;
