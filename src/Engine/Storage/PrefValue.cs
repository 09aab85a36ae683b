
namespace Engine.Storage;

/// <summary>One typed preference value; only the member of its kind is meaningful.</summary>
internal readonly struct PrefValue
{
    public readonly PrefKind Kind;
    public readonly string Text;
    public readonly int Int;
    public readonly float Float;

    PrefValue(PrefKind kind, string text, int i, float f)
    {
        Kind = kind;
        Text = text;
        Int = i;
        Float = f;
    }

    public static PrefValue OfString(string text) => new(PrefKind.String, text, 0, 0f);
    public static PrefValue OfInt(int value) => new(PrefKind.Int, "", value, 0f);
    public static PrefValue OfFloat(float value) => new(PrefKind.Float, "", 0, value);

    /// <summary>Same kind and same value; floats compare by bits so NaN equals itself.</summary>
    public bool SameAs(in PrefValue other) => Kind == other.Kind && Kind switch
    {
        PrefKind.String => string.Equals(Text, other.Text, StringComparison.Ordinal),
        PrefKind.Int => Int == other.Int,
        _ => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
    };
}
