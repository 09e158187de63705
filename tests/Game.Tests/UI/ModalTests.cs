/*
 * Checks the confirmation dialog that a ModalButton opens from a template when its Button is
 * clicked. Close records the decision and starts the closing animation, whose event at the end of
 * the clip calls Dispatch; Dispatch delivers the answer to the button's OnConfirmed or OnCanceled
 * and removes the dialog. Some tests let the animation run by stepping the world, others call
 * Dispatch by hand to control the order without running frames. NewButton builds the scene and
 * collects the answers in one list, so both their order and their number can be checked.
 */
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.UI.Components;

namespace Emberwatch.Game.Tests.UI;

public class ModalTests
{
    /// <summary>
    /// Sets the time of the Dispatch event in the closing clip, and the tests derive their frame
    /// counts from it, so the two stay in step if it changes.
    /// </summary>
    private const float CLOSING_SECONDS = 0.5f;

    /// <summary>
    /// Title and content fall back to their defaults separately: a title given alone still gets the
    /// default question, and a content given alone still gets the default title.
    /// </summary>
    [Theory]
    [InlineData("", "", "Confirmation", "Are you sure?")]
    [InlineData("Quit level", "", "Quit level", "Are you sure?")]
    [InlineData("", "Reset progress?", "Confirmation", "Reset progress?")]
    public void AClickOpensADialogUnderTheCanvasWithItsTexts(string title, string content, string shownTitle, string shownContent)
    {
        using var world = TestWorld.Create();
        var (canvas, button, _) = NewButton(world, title, content);

        button.OnClick.Invoke();

        var modal = Assert.Single(Dialogs(canvas));
        // The button sits inside a panel, so this tells a dialog attached to the canvas from one
        // attached to the button's own parent.
        Assert.Same(canvas.Transform, modal.Transform.Parent);
        Assert.Equal((shownTitle, shownContent), (modal.titleTextLabel!.Text, modal.contentTextLabel!.Text));
    }

    [Theory]
    [InlineData(true, "confirmed")]
    [InlineData(false, "canceled")]
    public void TheAnswerArrivesOnceAtTheEndOfTheClosingAnimation(bool decision, string expected)
    {
        using var world = TestWorld.Create();
        var (canvas, button, answers) = NewButton(world);
        button.OnClick.Invoke();
        var modal = Dialogs(canvas)[0];

        modal.Close(decision);
        // Stops two frames short of the end of the clip, where the answer must still be held back
        // and the dialog still exist. The four frames that follow carry it past the end.
        world.Run((int)(CLOSING_SECONDS / UiRig.FRAME) - 2, UiRig.FRAME);
        Assert.Empty(answers);
        Assert.True(modal.SceneObject.IsAlive);

        world.Run(4, UiRig.FRAME);

        Assert.Equal([expected], answers);
        Assert.False(modal.SceneObject.IsAlive);
        Assert.Empty(Dialogs(canvas));
    }

    /// <summary>
    /// The two rows answer the same pair of dialogs in opposite orders. Whichever goes first is
    /// confirmed and the other canceled, so the expected list is the same for both. A button that
    /// listened only to its newest or its oldest dialog would lose an answer.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void WithTwoDialogsOpenEveryAnswerIsHeardOnce(int answeredFirst, int answeredSecond)
    {
        using var world = TestWorld.Create();
        var (canvas, button, answers) = NewButton(world);
        button.OnClick.Invoke();
        button.OnClick.Invoke();
        var dialogs = Dialogs(canvas);
        Assert.Equal(2, dialogs.Count);

        dialogs[answeredFirst].Close(true);
        // Dispatch is called directly in place of the animation event, so the first dialog is
        // finished before the second is answered.
        dialogs[answeredFirst].Dispatch();
        dialogs[answeredSecond].Close(false);
        dialogs[answeredSecond].Dispatch();

        Assert.Equal(["confirmed", "canceled"], answers);
    }

    [Fact]
    public void ADialogDispatchedTwiceAnswersOnce()
    {
        using var world = TestWorld.Create();
        var (canvas, button, answers) = NewButton(world);
        button.OnClick.Invoke();
        var modal = Dialogs(canvas)[0];

        modal.Close(true);
        modal.Dispatch();
        // A dialog may report only once, so the second call must leave the list with its single
        // entry.
        modal.Dispatch();

        Assert.Equal(["confirmed"], answers);
    }

    [Theory]
    [InlineData(true, "confirmed")]
    [InlineData(false, "canceled")]
    public void AnAnswerGivenWhileTheDialogClosesDoesNotReplaceTheFirst(bool first, string expected)
    {
        using var world = TestWorld.Create();
        var (canvas, button, answers) = NewButton(world);
        button.OnClick.Invoke();
        var modal = Dialogs(canvas)[0];

        modal.Close(first);
        world.Run(3, UiRig.FRAME);
        // The opposite answer arrives three frames into the closing animation. The first decision
        // has to stand, and the second Close must not add another answer either.
        modal.Close(!first);
        world.Run((int)(CLOSING_SECONDS / UiRig.FRAME) + 2, UiRig.FRAME);

        Assert.Equal([expected], answers);
    }

    [Fact]
    public void ADialogWithoutAClosingAnimationAnswersAtOnce()
    {
        using var world = TestWorld.Create();
        var (canvas, button, answers) = NewButton(world, withAnimator: false);
        button.OnClick.Invoke();

        // Without an animator no clip event will ever call Dispatch, so Close has to deliver the
        // answer itself. No frame is run before the check.
        Dialogs(canvas)[0].Close(false);

        Assert.Equal(["canceled"], answers);
    }

    [Fact]
    [ExpectsLog(LogLevel.Error, "ModalButton on 'Reset Button' has no modal template to")]
    public void AButtonWithoutATemplateSaysSoOnClick()
    {
        using var world = TestWorld.Create();
        var (_, button, answers) = NewButton(world);
        // The template is taken away after the button was activated, so the problem can only be
        // noticed at the click. The click must then log one error and give no answer.
        button.GetComponent<ModalButton>()!.modalTemplate = null;

        button.OnClick.Invoke();

        var line = Assert.Single(world.Log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("no modal template", line.Text, StringComparison.Ordinal);
        Assert.Empty(answers);
    }

    /// <summary>
    /// Searches everything below the canvas, so an empty result also shows that a finished dialog
    /// has left the hierarchy.
    /// </summary>
    private static List<Modal> Dialogs(Canvas canvas) => canvas.SceneObject.GetComponentsInChildren<Modal>();

    /// <summary>
    /// Builds canvas, panel and button in that nesting. The button stays inactive until its
    /// template, texts and listeners are in place, so nothing in it wakes half configured.
    /// </summary>
    private static (Canvas Canvas, Button Button, List<string> Answers) NewButton(World world, string title = "", string content = "", bool withAnimator = true)
    {
        var scene = world.SceneManager.CreateScene("ui");
        var canvas = UiRig.Canvas(scene);
        var panel = UiRig.Rect(scene, "Panel", new Vector2(400, 300), canvas.SceneObject);
        panel.SetActive(true);
        var obj = UiRig.Rect(scene, "Reset Button", new Vector2(200, 80), panel);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        var modalButton = obj.AddComponent<ModalButton>();
        modalButton.modalTemplate = Template(world, withAnimator);
        modalButton.modalTitle = title;
        modalButton.modalContent = content;
        var answers = new List<string>();
        modalButton.OnConfirmed.Add(() => answers.Add("confirmed"));
        modalButton.OnCanceled.Add(() => answers.Add("canceled"));
        obj.SetActive(true);
        return (canvas, button, answers);
    }

    /// <summary>A dialog whose "Close" trigger plays a closing clip that calls Dispatch at its end.</summary>
    private static Modal Template(World world, bool withAnimator)
    {
        var root = world.CreateTemplate("Modal");
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(600, 400);
        var modal = root.AddComponent<Modal>();
        modal.titleTextLabel = Label(world, root, "Title");
        modal.contentTextLabel = Label(world, root, "Content");
        if (withAnimator)
        {
            var controller = new AnimationController();
            controller.AddParameter("Close", ParameterType.Trigger);
            var layer = controller.AddLayer("Base");
            var open = layer.AddState("Open");
            // The event finds its method by name; nameof keeps that name right if Dispatch is
            // renamed.
            var closing = layer.AddState("Closing", new AnimationClip("Closing").AddEvent(CLOSING_SECONDS, nameof(Modal.Dispatch)));
            // The state machine rests in Open until the Close trigger is set, so the clip and its
            // Dispatch event do not run before the dialog is answered.
            open.AddTransition(closing).When("Close");
            root.AddComponent<Animator>().Controller = controller;
        }

        return modal;
    }

    /// <summary>
    /// Puts the label beneath the template's root, so that it belongs to the dialog's own
    /// hierarchy. With keepWorld off, it keeps its local placement relative to that root.
    /// </summary>
    private static TextLabel Label(World world, SceneObject parent, string name)
    {
        var obj = world.CreateTemplate(name);
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        obj.AddComponent<RectTransform>();
        return obj.AddComponent<TextLabel>();
    }
}
