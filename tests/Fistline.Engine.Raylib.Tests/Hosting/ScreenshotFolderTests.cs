/*
 * Checks ScreenshotFolder against real files: opening a window with the data folder as the working
 * folder, then moving loose shots into a subfolder under numbered names. xunit constructs the
 * class anew for each test, so each has its own temporary folder, which Dispose deletes.
 */
using Fistline.Engine.Raylib;

namespace Fistline.Engine.Raylib.Tests;

/// <summary>Changes the process's working folder, so it runs alone.</summary>
[CollectionDefinition(nameof(WorkingFolderCollection), DisableParallelization = true)]
public sealed class WorkingFolderCollection;

[Collection(nameof(WorkingFolderCollection))]
public sealed class ScreenshotFolderTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("fistline-shots-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_window_opens_in_the_data_folder_and_the_working_folder_is_given_back()
    {
        var before = Directory.GetCurrentDirectory();
        // This folder does not exist yet, so it has to be created before the callback can run
        // inside it.
        var shots = new ScreenshotFolder(Path.Combine(_data, "fresh"));
        var inside = shots.OpenWindowIn(() => Directory.GetCurrentDirectory());
        Assert.Equal(Path.Combine(_data, "fresh"), inside);
        Assert.Equal(before, Directory.GetCurrentDirectory());
    }

    [Fact]
    public void Each_new_shot_moves_to_the_screenshots_folder_under_a_name_no_earlier_shot_has()
    {
        var shots = new ScreenshotFolder(_data);
        Directory.CreateDirectory(shots.folder);
        // Number 1 is taken, so the next shot must become 0002 and leave this file's content
        // alone.
        File.WriteAllText(Path.Combine(shots.folder, "fistline-0001.png"), "an earlier run's shot");
        File.WriteAllText(Path.Combine(_data, "screenshot000.png"), "new");
        File.WriteAllText(Path.Combine(_data, "settings.json"), "{}");

        var moved = shots.Collect();

        Assert.Equal([Path.Combine(shots.folder, "fistline-0002.png")], moved);
        Assert.Equal("new", File.ReadAllText(moved[0]));
        Assert.Equal("an earlier run's shot", File.ReadAllText(Path.Combine(shots.folder, "fistline-0001.png")));
        // Only the shot has left the data folder; other files there stay.
        Assert.Equal(["settings.json"], Directory.GetFiles(_data).Select(Path.GetFileName));

        // A repeated source name must not overwrite the earlier shot: 0001 and 0002 are taken, so
        // it becomes 0003.
        File.WriteAllText(Path.Combine(_data, "screenshot000.png"), "the same name again");
        Assert.Equal([Path.Combine(shots.folder, "fistline-0003.png")], shots.Collect());
    }

    [Fact]
    public void Nothing_to_collect_moves_nothing()
    {
        var shots = new ScreenshotFolder(_data);
        Assert.Empty(shots.Collect());
        Assert.False(Directory.Exists(shots.folder));
    }
}
