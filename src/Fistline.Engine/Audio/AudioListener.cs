namespace Fistline.Engine;

/// <summary>
/// The ear of the scene, usually on the camera. Of the enabled listeners the one with the
/// highest <see cref="priority"/> hears (the most recently enabled on a tie), so a game
/// switches listeners by enabling one and disabling the other.
/// </summary>
public sealed class AudioListener : Behaviour
{
    public int priority;
    /// <summary>
    /// Where the listener hears from, when set and alive; its own place otherwise. Left and right
    /// stay the listener's own, so a third-person camera hears at its fighter with the screen's sides.
    /// </summary>
    public Transform? hearFrom;

    /// <summary>Master volume of all game sound in the current world, 0 to 1; 0 mutes everything.</summary>
    public static float volume
    {
        get => World.Current.GetSystem<AudioSystem>().listenerVolume;
        set => World.Current.GetSystem<AudioSystem>().listenerVolume = value;
    }

    protected override void OnEnable() => sceneObject.world.GetSystem<AudioSystem>().listeners.Add(this);
    protected override void OnDisable() => sceneObject.world.GetSystem<AudioSystem>().listeners.Remove(this);
}
