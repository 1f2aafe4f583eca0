using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

public sealed partial class GameManager
{
    private readonly List<AudioSource> _oneShotSources = [];
    /// <summary>Game time at which each one-shot source's clip has played out.</summary>
    private readonly List<double> _oneShotFreeAt = [];

    /// <summary>Within this distance of the listener (the player) a fight sound plays at full level; at twice it, at half.</summary>
    public const float SoundNear = 2.5f;
    /// <summary>Beyond this distance a fight sound gets no quieter.</summary>
    public const float SoundFar = 30f;

    /// <summary>
    /// Plays <paramref name="clip"/> once from <paramref name="pos"/>, panned and attenuated by
    /// where it is from the player as the camera sees it: from one of the level's one-shot
    /// sources whose last clip has had its length of game time, or from a new one, so a fight's
    /// hits and steps make no objects once the pool covers the sounds that overlap. Game time,
    /// not the voice, decides: a replay reuses the same sources as its recording.
    /// </summary>
    public void AddAudio(Vector3 pos, AudioClip? clip) => PlayOneShot(pos, clip, spatial: true);

    /// <summary>Plays a level-wide cue (waves, pickups, results, the announcer) once, flat on both channels.</summary>
    public void AddCue(AudioClip? clip) => PlayOneShot(CameraPosition, clip, spatial: false);

    private void PlayOneShot(Vector3 pos, AudioClip? clip, bool spatial)
    {
        if (clip == null) return;
        var now = GameTime.timeAsDouble;
        var i = FreeOneShotSource(now);
        var source = _oneShotSources[i];
        source.transform.position = pos;
        source.spatialBlend = spatial ? 1f : 0f;
        source.clip = clip;
        source.Play();
        _oneShotFreeAt[i] = now + clip.length;
    }

    private int FreeOneShotSource(double now)
    {
        for (var i = _oneShotSources.Count - 1; i >= 0; i--)
        {
            if (!_oneShotSources[i].Alive())
            {
                _oneShotSources.RemoveAt(i);
                _oneShotFreeAt.RemoveAt(i);
            }
            else if (now >= _oneShotFreeAt[i]) return i;
        }
        _oneShotSources.Add(new SceneObject("One shot audio").AddComponent<AudioSource>(s =>
        {
            s.playOnAwake = false;
            s.minDistance = SoundNear;
            s.maxDistance = SoundFar;
        }));
        _oneShotFreeAt.Add(now);
        return _oneShotSources.Count - 1;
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
