using System.Globalization;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The settings panel's options beyond sound and music. <see cref="Options"/> is the handler of
/// its buttons: 1/2 master volume down/up, 3/4 music volume, 5/6 effects volume, 7 fullscreen,
/// 8 block hold or toggle, 9 camera shake, 10 slow motion, 11 on-screen controls (auto, on, off),
/// 12 the controls page, 13/14 the render scale of the 3D view down/up (the renderer's own stored
/// setting); other numbers do nothing. Each change is stored and applied at once.
/// </summary>
public sealed class OptionsPanel : Behaviour
{
    /// <summary>How much one press of a volume button changes it.</summary>
    public const float VolumeStep = 0.1f;
    /// <summary>How much one press of a render-scale button changes it.</summary>
    public const float RenderScaleStep = 0.25f;

    public UIText? masterTxt, musicTxt, effectsTxt, renderScaleTxt;
    public UIImage? masterBar, musicBar, effectsBar, renderScaleBar;
    public UIText? fullscreenTxt, blockTxt, shakeTxt, slowMotionTxt, onScreenTxt;
    public ControlsPage? controlsPage;

    protected override void OnEnable() => Refresh();

    public void Options(int btn)
    {
        switch (btn)
        {
            case 1: GameOptions.masterVolume -= VolumeStep; break;
            case 2: GameOptions.masterVolume += VolumeStep; break;
            case 3: GameOptions.musicVolume -= VolumeStep; break;
            case 4: GameOptions.musicVolume += VolumeStep; break;
            case 5: GameOptions.effectsVolume -= VolumeStep; break;
            case 6: GameOptions.effectsVolume += VolumeStep; break;
            case 7:
                GameOptions.fullscreen = !Application.fullScreen;
                Application.fullScreen = GameOptions.fullscreen;
                break;
            case 8: GameOptions.blockToggle = !GameOptions.blockToggle; break;
            case 9: GameOptions.cameraShake = !GameOptions.cameraShake; break;
            case 10: GameOptions.slowMotion = !GameOptions.slowMotion; break;
            case 11: GameOptions.onScreenControls = (OnScreenControlsMode)(((int)GameOptions.onScreenControls + 1) % 3); break;
            case 12: controlsPage?.Open(); break;
            case 13: StepRenderScale(-RenderScaleStep); break;
            case 14: StepRenderScale(RenderScaleStep); break;
            default: return;
        }
        SoundManager.Instance?.PlayButtonClick();
        GameOptions.ApplyVolumes();
        StoredSettings.Save();
        Refresh();
    }

    public void Refresh()
    {
        Volume(masterTxt, masterBar, GameOptions.masterVolume);
        Volume(musicTxt, musicBar, GameOptions.musicVolume);
        Volume(effectsTxt, effectsBar, GameOptions.effectsVolume);
        Volume(renderScaleTxt, renderScaleBar, RenderSettings.RenderScale(World.Current.settings));
        Set(fullscreenTxt, Application.fullScreen ? "ON" : "OFF");
        Set(blockTxt, GameOptions.blockToggle ? "TOGGLE" : "HOLD");
        Set(shakeTxt, GameOptions.cameraShake ? "ON" : "OFF");
        Set(slowMotionTxt, GameOptions.slowMotion ? "ON" : "OFF");
        Set(onScreenTxt, GameOptions.onScreenControls.ToString().ToUpperInvariant());
    }

    private static void StepRenderScale(float step)
    {
        var scale = RenderSettings.RenderScale(World.Current.settings);
        StoredSettings.SetFloat(Helper.Options.RENDER_SCALE, RenderSettings.ClampScale(MathF.Round((scale + step) * 4f) / 4f));
    }

    private static void Volume(UIText? text, UIImage? bar, float v)
    {
        Set(text, MathF.Round(v * 100f).ToString(CultureInfo.InvariantCulture) + "%");
        if (bar != null) bar.fillAmount = v;
    }

    private static void Set(UIText? t, string text)
    {
        if (t != null) t.text = text;
    }
}
