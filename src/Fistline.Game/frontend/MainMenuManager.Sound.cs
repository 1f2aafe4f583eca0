/*
 * Keeps three things in step for each of the two switches: the value stored in Progress, the audio
 * output and a pair of on/off indicators. Sound acts on the listener volume, music on its own
 * source. The menu's Start calls SoundStartSettings to apply what is stored; after that
 * SettingsPanel's buttons 1 and 2 flip a switch through the toggles.
 */
using Fistline.Engine;

namespace Fistline.Game;

// The sound and music switches.
public sealed partial class MainMenuManager
{
    /// <summary>
    /// Null while there is no SoundManager; callers then skip the audio but still store the switch
    /// and update its indicators.
    /// </summary>
    private static AudioSource? Music => SoundManager.Instance?.backgroundMusic_audioSoruce;

    /// <summary>Applies the stored sound and music switches: the listener volume, the music source and the indicators.</summary>
    public void SoundStartSettings()
    {
        var soundOffStored = Progress.soundMuted;
        AudioListener.volume = soundOffStored ? 0f : 1f;
        ShowSound(!soundOffStored);

        var music = Music;
        if (Progress.musicOff)
        {
            if (music != null)
            {
                music.volume = 0f;
                music.Stop();
            }
            ShowMusic(false);
        }
        else
        {
            if (music != null)
            {
                music.volume = 1f;
                music.Play();
            }
            ShowMusic(true);
        }
    }

    private void ToggleSound()
    {
        if (Progress.soundMuted)
        {
            Progress.soundMuted = false;
            AudioListener.volume = 1f;
            ShowSound(true);
        }
        else
        {
            Progress.soundMuted = true;
            AudioListener.volume = 0f;
            ShowSound(false);
        }
    }

    private void ToggleMusic()
    {
        var music = Music;
        if (!Progress.musicOff)
        {
            Progress.musicOff = true;
            // Only silences the source, whereas start-up with music off also stops it.
            if (music != null) music.volume = 0f;
            ShowMusic(false);
        }
        else
        {
            Progress.musicOff = false;
            if (music != null)
            {
                // Volume alone would not bring back a source that start-up stopped, hence the Play
                // call after it.
                music.volume = 1f;
                music.Play();
            }
            ShowMusic(true);
        }
    }

    private void ShowSound(bool on)
    {
        // The two indicators take opposite states, so one call replaces the other's picture.
        Show(soundOn, on);
        Show(soundOff, !on);
    }

    private void ShowMusic(bool on)
    {
        Show(musicOn, on);
        Show(musicOff, !on);
    }
}
