using System.Text.Json;
using Longshot.Platform.Tests.TestSupport;

namespace Longshot.Platform.Tests.Store;

public class KeyValueStoreTests
{
    private static HeadlessHost Game(string dir) => Hosts.With(_ => { }, new EngineOptions { DataDirectory = dir });

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        using var dir = new TempDir();
        var first = Game(dir.Path);
        Platform.Store.SetInt("MissionsCompleted33333", 3);
        Platform.Store.SetFloat("playerHealth", 62.5f);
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
        switch (storedAs)
        {
            case "int": s.SetInt("k", 7); break;
            case "float": s.SetFloat("k", 7f); break;
            case "string": s.SetString("k", "7"); break;
        }
        Assert.Equal(storedAs != "none", s.HasKey("k"));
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
        Assert.Equal(0, store.WriteCount);
        Assert.False(File.Exists(dir.File("progress.json")));

        Platform.Store.SetInt("currentGunActive", 1);
        Platform.Store.SetInt("currentGunActive", 2);
        Platform.Store.SetString("Sound", "On");
        Assert.False(File.Exists(dir.File("progress.json"))); // not before the end of the frame
        host.Step();
        Assert.Equal(1, store.WriteCount);

        for (int i = 0; i < 10; i++) { Platform.Store.SetInt("currentGunActive", 2); host.Step(); }
        Assert.Equal(1, store.WriteCount);

        Platform.Store.SetInt("currentGunActive", 3);
        host.Engine.Shutdown();
        Assert.Equal(2, store.WriteCount);
        Assert.Contains("\"int\": 3", File.ReadAllText(dir.File("progress.json")));
    }

    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"MissionsCompleted33333\": {\"int\": \"seven\"}}")]
    [InlineData("{\"MissionsCompleted33333\": 7}")]
    [InlineData("{\"a\": {\"int\": 1, \"float\": 2}}")]
    [InlineData("")]
    public void A_corrupt_file_is_kept_aside_logged_and_the_game_starts_on_defaults(string content)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("progress.json"), content);
        var host = Game(dir.Path);

        Assert.Equal(0, Platform.Store.GetInt("MissionsCompleted33333"));
        Assert.Equal(1, host.Errors("started on defaults"));
        var aside = Directory.GetFiles(dir.Path, "progress.json.corrupt-*");
        Assert.Single(aside);
        Assert.Matches(@"progress\.json\.corrupt-\d{8}-\d{6}$", aside[0]);
        Assert.Equal(content, File.ReadAllText(aside[0]));

        // The game goes on and saves anew beside the kept copy.
        Platform.Store.SetInt("MissionsCompleted33333", 1);
        host.Step();
        Assert.Equal(1, new KeyValueStore(dir.Path).GetInt("MissionsCompleted33333"));
        Assert.Equal(content, File.ReadAllText(aside[0]));
    }

    [Fact]
    public void Two_corruptions_in_the_same_second_keep_both_copies()
    {
        using var dir = new TempDir();
        var second = new DateTime(2026, 5, 4, 3, 2, 1);
        File.WriteAllText(dir.File("progress.json"), "bad one");
        _ = new KeyValueStore(dir.Path, clock: () => second);
        File.WriteAllText(dir.File("progress.json"), "bad two");
        _ = new KeyValueStore(dir.Path, clock: () => second);
        var kept = Directory.GetFiles(dir.Path, "progress.json.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["bad one", "bad two"], kept);
        Assert.True(File.Exists(dir.File("progress.json.corrupt-20260504-030201-1")));
    }

    [Fact]
    public void An_unwritable_folder_is_reported_once_and_the_game_keeps_its_values_in_memory()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("blocker"), "a file where the data folder should be");
        var host = Game(Path.Combine(dir.File("blocker"), "longshot"));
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
        Assert.Equal(4, host.Errors("store: refused"));
    }

    [Theory]
    [InlineData("/x/data", "/home/u", "/x/data/longshot")]
    [InlineData(null, "/home/u", "/home/u/.local/share/longshot")]
    [InlineData("", "/home/u", "/home/u/.local/share/longshot")]
    [InlineData("relative/dir", "/home/u", "/home/u/.local/share/longshot")]
    public void The_default_data_folder_follows_xdg(string? xdg, string home, string expected) =>
        Assert.Equal(expected, KeyValueStore.DefaultDataDirectory(xdg, home));
}

public class KeyValueStoreFaultTests
{
    [Fact]
    public void A_failed_write_is_tried_again_at_shutdown_even_without_a_further_change()
    {
        using var dir = new TempDir();
        var host = Hosts.With(_ => { }, new EngineOptions { DataDirectory = dir.Path });
        Platform.Store.SetInt("MissionsCompleted", 6);
        // The folder is briefly unusable: a plain file sits where the store's folder should be.
        Directory.Delete(dir.Path);
        File.WriteAllText(dir.Path, "in the way");
        host.Step();
        Assert.Equal(1, host.Errors("store: cannot write"));
        Assert.True(host.Engine.Store.HasUnsavedChanges);

        File.Delete(dir.Path);
        host.Step(3);
        host.Engine.Shutdown();

        Assert.False(host.Engine.Store.HasUnsavedChanges);
        Assert.Equal(6, new KeyValueStore(dir.Path).GetInt("MissionsCompleted"));
    }
}
