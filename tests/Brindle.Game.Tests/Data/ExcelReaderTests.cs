/*
 * Tests how ExcelReader finds named tables in a workbook and turns their rows into records,
 * dictionaries, single values and filled holder objects. One static workbook serves the tests, so
 * a change to its sheets shifts the positions and counts they check. A table begins at a cell with
 * its name in brackets, followed by a header row and data rows down to a blank row. Headers are
 * matched to the fields of Item, and ObjectMapper fills the fields of Holder and GoodHolder from
 * whole tables.
 */
using Brindle.Data;

namespace Brindle.Game.Tests.Data;

public sealed class ExcelReaderTests
{
    /// <summary>
    /// Main and Config both have an Items table, to show which one a path finds. In Config,
    /// repeated tags columns fill an array and reward#1 gives a dictionary key. Odd holds faulty
    /// tables: Twice repeats an id, NoKey names a dictionary field without a key, and Bad has text
    /// in an integer column.
    /// </summary>
    private static readonly byte[] Workbook = new WorkbookFile()
        .GridSheet("Main",
            [null, "[Items]"],
            [null, "id", "name"],
            [null, "100", "Main item"])
        .GridSheet("Config",
            ["notes", null, null],
            ["[Items]"],
            ["id", "name", "tags", "tags", "tags", "reward#1", " reward # 2 ", "note", "price", "kind", "when", "flag"],
            ["1", "Drop", "3", null, "5", "10", "20", "shiny", "1.5", "Striped", "date:43466", "true"],
            ["2", "Bar", "7", "8", "9", "30", null, null, "0.25", "1", "date:43466.5", "False"],
            [null],
            ["3", "Below the blank row"],
            ["[Empty]"],
            ["id", "name"])
        .GridSheet("Odd",
            ["[Twice]"],
            ["id", "name"],
            ["1", "first"],
            ["1", "again"],
            [null],
            ["[NoKey]"],
            ["reward"],
            ["4"],
            [null],
            ["[Bad]"],
            ["id"],
            ["not a number"])
        .Build();

    public enum Kind
    {
        Plain = 0,
        Striped = 1,
        Wrapped = 2,
    }

    [Fact]
    public void Records_fill_fields_arrays_and_dictionaries_by_header_and_stop_at_a_blank_row()
    {
        var notes = new List<(object, string, string)>();
        var reader = new ExcelReader(Workbook);

        // Receives cells whose header matches no field of Item, here note. The empty note in the
        // second record is not reported, so one call is expected.
        List<Item> items = reader.ReadList<Item>("config/Items", (record, name, value) =>
        {
            notes.Add((record, name, value));
            return true;
        })!;

        Assert.Equal(2, items.Count);
        // 43466 is a serial day number for 1 January 2019, and the .5 in the next record adds
        // twelve hours.
        Assert.Equal((1, "Drop", 1.5f, Kind.Striped, new DateTime(2019, 1, 1), true), (items[0].id, items[0].name, items[0].price, items[0].kind, items[0].when, items[0].flag));
        Assert.Equal((2, "Bar", 0.25f, Kind.Striped, new DateTime(2019, 1, 1, 12, 0, 0), false), (items[1].id, items[1].name, items[1].price, items[1].kind, items[1].when, items[1].flag));

        // An empty cell leaves no gap: the next value takes the slot, and the last stays at its default.
        Assert.Equal([3, 5, 0], items[0].tags!);
        Assert.Equal([7, 8, 9], items[1].tags!);
        Assert.Equal(new Dictionary<int, int> { [1] = 10, [2] = 20 }, items[0].reward);
        // The second record's cell for key 2 is empty, so the key is left out, not stored as 0.
        Assert.Equal(new Dictionary<int, int> { [1] = 30 }, items[1].reward);
        // Item does not override Equals, so this compares references: the callback got the very
        // object that ends up in the list.
        Assert.Equal([(items[0], "note", "shiny")], notes);
    }

    [Fact]
    public void Numbers_and_dates_read_the_same_under_a_culture_with_a_decimal_comma()
    {
        using (GermanCulture.Use())
        {
            var reader = new ExcelReader(Workbook);
            Item item = reader.ReadList<Item>("Config/Items")![1];

            Assert.Equal((0.25f, new DateTime(2019, 1, 1, 12, 0, 0)), (item.price, item.when));
            Assert.Equal(1.5, reader.ReadValue<double>("Config/Items", "price"));
        }
    }

    [Fact]
    public void A_table_is_found_in_the_first_sheet_that_has_it_unless_the_path_names_a_sheet()
    {
        var reader = new ExcelReader(new MemoryStream(Workbook));

        Assert.Equal(["Main", "Config", "Odd"], reader.Sheets.Select(s => s.Name));
        Assert.Equal("Main item", Assert.Single(reader.ReadList<Item>("Items")!).name);
        Assert.Equal(2, reader.ReadList<Item>("CONFIG/Items")!.Count);
        // Sheet names ignore case, but table names do not.
        Assert.Null(reader.ReadList<Item>("Config/items"));
        Assert.Null(reader.ReadList<Item>("Nowhere/Items"));
        Assert.Null(reader.FindTable("Missing"));

        Table table = reader.FindTable("Config/Items")!;
        // mRowStart is the zero-based row of the [Items] marker. mRowCount covers the two data
        // rows, without marker, header or blank row.
        Assert.Equal((1, 0, 12, 2), (table.mRowStart, table.mColStart, table.mColumnCount, table.mRowCount));
        Assert.Equal(("tags", "Bar"), (table.GetColumnName(2), table.GetValue(1, 1)));

        // readMaxRows is an upper limit, so 5 still gives the two rows there are. The call also
        // writes table and ttm back into the context.
        var context = new ExcelReader.ReadContext { readMaxRows = 5 };
        Assert.Equal(2, reader.ReadRecords(typeof(Item), "Config/Items", context)!.Count);
        Assert.Equal((table.mRowStart, 12), (context.table!.mRowStart, context.ttm!.ColumnCount));
        Assert.Single(reader.ReadRecords(typeof(Item), "Config/Items", new ExcelReader.ReadContext { readMaxRows = 1 })!);
    }

    [Fact]
    public void Single_records_and_values_read_the_first_record_or_the_default()
    {
        var reader = new ExcelReader(Workbook);

        Assert.Equal("Drop", reader.ReadSingle<Item>("Config/Items")!.name);
        Assert.Null(reader.ReadSingle<Item>("Missing"));
        Assert.Equal(0, reader.ReadSingle<int>("Missing"));
        // A missing table gives the default, but a table without rows raises. ReadValue does the
        // same with a different exception type.
        Assert.Throws<ArgumentOutOfRangeException>(() => reader.ReadSingle<Item>("Config/Empty"));
        Assert.Equal("Drop", reader.ReadValue("Config/Items", "name", "none"));
        Assert.Equal(Kind.Striped, reader.ReadValue("Config/Items", "kind", Kind.Plain));
        Assert.Equal("none", reader.ReadValue("Config/Items", "colour", "none"));
        Assert.Equal(-1, reader.ReadValue("Missing", "id", -1));
        Assert.Throws<IndexOutOfRangeException>(() => reader.ReadValue("Config/Empty", "id", 0));
    }

    [Fact]
    public void Dictionaries_are_keyed_by_the_first_column_a_named_field_or_a_selector()
    {
        var reader = new ExcelReader(Workbook);

        Assert.Equal([1, 2], reader.ReadDictionary<int, Item>("Config/Items")!.Keys);
        Assert.Equal(2, reader.ReadDictionary<string, Item>("Config/Items", "name")!["Bar"].id);
        // secret has no column in the sheet, so its initial value becomes the key. That works for
        // one row; a second would repeat the key and raise.
        Assert.Equal("Main item", reader.ReadDictionary<string, Item>("Items", "secret")!["hidden"].name);
        Assert.Equal(["Drop!", "Bar!"], reader.ReadDictionary<string, Item>("Config/Items", new ExcelReader.KeySelector(r => ((Item)r).name + "!"))!.Keys);
        Assert.Null(reader.ReadDictionary<int, Item>("Missing"));

        Assert.Throws<ArgumentException>(() => reader.ReadDictionary<int, Item>("Odd/Twice"));
        Assert.Throws<InvalidOperationException>(() => reader.ReadDictionary<int, Item>("Config/Items", "colour"));
        Assert.Throws<InvalidCastException>(() => reader.ReadList<Item>("Odd/NoKey"));
        Assert.Throws<FormatException>(() => reader.ReadList<Item>("Odd/Bad"));
    }

    [Fact]
    public void A_holder_is_filled_field_by_field_and_a_failing_field_is_left_as_it_was()
    {
        var reader = new ExcelReader(Workbook);
        var kept = new List<Item>();
        var holder = new Holder { Skipped = kept, Bad = new Item { name = "before" } };

        bool allRead = new ObjectMapper(reader).MapInto(holder);

        Assert.False(allRead);
        Assert.Equal([1, 2], holder.Items!.Select(i => i.id));
        Assert.Equal(["Drop", "Bar"], holder.ByName!.Keys);
        Assert.Equal("Main item", holder.First!.name);
        Assert.Null(holder.Missing);
        Assert.Same(kept, holder.Skipped);
        Assert.Equal("before", holder.Bad.name);

        // Starts with a list so that the change can be seen: a field whose table is not found
        // becomes null, and this does not count as a failure. The false result for Holder
        // therefore comes from Bad.
        var good = new GoodHolder { Missing = [new Item()] };
        Assert.True(new ObjectMapper(reader).MapInto(good));
        Assert.Null(good.Missing);
        // Passes if the failing Bad field does not make the reader's own MapInto raise.
        reader.MapInto(holder);
    }

    /// <summary>
    /// An enum cell may hold the name or the number, so Wrapped and 2 give the same value. Booleans
    /// ignore case.
    /// </summary>
    [Theory]
    [InlineData("12", typeof(int), 12)]
    [InlineData("-3", typeof(long), -3L)]
    [InlineData("2.5", typeof(double), 2.5)]
    [InlineData("1E+20", typeof(double), 1e20)]
    [InlineData("TRUE", typeof(bool), true)]
    [InlineData("Wrapped", typeof(Kind), Kind.Wrapped)]
    [InlineData("2", typeof(Kind), Kind.Wrapped)]
    [InlineData("text", typeof(string), "text")]
    public void Cell_texts_convert_in_the_invariant_culture(string text, Type type, object expected)
    {
        using (GermanCulture.Use())
        {
            Assert.Equal(expected, Util.ConvertType(text, type));
        }
    }

    /// <summary>
    /// A fraction is not rounded to an int, and enum names, unlike booleans, must match in case.
    /// </summary>
    [Theory]
    [InlineData("1.5", typeof(int))]
    [InlineData("wrapped", typeof(Kind))]
    [InlineData("yes", typeof(bool))]
    public void Cell_texts_that_do_not_convert_raise(string text, Type type)
    {
        Assert.ThrowsAny<Exception>(() => Util.ConvertType(text, type));
    }

    /// <summary>
    /// Field names have to equal the headers. Adding a note field would take that column away from
    /// the callback.
    /// </summary>
    public sealed class Item
    {
        public int id;
        public string? name;
        /// <summary>
        /// Gets one slot for each tags column, three in Config, filled from the front.
        /// </summary>
        public int[]? tags;
        public Dictionary<int, int>? reward;
        public float price;
        public Kind kind;
        public DateTime when;
        public bool flag;
#pragma warning disable CS0414, IDE0044, IDE0051 // Read by the mapper's key lookup, which also sees private fields.
        private string secret = "hidden";
#pragma warning restore CS0414, IDE0044, IDE0051
    }

    public sealed class Holder
    {
        [ExcelToObject("Config/Items")]
        public List<Item>? Items;

        [ExcelToObject("Config/Items", "name")]
        public Dictionary<string, Item>? ByName;

        [ExcelToObject("Items")]
        public Item? First;

        public Item? Missing;

        [ExcelToObject("Config/Items", ignore: true)]
        public List<Item>? Skipped;

        [ExcelToObject("Odd/Bad")]
        public Item Bad = new();
    }

    public sealed class GoodHolder
    {
        /// <summary>
        /// Has no attribute but is mapped all the same, as the loss of its list shows.
        /// </summary>
        public List<Item>? Missing;
    }
}
