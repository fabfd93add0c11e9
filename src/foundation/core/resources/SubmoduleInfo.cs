namespace TovikCore.Submodules
{
    /// <summary>The marker asset of a library or topic, each of which has a class of its own.</summary>
    public abstract class SubmoduleInfo : Asset
    {
        public string? SubmoduleName => SubmoduleMap.GetSubmoduleName(GetType());
        public string? SubmodulePath => SubmoduleMap.GetSubmodulePath(GetType());
    }
}

namespace TovikCore
{
    sealed class SubmoduleInfo : TovikCore.Submodules.SubmoduleInfo;
}

namespace TovikBuild
{
    sealed class SubmoduleInfo : TovikCore.Submodules.SubmoduleInfo;
}

namespace TovikUtils
{
    sealed class SubmoduleInfo : TovikCore.Submodules.SubmoduleInfo;
}

namespace TovikAudio
{
    sealed class SubmoduleInfo : TovikCore.Submodules.SubmoduleInfo;
}

namespace TovikLayout
{
    sealed class SubmoduleInfo : TovikCore.Submodules.SubmoduleInfo;
}

namespace TovikPlatform
{
    sealed class SubmoduleInfo : TovikCore.Submodules.SubmoduleInfo;
}
