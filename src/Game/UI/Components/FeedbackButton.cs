using Emberwatch.Engine;

namespace Quillfern.UI.Components;

/// <summary>Plays the feedback on its object whenever its button is clicked.</summary>
public class FeedbackButton : SceneComponent
{
    private Button? _button;
    private FeedbackPlayer? _feedback;

    protected override void OnCreate()
    {
        _button = GetComponent<Button>()
            ?? throw new InvalidOperationException($"FeedbackButton on '{Name}' needs a Button on the same object.");
        _feedback = GetComponent<FeedbackPlayer>()
            ?? throw new InvalidOperationException($"FeedbackButton on '{Name}' needs a FeedbackPlayer on the same object.");
        _button.OnClick.Add(_feedback.Play);
    }
}
