namespace TovikCrew.Creator.Views;

/// <summary>The hub: a wheel of the steps' icons, from which the child opens a step.</summary>
public interface IHubStepView : ICharacterCreatorStepView
{
    event Action<ICharacterCreatorStepView>? DidSelectViewOption;

    void AddViewOption(ICharacterCreatorStepView view, SceneObject icon);
    void SetStepViewDetail(ICharacterCreatorStepView? stepView, StepViewDetail detail);
}
