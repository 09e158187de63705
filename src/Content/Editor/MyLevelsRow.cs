using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>The parts of one row of My levels that a page fills in.</summary>
public sealed class MyLevelsRow
{
    public SceneObject? root;
    public Button? play;
    public Button? edit;
    public TextLabel? result;
}
