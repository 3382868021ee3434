/*
 * Checks that the preferences store keeps its values through restarts, damaged files, odd file
 * kinds, failed access and competing writers. The set and delete calls save by themselves, so
 * tests prove persistence by opening a second store on the same path. When loading finds damage,
 * the store copies the file aside, logs an error and keeps the valid entries; when it may not
 * write, it goes on in memory with Saves false. TakeNotice hands over the message for such a case.
 * Each test works in its own temporary folder and collects the log through a static event.
 */
using System.Text.Json;
using LongArm.Platform;

namespace LongArm.Tests.Platform;

public sealed class PreferencesStoreTests : IDisposable
{
    /// <summary>
    /// A fresh name per test instance keeps tests from seeing each other's files; Dispose deletes
    /// the folder with all its contents.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "long-arm-prefs-" + Guid.NewGuid().ToString("N"));
    readonly List<(string Message, LogKind Kind)> log = new();

    public PreferencesStoreTests()
    {
        Directory.CreateDirectory(folder);
        DiagnosticLog.MessageLogged += OnLog;
    }

    public void Dispose()
    {
        // The event is static, so without this it would hold on to the finished test and go on
        // filling its log.
        DiagnosticLog.MessageLogged -= OnLog;
        Directory.Delete(folder, recursive: true);
    }

    void OnLog(string message, string stack, LogKind kind) => log.Add((message, kind));

    string FilePath => Path.Combine(folder, "preferences.json");

    /// <summary>
    /// Lists every file in the folder but the preferences file, so damaged copies and leftover
    /// temporary files both show up.
    /// </summary>
    string[] Aside() => Directory.GetFiles(folder).Where(f => f != FilePath).ToArray();

    [Fact]
    public void AMissingFileIsAnEmptyStoreAndReadingDoesNotCreateIt()
    {
        var store = new PreferencesStore(FilePath);

        Assert.False(store.HasKey("level"));
        Assert.Equal(7, store.GetInt("level", 7));
        Assert.Equal(0.5f, store.GetFloat("volume", 0.5f));
        Assert.Equal("none", store.GetString("name", "none"));
        // Deleting a key that does not exist changes nothing, and so must not create the file
        // either.
        store.DeleteKey("level");
        Assert.False(File.Exists(FilePath));
        Assert.Empty(log);
    }

    /// <summary>
    /// No explicit save is called. The values are picked to strain the format: a negative number, a
    /// float without an exact binary form, and text with quotes, a line break and a non-ASCII
    /// letter.
    /// </summary>
    [Fact]
    public void ValuesPersistAcrossANewStoreOnTheSameFile()
    {
        var store = new PreferencesStore(FilePath);
        store.SetInt("level", 12);
        store.SetInt("negative", -3);
        store.SetFloat("volume", 0.1f);
        store.SetString("name", "Zoë \"the hand\"\n");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");

        var again = new PreferencesStore(FilePath);
        Assert.Equal(12, again.GetInt("level"));
        Assert.Equal(-3, again.GetInt("negative"));
        Assert.Equal(0.1f, again.GetFloat("volume"));
        Assert.Equal("Zoë \"the hand\"\n", again.GetString("name"));
        Assert.False(again.HasKey("gone"));
        Assert.Empty(log);
    }

    /// <summary>
    /// Setting a key as one kind removes its value of another kind, and reading it as the wrong
    /// kind gives the default instead of converting. The second store shows that the file follows
    /// the same rule.
    /// </summary>
    [Fact]
    public void OneKeyHoldsOneValueOfOneKind()
    {
        var store = new PreferencesStore(FilePath);
        store.SetString("k", "text");
        store.SetInt("k", 3);

        // The text is gone, not hidden: storing the int has replaced it.
        Assert.Equal("default", store.GetString("k", "default"));
        Assert.Equal(3, store.GetInt("k"));
        Assert.Equal(-1f, store.GetFloat("k", -1f));

        var again = new PreferencesStore(FilePath);
        Assert.Equal("default", again.GetString("k", "default"));
        Assert.Equal(3, again.GetInt("k"));

        again.SetFloat("k", 2.5f);
        Assert.Equal(-9, again.GetInt("k", -9));
        Assert.Equal(2.5f, new PreferencesStore(FilePath).GetFloat("k"));
    }

    /// <summary>
    /// None of these texts holds a usable entry: some are not JSON, others have a value, a section
    /// or a root of the wrong type, or an unknown section. The store must open regardless, with
    /// nothing in it.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("{ \"int\": { \"level\": \"four\" } }")]
    [InlineData("{ \"int\": { \"level\": 1.5 } }")]
    [InlineData("{ \"string\": { \"name\": 5 } }")]
    [InlineData("{ \"int\": { \"level\": null } }")]
    [InlineData("{ \"int\": [1, 2] }")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"colour\": { \"a\": 1 } }")]
    public void ADamagedFileIsCopiedAsideLoggedAndTheDefaultsAreUsed(string damaged)
    {
        File.WriteAllText(FilePath, damaged);

        var store = new PreferencesStore(FilePath);

        Assert.Equal(-1, store.GetInt("level", -1));
        Assert.False(store.HasKey("level"));
        var aside = Assert.Single(Aside());
        Assert.StartsWith(FilePath + ".damaged-", aside);
        // The copy holds the damaged text unchanged, so the contents can still be recovered by
        // hand.
        Assert.Equal(damaged, File.ReadAllText(aside));
        var error = Assert.Single(log, l => l.Kind == LogKind.Error);
        Assert.Contains(FilePath, error.Message);
        Assert.Contains(aside, error.Message);
        Assert.False(new PreferencesStore(FilePath).HasKey("level"));
        // Opening the path again makes no second copy, because the first load already left a state
        // that reads without damage.
        Assert.Single(Aside());

        // The next write starts a fresh, valid file and leaves the damaged copy alone.
        store.SetInt("level", 2);
        Assert.Equal(2, new PreferencesStore(FilePath).GetInt("level"));
        Assert.Equal(damaged, File.ReadAllText(aside));
    }

    [Theory]
    [InlineData("""{"int":{"level":4,"bad":1.5}}""")]
    [InlineData("""{"int":{"level":4,"bad":"four"}}""")]
    [InlineData("""{"int":{"level":4,"bad":2147483648}}""")]
    [InlineData("""{"int":{"level":4,"bad":null}}""")]
    [InlineData("""{"int":{"level":4,"bad":{"nested":[1,2]}}}""")]
    [InlineData("""{"int":{"level":4},"float":{"bad":1e39}}""")]
    [InlineData("""{"int":{"level":4},"float":{"bad":-1e39}}""")]
    [InlineData("""{"int":{"level":4},"float":{"bad":"loud"}}""")]
    [InlineData("""{"int":{"level":4},"string":{"bad":5}}""")]
    [InlineData("""{"int":{"level":4},"string":{"bad":"\uD800"}}""")]
    [InlineData("""{"colour":{"bad":1},"int":{"level":4}}""")]
    [InlineData("""{"int":{"level":4},"float":[1,2]}""")]
    [InlineData("""{"int":{"level":4,"bad":""")]
    [InlineData("""{"int":{"level":4}} trailing""")]
    public void OneBadEntryIsDroppedAndEveryValidOneKept(string damaged)
    {
        File.WriteAllText(FilePath, damaged);

        var store = new PreferencesStore(FilePath);

        Assert.Equal(4, store.GetInt("level"));
        Assert.False(store.HasKey("bad"));
        var aside = Assert.Single(Aside());
        Assert.Equal(damaged, File.ReadAllText(aside));
        var error = Assert.Single(log, l => l.Kind == LogKind.Error);
        Assert.Contains(aside, error.Message);

        // The file itself now holds the good entries only, so the next start finds nothing wrong.
        log.Clear();
        var again = new PreferencesStore(FilePath);
        Assert.Equal(4, again.GetInt("level"));
        Assert.False(again.HasKey("bad"));
        Assert.Null(again.TakeNotice());
        Assert.Empty(log);
        Assert.Single(Aside());
    }

    /// <summary>
    /// The last mention wins, within a section and across sections: 13 replaces 12, and k ends as
    /// text because "string" follows "int". A repeated name still counts as damage, hence the copy
    /// aside.
    /// </summary>
    [Fact]
    public void AValueTheFileNamesTwiceKeepsTheLastAndNeverCrashes()
    {
        File.WriteAllText(FilePath, """{"int":{"Level_Current_Mode1":12,"Level_Current_Mode1":13,"k":1},"string":{"k":"text"}}""");

        var store = new PreferencesStore(FilePath);

        Assert.Equal(13, store.GetInt("Level_Current_Mode1"));
        Assert.Equal("text", store.GetString("k"));
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Single(Aside());
        Assert.Equal(13, new PreferencesStore(FilePath).GetInt("Level_Current_Mode1"));
    }

    /// <summary>
    /// The notice is handed out once and then cleared, so a caller can show it without repeating
    /// it. Damage that was repaired does not stop saving, and the next store on the repaired file
    /// has nothing to report.
    /// </summary>
    [Fact]
    public void ADamagedFileIsNoticedOnceWithWhereItsCopyIs()
    {
        File.WriteAllText(FilePath, """{"int":{"level":4,"bad":1.5}}""");

        var store = new PreferencesStore(FilePath);

        var notice = store.TakeNotice();
        Assert.NotNull(notice);
        Assert.Contains(Assert.Single(Aside()), notice);
        Assert.Null(store.TakeNotice());
        Assert.True(store.Saves);
        Assert.Null(new PreferencesStore(FilePath).TakeNotice());
    }

    [Fact]
    public void AFloatBeyondTheRangeIsDroppedAndLaterSavesWork()
    {
        File.WriteAllText(FilePath, """{"int":{"Level_Current_Mode1":3},"float":{"TimeShowAds":1e39}}""");
        var store = new PreferencesStore(FilePath);

        // The bad float was dropped on load. Had it been kept as infinity, JSON could not hold it
        // and the save below would fail.
        Assert.Equal(45f, store.GetFloat("TimeShowAds", 45f));
        store.SetInt("Level_Current_Mode1", 4);

        Assert.Equal(4, new PreferencesStore(FilePath).GetInt("Level_Current_Mode1"));
        Assert.DoesNotContain(Directory.GetFiles(folder), f => f.EndsWith(".tmp"));
    }

    /// <summary>
    /// The two copies are made in quick succession, so their names must differ even then, or the
    /// second would overwrite the first.
    /// </summary>
    [Fact]
    public void TwoDamagedFilesInARowAreBothKept()
    {
        File.WriteAllText(FilePath, "{ first");
        _ = new PreferencesStore(FilePath);
        File.WriteAllText(FilePath, "{ second");
        _ = new PreferencesStore(FilePath);

        // Sorted because Directory.GetFiles promises no order.
        var contents = Aside().Select(File.ReadAllText).OrderBy(s => s).ToArray();
        Assert.Equal(new[] { "{ first", "{ second" }, contents);
    }

    [Fact]
    public void WritesLeaveOnlyAValidFileBehind()
    {
        // The nested folders do not exist yet; the first write has to create them.
        var store = new PreferencesStore(Path.Combine(folder, "nested", "deeper", "preferences.json"));
        for (int i = 0; i < 20; i++)
        {
            store.SetInt("count", i);
            store.SetString("s" + i, new string('x', i * 50));
            store.SetFloat("f", i / 3f);
            // Parsed anew in each round, while the text values grow up to 950 characters, so a
            // save that left the file cut short or with an old tail would fail here.
            using var doc = JsonDocument.Parse(File.ReadAllText(store.FilePath!));
            Assert.Equal(i, doc.RootElement.GetProperty("int").GetProperty("count").GetInt32());
        }
        Assert.Equal(new[] { store.FilePath }, Directory.GetFiles(Path.GetDirectoryName(store.FilePath)!));
        Assert.DoesNotContain(Directory.GetFiles(folder, "*", SearchOption.AllDirectories), f => f.EndsWith(".tmp"));
        // A third has no exact float form, so equality shows that the value is written with enough
        // digits to come back the same.
        Assert.Equal(19 / 3f, new PreferencesStore(store.FilePath!).GetFloat("f"));
    }

    /// <summary>
    /// Each store holds its own values and writes the whole file, so the later save wins and the
    /// other store's keys may vanish. What must hold is that the file stays readable, no error is
    /// logged and no temporary file remains.
    /// </summary>
    [Fact]
    public void TwoWritersOnOneFileNeverLeaveAHalfFileOrATemporaryOne()
    {
        var first = new PreferencesStore(FilePath);
        var second = new PreferencesStore(FilePath);
        var errors = new List<string>();
        // Takes a lock because messages can arrive from both writers at once. OnLog adds to a
        // plain list without one, so it is unsubscribed for the parallel part.
        void OnError(string message, string stack, LogKind kind) { if (kind == LogKind.Error) lock (errors) errors.Add(message); }
        DiagnosticLog.MessageLogged -= OnLog;
        DiagnosticLog.MessageLogged += OnError;
        try
        {
            Parallel.Invoke(
                () => { for (int i = 0; i < 200; i++) first.SetInt("first", i); },
                () => { for (int i = 0; i < 200; i++) second.SetInt("second", i); });
        }
        finally
        {
            DiagnosticLog.MessageLogged -= OnError;
            DiagnosticLog.MessageLogged += OnLog;
        }

        Assert.Empty(errors);
        Assert.Equal(new[] { FilePath }, Directory.GetFiles(folder));
        var last = new PreferencesStore(FilePath);
        // Just the store that saved last is sure to have its final value, 199, in the file.
        Assert.True(last.GetInt("first", -1) == 199 || last.GetInt("second", -1) == 199);
    }

    /// <summary>
    /// Saving must go to the file behind the link. Replacing the link itself would leave real.json
    /// at 6 and turn FilePath into a separate file.
    /// </summary>
    [Fact]
    public void ASymlinkedFileIsReadAndWrittenThroughToItsTarget()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(folder, "elsewhere")).FullName;
        var target = Path.Combine(elsewhere, "real.json");
        File.WriteAllText(target, """{"int":{"level":6}}""");
        File.CreateSymbolicLink(FilePath, target);

        var store = new PreferencesStore(FilePath);
        Assert.Equal(6, store.GetInt("level"));
        store.SetInt("level", 7);

        Assert.Equal(target, new FileInfo(FilePath).LinkTarget);
        Assert.Equal(7, new PreferencesStore(target).GetInt("level"));
        // No temporary file stays behind in the target's folder, and the next line checks the same
        // for the link's folder.
        Assert.Equal(new[] { target }, Directory.GetFiles(elsewhere));
        Assert.Equal(new[] { FilePath }, Directory.GetFiles(folder));
        Assert.Empty(log);
    }

    /// <summary>
    /// A link whose target is missing counts as an empty store, and the first save creates the
    /// target while the link stays.
    /// </summary>
    [Fact]
    public void ASymlinkToNothingYetCreatesItsTarget()
    {
        var target = Path.Combine(folder, "later.json");
        File.CreateSymbolicLink(FilePath, target);

        new PreferencesStore(FilePath).SetInt("level", 3);

        Assert.Equal(target, new FileInfo(FilePath).LinkTarget);
        Assert.Equal(3, new PreferencesStore(target).GetInt("level"));
    }

    public enum NotAFile { Fifo, LinkToDevNull, Directory }

    /// <summary>
    /// A path that is no regular file must be neither read, replaced nor copied aside. The store
    /// reports it once, keeps values in memory and has Saves false.
    /// </summary>
    [Theory]
    [InlineData(NotAFile.Fifo)]
    [InlineData(NotAFile.LinkToDevNull)]
    [InlineData(NotAFile.Directory)]
    public async Task SomethingThatIsNotARegularFileIsNeverReplacedAndTheRunDoesNotSave(NotAFile kind)
    {
        // MakeFifo runs an external command, so this case ends early, without checks, on systems
        // other than Linux.
        if (kind == NotAFile.Fifo && !OperatingSystem.IsLinux()) return;
        switch (kind)
        {
            case NotAFile.Fifo: MakeFifo(FilePath); break;
            case NotAFile.LinkToDevNull: File.CreateSymbolicLink(FilePath, "/dev/null"); break;
            case NotAFile.Directory: Directory.CreateDirectory(FilePath); break;
        }

        // Opening a fifo to read it would wait for a writer for ever.
        var load = Task.Run(() => new PreferencesStore(FilePath));
        // The load runs as a task against a ten-second limit, so a blocked open fails the test
        // instead of hanging the run. WhenAny returns whichever task ended first, which must be
        // the load.
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))));
        var store = await load;
        store.SetInt("level", 2);
        store.SetString("name", "x");

        Assert.Equal(2, store.GetInt("level"));
        Assert.False(store.Saves);
        Assert.Contains(FilePath, store.TakeNotice());
        // One error in total: the two sets above add none, since the store no longer tries to
        // save.
        Assert.Single(log, l => l.Kind == LogKind.Error);
        // Counts folders and special files too, so a copy, a temporary file or a lock file would
        // be noticed.
        Assert.Equal(new[] { FilePath }, Directory.GetFileSystemEntries(folder));
        switch (kind)
        {
            // Asks for the kind rather than the contents, since reading the fifo would block.
            case NotAFile.Fifo: Assert.Equal(PreferencesFileKind.NotRegular, DiskPreferencesFiles.Instance.Inspect(FilePath)); break;
            case NotAFile.LinkToDevNull: Assert.Equal("/dev/null", new FileInfo(FilePath).LinkTarget); break;
            case NotAFile.Directory: Assert.Empty(Directory.GetFileSystemEntries(FilePath)); break;
        }
    }

    static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        // Without this check a failed command would leave no fifo, and the test would run against
        // a missing file.
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Passes calls on to the real disk and can fail reads or writes on request. This gives the
    /// same failure on each system, without changing permissions or filling a disk.
    /// </summary>
    sealed class RefusingFiles(bool refuseRead = false, bool refuseWrite = false) : IPreferencesFiles
    {
        readonly IPreferencesFiles disk = DiskPreferencesFiles.Instance;
        public string Resolve(string path) => disk.Resolve(path);
        public PreferencesFileKind Inspect(string path) => disk.Inspect(path);
        public byte[] Read(string path) => refuseRead ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : disk.Read(path);
        public bool TryCopy(string from, string to) => disk.TryCopy(from, to);
        public void Replace(string path, byte[] contents)
        {
            if (refuseWrite) throw new IOException("No space left on device");
            disk.Replace(path, contents);
        }
        public bool IsLockedElsewhere(string folder) => disk.IsLockedElsewhere(folder);
    }

    /// <summary>
    /// An unreadable file may hold good values, so it is not treated as damaged: no copy, no
    /// overwriting, and no saving for this run. The new value lives in memory alone.
    /// </summary>
    [Fact]
    public void AFileThatCannotBeReadIsLeftAloneAndTheRunDoesNotSave()
    {
        const string original = """{"int":{"level":5}}""";
        File.WriteAllText(FilePath, original);

        var store = new PreferencesStore(FilePath, new RefusingFiles(refuseRead: true));
        store.SetInt("level", 9);

        Assert.Equal(9, store.GetInt("level"));
        Assert.False(store.Saves);
        Assert.Equal(original, File.ReadAllText(FilePath));
        Assert.Empty(Aside());
        Assert.Contains("not saved", store.TakeNotice());
        Assert.Contains(FilePath, Assert.Single(log, l => l.Kind == LogKind.Error).Message);
    }

    /// <summary>
    /// Unlike a failed load, a failed save is tried again at the next change. Three sets and one
    /// delete make four attempts, hence four errors, while the values in memory stay usable.
    /// </summary>
    [Fact]
    public void AFailedSaveIsLoggedAndNeverThrowsIntoTheCaller()
    {
        var store = new PreferencesStore(FilePath, new RefusingFiles(refuseWrite: true));

        store.SetInt("level", 2);
        store.SetFloat("volume", 0.5f);
        store.SetString("name", "x");
        store.DeleteKey("name");

        Assert.Equal((2, 0.5f), (store.GetInt("level"), store.GetFloat("volume")));
        Assert.Equal(4, log.Count(l => l.Kind == LogKind.Error && l.Message.Contains("No space left on device")));
        Assert.Empty(Directory.GetFiles(folder));
    }

    [Fact]
    public void AFolderLockedByAnotherCopyIsReadButNeverWritten()
    {
        const string original = """{"int":{"level":5}}""";
        File.WriteAllText(FilePath, original);
        // Opening the lock file with FileShare.None plays the part of the other copy, and the
        // using keeps it locked until the test ends.
        using var otherCopy = new FileStream(Path.Combine(folder, DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);

        var store = new PreferencesStore(FilePath);
        store.SetInt("level", 6);

        // The value from the file was loaded and then changed in memory; the file itself keeps 5.
        Assert.Equal(6, store.GetInt("level"));
        Assert.False(store.Saves);
        Assert.Equal(original, File.ReadAllText(FilePath));
        Assert.Contains("another running copy", store.TakeNotice());
    }

    /// <summary>
    /// The store has to tell a lock taken through DataFolderLock by its own process from one held
    /// elsewhere, or a program that locks its folder could not save its own preferences.
    /// </summary>
    [Fact]
    public void AFolderThisCopyLockedIsWrittenAsUsual()
    {
        Assert.True(DataFolderLock.TryTake(folder, out var held));
        using (held)
        {
            var store = new PreferencesStore(FilePath);
            store.SetInt("level", 6);
            Assert.True(store.Saves);
            Assert.Equal(6, new PreferencesStore(FilePath).GetInt("level"));
        }
        Assert.Empty(log);
    }

    /// <summary>
    /// JSON has no number for NaN or the infinities. SetFloat must refuse them before it touches
    /// the stored value; otherwise 0.5 would be lost and later saves of other keys would fail too.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void ANumberJsonCannotHoldIsRefusedAndLaterWritesStillWork(float bad)
    {
        var store = new PreferencesStore(FilePath);
        store.SetFloat("volume", 0.5f);

        Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("volume", bad));

        Assert.Equal(0.5f, store.GetFloat("volume"));
        // Saving an unrelated key writes the whole file, which shows that nothing of the refused
        // value stayed behind.
        store.SetInt("level", 3);
        var again = new PreferencesStore(FilePath);
        Assert.Equal(3, again.GetInt("level"));
        Assert.Equal(0.5f, again.GetFloat("volume"));
        Assert.Equal(new[] { FilePath }, Directory.GetFiles(folder));
    }

    /// <summary>
    /// A store made without a path has a null FilePath and keeps its values in memory.
    /// </summary>
    [Fact]
    public void AnInMemoryStoreWritesNowhere()
    {
        var store = new PreferencesStore();
        store.SetInt("a", 1);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Null(store.FilePath);
        Assert.Empty(Directory.GetFiles(folder));
    }
}
