using Brumel.Vocals;
using TovikAudio;

namespace Brumel.Activity.Tally;

/// <summary>One row of the register screen: icons of one kind and, on a kind's first row, how many there are.</summary>
public sealed class RegisterScreenItemTally : Component
{
    [Saved]
    float m_InitialSpacing;

    [Saved]
    float m_Offset_Y;

    [Saved]
    float m_Spacing = 0.5f;

    [Saved]
    SceneText m_Number = null!;

    [Saved]
    Element_Fadeable? m_Element_Fadeable_Number;

    [Saved]
    Element_InteractiveToggler m_InteractiveToggler = null!;

    [Saved]
    SpringScale m_SpringScale_Number = null!;

    [Saved]
    float m_BounceForce_Number = 0.3f;

    [Saved]
    Element_TouchAreaEvents m_Element_TouchAreaEvents = null!;

    string m_ItemName = "";
    RegisterScreenItemTallyItem m_Prefab_Item = null!;
    readonly List<RegisterScreenItemTallyItem> m_Items = [];

    public event Action<RegisterScreenItemTally>? Event_Touch;

    /// <summary>For a continuation row, the row of the same kind right above it.</summary>
    public RegisterScreenItemTally? LinkedTally { get; private set; }

    /// <summary>This row's icons, then those of every continuation row below it.</summary>
    public IReadOnlyList<RegisterScreenItemTallyItem> Items => m_Items;
    public int ItemCount => m_Items.Count;
    public string ItemName => m_ItemName;
    public Layer Layer => field ??= Require<Layer>();
    public bool IsPlayingVO => m_Items.Count > 0 && m_Items[0].IsPlayingVO;

    public void Initialize(string itemName, RegisterScreenItemTallyItem itemPrefab)
    {
        (m_ItemName, m_Prefab_Item) = (itemName, itemPrefab);
        m_Element_TouchAreaEvents.Event_Up -= OnTouch;
        m_Element_TouchAreaEvents.Event_Up += OnTouch;
        m_Element_TouchAreaEvents.Event_Tap -= OnTouch;
        m_Element_TouchAreaEvents.Event_Tap += OnTouch;
        m_Element_Fadeable_Number?.Initialize();
        m_SpringScale_Number.GoTo(Vector2.Zero, immediate: true);
        m_InteractiveToggler.Initialize();
        m_InteractiveToggler.ToggleInteractivity(true);
    }

    public void _Update()
    {
        for (var i = 0; i < m_Items.Count; i++)
            if (m_Items[i].LinkedRow == this)
                m_Items[i]._Update();
        m_Element_Fadeable_Number?._Update();
    }

    public bool IsItemType(Item item) => item.Object.Name == m_ItemName;

    public bool Equals(RegisterScreenItemTally tally) => tally.m_ItemName == m_ItemName;

    /// <summary>Makes an icon, listed by this row and every row above it of the same kind.</summary>
    public RegisterScreenItemTallyItem GetItem()
    {
        var item = m_Prefab_Item.Clone(Transform);
        item.Object.Name = m_Prefab_Item.Object.Name;
        Layer.Add(item.Layer);
        item.Initialize();
        item.LinkedRow = this;
        for (var row = this; row != null; row = row.LinkedTally)
            row.m_Items.Add(item);
        return item;
    }

    public Vector2 GetItemLocalPosition(RegisterScreenItemTallyItem item) =>
        new(m_InitialSpacing + m_Spacing * m_Items.IndexOf(item), m_Offset_Y);

    public Vector2 GetItemPosition(RegisterScreenItemTallyItem item) =>
        Transform.Position2D + GetItemLocalPosition(item);

    public void BounceItem(int index)
    {
        if (index >= 0 && index < m_Items.Count)
            m_Items[index].Bounce();
    }

    public void ShakeItem(int index)
    {
        if (index >= 0 && index < m_Items.Count)
            m_Items[index].Shake();
    }

    /// <summary>Only a kind's first row shows the number, of all its icons.</summary>
    public void UpdateNumber()
    {
        if (LinkedTally != null)
        {
            LinkedTally.UpdateNumber();
            return;
        }
        m_Number.Text = m_Items.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_SpringScale_Number.AddVelocity(Vector2.One * m_BounceForce_Number);
        m_SpringScale_Number.Target = Vector2.One;
        m_Element_Fadeable_Number?.Show();
    }

    /// <summary>Places the row, and sends every icon it lists towards its place in it.</summary>
    public void SetPosition(Vector3 position)
    {
        Transform.Position = position;
        // Every icon of the list has its place in its own row, and the shown one flies there by itself.
        foreach (var item in m_Items)
            if (item.LinkedRow == this && item.Layer.Parent == Layer)
                item.GoToPosition(GetItemLocalPosition(item));
    }

    public void LinkTally(RegisterScreenItemTally tally) => LinkedTally = tally;

    public void PlayVO()
    {
        if (m_Items.Count == 0)
            return;
        if (m_Items.Count == 1)
            m_Items[0].PlayVO_Singular();
        else
            m_Items[0].PlayVO_Plural();
    }

    public void ToggleInteractivity(bool active, bool andCurrentItem = false) =>
        m_InteractiveToggler.ToggleInteractivity(active);

    /// <summary>Destroys the icons this row lists, skipping those another row's list has destroyed.</summary>
    public void Clear()
    {
        foreach (var item in m_Items)
            if (item != null)
                item.Object.Destroy();
        m_Items.Clear();
    }

    void OnTouch(Touch touch) => Event_Touch?.Invoke(this);
}

/// <summary>A kind's picture on the register screen, which flies to its row, bounces, shakes and says its name.</summary>
public sealed class RegisterScreenItemTallyItem : Component
{
    [Saved]
    SpringScale m_SpringScale = null!;

    [Saved]
    Element_Moveable m_Element_Moveable = null!;

    [Saved]
    float m_BounceForce = 0.2f;

    [Saved]
    Vector2 m_BounceVector = Vector2.One;

    [Saved]
    SpringRotation m_SpringRotation = null!;

    [Saved]
    float m_BounceRotationForce = 0.1f;

    [Saved]
    LocalizedVocalizedText? m_VO_Singular;

    [Saved]
    LocalizedVocalizedText? m_VO_Plural;

    AudioPlayer? m_AudioPlayer;

    public Layer Layer => field ??= Require<Layer>();

    /// <summary>The row in which the icon has its own place.</summary>
    public RegisterScreenItemTally? LinkedRow { get; set; }

    /// <summary>In the space of the icon's parent layer.</summary>
    public Vector2 Position => m_Element_Moveable.Position;
    public bool AtTarget => m_Element_Moveable.AtTarget;
    public bool IsPlayingVO => m_AudioPlayer != null && m_AudioPlayer.IsPlaying;
    public Element_Moveable Moveable => m_Element_Moveable;

    public void Initialize() => m_Element_Moveable.Initialize(null);

    public void _Update() => m_Element_Moveable._Update();

    public void SetPosition(Vector2 position) =>
        m_Element_Moveable.SetBehaviour_Spring(position, position, keepVelocity: false);

    public void GoToPosition(Vector2 position) =>
        m_Element_Moveable.SetBehaviour_Spring(m_Element_Moveable.Position, position, keepVelocity: true);

    public void SetScale(Vector2 scale) => m_SpringScale.GoTo(scale, immediate: true);

    public void GoToScale(Vector2 scale) => m_SpringScale.Target = scale;

    public void Bounce() => m_SpringScale.AddVelocity(m_BounceVector * m_BounceForce);

    public void Shake() => m_SpringRotation.AddVelocity(m_BounceRotationForce * (Rng.Value > 0.5f ? -1 : 1));

    public void PlayVO_Singular() => Say(m_VO_Singular);

    public void PlayVO_Plural() => Say(m_VO_Plural);

    void Say(LocalizedVocalizedText? text)
    {
        if (text?.AudioClip is not { } clip || AudioManager.Instance?.Play(clip) is not { } player)
            return;
        m_AudioPlayer = player;

        // A finished player goes back to the pool, and may then be playing something else.
        player.PlaybackCompleteDelegate = done => m_AudioPlayer = m_AudioPlayer == done ? null : m_AudioPlayer;
    }
}

/// <summary>Speaks numbers: entry k of its table says k.</summary>
public sealed class LocalizedVONumberDispatcher : Component
{
    [Saved]
    LocalizedVocalizedText[] m_NumberLocalizedVocalizedTexts = [];

    AudioPlayer? m_AudioPlayer;

    public int Count => m_NumberLocalizedVocalizedTexts.Length;
    public bool IsPlaying => m_AudioPlayer != null && m_AudioPlayer.IsPlaying;

    /// <summary>A number still playing plays on; only the new one counts for <see cref="IsPlaying"/>.</summary>
    public void PlayNumber(int number)
    {
        if (number <= 0 || number >= m_NumberLocalizedVocalizedTexts.Length)
            return;
        if (m_NumberLocalizedVocalizedTexts[number].AudioClip is not { } clip)
            return;
        if (AudioManager.Instance?.Play(clip) is not { } player)
            return;
        m_AudioPlayer = player;
        player.PlaybackCompleteDelegate = done => m_AudioPlayer = m_AudioPlayer == done ? null : m_AudioPlayer;
    }
}
