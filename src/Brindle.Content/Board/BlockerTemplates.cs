/*
 * Builds the blocker pieces, planes and their effects from tables and gives the board pools of
 * them. Register hands the resource system one builder per path; AddPiecePools and AddFxPools make
 * pools over those paths, and Link sets references from one template to another. Register has to
 * run first, because the others look templates up by path. The paths are put together from a
 * prefix and an enum or effect name, so a name has to agree between the tables, the registration
 * and the pools, and a mismatch shows only at run time.
 */
using Brindle.Engine.Audio;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Resources;
using Brindle.Game.Common;
using Brindle.Match3;

namespace Brindle.Content.Board;

/// <summary>
/// The overlay elements, the special blocks, the planes and their effects. Covers lie over the
/// piece (cages, paper, chains, jelly), honey under it, ice rides on the piece. Chains of weaker
/// states and the shell's rebuilding refer to other templates, so they are wired by
/// <see cref="Link"/> once every template is registered rather than inside the builders.
/// </summary>
public static class BlockerTemplates
{
    /// <summary>
    /// Prefixes of the template paths. The enum member's name completes them, so renaming a member
    /// in ElementType or SpecialBlockType moves its template as well.
    /// </summary>
    public const string ElementPath = "Board/Pieces/Element/";
    public const string BlockPath = "Board/Pieces/Block/";
    /// <summary>
    /// This cover has no ElementType of its own: it is a Jelly1 with another picture, which is why
    /// it needs a path by name.
    /// </summary>
    public const string CherryJelly = "CherryJelly";

    /// <summary>
    /// One row per cover. Layer goes to the element and also decides the drawing order; Swap and
    /// Gravity say whether the covered block may still be swapped or fall; Attached marks a cover
    /// that belongs to the block; ByNeighbor goes to destroyedByNeighbor. Sprite names both the
    /// root object and its picture.
    /// </summary>
    private sealed record ElementSpec(ElementType Type, int Layer, bool Swap, bool Gravity, bool Attached, bool Jelly, bool ByNeighbor, string Sfx, string Sprite);

    /// <summary>
    /// One row per block. ByNeighbor and Sfx are read only when Destructible is true, so for
    /// Unbreakable and Cherry they have no effect.
    /// </summary>
    private sealed record BlockSpec(SpecialBlockType Type, bool Fixed, bool Destructible, bool ByNeighbor, string Sfx);

    /// <summary>
    /// The five flags stand in the order Swap, Gravity, Attached, Jelly, ByNeighbor. Cage, chains
    /// and jelly hold the block in place; honey, paper and ice let it swap and fall. Only the
    /// jellies have destroyedByNeighbor set. A kind named in ElementChains needs a row here, or
    /// Link finds no template for it.
    /// </summary>
    private static readonly ElementSpec[] ElementSpecs =
    [
        new(ElementType.Honey, 0, true, true, false, false, false, "HoneySplat", "Honey"),
        new(ElementType.Cage, 1, false, false, false, false, false, "CageBreak", "Cage"),
        new(ElementType.Paper1, 1, true, true, false, false, false, "PaperTear", "Paper1"),
        new(ElementType.Paper2, 1, true, true, false, false, false, "PaperTear", "Paper2"),
        new(ElementType.Chain1, 2, false, false, false, false, false, "ChainBreak", "Chain1"),
        new(ElementType.Chain2, 2, false, false, false, false, false, "ChainBreak", "Chain2"),
        new(ElementType.Ice1, 1, true, true, true, false, false, "IceBreak", "Ice1"),
        new(ElementType.Ice2, 1, true, true, true, false, false, "IceBreak", "Ice2"),
        new(ElementType.Jelly1, 2, false, false, false, true, true, "JellyPop", "Jelly1"),
        new(ElementType.Jelly2, 2, false, false, false, true, true, "JellyPop", "Jelly2"),
        new(ElementType.Jelly3, 2, false, false, false, true, true, "JellyPop", "Jelly3"),
        new(ElementType.Jelly4, 2, false, false, false, true, true, "JellyPop", "Jelly4"),
        new(ElementType.Jelly5, 2, false, false, false, true, true, "JellyPop", "Jelly5"),
    ];

    /// <summary>
    /// Kept out of the table because rows there are registered under their type: a second Jelly1
    /// row would claim the path of the plain jelly.
    /// </summary>
    private static readonly ElementSpec CherryJellySpec = new(ElementType.Jelly1, 2, false, false, false, true, true, "JellyPop", "CherryJelly");

    // Fixed blocks never fall; the kinds the refill makes must fall, or they would stick in row 0.
    private static readonly BlockSpec[] BlockSpecs =
    [
        new(SpecialBlockType.PaperBox1, true, true, true, "BoxBreak"),
        new(SpecialBlockType.PaperBox2, true, true, true, "BoxBreak"),
        new(SpecialBlockType.PaperBox3, true, true, true, "BoxBreak"),
        new(SpecialBlockType.PaperBox4, true, true, true, "BoxBreak"),
        new(SpecialBlockType.PaperBox5, true, true, true, "BoxBreak"),
        new(SpecialBlockType.Cream, false, true, true, "CreamSplat"),
        new(SpecialBlockType.CreamViolet, false, true, true, "CreamSplat"),
        new(SpecialBlockType.Unbreakable, true, false, false, ""),
        new(SpecialBlockType.ChocoCake1, true, true, true, "BoxBreak"),
        new(SpecialBlockType.ChocoCake2, true, true, true, "BoxBreak"),
        new(SpecialBlockType.ChocoCake3, true, true, true, "BoxBreak"),
        new(SpecialBlockType.Coconut1, false, true, true, "BoxBreak"),
        new(SpecialBlockType.Coconut2, false, true, true, "BoxBreak"),
        new(SpecialBlockType.Coconut3, false, true, true, "BoxBreak"),
        new(SpecialBlockType.Cherry, false, false, false, ""),
        new(SpecialBlockType.RandomBox1, false, true, true, "BoxBreak"),
        new(SpecialBlockType.RandomBox2, false, true, true, "BoxBreak"),
        new(SpecialBlockType.RandomBox3, false, true, true, "BoxBreak"),
        new(SpecialBlockType.Shell1, false, true, true, "ShellClose"),
        new(SpecialBlockType.Shell2, false, true, true, "ShellClose"),
        new(SpecialBlockType.Cookie, false, true, true, "BoxBreak"),
        new(SpecialBlockType.CreamMaker, true, true, false, "BoxBreak"),
        new(SpecialBlockType.CreamVioletMaker, true, true, false, "BoxBreak"),
    ];

    // Weaker states: each kind to the kind that takes its place when it is destroyed.
    private static readonly (ElementType From, ElementType To)[] ElementChains =
    [
        (ElementType.Paper2, ElementType.Paper1), (ElementType.Chain2, ElementType.Chain1), (ElementType.Ice2, ElementType.Ice1),
        (ElementType.Jelly5, ElementType.Jelly4), (ElementType.Jelly4, ElementType.Jelly3), (ElementType.Jelly3, ElementType.Jelly2),
        (ElementType.Jelly2, ElementType.Jelly1),
    ];

    /// <summary>
    /// Followed from link to link, a PaperBox5 turns into 4, 3, 2 and 1 and is gone with the fifth
    /// destruction. The last stage of each chain has no entry as From, so Link gives it no
    /// successor. Kinds listed as From must be destructible in BlockSpecs, since the successor is
    /// stored on their Destructable.
    /// </summary>
    private static readonly (SpecialBlockType From, SpecialBlockType To)[] BlockChains =
    [
        (SpecialBlockType.PaperBox5, SpecialBlockType.PaperBox4), (SpecialBlockType.PaperBox4, SpecialBlockType.PaperBox3),
        (SpecialBlockType.PaperBox3, SpecialBlockType.PaperBox2), (SpecialBlockType.PaperBox2, SpecialBlockType.PaperBox1),
        (SpecialBlockType.ChocoCake3, SpecialBlockType.ChocoCake2), (SpecialBlockType.ChocoCake2, SpecialBlockType.ChocoCake1),
        (SpecialBlockType.Coconut3, SpecialBlockType.Coconut2), (SpecialBlockType.Coconut2, SpecialBlockType.Coconut1),
        (SpecialBlockType.RandomBox3, SpecialBlockType.RandomBox2), (SpecialBlockType.RandomBox2, SpecialBlockType.RandomBox1),
        (SpecialBlockType.Shell2, SpecialBlockType.Shell1),
    ];

    /// <summary>The element and block explosions by the effect pool's name, with the colour of their debris.</summary>
    public static readonly (string Name, Color Tint)[] Explosions =
    [
        ("HoneyExplosion", new Color(1f, 0.7f, 0.15f, 1f)), ("CageExplosion", new Color(0.6f, 0.65f, 0.72f, 1f)),
        ("PaperExplosion", new Color(0.98f, 0.96f, 0.9f, 1f)), ("Paper2Explosion", new Color(0.95f, 0.92f, 0.84f, 1f)),
        ("ChainExplosion", new Color(0.75f, 0.77f, 0.82f, 1f)), ("IceExplosion", new Color(0.7f, 0.9f, 1f, 1f)),
        ("Jelly1Explosion", new Color(1f, 0.45f, 0.75f, 1f)), ("Jelly2Explosion", new Color(1f, 0.45f, 0.75f, 1f)),
        ("Jelly3Explosion", new Color(1f, 0.45f, 0.75f, 1f)), ("Jelly4Explosion", new Color(1f, 0.45f, 0.75f, 1f)),
        ("Jelly5Explosion", new Color(1f, 0.45f, 0.75f, 1f)),
        ("PaperBox1Explosion", new Color(0.8f, 0.6f, 0.38f, 1f)), ("PaperBox2Explosion", new Color(0.8f, 0.6f, 0.38f, 1f)),
        ("PaperBox3Explosion", new Color(0.8f, 0.6f, 0.38f, 1f)), ("PaperBox4Explosion", new Color(0.8f, 0.6f, 0.38f, 1f)),
        ("PaperBox5Explosion", new Color(0.8f, 0.6f, 0.38f, 1f)), ("CreamExplosion", new Color(1f, 0.97f, 0.9f, 1f)),
        ("CreamVioletExplosion", new Color(0.8f, 0.63f, 1f, 1f)), ("ChocoCake1Explosion", new Color(0.45f, 0.25f, 0.15f, 1f)),
        ("ChocoCake2Explosion", new Color(0.45f, 0.25f, 0.15f, 1f)), ("ChocoCake3Explosion", new Color(0.45f, 0.25f, 0.15f, 1f)),
        ("CoconutExplosion", new Color(0.5f, 0.32f, 0.19f, 1f)), ("RandomBox1Explosion", new Color(0.3f, 0.75f, 0.47f, 1f)),
        ("RandomBox2Explosion", new Color(0.24f, 0.6f, 0.9f, 1f)), ("RandomBox3Explosion", new Color(0.9f, 0.31f, 0.63f, 1f)),
        ("Shell1Explosion", new Color(0.98f, 0.67f, 0.59f, 1f)), ("Shell2Explosion", new Color(0.98f, 0.67f, 0.59f, 1f)),
        ("CookieExplosion", new Color(0.84f, 0.63f, 0.35f, 1f)),
    ];

    /// <summary>
    /// Stores only builders here; each delegate keeps the host and its own row, because a foreach
    /// variable is new in each pass. Template paths must stay unique across the tables and the
    /// single registrations below.
    /// </summary>
    public static void Register(EngineHost host)
    {
        var r = host.Resources;
        foreach (var spec in ElementSpecs)
        {
            r.RegisterTemplate(ElementPath + spec.Type, () => BuildElement(host, spec));
        }

        // Registered by hand under the constant's name, since its type would lead to the plain
        // Jelly1 path.
        r.RegisterTemplate(ElementPath + CherryJelly, () => BuildElement(host, CherryJellySpec));
        foreach (var spec in BlockSpecs)
        {
            r.RegisterTemplate(BlockPath + spec.Type, () => BuildBlock(host, spec));
        }

        // The name serves both as the end of the path and as the name of the effect's root object;
        // AddFxPools asks for it by the same string.
        foreach (var (name, tint) in Explosions)
        {
            r.RegisterTemplate(PieceTemplates.Fx + name, () => Debris(host, name, tint));
        }

        // Effects that are not debris have no row in Explosions and are registered one by one. The
        // shell's effect shows the Shell2 picture, the state to which the shell is restored.
        r.RegisterTemplate(PieceTemplates.Fx + "ShellClose", () => SpecialFxTemplates.Flash(host, "ShellClose", "Shell2", 0.5f, 1.4f, 1f, 0.55f));
        r.RegisterTemplate(PieceTemplates.Fx + "PlaneCandyExplosion", () => SpecialFxTemplates.Flash(host, "PlaneCandyExplosion", "BlastRing", 0.35f, 0.6f, 3f, 0.4f));
        r.RegisterTemplate(PieceTemplates.Fx + "TwoPlaneCandyExplosion", () => SpecialFxTemplates.Flash(host, "TwoPlaneCandyExplosion", "BlastRing", 0.45f, 0.8f, 4.5f, 0.5f));
        // The three planes share one builder and differ only in object name and picture.
        r.RegisterTemplate(PieceTemplates.Fx + "ActivePlaneNormal", () => BuildPlane(host, "ActivePlaneNormal", "Plane"));
        r.RegisterTemplate(PieceTemplates.Fx + "ActivePlaneWrapped", () => BuildPlane(host, "ActivePlaneWrapped", "PlaneWrapped"));
        r.RegisterTemplate(PieceTemplates.Fx + "ActivePlaneStriped", () => BuildPlane(host, "ActivePlaneStriped", "PlaneStriped"));
        r.RegisterTemplate(PieceTemplates.Fx + "ActivePlaneShadow", () => BuildShadow(host));
    }

    /// <summary>Fills the board's element and block pools.</summary>
    public static void AddPiecePools(TilePool tilePool, Transform parent)
    {
        // Both helpers build the path exactly as Register does, so a pool and its template meet
        // through the enum member. A new kind needs a table row, a pool field and a line here.
        ObjectPool Element(ElementType type, int size) => PieceTemplates.Pool(parent, ElementPath + type, size);
        ObjectPool Block(SpecialBlockType type, int size) => PieceTemplates.Pool(parent, BlockPath + type, size);
        tilePool.honeyPool = Element(ElementType.Honey, 4);
        tilePool.cagePool = Element(ElementType.Cage, 4);
        tilePool.paper1Pool = Element(ElementType.Paper1, 4);
        tilePool.paper2Pool = Element(ElementType.Paper2, 4);
        tilePool.chain1Pool = Element(ElementType.Chain1, 4);
        tilePool.chain2Pool = Element(ElementType.Chain2, 4);
        tilePool.ice1Pool = Element(ElementType.Ice1, 4);
        tilePool.ice2Pool = Element(ElementType.Ice2, 4);
        tilePool.jelly1Pool = Element(ElementType.Jelly1, 4);
        tilePool.jelly2Pool = Element(ElementType.Jelly2, 4);
        tilePool.jelly3Pool = Element(ElementType.Jelly3, 2);
        tilePool.jelly4Pool = Element(ElementType.Jelly4, 2);
        tilePool.jelly5Pool = Element(ElementType.Jelly5, 2);
        // Goes round the Element helper, which could only reach the plain jelly through
        // ElementType.Jelly1.
        tilePool.cherryJellyPool = PieceTemplates.Pool(parent, ElementPath + CherryJelly, 2);
        tilePool.paperBox1Pool = Block(SpecialBlockType.PaperBox1, 2);
        tilePool.paperBox2Pool = Block(SpecialBlockType.PaperBox2, 2);
        tilePool.paperBox3Pool = Block(SpecialBlockType.PaperBox3, 2);
        tilePool.paperBox4Pool = Block(SpecialBlockType.PaperBox4, 2);
        tilePool.paperBox5Pool = Block(SpecialBlockType.PaperBox5, 2);
        tilePool.creamPool = Block(SpecialBlockType.Cream, 4);
        tilePool.creamVioletPool = Block(SpecialBlockType.CreamViolet, 4);
        tilePool.unbreakablePool = Block(SpecialBlockType.Unbreakable, 2);
        tilePool.chocoCake1Pool = Block(SpecialBlockType.ChocoCake1, 1);
        tilePool.chocoCake2Pool = Block(SpecialBlockType.ChocoCake2, 1);
        tilePool.chocoCake3Pool = Block(SpecialBlockType.ChocoCake3, 1);
        tilePool.coconut1Pool = Block(SpecialBlockType.Coconut1, 2);
        tilePool.coconut2Pool = Block(SpecialBlockType.Coconut2, 2);
        tilePool.coconut3Pool = Block(SpecialBlockType.Coconut3, 2);
        tilePool.cherryPool = Block(SpecialBlockType.Cherry, 2);
        tilePool.randomBox1Pool = Block(SpecialBlockType.RandomBox1, 1);
        tilePool.randomBox2Pool = Block(SpecialBlockType.RandomBox2, 1);
        tilePool.randomBox3Pool = Block(SpecialBlockType.RandomBox3, 1);
        tilePool.shell1Pool = Block(SpecialBlockType.Shell1, 2);
        tilePool.shell2Pool = Block(SpecialBlockType.Shell2, 2);
        tilePool.cookiePool = Block(SpecialBlockType.Cookie, 2);
        tilePool.creamMakerPool = Block(SpecialBlockType.CreamMaker, 1);
        tilePool.creamVioletMakerPool = Block(SpecialBlockType.CreamVioletMaker, 1);
        // Stays last: it runs on the finished set of pool fields, and a pool assigned after it
        // would come too late.
        tilePool.BuildLists();
    }

    /// <summary>Fills the board's blocker and plane effect pools.</summary>
    public static void AddFxPools(FxPool fxPool, Transform parent)
    {
        // The names are plain strings that the compiler does not check against Explosions or the
        // single registrations in Register; change both sides together.
        ObjectPool Pool(string name, int size) => PieceTemplates.Pool(parent, PieceTemplates.Fx + name, size);
        fxPool.honeyExplosion = Pool("HoneyExplosion", 2);
        fxPool.cageExplosion = Pool("CageExplosion", 2);
        fxPool.paperExplosion = Pool("PaperExplosion", 2);
        fxPool.paper2Explosion = Pool("Paper2Explosion", 2);
        // Chains, ice and coconuts have one effect for all their stages, while jellies, boxes,
        // cakes and shells have one per stage.
        fxPool.chainExplosion = Pool("ChainExplosion", 2);
        fxPool.iceExplosion = Pool("IceExplosion", 2);
        fxPool.jelly1Explosion = Pool("Jelly1Explosion", 2);
        fxPool.jelly2Explosion = Pool("Jelly2Explosion", 2);
        fxPool.jelly3Explosion = Pool("Jelly3Explosion", 1);
        fxPool.jelly4Explosion = Pool("Jelly4Explosion", 1);
        fxPool.jelly5Explosion = Pool("Jelly5Explosion", 1);
        fxPool.paperBox1Explosion = Pool("PaperBox1Explosion", 1);
        fxPool.paperBox2Explosion = Pool("PaperBox2Explosion", 1);
        fxPool.paperBox3Explosion = Pool("PaperBox3Explosion", 1);
        fxPool.paperBox4Explosion = Pool("PaperBox4Explosion", 1);
        fxPool.paperBox5Explosion = Pool("PaperBox5Explosion", 1);
        fxPool.creamExplosion = Pool("CreamExplosion", 2);
        fxPool.creamVioletExplosion = Pool("CreamVioletExplosion", 2);
        fxPool.chocoCake1Explosion = Pool("ChocoCake1Explosion", 1);
        fxPool.chocoCake2Explosion = Pool("ChocoCake2Explosion", 1);
        fxPool.chocoCake3Explosion = Pool("ChocoCake3Explosion", 1);
        fxPool.coconutExplosion = Pool("CoconutExplosion", 2);
        fxPool.randomBox1Explosion = Pool("RandomBox1Explosion", 1);
        fxPool.randomBox2Explosion = Pool("RandomBox2Explosion", 1);
        fxPool.randomBox3Explosion = Pool("RandomBox3Explosion", 1);
        fxPool.shell1Explosion = Pool("Shell1Explosion", 1);
        fxPool.shell2Explosion = Pool("Shell2Explosion", 1);
        fxPool.cookieExplosion = Pool("CookieExplosion", 2);
        fxPool.shellClose = Pool("ShellClose", 1);
        fxPool.planeCandyExplosion = Pool("PlaneCandyExplosion", 1);
        fxPool.twoPlaneCandyExplosionPool = Pool("TwoPlaneCandyExplosion", 1);
        fxPool.activePlaneNormalPool = Pool("ActivePlaneNormal", 6);
        fxPool.activePlaneWrappedPool = Pool("ActivePlaneWrapped", 1);
        fxPool.activePlaneStripedPool = Pool("ActivePlaneStriped", 1);
        fxPool.activePlaneShadowPool = Pool("ActivePlaneShadow", 6);
        // As with the piece pools, this has to follow the last assignment.
        fxPool.BuildLists();
    }

    /// <summary>Wires the templates to one another: weaker states, the shell's rebuilding and its effect.</summary>
    public static void Link()
    {
        // Writes to the loaded template itself, so it relies on a later load of the same path
        // giving that same object. For the pair (Paper2, Paper1), the Paper2 template gets Paper1
        // as its nextTile.
        foreach (var (from, to) in ElementChains)
        {
            Load(ElementPath + from).GetComponent<Destructable>()!.nextTile = Load(ElementPath + to);
        }

        foreach (var (from, to) in BlockChains)
        {
            // The null-forgiving mark only quiets the compiler: a From kind without a Destructable
            // fails here with a null reference.
            Load(BlockPath + from).GetComponent<Destructable>()!.nextTile = Load(BlockPath + to);
        }

        // Closes a circle: BlockChains leads from Shell2 to Shell1, and this leads from Shell1
        // back to Shell2. Only Shell1 gets a Restorable in BuildBlock, so that is the template to
        // load.
        var restorable = Load(BlockPath + SpecialBlockType.Shell1).GetComponent<Restorable>()!;
        restorable.restoreTile = Load(BlockPath + SpecialBlockType.Shell2);
        restorable.retoreFx = Load(PieceTemplates.Fx + "ShellClose");
        restorable.retoreFxDuration = 0.5f;
    }

    /// <summary>
    /// Turns a missing template into an error that names the path, so a misspelt or unregistered
    /// kind stops the wiring at once instead of leaving a null reference on a piece.
    /// </summary>
    private static SceneObject Load(string path) => Assets.Load<SceneObject>(path) ?? throw new InvalidOperationException("No template at " + path + ".");

    /// <summary>
    /// An empty name stands for no sound and gives null without a lookup. A clip that cannot be
    /// loaded is passed on as null too, unlike in Load.
    /// </summary>
    private static AudioClip? Clip(string name) => name.Length == 0 ? null : Assets.Load<AudioClip>("Sounds/" + name);

    /// <summary>
    /// Builds a cover as two objects: the root carries the behaviour, the child the picture.
    /// </summary>
    private static SceneObject BuildElement(EngineHost host, ElementSpec spec)
    {
        // No collider: a click on a covered cell goes to the piece under the cover.
        var root = new SceneObject(spec.Sprite) { Layer = LayerMask.Board };
        var picture = new SceneObject("Sprite") { Layer = LayerMask.Board };
        picture.Transform.SetParent(root.Transform, false);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = BoardArt.Get(host, spec.Sprite);
        // Drawn only where a sprite mask lies, so a cover does not show outside the masked area.
        renderer.MaskInteraction = MaskInteraction.VisibleInsideMask;
        // Honey, the one kind on layer 0, goes to -1 and so under anything drawn at 0; the other
        // covers use their layer, 1 or 2, and a layer 2 cover lies over a layer 1 cover.
        renderer.SortingOrder = spec.Layer == 0 ? -1 : spec.Layer;
        var element = root.AddComponent<Element>();
        element.type = spec.Type;
        element.layer = spec.Layer;
        element.allowBlockSwap = spec.Swap;
        element.allowBlockGravity = spec.Gravity;
        element.attachToBlock = spec.Attached;
        // The same for each cover, ice included, although its allowBlockSwap is true: the two
        // settings are separate.
        element.allowAttachedBlockSwap = false;
        element.isJelly = spec.Jelly;
        var destructable = root.AddComponent<Destructable>();
        destructable.destroyedByNeighbor = spec.ByNeighbor;
        destructable.explosionSfx = Clip(spec.Sfx);
        // Honey is the only element that spreads. Its expandType is left as it is, since that
        // field names a block kind and is set for the creams in Spreads.
        if (spec.Type == ElementType.Honey)
        {
            root.AddComponent<Expandable>().sfxExpand = Clip("Spread");
        }

        return root;
    }

    /// <summary>
    /// Assembles a block from its row, then adds the parts that only some kinds have. Destructable
    /// depends on the row, the rest on the type, so a new kind with special behaviour needs a case
    /// in the switch too.
    /// </summary>
    private static SceneObject BuildBlock(EngineHost host, BlockSpec spec)
    {
        // The enum name is also the name of the picture, so each kind needs board art called the
        // same. White leaves the picture's colours unchanged.
        var root = PieceTemplates.PieceRoot(spec.Type.ToString(), BoardArt.Get(host, spec.Type.ToString()), Color.White);
        // A RandomBox is a SpecialBlock as well, so the settings below apply to both.
        SpecialBlock block = spec.Type switch
        {
            SpecialBlockType.RandomBox1 or SpecialBlockType.RandomBox2 or SpecialBlockType.RandomBox3 => root.AddComponent<RandomBox>(),
            _ => root.AddComponent<SpecialBlock>(),
        };
        block.type = spec.Type;
        // No block can be swapped by itself, whether it is fixed or falls.
        block.canSwap = false;
        block.fixedTile = spec.Fixed;
        if (spec.Destructible)
        {
            var destructable = root.AddComponent<Destructable>();
            destructable.destroyedByNeighbor = spec.ByNeighbor;
            destructable.explosionSfx = Clip(spec.Sfx);
        }

        switch (spec.Type)
        {
            // A maker spreads the cream of its colour, not copies of itself: CreamMaker and Cream
            // both get Cream as the kind to spread.
            case SpecialBlockType.Cream or SpecialBlockType.CreamMaker:
                Spreads(root, SpecialBlockType.Cream);
                break;
            case SpecialBlockType.CreamViolet or SpecialBlockType.CreamVioletMaker:
                Spreads(root, SpecialBlockType.CreamViolet);
                break;
            // The cherry has no Destructable; it leaves the board by being collected.
            case SpecialBlockType.Cherry:
                root.AddComponent<ImmediateCollectable>().collectingSfx = Clip("CherryCollect");
                break;
            // Added without its targets, because the Shell2 template belongs to another builder;
            // Link fills in the restored tile, the effect and its duration.
            case SpecialBlockType.Shell1:
                root.AddComponent<Restorable>();
                break;
        }

        return root;
    }

    /// <summary>
    /// Shared by both creams and both makers; kind is what the block turns its neighbourhood into,
    /// which for a maker differs from its own type.
    /// </summary>
    private static void Spreads(SceneObject root, SpecialBlockType kind)
    {
        var expandable = root.AddComponent<Expandable>();
        expandable.expandType = kind;
        expandable.sfxExpand = Clip("Spread");
    }

    private static SceneObject BuildPlane(EngineHost host, string name, string sprite)
    {
        var root = new SceneObject(name) { Layer = LayerMask.Board };
        var picture = new SceneObject("Sprite") { Layer = LayerMask.Board };
        picture.Transform.SetParent(root.Transform, false);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = BoardArt.Get(host, sprite);
        // Sorted on the "Game" layer at 20, one above the shadow's 19, so a plane is drawn over
        // its shadow; keep the two numbers in this order.
        renderer.SortingLayerName = "Game";
        renderer.SortingOrder = 20;
        root.AddComponent<ActivePlane>();
        return root;
    }

    /// <summary>
    /// A single object with the renderer on the root and no behaviour of its own, unlike the plane,
    /// which carries an ActivePlane.
    /// </summary>
    private static SceneObject BuildShadow(EngineHost host)
    {
        var root = new SceneObject("ActivePlaneShadow") { Layer = LayerMask.Board };
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = BoardArt.Get(host, "PlaneShadow");
        renderer.SortingLayerName = "Game";
        renderer.SortingOrder = 19;
        return root;
    }

    // Shards of the broken material fly out and fade; the effect goes back to its pool after.
    private static SceneObject Debris(EngineHost host, string name, Color tint)
    {
        // Used for the system's duration and for each shard, and the time until the object is
        // returned is derived from it, so the three change together.
        const float Lifetime = 0.5f;
        var root = new SceneObject(name) { Layer = LayerMask.Board };
        var particles = root.AddComponent<ParticleSystem>();
        particles.Sprite = BoardArt.Get(host, "Shard");
        particles.Looping = false;
        // Lets a pooled object play again whenever it is enabled, with no call from the code that
        // takes it out.
        particles.PlayOnEnable = true;
        particles.Duration = Lifetime;
        particles.StartLifetime = Lifetime;
        particles.StartSpeed = 3f;
        particles.StartSize = 0.5f;
        particles.EndSize = 0.2f;
        particles.StartColor = tint;
        // Keeps the tint and takes only the opacity to 0, so the shards fade without changing
        // colour.
        particles.EndColor = new Color(tint.r, tint.g, tint.b, 0f);
        particles.SpreadAngle = 360f;
        // With no steady emission the burst at time 0 is the whole effect: eight shards, all gone
        // at 0.5 s. MaxParticles equals the burst, so a larger burst needs a larger maximum.
        particles.RateOverTime = 0f;
        particles.Bursts = [new ParticleBurst(0f, 8)];
        particles.MaxParticles = 8;
        particles.Renderer.SortingOrder = 10;
        // Returned after 0.6 s, a tenth of a second after the last shard has faded; a time under
        // 0.5 s would cut the effect off in view.
        root.AddComponent<AutoKillPooled>().time = Lifetime + 0.1f;
        return root;
    }
}
