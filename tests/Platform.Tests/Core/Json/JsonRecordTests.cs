/*
 * Pins down how JsonRecord turns plain objects with public fields into JSON and back. The tests
 * write the nested record types at the end of the class, then read the text into a new object with
 * TryFromJson or into an existing one with TryOverwrite. Bad input must come back as false with an
 * error text, not as an exception. The field order and the initial values of the nested records
 * are part of the expectations, so changing them changes what the tests prove.
 */
using System.Numerics;
using System.Text.Json;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Tests.Core.Json;

public sealed class JsonRecordTests
{
    [Fact]
    public void FieldsAreWrittenInDeclarationOrderAndPropertiesNotAtAll()
    {
        string json = JsonRecord.ToJson(new SaveRecord());

        Assert.Equal(
            ["Zeta", "Alpha", "Middle", "Position", "Child", "Items", "More"],
            KeysOf(json));
        Assert.DoesNotContain("NotAField", json, StringComparison.Ordinal);
    }

    [Fact]
    public void BaseTypeFieldsComeFirst()
    {
        // Zed belongs to the base type. Sorting by name would put Ant first, so only
        // base-before-derived order passes.
        Assert.Equal(["Zed", "Ant"], KeysOf(JsonRecord.ToJson(new DerivedRecord())));
    }

    [Fact]
    public void RoundTripKeepsEveryField()
    {
        SaveRecord original = new()
        {
            Zeta = -3,
            Alpha = "Ключ \"q\"",
            Middle = 0.1f,
            Position = new Vector3(1, -2, 3.5f),
            Child = new ChildRecord { Name = "c", Count = 4 },
            Items = [new ChildRecord { Name = "i0" }, new ChildRecord { Name = "i1", Count = 9 }],
            More = [new ChildRecord { Count = 2 }],
        };

        string json = JsonRecord.ToJson(original);
        // Passing the error as the assertion message makes a failed read show its reason.
        Assert.True(JsonRecord.TryFromJson(json, out SaveRecord? copy, out string? error), error);

        // The record types have no value equality, so the two objects are compared through their
        // JSON. The checks after it catch a field that both writes would lose alike.
        Assert.Equal(json, JsonRecord.ToJson(copy));
        Assert.Equal("Ключ \"q\"", copy.Alpha);
        Assert.Equal(new Vector3(1, -2, 3.5f), copy.Position);
        Assert.Equal(["i0", "i1"], copy.Items.Select(item => item.Name));
        Assert.Equal(2, copy.More[0].Count);
    }

    [Fact]
    public void PrettyOutputIsIndentedAndReadsBackTheSame()
    {
        SaveRecord record = new() { Zeta = 8 };

        string pretty = JsonRecord.ToJson(record, pretty: true);

        Assert.Contains('\n', pretty);
        Assert.DoesNotContain('\n', JsonRecord.ToJson(record));
        Assert.True(JsonRecord.TryFromJson(pretty, out SaveRecord? copy, out _));
        Assert.Equal(JsonRecord.ToJson(record), JsonRecord.ToJson(copy));
    }

    [Fact]
    public void MissingKeysKeepInitialisedDefaultsAndUnknownKeysAreIgnored()
    {
        const string Json = """{"Alpha":"set","Unknown":{"deep":[1,2]},"Child":{"Count":5},"NotAField":99}""";

        Assert.True(JsonRecord.TryFromJson(Json, out SaveRecord? record, out string? error), error);

        Assert.Null(error);
        Assert.Equal("set", record.Alpha);
        Assert.Equal(1, record.Zeta);
        Assert.Equal(0.5f, record.Middle);
        // Child is present with only Count, so its Name keeps the value set by the ChildRecord
        // initialiser.
        Assert.Equal("child", record.Child.Name);
        Assert.Equal(5, record.Child.Count);
        Assert.Empty(record.Items);
        Assert.Equal(7, record.NotAField);
    }

    /// <summary>
    /// The cases cover broken syntax, valid JSON whose root is not an object, and values of the
    /// wrong kind for their field, such as 1.5 for an int or an object for an array.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("{\"Zeta\": \"text\"}")]
    [InlineData("{\"Zeta\": 1.5}")]
    [InlineData("{\"Items\": {}}")]
    public void MalformedJsonIsReportedNotThrown(string json)
    {
        bool read = JsonRecord.TryFromJson(json, out SaveRecord? record, out string? error);

        Assert.False(read);
        Assert.Null(record);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void OverwriteSetsOnlyThePresentKeysAndFillsNestedRecordsInPlace()
    {
        ChildRecord child = new() { Name = "kept", Count = 1 };
        SaveRecord target = new() { Zeta = 42, Alpha = "before", Position = new Vector3(1, 2, 3), Child = child };

        bool written = JsonRecord.TryOverwrite(
            """{"Alpha":"after","Child":{"Count":9},"Position":{"Y":-5},"Unknown":1,"NotAField":0}""",
            target,
            out string? error);

        Assert.True(written, error);
        Assert.Equal(42, target.Zeta);
        Assert.Equal("after", target.Alpha);
        // The nested record is filled, not replaced, so references held elsewhere stay valid and
        // its absent Name survives.
        Assert.Same(child, target.Child);
        Assert.Equal("kept", child.Name);
        Assert.Equal(9, child.Count);
        // Structs merge by key as well: only Y was given, so X and Z keep 1 and 3.
        Assert.Equal(new Vector3(1, -5, 3), target.Position);
        Assert.Equal(7, target.NotAField);
    }

    /// <summary>
    /// In the first three cases a good Alpha comes before the fault, so an overwrite that applied
    /// values while reading would leave "after" behind.
    /// </summary>
    [Theory]
    [InlineData("""{"Alpha":"after","Zeta":"bad"}""")]
    [InlineData("""{"Alpha":"after","Child":{"Count":"bad"}}""")]
    [InlineData("""{"Alpha":"after",""")]
    [InlineData("[]")]
    public void FailedOverwriteChangesNothing(string json)
    {
        SaveRecord target = new() { Alpha = "before" };
        string before = JsonRecord.ToJson(target);

        Assert.False(JsonRecord.TryOverwrite(json, target, out string? error));

        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.Equal(before, JsonRecord.ToJson(target));
    }

    /// <summary>
    /// EnumerateObject yields properties in document order, which lets callers compare order as
    /// well as names.
    /// </summary>
    private static string[] KeysOf(string json)
    {
        using JsonDocument document = JsonDocument.Parse(json);
        return [.. document.RootElement.EnumerateObject().Select(property => property.Name)];
    }

#pragma warning disable CA1051, CA1819, CA2227 // Plain records are public fields by design.
    public sealed class SaveRecord
    {
        /// <summary>
        /// The initial values differ from the type defaults, so a kept initialiser can be told from
        /// a field reset to zero or null. The names are out of alphabetical order for a similar
        /// reason: sorted output would fail.
        /// </summary>
        public int Zeta = 1;
        public string Alpha = "a";
        public float Middle = 0.5f;
        public Vector3 Position;
        public ChildRecord Child = new();
        public ChildRecord[] Items = [];
        public List<ChildRecord> More = [];

        /// <summary>
        /// A property, so neither it nor its private backing field may be written or read; 7 must
        /// survive input that names it.
        /// </summary>
        public int NotAField { get; set; } = 7;
    }

    public sealed class ChildRecord
    {
        public string Name = "child";
        public int Count;
    }

    // Declared before its base so that metadata tokens alone would put its field first.
    public sealed class DerivedRecord : BaseRecord
    {
        public int Ant;
    }

    public class BaseRecord
    {
        public int Zed;
    }
#pragma warning restore CA1051, CA1819, CA2227
}
