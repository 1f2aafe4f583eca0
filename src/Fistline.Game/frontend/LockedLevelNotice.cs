using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The level panel's answer to a click on a locked level: a short notice naming the level to win
/// first, with the locked sound. It hides itself after <see cref="Seconds"/>; another click
/// restarts it.
/// </summary>
public sealed class LockedLevelNotice : Behaviour
{
    public const float Seconds = 1.6f;

    public UIText? text;
    private float _left;

    /// <summary>The notice's words for locked level <paramref name="level"/> (1-based).</summary>
    public static string Words(int level) =>
        $"LOCKED - WIN LEVEL {(level - 1).ToString(System.Globalization.CultureInfo.InvariantCulture)} FIRST";

    public void Show(int level)
    {
        if (text != null) text.text = Words(level);
        _left = Seconds;
        if (sceneObject.activeSelf) GetComponent<UITween>()?.Restart("show");
        else sceneObject.SetActive(true);
        SoundManager.Instance?.PlayLockedSound();
    }

    protected override void Update()
    {
        _left -= GameTime.unscaledDeltaTime;
        if (_left <= 0f) sceneObject.SetActive(false);
    }
}

/// <summary>The plate under a locked level's tile: the tile takes no clicks while locked, so a press falls through to here.</summary>
public sealed class LockedLevelTile : Behaviour, IPointerHandler
{
    public int level;
    public LockedLevelNotice? notice;

    void IPointerHandler.OnPointerDown(PointerEvent e) { }
    void IPointerHandler.OnPointerDrag(PointerEvent e) { }

    void IPointerHandler.OnPointerUp(PointerEvent e)
    {
        if (e.isOverTarget) notice?.Show(level);
    }
}
