using Brumel.Utils;
using TovikUtils;

namespace Brumel.Activity.Micro;

/// <summary>Walks a list of stages, drawing a set number of micro activities from each, and starts over after the last.</summary>
public sealed class MicroActivityProgressionSelector : Component, IMicroActivitySelector
{
    const string CountKey = "ProgressionCount";
    const string IndexKey = "ProgressionIndex";

    [Saved]
    MicroActivityInfo m_MicroActivityInfo = null!;

    [Saved]
    ProgressionItem[] m_ProgressionItems = [];

    MicroActivityConfig? m_LastChoice;

    // The stages in turn, each played its count: the current play is the number of the next selection in its stage.
    LevelRunner? m_Stages;

    public bool ShowNextUpBeforeNextSelection { get; private set; }

    /// <summary>The number, from 1, of the next selection within its item.</summary>
    public int CurrentProgressionCount => m_Stages?.Plays ?? 1;
    public int CurrentProgressionIndex => Math.Max(m_Stages?.Index ?? 0, 0);
    public RandomArrayIndex? CurrentProgressionShuffle { get; private set; }

    public int GetMaxCount(int index)
    {
        var item = m_ProgressionItems.ElementAtOrDefault(index);
        var length = item.Configs?.Length ?? 0;
        return item.Count < 0 ? length : Math.Min(item.Count, length);
    }

    public MicroActivityConfig? GetMicroActivityConfig()
    {
        if (m_MicroActivityInfo == null || !Enumerable.Range(0, m_ProgressionItems.Length).Any(i => GetMaxCount(i) > 0))
            return null;
        if (CurrentProgressionShuffle == null)
            Initialize();
        var configs = m_ProgressionItems[CurrentProgressionIndex].Configs!;
        // What was handed on comes first. Still to come in this stage's cycle, it is dealt in its place there and the
        // progression moves on as usual; dealt already, it comes as one more and the progression stays where it was.
        if (
            m_MicroActivityInfo.TakeHandedOn(configs) is >= 0 and var handed
            && !CurrentProgressionShuffle!.BringForward(handed)
        )
            return m_LastChoice = configs[handed];
        var config = configs[CurrentProgressionShuffle!.Current];
        Advance();
        return m_LastChoice = config;
    }

    public void HandOnLastChoice()
    {
        if (m_LastChoice != null)
            m_MicroActivityInfo?.HandOn(m_LastChoice);
    }

    public void ClearAllStoredValues()
    {
        if (Baking.IsRunning)
        {
            Log.Error("You can only clear the keys while the game is playing");
            return;
        }
        foreach (
            var key in Enumerable
                .Range(0, m_ProgressionItems.Length)
                .Select(HistoryKey)
                .Append(CountKey)
                .Append(IndexKey)
        )
            PlayerDataStore.Clear(m_MicroActivityInfo.GetKey(key));
    }

    static string HistoryKey(int index) => $"History/{index}";

    void Initialize()
    {
        m_Stages = new(LevelRunnerEnd.Loop);
        for (var i = 0; i < m_ProgressionItems.Length; i++)
            m_Stages.Add(GetMaxCount(i));
        // A count kept past what its stage holds now moves on at once, as it would have had the stage been used up.
        var count = Maths.Clamp(PlayerDataStore.LoadInt(m_MicroActivityInfo.GetKey(CountKey), 1), 1, int.MaxValue - 1);
        m_Stages.GoTo(PlayerDataStore.LoadInt(m_MicroActivityInfo.GetKey(IndexKey)), count);
        LoadShuffle();
        if (GetMaxCount(CurrentProgressionIndex) < count)
            Advance();
    }

    void Advance()
    {
        CurrentProgressionShuffle!.Increment();
        m_MicroActivityInfo.SaveShuffle(HistoryKey(CurrentProgressionIndex), CurrentProgressionShuffle);
        var (index, passes) = (m_Stages!.Index, m_Stages.Passes);
        m_Stages.Next();
        if (m_Stages.Index != index || m_Stages.Passes != passes)
        {
            // A new stage: after the last one, next-up comes before the first one's first selection.
            ShowNextUpBeforeNextSelection = CurrentProgressionIndex == 0;
            LoadShuffle();
        }
        m_Stages.Save(m_MicroActivityInfo.GetKey(IndexKey), m_MicroActivityInfo.GetKey(CountKey));
    }

    void LoadShuffle() =>
        CurrentProgressionShuffle = m_MicroActivityInfo.LoadShuffle(
            HistoryKey(CurrentProgressionIndex),
            Math.Max(m_ProgressionItems[CurrentProgressionIndex].Configs?.Length ?? 0, 1)
        );

    /// <summary>One stage of a progression.</summary>
    public struct ProgressionItem
    {
        [Saved]
        public MicroActivityConfig[]? Configs { get; set; }

        /// <summary>Selections in each pass: negative for all, 0 to skip the item.</summary>
        [Saved]
        public int Count { get; set; }
    }
}
