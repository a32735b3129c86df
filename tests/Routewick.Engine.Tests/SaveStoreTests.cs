/*
 * Checks that a SaveStore keeps its integer values through reopening, failed writes, damaged files
 * and odd things found at its path. Most tests run on an in-memory file system over a dictionary:
 * a second store opened on the same dictionary plays the next start of the game and sees just what
 * was really written. A few use a temporary directory where real pipes, links or renames matter.
 * Warnings are captured from the log for the whole test, so counts of them add up over every store
 * the test opens.
 */
using System.Text;

namespace Routewick.Engine.Tests;

public class SaveStoreTests : IDisposable
{
    /// <summary>
    /// Used with the in-memory file systems; tests on the real disk build their paths under _dir.
    /// </summary>
    private const string SavePath = "/data/prefs.save";
    private readonly LogCapture _log = LogCapture.Start();
    /// <summary>
    /// The random part keeps tests that run side by side out of each other's files. The directory
    /// is not created here, so Dispose has to check that it exists.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "routewick-save-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// A fixed time makes the name of a file set aside predictable: it ends in
    /// damaged-20260304-050607.
    /// </summary>
    private static readonly DateTime Clock = new(2026, 3, 4, 5, 6, 7);

    public void Dispose()
    {
        _log.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Builds a new list at each call, so call it again after an action to see warnings that came
    /// later.
    /// </summary>
    private List<string> Warnings() => _log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();

    /// <summary>
    /// Filled in the order of Sorted, which the interruption test relies on when it compares
    /// sequences.
    /// </summary>
    private static Dictionary<string, int> Contents(SaveStore s) => s.Sorted().ToDictionary(kv => kv.Key, kv => kv.Value);

    /// <summary>
    /// Puts a fresh file system with no faults over the caller's dictionary, so a fault set on the
    /// store under test does not affect the reopening.
    /// </summary>
    private static SaveStore OpenMemory(Dictionary<string, byte[]> files) => SaveStore.Open(SavePath, new FaultyFileSystem(files), () => Clock);

    [Fact]
    public void Absent_keys_read_zero_or_the_given_default_until_set()
    {
        var s = SaveStore.InMemory();
        Assert.Equal(0, s.GetInt("TotalMoney"));
        Assert.Equal(5, s.GetInt("Level", 5));
        Assert.False(s.HasKey("Level"));
        // Storing zero still creates the key, so HasKey turns true and the default of 5 no longer
        // applies.
        s.SetInt("Level", 0);
        Assert.True(s.HasKey("Level"));
        Assert.Equal(0, s.GetInt("Level", 5));
        // Keys differ by case.
        Assert.False(s.HasKey("level"));
        s.DeleteAll();
        Assert.False(s.HasKey("Level"));
        Assert.Equal(0, s.Count);
    }

    [Fact]
    public void Each_real_change_is_told_once_by_its_key()
    {
        var store = SaveStore.InMemory();
        var told = new List<string>();
        store.Changed += told.Add;
        store.SetInt("a", 0);      // a new key, even at the value an absent key reads as
        store.SetInt("a", 0);      // no change
        store.SetInt("b", 2);
        store.SetInt("a", 3);
        store.DeleteAll();         // every key goes
        store.DeleteAll();         // nothing left to go
        // The first three must come in the order of the changes. The two from DeleteAll may come
        // in either order, so they are sorted first; a third entry there would mean that the
        // second DeleteAll told something.
        Assert.Equal(new[] { "a", "b", "a" }, told.Take(3));
        Assert.Equal(new[] { "a", "b" }, told.Skip(3).Order());
    }

    [Fact]
    public void Values_survive_reopening_on_disk_and_come_out_sorted()
    {
        // Neither _dir nor sub exists yet, so the store has to create both to write the file.
        string path = Path.Combine(_dir, "sub", "prefs.save");
        var s = SaveStore.Open(path);
        s.SetInt("b", -7);
        s.SetInt("a", int.MaxValue);
        s.SetInt("C", int.MinValue);
        Assert.True(s.Flush());
        Assert.False(s.IsDirty);
        Assert.False(File.Exists(path + ".tmp"));

        var again = SaveStore.Open(path);
        // The order goes by character code, which puts the capital C before the small letters.
        Assert.Equal(new[] { "C", "a", "b" }, again.Sorted().Select(kv => kv.Key));
        Assert.Equal(new[] { int.MinValue, int.MaxValue, -7 }, again.Sorted().Select(kv => kv.Value));
        Assert.Empty(Warnings());

        again.DeleteAll();
        again.Flush();
        // Emptying the store must reach the disk as well, or the old keys would come back at the
        // next start.
        Assert.Equal(0, SaveStore.Open(path).Count);
    }

    /// <summary>
    /// These keys hold characters that could upset a text file of lines: tabs, line breaks, percent
    /// signs that look like escapes, and text shaped like the closing end line. The empty key and
    /// outer spaces must survive too.
    /// </summary>
    [Theory]
    [InlineData("tab\there")]
    [InlineData("line\nbreak")]
    [InlineData("carriage\rreturn")]
    [InlineData("100%")]
    [InlineData("%0A")]
    [InlineData("%25%09")]
    [InlineData("end 1 00000000")]
    [InlineData("\nend 0 811c9dc5")]
    [InlineData("")]
    [InlineData("Ünïcödé ключ 鍵")]
    [InlineData(" spaced key ")]
    public void Odd_keys_round_trip(string key)
    {
        var files = new Dictionary<string, byte[]>();
        var s = OpenMemory(files);
        s.SetInt(key, 42);
        // A second, ordinary key shows that the odd one did not swallow or split the line beside
        // it.
        s.SetInt("other", 1);
        Assert.True(s.Flush());
        var again = OpenMemory(files);
        Assert.Equal(new Dictionary<string, int> { [key] = 42, ["other"] = 1 }, Contents(again));
        Assert.Empty(Warnings());
    }

    /// <summary>
    /// Taking the modes from the enum means that a newly added FaultMode is tested without a change
    /// here.
    /// </summary>
    public static IEnumerable<object[]> Interruptions()
    {
        foreach (var mode in Enum.GetValues<FaultMode>())
            foreach (bool hadSave in new[] { true, false })
                yield return new object[] { mode, hadSave };
    }

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void Write_interrupted_at_any_step_leaves_the_complete_old_or_new_save(FaultMode mode, bool hadSave)
    {
        var oldValues = hadSave ? new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 } : new Dictionary<string, int>();
        // Changes one key, keeps one and adds one, so a mix of old and new values would equal
        // neither set.
        var newValues = new Dictionary<string, int> { ["a"] = 10, ["b"] = 2, ["c"] = 3 };

        // How many changing operations a clean flush takes, so every one of them gets its turn to fail.
        int steps = CountFlushSteps(oldValues, newValues);
        // At least a write and a rename are expected; with fewer, the loop would hardly test an
        // interruption.
        Assert.True(steps >= 2);
        for (int k = 0; k < steps; k++)
        {
            var files = new Dictionary<string, byte[]>();
            var fs = new FaultyFileSystem(files);
            var store = SaveStore.Open(SavePath, fs, () => Clock);
            foreach (var (key, v) in oldValues) store.SetInt(key, v);
            // The old state is flushed before any fault is set, so the fault can hit just the
            // write of the new values.
            Assert.True(store.Flush());
            foreach (var (key, v) in newValues) store.SetInt(key, v);

            fs.Mode = mode;
            // FailAt is a position in the file system's running count of operations, so the count
            // so far plus k picks step k of the coming flush.
            fs.FailAt = fs.Operations + k;
            bool written = store.Flush();
            // In the After mode a flush may return true although a fault was set; in any other
            // mode that would be a false report.
            Assert.False(written && mode != FaultMode.After, $"step {k}: a failed write was reported as done");
            // Whatever happened on disk, the values in memory stay the new ones, which lets a
            // later flush write them.
            Assert.Equal(newValues, Contents(store));

            var reopened = Contents(OpenMemory(files));
            // SequenceEqual compares in order, so the value sets above are written in key order to
            // match the sorted contents.
            Assert.True(reopened.SequenceEqual(oldValues) || reopened.SequenceEqual(newValues),
                $"{mode} at step {k}: reopened {string.Join(",", reopened)}");
            // A warning about the failed write is allowed here, but the reopening must not find a
            // damaged file.
            Assert.DoesNotContain(Warnings(), w => w.Contains("damaged"));

            // The next flush finishes the job.
            fs.FailAt = -1;
            // No operation has the number -1, so nothing fails from here on.
            Assert.True(store.Flush());
            Assert.Equal(newValues, Contents(OpenMemory(files)));
        }
    }

    /// <summary>
    /// Repeats the test's own sequence without faults and counts just the second flush. The two
    /// must stay alike, or k would point at other steps than the ones meant.
    /// </summary>
    private static int CountFlushSteps(Dictionary<string, int> oldValues, Dictionary<string, int> newValues)
    {
        var fs = new FaultyFileSystem();
        var store = SaveStore.Open(SavePath, fs);
        foreach (var (key, v) in oldValues) store.SetInt(key, v);
        store.Flush();
        int before = fs.Operations;
        foreach (var (key, v) in newValues) store.SetInt(key, v);
        store.Flush();
        return fs.Operations - before;
    }

    [Fact]
    public void After_the_rename_the_directory_is_flushed_so_the_new_name_survives_a_power_cut()
    {
        var fs = new FaultyFileSystem();
        var s = SaveStore.Open(SavePath, fs);
        s.SetInt("Level", 1);
        // The rename is the second step of a write: while it fails there is no new name to flush.
        fs.FailAt = fs.Operations + 1;
        Assert.False(s.Flush());
        Assert.Empty(fs.FlushedDirectories);

        // FailAt is not reset: the count of operations has moved past it, so the second flush runs
        // through.
        Assert.True(s.Flush());
        // One entry, the directory that holds the save, shows that the failed attempt added none.
        Assert.Equal(new[] { "/data" }, fs.FlushedDirectories);
    }

    [Theory]
    [InlineData(typeof(IOException))]
    [InlineData(typeof(UnauthorizedAccessException))]
    [InlineData(typeof(NotSupportedException))]
    public void Failed_flush_keeps_memory_and_is_retried_by_the_next(Type faultType)
    {
        var files = new Dictionary<string, byte[]>();
        // Makes the very first operation fail, with an exception of the type given by the row.
        // Later operations have higher numbers, so the retry succeeds without resetting anything.
        var fs = new FaultyFileSystem(files) { FailAt = 0, Fault = () => (Exception)Activator.CreateInstance(faultType, "disk full")! };
        var s = SaveStore.Open(SavePath, fs);
        s.SetInt("TotalMoney", 200);

        Assert.False(s.Flush());
        Assert.True(s.IsDirty);
        Assert.Equal(200, s.GetInt("TotalMoney"));
        // The message of the exception must be in the warning, so the player's log says what went
        // wrong.
        Assert.Contains("disk full", Assert.Single(Warnings()));

        Assert.True(s.Flush());
        Assert.False(s.IsDirty);
        Assert.Equal(200, OpenMemory(files).GetInt("TotalMoney"));
    }

    [Theory]
    [InlineData("read-only", "/data is read-only")]
    [InlineData("read-only file system", "/data is read-only")]
    [InlineData("full", "the disk holding /data is full")]
    [InlineData("other", "the disk said no")]
    public void Failing_disk_is_reported_once_per_run_of_failures_in_the_player_s_words(string fault, string problem)
    {
        // The rows differ in exception type, message and error code, and the store has to turn
        // each into the wording in the second column. An unknown error is passed on with its own
        // message.
        var fs = new FailingFileSystem
        {
            Fault = fault switch
            {
                "read-only" => () => new UnauthorizedAccessException("Access to the path is denied."),
                "read-only file system" => () => new IOException("Read-only file system", 30),
                "full" => () => new IOException("No space left on device", 28),
                _ => () => new IOException("the disk said no"),
            },
        };
        var s = SaveStore.Open(SavePath, fs);
        Assert.Null(s.WriteProblem);
        s.SetInt("a", 1);
        // Five failures running give one warning and count as one run.
        for (int i = 0; i < 5; i++) Assert.False(s.Flush());
        Assert.Single(Warnings());
        Assert.Equal((problem, 1), (s.WriteProblem, s.WriteFailureRuns));
        fs.Broken = false;
        // A write that succeeds ends the run and clears the problem, so the next failure warns
        // again and is counted as a second run.
        Assert.True(s.Flush());
        Assert.Null(s.WriteProblem);
        s.SetInt("a", 2);
        fs.Broken = true;
        Assert.False(s.Flush());
        Assert.Equal(2, Warnings().Count);
        Assert.Equal((problem, 2), (s.WriteProblem, s.WriteFailureRuns));
    }

    /// <summary>
    /// Fails every durable write while Broken is true, whereas FailAt in the inner file system
    /// picks a single operation. Everything else is passed on, so saving works as soon as Broken is
    /// turned off.
    /// </summary>
    private sealed class FailingFileSystem : ISaveFileSystem
    {
        private readonly FaultyFileSystem _inner = new();
        public bool Broken = true;
        public Func<Exception> Fault = () => new IOException("no space left");
        public FileKind KindOf(string path) => _inner.KindOf(path);
        public byte[] ReadAllBytes(string path) => _inner.ReadAllBytes(path);
        public void WriteDurably(string path, byte[] bytes) { if (Broken) throw Fault(); _inner.WriteDurably(path, bytes); }
        public void Replace(string from, string to) => _inner.Replace(from, to);
        public void FlushDirectory(string directory) => _inner.FlushDirectory(directory);
        public void Move(string from, string to) => _inner.Move(from, to);
        public void Delete(string path) => _inner.Delete(path);
    }

    /// <summary>
    /// Damages edits these bytes as text and looks for 1200 in them, so changing that value would
    /// leave the edited case undamaged. The line ending test also expects exactly these three
    /// values.
    /// </summary>
    private static byte[] GoodSave()
    {
        var s = SaveStore.InMemory();
        s.SetInt("TotalMoney", 1200);
        s.SetInt("Level", 3);
        s.SetInt("Sound", 1);
        return s.Serialize();
    }

    public static IEnumerable<object[]> Damages()
    {
        var good = GoodSave();
        string text = Encoding.UTF8.GetString(good);
        yield return new object[] { "empty", Array.Empty<byte>() };
        yield return new object[] { "cut in the body", good[..(good.Length / 2)] };
        // Keeps the line break before the end line, so every value line is whole and just the
        // closing line is missing.
        yield return new object[] { "cut after a line", Encoding.UTF8.GetBytes(text[..(text.IndexOf("\nend ", StringComparison.Ordinal) + 1)]) };
        // Even the loss of the last line break counts as damage, which is what lets every
        // truncation be noticed.
        yield return new object[] { "last newline lost", good[..^1] };
        yield return new object[] { "garbage", new byte[] { 0x13, 0x37, 0x00, 0x42, 0x7F, 0x10 } };
        // The new number has as many digits as the old one and reads as a valid value, so it has
        // to be caught by checking the contents and not by their form.
        yield return new object[] { "edited value", Encoding.UTF8.GetBytes(text.Replace("1200", "9999")) };
        yield return new object[] { "wrong header", Encoding.UTF8.GetBytes(text.Replace("routewick-save 1", "other-save 1")) };
        yield return new object[] { "not UTF-8", new byte[] { 0xFF, 0xFE, 0xC3, 0x28, 0xA0, 0xA1 } };
        // The closing line is there, but its fields are not numbers.
        yield return new object[] { "bad trailer", Encoding.UTF8.GetBytes(text[..text.LastIndexOf("end ", StringComparison.Ordinal)] + "end x y\n") };
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_file_is_kept_aside_and_the_game_starts_from_defaults_with_one_warning(string damage, byte[] bytes)
    {
        var files = new Dictionary<string, byte[]> { [SavePath] = bytes };
        var s = OpenMemory(files);

        Assert.Equal(0, s.Count);
        var warning = Assert.Single(Warnings());
        Assert.Contains("damaged", warning);
        Assert.False(files.ContainsKey(SavePath), damage);
        // The damaged bytes are moved, not copied: one file is left, under the new name, and the
        // warning tells the player that name.
        var aside = Assert.Single(files.Keys);
        Assert.StartsWith(SavePath + ".damaged-", aside);
        Assert.Contains(aside, warning);
        Assert.Equal(bytes, files[aside]);

        // The game goes on saving normally.
        s.SetInt("Level", 1);
        Assert.True(s.Flush());
        Assert.Equal(1, OpenMemory(files).GetInt("Level"));
        // Still the first warning alone, so neither the new save nor its reopening raised another.
        Assert.Single(Warnings());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_save_with_a_byte_order_mark_or_CRLF_line_endings_is_read_and_written_back_in_the_usual_form(bool mark, bool crlf)
    {
        var good = GoodSave();
        string text = Encoding.UTF8.GetString(good);
        if (crlf) text = text.Replace("\n", "\r\n");
        var bytes = Encoding.UTF8.GetBytes(text);
        // Puts the three bytes of a UTF-8 byte order mark in front of the text.
        if (mark) bytes = [0xEF, 0xBB, 0xBF, .. bytes];
        var files = new Dictionary<string, byte[]> { [SavePath] = bytes };

        var s = OpenMemory(files);

        Assert.Equal(new Dictionary<string, int> { ["Level"] = 3, ["Sound"] = 1, ["TotalMoney"] = 1200 }, Contents(s));
        Assert.Empty(Warnings());
        // No value has changed, but the store counts as dirty because the file's form differs, and
        // that makes the flush rewrite it.
        Assert.True(s.IsDirty);
        Assert.True(s.Flush());
        // Byte for byte the usual form, and a single file left shows that nothing was set aside as
        // damaged.
        Assert.Equal(good, files[SavePath]);
        Assert.Single(files);
    }

    [Fact]
    public void Every_truncation_of_a_save_is_detected()
    {
        var good = GoodSave();
        // Starts at an empty file and stops one byte short of the whole, which would be valid.
        for (int n = 0; n < good.Length; n++)
        {
            var files = new Dictionary<string, byte[]> { [SavePath] = good[..n] };
            Assert.Equal(0, OpenMemory(files).Count);
        }
        // One warning for each length shows that no shortened file passed quietly as an empty
        // save.
        Assert.Equal(good.Length, Warnings().Count);
    }

    [Fact]
    public void Two_damaged_files_in_the_same_second_are_both_kept()
    {
        var files = new Dictionary<string, byte[]> { [SavePath] = new byte[] { 1 } };
        OpenMemory(files);
        files[SavePath] = new byte[] { 2 };
        OpenMemory(files);
        // The fixed clock gives both the same time, so the second needs another name or it would
        // overwrite the first.
        Assert.Equal(2, files.Count);
        Assert.Equal(2, Warnings().Count);
    }

    [Fact]
    public void Damaged_file_on_disk_is_renamed_beside_the_save()
    {
        Directory.CreateDirectory(_dir);
        string path = Path.Combine(_dir, "prefs.save");
        File.WriteAllBytes(path, new byte[] { 0xFF, 0x00, 0x12 });
        var s = SaveStore.Open(path, now: () => Clock);
        Assert.Equal(0, s.Count);
        Assert.False(File.Exists(path));
        // The listing holds this one name, so the file was renamed and no copy or temporary file
        // stays behind.
        Assert.Equal(new[] { "prefs.save.damaged-20260304-050607" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
        Assert.Single(Warnings());
    }

    [Fact]
    public void Unreadable_file_is_treated_as_damaged_not_as_a_crash()
    {
        // The contents are good; the failure comes from reading them, which the file system below
        // always refuses.
        var files = new Dictionary<string, byte[]> { [SavePath] = GoodSave() };
        var fs = new UnreadableFileSystem(files);
        var s = SaveStore.Open(SavePath, fs, () => Clock);
        Assert.Equal(0, s.Count);
        Assert.Contains("could not be read", Assert.Single(Warnings()));
    }

    [Fact]
    public void The_loop_writes_changes_soon_after_they_happen_on_scene_loads_and_at_exit()
    {
        var files = new Dictionary<string, byte[]>();
        var fs = new FaultyFileSystem(files);
        var world = TestWorld.Create(new Services(SaveStore.Open(SavePath, fs)));
        try
        {
            // Building the scene changes a value, so the check after loading covers changes made
            // during the load itself.
            world.Loop.Scenes.Register("Next", () => Prefs.SetInt("BuiltNext", 1));
            world.Step();
            Prefs.SetInt("TotalMoney", 50);
            // The small extra time carries the loop past the moment when the automatic write falls
            // due.
            world.StepSeconds((float)SaveStore.AutoFlushSeconds + 0.05f);
            Assert.Equal(50, OpenMemory(files).GetInt("TotalMoney"));

            // A steady game with nothing changed does not touch the disk.
            int writes = fs.Operations;
            world.StepSeconds(3f);
            Assert.Equal(writes, fs.Operations);

            SceneManager.LoadScene("Next");
            // One step is far less than the automatic wait, so it is the scene load that brings
            // this write.
            world.Step();
            Assert.Equal(1, OpenMemory(files).GetInt("BuiltNext"));

            // No step follows, so closing the world is the last chance to write this value, and
            // the check has to wait until after Dispose.
            Prefs.SetInt("Level", 4);
        }
        finally { world.Dispose(); }
        Assert.Equal(4, OpenMemory(files).GetInt("Level"));
    }

    [Theory]
    [InlineData(FileKind.NamedPipe, "a named pipe")]
    [InlineData(FileKind.Device, "a device")]
    [InlineData(FileKind.Socket, "a socket")]
    public void A_save_that_is_not_a_regular_file_is_set_aside_unopened_and_saving_goes_on(FileKind kind, string words)
    {
        var fs = new FaultyFileSystem();
        // Others gives a path a kind other than a regular file without any bytes behind it.
        fs.Others[SavePath] = kind;
        var s = SaveStore.Open(SavePath, fs, () => Clock);

        Assert.Equal(0, s.Count);
        Assert.Equal($"The save file {SavePath} is {words}, not a regular file. It was kept as {SavePath}.damaged-20260304-050607; the game starts from defaults.",
            Assert.Single(Warnings()));
        s.SetInt("Level", 2);
        // Setting the odd file aside frees the path, so an ordinary save can take its place.
        Assert.True(s.Flush());
        Assert.Equal(2, OpenMemory(fs.Files).GetInt("Level"));
    }

    [Theory]
    [InlineData(SavePath)]
    [InlineData(SavePath + ".tmp")]
    public void A_directory_in_the_way_of_the_save_is_reported_once_at_start_not_at_every_failed_write(string inTheWay)
    {
        var fs = new FaultyFileSystem();
        fs.Others[inTheWay] = FileKind.Directory;
        var s = SaveStore.Open(SavePath, fs, () => Clock);
        // The warning and WriteProblem are both there after opening, before anything has been
        // written.
        Assert.Equal($"{inTheWay} is a directory where the save file goes: progress cannot be saved until it is moved away.", Assert.Single(Warnings()));
        Assert.Equal($"{inTheWay} is a directory", s.WriteProblem);

        s.SetInt("Level", 1);
        Assert.False(s.Flush());
        Assert.False(s.Flush());
        // Both flushes failed, yet the warning from the start remains the only one.
        Assert.Single(Warnings());

        // Moved away during the run, the next write goes through.
        fs.Others.Remove(inTheWay);
        Assert.True(s.Flush());
        Assert.Equal(1, OpenMemory(fs.Files).GetInt("Level"));
        Assert.Null(s.WriteProblem);
    }

    [Fact]
    public void A_special_file_at_the_temporary_name_is_removed_with_one_line()
    {
        var fs = new FaultyFileSystem();
        fs.Others[SavePath + ".tmp"] = FileKind.NamedPipe;
        // Opening is enough to clear the temporary name; no write is needed.
        SaveStore.Open(SavePath, fs, () => Clock);
        Assert.Equal($"Found a named pipe at {SavePath}.tmp, where the save writes its temporary copy; it was removed.", Assert.Single(Warnings()));
        Assert.Equal(FileKind.Missing, fs.KindOf(SavePath + ".tmp"));
    }

    [Fact]
    public void On_disk_named_pipes_at_the_save_and_its_temporary_name_never_block_a_read_or_a_write()
    {
        Directory.CreateDirectory(_dir);
        string path = Path.Combine(_dir, "prefs.txt");
        NamedPipe.Create(path);
        // Opening a pipe to read waits until somebody writes to it, so a store that did not check
        // the kind first would stop here.
        var s = NoHang.Run(() => SaveStore.Open(path, now: () => Clock), "opening the save");
        Assert.Contains("is a named pipe, not a regular file", Assert.Single(Warnings()));

        // A pipe put at the temporary name while the game runs would make the next write wait for a reader.
        NamedPipe.Create(path + ".tmp");
        // This pipe appeared after the store was opened, so the check at the start cannot have
        // dealt with it and the flush has to.
        s.SetInt("Level", 3);
        Assert.True(NoHang.Run(s.Flush, "writing the save"));
        Assert.Equal(3, SaveStore.Open(path).GetInt("Level"));
    }

    [Fact]
    public void On_disk_a_save_linked_to_an_endless_device_or_grown_past_a_megabyte_is_set_aside_unread()
    {
        Directory.CreateDirectory(_dir);
        string device = Path.Combine(_dir, "prefs.txt");
        // Reading this device never reaches an end, so the store has to see through the link to
        // the device's kind before it reads.
        File.CreateSymbolicLink(device, "/dev/zero");
        string large = Path.Combine(_dir, "large.txt");
        // One byte over the limit is the smallest file that must be refused.
        File.WriteAllBytes(large, new byte[SmallFile.Limit + 1]);

        Assert.Equal(0, NoHang.Run(() => SaveStore.Open(device, now: () => Clock), "opening the save").Count);
        Assert.Equal(0, SaveStore.Open(large, now: () => Clock).Count);

        var warnings = Warnings();
        // The warnings stand in the order of the two openings, the device first.
        Assert.Contains("is a device, not a regular file", warnings[0]);
        Assert.Contains("is larger than 1 MB", warnings[1]);
        Assert.True(File.Exists(large + ".damaged-20260304-050607"));
    }

    /// <summary>
    /// Refuses reading alone. Moving still works, so the store can set the file aside as it does
    /// with a damaged one.
    /// </summary>
    private sealed class UnreadableFileSystem(Dictionary<string, byte[]> files) : ISaveFileSystem
    {
        private readonly FaultyFileSystem _inner = new(files);
        public FileKind KindOf(string path) => _inner.KindOf(path);
        public byte[] ReadAllBytes(string path) => throw new IOException("I/O error");
        public void WriteDurably(string path, byte[] bytes) => _inner.WriteDurably(path, bytes);
        public void Replace(string from, string to) => _inner.Replace(from, to);
        public void FlushDirectory(string directory) => _inner.FlushDirectory(directory);
        public void Move(string from, string to) => _inner.Move(from, to);
        public void Delete(string path) => _inner.Delete(path);
    }

    [Fact]
    public void What_is_written_in_scratch_is_read_back_never_reaches_the_disk_and_is_forgotten_with_each_key_it_touched_told()
    {
        var files = new Dictionary<string, byte[]>();
        var store = OpenMemory(files);
        store.SetInt("Level", 2);
        store.SetInt("Kept", 7);
        // A change not yet on disk goes there before the scratch begins.
        store.BeginScratch();
        // Both values were unsaved until now, so finding them in the files shows that beginning
        // the scratch wrote them.
        Assert.Equal(new Dictionary<string, int> { ["Kept"] = 7, ["Level"] = 2 }, Contents(OpenMemory(files)));

        store.DeleteAll();
        store.SetInt("Level", 3);
        store.SetInt("New", 1);
        // Flushing in scratch reports success although it writes nothing, as the unchanged files
        // below confirm.
        Assert.True(store.Flush());
        Assert.Equal((3, false), (store.GetInt("Level"), store.HasKey("Kept")));
        Assert.Equal(new Dictionary<string, int> { ["Kept"] = 7, ["Level"] = 2 }, Contents(OpenMemory(files)));

        var told = new List<string>();
        // Added after the scratch changes, so the list holds just what ending it tells.
        store.Changed += told.Add;
        store.EndScratch();

        Assert.False(store.InScratch);
        Assert.Equal(new Dictionary<string, int> { ["Kept"] = 7, ["Level"] = 2 }, Contents(store));
        // Kept comes back from being deleted, Level goes from 3 to 2 and New disappears, so each
        // of them reads differently.
        Assert.Equal(new[] { "Kept", "Level", "New" }, told);
        // The values are again those on disk, so nothing is left to write, and saving works as
        // before from here.
        Assert.False(store.IsDirty);
        store.SetInt("Level", 4);
        Assert.True(store.Flush());
        Assert.Equal(4, OpenMemory(files).GetInt("Level"));
    }

    [Fact]
    public void A_scratch_begun_from_given_values_reads_as_those_alone_and_tells_only_the_keys_that_read_otherwise()
    {
        var store = SaveStore.InMemory();
        store.SetInt("Same", 1);
        store.SetInt("Gone", 2);
        store.SetInt("Other", 3);
        var told = new List<string>();
        store.Changed += told.Add;

        store.BeginScratch(new Dictionary<string, int> { ["Same"] = 1, ["Other"] = 4, ["New"] = 5 });

        Assert.Equal(new Dictionary<string, int> { ["New"] = 5, ["Other"] = 4, ["Same"] = 1 }, Contents(store));
        // Same has the value 1 on both sides and is not told. Gone is missing from the given
        // values, Other goes from 3 to 4 and New appears.
        Assert.Equal(new[] { "Gone", "New", "Other" }, told);
        told.Clear();
        store.EndScratch();
        Assert.Equal(new Dictionary<string, int> { ["Gone"] = 2, ["Other"] = 3, ["Same"] = 1 }, Contents(store));
        // The way back crosses the same three differences, so the same keys are told again.
        Assert.Equal(new[] { "Gone", "New", "Other" }, told);
    }
}
