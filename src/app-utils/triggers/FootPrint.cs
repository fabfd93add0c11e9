/*
 * Init shows the print, OnFrame counts its time and fades it, and Cleanup hides it and readies it
 * for another Init.
 */
using static TovikEasing.EaseHelper;

namespace Brumel.Utils;

/// <summary>One print of a trail, which stays for a while and then fades; a faint one fades sooner.</summary>
public sealed class FootPrint : Component
{
    [Saved]
    float m_Lifetime = 1;

    float m_StartAlpha = 1;
    float m_Tracker;
    bool m_IsActive;

    public event Action<FootPrint>? OnPrintHidden;

    List<MeshRenderer> Meshes => field ??= GetAllInChildren<MeshRenderer>(includeInactive: true);

    public void Init(float startingAlpha, Vector2 position)
    {
        // A print in use cannot be moved or restarted; it has to be cleaned up first.
        if (m_IsActive)
            return;
        SetAlpha(m_StartAlpha = startingAlpha);
        Transform.Position2D = position;
        Object.Active = m_IsActive = true;
    }

    public void Cleanup()
    {
        m_Tracker = 0;
        Object.Active = m_IsActive = false;
    }

    protected override void OnFrame()
    {
        if (!m_IsActive || (m_Tracker += Clock.Delta) <= m_Lifetime)
            return;
        // With a lifetime of 1 and a starting alpha of 0.5, the fade begins at 1 and is over at
        // 1.5.
        var t = (m_Tracker - m_Lifetime) / (m_Lifetime * m_StartAlpha);
        if (t <= 1)
        {
            SetAlpha(GetEaseValue(EaseType.SineOut, m_StartAlpha, 0, t));
            return;
        }
        // Listeners hear this before Cleanup, while Init would still be ignored, so they must not
        // reuse the print at once.
        OnPrintHidden?.Invoke(this);
        Cleanup();
    }

    void SetAlpha(float alpha)
    {
        foreach (var mesh in Meshes)
            mesh.Properties.Set("_Color", mesh.CurrentColor("_Color").WithAlpha(alpha));
    }
}
