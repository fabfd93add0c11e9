using Brumel.Utils;
using TovikPlayset.Pieces;
using TovikPlayset.Utils.PropertyAttributes;

namespace Brumel.Activity.Matching;

/// <summary>A place in an order template that stands for a kind of piece, drawn anew on every pass through the orders.</summary>
public abstract class OrderKey;

// csharpier-ignore-start
public sealed class RegularA : OrderKey;
public sealed class RegularB : OrderKey;
public sealed class RegularC : OrderKey;
public sealed class RegularD : OrderKey;
public sealed class RegularE : OrderKey;
public sealed class RegularF : OrderKey;
public sealed class RegularG : OrderKey;
public sealed class Special1 : OrderKey;
public sealed class Special2 : OrderKey;
public sealed class Special3 : OrderKey;
public sealed class Special4 : OrderKey;
public sealed class Special5 : OrderKey;
public sealed class Special6 : OrderKey;
public sealed class Special7 : OrderKey;
// csharpier-ignore-end

/// <summary>One key of a template.</summary>
public sealed class SerializedOrderKey : Component
{
    [Saved, Subclass(typeof(OrderKey))]
    string m_Key = "";

    public string Key
    {
        get => m_Key;
        set => m_Key = value;
    }
}

/// <summary>The keys of one order, read from the key components beside it.</summary>
public sealed class OrderTemplate : Component
{
    List<string>? m_Keys;

    public List<string> Keys => m_Keys ??= GetKeys();

    public List<string> GetKeys() => [.. GetAll<SerializedOrderKey>().Select(key => key.Key)];

    public int IndexOf(string key) => Keys.IndexOf(key);

    public bool Contains(string key) => IndexOf(key) >= 0;
}

/// <summary>Makes the orders of the shop from its templates in turn, turning their keys into kinds of piece.</summary>
public sealed class OrderGenerator : Component
{
    [Saved]
    string m_BottomItem = "";

    [Saved]
    OrderTemplate? m_RegularKeys;

    [Saved]
    PieceSKUList? m_RegularItems;

    [Saved]
    OrderTemplate? m_SpecialKeys;

    [Saved]
    PieceSKUList? m_SpecialItems;

    [Saved]
    Transform? m_TemplateLocation;

    LevelRunner? m_Orders;
    List<string>? m_CurrentOrder;
    List<OrderTemplate>? m_Templates;
    HashSet<string>? m_ItemOptions;
    HashSet<string>? m_RequiredItems;

    public string BottomItem => m_BottomItem;
    public OrderTemplate? RegularKeys => m_RegularKeys;
    public PieceSKUList? RegularItems => m_RegularItems;
    public OrderTemplate? SpecialKeys => m_SpecialKeys;
    public PieceSKUList? SpecialItems => m_SpecialItems;
    public List<string> CurrentOrder => m_CurrentOrder ??= [];
    public List<OrderTemplate> Templates => m_Templates ??= FindTemplates(m_TemplateLocation ?? Transform);
    public HashSet<string> ItemOptions => m_ItemOptions ??= [.. (m_RegularItems?.GetAll() ?? []).OfType<string>()];
    public HashSet<string> RequiredItems => m_RequiredItems ??= [];
    public OrderTemplate CurrentTemplate => Templates[CurrentIndex];
    public bool IsFinalOrder => Orders.IsLast;

    /// <summary>Any number lands in the sequence, negative ones too.</summary>
    public int CurrentIndex
    {
        get => Math.Max(Orders.Index, 0);
        set => Orders.GoTo(WrappedIndex(value, Templates.Count));
    }

    // The templates in turn, over and over.
    LevelRunner Orders => m_Orders ??= LevelRunner.StartingAt(0, Templates.Count, LevelRunnerEnd.Loop);

    /// <summary>Moves on to the next template; true when the sequence has started over.</summary>
    public bool NextOrder()
    {
        Orders.Next();
        return Orders.Index == 0;
    }

    public static List<OrderTemplate> FindTemplates(Transform location) =>
        [.. location.Object.GetAllInChildren<OrderTemplate>().Where(template => template.IsActiveAndEnabled)];

    public static int WrappedIndex(int index, int count)
    {
        float i = index,
            n = count;
        return (int)Math.Clamp(i - MathF.Floor(i / n) * n, 0, n);
    }

    public List<string> GenerateOrder()
    {
        RequiredItems.Clear();
        CurrentOrder.Clear();
        CurrentOrder.Add(m_BottomItem);
        foreach (var key in CurrentTemplate.Keys)
        {
            var sku = PieceForKey(key);
            CurrentOrder.Add(sku!);
            if (sku != null)
                RequiredItems.Add(sku);
        }
        return CurrentOrder;
    }

    public void ShuffleSKUs()
    {
        m_RegularItems?.Shuffle();
        m_SpecialItems?.Shuffle();
    }

    public string? PieceForKey(string key) =>
        m_RegularKeys != null && m_RegularKeys.IndexOf(key) >= 0
            ? PieceForKey(key, m_RegularKeys, m_RegularItems)
            : PieceForKey(key, m_SpecialKeys, m_SpecialItems);

    /// <summary>A key missing from the list takes the list's last kind; one past its end starts again at the front.</summary>
    public static string? PieceForKey(string key, OrderTemplate? keys, PieceSKUList? values) =>
        values?.GetSKUAt(WrappedIndex(keys?.IndexOf(key) ?? -1, Math.Max(1, values.Count)));
}

/// <summary>Scores a stack against an order.</summary>
public static class OrderChecker
{
    /// <summary>k / n for a stack that matches the first k of the order's n kinds, bottom first; 0 for any wrong piece.</summary>
    public static float Check(IPiece? stackBase, List<string> order)
    {
        if (order.Count == 0)
            return 0;
        var k = 0;
        for (var piece = stackBase; piece != null; piece = PieceUtil.GetChild(piece), k++)
            if (!CompareAt(piece, order, k))
                return 0;
        return k / (float)order.Count;
    }

    public static bool CompareAt(IPiece piece, List<string> order, int index) =>
        index < order.Count && string.Equals(piece.SKU, order[index], StringComparison.Ordinal);
}

/// <summary>The time of one frame, by which the shop's timed motions step.</summary>
public static class TimeUtil
{
    static float s_FixedDeltaTime;

    public static float FixedDeltaTime
    {
        get
        {
            if (s_FixedDeltaTime == 0)
                s_FixedDeltaTime = Clock.TargetFrameRate < 1 ? 1 / 60f : 1f / Clock.TargetFrameRate;
            return s_FixedDeltaTime;
        }
    }
}
