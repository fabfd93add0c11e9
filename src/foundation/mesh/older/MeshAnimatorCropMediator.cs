namespace TovikEngine;

/// <summary>Keeps an animator's crop in scene space until its asset's crop or its transform changes.</summary>
public sealed class MeshAnimatorCropMediator(MeshAnimator animator)
{
    public MeshAnimator Animator => animator;
    public Transform Transform => animator.Transform;

    /// <summary>The asset's crop that <see cref="AnimatorCrop"/> was worked out from.</summary>
    public Bounds AnimationCrop { get; private set; }
    public Bounds AnimatorCrop { get; private set; }

    /// <summary>The transform's local-to-scene matrix that <see cref="AnimatorCrop"/> was worked out with.</summary>
    public Matrix4x4 AnimatorMatrix { get; private set; } = Matrix4x4.Identity;

    public Bounds Update()
    {
        var asset = animator.Animation;
        if (asset != null && asset.Crop == AnimationCrop && Transform.LocalToScene == AnimatorMatrix)
            return AnimatorCrop;
        Invalidate();
        if (asset == null)
            return AnimatorCrop;
        var (crop, matrix) = (asset.Crop, Transform.LocalToScene);
        var box = crop.Transformed(matrix);
        AnimatorCrop = new(box.Center with { Z = Transform.Position.Z }, box.Size with { Z = 0 });
        (AnimationCrop, AnimatorMatrix) = (crop, matrix);
        return AnimatorCrop;
    }

    public void Invalidate()
    {
        AnimationCrop = AnimatorCrop = default;
        AnimatorMatrix = Matrix4x4.Identity;
    }
}
