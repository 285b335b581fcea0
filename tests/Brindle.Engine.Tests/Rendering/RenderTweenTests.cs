/*
 * Checks that colour tweens started on a SpriteRenderer change only what they should and can be
 * killed through that renderer.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Tweening;

namespace Brindle.Engine.Tests.Rendering;

public sealed class RenderTweenTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_renderer_fade_keeps_the_colour_and_is_reached_through_the_renderer_as_target()
    {
        var renderer = new SceneObject("piece").AddComponent<SpriteRenderer>();
        renderer.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var fade = renderer.FadeTo(0f, 0f);
        // The fade changes alpha alone, so red, green and blue must come out as they were set.
        fade.Complete();
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), renderer.Color);

        var killed = 0;
        renderer.ColorTo(Color.Red, 1f).OnKill(() => killed++);
        host.Step(5);
        // The completed fade no longer counts, so only the running colour tween is killed and its
        // callback fires once.
        Assert.Equal(1, Tweens.Kill(renderer));
        Assert.Equal(1, killed);
    }
}
