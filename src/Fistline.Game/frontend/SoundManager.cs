using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The front end's sound: the background music and the button sounds. Created with the main
/// menu and kept across every scene change, so the menu finds the same music source on each
/// visit and music left playing goes on through the levels. A later copy destroys its object.
/// </summary>
public sealed class SoundManager : Behaviour
{
    [ThreadStatic] public static SoundManager? Instance;

    public AudioSource? backgroundMusic_audioSoruce;
    public AudioSource? buttonClick_audioSoruce;
    public AudioClip? transitionSound;

    private World? _home;

    protected override void Awake()
    {
        if (AdInstance.IsLive(Instance, Instance?._home))
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        Instance = this;
        _home = World.Current;
        SceneObject.DontDestroyOnLoad(sceneObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Plays the click from its start; a new click cuts the previous one.</summary>
    public void PlayButtonClick() => buttonClick_audioSoruce?.Play();

    /// <summary>Layers the transition sound over the click that has just started.</summary>
    public void PlayTransitionSound()
    {
        if (transitionSound != null) buttonClick_audioSoruce?.PlayOneShot(transitionSound);
    }
}
