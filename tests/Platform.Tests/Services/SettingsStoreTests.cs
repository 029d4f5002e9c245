/*
 * Runs one set of rules against both the memory store and the file store, so that code using
 * ISettingsStore can rely on the same behaviour from either. Create picks the store by the name
 * that the theory passes in. The temporary folder is made for each test, even when only memory is
 * used.
 */
using Ouchie.Platform.Services;
using Xunit;

namespace Ouchie.Platform.Tests.Services;

// The same rules hold for every store.
public sealed class SettingsStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ouchie-store-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string> Stores => new() { "memory", "file" };

    private ISettingsStore Create(string kind) => kind == "memory"
        ? new MemorySettingsStore()
        : new JsonFileSettingsStore(Path.Combine(folder, "settings.json"));

    [Theory]
    [MemberData(nameof(Stores))]
    public void AKeyHoldsOneKindOfValue(string kind)
    {
        var store = Create(kind);
        Assert.Equal(7, store.GetInt("Missing", 7));
        Assert.Equal("none", store.GetString("Missing", "none"));

        store.SetString("Key", "12");
        // The text "12" is not converted: GetInt falls back to its default, 0. Setting an int
        // below replaces the text under the same key.
        Assert.Equal(0, store.GetInt("Key"));
        Assert.Equal("12", store.GetString("Key"));

        store.SetInt("Key", 12);
        Assert.Equal("", store.GetString("Key"));
        Assert.Equal(12, store.GetInt("Key"));

        Assert.True(store.HasKey("Key"));
        store.DeleteKey("Key");
        Assert.False(store.HasKey("Key"));
        Assert.Equal(5, store.GetInt("Key", 5));
        // Deleting a key that is already gone must not throw.
        store.DeleteKey("Key");
    }

    [Fact]
    public void MemoryStoreCountsSaves()
    {
        var store = new MemorySettingsStore();
        store.Save();
        store.Save();
        Assert.Equal(2, store.SaveCount);
    }
}
