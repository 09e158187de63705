using Emberwatch.Engine;

/// <summary>A second label, such as a shadow or outline copy, that repeats the text and size of the label above it.</summary>
public class Subtext : SceneComponent
{
    private TextLabel? _textLabel;
    private TextLabel? _parentTextLabel;

    protected override void OnEnable() => FindLabels();

    protected override void OnFrame()
    {
        if (_textLabel is not { IsAlive: true } || _parentTextLabel is not { IsAlive: true })
        {
            FindLabels();
        }

        // With no label above there is nothing to copy.
        if (_textLabel is null || _parentTextLabel is null)
        {
            return;
        }

        _textLabel.Text = _parentTextLabel.Text;
        _textLabel.FontSize = _parentTextLabel.FontSize;
    }

    /// <summary>Its own label, and the second label found from itself upwards: the nearest one above.</summary>
    private void FindLabels()
    {
        _textLabel = GetComponent<TextLabel>();
        _parentTextLabel = null;
        var seen = 0;
        for (var t = Transform; t is not null && _parentTextLabel is null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
            {
                continue;
            }

            foreach (var label in t.SceneObject.GetComponents<TextLabel>())
            {
                if (++seen == 2)
                {
                    _parentTextLabel = label;
                    break;
                }
            }
        }
    }
}
