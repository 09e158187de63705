/*
 * Fixes the shared set to texts; Add compares them case-sensitively.
 */
namespace Quillfern.DataAssets.RuntimeSets;

public class StringRuntimeSet : RuntimeSet<string>
{
}
