/*
 * Pins the exact text that TemplateJson writes, down to spaces, line ends and escapes, by
 * comparing whole strings.
 */
using AssetGen.Templates;

namespace AssetGen.Tests;

public sealed class TemplateJsonTests
{
    public static TheoryData<object, string> Values => new()
    {
        { 0, "0" },
        { -12, "-12" },
        { 1.0, "1.0" },
        { 12.0, "12.0" },
        { -0.0, "-0.0" },
        { 0.05, "0.05" },
        { 0.9 * 1.1, "0.9900000000000001" },
        { true, "true" },
        { false, "false" },
        { "Meshes/Fans/Meadow_FanA", "\"Meshes/Fans/Meadow_FanA\"" },
        { "say \"hi\"\\", "\"say \\\"hi\\\"\\\\\"" },
        { "Привет", "\"\\u041f\\u0440\\u0438\\u0432\\u0435\\u0442\"" },
        { new object[] { }, "[]" },
        { new JsonMap(), "{}" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_is_written_in_the_form_it_was_given(object value, string expected)
    {
        // The value is wrapped in a one-entry map, so the expected text also fixes the
        // single-space indent and the final newline.
        Assert.Equal($"{{\n \"v\": {expected}\n}}\n", TemplateJson.Write(new JsonMap { { "v", value } }));
    }

    [Fact]
    public void Nested_lists_and_maps_indent_one_space_per_level_in_the_order_given()
    {
        var template = new JsonMap
        {
            { "name", "Road" },
            { "node", new JsonMap { { "position", new object[] { 0, 0.5, 12.0 } } } },
            { "children", new[] { new JsonMap { { "name", "Start" } } } },
        };

        Assert.Equal(
            "{\n \"name\": \"Road\",\n \"node\": {\n  \"position\": [\n   0,\n   0.5,\n   12.0\n  ]\n },\n \"children\": [\n  {\n   \"name\": \"Start\"\n  }\n ]\n}\n",
            TemplateJson.Write(template));
    }

    [Fact]
    public void An_unset_optional_entry_is_left_out()
    {
        // Null drops the entry, but an empty array is a value and is written as [].
        var map = new JsonMap { { "name", "Lines" } }.AddIf("active", null).AddIf("children", Array.Empty<JsonMap>());

        Assert.Equal("{\n \"name\": \"Lines\",\n \"children\": []\n}\n", TemplateJson.Write(map));
    }

    [Fact]
    public void A_value_of_another_type_is_refused()
    {
        // 1.5f is a float, and numbers are accepted as int or double in the cases above; the
        // writer must throw instead of converting it.
        Assert.Throws<ArgumentException>(() => TemplateJson.Write(new JsonMap { { "v", 1.5f } }));
    }
}
