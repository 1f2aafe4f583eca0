using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The texts shared by the menu and the level scenes: stored keys, scene names, tags.</summary>
public static class Helper
{
    /// <summary>Keys of the stored progress.</summary>
    public static class PlayerPerfs
    {
        public const string CASH = "Cash";
        public const string SELECTED_CHARCATER = "selectedCharacter";
        /// <summary>The 1-based level being played; differs from <see cref="UNLOCKLEVEL"/> only in case.</summary>
        public const string LEVEL = "Level";
        /// <summary>Prefix of the unlock keys "level0", "level1", …</summary>
        public const string UNLOCKLEVEL = "level";
        public const string RATE_US_COUNTER = "rate";
        public const string RATE_US_DONE = "rateDone";
        public const string SOUND = "sound";
        public const string MUSIC = "music";
        public const string SENSITIVITY = "Sensitivity";
        public const string PANEL = "panel";
        public const string CURRENT_SELECTED_CAR = "currentSelectedCar";
        /// <summary>The menu's chosen level flow (the build index of its scene); this game's own key.</summary>
        public const string LEVEL_FLOW = "menu.levelFlow";
    }

    /// <summary>Keys of the player's options and control remapping (this game's own, beside the progress keys).</summary>
    public static class Options
    {
        public const string MASTER_VOLUME = "options.masterVolume";
        public const string MUSIC_VOLUME = "options.musicVolume";
        public const string EFFECTS_VOLUME = "options.effectsVolume";
        public const string FULLSCREEN = "options.fullscreen";
        public const string BLOCK_TOGGLE = "options.blockToggle";
        public const string CAMERA_SHAKE = "options.cameraShake";
        public const string SLOW_MOTION = "options.slowMotion";
        public const string ON_SCREEN_CONTROLS = "options.onScreenControls";
        /// <summary>Prefix of a remapped binding's key: the prefix followed by the binding's name.</summary>
        public const string REMAP_KEY_PREFIX = "controls.key.";
        /// <summary>Prefix of a remapped binding's gamepad button.</summary>
        public const string REMAP_PAD_PREFIX = "controls.pad.";
        /// <summary>The engine's share of the window the 3D view is drawn at.</summary>
        public const string RENDER_SCALE = RenderSettings.RenderScaleKey;
    }

    public static class Scenes
    {
        public const string LEVEL = "Level";
        public const string MAINMENU = "MainMenu";
    }

    public static class Tags
    {
        public const string PLAYER = "Player";
        public const string ENEMY = "Enemy";
        /// <summary>An enemy whose health reached 0; it no longer counts as an enemy.</summary>
        public const string DIED = "died";
        public const string HYENA = "Heyna";
    }

    /// <summary>The unlock key written when level N + 1 is completed: "level" followed by N.</summary>
    public static string UnlockKey(int n)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(n);
        return PlayerPerfs.UNLOCKLEVEL + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
