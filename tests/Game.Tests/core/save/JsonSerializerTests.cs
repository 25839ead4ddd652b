/*
 * Fixes the exact text the serializer writes and the values and types it reads back. Encoding
 * signals failure by returning null. Decoding also returns null then, but reports success
 * separately, because null is a valid value too. Both directions share one depth limit, and the
 * save entries depend on this text form.
 */
using TXCore;

namespace Game.Tests.Core;

public class JsonSerializerTests
{
    /// <summary>
    /// A float is written through its double value with 15 digits, hence 0.100000001490116 for
    /// 0.1f. Characters above 0x7f are escaped, while 0x7f itself and the slash are written as they
    /// are.
    /// </summary>
    public static TheoryData<object?, string> EncodedValues => new()
    {
        { 3, "3" },
        { 0.25, "0.25" },
        { 1e20, "1E+20" },
        { 0.1f, "0.100000001490116" },
        { -7L, "-7" },
        { 2.5m, "2.5" },
        { true, "true" },
        { false, "false" },
        { null, "null" },
        { new List<object?> { 1, "a", null }, "[1, \"a\", null]" },
        { new[] { 1, 2 }, "[1, 2]" },
        { "q\"b\\s/\b\t\n\f\r\u0001é\u007f~", "\"q\\\"b\\\\s/\\b\\t\\n\\f\\r\\u0001\\u00e9\\u007f~\"" },
    };

    [Theory]
    [MemberData(nameof(EncodedValues))]
    public void EncodesEachKindOfValue(object? value, string expected) =>
        Assert.Equal(expected, JsonSerializer.JsonEncode(value));

    [Fact]
    public void TableMembersAreSeparatedByCommaAndSpaceWithoutSpaceAfterColon()
    {
        var table = new Dictionary<string, object?> { ["progress_manager_level"] = 3, ["simple_bank_money"] = "250" };
        Assert.Equal("{\"progress_manager_level\":3, \"simple_bank_money\":\"250\"}", JsonSerializer.JsonEncode(table));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData('x')]
    public void ValuesWithoutJsonFormFailTheWholeEncode(object value)
    {
        Assert.Null(JsonSerializer.JsonEncode(value));
        // A bad value deep inside makes the whole result null, so no partly written table can
        // reach a save.
        Assert.Null(JsonSerializer.JsonEncode(new Dictionary<string, object?> { ["a"] = 1, ["b"] = new List<object?> { value } }));
    }

    /// <summary>
    /// Text without a point or exponent becomes an int if it fits and a long otherwise: 2147483647
    /// is an int, 2147483648 a long. The rest become floats, not doubles.
    /// </summary>
    public static TheoryData<string, object> DecodedNumbers => new()
    {
        { "42", 42 },
        { "-2147483648", int.MinValue },
        { "2147483647", int.MaxValue },
        { "2147483648", 2147483648L },
        { "-12345678901234", -12345678901234L },
        { "1E+20", 1e20f },
        { "12.5", 12.5f },
        { "0.100000001490116", 0.1f },
    };

    [Theory]
    [MemberData(nameof(DecodedNumbers))]
    public void ReadsNumbersAsIntLongOrFloatByTheirText(string text, object expected)
    {
        object? value = JsonSerializer.JsonDecode(text, out bool success);
        Assert.True(success);
        Assert.Equal(expected.GetType(), value!.GetType());
        Assert.Equal(expected, value);
    }

    [Fact]
    public void ReadsStructuresWithOptionalCommasAndLaterDuplicatesWinning()
    {
        // Stray commas add no elements, so the list holds three values, and text after the closing
        // brace is ignored.
        var value = (Dictionary<string, object?>)JsonSerializer.JsonDecode(" {, \"a\" : 1,\"a\":2,\r\n\t\"b\":[,true, false,null,],} trailing")!;
        Assert.Equal(2, value["a"]);
        Assert.Equal(new List<object?> { true, false, null }, value["b"]);
    }

    [Fact]
    public void ReadsStringEscapesJoiningSurrogatePairsAndDroppingUnknownOnes() =>
        Assert.Equal("\"\\/\b\f\n\r\té😀x", JsonSerializer.JsonDecode("\"\\\"\\\\\\/\\b\\f\\n\\r\\t\\u00e9\\ud83d\\ude00\\qx\""));

    /// <summary>
    /// Number limits count as unreadable too: twenty nines overflow a long and do not turn into a
    /// float, and 1e400 is beyond the float range.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("[1, 2")]
    [InlineData("\"open")]
    [InlineData("{\"a\" 1}")]
    [InlineData("{a:1}")]
    [InlineData("1-")]
    [InlineData("-")]
    [InlineData("tru")]
    [InlineData("99999999999999999999")]
    [InlineData("1e400")]
    [InlineData("\"\\u12\"")]
    [InlineData("{\"a\":[1, }")]
    public void UnreadableTextFailsTheWholeDecode(string text)
    {
        Assert.Null(JsonSerializer.JsonDecode(text, out bool success));
        Assert.False(success);
    }

    [Fact]
    public void NestingIsReadAndWrittenUpToTheDepthLimitAndFailsPastIt()
    {
        // Gives that many lists inside each other, so Nested(2) is [[]].
        static string Nested(int depth) => new string('[', depth) + new string(']', depth);
        Assert.NotNull(JsonSerializer.JsonDecode(Nested(JsonSerializer.MAX_DEPTH), out bool success));
        Assert.True(success);
        // Past the limit, and far past it (a stack overflow before): damaged text, not a crash.
        foreach (string text in new[] { Nested(JsonSerializer.MAX_DEPTH + 1), new string('[', 200_000), "{\"a\":" + Nested(200_000) + "}" })
        {
            Assert.Null(JsonSerializer.JsonDecode(text, out success));
            Assert.False(success);
        }

        object deep = new List<object?>();
        // The innermost empty list is already one level, so after the loop the nesting is
        // MAX_DEPTH + 1. Its first element is exactly at the limit and must still encode.
        for (int i = 0; i < JsonSerializer.MAX_DEPTH; i++)
        {
            deep = new List<object?> { deep };
        }
        Assert.Null(JsonSerializer.JsonEncode(deep));
        Assert.Equal(Nested(JsonSerializer.MAX_DEPTH), JsonSerializer.JsonEncode(((List<object?>)deep)[0]));
    }

    [Fact]
    public void NullTextDecodesToNullWithSuccess()
    {
        // Only the success flag tells this null from the null of a failed decode.
        Assert.Null(JsonSerializer.JsonDecode(null, out bool success));
        Assert.True(success);
    }

    [Fact]
    public void EncodedTablesReadBackToTheSameValues()
    {
        // Holds only kinds that come back with the same type; a double would return as a float and
        // a small long as an int.
        var table = new Dictionary<string, object?>
        {
            ["int"] = -5, ["float"] = 1.5f, ["text"] = "line\nnext \"quoted\" ü", ["flag"] = true, ["none"] = null,
            ["nested"] = new Dictionary<string, object?> { ["list"] = new List<object?> { 1, "two", 3.25f } },
        };
        Assert.Equal(table, JsonSerializer.JsonDecode(JsonSerializer.JsonEncode(table)));
    }
}
