using Emberwatch.Engine;

namespace Quillfern.UI.Components;

/// <summary>Plays the feedback on its object whenever its button is clicked.</summary>
public class FeedbackButton : SceneComponent
{
    private Button? _button;
    private FeedbackPlayer? _feedback;

    protected override void OnCreate()
    {
        _button = this.Require(GetComponent<Button>());
        _feedback = this.Require(GetComponent<FeedbackPlayer>());
        _button.OnClick.Add(_feedback.Play);
    }
}
