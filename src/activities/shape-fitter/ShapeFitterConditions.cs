/*
 * Joins several conditions into one answer, which a box can use to tell that it is complete. Both
 * components ask their conditions afresh on every read and store no result, so an answer can turn
 * false again. Each is a condition itself and can be listed inside another, as long as the lists
 * never lead back to their own component, which would recurse without end.
 */
namespace Brumel.Activity.ShapeFitter;

/// <summary>How a collection of conditions is met.</summary>
public enum CollectionOperation
{
    Any = 0,
    All = 1,
}

/// <summary>Met when all, or any, of its conditions are.</summary>
public sealed class ShapeFitterConditionCollection : Component, IShapeFitterCondition
{
    [Saved]
    CollectionOperation m_Operation;

    [Saved]
    Component?[] m_Conditions = [];

    public CollectionOperation Operation
    {
        get => m_Operation;
        set => m_Operation = value;
    }

    public Component?[] Conditions
    {
        get => m_Conditions;
        set => m_Conditions = value;
    }

    /// <summary>
    /// An entry that is null or no condition is passed over: it can't block All or satisfy Any. An
    /// empty list therefore meets All but not Any.
    /// </summary>
    public bool IsConditionMet =>
        m_Operation switch
        {
            CollectionOperation.All => Array.TrueForAll(
                m_Conditions,
                c => c is not IShapeFitterCondition each || each.IsConditionMet
            ),
            CollectionOperation.Any => Array.Exists(
                m_Conditions,
                c => c is IShapeFitterCondition { IsConditionMet: true }
            ),
            _ => false,
        };
}

/// <summary>Met when more of its conditions are met than its minimum: with 1, two must be.</summary>
public sealed class ShapeFitterConditionCounter : Component, IShapeFitterCondition, IContentCheck
{
    [Saved]
    int m_MinimumRequired = 1;

    [Saved]
    Component?[] m_Conditions = [];

    public int MinimumRequired
    {
        get => m_MinimumRequired;
        set => m_MinimumRequired = value;
    }

    public Component?[] Conditions
    {
        get => m_Conditions;
        set => m_Conditions = value;
    }

    public bool IsConditionMet
    {
        get
        {
            // A condition listed twice counts twice.
            var met = 0;
            foreach (var condition in m_Conditions)
            {
                if (condition is IShapeFitterCondition { IsConditionMet: true })
                    met++;
            }
            return met > m_MinimumRequired;
        }
    }

    void IContentCheck.Check(ContentProblems problems)
    {
        // Counts just the entries that IsConditionMet can count. With two conditions and a minimum
        // of 2 the best result is 2 > 2, which is false, so that setup is reported.
        var count = Array.FindAll(m_Conditions, c => c is IShapeFitterCondition).Length;
        problems.Require(
            m_MinimumRequired < count,
            $"A counter is met by more than MinimumRequired ({m_MinimumRequired}) of its {count} conditions, so it can never be met."
        );
    }
}
