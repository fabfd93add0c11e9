// Markers that tell an authoring tool how to present a field. The running app does not read them.

namespace TovikUtils
{
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class MinMaxAttribute(float min, float max) : Attribute
    {
        public MinMaxAttribute(int min, int max)
            : this((float)min, max) => IsInteger = true;

        public Vector2 Range { get; } = new(Math.Min(min, max), Math.Max(min, max));
        public bool IsInteger { get; }
    }

    [AttributeUsage(AttributeTargets.Field)]
    public sealed class BitMaskAttribute(int bitDepth) : Attribute
    {
        public enum Depth
        {
            StencilBuffer = 8,
            Eight = 8,
            Sixteen = 16,
            ThirtyTwo = 32,
        }

        public BitMaskAttribute(Depth depth)
            : this((int)depth) { }

        public int BitDepth { get; } = Math.Clamp(bitDepth, 1, 32);
    }

    [AttributeUsage(AttributeTargets.Field)]
    public sealed class EnumMaskAttribute(Type enumType) : Attribute
    {
        public Type EnumType => enumType;
        public int Mask { get; set; }
    }

    [AttributeUsage(AttributeTargets.Field)]
    public sealed class LayerAttribute : Attribute
    {
        public int Layer { get; set; }
    }

    /// <summary>Greys out or hides the field while the named method of the type answers true.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class DisableAttribute(Type type, string callbackMethodName, int indent = 0, bool hide = false)
        : Attribute
    {
        /// <summary>The form of the named method: whether the field of that object is greyed out.</summary>
        public delegate bool DisableCallback(EngineObject obj);

        public DisableAttribute(Type type, string callbackMethodName, bool hide, int indent = 0)
            : this(type, callbackMethodName, indent, hide) { }

        public Type Type => type;
        public string CallbackMethodName => callbackMethodName;

        public int Indent => indent;
        public bool HideWhenDisabled => hide;

        /// <summary>The answer where no method is named.</summary>
        public static bool DefaultIsDisabled(EngineObject obj) => false;
    }
}

namespace TovikUtils.Hints
{
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class HintAttribute(string hintText, int topPadding = 0, int bottomPadding = 0) : Attribute
    {
        public string HintText => hintText;
        public int TopPadding => topPadding;
        public int BottomPadding => bottomPadding;
        public float TotalPadding => topPadding + bottomPadding;
    }
}
