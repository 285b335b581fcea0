/*
 * Checks the tween extensions that drive shader effects, fades, squashes and the combined sparkle.
 * Effect values are kept apart per object: an image writes to its own copy of the material, a
 * sprite renderer to its own overrides, so a shared material stays as it was. The tests make
 * objects under the host's scene or canvas, start a tween, step the host frame by frame and
 * compare the values on the way and at the end. Sixty steps make one second.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Tweening;
using Brindle.Engine.UI;
using Brindle.Framework;
using static Brindle.Framework.ZyTweenExtension;

namespace Brindle.Game.Tests.Framework;

public sealed class ZyTweenExtensionTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly Canvas canvas;

    public ZyTweenExtensionTests()
    {
        host = FrameworkHost.Start();
        canvas = FrameworkHost.Canvas("Canvas");
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_load_hook_kills_tweens_made_before_the_first_scene()
    {
        // A separate host is needed because the one from the constructor has already started, and
        // this tween must exist before the first scene does.
        using var fresh = FrameworkHost.Create();
        fresh.Scenes.Register("Empty", static () => { });
        var value = 0f;
        var early = Tweens.To(() => value, v => value = v, 1f, 1f);
        // The hooks are registered after the tween is made and before Start, so starting the scene
        // is what ends the tween.
        FrameworkLoadHooks.Register(fresh);

        fresh.Start("Empty");
        // 90 frames are 1.5 s, longer than the tween, so a value still at 0 shows that it was
        // killed rather than merely unfinished.
        fresh.Step(90);

        Assert.False(early.IsActive);
        Assert.Equal(0f, value);
        Assert.Single(fresh.InfoLinesWith("ZyTweenExtension, staticInit_OnLoad"));
        Assert.Single(fresh.InfoLinesWith("ZyTweenExtension, staticInit_OnEnterPlayMode"));
    }

    [Fact]
    public void A_graphic_gets_its_own_copy_of_a_shared_material_before_the_first_write()
    {
        var shared = new Material(Shader.UI) { Name = "Effects" };
        var first = Image("first", shared);
        var second = Image("second", shared);

        first.SetGrayAmount(0.5f);
        var copy = first.Material;
        // The second write must land in the copy made by the first one; another copy would fail
        // the Same check below.
        first.SetBlurX(2f);

        Assert.Equal("Effects(Clone)", copy.Name);
        Assert.Same(copy, first.Material);
        Assert.Same(shared, second.Material);
        Assert.Equal(0.5f, first.GetGrayAmount());
        Assert.Equal(2f, first.GetBlurX());
        Assert.Equal(0f, second.GetGrayAmount());
        // The shared material still reads 0, so the copy was made before the value was written.
        Assert.Equal(0f, shared.GetFloat("_GrayAmount"));

        // A material that already is a copy is written in place.
        var made = new Material(shared);
        var third = Image("third", made);
        third.SetFlashColor(Color.Red);
        Assert.Same(made, third.Material);
        Assert.Equal(Color.Red, third.GetFlashColor());
    }

    [Fact]
    public void A_sprite_renderer_writes_its_overrides_and_never_its_shared_material()
    {
        var shared = new Material(Shader.Sprite) { Name = "Sprites" };
        var renderer = new SceneObject("candy").AddComponent<SpriteRenderer>();
        renderer.SharedMaterial = shared;
        var other = new SceneObject("other").AddComponent<SpriteRenderer>();
        other.SharedMaterial = shared;

        renderer.SetFlashColor(Color.Yellow);
        renderer.SetFlashAmount(0.75f);
        renderer.SetEffectAfterLit(true);

        Assert.Same(shared, renderer.SharedMaterial);
        Assert.Equal(Color.Clear, shared.GetColor("_FlashColor"));
        Assert.Equal(Color.Yellow, renderer.GetFlashColor());
        Assert.Equal(0.75f, renderer.GetFlashAmount());
        Assert.True(renderer.GetEffectAfterLit());
        // This renderer uses the same material, so its zero shows that the overrides belong to one
        // renderer only.
        Assert.Equal(0f, other.GetFlashAmount());
        Assert.False(other.GetEffectAfterLit());
    }

    [Fact]
    public void A_material_without_the_properties_reads_zero_and_ignores_writes()
    {
        // The UI shader has no after-lit switch.
        var renderer = new SceneObject("candy").AddComponent<SpriteRenderer>();
        renderer.SharedMaterial = new Material(Shader.UI);

        renderer.SetEffectAfterLit(true);

        Assert.False(renderer.HasSupportEffectAfterLit());
        Assert.True(renderer.HasSupportBlurEffect());
        Assert.False(renderer.GetEffectAfterLit());
        // The unsupported write is dropped before an override block is even created.
        Assert.False(renderer.HasPropertyBlock);
    }

    [Fact]
    public void Value_tweens_run_from_the_current_value_and_write_every_step()
    {
        var image = Image("image", new Material(Shader.UI) { Name = "Effects" });
        // The blur tween is given only its end value, so it has to pick up this 4 as its start;
        // half-way to 0 it reads 2.
        image.SetBlurY(4f);
        var renderer = new SceneObject("candy").AddComponent<SpriteRenderer>();
        var toGray = image.TweenGrayAmount(1f, 1f)!.SetEase(Ease.Linear);
        var toFlash = renderer.TweenFlashColor(1f, Color.Blue, 1f)!.SetEase(Ease.Linear);
        var blurDown = image.TweenBlurY(0f, 1f)!.SetEase(Ease.Linear);
        // The colour is set as soon as the tween is made; only the flash amount moves over time.
        Assert.Equal(Color.Blue, renderer.GetFlashColor());

        host.Step(30);
        Assert.Equal(0.5f, image.GetGrayAmount(), 3);
        Assert.Equal(0.5f, renderer.GetFlashAmount(), 3);
        Assert.Equal(2f, image.GetBlurY(), 3);

        // 70 frames in all pass the one-second end, so the tweens must sit exactly on their
        // targets and be inactive.
        host.Step(40);
        Assert.Equal(1f, image.GetGrayAmount());
        Assert.Equal(1f, renderer.GetFlashAmount());
        Assert.Equal(0f, image.GetBlurY());
        Assert.False(toGray.IsActive || toFlash.IsActive || blurDown.IsActive);
        // Writing on every step still leaves a single copy of the material, not a copy of a copy.
        Assert.Equal("Effects(Clone)", image.Material.Name);
    }

    [Fact]
    public void A_fade_complete_sets_the_alpha_before_it_returns_and_keeps_the_colour()
    {
        var image = Image("image", null);
        image.Color = new Color(1f, 0.5f, 0f, 0f);
        var text = RectTransform.Create("label", canvas.Transform).SceneObject.AddComponent<Text>();
        text.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var outline = image.SceneObject.AddComponent<Outline>();
        outline.EffectColor = new Color(0f, 0f, 1f, 1f);
        var group = image.SceneObject.AddComponent<CanvasGroup>();
        var renderer = new SceneObject("candy").AddComponent<SpriteRenderer>();
        renderer.Color = new Color(0.1f, 0.2f, 0.3f, 0.4f);

        // The host isn't stepped before the checks, so the alpha has to be written during these
        // calls. Red, green and blue must stay as they were.
        image.TweenFadeComplete(1f);
        text.TweenFadeComplete(0.25f);
        outline.TweenFadeComplete(0.5f);
        group.TweenFadeComplete(0f);
        renderer.TweenFadeComplete(1f);

        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), image.Color);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), text.Color);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), outline.EffectColor);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), renderer.Color);
    }

    /// <summary>
    /// From a scale of 1, factor 2 makes H twice as wide and half as high, and V the reverse, with
    /// z unchanged. None and an undefined option such as 7 scale all three axes alike.
    /// </summary>
    [Theory]
    [InlineData(SquashOption.H, 2f, 0.5f, 1f)]
    [InlineData(SquashOption.V, 0.5f, 2f, 1f)]
    [InlineData(SquashOption.None, 2f, 2f, 2f)]
    [InlineData((SquashOption)7, 2f, 2f, 2f)]
    public void Squash_bends_the_scale(SquashOption option, float x, float y, float z)
    {
        var t = new SceneObject("t").Transform;

        Squash(t, option, 2f);

        Assert.Equal(new Vector3(x, y, z), t.LocalScale);
    }

    [Fact]
    public void A_sparkle_of_nothing_warns_and_makes_nothing()
    {
        // The cast gives null a type, so that the extension method can be found. The single form
        // returns null and the descendants form an empty list, each with one warning.
        Assert.Null(((SceneObject?)null).TweenSparkle());
        Assert.Empty(((SceneObject?)null).TweenSparkleDescendantsAndSelf());
        Assert.Equal(2, host.LogTexts(LogLevel.Warning).Count(t => t == "_this is null"));
    }

    [Fact]
    public void A_sparkle_squashes_and_flashes_at_once_and_springs_back_after_its_delay()
    {
        var image = Image("image", null);
        image.SetFlashAmount(0.4f);

        var sequence = image.SceneObject.TweenSparkle(duration: 0.5f, scale: 2f, color: Color.Red, targetFlashAmount: 0.8f, delay: 0.25f)!;

        Assert.Equal(new Vector3(2f, 2f, 2f), image.Transform.LocalScale);
        Assert.Equal(0.8f, image.GetFlashAmount());
        Assert.Equal(Color.Red, image.GetFlashColor());
        // Ten frames are about 0.17 s, still inside the delay of 0.25 s, so the scale has not
        // begun to return.
        host.Step(10);
        Assert.Equal(new Vector3(2f, 2f, 2f), image.Transform.LocalScale);

        // Now 70 frames, about 1.17 s, have passed, which covers the delay of 0.25 s and the
        // duration of 0.5 s.
        host.Step(60);
        Assert.False(sequence.IsActive);
        Assert.Equal(Vector3.One, image.Transform.LocalScale);

        // A first sparkle returns the flash to 0, not to the 0.4 it found.
        Assert.Equal(0f, image.GetFlashAmount());

        // The sequence's target is the object.
        image.SceneObject.TweenSparkle();
        // Kill returns how many tweens it ended for that target: the sparkle counts as one
        // sequence, not one for each value it moves.
        Assert.Equal(1, Tweens.Kill(image.SceneObject));
    }

    [Fact]
    public void A_restarted_sparkle_springs_back_to_what_the_first_one_found()
    {
        var flashing = Image("flashing", null);
        flashing.SetFlashAmount(0.4f);
        var tinted = new SceneObject("tinted").AddComponent<SpriteRenderer>();
        tinted.Color = new Color(0.2f, 0.4f, 0.6f, 0.9f);

        var firstFlash = flashing.SceneObject.TweenSparkle(duration: 1f, scale: 2f)!;
        tinted.SceneObject.TweenSparkleColorAdd(duration: 1f, scale: 2f, color: new Color(1f, 0.5f, 0f, 1f), targetFlashAmount: 0.5f);
        // The colour is scaled by the flash amount, (1, 0.5, 0)·0.5 = (0.5, 0.25, 0), while the
        // alpha keeps the renderer's own 0.9.
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.9f), tinted.Color);
        host.Step(20);
        // The scale is caught part-way through its return, because the second sparkle multiplies
        // whatever scale it meets.
        var squashedScale = flashing.Transform.LocalScale.x;

        flashing.SceneObject.TweenSparkle(duration: 1f, scale: 2f);
        tinted.SceneObject.TweenSparkleColorAdd(duration: 1f, scale: 2f);

        // Starting a sparkle ends the one still running on the same object.
        Assert.False(firstFlash.IsActive);
        Assert.Equal(squashedScale * 2f, flashing.Transform.LocalScale.x, 4);
        Assert.Equal(new Color(1f, 1f, 1f, 0.9f), tinted.Color);
        host.Step(70);
        // The end values come from before the first sparkle, not from the half-returned state the
        // second one met; otherwise each restart would leave the object larger.
        Assert.Equal(Vector3.One, flashing.Transform.LocalScale);
        Assert.Equal(Vector3.One, tinted.Transform.LocalScale);
        // Here the flash goes back to the 0.4 that the first sparkle found, whereas a sparkle that
        // was not restarted ends at 0.
        Assert.Equal(0.4f, flashing.GetFlashAmount(), 5);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.9f), tinted.Color);
    }

    [Fact]
    public void Descendants_flash_but_keep_their_size()
    {
        var parent = Image("parent", null);
        var child = RectTransform.Create("child", parent.Transform).SceneObject.AddComponent<Image>();
        var grandchild = new SceneObject("grandchild").AddComponent<SpriteRenderer>();
        grandchild.Transform.SetParent(child.Transform);
        var bare = new SceneObject("bare");
        bare.Transform.SetParent(parent.Transform);

        var sequences = parent.SceneObject.TweenSparkleDescendantsAndSelf();

        // One sequence each for parent, child, grandchild and bare, although bare has nothing to
        // flash.
        Assert.Equal(4, sequences.Count);
        // Only the root is squashed; scaling the descendants as well would multiply with the scale
        // they inherit from it.
        Assert.Equal(new Vector3(1.25f, 1.25f, 1.25f), parent.Transform.LocalScale);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
        Assert.Equal(1f, child.GetFlashAmount());
        Assert.Equal(1f, grandchild.GetFlashAmount());
        Assert.Equal(Vector3.One, bare.Transform.LocalScale);
    }

    /// <summary>
    /// Creates an image under the test's canvas; a null material leaves the image with the one it
    /// starts with.
    /// </summary>
    private Image Image(string name, Material? material)
    {
        var image = RectTransform.Create(name, canvas.Transform).SceneObject.AddComponent<Image>();
        if (material is not null)
        {
            image.Material = material;
        }

        return image;
    }
}
