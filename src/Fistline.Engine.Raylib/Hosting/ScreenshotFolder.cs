using System.Globalization;

namespace Fistline.Engine.Raylib;

/// <summary>
/// F12 saves a screenshot. Raylib writes it as "screenshotNNN.png" into the folder that was the
/// working folder when the window opened, counting from 000 in every run; so the window opens in
/// the game's data folder (beside the settings, never wherever the game was started from) and
/// each new file is then moved into the <see cref="folder"/> as "fistline-NNNN.png", numbered
/// after the shots already there.
/// </summary>
public sealed class ScreenshotFolder(string dataFolder)
{
    public const string FolderName = "screenshots";
    private const string RaylibPattern = "screenshot*.png";

    public string dataFolder { get; } = Path.GetFullPath(dataFolder);
    public string folder => Path.Combine(dataFolder, FolderName);

    /// <summary>Runs <paramref name="open"/> (the window's creation) with the data folder as the working folder, then restores it.</summary>
    public T OpenWindowIn<T>(Func<T> open)
    {
        string? previous = null;
        try
        {
            Directory.CreateDirectory(dataFolder);
            previous = Directory.GetCurrentDirectory();
            Directory.SetCurrentDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The data folder {dataFolder} cannot be used for screenshots ({e.Message}); F12 saves into the working folder.");
            previous = null;
        }
        try
        {
            return open();
        }
        finally
        {
            if (previous != null) Directory.SetCurrentDirectory(previous);
        }
    }

    /// <summary>Moves raylib's new screenshots into <see cref="folder"/>; returns where they went.</summary>
    public IReadOnlyList<string> Collect()
    {
        var moved = new List<string>();
        try
        {
            var found = Directory.GetFiles(dataFolder, RaylibPattern);
            if (found.Length == 0) return moved;
            Directory.CreateDirectory(folder);
            Array.Sort(found, StringComparer.Ordinal);
            var next = NextNumber();
            foreach (var file in found)
            {
                var target = Path.Combine(folder, Name(next++));
                File.Move(file, target);
                moved.Add(target);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"A screenshot could not be moved to {folder}: {e.Message}");
        }
        return moved;
    }

    private int NextNumber()
    {
        var highest = 0;
        foreach (var f in Directory.GetFiles(folder, "fistline-*.png"))
        {
            var digits = Path.GetFileNameWithoutExtension(f)["fistline-".Length..];
            if (int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) highest = Math.Max(highest, n);
        }
        return highest + 1;
    }

    private static string Name(int n) => string.Create(CultureInfo.InvariantCulture, $"fistline-{n:0000}.png");
}
