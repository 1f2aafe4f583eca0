using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

public sealed partial class GameManager
{
    /// <summary>Plays <paramref name="clip"/> once from a new object at <paramref name="pos"/>, removed after the clip's length.</summary>
    public void AddAudio(Vector3 pos, AudioClip? clip)
    {
        if (clip == null) return;
        var o = new SceneObject("One shot audio");
        o.transform.position = pos;
        var source = o.AddComponent<AudioSource>(s =>
        {
            s.clip = clip;
            s.playOnAwake = false;
        });
        source.Play();
        SceneObject.Destroy(o, clip.length);
    }

    /// <summary>The listener volume from the stored sound setting: 0 when "sound" is non-zero, else 1.</summary>
    public void SoundFunction() => SetListenerVolume(Progress.soundMuted ? 0f : 1f);

    private static void SetListenerVolume(float volume) => AudioListener.volume = volume;

    /// <summary>The button sound.</summary>
    private void Click() => audioSource?.Play();

    private Animator? PlayerAnimator() => player.Alive() ? player.GetComponent<Animator>() : null;

    private void CrossFadePlayer(string state, float normalizedDuration) => PlayerAnimator()?.CrossFade(state, normalizedDuration);

    private void SetPlayerController(AnimatorController? controller)
    {
        var anim = PlayerAnimator();
        if (anim != null && controller != null) anim.controller = controller;
    }
}
