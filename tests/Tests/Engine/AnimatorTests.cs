/*
 * Checks how an Animator moves a window from a trigger or a changed bool to the end values of a
 * clip. LoadWindow builds the window inside the load callback and hands the animator out; the
 * tests then advance the host's clock and read scale, alpha and draw calls.
 */
using System.Numerics;
using Engine;
using Tests.Engine.Fixtures;

namespace Tests.Engine;

public sealed class AnimatorTests : EngineTest
{
    private Animator LoadWindow()
    {
        Animator? animator = null;
        Load(_ =>
        {
            var window = Box("Window", new(960, 540), new(600, 400));
            window.AddComponent<Image>();
            animator = Animator.AddWindowAnimator(window);
        });
        return animator!;
    }

    [Theory]
    [InlineData(Animator.APPEAR, Animator.WINDOW_APPEAR_SECONDS, 1f, 1f, 1)]
    [InlineData(Animator.DISAPPEAR, Animator.WINDOW_DISAPPEAR_SECONDS, 0.86f, 0f, 0)]
    public void A_window_trigger_reaches_its_end_values_after_its_duration(string trigger, float seconds, float scale, float alpha, int drawCalls)
    {
        var animator = LoadWindow();

        animator.SetTrigger(trigger);
        Host.Advance(seconds / 2);
        Assert.True(animator.IsPlaying);
        Assert.True(MathF.Abs(animator.Transform.LocalScale.X - scale) > 0.01f);

        // One frame more than the remaining half, so that rounding to whole frames cannot leave
        // the clip just short of its end.
        Host.Advance(seconds / 2 + HeadlessHost.FRAME);
        Assert.False(animator.IsPlaying);
        Assert.Equal(scale, animator.Transform.LocalScale.X, 4);
        Assert.Equal(scale, animator.Transform.LocalScale.Y, 4);
        Assert.Equal(alpha, animator.GetComponent<CanvasGroup>()!.Alpha, 4);
        Assert.Equal(drawCalls, Host.Renderer.LastFrameDrawCalls);
    }

    [Fact]
    public void SetBool_plays_the_clip_of_the_new_value_only_when_the_value_changes()
    {
        var animator = LoadWindow();
        animator.AddBool("Open", new AnimationClip("Grow", 0.2f, Ease.Linear, AnimationClip.Scale(1f, 2f)),
            new AnimationClip("Shrink", 0.2f, Ease.Linear, AnimationClip.Scale(2f, 1f)));

        animator.SetBool("Open", true);
        Assert.Equal("Grow", animator.CurrentClip);
        Host.Advance(0.25);
        Assert.Equal(new Vector2(2, 2), animator.Transform.LocalScale);

        // Setting the value it already has must not restart Grow; a restart would show as
        // IsPlaying.
        animator.SetBool("Open", true);
        Assert.False(animator.IsPlaying);

        animator.SetBool("Open", false);
        Assert.Equal("Shrink", animator.CurrentClip);
        Host.Advance(0.25);
        Assert.Equal(Vector2.One, animator.Transform.LocalScale);
        Assert.False(animator.GetBool("Open"));
    }
}
