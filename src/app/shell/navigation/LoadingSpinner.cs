using System.Globalization;
using TovikCore.Resources;
using TovikMesh;
using TovikNavigation;

namespace Brumel.App;

/// <summary>A spinner with a percentage, shown while one scene has gone and the next has not yet come.</summary>
public sealed class LoadingSpinner : LoadingIndicator
{
    const string TemplateGuid = "b0c2b97cd54674148b4d022be47d2d6a";

    [Saved]
    MeshAnimator? m_Animator;

    [Saved]
    TextLabel? m_Text;

    int? m_ShownPercentage;

    /// <summary>Gives the percentage. Of several sources the last one counts.</summary>
    public Func<int>? UpdateProgressImpl { get; set; }
    public MeshAnimator? Animator => m_Animator ??= GetInChildren<MeshAnimator>(includeInactive: true);
    public TextLabel? ProgressText => m_Text ??= GetInChildren<TextLabel>(includeInactive: true);

    public bool IsProgressTextEnabled
    {
        get => ProgressText?.Enabled ?? false;
        set => ProgressText?.Enabled = value;
    }

    /// <summary>An inactive copy of the app's own spinner.</summary>
    public static LoadingSpinner? Create()
    {
        var request = ResourceReferenceLoader.Load<Template>(
            ResourceReferenceGuidUtil.GetResourceReference(TemplateGuid)
        );
        if (!string.IsNullOrEmpty(request.error))
            Log.Error(request.error);
        return Create(request.asset as Template);
    }

    /// <summary>An inactive copy of a template, or nothing when that is no spinner.</summary>
    public static LoadingSpinner? Create(Template? template)
    {
        var spinner = template?.Root.Get<LoadingSpinner>()?.Clone();
        spinner?.Object.Active = false;
        return spinner;
    }

    public override void OnSceneDidTransitionOut(SceneController sceneController, SceneTransition transition)
    {
        Object.Active = true;
        if (Animator is { Object.IsActiveInScene: true } animator)
            animator.Play();
    }

    public override void OnSceneWillTransitionIn(SceneController sceneController, SceneTransition transition) =>
        Object.Active = false;

    protected override void OnFrame()
    {
        if (UpdateProgressImpl?.Invoke() is not { } percentage || percentage == m_ShownPercentage)
            return;
        m_ShownPercentage = percentage;
        ProgressText?.Text = percentage.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
