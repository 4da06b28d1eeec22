/*
 * Checks TableParser from single lines up to whole tables. ParseLine splits one line into values,
 * and Parse takes a table's text out of ConfigsMgr, binds header columns to the members of a row
 * type and converts each cell by the member's type. Damage stays local: a bad cell costs its
 * field, a bad line costs its row, and a missing table gives an empty array, with errors logged in
 * each case. The row types at the end exist only for these tests.
 */
using System.Numerics;
using Cookhouse.Game.Config;

namespace Cookhouse.Game.Tests.Config;

public sealed class TableParserTests : ConfigFixture
{
    /// <summary>
    /// A quote is special only at the start of a value, so a"b stays as written, and a doubled
    /// quote inside quotes stands for one. An unclosed quote runs to the end of the line, spaces
    /// are kept, and a trailing comma adds an empty last value.
    /// </summary>
    [Theory]
    [InlineData("a,\"b,c\",d", "a|b,c|d")]
    [InlineData("\"say \"\"hi\"\"\"", "say \"hi\"")]
    [InlineData("x,", "x|")]
    [InlineData("", "")]
    [InlineData(",,", "||")]
    [InlineData("a\"b,c", "a\"b|c")]
    [InlineData("\"open, to the end", "open, to the end")]
    [InlineData("\"q\",", "q|")]
    [InlineData(" a , b ", " a | b ")]
    public void Lines_split_into_values(string line, string expected) =>
        Assert.Equal(expected, string.Join("|", TableParser.ParseLine(line)));

    /// <summary>
    /// Both numbers count from zero, and the position is that of the closing quote followed by
    /// stray text: in 5,"a"b that quote is at index 4, inside value 1.
    /// </summary>
    [Theory]
    [InlineData("5,\"a\"b", 4, 1)]
    [InlineData("\"x\"y", 2, 0)]
    [InlineData("1,2,\"ok\",\"bad\"!", 13, 3)]
    public void A_stray_quote_is_an_error_with_its_position(string line, int position, int valueIndex)
    {
        var e = Assert.Throws<TableFormatException>(() => TableParser.ParseLine(line));
        Assert.Equal($"[{position}]:格式错误，错误的双引号转义 near [{line}] ", e.Message);
        Assert.Equal(position, e.Position);
        Assert.Equal(valueIndex, e.ValueIndex);
    }

    /// <summary>
    /// Empty and null cells, in any letter case, give zero or absent. A flag is numeric, so -3 is
    /// true but the word "true" is false. intList skips unreadable items and is absent when none
    /// remain. mapList and mapFloat are keyed by the position of the group, while mapInt takes its
    /// keys from the pairs.
    /// </summary>
    [Theory]
    [InlineData("i", "42", "42")]
    [InlineData("i", "-7", "-7")]
    [InlineData("i", "", "0")]
    [InlineData("i", "NuLL", "0")]
    [InlineData("sh", "-12", "-12")]
    [InlineData("by", "255", "255")]
    [InlineData("f", "1.5", "1.5")]
    [InlineData("d", "2.25", "2.25")]
    [InlineData("flag", "1", "true")]
    [InlineData("flag", "-3", "true")]
    [InlineData("flag", "0", "false")]
    [InlineData("flag", "true", "false")]
    [InlineData("s", "Smith, J", "Smith, J")]
    [InlineData("s", "", "absent")]
    [InlineData("s", "null", "absent")]
    [InlineData("v2", "1,2", "<1, 2>")]
    [InlineData("v3", "1,,2,3", "<1, 2, 3>")]
    [InlineData("v3", "", "<0, 0, 0>")]
    [InlineData("strs", "a,,b", "[a,b]")]
    [InlineData("ints", "1,2,3", "[1,2,3]")]
    [InlineData("intList", "1,x,3", "[1,3]")]
    [InlineData("intList", "x", "absent")]
    [InlineData("floats", "1.5,,2", "[1.5,2]")]
    [InlineData("v2s", "1,2;;3,4", "[<1, 2>,<3, 4>]")]
    [InlineData("v3s", "1,2,3;4,5,6", "[<1, 2, 3>,<4, 5, 6>]")]
    [InlineData("mapList", "1,2;3", "{0:[1,2];1:[3]}")]
    [InlineData("mapFloat", "1.5,x;y", "{0:[1.5];1:[]}")]
    [InlineData("mapInt", "1,10;2,20", "{1:10;2:20}")]
    [InlineData("kind", "Ashcan", "Ashcan")]
    [InlineData("kind", "2", "Bad")]
    [InlineData("other", "anything", "absent")]
    public void Each_field_kind_reads_its_syntax(string field, string cell, string expected)
    {
        Sample row = ParseOne(field, cell);
        Assert.Equal(expected, Show(typeof(Sample).GetField(field)!.GetValue(row)));
        // Also covers the object field: a type with no known syntax is left null without an error.
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Unlike intList, an int array is rejected whole for one bad item. 256 is one past the byte
    /// range, enum names are case-sensitive so "angry" fails, and a number with no enum member, 9,
    /// fails too.
    /// </summary>
    [Theory]
    [InlineData("i", "x", "Int32")]
    [InlineData("i", "1.5", "Int32")]
    [InlineData("by", "256", "Byte")]
    [InlineData("f", "abc", "Single")]
    [InlineData("ints", "1,x", "Int32[]")]
    [InlineData("v2", "1", "Vector2")]
    [InlineData("mapInt", "1;2,3", "Dictionary`2")]
    [InlineData("kind", "angry", "FailType")]
    [InlineData("kind", "9", "FailType")]
    public void A_bad_value_logs_both_lines_and_leaves_only_that_field(string field, string cell, string want)
    {
        // The cell is quoted so that values such as 1,x stay in one column, and the tail column
        // after it proves that parsing goes on.
        string line = $"5,\"{cell}\",tail";
        Put("sample", $"id,{field},s", line);
        Sample row = Assert.Single(TableParser.Parse<Sample>("sample"));

        Assert.Equal(5, row.id);
        Assert.Equal("tail", row.s);
        string[] errors = Errors.ToArray();
        Assert.Equal(2, errors.Length);
        Assert.Equal($"Assets/Configs/sample.csv line 2: ParseError: Column=2 Name={field} Want={want} Get={cell} Line={line}", errors[0]);
        // Only the prefix and the presence of some text are checked for the second error, so its
        // wording is free to change.
        Assert.StartsWith("Assets/Configs/sample.csv line 2: ", errors[1]);
        Assert.True(errors[1].Length > "Assets/Configs/sample.csv line 2: ".Length);
    }

    [Fact]
    public void Quoted_commas_stay_in_the_value_and_an_empty_last_value_reads_empty()
    {
        Put("people", "id,name,score", "7,\"Smith, J\",");
        Person p = Assert.Single(TableParser.Parse<Person>("people"));
        Assert.Equal((7, "Smith, J", 0), (p.id, p.name, p.score));
    }

    /// <summary>
    /// Names match in any letter case, and a header with no known name binds by position. A blank
    /// header cell also binds by position, so Ann fills name and the later name column does not
    /// replace it. An unknown name such as nick is dropped when other names match. Extra values are
    /// ignored and missing ones leave the default.
    /// </summary>
    [Theory]
    [InlineData("id,,name", "1,Ann,Bob", 1, "Ann", 0)]
    [InlineData("name,id", "Ann,4,9", 4, "Ann", 0)]
    [InlineData("id,nick,score", "2,Ann,30", 2, null, 30)]
    [InlineData("a,b,c", "3,Cy,12", 3, "Cy", 12)]
    [InlineData("id,name,score", "6", 6, null, 0)]
    [InlineData("ID,Name,Score", "8,Di,5", 8, "Di", 5)]
    public void Header_names_bind_columns_with_positional_fallback(string header, string line, int id, string? name, int score)
    {
        Put("people", header, line);
        Person p = Assert.Single(TableParser.Parse<Person>("people"));
        Assert.Equal((id, name, score), (p.id, p.name, p.score));
    }

    [Theory]
    [InlineData("id,name\n")]
    [InlineData("id,name\r\n\r\n")]
    [InlineData("")]
    public void A_table_without_rows_is_empty(string text)
    {
        ConfigsMgr.Instance.Put("people", text);
        Assert.Empty(TableParser.Parse<Person>("people"));
    }

    [Fact]
    public void Every_line_ending_works_and_blank_lines_are_ignored()
    {
        // Mixes all three line endings. Lines are split before quotes are read, so the open quote
        // in the last row ends with its line, and its doubled quote becomes the one in d".
        ConfigsMgr.Instance.Put("people", "id,name\r\n1,a\r\n\r\n2,b\n\n3,c\r4,\"d\"\"\r\n");
        Person[] rows = TableParser.Parse<Person>("people");
        Assert.Equal("1a 2b 3c 4d\"", string.Join(" ", rows.Select(r => r.id + r.name)));
    }

    [Fact]
    public void A_broken_line_is_logged_with_file_line_and_column_and_the_rest_loads()
    {
        ConfigsMgr.Instance.Put("people", "id,name\r\n1,ok\r\n\r\n5,\"a\"b\r\n6,fine\r\n");
        Person[] rows = TableParser.Parse<Person>("people");

        Assert.Equal(new[] { 1, 6 }, rows.Select(r => r.id));
        string error = Assert.Single(Errors);
        Assert.StartsWith("Assets/Configs/people.csv line 4, column 5 (value 2): [4]:格式错误，错误的双引号转义 near [5,\"a\"b] ", error);
    }

    [Fact]
    public void Only_the_string_table_is_unescaped()
    {
        // The text holds real backslash sequences here, not the characters they stand for. In the
        // string table they become a newline, the letter A, a tab and a single backslash; other
        // tables keep them as typed.
        const string line = "1,Line one\\nline two \\u0041\\t\\\\end,x";
        Put("string", "id,chinese,english", line);
        Put("people", "id,name", "1,a\\nb");

        StringConf s = Assert.Single(TableParser.Parse<StringConf>("string"));
        Person p = Assert.Single(TableParser.Parse<Person>("people"));

        Assert.Equal("Line one\nline two A\t\\end", s.chinese);
        Assert.Equal("a\\nb", p.name);
    }

    [Fact]
    public void A_missing_table_is_an_error_and_empty()
    {
        Assert.Empty(TableParser.Parse<Person>("nothere"));
        Assert.Contains("Assets/Configs/nothere.csv", Assert.Single(Errors));
    }

    [Fact]
    public void The_text_is_taken_once()
    {
        Put("people", "id,name", "1,a");
        Assert.Single(TableParser.Parse<Person>("people"));
        // Parse removes the text from ConfigsMgr, so a test that parses a table twice has to put
        // it again.
        Assert.Null(ConfigsMgr.Instance.GetTextAsset("people"));
    }

    /// <summary>
    /// Quotes the cell and doubles any quotes in it, so that commas in lists and vectors reach the
    /// field as one value.
    /// </summary>
    private Sample ParseOne(string field, string cell)
    {
        Put("sample", $"id,{field}", $"1,\"{cell.Replace("\"", "\"\"")}\"");
        return Assert.Single(TableParser.Parse<Sample>("sample"));
    }

    /// <summary>
    /// With a,b,c the columns bind by position, which must follow declaration order even though id
    /// and score are properties and name, between them, is a field. Reflection lists fields and
    /// properties separately, so that order does not come by itself.
    /// </summary>
    [Theory]
    [InlineData("id,name,score")]
    [InlineData("score,id,name")]
    [InlineData("a,b,c")]
    public void Init_only_columns_are_filled_by_name_or_in_declaration_order_beside_plain_fields(string header)
    {
        string line = header == "score,id,name" ? "9,3,bob" : "3,bob,9";
        Put("rows", header, line);
        ReadOnlyRow row = Assert.Single(TableParser.Parse<ReadOnlyRow>("rows"));

        Assert.Equal(3, row.id);
        Assert.Equal("bob", row.name);
        Assert.Equal(9, row.score);
        Assert.Empty(Errors);
    }

    public sealed class ReadOnlyRow
    {
        public int id { get; init; }

        public string? name;

        public int score { get; init; }

        /// <summary>
        /// Has no setter, so it cannot be filled and must not take up a column.
        /// </summary>
        public int Twice => score * 2;
    }

    /// <summary>
    /// The order of the fields is part of the tests: headers without known names bind to id, name
    /// and score in this order.
    /// </summary>
    public sealed class Person
    {
        public int id;
        public string? name;
        public int score;
    }

    /// <summary>
    /// The theories pick a field by name, so renaming one here means changing the test data that
    /// quotes it.
    /// </summary>
    public sealed class Sample
    {
        public int id;
        public short sh;
        public byte by;
        public float f;
        public double d;
        public bool flag;
        public string? s;
        public Vector2 v2;
        public Vector3 v3;
        public string[]? strs;
        public int[]? ints;
        public List<int>? intList;
        public float[]? floats;
        public Vector2[]? v2s;
        public Vector3[]? v3s;
        public Dictionary<int, List<int>>? mapList;
        public Dictionary<int, List<float>>? mapFloat;
        public Dictionary<int, int>? mapInt;
        public FailType kind;
        public object? other;
        public int i;
    }
}
