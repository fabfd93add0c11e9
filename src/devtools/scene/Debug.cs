namespace TovikDebug;

/// <summary>Marks points of the scene. The marks show only while the overlay is open, so a player never sees one.</summary>
public static class Debug
{
    const float LineWidth = 0.02f;

    static readonly Material s_OnTop = new() { Queue = int.MaxValue };

    public static void DrawCross(Vector3 center, Color color, float size, float duration = 0, bool depthTest = true)
    {
        if (DevUI.Current is not { State: not DevUIState.Hidden } overlay)
            return;
        var cross = new Mesh();
        cross.AddQuad(Rect.FromCenter(default, new(LineWidth, 2 * size)), color);
        cross.AddQuad(Rect.FromCenter(default, new(2 * size, LineWidth)), color);
        overlay.StartRoutine(
            Show(cross, Matrix4x4.CreateTranslation(center), depthTest ? null : s_OnTop, Clock.Time + duration)
        );
    }

    static IEnumerator Show(Mesh mesh, Matrix4x4 place, Material? material, float until)
    {
        do
        {
            Compositor.DrawOnce(mesh, place, material);
            yield return null;
        } while (Clock.Time < until);
    }
}
