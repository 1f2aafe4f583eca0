using Fistline.Engine;

namespace Fistline.Game;

/// <summary>How the on-screen controls show: once a touch is seen, always, or never.</summary>
public enum OnScreenControlsMode { Auto, On, Off }

/// <summary>
/// The player's options beyond the stored progress, each under a key of its own in the settings
/// store: master, music and effects volume, fullscreen, block as hold or toggle, camera shake,
/// slow motion and the on-screen controls. Out-of-range stored values read as the nearest valid
/// one (volumes) or the default; reads never write. <see cref="Apply"/> hands the audio and
/// window options to the running world.
/// </summary>
public static class GameOptions
{
    public const string MasterVolumeKey = Helper.Options.MASTER_VOLUME;
    public const string MusicVolumeKey = Helper.Options.MUSIC_VOLUME;
    public const string EffectsVolumeKey = Helper.Options.EFFECTS_VOLUME;
    public const string FullscreenKey = Helper.Options.FULLSCREEN;
    public const string BlockToggleKey = Helper.Options.BLOCK_TOGGLE;
    public const string CameraShakeKey = Helper.Options.CAMERA_SHAKE;
    public const string SlowMotionKey = Helper.Options.SLOW_MOTION;
    public const string OnScreenControlsKey = Helper.Options.ON_SCREEN_CONTROLS;

    public static float masterVolume
    {
        get => Volume(MasterVolumeKey);
        set => SetVolume(MasterVolumeKey, value);
    }

    public static float musicVolume
    {
        get => Volume(MusicVolumeKey);
        set => SetVolume(MusicVolumeKey, value);
    }

    public static float effectsVolume
    {
        get => Volume(EffectsVolumeKey);
        set => SetVolume(EffectsVolumeKey, value);
    }

    public static bool fullscreen
    {
        get => StoredSettings.GetInt(FullscreenKey) == 1;
        set => StoredSettings.SetInt(FullscreenKey, value ? 1 : 0);
    }

    /// <summary>Block toggles on and off with each press instead of holding while the button is held.</summary>
    public static bool blockToggle
    {
        get => StoredSettings.GetInt(BlockToggleKey) == 1;
        set => StoredSettings.SetInt(BlockToggleKey, value ? 1 : 0);
    }

    public static bool cameraShake
    {
        get => StoredSettings.GetInt(CameraShakeKey, 1) != 0;
        set => StoredSettings.SetInt(CameraShakeKey, value ? 1 : 0);
    }

    /// <summary>The finishing moves slow the beaten enemy down.</summary>
    public static bool slowMotion
    {
        get => StoredSettings.GetInt(SlowMotionKey, 1) != 0;
        set => StoredSettings.SetInt(SlowMotionKey, value ? 1 : 0);
    }

    public static OnScreenControlsMode onScreenControls
    {
        get => StoredSettings.GetInt(OnScreenControlsKey) is var v && Enum.IsDefined((OnScreenControlsMode)v) ? (OnScreenControlsMode)v : OnScreenControlsMode.Auto;
        set => StoredSettings.SetInt(OnScreenControlsKey, (int)value);
    }

    /// <summary>Gives the running world the stored volumes and window mode (at start-up and when the player changes them).</summary>
    public static void Apply()
    {
        ApplyVolumes();
        Application.fullScreen = fullscreen;
    }

    /// <summary>Gives the running world the stored volumes only; the window mode F11 may have changed stays.</summary>
    public static void ApplyVolumes()
    {
        var audio = World.Current.GetSystem<AudioSystem>();
        audio.masterVolume = masterVolume;
        audio.musicVolume = musicVolume;
        audio.effectsVolume = effectsVolume;
    }

    private static float Volume(string key)
    {
        var v = StoredSettings.GetFloat(key, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    private static void SetVolume(string key, float value) =>
        StoredSettings.SetFloat(key, float.IsFinite(value) ? MathF.Round(Math.Clamp(value, 0f, 1f), 2) : 1f);
}
