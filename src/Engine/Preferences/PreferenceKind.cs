/*
 * Tells which type a preference value holds; Format and the store's getters choose by it.
 */
namespace Emberwatch.Engine;

internal enum PreferenceKind
{
    Int,
    Float,
    String,
}
