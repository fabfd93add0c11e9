using TovikUtils;

namespace TovikDebug;

public sealed partial class DevUI
{
    /// <summary>What a build server says of its build, as the "BuildService" page lists it.</summary>
    public sealed record BuildManifestJson(
        string scmCommitId = "",
        string scmBranch = "",
        string buildNumber = "",
        string buildStartTime = "",
        string projectId = "",
        string bundleId = "",
        string engineVersion = "",
        string xcodeVersion = "",
        string buildServiceTargetName = ""
    )
    {
        /// <summary>A manifest that cannot be read gives every field empty.</summary>
        public static BuildManifestJson Parse(string jsonString) =>
            JsonConvert.TryDeserializeObject(jsonString, out BuildManifestJson? manifest) ? manifest : new();

        public override string ToString() =>
            $"""
                scmCommitId: {scmCommitId}
                scmBranch: {scmBranch}
                buildNumber: {buildNumber}
                buildStartTime: {buildStartTime}
                projectId: {projectId}
                bundleId: {bundleId}
                engineVersion: {engineVersion}
                xcodeVersion: {xcodeVersion}
                buildServiceTargetName: {buildServiceTargetName}

                """;
    }
}
