namespace Brumel.Activity.Micro;

/// <summary>Deals micro activities in shuffled cycles, and asks for the next-up tile at the end of each.</summary>
public sealed class MicroActivitySelector : Component, IMicroActivitySelector
{
    const string HistoryKey = "History";

    [Saved]
    MicroActivityInfo? m_MicroActivityInfo;

    [Saved]
    MicroActivityConfig[]? m_Configurations;

    MicroActivityConfig? m_LastChoice;

    public bool ShowNextUpBeforeNextSelection { get; private set; }

    public MicroActivityConfig? GetMicroActivityConfig()
    {
        if (m_Configurations is not { Length: > 0 } || m_MicroActivityInfo == null)
            return null;
        var shuffle = m_MicroActivityInfo.LoadShuffle(HistoryKey, m_Configurations.Length);
        ShowNextUpBeforeNextSelection = false;
        shuffle.DidShuffle += _ => ShowNextUpBeforeNextSelection = true;
        var handed = m_MicroActivityInfo.TakeHandedOn(m_Configurations);
        // What was handed on comes first. Still to come in this cycle, it is dealt in its place there, so that the cycle
        // holds each once; dealt already, it comes as one more and the order goes on after it.
        var drawn = handed >= 0 && !shuffle.BringForward(handed) ? handed : shuffle.Advance;
        m_MicroActivityInfo.SaveShuffle(HistoryKey, shuffle);
        return m_LastChoice = m_Configurations[drawn];
    }

    public void HandOnLastChoice()
    {
        if (m_LastChoice != null)
            m_MicroActivityInfo?.HandOn(m_LastChoice);
    }
}
