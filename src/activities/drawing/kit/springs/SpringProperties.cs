using TovikUtils;

namespace Brumel.Activity.Drawing;

/// <summary>The constants that the drawing screens' springs share: a spring configuration under the kit's own name.</summary>
public sealed class SpringProperties : SpringConfig;
