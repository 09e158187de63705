using Emberwatch.Engine;

namespace Quillfern.UI.Components;

/// <summary>
/// A confirmation dialog: answered through <see cref="Close"/>, it plays its closing animation,
/// whose end calls <see cref="Dispatch"/> to report the answer and remove the dialog.
/// </summary>
public class Modal : SceneComponent
{
    public const string DEFAULT_TITLE = "Confirmation";
    public const string DEFAULT_CONTENT = "Are you sure?";

    private static readonly int _closeTriggerParameterHash = Animator.ParameterId("Close");

    public TextLabel? titleTextLabel;

    public TextLabel? contentTextLabel;

    public CallbackList Confirmed = new();

    public CallbackList Canceled = new();

    private Animator? _animator;
    private bool _decision;
    private bool _answered;
    private bool _dispatched;

    /// <summary>Empty texts show the defaults.</summary>
    public void Init(string title, string content)
    {
        if (titleTextLabel is not null)
        {
            titleTextLabel.Text = string.IsNullOrEmpty(title) ? DEFAULT_TITLE : title;
        }

        if (contentTextLabel is not null)
        {
            contentTextLabel.Text = string.IsNullOrEmpty(content) ? DEFAULT_CONTENT : content;
        }
    }

    /// <summary>
    /// Entry point for the confirm (true) and cancel (false) buttons. The first answer stands: the
    /// buttons (or a key) may still be pressed while the dialog closes.
    /// </summary>
    public void Close(bool decision)
    {
        if (_answered)
        {
            return;
        }

        _answered = true;
        _decision = decision;
        if (_animator is null)
        {
            // No closing animation to wait for: answer at once rather than never.
            Dispatch();
            return;
        }

        _animator.SetTrigger(_closeTriggerParameterHash);
    }

    /// <summary>Called by the end of the closing animation; reports the answer once.</summary>
    public void Dispatch()
    {
        if (_dispatched)
        {
            return;
        }

        _dispatched = true;
        (_decision ? Confirmed : Canceled).Invoke();
        SceneObject.Destroy();
    }

    protected override void OnCreate() => _animator = GetComponent<Animator>();
}
