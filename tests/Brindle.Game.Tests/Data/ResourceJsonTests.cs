/*
 * Checks how JSON resources become game records, both from shipped files and from text written in
 * the tests. Named documents go through FileUtils.LoadJsonFile, which finds them in the resources
 * of the host held by the class; literal text goes straight to ResourceJsonSerializer.Deserialize.
 * xUnit builds a new instance of the class for each case, so a document added to one host is gone
 * when Dispose ends that case. The two refusal tables, Refused and WrongKinds, feed theories that
 * expect InvalidDataException, while text that isn't valid JSON must raise the parser's own
 * JsonReaderException.
 */
using Brindle.Core;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Game.Common;
using Brindle.Game.Popups;
using Newtonsoft.Json;

namespace Brindle.Game.Tests.Data;

public sealed class ResourceJsonTests : IDisposable
{
    /// <summary>
    /// FileUtils is static and takes no host, so this one has to exist before a test loads a
    /// document by name. It starts on the shipped assets, and tests add further documents through
    /// its Resources.
    /// </summary>
    private readonly HeadlessHost host = new(assetsRoot: ShippedAssets.Root);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A member missing from the file leaves its field at the record's default without an error, so
    /// the values themselves are checked here to notice a gap.
    /// </summary>
    [Fact]
    public void The_shipped_configuration_gives_every_field_a_value()
    {
        Assert.True(FileUtils.FileExists("game_configuration"));

        GameConfiguration config = FileUtils.LoadJsonFile<GameConfiguration>(new ResourceJsonSerializer(), "game_configuration")!;

        Assert.Equal(5, config.maxLives);
        Assert.InRange(config.timeToNextLife, 60, 3600);
        // Zero is what initialCoins holds when the document doesn't mention it, so a value above
        // zero shows that the file supplied one.
        Assert.All(
            new[] { config.livesRefillCost, config.initialCoins, config.numExtraMoves, config.extraMovesCost, config.numExtraTime, config.extraTimeCost, config.defaultTileScore, config.firstPurchaseExpirationDays, config.eventUserMinimumLevel },
            value => Assert.True(value > 0));
        Assert.Equal(1.25f, config.defaultZoomLevel); // the camera shows a nine-wide board with a margin on a 9:16 screen
        Assert.Equal(60f, config.heartBeatInterval);
        // The comparison is by sequence: the map needs an entry for each booster, in ascending
        // order of the enumeration's values. A new BoosterType therefore fails here until the file
        // has an amount and a cost for it.
        Assert.Equal(Enum.GetValues<BoosterType>(), config.ingameBoosterAmount.Keys);
        Assert.Equal(Enum.GetValues<BoosterType>(), config.ingameBoosterCost.Keys);
        Assert.Equal(2400, config.ingameBoosterCost[BoosterType.Glove]);
        // The list mixes several kinds of score. OfType picks out the tile scores in file order,
        // and they must match the enumeration one for one.
        Assert.Equal(Enum.GetValues<TileScoreType>(), config.scoreOverrides.OfType<TileScore>().Select(s => s.type));
        Assert.Equal(ElementType.Honey, config.scoreOverrides.OfType<ElementScore>().First().type);
        Assert.All(config.scoreOverrides, s => Assert.True(s.score > 0));
        ResolutionOverride tablet = config.resolutionOverrides[0];
        Assert.Equal(("Tablet 3:4", true, 3, 4, 1440, 1.2f, 1f), (tablet.name, tablet.useAspectRatio, tablet.width, tablet.height, tablet.uiCanvasRefWidth, tablet.zoomLevel, tablet.canvasScalingMatch));

        // The economy holds together: a continue costs less than the smallest coin pack, which a new
        // player can afford after a few wins, and a full refill is worth buying over waiting.
        Assert.True(config.extraMovesCost < 1000 && config.initialCoins >= config.extraMovesCost);
        // A refill must cost less than the cheapest booster, so lowering a single booster's price
        // can break this as well as raising the refill's.
        Assert.True(config.livesRefillCost < config.ingameBoosterCost.Values.Min());
    }

    /// <summary>
    /// Reads the first shipped level as a sample, so editing that level's layout, limit or goals
    /// means changing the expected values here too.
    /// </summary>
    [Fact]
    public void A_level_file_reads_its_cells_goals_and_maps()
    {
        Assert.True(FileUtils.FileExists("Levels/1"));
        Assert.False(FileUtils.FileExists("Levels/9999"));

        Level level = FileUtils.LoadJsonFile<Level>(new ResourceJsonSerializer(), "Levels/1")!;

        Assert.Equal((1, 5, 5, LimitType.Moves, 15), (level.id, level.width, level.height, level.limitType, level.limit));
        // The tiles form one flat list, so a 5 by 5 board needs exactly 25 entries, and index 12
        // below is its middle cell.
        Assert.Equal(level.width * level.height, level.tiles.Count);
        Assert.IsType<HoleTile>(level.tiles[0]);
        Assert.Equal(CandyType.RedCandy, Assert.IsType<CandyTile>(level.tiles[12]).type); // its "$type" comes last
        // The exact runtime type is compared, so a HoleTile or CandyTile in this cell would fail.
        Assert.Equal(typeof(LevelTile), level.tiles[22].GetType());
        CollectCandyGoal collect = Assert.IsType<CollectCandyGoal>(level.goals[0]);
        Assert.Equal((CandyColor.Red, 10), (collect.candyType, collect.amount));
        Assert.Equal(1000, Assert.IsType<ReachScoreGoal>(level.goals[1]).score);
        Assert.Equal([CandyColor.Blue, CandyColor.Green, CandyColor.Orange, CandyColor.Red, CandyColor.Yellow], level.availableColors);
        Assert.True(level.availableBoosters[BoosterType.Hammer]);
        Assert.False(level.availableBoosters[BoosterType.Glove]);
        Assert.Equal(0, level.collectableChance);
    }

    /// <summary>
    /// Asking for an absent name through FileExists gives false, as the test above shows, but
    /// loading the same name throws instead of returning null.
    /// </summary>
    [Fact]
    public void A_missing_document_is_an_error()
    {
        Assert.Throws<FileNotFoundException>(() => FileUtils.LoadJsonFile<Level>(new ResourceJsonSerializer(), "Levels/9999"));
    }

    /// <summary>
    /// Covers spellings that differ from the usual one: enumerations as numbers, a "$type" after
    /// other members, a null tile, a whole number written as 1.0, a map written as Key/Value pairs,
    /// and members the record doesn't have.
    /// </summary>
    [Fact]
    public void The_other_documented_forms_are_read()
    {
        // The unknown members "note" and "editorOnly" must be passed over whole. The "$type"
        // nested inside "editorOnly" names no real class, so the read would fail if skipped
        // content were still resolved.
        const string text = """
            {
              "id": 3, "width": 2, "height": 2, "limitType": 1, "limit": 90,
              "tiles": [
                null,
                { "type": 2, "elementTypes": ["Honey", "Ice1"], "$type": "Brindle.Game.Common.SpecialCandyTile" },
                { "$type": "Brindle.Game.Common.SpecialBlockTile", "type": "CreamVioletMaker", "note": "skipped" },
                { "$type": "Brindle.Game.Common.CollectableTile", "type": "Macaron" }
              ],
              "goals": [
                { "$type": "Brindle.Game.Common.CollectSpecialCandyGoal", "specialCandyType": "AnyStripedCandy", "amount": 3 },
                { "$type": "Brindle.Game.Common.DestroyAllExpandableElementsGoal", "elementType": "Honey" },
                { "$type": "Brindle.Game.Common.CollectElementGoal", "elementType": "Jelly5", "amount": 1.0 }
              ],
              "awardedSpecialCandyType": "Wrapped, ",
              "availableBoosters": [ { "Key": "Glove", "Value": true }, { "Key": 3, "Value": false } ],
              "editorOnly": { "anything": [1, 2, { "$type": "Not.Looked.At" }] }
            }
            """;

        Level level = new ResourceJsonSerializer().Deserialize<Level>(text)!;

        Assert.Equal(LimitType.Time, level.limitType);
        // A null entry keeps its place in the list. Dropping it would move each later tile to the
        // wrong cell.
        Assert.Null(level.tiles[0]);
        SpecialCandyTile special = Assert.IsType<SpecialCandyTile>(level.tiles[1]);
        // The document gives this type as the number 2, which is the value of CandyWrapped.
        Assert.Equal(SpecialCandyType.CandyWrapped, special.type);
        Assert.Equal([ElementType.Honey, ElementType.Ice1], special.elementTypes);
        Assert.Equal(SpecialBlockType.CreamVioletMaker, Assert.IsType<SpecialBlockTile>(level.tiles[2]).type);
        Assert.Equal(CollectableType.Macaron, Assert.IsType<CollectableTile>(level.tiles[3]).type);
        Assert.Equal(SpecialCandyGoalType.AnyStripedCandy, Assert.IsType<CollectSpecialCandyGoal>(level.goals[0]).specialCandyType);
        Assert.IsType<DestroyAllExpandableElementsGoal>(level.goals[1]);
        // The text 1.0 has no fractional part, so it fits an integer; 1.5 is among the refused
        // documents below.
        Assert.Equal(1, Assert.IsType<CollectElementGoal>(level.goals[2]).amount);
        // The text is "Wrapped, " and the blank piece after the comma is ignored. That differs
        // from a blank attached to a name, as in "Read, Write", which WrongKinds lists as refused.
        Assert.Equal(AwardedSpecialCandyType.Wrapped, level.awardedSpecialCandyType);
        // One key is written as a name and the other as the number 3, which is Hammer.
        // Dictionaries are compared by content, so the order of entries doesn't matter.
        Assert.Equal(new Dictionary<BoosterType, bool> { [BoosterType.Glove] = true, [BoosterType.Hammer] = false }, level.availableBoosters);
        Assert.Equal(1, level.specialBlockChance); // absent: the record's own default
    }

    /// <summary>
    /// Flag names are joined by commas and their bits combined, while a map in the document takes
    /// the place of the record's default map instead of being merged into it.
    /// </summary>
    [Fact]
    public void Flag_names_combine_and_a_present_map_replaces_the_default_one()
    {
        var serializer = new ResourceJsonSerializer();

        FlagsHolder flags = serializer.Deserialize<FlagsHolder>("{\"access\": \"Read,,Write\", \"other\": 5}")!;
        GameConfiguration config = serializer.Deserialize<GameConfiguration>("{\"ingameBoosterCost\": {\"Hammer\": 700}}")!;

        // The empty piece between the two commas adds nothing, so "Read,,Write" gives 1 | 2 = 3.
        Assert.Equal(Access.Read | Access.Write, flags.access);
        // The number 5 is 1 + 4, hence Read and Delete together.
        Assert.Equal(Access.Read | Access.Delete, flags.other);
        Assert.Equal(new Dictionary<BoosterType, int> { [BoosterType.Hammer] = 700 }, config.ingameBoosterCost);
        // The amounts aren't mentioned in the document, so their six default entries stay, whereas
        // the cost map above shrinks to its single entry.
        Assert.Equal(6, config.ingameBoosterAmount.Count);
        // A new record still has the default cost of 100, so reading 700 didn't write into a map
        // that records share.
        Assert.Equal(100, new GameConfiguration().ingameBoosterCost[BoosterType.Hammer]);
    }

    /// <summary>
    /// Puts one turn of each tutorial class into a script, plus a last turn without any, to show
    /// that "$type" selects the class wherever it stands in the object.
    /// </summary>
    [Fact]
    public void Tutorial_scripts_read_every_kind_of_turn()
    {
        // The name given to AddText is the one LoadJsonFile is asked for: folder and number, with
        // no extension.
        host.Resources.AddText("Tutorials/2", """
            {
              "rewardItemsPopup": { "title": "A gift", "text": "Try it", "itemName": "Hammer", "itemAmount": 3 },
              "turns": [
                { "index": 0, "openTiles": [1, 2], "tutorialType": { "$type": "Brindle.Game.Common.SwapTutorial", "tileA": 1, "tileB": 2 } },
                { "index": 1, "alertPopup": { "title": "Tap", "modeless": true }, "tutorialType": { "tile": 4, "$type": "Brindle.Game.Common.DoubleTapTutorial" } },
                { "index": 2, "tutorialType": { "$type": "Brindle.Game.Common.BoosterTutorial", "boosterType": "Glove", "tileA": 5, "tileB": 6 } },
                { "index": 3, "tutorialType": { "$type": "Brindle.Game.Common.MovesTutorial" } },
                { "index": 4, "tutorialType": { "$type": "Brindle.Game.Common.GoalTutorial" } },
                { "index": 5, "tutorialType": { "$type": "Brindle.Game.Common.StartPopupTutorial", "boosterType": "ColorBomb" } },
                { "index": 6, "alertPopup": { "title": "Done", "contentName": "" } }
              ]
            }
            """);
        // Here boosterType is a plain number, unlike the booster names in the script above, and it
        // is expected back as the number 1.
        host.Resources.AddText("StartBoosterTutorials/4", "{\"popup\": {\"templateName\": \"ColorBombAlert\", \"title\": \"T\", \"text\": \"X\"}, \"boosterType\": 1}");
        var serializer = new ResourceJsonSerializer();

        Tutorial tutorial = FileUtils.LoadJsonFile<Tutorial>(serializer, "Tutorials/2")!;
        StartBoosterTutorial start = FileUtils.LoadJsonFile<StartBoosterTutorial>(serializer, "StartBoosterTutorials/4")!;

        Assert.Equal(("Hammer", 3), (tutorial.rewardItemsPopup!.itemName, tutorial.rewardItemsPopup.itemAmount));
        Assert.Null(tutorial.alertPopup);
        // The final null stands for turn 6, which has an alert but no tutorialType. An absent
        // object member gives null, not an error.
        Assert.Equal(
            [typeof(SwapTutorial), typeof(DoubleTapTutorial), typeof(BoosterTutorial), typeof(MovesTutorial), typeof(GoalTutorial), typeof(StartPopupTutorial), null],
            tutorial.turns.Select(t => t.tutorialType?.GetType()));
        Assert.Equal([1, 2], tutorial.turns[0].openTiles);
        Assert.Equal(4, ((DoubleTapTutorial)tutorial.turns[1].tutorialType!).tile);
        Assert.True(tutorial.turns[1].alertPopup!.modeless);
        Assert.Equal(("Glove", 5, 6), (((BoosterTutorial)tutorial.turns[2].tutorialType!).boosterType, ((BoosterTutorial)tutorial.turns[2].tutorialType!).tileA, ((BoosterTutorial)tutorial.turns[2].tutorialType!).tileB));
        // Turn 6 has no openTiles either, but a list that is absent comes back empty, so callers
        // can loop over it without a null check.
        Assert.Empty(tutorial.turns[6].openTiles);
        Assert.Equal(("ColorBombAlert", 1), (start.popup!.templateName, start.boosterType));
    }

    /// <summary>
    /// Each row holds a label, a document read as a Level, and a piece of text the error must
    /// mention. The rows mark the edges of the accepted forms: 2147483648 is one more than the
    /// largest int, and class and enumeration names must match in letter case. A class name must
    /// also be one the serializer lists and must suit the member it fills, so a CandyTile is
    /// refused among the goals.
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { "a class off the list", "{\"goals\": [{\"$type\": \"System.IO.FileInfo\", \"fileName\": \"/etc/passwd\"}]}", "System.IO.FileInfo" },
        { "a listed class where another base is expected", "{\"goals\": [{\"$type\": \"Brindle.Game.Common.CandyTile\"}]}", "CandyTile" },
        { "a listed class with an assembly", "{\"tiles\": [{\"$type\": \"Brindle.Game.Common.CandyTile, Brindle.Game\"}]}", "Brindle.Game" },
        { "a record class that is not polymorphic", "{\"$type\": \"Brindle.Game.Common.Level\", \"id\": 2}", "Brindle.Game.Common.Level" },
        { "an abstract goal without its class", "{\"goals\": [{\"score\": 10}]}", "Goal" },
        { "an enumeration name in other letter case", "{\"limitType\": \"moves\"}", "moves" },
        { "an enumeration name that is none", "{\"availableColors\": [\"Pink\"]}", "Pink" },
        { "an enumeration as a boolean", "{\"limitType\": true}", "LimitType" },
        { "an enumeration as a fraction", "{\"limitType\": 0.5}", "LimitType" },
        { "a map key that is no booster", "{\"availableBoosters\": {\"Rocket\": true}}", "Rocket" },
        { "a reserved member in a map", "{\"availableBoosters\": {\"$type\": \"System.Object\"}}", "$type" },
        { "a map array entry without a key", "{\"availableBoosters\": [{\"Value\": true}]}", "Key" },
        { "a text for a number", "{\"width\": \"wide\"}", "String" },
        { "a fraction for an integer", "{\"width\": 1.5}", "1.5" },
        { "an integer out of range", "{\"limit\": 2147483648}", "2147483648" },
        { "a class name in other letter case", "{\"goals\": [{\"$type\": \"brindle.game.common.ReachScoreGoal\"}]}", "brindle.game.common.ReachScoreGoal" },
        { "a reference to another object", "{\"$ref\": \"1\"}", "$ref" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_document_that_breaks_the_rules_is_refused_with_the_reason(string label, string text, string mentioned)
    {
        // The label only tells the cases apart in the test output. Assigning it to a discard
        // counts as a use, so the parameter isn't reported as unused.
        _ = label;
        // Assert.Throws wants exactly this exception type, so a parser error or a subclass would
        // fail the case.
        var e = Assert.Throws<InvalidDataException>(() => new ResourceJsonSerializer().Deserialize<Level>(text));
        Assert.Contains(mentioned, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row holds a label, the record type to read, a document with one value of the wrong
    /// kind, and the path of that member. Paths join names with dots and put list positions in
    /// brackets, as in resolutionOverrides[0].name; a map key counts as a name. The value 1e300 is
    /// refused because a float ends near 3.4e38.
    /// </summary>
    public static TheoryData<string, Type, string, string> WrongKinds => new()
    {
        { "a number for a boolean", typeof(Level), "{\"difficult\": 1}", "difficult" },
        { "a text for a boolean", typeof(Level), "{\"difficult\": \"true\"}", "difficult" },
        { "a number for a boolean in a map", typeof(Level), "{\"availableBoosters\": {\"Glove\": 0}}", "availableBoosters.Glove" },
        { "a text for a number", typeof(GameConfiguration), "{\"defaultZoomLevel\": \"1.25\"}", "defaultZoomLevel" },
        { "a boolean for a number", typeof(GameConfiguration), "{\"heartBeatInterval\": true}", "heartBeatInterval" },
        { "a number no float can hold", typeof(GameConfiguration), "{\"defaultZoomLevel\": 1e300}", "defaultZoomLevel" },
        { "a number for a text", typeof(GameConfiguration), "{\"resolutionOverrides\": [{\"name\": 5}]}", "resolutionOverrides[0].name" },
        { "a boolean for a text", typeof(Tutorial), "{\"rewardItemsPopup\": {\"title\": true}}", "rewardItemsPopup.title" },
        { "an object for a text", typeof(Tutorial), "{\"turns\": [{\"alertPopup\": {\"text\": {}}}]}", "turns[0].alertPopup.text" },
        { "an enumeration name with blanks round it", typeof(Level), "{\"limitType\": \" Time \"}", "limitType" },
        { "a flag name with a blank after the comma", typeof(FlagsHolder), "{\"access\": \"Read, Write\"}", "access" },
    };

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void A_value_of_the_wrong_kind_is_refused_naming_the_member(string label, Type type, string text, string member)
    {
        _ = label;
        var serializer = new ResourceJsonSerializer();
        // Deserialize is generic, so the Type from the row has to be turned into a call by hand.
        // Anything but the first three types falls through to FlagsHolder, so a row with a new
        // record type needs its own branch here.
        Func<object?> read =
            type == typeof(Level) ? () => serializer.Deserialize<Level>(text)
            : type == typeof(GameConfiguration) ? () => serializer.Deserialize<GameConfiguration>(text)
            : type == typeof(Tutorial) ? () => serializer.Deserialize<Tutorial>(text)
            : () => serializer.Deserialize<FlagsHolder>(text);

        var e = Assert.Throws<InvalidDataException>(read);

        // The quotes make the whole path count: a message naming just 'name' wouldn't satisfy
        // 'resolutionOverrides[0].name'.
        Assert.Contains("'" + member + "'", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The serializer sees only text and can't know where it came from, so the load by name must
    /// add the document's name to the reason.
    /// </summary>
    [Fact]
    public void A_level_file_with_a_value_of_the_wrong_kind_fails_naming_the_file_and_the_member()
    {
        host.Resources.AddText("Levels/77", "{\"id\": 77, \"difficult\": \"yes\"}");

        var e = Assert.Throws<InvalidDataException>(() => FileUtils.LoadJsonFile<Level>(new ResourceJsonSerializer(), "Levels/77"));

        Assert.Contains("Levels/77", e.Message, StringComparison.Ordinal);
        Assert.Contains("'difficult'", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The counterpart of the refusals above: strict kinds must not reject a whole number or an
    /// exponent for a float, nor null for a text.
    /// </summary>
    [Fact]
    public void Each_kind_still_takes_its_own_values()
    {
        GameConfiguration config = new ResourceJsonSerializer().Deserialize<GameConfiguration>(
            "{\"defaultZoomLevel\": 2, \"heartBeatInterval\": -0.5e1, \"resolutionOverrides\": [{\"name\": null, \"useAspectRatio\": true}, {\"name\": \"\"}]}")!;
        // A whole number longer than any integer type is still a number a float can hold.
        GameConfiguration big = new ResourceJsonSerializer().Deserialize<GameConfiguration>("{\"heartBeatInterval\": 123456789012345678901234567890}")!;

        Assert.Equal((2f, -5f), (config.defaultZoomLevel, config.heartBeatInterval));
        // The number has 30 digits while a long ends at 19, so reading it through an integer first
        // would overflow. The expected value is the nearest float.
        Assert.Equal(1.2345679e29f, big.heartBeatInterval);
        // A null name stays null and an empty one, checked next, stays empty; the two aren't
        // merged.
        Assert.Equal((null, true), (config.resolutionOverrides[0].name, config.resolutionOverrides[0].useAspectRatio));
        Assert.Equal(string.Empty, config.resolutionOverrides[1].name);
    }

    /// <summary>
    /// Lists the shipped documents by resource name. It is static because xUnit asks for the rows
    /// without a test instance, so it walks the folder on disk and doesn't use the host.
    /// </summary>
    public static TheoryData<string> ShippedDocuments()
    {
        var documents = new TheoryData<string>();
        // The file system promises no order, so sorting keeps the cases in the same order on each
        // machine.
        foreach (var file in Directory.EnumerateFiles(ShippedAssets.Root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Turns a file path into the name LoadJsonFile takes: Levels/1.json under the assets
            // root becomes "Levels/1", with forward slashes on Windows too.
            var path = Path.ChangeExtension(Path.GetRelativePath(ShippedAssets.Root, file), null).Replace('\\', '/');
            // Other JSON files are left out because the theory below has no record type for them.
            // A folder added here also needs an arm in that theory's switch, or its files would be
            // read as StartBoosterTutorial.
            if (path == "game_configuration" || path.StartsWith("Levels/", StringComparison.Ordinal) || path.StartsWith("Tutorials/", StringComparison.Ordinal) || path.StartsWith("StartBoosterTutorials/", StringComparison.Ordinal))
            {
                documents.Add(path);
            }
        }

        return documents;
    }

    [Theory]
    [MemberData(nameof(ShippedDocuments))]
    public void Every_shipped_document_reads_with_every_value_of_its_own_kind(string path)
    {
        var serializer = new ResourceJsonSerializer();
        // The name alone decides the record type. A value of the wrong kind throws inside the load
        // and fails the case with the file and member in the message.
        object? read = path switch
        {
            "game_configuration" => FileUtils.LoadJsonFile<GameConfiguration>(serializer, path),
            _ when path.StartsWith("Levels/", StringComparison.Ordinal) => FileUtils.LoadJsonFile<Level>(serializer, path),
            _ when path.StartsWith("Tutorials/", StringComparison.Ordinal) => FileUtils.LoadJsonFile<Tutorial>(serializer, path),
            _ => FileUtils.LoadJsonFile<StartBoosterTutorial>(serializer, path),
        };

        Assert.NotNull(read);
    }

    /// <summary>
    /// Reading doesn't stop at the first fault: both bad entries of the list must be reported in a
    /// single exception.
    /// </summary>
    [Fact]
    public void The_servers_configuration_is_read_by_the_same_rules_and_every_fault_is_reported()
    {
        // The server's copy arrives inside a reply and is printed back to text before it is read.
        JSONObject reply = JSONObject.Parse("""
            {"success": true, "serverGameConfig": {
              "maxLives": 6,
              "scoreOverrides": [
                {"$type": "System.Diagnostics.Process", "StartInfo": {"FileName": "sh"}},
                {"$type": "Brindle.Game.Common.TileScore", "type": "Rainbow", "score": 5}
              ]}}
            """);
        string config = reply.GetField("serverGameConfig")!.Print();
        var serializer = new ResourceJsonSerializer();

        var e = Assert.Throws<InvalidDataException>(() => serializer.Deserialize<GameConfiguration>(config));
        // The reasons are joined by a comma and a line break, in document order. Exactly two are
        // expected, so the content nested in the refused object must not add a third.
        string[] messages = e.Message.Split(",\n");
        Assert.Equal(2, messages.Length);
        Assert.Contains("System.Diagnostics.Process", messages[0], StringComparison.Ordinal);
        Assert.Contains("Rainbow", messages[1], StringComparison.Ordinal);

        // The same instance reads the next document afresh.
        GameConfiguration good = serializer.Deserialize<GameConfiguration>("{\"maxLives\": 6, \"defaultZoomLevel\": 1.25}")!;
        // Faults gathered by the failed read must not reach this one. Members that are absent get
        // the record's own defaults: 0 coins and a heartbeat of 60.
        Assert.Equal(6, good.maxLives);
        Assert.Equal(0, good.initialCoins);
        Assert.Equal(60f, good.heartBeatInterval);
    }

    /// <summary>
    /// The three texts lack a closing brace, carry a second document after the first, and have an
    /// empty place between commas. Such text breaks JSON itself, so it raises a different exception
    /// from a well-formed document that breaks the records' rules.
    /// </summary>
    [Theory]
    [InlineData("{\"maxLives\": 5")]
    [InlineData("{\"maxLives\": 5} {\"maxLives\": 6}")]
    [InlineData("{\"maxLives\": 5,, }")]
    public void Malformed_text_raises_the_parsers_error(string text)
    {
        Assert.ThrowsAny<JsonReaderException>(() => new ResourceJsonSerializer().Deserialize<GameConfiguration>(text));
    }

    /// <summary>
    /// German writes the decimal sign as a comma and groups digits with a point, so a parse that
    /// followed the culture would take 1.25 for 125.
    /// </summary>
    [Fact]
    public void Numbers_read_the_same_in_any_culture()
    {
        GermanCulture.InBoth(() =>
        {
            GameConfiguration config = new ResourceJsonSerializer().Deserialize<GameConfiguration>(
                "{\"defaultZoomLevel\": 1.25, \"heartBeatInterval\": 1e2, \"resolutionOverrides\": [{\"zoomLevel\": -0.5}]}")!;
            Assert.Equal(1.25f, config.defaultZoomLevel);
            Assert.Equal(100f, config.heartBeatInterval);
            Assert.Equal(-0.5f, config.resolutionOverrides[0].zoomLevel);
        });
    }

    /// <summary>
    /// Each name has a bit of its own, so a sum can be split in just one way, which the number 5 in
    /// the flags test relies on.
    /// </summary>
    [Flags]
    public enum Access
    {
        None = 0,
        Read = 1,
        Write = 2,
        Delete = 4,
    }

    /// <summary>
    /// A small record for the flag tests, with one field read from names and the other from a
    /// number.
    /// </summary>
    public sealed class FlagsHolder
    {
        public Access access;
        public Access other;
    }
}
