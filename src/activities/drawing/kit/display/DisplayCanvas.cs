using Brumel.Utils.PopupText;
using TovikAudio;
using TovikMoments;

namespace Brumel.Activity.Drawing;

/// <summary>Shows the finished picture framed, springing up from below the view as it shrinks into place, and saves it.</summary>
public sealed class DisplayCanvas : Component
{
    [Saved]
    MeshRenderer m_Drawing = null!;

    [Saved]
    DisplayFrame m_DisplayFrame_Canvas = null!;

    /// <summary>On only while the photo is taken, so that it is part of the saved picture.</summary>
    [Saved]
    DisplayFrame? m_DisplayFrame_PhotoMoment;

    [Saved]
    SpringPosition m_Position = null!;

    [Saved]
    SpringScale m_Scale = null!;

    /// <summary>The shown picture's size, as a share of the whole view.</summary>
    [Saved]
    float m_ShowScale = 0.777f;

    [Saved]
    float m_ShowPositionYOffset = 5;

    [Saved]
    SoundClip? m_Audio_Shrink;

    [Saved]
    SoundClip? m_Audio_OnShrinkComplete;

    Routine? m_Showing;

    /// <summary>The picture shown, which the canvas owns and frees when it hides or the next one comes.</summary>
    public Texture? Drawing { get; private set; }
    public Vector3 ViewScaleFull { get; set; }
    public Vector3 ViewScaleSmall { get; set; }
    public bool IsTransitioning => !m_Position.AtTarget || !m_Scale.AtTarget;

    public void Initialize(Camera camera, Color frameColor)
    {
        m_DisplayFrame_Canvas.Initialize(frameColor);
        ResizeView(camera);
    }

    public void ResizeView(Camera camera)
    {
        var size = camera.ViewportToScene(Vector2.One) - camera.ViewportToScene(Vector2.Zero);
        m_Scale.Transform.LocalScale = new(size.X, size.Y, 1);
        ViewScaleFull = new(size.X, size.Y, 1);
        ViewScaleSmall = new(size.X * m_ShowScale, size.Y * m_ShowScale, 1);
    }

    public void SetupDisplay(Texture drawing)
    {
        if (Drawing != null && Drawing != drawing)
            Drawing.DestroyNow();
        m_Drawing.Object.Active = true;
        m_Drawing.Properties.Set("_MainTex", drawing);
        Drawing = drawing;
    }

    public void PrepareToSaveMoment()
    {
        m_DisplayFrame_PhotoMoment?.Enable();
        m_DisplayFrame_PhotoMoment?.UpdateFrameWithZ();
    }

    public void SaveMoment()
    {
        if (Drawing != null)
            Moment.Create().AddImage(Drawing).Save();
        m_DisplayFrame_PhotoMoment?.Disable();
    }

    public void Show()
    {
        m_DisplayFrame_Canvas.Enable();
        Object.Active = true;
        m_Scale.Set(ViewScaleFull.XY);
        m_Scale.Target = ViewScaleSmall.XY;
        m_Position.Set(new(0, -m_ShowPositionYOffset));
        m_Position.Target = Vector2.Zero;
        StopRoutine(m_Showing);
        m_Showing = StartRoutine(Showing());
    }

    /// <summary>Glides the framed picture to a place at a size, as it is put away.</summary>
    public void PutAway(Vector2 place, Vector2 size)
    {
        StopRoutine(m_Showing);
        m_Position.Target = place;
        m_Scale.Target = size;
        AudioManager.Instance?.Play(m_Audio_Shrink);
    }

    /// <summary>The picture shown, from now on the caller's to free.</summary>
    public Texture? HandOver()
    {
        var drawing = Drawing;
        Drawing = null;
        return drawing;
    }

    public void Hide()
    {
        m_DisplayFrame_Canvas.Disable();
        Object.Active = false;
        m_Scale.Set(ViewScaleFull.XY);
        if (Drawing != null)
            Drawing.DestroyNow();
        Drawing = null;
    }

    public void UpdateView() => m_DisplayFrame_Canvas.UpdateFrame();

    public void Enable() => m_DisplayFrame_Canvas.Enable();

    public void Disable() => m_DisplayFrame_Canvas.Disable();

    protected override void OnDestroy()
    {
        if (Drawing != null)
            Drawing.DestroyNow();
    }

    IEnumerator Showing()
    {
        AudioManager.Instance?.Play(m_Audio_Shrink);
        while (!m_Scale.AtTarget)
            yield return null;
        AudioManager.Instance?.Play(m_Audio_OnShrinkComplete);
    }
}
