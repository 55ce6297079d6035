/*
 * Tests the message toast, the loading spinner and the toggle graphic by running a headless host
 * through exact stretches of time. OverlayBuilder.EnsureBuilt makes the toast and the spinner,
 * which the tests then reach through their static Instance. Fades are read from the panel's alpha,
 * and idleness from the runtime's NextFrameDelay, where infinity means that no frame is wanted.
 */
using System.Numerics;
using Engine;
using Solitaire.Scenes;
using Solitaire.UI;
using Tests.Engine.Fixtures;

namespace Tests.Ui;

public sealed class MessageAndSpinnerTests : EngineTest
{

    private void BuildToast() => Load(scene => OverlayBuilder.EnsureBuilt(scene.Root.Transform));

    /// <summary>
    /// Looked up again on each use, so a test that compares instances across a scene load must keep
    /// the earlier one in a local.
    /// </summary>
    private MessageController Toast => MessageController.Instance!;
    private float Alpha => Toast.PanelGroup!.Alpha;
    private bool PanelShown => Toast.messagePanel!.ActiveSelf;

    [Fact]
    public void A_toast_is_fully_shown_after_half_a_second_starts_to_fade_at_two_and_a_half_and_is_gone_at_three()
    {
        BuildToast();

        Toast.ShowMessage("Saved");
        Host.RunFrames(1);
        Assert.True(PanelShown);
        Assert.InRange(Alpha, 0, 0.2f);
        Assert.Equal("Saved", Toast.PanelText!.Value);

        // The waits add up from the call: about 0.55 s is past the fade in, 2.45 s is just before
        // the fade out, 2.65 s is inside it and 3.05 s is after its end.
        Host.Advance(0.55);
        Assert.Equal(1, Alpha);
        Host.Advance(1.9);
        Assert.Equal(1, Alpha);
        Host.Advance(0.2);
        Assert.InRange(Alpha, 0.1f, 0.9f);
        Host.Advance(0.4);
        Assert.False(PanelShown);
        Assert.Equal(0, Alpha);
    }

    [Fact]
    public void A_second_toast_while_the_first_fades_in_hides_the_panel_and_fades_in_again_from_nothing()
    {
        BuildToast();
        Toast.ShowMessage("First");
        // Stops inside the half second of fading in, so the second message meets a panel that is
        // partly visible.
        Host.Advance(0.3);
        Assert.True(Alpha > 0.4f);

        Toast.ShowMessage("Second");
        Assert.Equal("Second", Toast.PanelText!.Value);
        Host.RunFrames(1);
        Assert.InRange(Alpha, 0, 0.1f);
        // Counted from the second call, 2.6 s falls in the fade out between 2.5 and 3 s, where the
        // panel is still active.
        Host.Advance(2.6);
        Assert.True(PanelShown, "the second toast keeps its whole time");
    }

    [Fact]
    public void The_toast_and_spinner_are_made_once_and_survive_a_scene_load()
    {
        // The builder runs on both loads, so the second EnsureBuilt meets an overlay that already
        // exists and must not add another.
        string name = Register(scene => OverlayBuilder.EnsureBuilt(scene.Root.Transform));
        Host.LoadScene(name);
        var toast = Toast;
        var spinner = SpinnerController.Instance!;

        Host.LoadScene(name);

        Assert.Same(toast, Toast);
        Assert.Same(spinner, SpinnerController.Instance);
        Assert.Single(Host.FindAll<MessageController>());
    }

    [Fact]
    public void The_spinner_blocks_clicks_while_shown_and_lets_them_through_when_hidden()
    {
        var clicks = 0;
        Load(scene =>
        {
            // The button lies exactly under the point clicked later, so only the spinner can keep
            // a click from it.
            var button = Box("Behind", new Vector2(960, 540), new Vector2(300, 200), scene.Root.Transform);
            button.AddComponent<Image>();
            button.AddComponent<Button>().OnClick.AddListener(() => clicks++);
            OverlayBuilder.EnsureBuilt(scene.Root.Transform);
        });
        var spinner = SpinnerController.Instance!;

        spinner.ShowSpinner();
        Host.Click(new Vector2(960, 540));
        Assert.Equal(0, clicks);
        Assert.True(spinner.IsShown);
        var ring = Host.Find<SpinnerGraphic>()!;
        float before = ring.Transform.LocalRotation;
        Host.Advance(0.25);
        Assert.NotEqual(before, ring.Transform.LocalRotation);

        spinner.HideSpinner(true, "ignored");
        Host.Click(new Vector2(960, 540));
        Assert.Equal(1, clicks);
        Assert.False(spinner.IsShown);
    }

    [Fact]
    public void A_shown_spinner_keeps_asking_for_frames_and_a_hidden_one_lets_the_window_sleep()
    {
        BuildToast();
        Host.RunFrames(3);
        Assert.True(double.IsPositiveInfinity(Host.Runtime.NextFrameDelay));

        SpinnerController.Instance!.ShowSpinner();
        Host.RunFrames(3);
        // The ring turns in steps, so the next frame may be as far off as one step lasts; the
        // small margin allows for rounding.
        Assert.True(Host.Runtime.NextFrameDelay <= 1 / SpinnerGraphic.STEPS_PER_SECOND + 1e-6);

        SpinnerController.Instance!.HideSpinner();
        Host.Advance(0.2);
        Assert.True(double.IsPositiveInfinity(Host.Runtime.NextFrameDelay));
    }

    [Fact]
    public void A_spinner_without_its_canvas_group_warns_and_changes_nothing()
    {
        // The spinner is added by hand instead of through OverlayBuilder, which leaves its
        // CanvasGroup reference unset.
        Load(scene => new GameObject("Spinner", scene.Root.Transform).AddComponent<SpinnerController>());

        SpinnerController.Instance!.ShowSpinner();

        Assert.True(Host.Logged("CanvasGroup reference not set in SpinnerController!"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_toggle_graphic_shows_the_checkmark_when_on_and_only_the_background_when_off(bool on)
    {
        Toggle toggle = null!;
        Load(scene =>
        {
            var go = Box("Toggle", new Vector2(960, 540), new Vector2(100, 50), scene.Root.Transform);
            var background = go.AddComponent<Image>();
            toggle = go.AddComponent<Toggle>();
            toggle.TargetGraphic = background;
            toggle.Graphic = new GameObject("Check", go.Transform).AddComponent<Image>();
            // Starts from the opposite value so that setting IsOn below is a real change; for on =
            // true the toggle starts off. This happens before UIToggleGraphic is added, so the
            // graphic has to follow the later change.
            toggle.SetIsOnWithoutNotify(!on);
            go.AddComponent<UIToggleGraphic>();
        });

        toggle.IsOn = on;

        Assert.Equal(on, toggle.Graphic!.Enabled);
        Assert.Equal(!on, toggle.TargetGraphic!.Enabled);
    }
}
