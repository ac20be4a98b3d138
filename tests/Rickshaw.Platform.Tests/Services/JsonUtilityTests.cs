using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Tests.Services;

public sealed class JsonUtilityTests
{
    public sealed class Record
    {
        public string? First;
        public string? Second;
    }

    [Theory]
    [InlineData("{\"First\":\"a\",\"Second\":\"b\"}", true, "a", "b")]
    [InlineData("{\"first\":\"a\",\"SECOND\":\"b\"}", true, null, null)]
    [InlineData("{\"First\":1,\"Second\":null}", true, null, null)]
    [InlineData("{\"First\":{\"x\":\"y\"},\"Second\":[\"b\"],\"Other\":\"z\"}", true, null, null)]
    [InlineData("[\"a\"]", false, null, null)]
    [InlineData("\"a\"", false, null, null)]
    [InlineData("{\"First\":\"a\"", false, null, null)]
    [InlineData("", false, null, null)]
    public void Only_string_members_of_the_exact_name_fill_a_field(string json, bool parsed, string? first, string? second)
    {
        bool ok = JsonUtility.TryFromJson<Record>(json, out var r, out var error);

        Assert.Equal(parsed, ok);
        Assert.Equal(first, r.First);
        Assert.Equal(second, r.Second);
        Assert.Equal(parsed, error.Length == 0);
    }

    [Fact]
    public void Deep_nesting_is_refused_rather_than_followed()
    {
        var deep = "{\"First\":" + new string('[', 200) + new string(']', 200) + "}";

        Assert.False(JsonUtility.TryFromJson<Record>(deep, out _, out _));
    }
}
