using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>A button of My levels: a row's Play or Edit, the page arrows, Make and Back.</summary>
public sealed class MyLevelsButton : SceneComponent
{
    public enum Kind
    {
        Play,
        Edit,
        Previous,
        Next,
        Make,
        Back,
    }

    public MyLevelsList? list;
    public Kind kind;
    public int row;

    public void Press() => list?.Press(kind, row);
}
