/*
 * Pins how JsonUtility.TryFromJson fills the string fields of a small record. Its result says only
 * whether the document parsed as an object; a member of the wrong kind leaves its field null and
 * is reported in the error text while the result stays true. The record comes back non-null even
 * on failure, so the tests read its fields without checking.
 */
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Tests.Services;

public sealed class JsonUtilityTests
{
    public sealed class Record
    {
        public string? First;
        public string? Second;
    }

    /// <summary>
    /// Names match by exact case, the last of two equal names wins, and a name holding a lone
    /// surrogate is passed over while the members after it are still read.
    /// </summary>
    [Theory]
    [InlineData("{\"First\":\"a\",\"Second\":\"b\"}", true, "a", "b")]
    [InlineData("{\"first\":\"a\",\"SECOND\":\"b\"}", true, null, null)]
    [InlineData("{\"First\":1,\"Second\":null}", true, null, null)]
    [InlineData("{\"First\":{\"x\":\"y\"},\"Second\":[\"b\"],\"Other\":\"z\"}", true, null, null)]
    [InlineData("[\"a\"]", false, null, null)]
    [InlineData("\"a\"", false, null, null)]
    [InlineData("{\"First\":\"a\"", false, null, null)]
    [InlineData("", false, null, null)]
    [InlineData("{\"\\ud800\":\"x\",\"First\":\"a\"}", true, "a", null)]
    [InlineData("{\"Sec\\udfffond\":\"x\",\"Second\":\"b\"}", true, null, "b")]
    [InlineData("{\"First\":\"a\",\"First\":\"c\"}", true, "c", null)]
    public void Only_string_members_of_the_exact_name_fill_a_field(string json, bool parsed, string? first, string? second)
    {
        bool ok = JsonUtility.TryFromJson<Record>(json, out var r, out var error);

        Assert.Equal(parsed, ok);
        Assert.Equal(first, r.First);
        Assert.Equal(second, r.Second);
        if (!ok) Assert.NotEmpty(error);
    }

    [Fact]
    public void Members_of_the_wrong_kind_are_named_in_the_error_of_a_parsed_document()
    {
        bool ok = JsonUtility.TryFromJson<Record>("{\"First\":1,\"Second\":\"\\ud800\",\"Other\":2}", out var r, out var error);

        Assert.True(ok);
        Assert.Null(r.First);
        Assert.Null(r.Second);
        // Complaints follow the order used here and are joined by "; ". Other is a number too, but
        // no field has that name, so it is not mentioned.
        Assert.Equal("'First' is Number, not a string; 'Second' is not valid text", error);
    }

    [Fact]
    public void Deep_nesting_is_refused_rather_than_followed()
    {
        // The brackets balance, so only the depth, 200 arrays inside one object, can make this
        // fail.
        var deep = "{\"First\":" + new string('[', 200) + new string(']', 200) + "}";

        Assert.False(JsonUtility.TryFromJson<Record>(deep, out _, out _));
    }
}
