using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The level scene's holder of shared names, sounds, effect, weapon and character templates and
/// animator controllers. Everything is set in the scene; the game only reads it.
/// </summary>
public sealed class DataScript : Behaviour
{
    [ThreadStatic] public static DataScript? Instance;

    public string[] PlayerName = [];
    public string[] enemynames = [];

    // ---- particle effects ----
    public SceneObject? bloodEffect;
    public SceneObject? dustEffect;
    public SceneObject? GroundHitParticals_levelStart;
    public SceneObject? playerHitParticals_Unarmed;
    public SceneObject? blockParticle;
    public SceneObject? enemyHitParticals;
    public SceneObject? _powerHitPartical;
    public SceneObject? SwordHitParticals;
    public SceneObject? SwordBlockParticals;
    public SceneObject? jumpParticle;

    // ---- thrown shurikens ----
    public SceneObject? PlayerShuriken;
    public SceneObject? enemyShuriken;

    // ---- loose weapons on the floor ----
    public SceneObject? hammarDummy;
    public SceneObject? buntDummy;
    public SceneObject? torchDummy;
    /// <summary>One loose sword per sword model; enemies drop element 0.</summary>
    public SceneObject[] swordDummy = [];

    /// <summary>The playable characters, in character-number order.</summary>
    public SceneObject[] players = [];

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
