using Fistline.Engine;

namespace Fistline.Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "fistline-settings-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "nested", "settings.json");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Values_of_each_type_survive_a_reopen()
    {
        var s = SettingsStore.Open(FilePath);
        s.SetInt("Cash", 274);
        s.SetFloat("Sensitivity", 0.3f);
        s.SetString("panel", "Character");
        s.SetString("empty", "");
        s.Save();

        var r = SettingsStore.Open(FilePath);
        Assert.Equal(274, r.GetInt("Cash"));
        Assert.Equal(0.3f, r.GetFloat("Sensitivity"));
        Assert.Equal("Character", r.GetString("panel"));
        Assert.True(r.HasKey("empty"));
        Assert.Equal("", r.GetString("empty", "x"));
    }

    [Fact]
    public void Absent_keys_give_the_default_and_keys_are_case_sensitive()
    {
        var s = SettingsStore.InMemory();
        Assert.Equal(0, s.GetInt("Level"));
        Assert.Equal(0f, s.GetFloat("Sensitivity"));
        Assert.Equal("", s.GetString("panel"));
        Assert.Equal(7, s.GetInt("x", 7));
        Assert.False(s.HasKey("Level"));

        s.SetInt("Level", 3);
        Assert.True(s.HasKey("Level"));
        Assert.False(s.HasKey("level"));
        Assert.Equal(0, s.GetInt("level"));
    }

    [Fact]
    public void A_value_read_as_another_type_is_absent_for_that_type()
    {
        var s = SettingsStore.InMemory();
        s.SetFloat("Sensitivity", 0.5f);
        Assert.Equal(0, s.GetInt("Sensitivity"));
        s.SetInt("Sensitivity", 2);
        Assert.Equal(0f, s.GetFloat("Sensitivity"));
        Assert.Equal(2, s.GetInt("Sensitivity"));
    }

    [Fact]
    public void Save_replaces_the_file_atomically_and_leaves_no_temp_file()
    {
        var s = SettingsStore.Open(FilePath);
        s.SetInt("Cash", 1);
        s.Save();
        s.SetInt("Cash", 2);
        s.Save();
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Equal(2, SettingsStore.Open(FilePath).GetInt("Cash"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"values\": {\"Cash\": 5}}")]
    [InlineData("{\"values\": {\"Cash\": {\"int\": \"many\"}}}")]
    [InlineData("[]")]
    [InlineData("")]
    public void A_damaged_file_is_kept_as_backup_and_the_store_starts_with_defaults(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, content);

        var s = SettingsStore.Open(FilePath);
        Assert.False(s.HasKey("Cash"));
        Assert.Equal(content, File.ReadAllText(FilePath + ".bak"));

        s.SetInt("Cash", 10);
        s.Save();
        Assert.Equal(10, SettingsStore.Open(FilePath).GetInt("Cash"));
        Assert.Equal(content, File.ReadAllText(FilePath + ".bak"));
    }

    [Fact]
    public void The_world_saves_changed_settings_at_the_end_of_a_frame()
    {
        var store = SettingsStore.Open(FilePath);
        using var world = new World(store) { rethrowExceptions = true };
        StoredSettings.SetInt("Cash", 40);
        Assert.False(File.Exists(FilePath));
        world.Step(0.02f);
        Assert.Equal(40, SettingsStore.Open(FilePath).GetInt("Cash"));
    }
}
