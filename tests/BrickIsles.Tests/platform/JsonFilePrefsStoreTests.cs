/*
 * Checks a preferences store that keeps strings and integers in one JSON file, prefs.json. Values
 * change in memory and reach the disk through Save, or through Update, which counts time and
 * writes in the background; opening a new store on the same directory stands for a restart. The
 * rule behind most tests is that a failed or broken-off write leaves the last good file as it was,
 * keeps the changes unsaved and is tried again. Unreadable files are put aside under a name
 * stamped from the fake clock, so tests know it beforehand.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using FsCheck;
using FsCheck.Fluent;
using Platform;

namespace BrickIsles.Tests.Platform;

public sealed class JsonFilePrefsStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryDebugLog _log = new();
    /// <summary>
    /// This moment appears in the names of files put aside, as 20240305T102030Z.
    /// </summary>
    private readonly FakeWallClock _clock = new(new DateTime(2024, 3, 5, 10, 20, 30, DateTimeKind.Utc));
    /// <summary>
    /// Without a limit it never runs out, so it only matters in tests that lower FreeBytes.
    /// </summary>
    private readonly FillingDisk _disk = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each call reads the file anew and knows nothing of another store's memory, so a value it
    /// returns is proven to be on disk.
    /// </summary>
    private JsonFilePrefsStore Open() => new(_dir.Path, _log, _clock, files: _disk);

    private string PrefsPath => _dir.File("prefs.json");

    [Fact]
    public void Values_survive_a_restart_with_their_kinds()
    {
        var store = Open();
        store.SetInt("Coins", 1250);
        store.SetInt("分钟", -3);
        store.SetString("PlayerStorageObject", "{\"a\":[1,2]}\n\"quoted\"");
        store.Save();

        var reopened = Open();
        Assert.Equal(1250, reopened.GetInt("Coins"));
        Assert.Equal(-3, reopened.GetInt("分钟"));
        Assert.Equal("{\"a\":[1,2]}\n\"quoted\"", reopened.GetString("PlayerStorageObject"));
        Assert.False(reopened.HasKey("GDPR"));
    }

    [Fact]
    public void File_is_one_object_of_strings_and_numbers()
    {
        var store = Open();
        store.SetInt("RV", 4);
        store.SetString("Name", "Isle");
        store.Save();

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        Assert.Equal(JsonValueKind.Number, doc.RootElement.GetProperty("RV").ValueKind);
        Assert.Equal(4, doc.RootElement.GetProperty("RV").GetInt32());
        Assert.Equal("Isle", doc.RootElement.GetProperty("Name").GetString());
        Assert.Equal([PrefsPath], Directory.GetFileSystemEntries(_dir.Path)); // no temporary file left
    }

    [Fact]
    public void A_key_read_as_the_other_kind_gives_the_default_and_a_write_replaces_the_kind()
    {
        var store = Open();
        store.SetString("K", "text");
        // A text asked for as a number gives the caller's default rather than an error or a
        // conversion.
        Assert.Equal(7, store.GetInt("K", 7));
        // A key has one value of one kind: storing the number drops the text, so GetString below
        // falls back to its default.
        store.SetInt("K", 3);
        Assert.Equal("none", store.GetString("K", "none"));
        Assert.Equal(3, store.GetInt("K"));
        store.DeleteKey("K");
        Assert.False(store.HasKey("K"));
        store.Save();
        Assert.False(Open().HasKey("K"));
    }

    [Fact]
    public void Auto_save_writes_changes_only_after_the_interval_and_only_when_changed()
    {
        var store = new JsonFilePrefsStore(_dir.Path, _log, _clock, autoSaveSeconds: 3f);
        // Passing the interval with nothing changed writes no file.
        store.Update(5f);
        store.WaitForBackgroundWrite();
        Assert.False(File.Exists(PrefsPath));

        // The five quiet seconds leave no remainder: if 5 - 3 = 2 were carried over, one more
        // second would reach 3 and write too early. Counted afresh, 1 second is too little and 1 +
        // 2 is enough.
        store.SetInt("Coins", 1);
        store.Update(1f);
        store.WaitForBackgroundWrite();
        Assert.False(File.Exists(PrefsPath)); // the quiet spell before the change was the interval's
        store.Update(2f);
        store.WaitForBackgroundWrite();
        Assert.Equal(1, Open().GetInt("Coins"));
        // The interval starts again after a write: 1 second is too little, 1 + 2.5 is past 3.
        store.SetInt("Coins", 2);
        store.Update(1f);
        store.WaitForBackgroundWrite();
        Assert.Equal(1, Open().GetInt("Coins"));
        store.Update(2.5f);
        store.WaitForBackgroundWrite();
        Assert.Equal(2, Open().GetInt("Coins"));
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void Every_write_first_lets_listeners_put_their_values_in_and_save_soon_writes_at_the_next_frame()
    {
        var store = new JsonFilePrefsStore(_dir.Path, _log, _clock, autoSaveSeconds: 30f);
        int world = 0;
        // The listener changes the value each time it runs, so World counts how many writes have
        // asked for it.
        store.OnBeforeSave.Subscribe(() => store.SetInt("World", ++world));

        store.Update(29f);
        store.WaitForBackgroundWrite();
        Assert.False(File.Exists(PrefsPath));
        // At 29 + 1 seconds the interval is full. Nobody but the listener has set anything, so it
        // must run before the store decides whether there is something to write.
        store.Update(1f);
        store.WaitForBackgroundWrite();
        Assert.Equal(1, Open().GetInt("World"));
        // SaveSoon does not wait for the interval: a frame of 0.02 seconds is enough, and the
        // listener runs for that write too.
        store.SaveSoon();
        store.Update(0.02f);
        store.WaitForBackgroundWrite();
        Assert.Equal(2, Open().GetInt("World"));
        store.Save();
        Assert.Equal(3, Open().GetInt("World"));
    }

    [Fact]
    public void Saves_in_any_order_leave_the_newest_values_and_reuse_unchanged_entries()
    {
        var store = Open();
        string world = new string('x', 100_000) + "\"end\"";
        store.SetString("PlayerStorageObject", world);
        for (int i = 0; i < 50; i++)
        {
            // Even rounds start a background write and odd ones save directly, often while the
            // other may still be running. The last round, 49, saves directly; an older background
            // write landing after it would bring back 48.
            store.SetInt("Coins", i);
            if (i % 2 == 0)
                store.Update(PrefsStore.DefaultAutoSaveSeconds);
            else
                store.Save();
        }
        // Deleting a key that was never set is allowed.
        store.DeleteKey("Gone");
        store.WaitForBackgroundWrite();

        var reopened = Open();
        Assert.Equal(49, reopened.GetInt("Coins"));
        Assert.Equal(world, reopened.GetString("PlayerStorageObject"));
    }

    // Texts whose escapes fall on either side of the chunks a streamed text is written in, and every kind of escape.
    public static TheoryData<string, string> StreamedTexts => new()
    {
        { "PlayerStorageObject", "{\"GameData\":{\"When\":\"2025-06-30T21:15:02+02:00\"},\"IsSaved\":true}" },
        { "Île \"分钟\"", "back\\slash \b\f\n\r\t \u0001 \u007f \u2028 😀 <&'>" },
        { "Empty", "" },
        { "PlayerStorageObject", string.Concat(Enumerable.Repeat("\"q\":\"Île\\\"😀,", 20_000)) },
    };

    [Theory]
    [MemberData(nameof(StreamedTexts))]
    public void A_text_that_writes_itself_lands_byte_for_byte_as_the_same_text_given_whole(string key, string text)
    {
        // The text given whole sets the expected bytes; its file is then deleted so that the
        // second store starts without it.
        var whole = Open();
        whole.SetString(key, text);
        whole.SetInt("Coins", 7);
        whole.Save();
        byte[] expected = File.ReadAllBytes(PrefsPath);
        File.Delete(PrefsPath);

        var streamed = Open();
        // This overload takes a callback that writes the text as UTF-8, and the store has to add
        // the JSON quotes and escapes itself.
        streamed.SetString(key, output => output.Write(Encoding.UTF8.GetBytes(text)));
        streamed.SetInt("Coins", 7);
        // Read before any save, so the text has to come from the callback and not from a file.
        Assert.Equal(text, streamed.GetString(key));
        streamed.Save();

        Assert.Equal(expected, File.ReadAllBytes(PrefsPath));
        Assert.Equal(text, Open().GetString(key));
        Assert.Equal(Encoding.UTF8.GetBytes(text), streamed.GetValue(key)!.Value.Utf8Text().ToArray());
    }

    [Fact]
    public void A_text_that_writes_itself_is_written_again_only_when_it_reads_otherwise_and_never_half()
    {
        var store = Open();
        void SaveWorld(string text, bool failOnce = false)
        {
            // With failOnce false this starts as true and the callback never throws. With failOnce
            // true the first run writes half the text and throws, and later runs go through.
            bool failed = !failOnce;
            store.SetString("PlayerStorageObject", output =>
            {
                // Cutting by characters is harmless here: the texts are plain ASCII, so no
                // character is split.
                output.Write(Encoding.UTF8.GetBytes(text[..(text.Length / 2)]));
                if (!failed)
                {
                    failed = true;
                    throw new IOException("the text broke off");
                }
                output.Write(Encoding.UTF8.GetBytes(text[(text.Length / 2)..]));
            });
            store.Update(PrefsStore.DefaultAutoSaveSeconds);
            store.WaitForBackgroundWrite();
        }
        string StoredWorld() => Open().GetString("PlayerStorageObject");
        // Different lengths, both well above the size of a small buffer, with quotes at the end
        // that need escaping.
        string a = new string('a', 70_000) + "\"A\"", b = new string('b', 90_000) + "\"B\"";

        SaveWorld(a);
        Assert.Equal(a, StoredWorld());
        // The file is changed behind the store's back as a marker: any write would replace
        // "untouched".
        File.WriteAllText(PrefsPath, "{\"PlayerStorageObject\": \"untouched\"}");
        SaveWorld(a); // made again, the same text: the file is left as it is
        Assert.Equal("untouched", StoredWorld());
        SaveWorld(b);
        Assert.Equal(b, StoredWorld());
        SaveWorld(a);
        Assert.Equal(a, StoredWorld());
        // The callback breaks off after half of b, so the file must still hold all of a, and the
        // change stays unsaved.
        SaveWorld(b, failOnce: true);
        Assert.Equal(a, StoredWorld());
        Assert.True(store.HasUnsavedChanges);
        // Save runs the kept callback again, which now gets to its end, so b arrives without being
        // set a second time.
        store.Save();
        Assert.Equal(b, StoredWorld());
        store.SetInt("Coins", 1); // the world as it was, beside a change
        store.Save();
        Assert.Equal(b, StoredWorld());
        Assert.Equal(1, Open().GetInt("Coins"));
    }

    [Fact]
    public void Save_returns_only_once_an_auto_save_in_flight_is_on_disk()
    {
        var store = Open();
        // A large text makes it likely that the background write is still running when Save is
        // called. There is no wait here: Save itself has to see to it that the text is on disk.
        store.SetString("PlayerStorageObject", new string('w', 4_000_000));
        store.Update(PrefsStore.DefaultAutoSaveSeconds);
        store.Save();
        Assert.Equal(4_000_000, Open().GetString("PlayerStorageObject").Length);
    }

    [Fact]
    public void A_failed_auto_save_is_logged_and_tried_again()
    {
        var store = Open();
        store.SetInt("Coins", 9);
        _disk.FreeBytes = 0;
        // The write fails in the background, so nothing is thrown here; the failure shows in
        // HasUnsavedChanges and the log once the wait is over.
        store.Update(PrefsStore.DefaultAutoSaveSeconds);
        store.WaitForBackgroundWrite();

        Assert.True(store.HasUnsavedChanges);
        Assert.Contains(_log.Lines, l => l.StartsWith("Prefs not saved"));
        _disk.FreeBytes = long.MaxValue;
        // Nothing is set again: the change left over from the failure is written when another full
        // interval has passed.
        store.Update(PrefsStore.DefaultAutoSaveSeconds);
        store.WaitForBackgroundWrite();
        Assert.Equal(9, Open().GetInt("Coins"));
    }

    [Fact]
    public void Writing_the_same_value_again_is_not_a_change()
    {
        var store = Open();
        store.SetInt("Coins", 5);
        store.Save();
        // The new value is compared with the stored one, so repeating it does not cause another
        // write.
        store.SetInt("Coins", 5);
        Assert.False(store.HasUnsavedChanges);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"Coins\"")]
    [InlineData("")]
    public void A_file_that_is_no_prefs_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(PrefsPath, content);

        var store = Open();

        Assert.False(store.HasKey("Coins"));
        string aside = _dir.File("prefs.json.corrupt-20240305T102030Z");
        Assert.Equal(content, File.ReadAllText(aside));
        // A file unreadable as a whole is moved, not copied, which leaves its place free for the
        // next save.
        Assert.False(File.Exists(PrefsPath));
        Assert.Contains(_log.Lines, l => l.Contains("could not be read") && l.Contains(aside));

        // A second bad file in the same second does not overwrite the first one kept aside.
        File.WriteAllText(PrefsPath, "{{");
        // The clock has not moved, so the stamped name is already taken and the second file gets
        // "-2".
        Open();
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal("{{", File.ReadAllText(aside + "-2"));
    }

    /// <summary>
    /// Numbers that are no integer are rounded half to even (1.5 to 2, 538.5 to 538) and those out
    /// of range go to the nearest limit, so 2147483648 becomes int.MaxValue. Other kinds lose their
    /// key, shown as null for Coins. Of a key that appears twice, the last value counts.
    /// </summary>
    public static TheoryData<byte[], int?, string> DamagedKeys => new()
    {
        // The bytes of one entry, what "Coins" reads as then, and what the log names.
        { "\"Coins\": 1.5"u8.ToArray(), 2, "\"Coins\" was 1.5" },
        { "\"Coins\": 538.5"u8.ToArray(), 538, "\"Coins\" was 538.5" },
        { "\"Coins\": 5.0"u8.ToArray(), 5, "\"Coins\" was 5.0" },
        { "\"Coins\": 2147483648"u8.ToArray(), int.MaxValue, "\"Coins\" was 2147483648" },
        { "\"Coins\": -1e400"u8.ToArray(), int.MinValue, "\"Coins\" was -1e400" },
        { "\"Coins\": true"u8.ToArray(), null, "\"Coins\" was True" },
        { "\"Flag\": null, \"Coins\": 7"u8.ToArray(), 7, "\"Flag\" was Null" },
        { "\"Flag\": {\"a\": [1]}, \"Coins\": 7"u8.ToArray(), 7, "\"Flag\" was Object" },
        { "\"\\udc00\": 3, \"Coins\": 7"u8.ToArray(), 7, "a key that is not valid text" },
        { [.. "\"\xff\": 3, \"Coins\": 7"u8.ToArray()[..1], 0xFF, .. "\": 3, \"Coins\": 7"u8.ToArray()], 7, "a key that is not valid text" },
        { "\"Coins\": 3, \"Coins\": 7"u8.ToArray(), 7, "\"Coins\" appears more than once" },
    };

    [Theory]
    [MemberData(nameof(DamagedKeys))]
    public void One_key_that_cannot_be_read_costs_only_that_key_and_the_file_is_copied_aside_as_it_was(byte[] entry, int? coins, string named)
    {
        // The damaged entry follows a good one in the same object, so the test also shows that its
        // neighbour survives.
        byte[] content = [.. "{\"PlayerStorageObject\": \"{}\", "u8.ToArray(), .. entry, .. "}"u8.ToArray()];
        File.WriteAllBytes(PrefsPath, content);

        var store = Open();

        Assert.Equal("{}", store.GetString("PlayerStorageObject"));
        // A missing key becomes null here, which keeps it apart from a key that reads as 0.
        Assert.Equal(coins, store.HasKey("Coins") ? store.GetInt("Coins") : null);
        Assert.False(store.HasKey("Flag"));
        string aside = _dir.File("prefs.json.corrupt-20240305T102030Z");
        Assert.Equal(content, File.ReadAllBytes(aside));
        // Opening repairs only what is in memory: the file stays as it was, and a copy is put
        // aside, so the later save cannot lose the damaged original.
        Assert.Equal(content, File.ReadAllBytes(PrefsPath));
        Assert.Contains(_log.Lines, l => l.Contains("repaired") && l.Contains(named) && l.Contains(aside));
    }

    [Theory]
    [InlineData("\"\\ud800 and more\"", "\ufffd and more")]
    [InlineData("\"a\\udc00\\ud83d\\ude00\\n\\\"\"", "a\ufffd\U0001F600\n\"")]
    public void A_text_with_broken_characters_keeps_the_rest_of_them(string json, string expected)
    {
        File.WriteAllText(PrefsPath, "{\"PlayerStorageObject\": " + json + ", \"Coins\": 4}");

        var store = Open();

        Assert.Equal(expected, store.GetString("PlayerStorageObject"));
        Assert.Equal(4, store.GetInt("Coins"));
        Assert.Contains(_log.Lines, l => l.Contains("\"PlayerStorageObject\" held characters that are not valid text"));
    }

    // A text as the file may hold it (every escape the format has, raw and escaped characters beyond ASCII) and what it reads as.
    [Theory]
    [InlineData("""
        "{\"a\":[1,\"b\\c\"]}\/\b\f\n\r\t"
        """, "{\"a\":[1,\"b\\c\"]}/\b\f\n\r\t")]
    [InlineData("""
        "Île 分钟 😀 \\ back"
        """, "Île 分钟 😀 \\ back")]
    [InlineData("""
        "\u00cele \ud83d\ude00 \u0041\" \\u0041"
        """, "Île 😀 A\" \\u0041")]
    [InlineData("""
        ""
        """, "")]
    public void A_text_from_the_file_reads_the_same_as_text_and_as_utf8(string json, string expected)
    {
        File.WriteAllText(PrefsPath, "{\"PlayerStorageObject\": " + json + "}");

        var store = Open();

        // UTF-8 is read before and after the text is asked for, because decoding the text must not
        // change what the other form gives.
        Assert.Equal(Encoding.UTF8.GetBytes(expected), store.GetValue("PlayerStorageObject")!.Value.Utf8Text().ToArray());
        Assert.Equal(expected, store.GetString("PlayerStorageObject"));
        Assert.Equal(Encoding.UTF8.GetBytes(expected), store.GetValue("PlayerStorageObject")!.Value.Utf8Text().ToArray());
        // Escapes are ordinary content: reading them counts as no repair and logs nothing.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Any_text_saved_and_read_again_is_the_same_as_text_and_as_utf8()
    {
        // Whole texts only: a lone surrogate has no UTF-8 form to save.
        var texts = ArbMap.Default.ArbFor<string>().Generator.Where(text => text != null && Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text)) == text);
        // Runs 100 generated texts against the same directory, each save replacing the file of the
        // one before. A failing text is thrown as an exception, which fails the test.
        Check.One(Config.QuickThrowOnFailure.WithMaxTest(100).WithQuietOnSuccess(true), Prop.ForAll(Arb.From(texts), text =>
        {
            var store = Open();
            store.SetString("Text", text);
            store.Save();

            // A new store, so both forms are read from the file and not from the value just set.
            var reopened = Open();
            Assert.Equal(Encoding.UTF8.GetBytes(text), reopened.GetValue("Text")!.Value.Utf8Text().ToArray());
            Assert.Equal(text, reopened.GetString("Text"));
        }));
    }

    [Fact]
    public void Invalid_utf8_bytes_in_a_text_become_replacement_characters()
    {
        // 0xC3 opens a two-byte character, but 0x28 is "(" and cannot continue it. Only the first
        // byte is replaced, and the bracket stays.
        byte[] content = [.. "{\"Name\": \"Is"u8.ToArray(), 0xC3, 0x28, .. "le\"}"u8.ToArray()];
        File.WriteAllBytes(PrefsPath, content);

        Assert.Equal("Is\ufffd(le", Open().GetString("Name"));
    }

    [Fact]
    public void A_byte_order_mark_is_accepted_and_nothing_is_kept_aside()
    {
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. "{\"Coins\": 12}"u8.ToArray()]);

        Assert.Equal(12, Open().GetInt("Coins"));
        // A single file means that the mark was not taken for damage, which would have left a
        // second file beside it.
        Assert.Single(Directory.GetFiles(_dir.Path));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_directory_in_the_place_of_the_file_is_moved_aside_and_saving_works()
    {
        // The directory has content, so it cannot simply be deleted as empty; the whole of it must
        // turn up under the name put aside.
        Directory.CreateDirectory(Path.Combine(PrefsPath, "inside"));

        var store = Open();
        store.SetInt("Coins", 3);
        store.Save();

        Assert.Equal(3, Open().GetInt("Coins"));
        Assert.True(Directory.Exists(Path.Combine(_dir.File("prefs.json.corrupt-20240305T102030Z"), "inside")));
        Assert.Contains(_log.Lines, l => l.Contains("was a directory"));
        Assert.DoesNotContain(_log.Lines, l => l.StartsWith("Prefs not saved"));
    }

    [Fact]
    public void A_failed_write_is_logged_and_kept_for_the_next_try()
    {
        var store = Open();
        store.SetInt("Coins", 9);
        _disk.FreeBytes = 0;

        // Save does not throw when the disk is full; the caller learns of it from
        // HasUnsavedChanges and the log.
        store.Save();

        Assert.True(store.HasUnsavedChanges);
        Assert.Contains(_log.Lines, l => l.StartsWith("Prefs not saved"));
        _disk.FreeBytes = long.MaxValue;
        store.Save();
        Assert.Equal(9, Open().GetInt("Coins"));
    }

    [Fact]
    public void A_left_over_temporary_file_from_a_crash_does_not_matter()
    {
        var store = Open();
        store.SetInt("Coins", 3);
        store.Save();
        // Half a JSON object under the .tmp name, as a broken-off write might leave. Reading must
        // ignore it, and the save below must work beside it.
        File.WriteAllText(PrefsPath + ".tmp", "{\"Coins\": 10");

        Assert.Equal(3, Open().GetInt("Coins"));
        var again = Open();
        again.SetInt("Coins", 4);
        again.Save();
        Assert.Equal(4, Open().GetInt("Coins"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_disk_that_fills_up_mid_save_keeps_the_last_good_file_and_the_save_lands_once_space_returns(bool inBackground)
    {
        var store = Open();
        // The text alone is 50,000 bytes, so with 20,000 free the next save gets well under way
        // before it fails.
        store.SetString("PlayerStorageObject", new string('w', 50_000));
        store.SetInt("Coins", 1);
        store.Save();
        byte[] good = File.ReadAllBytes(PrefsPath);
        store.SetInt("Coins", 2);
        _disk.FreeBytes = 20_000; // runs out in the middle of the world's text

        Save(store, inBackground);

        // The bytes are the same although part of the new content was written, so that part cannot
        // have gone into prefs.json itself.
        Assert.Equal(good, File.ReadAllBytes(PrefsPath));
        // What was written before the failure is cleaned up too: prefs.json is the only entry
        // left.
        Assert.Equal([PrefsPath], Directory.GetFileSystemEntries(_dir.Path));
        Assert.Equal(WriteFailure.Cause.DiskFull, store.SaveFailure?.Reason);
        Assert.True(store.HasUnsavedChanges);
        _disk.FreeBytes = long.MaxValue;
        Save(store, inBackground);
        // A save that succeeds clears the failure, so SaveFailure tells of the present state and
        // not of the past.
        Assert.Null(store.SaveFailure);
        Assert.Equal(2, Open().GetInt("Coins"));
        Assert.Equal([PrefsPath], Directory.GetFileSystemEntries(_dir.Path));
        Assert.Contains(_log.Lines, l => l.StartsWith($"Prefs saved to {PrefsPath} again after 1 failed try"));
    }

    /// <summary>
    /// Saves directly or as the game's frames do: one Update over the whole default interval starts
    /// the background write, and the wait makes its result visible to the assertions.
    /// </summary>
    private static void Save(JsonFilePrefsStore store, bool inBackground)
    {
        if (!inBackground)
        {
            store.Save();
            return;
        }
        store.Update(PrefsStore.DefaultAutoSaveSeconds);
        store.WaitForBackgroundWrite();
    }

    /// <summary>
    /// A used-up quota counts as a full disk, and a read-only file system as missing permission.
    /// The entries are functions so that each throw gets a fresh exception.
    /// </summary>
    public static TheoryData<Func<Exception>, WriteFailure.Cause> Failures => new()
    {
        // What a write may throw, and what the player is told of it.
        { () => new IOException("No space left on device", 28), WriteFailure.Cause.DiskFull },
        { () => new IOException("Disk quota exceeded", 122), WriteFailure.Cause.DiskFull },
        { () => new UnauthorizedAccessException("Access to the path is denied."), WriteFailure.Cause.NoPermission },
        { () => new IOException("Read-only file system", 30), WriteFailure.Cause.NoPermission },
        { () => new IOException("Input/output error", 5), WriteFailure.Cause.Other },
        // A value too large to encode, a file past the system's size limit: not I/O errors, and no less a failed save.
        { () => new ArgumentException("The JSON value of length 200000000 is too large and not supported."), WriteFailure.Cause.Other },
        { () => new ArgumentOutOfRangeException("value", "Specified file length was too large for the file system."), WriteFailure.Cause.Other },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Whatever_a_write_throws_is_caught_named_and_leaves_the_file_as_it_was(Func<Exception> failure, WriteFailure.Cause cause)
    {
        var store = Open();
        store.SetInt("Coins", 1);
        store.Save();
        store.SetInt("Coins", 2);
        // Ten bytes let the write begin before it fails, so something partial exists that has to
        // be cleaned up.
        _disk.FreeBytes = 10;
        _disk.Failure = failure;

        store.Save();

        Assert.Equal(cause, store.SaveFailure?.Reason);
        // The expected text is taken from a new exception, since ArgumentOutOfRangeException adds
        // the parameter's name to the message it was given.
        Assert.Equal(failure().Message, store.SaveFailure?.Message);
        Assert.Equal(1, Open().GetInt("Coins"));
        Assert.Equal([PrefsPath], Directory.GetFileSystemEntries(_dir.Path));
    }

    [Fact]
    public void A_failure_that_keeps_coming_is_logged_once_a_minute_with_how_often_it_came()
    {
        var store = Open();
        _disk.FreeBytes = 0;
        // The saves fail at 0, 10, 20, 30 and 40 seconds, each with a new value; only the first is
        // logged, as the rest fall within the same minute.
        for (int i = 0; i < 5; i++)
        {
            store.SetInt("Coins", i);
            store.Save();
            _clock.Advance(TimeSpan.FromSeconds(10));
        }
        Assert.Single(_log.Lines, l => l.StartsWith("Prefs not saved"));

        // The loop ended at 50 seconds, so this makes 65 and the minute is over. The save below
        // fails as well and is logged, with the four unlogged ones counted in its line.
        _clock.Advance(TimeSpan.FromSeconds(15));
        store.Save();

        var said = _log.Lines.Where(l => l.StartsWith("Prefs not saved")).ToList();
        Assert.Equal(2, said.Count);
        Assert.EndsWith("(and 4 more times since the last report)", said[1]);
    }

    [Fact]
    public void Nothing_under_the_old_temporary_name_blocks_a_save_and_temporary_files_of_a_killed_run_go()
    {
        // A directory under the plain .tmp name would block any save that used that name for its
        // temporary file.
        Directory.CreateDirectory(PrefsPath + ".tmp");
        // A temporary file's name here is the path, 32 hexadecimal digits and .tmp; a file of that
        // form is removed and logged, while the directory above is left alone.
        string leftover = PrefsPath + ".0123456789abcdef0123456789abcdef.tmp";
        File.WriteAllText(leftover, "{\"Coins\": 1");

        var store = Open();
        store.SetInt("Coins", 3);
        store.Save();

        Assert.Null(store.SaveFailure);
        Assert.Equal(3, Open().GetInt("Coins"));
        Assert.False(File.Exists(leftover));
        Assert.True(Directory.Exists(PrefsPath + ".tmp")); // not ours to remove
        Assert.Contains(_log.Lines, l => l.Contains($"Removed {leftover}"));
    }

    [Fact]
    public void A_link_to_nothing_in_the_place_of_the_file_starts_empty_and_the_first_save_puts_a_file_there()
    {
        // The folder "gone" does not exist either, so a save that followed the link would have
        // nowhere to write.
        string target = _dir.File("gone/prefs.json");
        File.CreateSymbolicLink(PrefsPath, target);

        var store = Open();
        Assert.False(store.HasKey("Coins"));
        store.SetInt("Coins", 3);
        store.Save();

        // No link target means that the save replaced the link itself with an ordinary file.
        Assert.Null(new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(3, Open().GetInt("Coins"));
        Assert.Contains(_log.Lines, l => l.Contains($"is a link to {target}, which does not exist"));
    }
}
