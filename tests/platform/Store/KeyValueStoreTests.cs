/*
 * Checks the store that keeps the game's progress as typed values in progress.json: what it writes
 * and when, what it reads back, and how it starts when the file or its folder is damaged, odd or
 * already in use. Most tests put something in a temporary folder, start a host or a bare
 * KeyValueStore on it, and then look at the values, the log and the files left behind. A change is
 * held in memory until the frame ends or the store shuts down. The first store on a folder owns it
 * until it is disposed, so a test that needs a second writer must end the first one before.
 */
using System.Text.Json;
using Longshot.Platform.Tests.TestSupport;

namespace Longshot.Platform.Tests.Store;

public class KeyValueStoreTests
{
    /// <summary>
    /// Starting the host reads any save already in the folder, and the static Platform.Store calls
    /// then reach this host's store.
    /// </summary>
    private static HeadlessHost Game(string dir) => Hosts.With(_ => { }, new EngineOptions { DataDirectory = dir });

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        using var dir = new TempDir();
        var first = Game(dir.Path);
        Platform.Store.SetInt("MissionsCompleted33333", 3);
        Platform.Store.SetFloat("playerHealth", 62.5f);
        // A third has no exact decimal form, so it comes back equal only if enough digits are
        // written.
        Platform.Store.SetFloat("third", 1f / 3f);
        Platform.Store.SetString("Sound", "Off");
        first.Step();
        first.Engine.Shutdown();

        var second = Game(dir.Path);
        Assert.Equal(3, Platform.Store.GetInt("MissionsCompleted33333"));
        Assert.Equal(62.5f, Platform.Store.GetFloat("playerHealth"));
        Assert.Equal(1f / 3f, Platform.Store.GetFloat("third"));
        Assert.Equal("Off", Platform.Store.GetString("Sound"));
        Assert.Equal("", Platform.Store.GetString("MissionsCompleted33333")); // typed: an int is no string
        Assert.Equal(0f, Platform.Store.GetFloat("MissionsCompleted33333"));

        // On disk each key holds an object whose single property names the type, as in "Sound":
        // {"string": "Off"}.
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("progress.json")));
        Assert.Equal(3, doc.RootElement.GetProperty("MissionsCompleted33333").GetProperty("int").GetInt32());
        Assert.Equal("Off", doc.RootElement.GetProperty("Sound").GetProperty("string").GetString());
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
        second.Engine.Shutdown();
    }

    [Theory]
    // stored as, read as, expected (the reader's default when the types differ)
    [InlineData("int", "int", "7")]
    [InlineData("int", "float", "-1")]
    [InlineData("int", "string", "dflt")]
    [InlineData("float", "int", "-1")]
    [InlineData("float", "float", "7")]
    [InlineData("string", "int", "-1")]
    [InlineData("string", "string", "7")]
    [InlineData("none", "int", "-1")]
    [InlineData("none", "string", "dflt")]
    public void Reads_are_typed_and_give_the_default_for_absent_or_other_typed_keys(string storedAs, string readAs, string expected)
    {
        var s = new KeyValueStore();
        // "none" matches no case, which leaves the key absent.
        switch (storedAs)
        {
            case "int": s.SetInt("k", 7); break;
            case "float": s.SetFloat("k", 7f); break;
            case "string": s.SetString("k", "7"); break;
        }
        // HasKey disregards the type: it is true even in the rows where the read falls back to the
        // default.
        Assert.Equal(storedAs != "none", s.HasKey("k"));
        // The defaults differ from the stored 7, so the result shows which way the read went.
        string got = readAs switch
        {
            "int" => s.GetInt("k", -1).ToString(),
            "float" => s.GetFloat("k", -1f).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => s.GetString("k", "dflt"),
        };
        Assert.Equal(expected, got);
    }

    [Fact]
    public void The_file_is_written_once_per_frame_with_changes_and_never_for_unchanged_values()
    {
        using var dir = new TempDir();
        var host = Game(dir.Path);
        var store = host.Engine.Store;
        host.Step(3);
        // Frames without a change do not even create the file.
        Assert.Equal(0, store.WriteCount);
        Assert.False(File.Exists(dir.File("progress.json")));

        // Two sets of one key and one of another within a frame must add up to a single write.
        Platform.Store.SetInt("currentGunActive", 1);
        Platform.Store.SetInt("currentGunActive", 2);
        Platform.Store.SetString("Sound", "On");
        Assert.False(File.Exists(dir.File("progress.json"))); // not before the end of the frame
        host.Step();
        Assert.Equal(1, store.WriteCount);

        // Setting the value already held does not count as a change, so ten more frames leave the
        // count at 1.
        for (int i = 0; i < 10; i++) { Platform.Store.SetInt("currentGunActive", 2); host.Step(); }
        Assert.Equal(1, store.WriteCount);

        // No frame follows this change, so Shutdown itself has to write it, which makes the second
        // write.
        Platform.Store.SetInt("currentGunActive", 3);
        host.Engine.Shutdown();
        Assert.Equal(2, store.WriteCount);
        Assert.Contains("\"int\": 3", File.ReadAllText(dir.File("progress.json")));
    }

    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("<FF>{}")]
    [InlineData("{\"Sound\": {\"string\": \"On\"}<FF>}")]
    public void A_corrupt_file_is_kept_aside_logged_and_the_game_starts_on_defaults(string content)
    {
        using var dir = new TempDir();
        // Written as bytes because a text writer would encode the string properly and could not
        // produce the invalid 0xFF.
        File.WriteAllBytes(dir.File("progress.json"), Bytes(content));
        var host = Game(dir.Path);

        Assert.Equal(0, Platform.Store.GetInt("MissionsCompleted33333"));
        // In the last row "Sound" stands whole before the bad byte. Damage outside a value still
        // costs the entire file, so even that key is gone.
        Assert.False(Platform.Store.HasKey("Sound"));
        Assert.Equal(1, host.Errors("started on defaults"));
        var aside = Directory.GetFiles(dir.Path, "progress.json.corrupt-*");
        Assert.Single(aside);
        // The suffix is eight digits for the date and six for the time, with nothing after them
        // while the name is still free.
        Assert.Matches(@"progress\.json\.corrupt-\d{8}-\d{6}$", aside[0]);
        Assert.Equal(Bytes(content), File.ReadAllBytes(aside[0]));

        // The game goes on and saves anew beside the kept copy.
        Platform.Store.SetInt("MissionsCompleted33333", 1);
        host.Step();
        // The host still owns the folder, so this store only reads, and what it finds is what the
        // frame put on disk.
        Assert.Equal(1, new KeyValueStore(dir.Path).GetInt("MissionsCompleted33333"));
        Assert.Equal(Bytes(content), File.ReadAllBytes(aside[0]));
    }

    /// <summary>The file's bytes: "&lt;FF&gt;" stands for a byte that is never valid UTF-8.</summary>
    private static byte[] Bytes(string content)
    {
        var bytes = new List<byte>();
        var parts = content.Split("<FF>");
        // Split gives one part more than there are marks, so the bad byte goes before every part
        // but the first: "caf<FF>x" becomes the bytes of "caf", 0xFF, then "x". Content without a
        // mark passes through as plain UTF-8, and empty content gives an empty file.
        for (int i = 0; i < parts.Length; i++)
        {
            if (i > 0) bytes.Add(0xFF);
            bytes.AddRange(System.Text.Encoding.UTF8.GetBytes(parts[i]));
        }
        return [.. bytes];
    }

    /// <summary>
    /// The rows cover numbers that are valid JSON but do not fit: 10000000000 is above the int
    /// limit of 2147483647, and 1e308 fits a double but not a float, whose limit is about 3.4e38.
    /// The others have the wrong kind of value, no type, two types at once, or a broken byte inside
    /// the text.
    /// </summary>
    [Theory]
    // one bad value among good ones: the bad key, what the log names
    [InlineData("{\"int\": 10000000000}", "is not an int")]
    [InlineData("{\"int\": 1e308}", "is not an int")]
    [InlineData("{\"int\": 2.5}", "is not an int")]
    [InlineData("{\"float\": 1e308}", "out of range for a float")]
    [InlineData("{\"int\": \"seven\"}", "not one typed value")]
    [InlineData("7", "not one typed value")]
    [InlineData("{\"int\": 1, \"float\": 2}", "not one typed value")]
    [InlineData("{\"string\": \"caf<FF>\"}", "not valid UTF-8")]
    public void A_bad_value_drops_only_its_key_and_the_original_is_kept_aside_once(string badValue, string why)
    {
        using var dir = new TempDir();
        // The bad entry stands between good ones, so the keys before and after it both have to
        // survive.
        string content = $"{{\"MissionsCompleted33333\": {{\"int\": 5}}, \"currentGunActive\": {badValue}, \"Sound\": {{\"string\": \"Off\"}}, \"playerHealth\": {{\"float\": 62.5}}}}";
        File.WriteAllBytes(dir.File("progress.json"), Bytes(content));

        var host = Game(dir.Path);
        Assert.Equal(5, Platform.Store.GetInt("MissionsCompleted33333"));
        Assert.Equal("Off", Platform.Store.GetString("Sound"));
        Assert.Equal(62.5f, Platform.Store.GetFloat("playerHealth"));
        Assert.False(Platform.Store.HasKey("currentGunActive"));
        Assert.Equal(1, host.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains("dropped 'currentGunActive'") && e.Text.Contains(why)));
        // Losing one key must not be reported as losing the whole save.
        Assert.Equal(0, host.Errors("started on defaults"));
        // Nothing is set here, so the load itself must leave a cleaned save to be written;
        // otherwise the next start would meet the bad value again.
        host.Step();
        host.Shutdown();

        // The next starts read a clean file and keep no further copies.
        for (int run = 0; run < 2; run++)
        {
            var again = Game(dir.Path);
            Assert.Equal(0, again.Errors("store:"));
            Assert.Equal(5, Platform.Store.GetInt("MissionsCompleted33333"));
            again.Shutdown();
        }
        var aside = Directory.GetFiles(dir.Path, "progress.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(Bytes(content), File.ReadAllBytes(aside[0]));
    }

    [Fact]
    public void A_key_that_is_not_valid_utf8_is_dropped_and_the_rest_is_kept()
    {
        using var dir = new TempDir();
        // Here the broken byte is in the key itself, so the log line cannot name the key as it
        // does for a bad value.
        File.WriteAllBytes(dir.File("progress.json"), Bytes("{\"Sound<FF>\": {\"string\": \"On\"}, \"isFirstTime\": {\"int\": 1}}"));
        var host = Game(dir.Path);
        Assert.Equal(1, Platform.Store.GetInt("isFirstTime"));
        Assert.Equal(1, host.Errors("dropped a key that is not valid UTF-8"));
        Assert.Single(Directory.GetFiles(dir.Path, "progress.json.corrupt-*"));
    }

    [Fact]
    public void A_byte_order_mark_from_a_hand_edit_is_read_past()
    {
        using var dir = new TempDir();
        // These three bytes are the UTF-8 byte order mark, which some editors put in front of the
        // text and which is not part of JSON.
        File.WriteAllBytes(dir.File("progress.json"), [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("{\"MissionsCompleted33333\": {\"int\": 4}}")]);
        var host = Game(dir.Path);
        Assert.Equal(4, Platform.Store.GetInt("MissionsCompleted33333"));
        Assert.Equal(0, host.Errors("store:"));
        // A mark alone is no damage: nothing is logged and no copy is set aside.
        Assert.Empty(Directory.GetFiles(dir.Path, "progress.json.corrupt-*"));
    }

    [Fact]
    public void A_file_over_a_megabyte_is_kept_aside_unread()
    {
        using var dir = new TempDir();
        // Valid JSON, just far bigger than any save.
        File.WriteAllText(dir.File("progress.json"), "{\"Sound\": {\"string\": \"" + new string('x', 1 << 20) + "\"}}");
        // Taken after the test has built its own big string, so that one is not counted. Reading
        // the file whole would allocate at least its 1048576 characters, and the entire start has
        // to stay below that figure. The counter covers the current thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var host = Game(dir.Path);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, "the big file was read into memory");
        Assert.False(Platform.Store.HasKey("Sound"));
        Assert.Equal(1, host.Errors("more than a save can be"));
        Assert.Single(Directory.GetFiles(dir.Path, "progress.json.corrupt-*"));
    }

    [Theory]
    [InlineData("link to /dev/zero")]
    [InlineData("named pipe")]
    public void A_file_that_never_ends_is_kept_aside_unopened_and_the_game_starts(string kind)
    {
        using var dir = new TempDir();
        string path = dir.File("progress.json");
        if (kind == "named pipe")
        {
            // Opened for reading, a pipe with no writer would wait for ever.
            using var mk = System.Diagnostics.Process.Start("mkfifo", [path]);
            // The exit code is checked so that a pipe that was never made cannot pass for one that
            // was handled.
            mk.WaitForExit();
            Assert.Equal(0, mk.ExitCode);
        }
        else File.CreateSymbolicLink(path, "/dev/zero");

        // Returning from this call is part of the test: a start that read either path to its end
        // would never come back.
        var host = Game(dir.Path);
        Assert.Equal(1, host.Errors("started on defaults"));
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "progress.json.corrupt-*"));
        if (kind != "named pipe") Assert.Equal("/dev/zero", new FileInfo(aside).LinkTarget); // the link moved, the device untouched
        Platform.Store.SetInt("isFirstTime", 1);
        host.Step();
        // The link has been moved away, so the new save is an ordinary file and not written
        // through to the device.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(1, new KeyValueStore(dir.Path).GetInt("isFirstTime"));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("link to a folder")]
    [InlineData("link round in a loop")]
    public void Something_else_in_the_saves_place_is_set_aside_and_play_goes_on_with_a_new_file(string kind)
    {
        using var dir = new TempDir();
        string path = dir.File("progress.json");
        // The folder the link leads to holds a file, so the test can tell whether setting the link
        // aside moved or emptied its goal.
        var elsewhere = Directory.CreateDirectory(dir.File("elsewhere")).FullName;
        File.WriteAllText(System.IO.Path.Combine(elsewhere, "keep.txt"), "mine");
        // A real folder, a link to one, and a link to itself that can never be resolved: none of
        // them can be read as a save, yet each has to make room for a new one.
        if (kind == "folder") Directory.CreateDirectory(path);
        else if (kind == "link to a folder") File.CreateSymbolicLink(path, elsewhere);
        else File.CreateSymbolicLink(path, path);

        var host = Game(dir.Path);
        Assert.Equal(1, host.Errors("started on defaults"));
        Assert.True(host.Engine.Store.IsPersistent, "the store gave up on the folder");
        // Looks for entries of any kind, because what was set aside may be a folder, which
        // GetFiles would not list.
        var aside = Assert.Single(Directory.GetFileSystemEntries(dir.Path, "progress.json.corrupt-*"));
        if (kind == "link to a folder") Assert.Equal(elsewhere, new FileInfo(aside).LinkTarget); // the link moved, the folder untouched
        Assert.Equal("mine", File.ReadAllText(System.IO.Path.Combine(elsewhere, "keep.txt")));

        Platform.Store.SetInt("MissionsCompleted33333", 2);
        host.Step();
        host.Shutdown();
        Assert.True(File.Exists(path) && new FileInfo(path).LinkTarget is null, "no new save in the file's place");
        var again = Game(dir.Path);
        Assert.Equal(2, Platform.Store.GetInt("MissionsCompleted33333"));
        Assert.Equal(0, again.Errors("store:"));
        again.Shutdown();
    }

    [Fact]
    public void A_key_that_stands_twice_is_one_log_line_and_the_last_value_that_reads_is_kept()
    {
        using var dir = new TempDir();
        // "Sound" reads On, Off, Off, so Off is kept. "playerHealth" reads 50 and then a text
        // where a float belongs, so the later entry fails and 50 stands.
        string content = "{\"Sound\": {\"string\": \"On\"}, \"MissionsCompleted33333\": {\"int\": 3}, \"Sound\": {\"string\": \"Off\"}, "
            + "\"playerHealth\": {\"float\": 50}, \"playerHealth\": {\"float\": \"bad\"}, \"Sound\": {\"string\": \"Off\"}}";
        File.WriteAllText(dir.File("progress.json"), content);
        var host = Game(dir.Path);
        Assert.Equal(("Off", 3, 50f), (Platform.Store.GetString("Sound"), Platform.Store.GetInt("MissionsCompleted33333"), Platform.Store.GetFloat("playerHealth")));
        Assert.Equal(1, host.Errors("stand more than once"));
        // The same single line lists both keys, with "Sound" named once although it stands three
        // times.
        Assert.Equal(1, host.Errors("'Sound', 'playerHealth' stand more than once"));
        host.Step();
        host.Shutdown();
        // The original is kept aside once and the next start reads one of each.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(dir.Path, "progress.json.corrupt-*"))));
        var again = Game(dir.Path);
        Assert.Equal(0, again.Errors("store:"));
        Assert.Equal("Off", Platform.Store.GetString("Sound"));
        again.Shutdown();
    }

    [Fact]
    public void A_saved_file_that_is_a_link_is_written_through_to_where_it_leads()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.File("synced"));
        string real = dir.File(Path.Combine("synced", "save.json"));
        File.WriteAllText(real, "{\"MissionsCompleted33333\": {\"int\": 2}}");
        Directory.CreateDirectory(dir.File("data"));
        // The link's goal is relative, so it has to be resolved from the "data" folder that holds
        // the link and not from the working directory.
        File.CreateSymbolicLink(dir.File(Path.Combine("data", "progress.json")), Path.Combine("..", "synced", "save.json"));

        var host = Game(dir.File("data"));
        Assert.Equal(2, Platform.Store.GetInt("MissionsCompleted33333"));
        Platform.Store.SetInt("MissionsCompleted33333", 3);
        host.Step();
        host.Shutdown();

        // Putting a new file in the link's place would leave the synced save behind at 2, so the
        // link must still be a link and the 3 must be in the file it leads to.
        Assert.NotNull(new FileInfo(dir.File(Path.Combine("data", "progress.json"))).LinkTarget);
        Assert.Contains("\"int\": 3", File.ReadAllText(real));
        Assert.Empty(Directory.GetFiles(dir.File("synced"), "*.tmp"));
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_says_so_reads_the_progress_and_never_writes()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("progress.json"), "{\"MissionsCompleted33333\": {\"int\": 4}}");
        // Holds the folder until it is disposed further down, which makes the stores opened
        // meanwhile second copies.
        var owner = new KeyValueStore(dir.Path);
        var log = new LogSink(LogLevel.Debug, null);
        var second = new KeyValueStore(dir.Path, log);

        Assert.True(second.SharedWithAnotherCopy);
        Assert.False(second.IsPersistent);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("another copy of the game") && e.Text.Contains("memory only"));
        Assert.Equal(4, second.GetInt("MissionsCompleted33333"));
        second.SetInt("MissionsCompleted33333", 9);
        // Disposing is the last moment a pending change could be saved, as the owner's 5 shows
        // below, so the write count is checked only after it.
        second.Dispose();
        Assert.Equal(0, second.WriteCount);
        // Another reader beside the owner: it finds 4 on disk, so the 9 stayed in the second
        // copy's memory.
        Assert.Equal(4, new KeyValueStore(dir.Path, new LogSink(LogLevel.Debug, null)).GetInt("MissionsCompleted33333"));

        owner.SetInt("MissionsCompleted33333", 5);
        // Saves the pending 5 and gives up the folder, in time for the next store to claim it.
        owner.Dispose();
        // Once the first copy has ended, the next start owns the folder again.
        using var next = new KeyValueStore(dir.Path);
        Assert.False(next.SharedWithAnotherCopy);
        Assert.True(next.IsPersistent);
        Assert.Equal(5, next.GetInt("MissionsCompleted33333"));
    }

    [Fact]
    public void A_second_copy_leaves_a_corrupt_file_where_it_is()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("progress.json"), "not json");
        using var owner = new KeyValueStore(dir.Path, new LogSink(LogLevel.Debug, null));
        // The owner's start has already moved "not json" aside, which is the one copy counted
        // below. This new damage is there for the second store to find and leave alone.
        File.WriteAllText(dir.File("progress.json"), "broken again");
        using var second = new KeyValueStore(dir.Path, new LogSink(LogLevel.Debug, null));
        Assert.Equal("broken again", File.ReadAllText(dir.File("progress.json")));
        Assert.Single(Directory.GetFiles(dir.Path, "progress.json.corrupt-*"));
    }

    [Fact]
    public void Two_corruptions_in_the_same_second_keep_both_copies()
    {
        using var dir = new TempDir();
        // A fixed clock makes both copies ask for the same name, so the later one has to take the
        // "-1" ending.
        var second = new DateTime(2026, 5, 4, 3, 2, 1);
        File.WriteAllText(dir.File("progress.json"), "bad one");
        // Disposed at once to free the folder; a store still open would turn the next one into a
        // reader that sets nothing aside.
        new KeyValueStore(dir.Path, clock: () => second).Dispose();
        File.WriteAllText(dir.File("progress.json"), "bad two");
        new KeyValueStore(dir.Path, clock: () => second).Dispose();
        // Sorted because the order in which files are listed is not fixed.
        var kept = Directory.GetFiles(dir.Path, "progress.json.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["bad one", "bad two"], kept);
        Assert.True(File.Exists(dir.File("progress.json.corrupt-20260504-030201-1")));
    }

    [Fact]
    public void An_unwritable_folder_is_reported_once_and_the_game_keeps_its_values_in_memory()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("blocker"), "a file where the data folder should be");
        // No folder can be made beneath a plain file, whatever rights the user running the test
        // has.
        var host = Game(Path.Combine(dir.File("blocker"), "longshot"));
        // There is something new to save in each of the five frames, yet the trouble may be
        // reported only once.
        for (int i = 0; i < 5; i++)
        {
            Platform.Store.SetInt("MissionsCompleted33333", i + 1);
            host.Step();
        }
        host.Engine.Shutdown();
        Assert.Equal(1, host.Errors("progress is kept in memory only"));
        Assert.Equal(5, Platform.Store.GetInt("MissionsCompleted33333"));
    }

    [Fact]
    public void Bad_values_are_refused_with_an_error_and_the_old_value_stays()
    {
        var host = Hosts.With(_ => { });
        Platform.Store.SetFloat("playerHealth", 100f);
        Platform.Store.SetFloat("playerHealth", float.NaN);
        Platform.Store.SetFloat("playerHealth", float.PositiveInfinity);
        Platform.Store.SetString("Sound", "On");
        Platform.Store.SetString("Sound", null!);
        Platform.Store.SetInt("", 3);
        Assert.Equal(100f, Platform.Store.GetFloat("playerHealth"));
        Assert.Equal("On", Platform.Store.GetString("Sound"));
        // The four refusals are the NaN, the infinity, the null text and the empty key.
        Assert.Equal(4, host.Errors("store: refused"));
    }

    /// <summary>
    /// Only an absolute first path is used. When it is null, empty or relative, the folder falls
    /// back to .local/share under the home folder, and "longshot" is added in both cases.
    /// </summary>
    [Theory]
    [InlineData("/x/data", "/home/u", "/x/data/longshot")]
    [InlineData(null, "/home/u", "/home/u/.local/share/longshot")]
    [InlineData("", "/home/u", "/home/u/.local/share/longshot")]
    [InlineData("relative/dir", "/home/u", "/home/u/.local/share/longshot")]
    public void The_default_data_folder_follows_xdg(string? xdg, string home, string expected) =>
        Assert.Equal(expected, KeyValueStore.DefaultDataDirectory(xdg, home));
}

/// <summary>
/// Covers a disk that fails while the game is running, after the store has started well on its
/// folder.
/// </summary>
public class KeyValueStoreFaultTests
{
    [Fact]
    public void A_failed_write_is_tried_again_at_shutdown_even_without_a_further_change()
    {
        using var dir = new TempDir();
        var host = Hosts.With(_ => { }, new EngineOptions { DataDirectory = dir.Path });
        Platform.Store.SetInt("MissionsCompleted", 6);
        // The folder is briefly unusable: a plain file sits where the store's folder should be.
        Directory.Delete(dir.Path, recursive: true);
        File.WriteAllText(dir.Path, "in the way");
        host.Step();
        Assert.Equal(1, host.Errors("store: cannot write"));
        // The failed write must leave the change marked as unsaved: nothing is set again, so this
        // mark is what a later attempt goes by.
        Assert.True(host.Engine.Store.HasUnsavedChanges);

        // This clears the way but leaves no folder at all, so the later save has to create it
        // again.
        File.Delete(dir.Path);
        host.Step(3);
        host.Engine.Shutdown();

        Assert.False(host.Engine.Store.HasUnsavedChanges);
        // A new store reads from disk, which proves that the 6 was written and not just
        // remembered.
        Assert.Equal(6, new KeyValueStore(dir.Path).GetInt("MissionsCompleted"));
    }
}
