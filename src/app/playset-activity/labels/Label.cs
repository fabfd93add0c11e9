using Brumel.Activities.Menu;
using TovikCore.Depth;
using TovikPlayset.Audio;
using TovikPlayset.Core;
using TovikPlayset.Effects.Scaling;
using TovikPlayset.Parallax;
using TovikPlayset.Sockets;
using TovikTouch;
using Timer = Brumel.Utils.Timer;

namespace Brumel.Activity.Playset.Labels;

/// <summary>The bubble with a piece's word. It grows out of the piece, follows it, keeps on the screen, and shrinks away.</summary>
public sealed class Label : Component
{
    public enum Anchors
    {
        Top,
        Bottom,
    }

    const float LeastWidth = 0.1f;
    const float VanishingScale = 1e-5f;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    ScaleController? m_ScaleController;

    [Saved]
    LabelArrow? m_LabelArrow;

    // For a piece on no parallax plane; the manager's layer when not set.
    [Saved]
    Layer? m_BackupLayer;

    // The middle is drawn one unit wide, and stretched to the word.
    [Saved]
    Transform m_LabelCenter = null!;

    [Saved]
    Transform m_RightEndcap = null!;

    [Saved]
    Transform m_LeftEndcap = null!;

    [Saved]
    SceneText? m_TextMesh;

    [Saved]
    float m_EncapTextBleed;

    [Saved]
    SceneObject? m_ShowAudio;

    [Saved]
    SceneObject? m_TapAudio;

    [Saved]
    SceneObject? m_HideAudio;

    [Saved]
    float m_Lifetime = 2.5f;

    [Saved]
    float m_TapImpulse = 0.15f;

    [Saved]
    float m_TapAudioDelay = 1;

    // Shares of the screen's height.
    [Saved]
    float m_TopBoundsPadding;

    [Saved]
    float m_BottomBoundsPadding;

    [Saved]
    float m_ScreenJustificationMargin;

    // Lets the bubble into the margin rather than slide off its arrow.
    [Saved]
    bool m_MarginCreep;

    readonly Timer m_Timer = new();
    readonly Timer m_AudioTimer = new();
    LabelManager m_Manager = null!;
    bool m_Hiding;

    public Labelable Labelable { get; private set; } = null!;
    public Anchors SelectedAnchor { get; private set; }

    /// <summary>Halfway between the piece's top and bottom.</summary>
    public Vector2 ObjectCenter => Labelable.Center;
    public Anchors TargetAnchor { get; private set; }
    public string Text { get; private set; } = "";
    public Vector2 Position
    {
        get => Transform.Position2D;
        set => Transform.Position2D = value;
    }

    Grabbable? Grabbable => m_Grabbable ??= OwnParts.Find<Grabbable>(this);
    ScaleController Spring => m_ScaleController ??= OwnParts.Find<ScaleController>(this)!;
    LabelArrow Arrow => m_LabelArrow ??= OwnParts.Find<LabelArrow>(this)!;
    SceneText TextMesh => m_TextMesh ??= OwnParts.Find<SceneText>(this)!;
    Layer Layer => field ??= OwnParts.Find<Layer>(this)!;
    TopAnchor TopAnchor => field ??= OwnParts.Find<TopAnchor>(this)!;
    BottomAnchor BottomAnchor => field ??= OwnParts.Find<BottomAnchor>(this)!;
    Renderer CenterRenderer => field ??= OwnParts.Find<Renderer>(m_LabelCenter)!;
    Renderer RightRenderer => field ??= OwnParts.Find<Renderer>(m_RightEndcap)!;
    Renderer LeftRenderer => field ??= OwnParts.Find<Renderer>(m_LeftEndcap)!;
    Camera Camera => m_Manager.Camera;
    bool HasVanished => Transform.LocalScale.XY.Length() < VanishingScale;

    public void SetupLabel(Labelable labelable, LabelManager manager)
    {
        Object.Active = true;
        (Labelable, m_Manager) = (labelable, manager);
        TextMesh.Text = Text = labelable.Text;
        var width = MathF.Max(LeastWidth, TextMesh.TextBounds.Size.X - 2 * m_EncapTextBleed);
        m_LabelCenter.LocalScale = new(width, 1, 0);
        m_RightEndcap.LocalPosition = new(width / 2, m_RightEndcap.LocalPosition.Y, 0);
        m_LeftEndcap.LocalPosition = new(-width / 2, m_LeftEndcap.LocalPosition.Y, 0);
        SetLabelAnchor(TargetAnchor = labelable.Orientation == LabelOrientation.Bottom ? Anchors.Bottom : Anchors.Top);
        RefreshParent();
        labelable.Piece?.Socketable.OnDidAttach += OnDidAttach;
    }

    public void Show()
    {
        m_Hiding = false;
        m_Timer.SetTimer(m_Lifetime);
        m_AudioTimer.SetTimer(m_TapAudioDelay);
        Spring.Target = Vector2.One;
        PlayAudio(m_ShowAudio);
    }

    public void Hide()
    {
        if (!m_Hiding)
            PlayAudio(m_HideAudio);
        m_Hiding = true;
        Spring.Target = Vector2.Zero;
    }

    public void ForceHide() => m_Timer.End();

    public void OnLabelableDestruction() => ForceHide();

    public void OnTap()
    {
        if (!m_Timer.IsTicking)
            return;
        m_Timer.ResetTime();
        Spring.AddImpulse(new(m_TapImpulse));
        PlayAudio(m_TapAudio);
        if (m_AudioTimer.IsTicking || LabelManager.Instance is not { } manager)
            return;
        m_AudioTimer.SetTimer(m_TapAudioDelay);
        manager.ReplayAudio(Labelable);
    }

    public void ResetLabel()
    {
        SetLabelAnchor(TargetAnchor = Anchors.Top);
        Arrow.Transform.LocalPosition = Transform.LocalScale = Vector3.Zero;
        Spring.Velocity = Vector2.Zero;
    }

    public void UpdateLabel()
    {
        m_Timer.UpdateTimer();
        m_AudioTimer.UpdateTimer();

        // A piece that was eaten or put away leaves its label to shrink where it is.
        var isPresent = Labelable != null && (Labelable.Piece?.Moveable.IsActiveAndEnabled ?? true);
        if (!isPresent)
            ForceHide();
        if (m_Timer.IsTicking)
            UpdateAnchor();
        else if (HasVanished)
        {
            RemoveLabel();
            return;
        }
        UpdateScale();
        if (!isPresent)
            return;
        Position +=
            SelectedAnchor == Anchors.Top
                ? Labelable!.TopAnchor.Position - BottomAnchor.Position
                : Labelable!.BottomAnchor.Position - TopAnchor.Position;
        UpdateJustification();
        KeepOnScreen();
        if (!m_Manager.IsOnScreen(Labelable))
            ForceHide();
    }

    protected override void OnEnable()
    {
        ResetLabel();
        Grabbable?.OnRelease += OnRelease;
        m_Timer.OnTimerDone += OnTimerDone;
        UntilDisabled(() =>
        {
            Grabbable?.OnRelease -= OnRelease;
            m_Timer.OnTimerDone -= OnTimerDone;
        });
    }

    static void PlayAudio(SceneObject? audio) => AudioUtil.PlayAudio(audio)?.Volume = 1;

    void SetLabelAnchor(Anchors anchor)
    {
        SelectedAnchor = anchor;
        Arrow.Transform.Angle = anchor == Anchors.Top ? 0 : 180;
    }

    void RefreshParent()
    {
        Component home =
            Labelable.GetInParent<LabelLayer>()
            ?? Labelable.GetInParent<ParallaxTransform>()
            ?? (Component?)m_BackupLayer
            ?? m_Manager.Layer;
        Transform.SetParent(home.Transform);
        home.Get<Layer>()?.Add(Layer);
    }

    // Measured at full size, also while the label is still growing. A label changes sides only to one with room: a thing
    // too tall for either, a tree or a tower, keeps it above, held inside the screen.
    void UpdateAnchor()
    {
        var height = TopAnchor.LocalPosition - BottomAnchor.LocalPosition;
        var top = Labelable.TopAnchor.Position + height;
        var roomAbove = Camera.SceneToViewport(top).Y <= 1 - m_TopBoundsPadding && !IsUnderHomeButton(top, height.Y);
        var roomBelow = Camera.SceneToViewport(Labelable.BottomAnchor.Position - height).Y >= m_BottomBoundsPadding;
        if (SelectedAnchor == Anchors.Top && Labelable.Orientation != LabelOrientation.Top)
        {
            if (!roomAbove && roomBelow)
                TargetAnchor = Anchors.Bottom;
        }
        else if (Labelable.Orientation != LabelOrientation.Bottom && !roomBelow && roomAbove)
            TargetAnchor = Anchors.Top;
    }

    // The house button's corner counts as the top of the screen: a bubble hung above a piece there would hide the
    // button or be hidden by it, so it hangs below. Its whole width at full size is tested, ends included.
    bool IsUnderHomeButton(Vector2 top, float height)
    {
        if (HomeButtonArea() is not var (low, high))
            return false;
        var half = m_RightEndcap.LocalPosition.X + height / 2;
        var (left, right) = (
            Camera.SceneToViewport(top - new Vector2(half, height)),
            Camera.SceneToViewport(top + new Vector2(half, 0))
        );
        return left.X < high.X && right.X > low.X && left.Y < high.Y && right.Y > low.Y;
    }

    // The corners of the house button's touch area, as shares of the screen.
    (Vector2 Low, Vector2 High)? HomeButtonArea()
    {
        if (ActivityNavigationUI.Current?.HomeButton is not { Object.IsActiveInScene: true } home)
            return null;
        if (home.TouchArea is not { Camera: { } camera } area)
            return null;
        var bounds = area.Bounds;
        return (camera.SceneToViewport(bounds.Min.XY), camera.SceneToViewport(bounds.Max.XY));
    }

    // Where the side it hangs on has no room, the bubble at its full size is drawn in from the edge, and below the house
    // button where the top edge is the button's.
    void KeepOnScreen()
    {
        var half = (TopAnchor.LocalPosition.Y - BottomAnchor.LocalPosition.Y) / 2;
        var highest = Camera.ViewportToScene(new Vector2(0, 1 - m_TopBoundsPadding)).Y - half;
        var lowest = Camera.ViewportToScene(new Vector2(0, m_BottomBoundsPadding)).Y + half;
        var y = MathF.Max(lowest, MathF.Min(highest, Position.Y));
        if (
            y < Position.Y
            && IsUnderHomeButton(new(Position.X, y + half), 2 * half)
            && HomeButtonArea() is var (low, _)
        )
            y = MathF.Max(lowest, MathF.Min(y, Camera.ViewportToScene(low).Y - half));
        Position = Position with { Y = y };
    }

    // To change sides, the label shrinks away on one and grows again on the other.
    void UpdateScale()
    {
        if (m_Timer.IsTicking && SelectedAnchor != TargetAnchor)
        {
            Spring.Target = HasVanished ? Vector2.One : Vector2.Zero;
            if (HasVanished)
                SetLabelAnchor(TargetAnchor);
        }
        Spring.UpdateController();
    }

    void UpdateJustification()
    {
        var roomRight =
            Camera.ViewportToScene(Vector2.One).X - m_ScreenJustificationMargin - RightRenderer.Bounds.Max.X;
        var roomLeft = LeftRenderer.Bounds.Min.X - Camera.ViewportToScene(Vector2.Zero).X - m_ScreenJustificationMargin;
        var shift = roomRight < 0 ? roomRight : MathF.Max(0, -roomLeft);
        var half = CenterRenderer.Bounds.Size.X / 2;
        var arrowShift = Maths.Clamp(shift, -half, half);
        Position += new Vector2(m_MarginCreep ? arrowShift : shift, 0);
        Arrow.Transform.LocalPosition = new(-arrowShift, 0, 0);
    }

    void RemoveLabel()
    {
        Labelable.Piece?.Socketable?.OnDidAttach -= OnDidAttach;
        m_Manager.RemoveLabel(this);
        Object.Active = false;
    }

    void OnTimerDone(Timer timer) => Hide();

    void OnDidAttach(Socket socket, Socketable piece) => RefreshParent();

    void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (touch.IsTap)
            OnTap();
    }
}
