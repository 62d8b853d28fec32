/*
 * Exercises PlayerPrefs against real files: round trips, the backup, recovery from damaged or
 * blocked files, and the fall back to memory when nothing can be written. PlayerPrefs is static,
 * so the constructor resets the engine and platform state before a test, and Dispose closes the
 * store before its directory is deleted. Most tests arrange files in a fresh PrefsDirectory, open
 * the store, then check the values, the logged errors and the file names left behind.
 */
using Stoplight.Engine.Tests.Logging;
using Stoplight.Tests.Shared;

namespace Stoplight.Engine.Tests.Storage;

[Collection(EngineCollection.Name)]
public sealed class PlayerPrefsTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test and each theory row, so none of them sees another's
    /// files.
    /// </summary>
    private readonly PrefsDirectory _dir = new();

    public PlayerPrefsTests()
    {
        EngineState.Reset();
        PlatformState.Reset();
    }

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Stands for a restart of the program: Reset drops the values in memory, so what is read
    /// afterwards has to come from disk.
    /// </summary>
    private void Reopen()
    {
        PlayerPrefs.Reset();
        PlayerPrefs.Open(_dir.Path);
    }

    [Fact]
    public void Values_of_each_kind_survive_a_restart()
    {
        PlayerPrefs.Open(_dir.Path);
        Assert.True(PlayerPrefs.IsPersistent);
        PlayerPrefs.SetInt("TotalCoins", 150);
        PlayerPrefs.SetInt("Min", int.MinValue);
        PlayerPrefs.SetFloat("Volume", 0.1f);
        // JSON has no number for NaN or infinity, so this value and the next show that the format
        // carries them in another way.
        PlayerPrefs.SetFloat("Odd", float.NaN);
        PlayerPrefs.SetFloat("Far", float.NegativeInfinity);
        PlayerPrefs.SetString("_sUnlockedGuns", "1000000000");
        PlayerPrefs.SetString("Quote", "\"<tag>\" \\ é 🎯 \n line");
        // A lone surrogate has no UTF-8 form, so it comes back as the replacement character U+FFFD
        // while the letters around it survive.
        PlayerPrefs.SetString("Broken", "a\uD800b");
        PlayerPrefs.SetInt("Gone", 1);
        PlayerPrefs.DeleteKey("Gone");

        Reopen();
        Assert.Equal(150, PlayerPrefs.GetInt("TotalCoins"));
        Assert.Equal(int.MinValue, PlayerPrefs.GetInt("Min"));
        Assert.Equal(0.1f, PlayerPrefs.GetFloat("Volume"));
        Assert.True(float.IsNaN(PlayerPrefs.GetFloat("Odd")));
        Assert.Equal(float.NegativeInfinity, PlayerPrefs.GetFloat("Far"));
        Assert.Equal("1000000000", PlayerPrefs.GetString("_sUnlockedGuns"));
        Assert.Equal("\"<tag>\" \\ é 🎯 \n line", PlayerPrefs.GetString("Quote"));
        Assert.Equal("a\uFFFDb", PlayerPrefs.GetString("Broken"));
        Assert.False(PlayerPrefs.HasKey("Gone"));

        // No Save follows, so the deletion itself has to reach the disk for the reopened store to
        // miss the key.
        PlayerPrefs.DeleteAll();
        Reopen();
        Assert.False(PlayerPrefs.HasKey("TotalCoins"));
    }

    [Fact]
    public void A_key_holds_one_kind_and_other_kinds_read_as_the_default()
    {
        PlayerPrefs.UseMemory();
        PlayerPrefs.SetInt("k", 5);
        // The stored 5 is not converted to 5f; a read of another kind behaves as if the key were
        // missing and gives the caller's default.
        Assert.Equal(7f, PlayerPrefs.GetFloat("k", 7f));
        Assert.Equal("d", PlayerPrefs.GetString("k", "d"));
        // Replaces the int under the same key, which is why GetInt falls back to 3 on the next
        // line.
        PlayerPrefs.SetString("k", "s");
        Assert.Equal(3, PlayerPrefs.GetInt("k", 3));
        Assert.Equal("s", PlayerPrefs.GetString("k"));
        Assert.Equal(1, PlayerPrefs.GetInt("missing", 1));
        Assert.Null(PlayerPrefs.FilePath);
        Assert.False(PlayerPrefs.IsPersistent);
    }

    [Fact]
    public void Each_set_keeps_the_previous_state_as_the_backup()
    {
        PlayerPrefs.Open(_dir.Path);
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetInt("a", 2);
        // The first set wrote 1 to the main file and the second turned that file into the backup.
        // It is decoded directly here, because PlayerPrefs would answer with the current 2.
        Assert.True(PrefsFormat.TryRead(File.ReadAllBytes(_dir.Backup), out var previous, out _));
        Assert.Equal(1, previous["a"].Int);
        // The exact list also proves that no temp file stays behind after a write.
        Assert.Equal(["prefs.json", "prefs.json.bak", "prefs.lock"], _dir.Files());
    }

    /// <summary>
    /// The rows fail for different reasons, among them JSON cut off halfway, a string where an int
    /// belongs, an unknown format number, and text after a complete document. They must all end in
    /// the same recovery.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"format\":1,\"prefs\":{\"TotalCoins\":{\"int\":15")]
    [InlineData("{\"format\":1,\"prefs\":{\"TotalCoins\":{\"int\":\"many\"}}}")]
    [InlineData("{\"format\":9,\"prefs\":{}}")]
    [InlineData("\u0000\u0000\u0000\u0000")]
    [InlineData("{\"format\":1,\"prefs\":{}} trailing")]
    public void A_damaged_file_is_moved_aside_and_the_previous_copy_loads(string damaged)
    {
        File.WriteAllText(_dir.Main, damaged);
        PrefsDirectory.WriteGood(_dir.Backup, ("TotalCoins", 90), ("UnlockedLevels", 4));
        using var log = new LogCapture();

        PlayerPrefs.Open(_dir.Path);

        Assert.Equal(90, PlayerPrefs.GetInt("TotalCoins"));
        Assert.Equal(4, PlayerPrefs.GetInt("UnlockedLevels"));
        // Assert.Single fails on none as well as on several, so the recovery has to be reported
        // exactly once.
        string error = Assert.Single(log.Errors);
        Assert.Contains("damaged", error);
        Assert.Equal(damaged, File.ReadAllText(_dir.Main + ".damaged-1"));
        // The recovered values are the main file again at once.
        Assert.True(PrefsFormat.TryRead(File.ReadAllBytes(_dir.Main), out var main, out _));
        Assert.Equal(90, main["TotalCoins"].Int);
        Assert.True(PlayerPrefs.IsPersistent);
    }

    [Fact]
    public void Damaged_files_without_a_good_copy_start_from_defaults_and_keep_every_damaged_file()
    {
        // Takes the first free name in advance, so the newly damaged main file must become number
        // 2 and not overwrite it. The backup has its own numbering and starts at 1.
        File.WriteAllText(_dir.Main + ".damaged-1", "an older casualty");
        File.WriteAllText(_dir.Main, "{garbage");
        File.WriteAllText(_dir.Backup, "{more garbage");
        using var log = new LogCapture();

        PlayerPrefs.Open(_dir.Path);

        Assert.False(PlayerPrefs.HasKey("TotalCoins"));
        Assert.Single(log.Errors);
        Assert.Equal("an older casualty", File.ReadAllText(_dir.Main + ".damaged-1"));
        Assert.Equal("{garbage", File.ReadAllText(_dir.Main + ".damaged-2"));
        Assert.Equal("{more garbage", File.ReadAllText(_dir.Backup + ".damaged-1"));
        // Starting from defaults must leave a store that still saves, not one stuck in memory.
        PlayerPrefs.SetInt("TotalCoins", 5);
        Reopen();
        Assert.Equal(5, PlayerPrefs.GetInt("TotalCoins"));
    }

    [Theory]
    [InlineData("prefs.json.bak")]
    [InlineData("prefs.json")]
    [InlineData("prefs.lock")]
    public void A_directory_in_the_way_of_a_preference_file_is_set_aside_and_saves_work(string name)
    {
        string blocker = Path.Combine(_dir.Path, name);
        Directory.CreateDirectory(blocker);
        // Content makes the directory impossible to remove with a plain, non-recursive delete, and
        // lets the test check that it was moved whole.
        File.WriteAllText(Path.Combine(blocker, "inside"), "someone's things");
        using var log = new LogCapture();

        PlayerPrefs.Open(_dir.Path);
        PlayerPrefs.SetInt("TotalCoins", 1);
        PlayerPrefs.SetInt("TotalCoins", 2); // this one rotates the backup

        Assert.True(PlayerPrefs.IsPersistent);
        Assert.Contains(log.Errors, e => e.Contains("is in the way", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Errors, e => e.Contains("Can't save", StringComparison.Ordinal));
        Assert.Equal("someone's things", File.ReadAllText(Path.Combine(blocker + ".damaged-1", "inside")));
        Reopen();
        Assert.Equal(2, PlayerPrefs.GetInt("TotalCoins"));
        // Files lists files and not directories, so the blocker that was set aside doesn't show up
        // here.
        Assert.Equal(["prefs.json", "prefs.json.bak", "prefs.lock"], _dir.Files());
    }

    [Fact]
    public void Only_the_last_few_damaged_copies_are_kept_and_a_new_one_is_never_lost()
    {
        // The next number has four digits. Sorted as text, 1000 comes before 999, so clean-up by
        // name would take the newest copy for an old one; the order has to be numeric.
        for (int n = 1; n <= 999; n++) File.WriteAllText($"{_dir.Main}.damaged-{n}", $"casualty {n}");
        File.WriteAllText(_dir.Main, "{the newest garbage");
        PrefsDirectory.WriteGood(_dir.Backup, ("TotalCoins", 70));
        using var log = new LogCapture();

        PlayerPrefs.Open(_dir.Path);
        PlayerPrefs.SetInt("TotalCoins", 71);

        Assert.Equal("{the newest garbage", File.ReadAllText(_dir.Main + ".damaged-1000"));
        string[] kept = _dir.Files().Where(f => f.Contains(".damaged-", StringComparison.Ordinal)).ToArray();
        // The limit includes the copy just made, so 1000 and 999 are both among those kept.
        Assert.Equal(PrefsFileStore.DamagedCopiesKept, kept.Length);
        Assert.Equal("casualty 999", File.ReadAllText(_dir.Main + ".damaged-999"));
        Reopen();
        Assert.Equal(71, PlayerPrefs.GetInt("TotalCoins"));
    }

    [Fact]
    public void A_missing_main_file_beside_a_backup_loads_the_backup()
    {
        // What a kill between the two renames of a write leaves.
        PrefsDirectory.WriteGood(_dir.Backup, ("UnlockedLevels", 7));
        using var log = new LogCapture();
        PlayerPrefs.Open(_dir.Path);
        Assert.Equal(7, PlayerPrefs.GetInt("UnlockedLevels"));
        // A missing main file is no damage, so nothing is logged; the main file is nevertheless
        // back right after opening, before any set.
        Assert.Empty(log.Errors);
        Assert.True(File.Exists(_dir.Main));
    }

    [Fact]
    public void Leftover_temp_files_are_ignored_and_removed()
    {
        PrefsDirectory.WriteGood(_dir.Main, ("TotalCoins", 40));
        // One cut short mid-write, one complete but never renamed: neither was acknowledged.
        File.WriteAllText(_dir.Main + ".tmp-4242-1-abc", "{\"format\":1,\"prefs\":{\"TotalCoins\":{\"int\":99");
        PrefsDirectory.WriteGood(_dir.Main + ".tmp-4242-2-def", ("TotalCoins", 999));
        using var log = new LogCapture();

        PlayerPrefs.Open(_dir.Path);

        Assert.Equal(40, PlayerPrefs.GetInt("TotalCoins"));
        Assert.Empty(log.Errors);
        // No backup appears either, so opening a good main file doesn't rotate it.
        Assert.Equal(["prefs.json", "prefs.lock"], _dir.Files());
    }

    [Fact]
    public void An_unusable_data_directory_keeps_values_in_memory_with_one_error()
    {
        // A plain file stands where a parent directory is needed, so creating the data directory
        // fails even for root.
        string blocker = Path.Combine(_dir.Path, "a-file");
        File.WriteAllText(blocker, "");
        using var log = new LogCapture();

        PlayerPrefs.Open(Path.Combine(blocker, "data"));
        PlayerPrefs.SetInt("TotalCoins", 3);
        PlayerPrefs.SetInt("TotalCoins", 4);
        PlayerPrefs.Save();

        Assert.Equal(4, PlayerPrefs.GetInt("TotalCoins"));
        Assert.False(PlayerPrefs.IsPersistent);
        // The open, two sets and a Save together log one error, not one per call.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_read_only_directory_loads_keeps_sets_in_memory_and_logs_once()
    {
        PrefsDirectory.WriteGood(_dir.Main, ("TotalCoins", 12));
        PlayerPrefs.Open(_dir.Path); // leaves a lock file, as a previous run would
        PlayerPrefs.Reset();
        byte[] before = File.ReadAllBytes(_dir.Main);
        // Declared after the store's directory, and released at the end of the test, so write
        // access is back before Dispose deletes that directory.
        using var readOnly = ReadOnlyDirectory.TryMake(_dir.Path);
        if (readOnly is null) return; // neither chattr nor chmod can stop writes here

        using var log = new LogCapture();
        PlayerPrefs.Open(_dir.Path);
        Assert.Equal(12, PlayerPrefs.GetInt("TotalCoins"));
        // Sets 20 to 24, so the last one, 24, is what memory must hold while the file keeps its
        // 12.
        for (int i = 0; i < 5; i++) PlayerPrefs.SetInt("TotalCoins", 20 + i);
        PlayerPrefs.SetString("name", "x");
        PlayerPrefs.Save();

        Assert.Equal(24, PlayerPrefs.GetInt("TotalCoins"));
        Assert.Single(log.Errors);
        Assert.Equal(before, File.ReadAllBytes(_dir.Main));

        // Writable again: the next change saves everything kept in memory.
        PlayerPrefs.Reset();
        readOnly.Dispose();
        // The store was closed while the directory was still read-only, so this open starts from
        // the file, and the 25 read back below was set after writes work again.
        PlayerPrefs.Open(_dir.Path);
        PlayerPrefs.SetInt("TotalCoins", 25);
        Reopen();
        Assert.Equal(25, PlayerPrefs.GetInt("TotalCoins"));
    }

    [TinyDiskFact]
    public void On_a_full_disk_the_terminal_hears_of_it_whatever_the_switch_and_saving_resumes_when_space_returns()
    {
        using TinyDisk disk = TinyDisk.Mount(64);
        PlayerPrefs.Open(disk.Path);
        // Saved while there is still room, so the first failure belongs to the set after the disk
        // is filled.
        PlayerPrefs.SetInt("TotalCoins", 1);
        disk.Fill();
        Log.TerminalEnabled = false; // what the remote configuration's debug switch does
        TextWriter stderr = Console.Error;
        var terminal = new StringWriter();
        // Console.Error is shared by the whole process, so the finally block puts the old writer
        // back even when an assert fails.
        Console.SetError(terminal);
        try
        {
            using var log = new LogCapture();
            PlayerPrefs.SetInt("TotalCoins", 2);
            // A second failing set must not log again, which the Assert.Single below checks.
            PlayerPrefs.SetInt("TotalCoins", 3);
            Assert.True(PlayerPrefs.SaveFailing);
            Assert.Contains("Can't save preferences", Assert.Single(log.Errors));
            Assert.Contains("error: Can't save preferences", terminal.ToString());
        }
        finally { Console.SetError(stderr); }

        File.Delete(Path.Combine(disk.Path, "filler"));
        // Sets a different key on purpose: reading 3 for TotalCoins afterwards proves that a save
        // writes the held-back values too, not just the changed one.
        PlayerPrefs.SetInt("StarsCount", 1);
        Assert.False(PlayerPrefs.SaveFailing);
        PlayerPrefs.Reset();
        PlayerPrefs.Open(disk.Path);
        Assert.Equal(3, PlayerPrefs.GetInt("TotalCoins"));
        // Closes the store while the tiny disk is still there; the reset in Dispose comes after
        // the using has released it.
        PlayerPrefs.Reset();
    }

    [Fact]
    public void Writes_resume_after_the_disk_recovers()
    {
        PlayerPrefs.Open(_dir.Path);
        PlayerPrefs.SetInt("TotalCoins", 1);
        using var readOnly = ReadOnlyDirectory.TryMake(_dir.Path);
        if (readOnly is null) return;
        using var log = new LogCapture();
        PlayerPrefs.SetInt("TotalCoins", 2);
        PlayerPrefs.SetString("name", "kept");
        readOnly.Dispose();
        // The store stays open through the failure, so this call alone, without a new set, has to
        // write both values held in memory.
        PlayerPrefs.Save();
        Reopen();
        Assert.Equal(2, PlayerPrefs.GetInt("TotalCoins"));
        Assert.Equal("kept", PlayerPrefs.GetString("name"));
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// The option wins over the rest. A relative XDG path is ignored, so relative/xdg leads to
    /// .local/share under home. Resolve takes its inputs as arguments, so no environment variable
    /// has to be changed.
    /// </summary>
    [Theory]
    [InlineData("/tmp/x", null, "/home/p", "/tmp/x")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/stoplight-sniper")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/stoplight-sniper")]
    [InlineData("", "", "/home/p", "/home/p/.local/share/stoplight-sniper")]
    public void Data_directory_comes_from_the_option_then_xdg_then_home(string? option, string? xdg, string? home, string expected) =>
        Assert.Equal(expected, DataDirectory.Resolve(option, xdg, home));
}
