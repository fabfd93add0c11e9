namespace Brumel.Activity.Micro;

/// <summary>Deals micro activities in shuffled cycles, and asks for the next-up tile at the end of each.</summary>
public sealed class MicroActivitySelector : Component, IMicroActivitySelector
{
    const string HistoryKey = "History";

    [Saved]
    MicroActivityInfo? m_MicroActivityInfo;

    [Saved]
    MicroActivityConfig[]? m_Configurations;

    public bool ShowNextUpBeforeNextSelection { get; private set; }

    public MicroActivityConfig? GetMicroActivityConfig()
    {
        if (m_Configurations is not { Length: > 0 } || m_MicroActivityInfo == null)
            return null;
        var shuffle = m_MicroActivityInfo.LoadShuffle(HistoryKey, m_Configurations.Length);
        ShowNextUpBeforeNextSelection = false;
        shuffle.DidShuffle += _ => ShowNextUpBeforeNextSelection = true;
        var drawn = shuffle.Advance;
        m_MicroActivityInfo.SaveShuffle(HistoryKey, shuffle);
        return m_Configurations[drawn];
    }
}
