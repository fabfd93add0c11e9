/*
 * Holds one live creation between an input and an output. When the activity has initialized, the
 * creation is cloned from the restored one, or from the default if none came in; whenever the
 * output is about to be read, a fresh copy of it is put there.
 */
using Brumel.Scenes;

namespace Brumel.Activities;

/// <summary>Carries on with a creation that its set hands in, and hands a copy of it out.</summary>
public sealed class TestSymmetryActivity : Component
{
    [Saved]
    SceneObject m_DefaultCreation = null!;

    [Saved]
    GameObjectActivityInput m_RestoredCreation = null!;

    [Saved]
    GameObjectActivityOutput m_OutputCreation = null!;

    public SceneObject? MyCreation { get; set; }

    ActivitySceneController? Activity => field ??= GetInParent<ActivitySceneController>();

    protected override void OnEnable()
    {
        m_OutputCreation.OnOutputWillBeRead += OnOutputWillBeRead;
        Activity?.DidInitializeActivity += OnDidInitializeActivity;
        UntilDisabled(() =>
        {
            m_OutputCreation.OnOutputWillBeRead -= OnOutputWillBeRead;
            Activity?.DidInitializeActivity -= OnDidInitializeActivity;
        });
    }

    void OnDidInitializeActivity()
    {
        // A creation that is already present, whether made here or set from outside, is kept and
        // not replaced.
        if (MyCreation != null)
            return;
        var original = m_RestoredCreation.TypedValue.OrNull() ?? m_DefaultCreation;
        MyCreation = original.Clone(Vector3.Zero, Quaternion.Identity, Transform);
        MyCreation.Name = "New Creation";
        MyCreation.Active = true;
    }

    void OnOutputWillBeRead(SceneObject? previous)
    {
        if (MyCreation == null)
            return;
        // The output gets an inactive copy, so the live creation stays in the scene and can go on
        // changing without altering what was handed out.
        var copy = MyCreation.Clone();
        (copy.Name, copy.Active) = ("Kept Creation", false);
        m_OutputCreation.TypedValue = copy;
        Log.Info($"Assigned my creation output gameobject {copy.Name} to output variable");
    }
}
