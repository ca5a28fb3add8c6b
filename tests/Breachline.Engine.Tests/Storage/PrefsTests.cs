/*
 * Exercises a static key-value store that keeps int, float and string values and saves them as
 * JSON in a folder. Prefs.Open attaches the store to a folder, setters change memory, Prefs.Save
 * writes the file, and Prefs.Reset drops both values and path. Reopen chains these to prove that a
 * value came back from disk rather than from memory. As Prefs and Log are static, they are reset
 * before and after each test.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Tests.Shared;

namespace Breachline.Engine.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public PrefsTests()
    {
        // Static state may still hold another test's values and messages; clearing it first lets
        // the assertions on Log.Captured see only this test's output.
        Prefs.Reset();
        Log.Reset();
        Log.Capture = true;
    }

    public void Dispose()
    {
        Prefs.Reset();
        Log.Capture = false;
        Log.Reset();
        folder.Dispose();
    }

    private string PrefsPath => folder.File(Prefs.FileName);

    private void Reopen()
    {
        // Save must succeed before Reset, which discards the values in memory; unsaved changes
        // would be lost here.
        Assert.True(Prefs.Save());
        Prefs.Reset();
        Prefs.Open(folder.Path);
    }

    /// <summary>
    /// Covers the ends of the int and float ranges, float values that plain JSON numbers cannot
    /// express (NaN and the infinities), negative zero, and keys and text that need escaping.
    /// </summary>
    public static TheoryData<string, object> StoredValues => new()
    {
        { "settings.volume", 0.1f },
        { "tiny", float.Epsilon },
        { "big", float.MaxValue },
        { "negzero", -0f },
        { "nan", float.NaN },
        { "inf", float.PositiveInfinity },
        { "-inf", float.NegativeInfinity },
        { "Kick", 1 },
        { "min", int.MinValue },
        { "max", int.MaxValue },
        { "AK47" + "0", "0-3-1-0-2" },
        { "empty", "" },
        { "odd \"key\"\n\\ ключ", "quote \" slash \\ newline \n tab \t 😀 <b>" },
        { "", "empty key" },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void ValueAndTypeSurviveSaveAndOpen(string key, object value)
    {
        Prefs.Open(folder.Path);
        // The runtime type of the boxed value picks the setter, and the same switch picks the
        // getter afterwards.
        switch (value)
        {
            case int i: Prefs.SetInt(key, i); break;
            case float f: Prefs.SetFloat(key, f); break;
            default: Prefs.SetString(key, (string)value); break;
        }

        Reopen();

        switch (value)
        {
            case int i:
                Assert.Equal(PrefKind.Int, Prefs.KindOf(key));
                // 7 occurs in none of the cases, so falling back to the default would fail the
                // test.
                Assert.Equal(i, Prefs.GetInt(key, 7));
                break;
            case float f:
                Assert.Equal(PrefKind.Float, Prefs.KindOf(key));
                // -0f equals 0f in an ordinary comparison, so only the bit pattern shows that the
                // sign survived.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(Prefs.GetFloat(key, 7f)));
                break;
            default:
                Assert.Equal(PrefKind.String, Prefs.KindOf(key));
                Assert.Equal((string)value, Prefs.GetString(key, "default"));
                break;
        }

        Assert.Empty(Log.Captured);
    }

    [Fact]
    public void IntAndFloatStayApartInTheFile()
    {
        // 2 and 2.0 look alike in JSON; the stored type decides how each comes back.
        Prefs.Open(folder.Path);
        Prefs.SetInt("i", 2);
        Prefs.SetFloat("f", 2f);
        Prefs.SetString("s", "2");

        Reopen();

        // Reading with the wrong type does not convert: the getter returns its own default of 0,
        // 0f or empty text.
        Assert.Equal((2, 0f, ""), (Prefs.GetInt("i"), Prefs.GetFloat("i"), Prefs.GetString("i")));
        Assert.Equal((0, 2f, ""), (Prefs.GetInt("f"), Prefs.GetFloat("f"), Prefs.GetString("f")));
        Assert.Equal((0, 0f, "2"), (Prefs.GetInt("s"), Prefs.GetFloat("s"), Prefs.GetString("s")));
    }

    [Fact]
    public void DefaultsApplyToAbsentAndWrongTypeKeys()
    {
        Prefs.SetString("name", "x");

        Assert.Equal(-1, Prefs.GetInt("settings.serverregion", -1));
        Assert.Equal(0.5f, Prefs.GetFloat("name", 0.5f));
        Assert.Equal("0-0-0-0-0", Prefs.GetString("missing", "0-0-0-0-0"));
        Assert.Equal(string.Empty, Prefs.GetString("missing"));
    }

    [Fact]
    public void SettingAnotherTypeReplacesTheValue()
    {
        Prefs.SetInt("k", 5);
        Prefs.SetString("k", "five");

        Assert.Equal(PrefKind.String, Prefs.KindOf("k"));
        // A key holds one value of one type, so the old 5 is gone rather than hidden behind the
        // string.
        Assert.Equal(9, Prefs.GetInt("k", 9));
        Assert.Equal("five", Prefs.GetString("k"));
    }

    [Fact]
    public void DeletionsPersist()
    {
        Prefs.Open(folder.Path);
        Prefs.SetInt("a", 1);
        Prefs.SetInt("b", 2);
        Prefs.SetInt("c", 3);
        Reopen();

        Prefs.DeleteKey("a");
        Prefs.DeleteKey("never-there");
        Assert.False(Prefs.HasKey("a"));
        Assert.True(Prefs.HasKey("b"));
        Reopen();
        Assert.Equal((false, true, true), (Prefs.HasKey("a"), Prefs.HasKey("b"), Prefs.HasKey("c")));

        Prefs.DeleteAll();
        // An emptied store is still written, which leaves a file without values rather than no
        // file.
        Reopen();
        Assert.False(Prefs.HasKey("b") || Prefs.HasKey("c"));
        Assert.True(File.Exists(PrefsPath));
    }

    [Fact]
    public void MissingFileGivesEmptyStoreAndNothingIsWrittenUntilAChange()
    {
        Prefs.Open(folder.Path);

        Assert.False(Prefs.HasKey("anything"));
        // With nothing changed, Save reports success without creating a file.
        Assert.True(Prefs.Save());
        Assert.False(File.Exists(PrefsPath));
        Assert.Empty(Log.Captured);
    }

    [Fact]
    public void ResetDetachesFromTheFile()
    {
        Prefs.Open(folder.Path);
        Prefs.SetInt("kept", 1);
        Assert.True(Prefs.Save());

        Prefs.Reset();
        // These changes have no file to go to: Save succeeds, yet the file still holds 1 when
        // reopened.
        Prefs.SetInt("kept", 2);
        Prefs.SetInt("memory", 3);
        Assert.True(Prefs.Save());

        Assert.Null(Prefs.FilePath);
        Prefs.Open(folder.Path);
        Assert.Equal(1, Prefs.GetInt("kept"));
        Assert.False(Prefs.HasKey("memory"));
    }

    /// <summary>
    /// Ways for a file to be rejected: broken or truncated JSON, a wrong root, version or entry
    /// shape, an unknown type, a number that does not fit (1e20 as int, 1e300 as float), and a lone
    /// surrogate in a key or value. One bad entry condemns the whole file, valid entries included,
    /// as the row with "ok" shows.
    /// </summary>
    public static TheoryData<string> CorruptContents => new()
    {
        "",
        "not json at all",
        "{\"version\":1,\"values\":{\"a\":{\"type\":\"int\",\"value\":1}",
        "[]",
        "{}",
        "{\"values\":{}}",
        "{\"version\":2,\"values\":{}}",
        "{\"version\":\"1\",\"values\":{}}",
        "{\"version\":1,\"values\":[]}",
        "{\"version\":1,\"values\":{\"a\":5}}",
        "{\"version\":1,\"values\":{\"a\":{\"type\":\"bool\",\"value\":true}}}",
        "{\"version\":1,\"values\":{\"a\":{\"type\":\"int\",\"value\":1e20}}}",
        "{\"version\":1,\"values\":{\"a\":{\"type\":\"int\",\"value\":1.5}}}",
        "{\"version\":1,\"values\":{\"a\":{\"type\":\"float\",\"value\":\"fast\"}}}",
        "{\"version\":1,\"values\":{\"a\":{\"type\":\"float\",\"value\":1e300}}}",
        "{\"version\":1,\"values\":{\"a\":{\"type\":\"string\",\"value\":3}}}",
        "{\"version\":1,\"values\":{\"ok\":{\"type\":\"int\",\"value\":1},\"a\":{\"type\":\"int\"}}}",
        "{\"version\":1,\"values\":{\"k\":{\"type\":\"string\",\"value\":\"\\ud800\"}}}",
        "{\"version\":1,\"values\":{\"\\udc00\":{\"type\":\"int\",\"value\":1}}}",
    };

    [Theory]
    [MemberData(nameof(CorruptContents))]
    public void CorruptFileIsKeptAsideAndStoreStartsEmpty(string contents)
    {
        File.WriteAllText(PrefsPath, contents);

        Prefs.Open(folder.Path);

        Assert.False(Prefs.HasKey("a") || Prefs.HasKey("ok"));
        // The bad file is moved, not copied: one copy with the exact contents exists, and the
        // normal path is free for the next save.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, Prefs.FileName + ".corrupt-*"));
        Assert.Matches(@"prefs\.json\.corrupt-\d{14}$", aside);
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.False(File.Exists(PrefsPath));
        var warning = Assert.Single(Log.Captured);
        Assert.Equal(LogLevel.Warning, warning.Level);

        // The store carries on normally and the kept copy stays.
        Prefs.SetInt("fresh", 1);
        Reopen();
        Assert.Equal(1, Prefs.GetInt("fresh"));
        Assert.Equal(contents, File.ReadAllText(aside));
    }

    [Fact]
    public void RepeatedCorruptionKeepsEveryCopy()
    {
        var originals = new[] { "first bad", "second bad", "third bad" };
        foreach (var text in originals)
        {
            // Opened in quick succession, the copies need distinct names, or a later one would
            // overwrite an earlier.
            File.WriteAllText(PrefsPath, text);
            Prefs.Open(folder.Path);
        }

        var kept = Directory.GetFiles(folder.Path, Prefs.FileName + ".corrupt-*").Select(File.ReadAllText).OrderBy(t => t);
        Assert.Equal(originals.OrderBy(t => t), kept);
    }

    [Fact]
    [ExpectErrorLog("Prefs: could not save")]
    public void FailedSaveKeepsOldFileAndValuesForTheNextTry()
    {
        Prefs.Open(folder.Path);
        Prefs.SetInt("score", 1);
        Assert.True(Prefs.Save());
        var before = File.ReadAllText(PrefsPath);

        // Something in the way of the rename: the write fails after the temporary file is complete.
        Prefs.SetInt("score", 2);
        var blocked = folder.File("blocked");
        // A folder at the target path makes the rename fail, while the moved file preserves the
        // last good save for comparison.
        File.Move(PrefsPath, blocked);
        Directory.CreateDirectory(PrefsPath);

        Assert.False(Prefs.Save());
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Error);
        Assert.Equal(2, Prefs.GetInt("score"));
        Assert.Equal(before, File.ReadAllText(blocked));
        Assert.Equal(new[] { "blocked", Prefs.FileName }, folder.Names());

        Directory.Delete(PrefsPath);
        // No setter runs in between, so reading back 2 below shows that the failed save left the
        // change pending.
        Assert.True(Prefs.Save());
        Prefs.Reset();
        Prefs.Open(folder.Path);
        Assert.Equal(2, Prefs.GetInt("score"));
    }

    [Fact]
    public void NullKeyIsRejectedClearly()
    {
        Assert.Throws<ArgumentNullException>(() => Prefs.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => Prefs.SetString(null!, "x"));
        Assert.Throws<ArgumentNullException>(() => Prefs.HasKey(null!));
    }
}
