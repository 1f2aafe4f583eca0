using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The front end's sound: the background music and the button sounds. Created with the main
/// menu and kept across every scene change, so the menu finds the same music source on each
/// visit and music left playing goes on through the levels. A later copy destroys its object.
/// </summary>
[SingleInstance]
public sealed class SoundManager : Behaviour
{
    /// <summary>The sound manager of the running world: the first created.</summary>
    public static SoundManager? Instance => World.CurrentSingle<SoundManager>();

    public AudioSource? backgroundMusic_audioSoruce;
    public AudioSource? buttonClick_audioSoruce;
    public AudioClip? transitionSound;
    /// <summary>A locked thing was pressed.</summary>
    public AudioClip? lockedSound;

    protected override void Awake()
    {
        if (Instance != this)
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        SceneObject.DontDestroyOnLoad(sceneObject);
    }

    /// <summary>Plays the click from its start; a new click cuts the previous one.</summary>
    public void PlayButtonClick() => buttonClick_audioSoruce?.Play();

    /// <summary>Layers the transition sound over the click that has just started.</summary>
    public void PlayTransitionSound()
    {
        if (transitionSound != null) buttonClick_audioSoruce?.PlayOneShot(transitionSound);
    }

    /// <summary>Plays the locked sound over whatever the click source is playing.</summary>
    public void PlayLockedSound()
    {
        if (lockedSound != null) buttonClick_audioSoruce?.PlayOneShot(lockedSound);
    }
}
