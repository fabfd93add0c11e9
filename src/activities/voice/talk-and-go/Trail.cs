/*
 * Keeps the smoke behind the vehicle in sections that are laid, scrolled off and laid again. The
 * vehicle asks TrailManager for a section, then sends loudness and place each frame; the current
 * TrailObject sets down a puff when the gap to its newest one is wide enough. The landscape layer
 * moves the sections and calls Disable on one that has left, which returns the puffs to that
 * section's own pool and sets CanBeUsed. StartNewSection reads that flag before it clones another
 * section.
 */
using TovikUI;

namespace Brumel.Activity.TalkAndGo.Prototype;

/// <summary>Lays the vehicle's smoke in sections that scroll away with the landscape and are used again.</summary>
public sealed class TrailManager : Component
{
    [Saved]
    TrailObject? m_SmokePrefab;

    [Saved]
    MovingBackgroundController? m_Background;

    /// <summary>
    /// Runs from the section begun longest ago to the latest, as a reused section moves to the
    /// back; only the front one is tested for reuse.
    /// </summary>
    readonly List<TrailObject> m_Trails = [];

    public TrailObject? CurrentTrail { get; private set; }
    public int CurrentTrailLength => CurrentTrail?.Length ?? 0;
    public IReadOnlyList<TrailObject> Trails => m_Trails;

    public void StartNewSection(float volume, Vector2 position)
    {
        TrailObject? section;
        if (m_Trails.Count > 0 && m_Trails[0].CanBeUsed)
        {
            section = m_Trails[0];
            m_Trails.RemoveAt(0);
        }
        else
            section = CreateNewTrail();
        if (section == null)
            return;
        m_Trails.Add(section);
        // A section always begins quiet, whatever is passed.
        section.Initialize(0, position.WithZ(section.Transform.Position.Z));
        CurrentTrail = section;
        // A reused section is already in the layer's list, which ignores a second adding.
        m_Background?.AddToWrappableObjects(section);
    }

    public void UpdateCurrentSection(float volume, Vector2 position) =>
        CurrentTrail?.UpdateObject(volume, position.WithZ(0));

    public TrailObject? CreateNewTrail()
    {
        if (m_SmokePrefab == null)
            return null;
        var copy = m_SmokePrefab.Object.Clone(Transform);
        copy.Active = true;
        if (copy.Get<Layer>() is { } layer && Get<Layer>() is { } own)
            own.Add(layer);
        var section = copy.Require<TrailObject>();
        section.CanBeUsed = false;
        return section;
    }
}

/// <summary>One section of smoke: puffs laid at a spacing that follows their size, which follows the loudness.</summary>
public sealed class TrailObject : Component, IWrappable
{
    [Saved]
    Vector2 m_SizeBounds = new(1, 3);

    [Saved]
    Vector2 m_VolumeRange = new(0.5f, 1);

    [Saved]
    Template? m_TrailPiece;

    [Saved]
    float m_DistanceToNewPieceThreshold = 0.25f;

    [Saved]
    float m_OverlapAmount = 0.75f;

    [Saved]
    Moveable? m_Moveable;

    readonly ObjectPool<SceneObject> m_PiecePool = new();
    readonly List<SceneObject> m_Pieces = [];

    public bool CanBeUsed { get; set; }
    public float LastVolume { get; private set; }
    public int Length => m_Pieces.Count;
    public Moveable Moveable => m_Moveable ??= Require<Moveable>();

    /// <summary>Puffs made for this section so far, in use or spare.</summary>
    public int PuffsMade { get; private set; }

    public void Initialize(float vol, Vector3 position)
    {
        (LastVolume, CanBeUsed) = (vol, false);
        Transform.Position = position with { Z = Transform.Position.Z };
    }

    public void UpdateObject(float vol, Vector3 position)
    {
        // With the default ranges a loudness of 0.75 lies halfway and gives size 2.
        var size = Maths.Lerp(m_SizeBounds.X, m_SizeBounds.Y, Maths.InverseLerp(m_VolumeRange.X, m_VolumeRange.Y, vol));
        // The first two puffs skip this test. After that, two puffs of size 2 need 0.75 * 0.25 *
        // (2 + 2) / 2 = 0.375 between them by default; the gap opens as the layer scrolls the laid
        // puffs away from the spawn point.
        if (m_Pieces.Count >= 2)
        {
            var newest = m_Pieces[^1].Transform;
            var spacing = m_OverlapAmount * m_DistanceToNewPieceThreshold * (size + newest.LocalScale.X) / 2;
            if (Vector2.Distance(position.XY, newest.Position2D) < spacing)
                return;
        }
        if (m_PiecePool.IsPoolEmpty && m_TrailPiece != null)
        {
            var made = m_TrailPiece.Spawn(Transform);
            made.Active = false;
            if (made.Get<Layer>() is { } layer && Get<Layer>() is { } own)
                own.Add(layer);
            PuffsMade++;
            // A new puff passes through the pool as well, so the code below places new and spare
            // ones alike.
            m_PiecePool.PoolObject(made);
        }
        if (m_PiecePool.GetObject() is { } puff)
        {
            puff.Transform.Position = position with { Z = puff.Transform.Position.Z };
            puff.Transform.LocalScale = new(size, size, 0);
            puff.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(
                Vector3.UnitZ,
                Rng.Range(0, 360) * MathF.PI / 180
            );
            puff.Active = true;
            m_Pieces.Add(puff);
        }
        LastVolume = vol;
    }

    /// <summary>
    /// The newest puff has scrolled the least, so the section is judged by it. An empty section
    /// counts as ready too: a fresh one needs its first puff before the layer moves, which holds
    /// because the vehicle updates the smoke before it reports its travel.
    /// </summary>
    public bool IsReadyToWrap(Vector2 bounds, Vector2 direction) =>
        m_Pieces.Count == 0
        || MovingBackgroundController.HasPassed(m_Pieces[^1].Transform.Position2D, bounds, direction);

    public void Disable()
    {
        foreach (var puff in m_Pieces)
        {
            puff.Active = false;
            m_PiecePool.PoolObject(puff);
        }
        m_Pieces.Clear();
        CanBeUsed = true;
    }

    /// <summary>
    /// A wrapping layer calls this straight after Disable and so clears CanBeUsed again; sections
    /// become free for reuse only on a layer that does not wrap.
    /// </summary>
    public void Enable() => CanBeUsed = false;
}

/// <summary>Spare objects, first in, first out.</summary>
public sealed class ObjectPool<T>() : Pool<T>(firstInFirstOut: true)
    where T : class
{
    public IReadOnlyList<T> ObjectQueue => Spares;
    public bool IsPoolEmpty => IsEmpty;

    /// <summary>The oldest spare, or none.</summary>
    public T? GetObject() => Get();

    /// <summary>False, changing nothing, when the thing is queued already.</summary>
    public bool PoolObject(T thing) => Put(thing);
}
