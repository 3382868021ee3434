using System.Text.Json;
using LongArm.Platform;

namespace LongArm.Tests.Platform;

public sealed class PreferencesStoreTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "long-arm-prefs-" + Guid.NewGuid().ToString("N"));
    readonly List<(string Message, LogKind Kind)> log = new();

    public PreferencesStoreTests()
    {
        Directory.CreateDirectory(folder);
        DiagnosticLog.MessageLogged += OnLog;
    }

    public void Dispose()
    {
        DiagnosticLog.MessageLogged -= OnLog;
        Directory.Delete(folder, recursive: true);
    }

    void OnLog(string message, string stack, LogKind kind) => log.Add((message, kind));

    string FilePath => Path.Combine(folder, "preferences.json");

    string[] Aside() => Directory.GetFiles(folder).Where(f => f != FilePath).ToArray();

    [Fact]
    public void AMissingFileIsAnEmptyStoreAndReadingDoesNotCreateIt()
    {
        var store = new PreferencesStore(FilePath);

        Assert.False(store.HasKey("level"));
        Assert.Equal(7, store.GetInt("level", 7));
        Assert.Equal(0.5f, store.GetFloat("volume", 0.5f));
        Assert.Equal("none", store.GetString("name", "none"));
        store.DeleteKey("level");
        Assert.False(File.Exists(FilePath));
        Assert.Empty(log);
    }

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

    [Fact]
    public void OneKeyHoldsOneValueOfOneKind()
    {
        var store = new PreferencesStore(FilePath);
        store.SetString("k", "text");
        store.SetInt("k", 3);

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

    [Theory]
    [InlineData("{ \"int\": { \"level\": 4 ")]
    [InlineData("not json at all")]
    [InlineData("{ \"int\": { \"level\": \"four\" } }")]
    [InlineData("{ \"int\": { \"level\": 1.5 } }")]
    [InlineData("{ \"string\": { \"name\": 5 } }")]
    [InlineData("{ \"int\": { \"level\": null } }")]
    [InlineData("{ \"int\": [1, 2] }")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"colour\": { \"a\": 1 } }")]
    public void ADamagedFileIsSetAsideLoggedAndTheDefaultsAreUsed(string damaged)
    {
        File.WriteAllText(FilePath, damaged);

        var store = new PreferencesStore(FilePath);

        Assert.Equal(-1, store.GetInt("level", -1));
        Assert.False(store.HasKey("level"));
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Aside());
        Assert.StartsWith(FilePath, aside);
        Assert.Equal(damaged, File.ReadAllText(aside));
        var error = Assert.Single(log, l => l.Kind == LogKind.Error);
        Assert.Contains(FilePath, error.Message);
        Assert.Contains(aside, error.Message);

        // The next write starts a fresh, valid file and leaves the damaged one alone.
        store.SetInt("level", 2);
        Assert.Equal(2, new PreferencesStore(FilePath).GetInt("level"));
        Assert.Equal(damaged, File.ReadAllText(aside));
    }

    [Fact]
    public void AValidFileWithOneBadValueKeepsNoneOfIt()
    {
        File.WriteAllText(FilePath, "{ \"int\": { \"level\": 4 }, \"float\": { \"volume\": \"loud\" } }");
        var store = new PreferencesStore(FilePath);
        Assert.Equal(0, store.GetInt("level"));
        Assert.Single(Aside());
    }

    [Fact]
    public void TwoDamagedFilesInARowAreBothKept()
    {
        File.WriteAllText(FilePath, "{ first");
        _ = new PreferencesStore(FilePath);
        File.WriteAllText(FilePath, "{ second");
        _ = new PreferencesStore(FilePath);

        var contents = Aside().Select(File.ReadAllText).OrderBy(s => s).ToArray();
        Assert.Equal(new[] { "{ first", "{ second" }, contents);
    }

    [Fact]
    public void WritesLeaveOnlyAValidFileBehind()
    {
        var store = new PreferencesStore(Path.Combine(folder, "nested", "deeper", "preferences.json"));
        for (int i = 0; i < 20; i++)
        {
            store.SetInt("count", i);
            store.SetString("s" + i, new string('x', i * 50));
            store.SetFloat("f", i / 3f);
            using var doc = JsonDocument.Parse(File.ReadAllText(store.FilePath!));
            Assert.Equal(i, doc.RootElement.GetProperty("int").GetProperty("count").GetInt32());
        }
        Assert.Equal(new[] { store.FilePath }, Directory.GetFiles(Path.GetDirectoryName(store.FilePath)!));
        Assert.DoesNotContain(Directory.GetFiles(folder, "*", SearchOption.AllDirectories), f => f.EndsWith(".tmp"));
        Assert.Equal(19 / 3f, new PreferencesStore(store.FilePath!).GetFloat("f"));
    }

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
        store.SetInt("level", 3);
        var again = new PreferencesStore(FilePath);
        Assert.Equal(3, again.GetInt("level"));
        Assert.Equal(0.5f, again.GetFloat("volume"));
        Assert.Equal(new[] { FilePath }, Directory.GetFiles(folder));
    }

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
