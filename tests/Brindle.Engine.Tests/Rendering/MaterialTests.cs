/*
 * Checks who owns material values: copies are independent, a renderer makes its own instance when
 * Material is read, and property blocks override values for one renderer only. SharedMaterial
 * hands out the material without copying, while Material replaces it with a private clone on first
 * access. The tests change one side and then read the other to show that nothing leaks across.
 * RenderWorld.Current, set up by the host, supplies the grey material and the draw commands.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using static Brindle.Engine.Tests.Rendering.RenderFixtures;

namespace Brindle.Engine.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_copy_is_named_after_its_source_with_Clone_and_carries_its_values_independently()
    {
        var source = new Material(Shader.Sprite) { Name = "Candy" };
        source.SetFloat("_FlashAmount", 0.25f);
        source.Color = Color.Red;

        var copy = new Material(source);
        copy.SetFloat("_FlashAmount", 1f);

        Assert.Equal("Candy(Clone)", copy.Name);
        // The suffix is added for each copy and not merged, so a copy of a copy carries it twice.
        Assert.Equal("Candy(Clone)(Clone)", new Material(copy).Name);
        Assert.EndsWith("(Clone)", copy.Name, StringComparison.Ordinal);
        Assert.Equal(0.25f, source.GetFloat("_FlashAmount"));
        Assert.Equal(Color.Red, copy.Color);
    }

    [Fact]
    public void Copying_a_material_or_a_block_onto_itself_keeps_its_values()
    {
        var material = new Material(Shader.UI) { Name = "Badge" };
        material.SetFloat("_GrayAmount", 1f);
        material.Color = Color.Red;
        var block = new MaterialPropertyBlock();
        block.SetFloat("_FlashAmount", 0.5f);

        // Source and target are the same object here, so a copy that cleared the target before
        // reading the source would lose the values.
        material.CopyPropertiesFrom(material);
        block.CopyFrom(block);

        Assert.Equal(1f, material.GetFloat("_GrayAmount"));
        Assert.Equal(Color.Red, material.Color);
        Assert.Equal(0.5f, block.GetFloat("_FlashAmount"));
    }

    [Theory]
    [InlineData("Brindle/Sprite", "_EffectAfterLit", true)]
    [InlineData("Brindle/UI", "_EffectAfterLit", false)]
    [InlineData("Brindle/UI", "_FlashColor", true)]
    [InlineData("Brindle/UI", "_FlashAmount", true)]
    [InlineData("Brindle/UI", "_BlurX", true)]
    [InlineData("Brindle/UI", "_BlurY", true)]
    [InlineData("Brindle/UI", "_GrayAmount", true)]
    [InlineData("Brindle/Sprite", "_Color", true)]
    [InlineData("Brindle/Sprite", "_Glow", false)]
    public void Shaders_declare_the_effect_values(string shader, string property, bool declared)
    {
        var material = new Material(Shader.Find(shader)!);
        // Setting a value the shader doesn't declare still stores it: GetFloat returns 1 in each
        // case, and only HasProperty tells declared names from others.
        material.SetFloat(property, 1f);

        Assert.Equal(declared, material.HasProperty(property));
        Assert.Equal(1f, material.GetFloat(property));
    }

    [Fact]
    public void A_renderer_gets_its_own_instance_on_first_access_and_keeps_it()
    {
        var shared = new Material(Shader.Sprite) { Name = "Shared" };
        var a = Renderer("a", MakeSprite());
        var b = Renderer("b", MakeSprite());
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // This first read clones the shared material and puts the clone in its place, so
        // SharedMaterial of a now returns the clone while b keeps the common one.
        var own = a.Material;
        own.SetFloat("_GrayAmount", 1f);

        Assert.Equal("Shared(Clone)", own.Name);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(0f, shared.GetFloat("_GrayAmount"));

        // Assigning SharedMaterial drops the private instance, and the next read of Material makes
        // a new one.
        a.SharedMaterial = shared;
        Assert.NotSame(own, a.Material);
    }

    [Fact]
    public void A_property_block_round_trip_changes_one_renderer_and_never_the_shared_material()
    {
        var a = Renderer("a", MakeSprite());
        var b = Renderer("b", MakeSprite());
        var block = new MaterialPropertyBlock();
        block.SetFloat("_Unrelated", 3f);

        // Reading from a renderer without overrides empties the block passed in, so the unrelated
        // value set above must be gone.
        a.GetPropertyBlock(block);
        Assert.True(block.IsEmpty);
        block.SetColor("_FlashColor", Color.White);
        block.SetFloat("_FlashAmount", 0.5f);
        a.SetPropertyBlock(block);
        // The renderer took a copy in SetPropertyBlock, so this later change must not reach it and
        // 0.5 is read back below.
        block.SetFloat("_FlashAmount", 0.9f);

        var readBack = new MaterialPropertyBlock();
        a.GetPropertyBlock(readBack);
        Assert.Equal(0.5f, readBack.GetFloat("_FlashAmount"));
        Assert.Equal(Color.White, readBack.GetColor("_FlashColor"));
        Assert.False(b.HasPropertyBlock);
        Assert.Equal(0f, a.SharedMaterial.GetFloat("_FlashAmount"));

        var list = new DrawList();
        RenderWorld.Current.BuildCameraCommands(MakeCamera(), list);
        // Both quads tie on layer, order and depth, so creation order puts a at index 0 and b at
        // index 1.
        Assert.NotNull(list[0].Properties);
        Assert.Null(list[1].Properties);
    }

    [Fact]
    public void A_clone_shares_the_shared_material_but_not_the_instance_or_the_overrides()
    {
        var original = Renderer("piece", MakeSprite());
        var own = original.Material;
        var block = new MaterialPropertyBlock();
        block.SetFloat("_GrayAmount", 1f);
        original.SetPropertyBlock(block);

        var clone = SceneObject.Clone(original.SceneObject).GetComponent<SpriteRenderer>()!;

        // Reading Material above made the private instance the original's current material, so
        // that is what the clone shares until its own Material is read.
        Assert.Same(own, clone.SharedMaterial);
        Assert.NotSame(own, clone.Material);
        Assert.False(clone.HasPropertyBlock);
    }

    [Fact]
    public void The_grey_material_is_fully_grey_and_shared_per_host()
    {
        var grey = RenderWorld.Current.GreyMaterial;

        Assert.Equal(1f, grey.GetFloat("_GrayAmount"));
        Assert.Same(grey, RenderWorld.Current.GreyMaterial);
        // Creating a second host makes its world the current one, so the same property now returns
        // another grey material.
        using var other = new HeadlessHost();
        Assert.NotSame(grey, RenderWorld.Current.GreyMaterial);
    }
}
