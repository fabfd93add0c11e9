/*
 * Keeps a set of two-dimensional physics settings and exchanges it with the engine: Pull copies
 * the engine's present values in, and Push writes the kept ones back over the global state. Which
 * layers collide is held as half a matrix, with one mask per layer; the methods that read or
 * change a pair sort its two layers first, so their order makes no difference.
 */
namespace Brumel.App.Content;

/// <summary>Gravity, the solver's effort, and which layers collide.</summary>
public sealed class Physics2DSettings : Asset
{
    const int LayerCount = 32;

    [Saved]
    Vector2 m_Gravity = new(0, -9.81f);

    [Saved]
    int m_VelocityIterations = 8;

    [Saved]
    int m_PositionIterations = 3;

    [Saved]
    bool m_QueriesHitTriggers = true;

    [Saved]
    bool m_QueriesStartInColliders = true;

    // Row n holds the layers from n upwards that layer n collides with. Rows that are left out collide with all.
    [Saved]
    Engine.LayerMask[] m_LayerCollisionMatrix = [];

    public static Physics2DSettings? DefaultPhysics2DSettings { get; set; }

    /// <summary>
    /// Takes the engine's values as they are now, so it must run before other settings are pushed,
    /// or those would become the default. Later calls keep the first capture.
    /// </summary>
    public static void CreateDefaultPhysics2DSettings()
    {
        if (DefaultPhysics2DSettings == null)
            (DefaultPhysics2DSettings = new() { Name = nameof(DefaultPhysics2DSettings) }).Pull();
    }

    /// <summary>Lets no pair of layers collide.</summary>
    public void Reset() => m_LayerCollisionMatrix = new Engine.LayerMask[LayerCount];

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        !Row(Math.Min(layer1, layer2)).Contains(Math.Max(layer1, layer2));

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore)
    {
        // Missing rows are filled in through Row, so they go on colliding with all; rows left at
        // zero would collide with none.
        if (m_LayerCollisionMatrix.Length < LayerCount)
            m_LayerCollisionMatrix = [.. Enumerable.Range(0, LayerCount).Select(Row)];
        // For layers 5 and 2 the row is 2 and the bit is 1 << 5 = 32: ignoring the pair clears 32
        // in row 2, and allowing it sets 32.
        var (row, bit) = (Math.Min(layer1, layer2), 1 << Math.Max(layer1, layer2));
        m_LayerCollisionMatrix[row] = ignore ? Row(row) & ~bit : Row(row) | bit;
    }

    public void Pull()
    {
        m_Gravity = Physics2D.Gravity;
        m_VelocityIterations = Physics2D.VelocityIterations;
        m_PositionIterations = Physics2D.PositionIterations;
        m_QueriesHitTriggers = Physics2D.QueriesHitTriggers;
        m_QueriesStartInColliders = Physics2D.QueriesStartInColliders;
        ForEachPair((a, b) => IgnoreLayerCollision(a, b, !Physics2D.LayersCollide(a, b)));
    }

    public void Push()
    {
        Physics2D.Gravity = m_Gravity;
        Physics2D.VelocityIterations = m_VelocityIterations;
        Physics2D.PositionIterations = m_PositionIterations;
        Physics2D.QueriesHitTriggers = m_QueriesHitTriggers;
        Physics2D.QueriesStartInColliders = m_QueriesStartInColliders;
        ForEachPair((a, b) => Physics2D.SetLayersCollide(a, b, !GetIgnoreLayerCollision(a, b)));
    }

    /// <summary>
    /// Visits each pair once, a layer with itself included: 32 × 33 / 2 = 528 calls.
    /// </summary>
    static void ForEachPair(Action<int, int> action)
    {
        for (var a = 0; a < LayerCount; a++)
        for (var b = a; b < LayerCount; b++)
            action(a, b);
    }

    Engine.LayerMask Row(int layer) =>
        layer < m_LayerCollisionMatrix.Length ? m_LayerCollisionMatrix[layer] : Engine.LayerMask.All;
}
