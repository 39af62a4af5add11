/*
 * Feeds hand-written bytes to RemoteConfigDocument.TryParse and checks what comes out: a document,
 * a document with some entries named in Problems, or a refusal with a null document and an error
 * text. The boolean argument chooses between strict parsing and the lenient form for hand-edited
 * files; the UTF-8 theory runs both, since leniency does not extend to encoding. Two further tests
 * tie the parser to its surroundings: one writes a value for every key and reads them all back,
 * the other holds the key table against the fields of GameConfigurationData.
 */
using System.Text;
using Outbreak.Game.Config;

namespace Outbreak.Game.Tests.Config;

/// <summary>The document the service sends and the cache keeps, as the client reads it.</summary>
public sealed class HttpConfigDocumentTests
{
    /// <summary>
    /// Range and spelling both decide. 1e39 is beyond the largest float (about 3.4e38) and
    /// 2147483648 is one past int.MaxValue, so both are left out. 3.0 and 1e2 are whole numbers but
    /// not written as plain integers, so an int key refuses them, while a float key does take a
    /// bare 3. Names match by exact case, which makes GodMode an unknown key.
    /// </summary>
    [Theory]
    [InlineData("playerSpeed", "3", "float 3")]
    [InlineData("playerSpeed", "2.5", "float 2.5")]
    [InlineData("playerSpeed", "-1e-3", "float -0.001")]
    [InlineData("playerSpeed", "1e39", null)]
    [InlineData("playerSpeed", "\"25\"", null)]
    [InlineData("playerSpeed", "true", null)]
    [InlineData("playerSpeed", "null", null)]
    [InlineData("enemyCountLevelStart", "7", "int 7")]
    [InlineData("enemyCountLevelStart", "-2147483648", "int -2147483648")]
    [InlineData("enemyCountLevelStart", "3.5", null)]
    [InlineData("enemyCountLevelStart", "3.0", null)]
    [InlineData("enemyCountLevelStart", "1e2", null)]
    [InlineData("enemyCountLevelStart", "2147483648", null)]
    [InlineData("enemyCountLevelStart", "[3]", null)]
    [InlineData("godMode", "false", "bool false")]
    [InlineData("godMode", "1", null)]
    [InlineData("godMode", "\"true\"", null)]
    [InlineData("GodMode", "true", null)]
    [InlineData("notAKey", "1", null)]
    public void AValueIsTakenOnlyAsTheTypeOfItsKey(string key, string json, string? expected)
    {
        // With three dollar signs only triple braces interpolate, so single and double braces stay
        // JSON. The row godMode, 1 gives "values": {"godMode": 1, "ammoVelocity": 40}.
        var text = $$$"""{"assignmentId": "a", "values": {"{{{key}}}": {{{json}}}, "ammoVelocity": 40}}""";

        Assert.True(RemoteConfigDocument.TryParse(Encoding.UTF8.GetBytes(text), false, out var document, out var error), error);

        // A value that does not fit is left out and named; the rest of the document stands.
        Assert.Equal(40f, document.Values.GetFloat("ammoVelocity", 0f));
        if (expected is null)
        {
            Assert.False(document.Values.ContainsKey(key));
            Assert.Equal(key, Assert.Single(document.Problems).Key);
        }
        else
        {
            Assert.True(document.Values.TryGetValue(key, out var value));
            // The type is part of the text because a float 3 and an int 3 print the same number.
            Assert.Equal(expected, $"{value.Type.ToString().ToLowerInvariant()} {value}");
            Assert.Empty(document.Problems);
        }
    }

    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("""{"assignmentId": "a"}""", "no \"values\"")]
    [InlineData("""{"assignmentId": 5, "values": {}}""", "\"assignmentId\" must be a string")]
    [InlineData("""{"assignmentId": "a", "values": [1]}""", "\"values\" must be an object")]
    [InlineData("""{"assignmentId": "a", "values": {}} trailing""", "not valid JSON")]
    [InlineData("""{"assignmentId": "a", /* why */ "values": {}}""", "not valid JSON")]
    [InlineData("""{"assignmentId": "a", "values": {"playerSpeed": 1,}}""", "not valid JSON")]
    [InlineData("""{"assignmentId": "\uD800", "values": {}}""", "not valid text: a string in it escapes half of a UTF-16 surrogate pair")]
    [InlineData("""{"assignmentId": "a", "values": {"\uDFFFplayerSpeed": 1}}""", "not valid text")]
    public void WhatIsNotADocumentIsRefusedWhole(string text, string because)
    {
        Assert.False(RemoteConfigDocument.TryParse(Encoding.UTF8.GetBytes(text), false, out var document, out var error));
        Assert.Null(document);
        Assert.Contains(because, error);
    }

    /// <summary>
    /// Each row is a label for the assert message, the text before the bad bytes, the bad bytes,
    /// and the text after them. The text before must stay ASCII, because its length in characters
    /// is used as a byte offset.
    /// </summary>
    public static TheoryData<string, string, byte[], string> NotUtf8 => new()
    {
        { "a Latin-1 letter in the assignment id", "{\"assignmentId\": \"caf", [0xE9], "\", \"values\": {}}" },
        { "a stray byte in a key", "{\"assignmentId\": \"a\", \"values\": {\"player", [0xFF], "Speed\": 3}}" },
        { "an overlong slash in a string value", "{\"assignmentId\": \"a\", \"values\": {\"godMode\": \"", [0xC0, 0xAF], "\"}}" },
        { "half a surrogate pair", "{\"assignmentId\": \"", [0xED, 0xA0, 0x80], "\", \"values\": {}}" },
        { "a character cut off at the end", "{\"assignmentId\": \"a\", \"values\": {}} ", [0xE2, 0x82], "" },
        { "Latin-1 outside any string", "{\"assignmentId\": \"a\", \"values\": {}}", [0xA0], "" },
    };

    [Theory]
    [MemberData(nameof(NotUtf8))]
    public void TextThatIsNotUtf8IsNotADocumentAndTheErrorSaysWhere(string why, string before, byte[] bad, string after)
    {
        byte[] bytes = [.. Encoding.UTF8.GetBytes(before), .. bad, .. Encoding.UTF8.GetBytes(after)];
        foreach (var lenient in (bool[])[false, true])
        {
            Assert.False(RemoteConfigDocument.TryParse(bytes, lenient, out var document, out var error), why);
            Assert.Null(document);
            // The offset is that of the first byte of the bad sequence, even when the sequence has
            // two or three bytes. In the first row the text up to "caf" is 21 characters long, so
            // the error must name offset 21. The last row shows that the encoding is reported
            // ahead of any JSON error, also outside strings.
            Assert.StartsWith($"not UTF-8 text: the byte at offset {before.Length} does not belong", error);
        }
    }

    [Theory]
    [InlineData("secret-7f3a")]
    [InlineData("{\"assignmentId\": \"secret-7f3a\", \"values\": {\"playerSpeed\": 1}, }")]
    [InlineData("{\"assignmentId\": \"a\", \"values\": {\"playerSpeed\": secret-7f3a}}")]
    public void TheErrorOfTextThatIsNotJsonQuotesNothingOfIt(string text)
    {
        Assert.False(RemoteConfigDocument.TryParse(Encoding.UTF8.GetBytes(text), false, out _, out var error));

        Assert.StartsWith("not valid JSON: it breaks at line 1, byte ", error);
        Assert.DoesNotContain("secret", error);
        Assert.DoesNotContain("7f3a", error);
    }

    [Fact]
    public void FilesPeopleEditMayHaveCommentsTrailingCommasAndAByteOrderMark()
    {
        var text = "\uFEFF{\n  // tuned for the demo\n  \"assignmentId\": \"demo\",\n  \"values\": {\"playerSpeed\": 30,},\n}";

        Assert.True(RemoteConfigDocument.TryParse(Encoding.UTF8.GetBytes(text), true, out var document, out var error), error);
        Assert.Equal("demo", document.Values.AssignmentId);
        Assert.Equal(30f, document.Values.GetFloat("playerSpeed", 0f));
    }

    [Fact]
    public void ADocumentLargerThanTheCapIsRefusedEvenWhenValid()
    {
        var text = """{"assignmentId": "a", "values": {}}""";
        // The text is ASCII, so padding to MaxBytes characters gives exactly MaxBytes bytes, and
        // trailing spaces are valid JSON. The two inputs differ by one space, which pins the cap
        // as inclusive.
        var exactly = Encoding.UTF8.GetBytes(text.PadRight(RemoteConfigDocument.MaxBytes));
        var over = Encoding.UTF8.GetBytes(text.PadRight(RemoteConfigDocument.MaxBytes + 1));

        Assert.True(RemoteConfigDocument.TryParse(exactly, false, out _, out _));
        Assert.False(RemoteConfigDocument.TryParse(over, false, out _, out var error));
        Assert.Contains("larger than", error);
    }

    [Fact]
    public void UnknownMembersAndRepeatedKeysAreNamed()
    {
        var text = """{"assignmentID": "typo", "values": {"playerSpeed": 1, "playerSpeed": 2}}""";

        Assert.True(RemoteConfigDocument.TryParse(Encoding.UTF8.GetBytes(text), false, out var document, out _));

        // The misspelt member is not read as the id, which stays empty, yet it does not fail the
        // document. Of the repeated key the last value wins, and the key is named once.
        Assert.Equal("", document.Values.AssignmentId);
        Assert.Equal(2f, document.Values.GetFloat("playerSpeed", 0f));
        Assert.Equal(["assignmentID", "playerSpeed"], document.Problems.Select(p => p.Key));
    }

    [Fact]
    public void WritingAndReadingBackKeepsEveryValueAndItsType()
    {
        var values = new List<KeyValuePair<string, RemoteValue>>();
        var n = 0;
        foreach (var key in RemoteConfigKeys.All)
        {
            // The counter gives every number key its own value, such as 1.2 for a float in first
            // place or -2 for an int in second, so values swapped between keys would show up.
            n++;
            values.Add(new(key.Name, key.Type switch
            {
                RemoteValueType.Float => RemoteValue.FromFloat(n + 0.2f),
                RemoteValueType.Int => RemoteValue.FromInt(-n),
                _ => RemoteValue.FromBool(true),
            }));
        }

        // The quotes and the accented letter make the id pass through JSON escaping and UTF-8
        // encoding on the way.
        var written = RemoteConfigDocument.FromValues(new RemoteConfigValues("round \"trip\" é", values)).ToUtf8Json();

        Assert.True(RemoteConfigDocument.TryParse(written, false, out var read, out var error), error);
        Assert.Empty(read.Problems);
        Assert.Equal("round \"trip\" é", read.Values.AssignmentId);
        foreach (var (key, value) in values)
        {
            Assert.True(read.Values.TryGetValue(key, out var back));
            Assert.Equal((value.Type, value.ToString()), (back.Type, back.ToString()));
        }
    }

    [Fact]
    public void TheKeyTableHasTheSixtyKeysOfTheRecord()
    {
        Assert.Equal(60, RemoteConfigKeys.All.Count);
        Assert.Equal(37, RemoteConfigKeys.All.Count(k => k.Type == RemoteValueType.Float));
        Assert.Equal(22, RemoteConfigKeys.All.Count(k => k.Type == RemoteValueType.Int));
        Assert.Equal("godMode", Assert.Single(RemoteConfigKeys.All, k => k.Type == RemoteValueType.Bool).Name);

        // Same names, same order and same types as the balance record's fields after its assignment id.
        var fields = typeof(Outbreak.Game.Config.GameConfigurationData).GetFields()
            .Where(f => f.Name != "assignmentId")
            .Select(f => (f.Name, f.FieldType == typeof(float) ? RemoteValueType.Float : f.FieldType == typeof(int) ? RemoteValueType.Int : RemoteValueType.Bool));
        // The sequences are compared item by item, so adding, renaming, moving or retyping a
        // public field of the record without the same change to the key table fails here. A field
        // that is neither float nor int is taken as a Bool.
        Assert.Equal(fields, RemoteConfigKeys.All.Select(k => (k.Name, k.Type)));
    }
}
