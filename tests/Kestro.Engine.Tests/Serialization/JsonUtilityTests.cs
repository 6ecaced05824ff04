/*
 * Checks which fields are turned into JSON, in what order, and how text is read back into objects.
 * Record mixes stored fields with kinds that must be left out, and its non-zero defaults show
 * whether a value was read or merely kept. The tests compare exact text, send a filled record
 * through both directions, overwrite an existing object, and feed in bad text to check that the
 * error names the place.
 */
namespace Kestro.Engine.Tests.Serialization;

public class JsonUtilityTests
{
    public struct PieceIds
    {
        public int flight;
        public int shaft;
        public int barrel;
    }

    /// <summary>
    /// The values have gaps, so writing a member's position instead of its number would show.
    /// </summary>
    public enum eKind { None = 0, Steel = 3, Tungsten = 7 }

    public class Base
    {
        public int baseValue = 1;
    }

#pragma warning disable CS0414, CS0649 // fields only read through reflection
    public class Record : Base
    {
        public string name = "default";
        public float ratio = 0.25f;
        public double precise;
        public bool flag;
        public long big;
        public eKind kind = eKind.Steel;
        public PieceIds ids;
        public Record? child;
        public int[] numbers = [];
        public List<string> words = new();
        public List<PieceIds> sets = new();
        /// <summary>
        /// Private but marked for storing, in contrast to the unmarked private field below it.
        /// </summary>
        [SerializeField] private int hidden = 5;
        private int notStored = 6;
        [NonSerialized] public int skipped = 7;
        public readonly int fixedValue = 8;
        public Dictionary<string, int> table = new() { ["a"] = 1 };
        public int Property { get; set; } = 9;

        /// <summary>
        /// These accessors let the tests reach the private fields without going through JSON.
        /// </summary>
        public int Hidden => hidden;
        public int NotStored => notStored;
        public void SetHidden(int v) => hidden = v;
    }
#pragma warning restore CS0414, CS0649

    [Fact]
    public void StructOfPieceIdsHasTheFixedShape()
    {
        var ids = new PieceIds { flight = 1450, shaft = 2380, barrel = 3020 };
        Assert.Equal("{\"flight\":1450,\"shaft\":2380,\"barrel\":3020}", JsonUtility.ToJson(ids));
        // Members are matched by name, so the reversed order in the text makes no difference.
        Assert.Equal(ids, JsonUtility.FromJson<PieceIds>("{\"barrel\":3020,\"shaft\":2380,\"flight\":1450}"));
    }

    [Fact]
    public void OnlyStoredFieldsAreWrittenBaseFirstInOrder()
    {
        var json = JsonUtility.ToJson(new Record { child = null });
        // A null child is still written as a nested object, filled in level after level, which
        // makes the middle of the text long. Only the part before the child and the outermost
        // record's fields after it are compared.
        Assert.Equal(
            "{\"baseValue\":1,\"name\":\"default\",\"ratio\":0.25,\"precise\":0,\"flag\":false,\"big\":0,\"kind\":3," +
            "\"ids\":{\"flight\":0,\"shaft\":0,\"barrel\":0},\"child\":{",
            json[..json.IndexOf("\"child\":{", StringComparison.Ordinal)] + "\"child\":{");
        Assert.EndsWith("\"numbers\":[],\"words\":[],\"sets\":[],\"hidden\":5}", json);
        foreach (var absent in new[] { "notStored", "skipped", "fixedValue", "table", "Property", "k__BackingField" })
            Assert.DoesNotContain(absent, json);
    }

    [Fact]
    public void RoundTripKeepsEveryStoredField()
    {
        // Every stored field gets a value other than its default, so a field lost on the way
        // cannot pass by falling back to it.
        var record = new Record
        {
            baseValue = -4,
            name = "Zoë \"Arrow\"",
            ratio = 0.1f,
            precise = Math.PI,
            flag = true,
            big = long.MinValue,
            kind = eKind.Tungsten,
            ids = new PieceIds { flight = 1, shaft = 2, barrel = 3 },
            child = new Record { name = "inner", numbers = [9] },
            numbers = [1, 2, 3],
            words = ["a", "b"],
            sets = [new PieceIds { barrel = 5 }],
        };
        record.SetHidden(42);

        foreach (var pretty in new[] { false, true })
        {
            var back = JsonUtility.FromJson<Record>(JsonUtility.ToJson(record, pretty));
            Assert.Equal((-4, "Zoë \"Arrow\"", 0.1f, Math.PI, true, long.MinValue, eKind.Tungsten),
                (back.baseValue, back.name, back.ratio, back.precise, back.flag, back.big, back.kind));
            Assert.Equal(record.ids, back.ids);
            Assert.Equal("inner", back.child!.name);
            Assert.Equal([9], back.child.numbers);
            Assert.Equal([1, 2, 3], back.numbers);
            Assert.Equal(["a", "b"], back.words);
            Assert.Equal(5, Assert.Single(back.sets).barrel);
            Assert.Equal(42, back.Hidden);
        }
    }

    [Fact]
    public void PrettyPrintIndentsWithFourSpaces()
    {
        // Line endings are normalised, so the result does not depend on the platform's newline.
        Assert.Equal("{\n    \"flight\": 1,\n    \"shaft\": 0,\n    \"barrel\": 0\n}",
            JsonUtility.ToJson(new PieceIds { flight = 1 }, prettyPrint: true).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void MissingMembersKeepDefaultsAndUnknownOnesAreIgnored()
    {
        var back = JsonUtility.FromJson<Record>("{\"name\":\"x\",\"unknown\":[1,{}],\"ids\":{\"shaft\":4}}");
        // Ratio, kind and the hidden field keep the values from their initialisers. The struct is
        // filled in part: shaft becomes 4 and flight stays 0.
        Assert.Equal(("x", 0.25f, eKind.Steel, 5, 4, 0), (back.name, back.ratio, back.kind, back.Hidden, back.ids.shaft, back.ids.flight));
    }

    [Fact]
    public void OverwriteChangesOnlyTheFieldsInTheText()
    {
        var record = new Record { name = "keep", ratio = 2f, child = new Record { name = "inner", flag = true } };
        JsonUtility.FromJsonOverwrite("{\"ratio\":3,\"child\":{\"name\":\"new\"},\"notStored\":1,\"skipped\":1}", record);
        // The child is merged, not replaced: its name changes but its flag stays true. The two
        // fields that are not stored keep 6 and 7 although the text names them.
        Assert.Equal(("keep", 3f, "new", true, 6, 7), (record.name, record.ratio, record.child.name, record.child.flag, record.NotStored, record.skipped));
    }

    [Fact]
    public void EnumsReadFromNumbersAndNamesAndNonFiniteFloatsSurvive()
    {
        var back = JsonUtility.FromJson<Record>(JsonUtility.ToJson(new Record { ratio = float.NegativeInfinity, precise = double.NaN }));
        Assert.Equal(float.NegativeInfinity, back.ratio);
        Assert.True(double.IsNaN(back.precise));
        Assert.Equal(eKind.Tungsten, JsonUtility.FromJson<Record>("{\"kind\":7}").kind);
        Assert.Equal(eKind.Tungsten, JsonUtility.FromJson<Record>("{\"kind\":\"Tungsten\"}").kind);
        // A number written with a fraction part is accepted for an integer field when it is whole;
        // 1.5 is refused in the cases below.
        Assert.Equal(12L, JsonUtility.FromJson<Record>("{\"big\":12.0}").big);
    }

    /// <summary>
    /// Covers text that does not parse, a root that is not an object, and values that do not fit
    /// their field. For most wrong values the message gives the path, such as ids.flight or
    /// numbers[1]; 99999999999 is reported as out of range, since an int ends at 2147483647.
    /// </summary>
    [Theory]
    [InlineData("{\"name\":", "JSON parse error")]
    [InlineData("", "JSON parse error")]
    [InlineData("[1,2]", "must be an object")]
    [InlineData("{\"ratio\":\"fast\"}", "'ratio'")]
    [InlineData("{\"ids\":{\"flight\":1.5}}", "'ids.flight'")]
    [InlineData("{\"numbers\":[1,\"x\"]}", "'numbers[1]'")]
    [InlineData("{\"baseValue\":99999999999}", "out of range")]
    [InlineData("{\"flag\":1}", "'flag'")]
    public void BadTextRaisesAClearArgumentException(string json, string message)
    {
        // Accepts types derived from ArgumentException as well.
        var e = Assert.ThrowsAny<ArgumentException>(() => JsonUtility.FromJson<Record>(json));
        Assert.Contains(message, e.Message);
    }

    public class Node
    {
        public int value;
        public Node? next;
    }

    [Fact]
    public void SelfContainingClassesStopAtTheDepthLimit()
    {
        // The null next is written as another node, whose own next is null again, so only the
        // depth limit ends the text.
        var json = JsonUtility.ToJson(new Node { value = 1 });
        // Splitting gives one piece more than there are matches, so this counts how often the
        // member was written: once per permitted level.
        Assert.Equal(JsonUtility.MaxDepth, json.Split("\"next\"").Length - 1);
        Assert.Equal(1, JsonUtility.FromJson<Node>(json).value);
    }

    [Fact]
    public void NullObjectWritesNothingAndNonObjectsAreRefused()
    {
        Assert.Equal("", JsonUtility.ToJson(null));
        // A bare number and a top-level array have no named fields to write, so both are refused
        // instead of giving a JSON value.
        Assert.Throws<ArgumentException>(() => JsonUtility.ToJson(5));
        Assert.Throws<ArgumentException>(() => JsonUtility.ToJson(new[] { 1 }));
    }
}
