// Temporary stand-ins for engine pieces arriving on main; removed on merge.
namespace Fistline.Game;

public sealed class AudioClip(string name, float length)
{
    public string name { get; } = name;
    public float length { get; } = length;
}

public sealed class AudioSource : Fistline.Engine.Behaviour
{
    public AudioClip? clip;
    public bool isPlaying;
    public void Play() => isPlaying = true;
    public void Stop() => isPlaying = false;
}

public sealed class AudioListener : Fistline.Engine.Behaviour
{
    public static float volume { get; set; } = 1f;
}

public sealed class AnimatorController;

public sealed class Animator : Fistline.Engine.Behaviour
{
    public AnimatorController? controller;
    public void CrossFade(string state, float d) { }
    public void SetBool(string name, bool v) { }
}

public sealed class NavAgent : Fistline.Engine.Behaviour
{
    public void ResetPath() { }
}
