using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

public sealed partial class GameManager
{
    private readonly List<AudioSource> _oneShotSources = [];

    /// <summary>
    /// Plays <paramref name="clip"/> once from <paramref name="pos"/>: from the first of the level's
    /// one-shot sources that has finished its sound, or from a new one, so a fight's hits and
    /// steps make no objects once the pool covers the sounds that overlap.
    /// </summary>
    public void AddAudio(Vector3 pos, AudioClip? clip)
    {
        if (clip == null) return;
        var source = FreeOneShotSource();
        source.transform.position = pos;
        source.clip = clip;
        source.Play();
    }

    private AudioSource FreeOneShotSource()
    {
        for (var i = _oneShotSources.Count - 1; i >= 0; i--)
        {
            var s = _oneShotSources[i];
            if (!s.Alive()) _oneShotSources.RemoveAt(i);
            else if (!s.isPlaying) return s;
        }
        var source = new SceneObject("One shot audio").AddComponent<AudioSource>(s => s.playOnAwake = false);
        _oneShotSources.Add(source);
        return source;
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
