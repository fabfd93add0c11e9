using TovikUtils;

namespace Brumel.Activity.Jumps;

/// <summary>A screenful of platforms: one the jumper arrives on, one with the next letter, the rest empty or decoys.</summary>
/// <remarks>A template's platforms are placeholders that the game replaces by platforms of its own.</remarks>
public sealed class Puzzle : Component
{
    /// <summary>The lowest game difficulty that may use the template.</summary>
    [Saved]
    int m_Difficulty = 1;

    public int Difficulty => m_Difficulty;

    [Saved]
    Platform? m_StartPlatform;

    [Saved]
    Platform? m_TargetPlatform;

    /// <summary>Never given a decoy.</summary>
    [Saved]
    List<Platform> m_LockedPlatforms = [];

    [Saved]
    bool m_AllowDecoys = true;

    public bool AllowDecoys => m_AllowDecoys;

    /// <summary>Raised with each replaced placeholder; with nobody listening the placeholder is destroyed.</summary>
    public event Action<Platform>? Event_PlatformDiscarded;

    List<Platform>? m_Platforms;
    public List<Platform> Platforms => m_Platforms ??= [.. GetAllInChildren<Platform>()];
    List<Vector2> m_PlatformOffsets = [];

    public List<Vector2> PlatformOffsets => m_PlatformOffsets;
    RandomArrayIndex? m_RAI_Platforms;
    public RandomArrayIndex RAI_Platforms => m_RAI_Platforms ??= new(Platforms.Count);

    public Platform StartPlatform => m_StartPlatform ??= GetRandomNonAssignedPlatform();
    public Platform TargetPlatform => m_TargetPlatform ??= GetRandomNonAssignedPlatform();

    public int AvailablePlatformCount
    {
        get
        {
            var count = 0;
            foreach (var platform in Platforms)
                if (IsFree(platform))
                    count++;
            return count;
        }
    }

    public void Initialize()
    {
        PlatformOffsets.Clear();
        foreach (var platform in Platforms)
            PlatformOffsets.Add(platform.Transform.LocalPosition2D);
    }

    public void _Update()
    {
        foreach (var platform in Platforms)
            platform._Update();
    }

    public void Disable()
    {
        foreach (var platform in Platforms)
            platform.ToggleCollision_Off();
    }

    /// <summary>Puts it on one of the free platforms, chosen at random; false when there is none.</summary>
    public bool AddCollectableToEmptyPlatform(Collectable collectable)
    {
        var free = new List<Platform>();
        foreach (var platform in Platforms)
            if (IsFree(platform))
                free.Add(platform);
        if (free.Count == 0)
            return false;
        Rng.Pick(free).AddCollectable(collectable);
        return true;
    }

    public void ReplacePlatforms(List<Platform> replacements)
    {
        for (var i = 0; i < Platforms.Count; i++)
            ReplacePlatform(i, replacements[i]);
    }

    public void ReplacePlatform(int index, Platform replacement)
    {
        if (index < 0 || index >= Platforms.Count)
            return;
        var old = Platforms[index];
        if (old == m_StartPlatform)
            m_StartPlatform = replacement;
        else if (old == m_TargetPlatform)
            m_TargetPlatform = replacement;
        else if (m_LockedPlatforms.IndexOf(old) is >= 0 and var locked)
            m_LockedPlatforms[locked] = replacement;
        replacement.SetMode_Anchored(old.Transform.LocalPosition2D);
        Platforms[index] = replacement;
        if (Event_PlatformDiscarded is { } discarded)
            discarded(old);
        else
            old.Object.Destroy();
    }

    /// <summary>Neither the start nor the target, if there is such a platform; a puzzle of one has them the same.</summary>
    public Platform GetRandomNonAssignedPlatform()
    {
        Platform? drawn = null;
        for (var i = 0; i < Platforms.Count; i++)
        {
            drawn = Platforms[RAI_Platforms.Advance];
            if (drawn != m_StartPlatform && drawn != m_TargetPlatform)
                return drawn;
        }
        return drawn!;
    }

    /// <summary>Nothing moves a puzzle's own object: only its platforms are placed.</summary>
    public void SetPosition(Vector2 position) { }

    bool IsFree(Platform platform) =>
        !m_LockedPlatforms.Contains(platform)
        && platform != StartPlatform
        && platform != TargetPlatform
        && !platform.HasCollectable;
}
