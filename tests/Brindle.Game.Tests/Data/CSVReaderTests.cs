/*
 * Feeds CSV text and bytes to CSVReader and compares the rows that come out. A table of small
 * inputs covers the untyped parser, one test covers decoding from bytes, and another covers the
 * typed reader, which keys cells by header name and converts numbers.
 */
using System.Text;
using Brindle.Data;

namespace Brindle.Game.Tests.Data;

public class CSVReaderTests
{
    /// <summary>
    /// Each entry is a label, the input and the expected rows, which leave out the header. The
    /// header still sets the width: under a,b,c the row 7,8,9,10 loses its 10, while 4,5 stays two
    /// cells long. A line whose first cell is empty is skipped unless that cell is quoted.
    /// </summary>
    public static TheoryData<string, string, string[][]> Tables => new()
    {
        { "empty text", "", [] },
        { "header only", "a,b,c", [] },
        { "header and line end", "a,b,c\n", [] },
        { "short and long rows", "a,b,c\n1,2,3\n4,5\n7,8,9,10", [["1", "2", "3"], ["4", "5"], ["7", "8", "9"]] },
        { "quoted comma", "a,b\n\"x,y\",2", [["x,y", "2"]] },
        { "two quotes open a cell", "a,b\n\"\"abc,2", [["abc", "2"]] },
        { "backslash removed", "a\na\\b", [["ab"]] },
        { "spaces kept", "a,b\n x , y ", [[" x ", " y "]] },
        { "LF CR is one line end", "a\n\r1\n\r2", [["1"], ["2"]] },
        { "CR LF", "a,b\r\n1,2\r\n3,4\r\n", [["1", "2"], ["3", "4"]] },
        { "CR alone", "a\r1\r2", [["1"], ["2"]] },
        { "empty first cell skips the line", "a,b\n,5\n\n6,7", [["6", "7"]] },
        { "empty cells kept", "a,b,c\n1,,\n2,\"\",3", [["1", "", ""], ["2", "", "3"]] },
        { "line break in quotes", "id,desc\n1,\"two\nlines\"\n2,\"crlf\r\ninside\"", [["1", "two\nlines"], ["2", "crlf\r\ninside"]] },
        { "doubled quotes", "id,desc\n1,\"say \"\"hi\"\", then go\"\n2,\"\"\"q\"\"\"", [["1", "say \"hi\", then go"], ["2", "\"q\""]] },
        { "quoted header", "\"a,b\",c\n1,2,3", [["1", "2"]] },
        { "a quoted empty first cell keeps its row", "a,b\n\"\",5\n,6\n7,8", [["", "5"], ["7", "8"]] },
        { "backslash in quotes and a quote after text", "a,b\n\"x\\,y\",ab\"c\"\nq\\,\\", [["x,y", "ab\"c"], ["q", ""]] },
        { "unbalanced quote runs to the end", "a,b\n1,\"open\n2,3", [["1", "open\n2,3"]] },

        // The reader looks at 32 characters at a time: line ends, quotes and cells across those steps.
        { "CR LF split across a step", "a,b\r\n" + new string('x', 24) + ",1\r\n2,3", [[new string('x', 24), "1"], ["2", "3"]] },
        { "long quoted cell across steps", "a,b\n1,\"" + string.Concat(Enumerable.Repeat("p, q\r\n\"\"", 12)) + "\"\n2,3", [["1", string.Concat(Enumerable.Repeat("p, q\r\n\"", 12))], ["2", "3"]] },
        { "many short cells and a long one", "a,b,c,d,e,f,g,h\n" + string.Concat(Enumerable.Repeat("1,", 7)) + new string('z', 70) + "\n\\" + new string('y', 40) + ",9", [["1", "1", "1", "1", "1", "1", "1", new string('z', 70)], [new string('y', 40), "9"]] },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Text_becomes_rows_of_cleaned_cells(string label, string text, string[][] rows)
    {
        // The label only tells the cases apart in the test results.
        _ = label;
        List<List<string>> parsed = CSVReader._InternalParse(text);

        // Checked first, so a missing row fails here and not as an index error in the loop.
        Assert.Equal(rows.Length, parsed.Count);
        for (int i = 0; i < rows.Length; i++)
        {
            Assert.Equal(rows[i], parsed[i]);
        }
    }

    [Fact]
    public void Bytes_are_read_as_utf8_without_their_byte_order_mark()
    {
        // GetBytes adds no byte order mark, so its three bytes are put in front by hand. The è
        // takes two bytes in UTF-8 and would come out wrong under a single-byte encoding.
        byte[] bytes = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("id,name\n1,Crème\n")];

        List<List<string>> rows = CSVReader.ParseBytes(bytes);

        Assert.Equal([["1", "Crème"]], rows);
    }

    [Fact]
    public void Typed_rows_hold_integers_floats_and_texts_in_any_culture()
    {
        // German writes the decimal sign as a comma, so parsing by the current culture would
        // misread 1.5.
        GermanCulture.InBoth(() =>
        {
            List<Dictionary<string, object>> rows = CSVReader._InternalRead("id,price,title,note\n7,1.5,abc,\"1,5\"\n-2,1e3,\"x\"\n");

            Assert.Equal(2, rows.Count);
            Assert.Equal(7, rows[0]["id"]);
            Assert.Equal(1.5f, rows[0]["price"]);
            Assert.Equal("abc", rows[0]["title"]);
            // Stays text, although German rules would read it as one and a half.
            Assert.Equal("1,5", rows[0]["note"]);
            Assert.Equal(-2, rows[1]["id"]);
            // An exponent makes the value a float even though it is whole.
            Assert.Equal(1000f, rows[1]["price"]);
            // The second row has three cells for four headers; the missing one gets no key at all,
            // not an empty value.
            Assert.False(rows[1].ContainsKey("note"));
        });
    }
}
