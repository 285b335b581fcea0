using Brindle.Content.Board;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Game.Tests.Data;
using Brindle.Match3;

namespace Brindle.Game.Tests.Match3;

/// <summary>The special candies' effect templates, built from the shipped art and run through a pool.</summary>
public sealed class SpecialFxTemplateTests : IDisposable
{
    private readonly HeadlessHost host = new(assetsRoot: ShippedAssets.Root);

    public SpecialFxTemplateTests() => PieceTemplates.Register(host);

    public void Dispose() => host.Dispose();

    public static TheoryData<string, float> Effects() => new()
    {
        // The least time each must stay out: a beam its eight steps, the bomb's aura, lasers and
        // lock marks until the detonation of a bomb whose targets fill a 9 × 9 board.
        { "StripedCandyLeftExplosion", 8 * 0.0216f }, { "StripedCandyRightExplosion", 8 * 0.0216f },
        { "StripedCandyUpExplosion", 8 * 0.0216f }, { "StripedCandyDownExplosion", 8 * 0.0216f },
        { "WrappedCandyExplosion", 0.08f }, { "TwoWrappedCandyExplosion", 0.08f },
        { "ColorBombFire", (81 * 0.0625f) + 1.25f }, { "ColorBombLaser", (81 * 0.0625f) + 1.25f },
        { "ColorBombTargetLock", (81 * 0.0625f) + 1.25f }, { "ColorBombTargetExplosion", 0.1f },
        { "ColorBombExplosion", 0.1f }, { "TwoStripedCandyExplosion", 0.1f },
        { "TwoColorBombCandyExplosion", 1f + (13 * 0.05f) }, { "WrappedWithStripedCandyCombo", 0.4f },
    };

    [Fact]
    public void The_table_names_every_effect()
    {
        Assert.Equal(SpecialFxTemplates.Names.Order(), Effects().Select(row => (string)row[0]).Order());
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_shows_a_picture_stays_for_its_longest_use_and_goes_back_to_its_pool(string name, float longestUse)
    {
        var pool = new SceneObject(name + " pool").AddComponent<ObjectPool>();
        pool.template = host.Resources.Load<SceneObject>(PieceTemplates.Fx + name);
        Assert.NotNull(pool.template);

        var fx = pool.GetObject();
        Assert.Contains(fx.GetComponentsInChildren<SpriteRenderer>(), r => r.Sprite is not null);
        var lifetime = fx.GetComponent<AutoKillPooled>()!.time;
        Assert.True(lifetime >= longestUse, name + " lasts " + lifetime);

        host.AdvanceSeconds(lifetime - 0.05f);
        Assert.True(fx.ActiveSelf);
        host.AdvanceSeconds(0.1f);
        Assert.False(fx.ActiveSelf);

        // Out again, it plays from its start.
        Assert.Same(fx, pool.GetObject());
        host.Step();
        Assert.True(fx.ActiveSelf);
    }
}
