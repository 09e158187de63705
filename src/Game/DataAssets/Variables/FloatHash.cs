namespace Quillfern.DataAssets;

/// <summary>
/// The hash shared by float variables and references: the raw bit pattern, so every not-a-number
/// keeps its own pattern, except that both zeros hash alike because they compare equal.
/// </summary>
internal static class FloatHash
{
    public static int Of(float value) => value == 0f ? 0 : BitConverter.SingleToInt32Bits(value);
}
