using Emberwatch.Engine;

namespace Quillfern.UI.Components;

/// <summary>Opens a confirmation dialog under the nearest canvas on each click and forwards the answer.</summary>
public class ModalButton : SceneComponent
{
    public Modal? modalTemplate;

    public string modalTitle = Modal.DEFAULT_TITLE;

    public string modalContent = Modal.DEFAULT_CONTENT;

    public CallbackList OnConfirmed = new();

    public CallbackList OnCanceled = new();

    private Canvas? _rootCanvas;
    private Modal? _modal;

    protected override void OnCreate()
    {
        _rootCanvas = GetComponentInParent<Canvas>()
            ?? throw new InvalidOperationException($"ModalButton on '{Name}' must sit on or under a canvas.");
        var button = this.Require(GetComponent<Button>());
        button.OnClick.Add(Open);
    }

    private void Open()
    {
        if (modalTemplate is null)
        {
            Log.Error($"ModalButton on '{Name}' has no modal template to open.", this);
            return;
        }

        _modal = World.Instantiate(modalTemplate, _rootCanvas!.Transform);
        new Answer(this, _modal).Listen();
        _modal.Init(modalTitle, modalContent);
    }

    /// <summary>
    /// The listeners of one dialog. Each answer unhooks the dialog that gave it, so with two dialogs
    /// open, answering the older one first leaves the newer one still heard.
    /// </summary>
    private sealed class Answer(ModalButton button, Modal modal)
    {
        public void Listen()
        {
            modal.Confirmed.Add(Confirmed);
            modal.Canceled.Add(Canceled);
        }

        private void Confirmed()
        {
            Unhook();
            button.OnConfirmed.Invoke();
        }

        private void Canceled()
        {
            Unhook();
            button.OnCanceled.Invoke();
        }

        private void Unhook()
        {
            modal.Confirmed.Remove(Confirmed);
            modal.Canceled.Remove(Canceled);
        }
    }
}
