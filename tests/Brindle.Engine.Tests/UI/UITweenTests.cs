/*
 * Runs the tween extension methods on UI components and reads the components back. One test
 * completes zero-length fades without stepping the host; the other advances time and uses the
 * result of Tweens.Kill to learn which component still has a tween running.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;
using Brindle.Engine.UI;

namespace Brindle.Engine.Tests.UI;

public sealed class UITweenTests : IDisposable
{
    private readonly UiScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_zero_length_fade_completed_at_once_sets_only_the_alpha_before_the_call_returns()
    {
        var image = scene.Add<Image>("icon", new Rect(0f, 0f, 10f, 10f));
        image.Color = new Color(1f, 0.5f, 0f, 0f);
        var outline = image.SceneObject.AddComponent<Outline>();
        var group = image.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;

        image.FadeTo(1f, 0f).Complete();
        outline.FadeTo(0.25f, 0f).Complete();
        group.FadeTo(1f, 0f).Complete();

        // The colour channels must keep their starting values, since a fade writes alpha alone.
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), image.Color);
        Assert.Equal(new Color(0f, 0f, 0f, 0.25f), outline.EffectColor);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Ui_tweens_target_their_component_and_move_the_anchored_position()
    {
        var banner = scene.Box("banner", new Rect(0f, 500f, 576f, 100f));
        var text = scene.Add<Text>("label", new Rect(0f, 500f, 576f, 100f), banner);
        var start = banner.AnchoredPosition;

        banner.AnchorPosYTo(start.y - 500f, 0.25f).SetEase(Ease.Linear);
        text.ColorTo(Color.Red, 1f);
        scene.Host.AdvanceSeconds(0.25f);

        Assert.Equal(start.y - 500f, banner.AnchoredPosition.y, 3);
        Assert.Equal(start.x, banner.AnchoredPosition.x);
        // The colour tween lasts 1 second and is still running after 0.25, so one is killed. The
        // banner's move lasted just 0.25 and has ended, leaving none.
        Assert.Equal(1, Tweens.Kill(text));
        Assert.Equal(0, Tweens.Kill(banner));
    }
}
