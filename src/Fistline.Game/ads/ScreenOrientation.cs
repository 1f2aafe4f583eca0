namespace Fistline.Game;

/// <summary>
/// How the game window stands. On the desktop the window's shape decides: higher than wide is
/// portrait, anything else (square included) is landscape.
/// </summary>
public enum ScreenOrientation { Landscape, Portrait }

public static class ScreenOrientations
{
    public static ScreenOrientation Of(int width, int height) =>
        height > width ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;
}
