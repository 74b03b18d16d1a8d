/*
 * Pins the exact JSON that TelemetryJson writes for telemetry records, and what it makes of
 * country lookup answers. The writing tests build a record, serialise it and compare either its
 * member names, through Members, or fragments of the raw text. The reading tests feed hand-written
 * JSON to Deserialize and separate a record with gaps from no record at all.
 */
using System.Text;
using System.Text.Json;
using Lanesplitter.Telemetry.Country;
using Lanesplitter.Telemetry.Records;
using Xunit;

namespace Lanesplitter.Tests.Telemetry.Records;

public class RecordFormatTests : WorldTest
{
    /// <summary>
    /// Sorting by ordinal makes the comparison independent of the order members are written in, so
    /// expected lists must be in ordinal order too. Parsing also fails the test if the text is not
    /// valid JSON.
    /// </summary>
    private static string[] Members(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.EnumerateObject().Select(p => p.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();
    }

    [Fact]
    public void FirstOpenRecordHasExactlyTheSixBaseMembers()
    {
        var json = TelemetryJson.Serialize(new FirstOpenRecord { eventType = "firstOpen", userId = "u" });
        Assert.Equal(new[] { "country", "eventType", "gameId", "platform", "userId", "version" }, Members(json));
        Assert.Contains("\"eventType\":\"firstOpen\"", json);
        Assert.Contains("\"country\":null", json); // unset strings are written as null
        Assert.DoesNotContain(" ", json);
    }

    [Fact]
    public void DerivedRecordWritesInheritedMembersAndItsOwn()
    {
        var json = TelemetryJson.Serialize(new LevelRecord { eventType = "play", status = "start", level = 3 });
        // Six base members plus status, level, difficulty, duration, clearGame and where.
        Assert.Equal(12, Members(json).Length);
        Assert.Contains("\"duration\":0.0", json);
        Assert.Contains("\"clearGame\":false", json);
        Assert.Contains("\"level\":3", json);
        Assert.Contains("\"where\":null", json);
    }

    [Theory]
    [InlineData(0.0, "0.0")]
    [InlineData(12.0, "12.0")]
    [InlineData(-3.0, "-3.0")]
    [InlineData(0.1, "0.1")]
    [InlineData(1.0 / 3.0, "0.3333333333333333")]
    [InlineData(12.75, "12.75")]
    [InlineData(1e21, "1E+21")]
    public void DoublesUseShortestRoundTripWithPointZero(double value, string expected)
    {
        Assert.Equal(expected, TelemetryJson.FormatDouble(value));
        var json = TelemetryJson.Serialize(new LevelRecord { duration = value });
        // The comma after the number stops a longer one from matching, as 0.1 would inside 0.15.
        Assert.Contains("\"duration\":" + expected + ",", json + ",");
        // Compared without tolerance: the text must parse back to the very same double.
        Assert.Equal(value, JsonDocument.Parse(json).RootElement.GetProperty("duration").GetDouble());
    }

    [Fact]
    public void BodyIsUtf8WithoutByteOrderMarkAndKeepsTextAsIs()
    {
        var bytes = TelemetryJson.SerializeToUtf8(new SourceRecord { itemId = "Ünïcode <b>&" });
        // 0xEF is the first byte of a UTF-8 byte order mark.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal((byte)'{', bytes[0]);
        Assert.Contains("\"itemId\":\"Ünïcode <b>&\"", Encoding.UTF8.GetString(bytes));
    }

    [Fact]
    public void CountryAnswerReadsIgnoringCaseAndUnknownMembers()
    {
        var c = TelemetryJson.Deserialize<CountryLookupAnswer>("{\"STATUS\":\"success\",\"CountryCode\":\"DE\",\"lat\":52.5,\"extra\":{\"a\":1}}");
        Assert.NotNull(c);
        Assert.Equal("success", c!.status);
        Assert.Equal("DE", c.countryCode);
        Assert.Null(c.city);
    }

    /// <summary>
    /// A valid object gives a record even when it holds no code, so callers must check countryCode
    /// as well as null.
    /// </summary>
    [Theory]
    [InlineData("{\"status\":\"fail\",\"message\":\"reserved range\"}")]
    [InlineData("{}")]
    public void CountryAnswerWithoutCodeLeavesItEmpty(string answer)
    {
        var c = TelemetryJson.Deserialize<CountryLookupAnswer>(answer);
        Assert.NotNull(c);
        Assert.True(string.IsNullOrEmpty(c!.countryCode));
    }

    /// <summary>
    /// Broken syntax, an array, empty text and a member of the wrong type all give null instead of
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("")]
    [InlineData("{\"countryCode\":5}")]
    public void AnswerThatIsNotARecordReadsAsNothing(string answer)
    {
        Assert.Null(TelemetryJson.Deserialize<CountryLookupAnswer>(answer));
    }
}
