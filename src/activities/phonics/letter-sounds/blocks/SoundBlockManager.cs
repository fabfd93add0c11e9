/*
 * Keeps the list of enabled blocks, moves them in UpdateBlocks and makes and breaks the joins
 * between them. A released block reaches Connect through Connectable; Connect frees the nearest
 * block from its old partner, links both sides, then refreshes colour, picture and sound. Detatch
 * unlinks both sides and looks the word up again. LetterSoundPairIndex serves the picture and the
 * parameterless PlayWord. UpdateBlocks does nothing until the routine begun in OnStart switches it
 * on and joins the preset pair.
 */
using TovikAudio;
using TovikCore.Depth;
using TovikPlayset.Core;

namespace Brumel.Activity.LetterSounds.Blocks;

/// <summary>
/// The one manager of the sound blocks: it drags, drops and joins them, kicks an old partner away, says each block's
/// sound when it is picked up, and shows and says the word that a joined pair makes.
/// </summary>
public sealed class SoundBlockManager : Component
{
    const float StartDelay = 0.5f;

    // Scene units: the floor, the height blocks fall in from, how far they may land from x = 0 and join.
    const float FloorY = -3.5f;
    const float RespawnY = 6;
    const float RespawnReach = 4;
    const float JoinDistance = 1;
    /// <summary>
    /// Start value for the nearest-block search; it only has to be larger than JoinDistance.
    /// </summary>
    const float FarAway = 1000;
    /// <summary>
    /// Multiplied by a random 0.1 to 1, so a kick adds between 0.005 and 0.05 sideways.
    /// </summary>
    const float KickSpeed = 0.05f;
    const float KickHop = 0.1f;
    static readonly Vector2 TapSquash = new(-0.1f, -0.1f);

    static SoundBlockManager? s_Instance;

    [Saved]
    Layer? m_Air;

    [Saved]
    Layer? m_Hand;

    [Saved]
    Dragger? m_Dragger;

    [Saved]
    Dropper? m_Dropper;

    [Saved]
    Connector? m_Connector;

    [Saved]
    AudioSetElement? m_SoundAudioSet;

    [Saved]
    AudioSetElement? m_WordAudioSet;

    [Saved]
    LetterSoundAudio? m_LetterSoundAudio;

    [Saved]
    LetterSoundPairAudio? m_LetterSoundPairAudio;

    [Saved]
    LetterSoundGraphicController? m_GraphicController;

    [Saved]
    ColorController? m_ColorController;

    [Saved]
    SoundBlock? m_PositiveSoundBlock;

    [Saved]
    SoundBlock? m_NegativeSoundBlock;

    readonly List<SoundBlock> m_SoundBlocks = [];
    bool m_ActivityIsActive;

    /// <summary>
    /// Found on first use and cached; OnDestroy clears the cache so that a later manager can be
    /// found.
    /// </summary>
    public static SoundBlockManager? Instance => s_Instance ??= World.FindAll<SoundBlockManager>().FirstOrDefault();

    public IReadOnlyList<SoundBlock> SoundBlocks => m_SoundBlocks;
    /// <summary>
    /// Index into the word table's Links, or -1 when the block last joined or parted spells no
    /// known word.
    /// </summary>
    public int LetterSoundPairIndex { get; private set; } = -1;
    public bool IsActive => m_ActivityIsActive;

    public void AddBlock(SoundBlock soundBlock)
    {
        m_SoundBlocks.Add(soundBlock);
        soundBlock.OnTap += OnTap;
        soundBlock.OnGrab += OnGrab;
        soundBlock.OnRelease += OnRelease;
    }

    public void RemoveBlock(SoundBlock soundBlock)
    {
        m_SoundBlocks.Remove(soundBlock);
        soundBlock.OnTap -= OnTap;
        soundBlock.OnGrab -= OnGrab;
        soundBlock.OnRelease -= OnRelease;
    }

    public void UpdateBlocks()
    {
        if (!m_ActivityIsActive)
            return;
        // No block may be added or removed during this loop, since changing a List while it is
        // enumerated throws.
        foreach (var block in m_SoundBlocks)
        {
            if (block.Grabbable is { IsGrabbed: true })
                m_Dragger?.ApplyDragger(block);
            // Returns early for held and joined blocks, so the dropper does not act on a block
            // that the dragger or connector moves.
            Drop(block);
            if (
                block.Connectable is { IsConnected: true } connectable
                && block.ConnectedSoundBlock?.ConnectionPoint is { } target
            )
                m_Connector?.ApplyConnector(connectable, target.Position);
            block.ScaleController?.UpdateController();
        }
        m_GraphicController?.UpdateController();
        m_ColorController?.UpdateController();
    }

    /// <summary>Joins the block to the nearest block of the other kind, when that is near enough.</summary>
    public void Connect(SoundBlock soundBlock)
    {
        if (soundBlock.ConnectionPoint is not { } point)
            return;
        SoundBlock? nearest = null;
        var best = FarAway;
        foreach (var other in m_SoundBlocks)
        {
            // Skipping the same kind also skips the block itself. Blocks already joined stay in
            // the search and lose their partner below if chosen.
            if (other.ConnectionPoint is not { } otherPoint || otherPoint.ConnectionType == point.ConnectionType)
                continue;
            var distance = Vector2.Distance(otherPoint.Position, point.Position);
            // With others at 1.4 and 0.6 the second wins and joins. At equal distances the earlier
            // in the list wins, and exactly 1 is too far.
            if (distance < best)
                (nearest, best) = (other, distance);
        }
        if (nearest == null || best >= JoinDistance)
            return;
        // Must come before the new links: once nearest.Connect overwrites the partner, the old one
        // can no longer be reached from it and would stay marked as joined. The block passed in is
        // not freed this way, so callers must pass one without a partner.
        Kick(nearest);
        nearest.Connect(soundBlock);
        soundBlock.Connect(nearest);
        m_ColorController?.SetMaterial(soundBlock.Material);
        // FindWord reads the block's partner and IsConnected, so this works only after the Connect
        // calls.
        UpdateGraphic(soundBlock);
        PlayWord(soundBlock);
    }

    public void Detatch(SoundBlock soundBlock)
    {
        if (soundBlock.ConnectedSoundBlock is not { } partner)
            return;
        partner.Disconnect();
        soundBlock.Disconnect();
        UpdateGraphic(soundBlock);
    }

    /// <summary>Sends the block's partner hopping away, an ending to the right and a beginning to the left.</summary>
    public void Kick(SoundBlock soundBlock)
    {
        if (soundBlock.ConnectedSoundBlock is not { } partner)
            return;
        var side =
            soundBlock.ConnectionPoint?.ConnectionType == ConnectionPointType.Negative ? -Vector2.UnitX : Vector2.UnitX;
        partner.Moveable.Velocity += side * KickSpeed * Rng.Range(0.1f, 1f);
        partner.Moveable.Velocity += new Vector2(0, KickHop);
        Detatch(soundBlock);
    }

    public void PlayWord()
    {
        if (
            m_LetterSoundPairAudio != null
            && LetterSoundPairIndex >= 0
            && LetterSoundPairIndex < m_LetterSoundPairAudio.Links.Count
        )
            Play(m_WordAudioSet, m_LetterSoundPairAudio.Links[LetterSoundPairIndex].AudioClip);
    }

    public void OnTap(SoundBlock block) => block.ScaleController?.AddImpulse(TapSquash);

    public void OnGrab(SoundBlock block)
    {
        MoveTo(block, m_Hand);
        // Links holds structs, so a failed Find gives a default link whose clip is null, and the
        // pattern rejects it.
        if (m_LetterSoundAudio?.Links.Find(link => link.SKU == block.SKU) is { AudioClip: { } clip })
            Play(m_SoundAudioSet, clip);
    }

    public void OnRelease(SoundBlock block) => MoveTo(block, m_Air);

    protected override void OnStart()
    {
        if (m_PositiveSoundBlock != null && m_NegativeSoundBlock != null)
            StartRoutine(JoiningThePresetPair(m_PositiveSoundBlock, m_NegativeSoundBlock));
    }

    protected override void OnDestroy()
    {
        if (s_Instance == this)
            s_Instance = null;
    }

    IEnumerator JoiningThePresetPair(SoundBlock positive, SoundBlock negative)
    {
        yield return Wait.Seconds(StartDelay);
        m_ActivityIsActive = true;
        // Joined directly, with no distance test, so the connector pulls the two together from
        // wherever they stand.
        negative.Connect(positive);
        positive.Connect(negative);
        m_ColorController?.SetMaterial(positive.Material);
        UpdateGraphic(positive);
        PlayWord(positive);
    }

    // A block rests on the floor without sliding, and one that leaves the screen sideways falls in again from above.
    void Drop(SoundBlock block)
    {
        if (block.Grabbable is { IsGrabbed: true } || block.IsStationary || block.Connectable is { IsConnected: true })
            return;
        var body = block.Moveable;
        // Without a main camera the edge is infinite, so no block counts as gone.
        var edge = Camera.Main is { } camera
            ? MathF.Abs(camera.ScreenToScene(new Vector3(1, 1, Transform.Position.Z - camera.Transform.Position.Z)).X)
            : float.PositiveInfinity;
        // A block at Y -3.7 with vertical speed -0.2 is put at -3.5; the test below then fails and
        // that speed becomes 0, so the next tick has nothing to correct.
        if (body.Position.Y <= FloorY && body.Velocity.Y != 0)
            body.Position = body.Position with { Y = FloorY };
        if (body.Position.Y > FloorY)
            m_Dropper?.ApplyDropper(block);
        else
            body.Velocity = body.Velocity with { Y = 0 };
        if (body.Position.X > edge || body.Position.X < -edge)
        {
            body.Position = new(Rng.Range(-RespawnReach, RespawnReach), RespawnY);
            // Otherwise the sideways speed that took it out could carry it off again.
            body.Velocity = Vector2.Zero;
        }
    }

    (int Index, LetterSoundAudioLink Link) FindWord(SoundBlock block)
    {
        if (
            m_LetterSoundPairAudio == null
            || block.Connectable is not { IsConnected: true }
            || block.ConnectedSoundBlock is not { } partner
        )
            return (-1, default);
        var isStart = block.ConnectionPoint?.ConnectionType == ConnectionPointType.Positive;
        // The table puts the beginning first, so an ending A with partner B is looked up as (B,
        // A). If a pair is listed twice, the first entry counts.
        var (start, end) = isStart ? (block.SKU, partner.SKU) : (partner.SKU, block.SKU);
        var index = m_LetterSoundPairAudio.Links.FindIndex(link =>
            link.Pair.StartSKU == start && link.Pair.EndSKU == end
        );
        return index < 0 ? (-1, default) : (index, m_LetterSoundPairAudio.Links[index]);
    }

    /// <summary>Remembers the word that the block and its partner spell, or none.</summary>
    void IdentifyPair(SoundBlock block) => LetterSoundPairIndex = FindWord(block).Index;

    void UpdateGraphic(SoundBlock block)
    {
        IdentifyPair(block);
        if (m_GraphicController == null)
            return;
        if (LetterSoundPairIndex < 0)
        {
            // The old mesh stays in place, so there is still a picture to see while it shrinks.
            m_GraphicController.SetTargetScale(Vector2.Zero);
            return;
        }
        // FindWord gives -1 when the table is null, so an index of zero or more proves that it is
        // there.
        m_GraphicController.SetGraphic(m_LetterSoundPairAudio!.Links[LetterSoundPairIndex].Mesh);
        m_GraphicController.SetTargetScale(Vector2.One);
        m_GraphicController.PunchScale();
    }

    void PlayWord(SoundBlock block)
    {
        if (FindWord(block) is { Index: >= 0, Link.AudioClip: { } clip })
            Play(m_WordAudioSet, clip);
    }

    static void Play(AudioSetElement? element, SoundClip? clip)
    {
        if (element == null || clip == null)
            return;
        element.AudioClip = clip;
        element.Play();
    }

    static void MoveTo(SoundBlock block, Layer? layer)
    {
        // With either layer missing, the block stays in the layer it is in.
        if (layer == null || block.Layer == null)
            return;
        layer.Add(block.Layer);
    }
}
