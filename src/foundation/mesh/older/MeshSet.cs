/*
 * Keeps a dictionary of the animators below this component and shows one of them at a time. Play,
 * Jump and Stop all go through Activate, which first stops and hides the others, then shows the
 * chosen element and runs the given action on it. The dictionary is built once, on creation or at
 * first use, and that build also hides all but one animator.
 */
using TovikMesh.Internal;

namespace TovikEngine;

/// <summary>One animator of a set, under its key.</summary>
public sealed record MeshSetElement(string Key, MeshAnimator Animator)
{
    public MeshRenderer Renderer => Animator.MeshRenderer;

    /// <summary>
    /// Switches the renderer only; the object stays active.
    /// </summary>
    public void Toggle(bool visible) => Renderer.Enabled = visible;
}

/// <summary>Switches between the frame-by-frame animators below it, whose keys are paths such as Body/Idle.</summary>
public sealed class MeshSet : Component
{
    public delegate void Block(MeshSetElement element);

    public MeshSetElement? ActiveElement { get; private set; }
    /// <summary>
    /// Built once and kept, so animators added below later are not found.
    /// </summary>
    public Dictionary<string, MeshSetElement> Elements => field ??= InitElements();

    public MeshSetElement? Find(string? key) => string.IsNullOrEmpty(key) ? null : Elements.GetValueOrDefault(key);

    public MeshAnimator? FindAnimator(string? key) => Find(key)?.Animator;

    public string GetKey(Component component) => Transform.PathTo(component.Transform, '/');

    public void Play(string key) => Activate(key, element => element.Animator.Play());

    public void Play(string key, int frame) => Activate(key, element => element.Animator.Play(frame));

    public void Jump(string key, int frame) => Activate(key, element => element.Animator.Jump(frame));

    /// <summary>
    /// Like Play, this brings the element into view and hides the others before it stops it.
    /// </summary>
    public void Stop(string key) => Activate(key, element => element.Animator.Stop());

    public void Activate(string key, Block? activate, Block? deactivate = null) =>
        Activate(Find(key), activate, deactivate);

    /// <param name="deactivate">What is done to each of the others; by default they are stopped.</param>
    public void Activate(MeshSetElement? element, Block? activate, Block? deactivate = null)
    {
        deactivate ??= other => other.Animator.Stop();
        Each(other =>
        {
            // Records compare by value, so an equal key and animator count as the same element.
            if (other == element)
                return;
            deactivate(other);
            other.Toggle(false);
        });
        // A null element, as from an unknown key, leaves everything hidden.
        if (element is null)
            return;
        element.Toggle(true);
        activate?.Invoke(element);
        ActiveElement = element;
    }

    public void Each(Block action)
    {
        foreach (var element in Elements.Values)
            if (element.Animator != null)
                action(element);
    }

    protected override void OnCreate() => _ = Elements;

    Dictionary<string, MeshSetElement> InitElements()
    {
        Dictionary<string, MeshSetElement> elements = [];
        var animators = GetAllInChildren<MeshAnimator>(includeInactive: true);
        // The first animator with an active object stays as it is; if there is none, all are
        // hidden.
        var shown = animators.Find(animator => animator.Object.Active);
        foreach (var animator in animators)
        {
            var element = new MeshSetElement(GetKey(animator), animator);
            // On a duplicate key the first animator keeps the entry, but the later one is still
            // stopped and hidden below.
            elements.TryAdd(element.Key, element);
            if (animator == shown)
                continue;
            animator.Stop();
            element.Toggle(false);
        }
        return elements;
    }
}
