/*
 * Checks the JSON file behind saved preferences: values survive a save and reload, and bad files
 * do not stop the program from starting or saving again. Each test writes a good or damaged file
 * into its own temporary folder, builds a JsonFilePreferenceStore on it and reads the result. What
 * was saved is judged through a second store on the same path, since the first could answer from
 * memory. Log.Capture must be opened before the store is built, so that warnings from loading are
 * counted.
 */
using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests;

public sealed class PreferenceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so cases do not see each other's
    /// files.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("wobbleton-prefs-").FullName;
    private string PathOf => Path.Combine(dir, "prefs.json");

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void ValuesRoundTripThroughTheFile()
    {
        var store = new JsonFilePreferenceStore(PathOf);
        store.Set("LENGUAGE", PreferenceValue.Of(1));
        store.Set("MenuYPos", PreferenceValue.Of(0.25f));
        store.Set("name", PreferenceValue.Of("¡Hola, niña!"));
        store.Save();

        var again = new JsonFilePreferenceStore(PathOf);
        Prefs.Store = again;
        Assert.Equal(1, Prefs.GetInt("LENGUAGE"));
        Assert.Equal(0.25f, Prefs.GetFloat("MenuYPos"));
        Assert.Equal("¡Hola, niña!", Prefs.GetString("name"));
        Assert.Equal(7, Prefs.GetInt("missing", 7));
        Assert.Equal(3, Prefs.GetInt("MenuYPos", 3)); // a float is not an int
        Prefs.DeleteKey("name");
        Assert.False(Prefs.HasKey("name"));
        // Prefs.Store is static and outlives this test, so it is taken off the file store before
        // Dispose deletes the folder.
        Prefs.Store = new MemoryPreferenceStore();
    }

    /// <summary>
    /// Among the cases, the bare 5 is valid JSON, but a value has to be wrapped with its type, as
    /// in {"int": 5}.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"LENGUAGE\": 5}")]
    [InlineData("")]
    public void ADamagedFileIsMovedAsideAndDefaultsUsedWithOneWarning(string content)
    {
        File.WriteAllText(PathOf, content);
        using var log = Log.Capture();
        var store = new JsonFilePreferenceStore(PathOf);
        Assert.False(store.HasKey("LENGUAGE"));
        Assert.Single(log.Warnings);
        Assert.False(File.Exists(PathOf));
        var aside = Directory.GetFiles(dir, "prefs.json.damaged-*");
        Assert.Single(aside);
        // The damaged content is kept byte for byte in meaning, so a user's settings could still
        // be recovered by hand.
        Assert.Equal(content, File.ReadAllText(aside[0]));
        store.Set("LENGUAGE", PreferenceValue.Of(0));
        store.Save();
        Assert.True(new JsonFilePreferenceStore(PathOf).HasKey("LENGUAGE"));
    }

    [Fact]
    public void AnInterruptedWriteNeverLosesTheOldFile()
    {
        var store = new JsonFilePreferenceStore(PathOf);
        store.Set("music_model_config", PreferenceValue.Of(1));
        store.Save();
        // A crash after the temporary file was half written and before the rename.
        File.WriteAllText(PathOf + ".tmp", "{\"music_model_config\": {\"in");
        var reloaded = new JsonFilePreferenceStore(PathOf);
        // The value comes from the real file; the half-written temporary one beside it is ignored.
        Assert.True(reloaded.TryGet("music_model_config", out var v));
        Assert.Equal(1, v.Int);
        reloaded.Set("music_model_config", PreferenceValue.Of(0));
        reloaded.Save();
        // A later save has to cope with the stale temporary file and leave none behind.
        Assert.False(File.Exists(PathOf + ".tmp"));
        // The -1 tells a missing key apart from a stored 0.
        Assert.Equal(0, new JsonFilePreferenceStore(PathOf).TryGet("music_model_config", out var w) ? w.Int : -1);
    }

    public enum Damage
    {
        DuplicateKey,
        Unreadable,
        DanglingLink,
        Huge,
    }

    [Theory]
    [InlineData(Damage.DuplicateKey)]
    [InlineData(Damage.Unreadable)]
    [InlineData(Damage.DanglingLink)]
    [InlineData(Damage.Huge)]
    public void AnyDamagedFileIsKeptAsideAndTheAppStartsOnDefaultsAndSavesAgain(Damage damage)
    {
        FileStream? holder = null;
        switch (damage)
        {
            case Damage.DuplicateKey:
                File.WriteAllText(PathOf, "{\"LENGUAGE\": {\"int\": 1}, \"LENGUAGE\": {\"int\": 0}}");
                break;
            case Damage.Unreadable:
                File.WriteAllText(PathOf, "{\"LENGUAGE\": {\"int\": 1}}");
                // Held open for exclusive use by another program (the test runs as root, so a mode would not stop it).
                holder = new FileStream(PathOf, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                break;
            case Damage.DanglingLink:
                // The target is never created, so the link exists as an entry but cannot be read.
                File.CreateSymbolicLink(PathOf, Path.Combine(dir, "gone.json"));
                break;
            case Damage.Huge:
                using (var w = new StreamWriter(PathOf))
                {
                    w.Write("{\"LENGUAGE\": {\"int\": 1}");
                    // The padding alone reaches the size limit and the text around it goes past
                    // it. Spaces keep the JSON valid, so only the size can be the reason for
                    // refusing it.
                    w.Write(new string(' ', (int)JsonFilePreferenceStore.MaxFileBytes));
                    w.Write('}');
                }
                break;
        }
        using var log = Log.Capture();
        // Built while the holder still has the file open, so the failed read must happen in the
        // constructor. A read put off until HasKey would find the file free again and return the
        // key.
        var store = new JsonFilePreferenceStore(PathOf);
        holder?.Dispose();
        Assert.False(store.HasKey("LENGUAGE"));
        Assert.Single(log.Warnings);
        Assert.Single(Directory.GetFileSystemEntries(dir, "prefs.json.damaged-*"));
        store.Set("LENGUAGE", PreferenceValue.Of(1));
        store.Save();
        Assert.True(new JsonFilePreferenceStore(PathOf).TryGet("LENGUAGE", out var v) && v.Int == 1);
    }

    [Theory]
    [InlineData("1e39")]
    [InlineData("-1e39")]
    public void AStoredValueThatCannotBeWrittenBackIsRefusedOnLoadAndSavingStillWorks(string huge)
    {
        // 1e39 is beyond the largest float, about 3.4e38. Only that entry is dropped; its
        // neighbour still loads and the file is not treated as damaged as a whole.
        File.WriteAllText(PathOf, "{\"MenuYPos\": {\"float\": " + huge + "}, \"LENGUAGE\": {\"int\": 1}}");
        using var log = Log.Capture();
        var store = new JsonFilePreferenceStore(PathOf);
        Assert.False(store.HasKey("MenuYPos"));
        Assert.True(store.TryGet("LENGUAGE", out var lang) && lang.Int == 1);
        Assert.Single(log.Warnings);
        // Infinity has no JSON number form. Setting it must not make Save fail or cost the other
        // values, and the reload shows that it was not kept.
        store.Set("MenuYPos", PreferenceValue.Of(float.PositiveInfinity));
        store.Set("music_model_config", PreferenceValue.Of(0));
        store.Save();
        var again = new JsonFilePreferenceStore(PathOf);
        Assert.False(again.HasKey("MenuYPos"));
        Assert.True(again.TryGet("music_model_config", out var m) && m.Int == 0);
    }
}
