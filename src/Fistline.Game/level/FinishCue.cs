using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Tells the player when the finishing move is open or one blow away, so a fighter with a blade
/// learns to switch to the fists: with exactly one enemy left that a finishing move can take
/// (it has a brain and health), the enemy bar glows gold and a prompt under it names the punch
/// and kick keys of the current bindings. "Ready": the enemy's health is under the finishing
/// health, so a punch or kick in reach starts the finish. "Near": one punch or kick (at the
/// player's unarmed damage) would bring it there, where a weapon's blow would knock it out.
/// </summary>
public sealed class FinishCue : Behaviour
{
    public enum State { None, Near, Ready }

    /// <summary>Glows per second of the bar's pulse.</summary>
    public const float PulseRate = 2.5f;

    public SceneObject? prompt;
    public UIText? promptText;
    /// <summary>The enemy bar's fill, tinted while the cue shows.</summary>
    public UIImage? bar;

    private readonly List<SceneObject> _enemies = new(4);
    private Color _barColor;
    private bool _tinted;
    private float _time;
    private State _state;
    private bool _rekey;
    private string? _readyText, _nearText;

    public State state => _state;

    protected override void Start()
    {
        if (bar != null) _barColor = bar.color;
        Show(State.None);
    }

    protected override void Update()
    {
        var next = Judge();
        if (next != _state || _rekey) Show(next);
        if (_state == State.None) return;
        _time += GameTime.unscaledDeltaTime;
        if (bar == null) return;
        var glow = 0.5f + 0.5f * MathF.Sin(_time * PulseRate * 2f * MathF.PI);
        bar.color = Color.Lerp(_barColor, UiKit.Gold, _state == State.Ready ? 0.4f + 0.6f * glow : 0.6f * glow);
        _tinted = true;
    }

    /// <summary>The cue for the fight as it stands.</summary>
    public static State Judge(List<SceneObject>? scratch = null)
    {
        var gm = GameManager.instance;
        var combat = vMeleeCombatInput.instance;
        if (gm == null || !gm.isGame || combat == null) return State.None;
        scratch ??= [];
        SceneObject.FindAllWithTag(Helper.Tags.ENEMY, scratch);
        if (scratch.Count != 1) return State.None;
        var enemy = scratch[0];
        var health = enemy.GetComponent<EnemyHealth>();
        if (health == null || enemy.GetComponent<EnemyAI_2>() == null || health.health <= 0) return State.None;
        if (health.health < vMeleeCombatInput.FinishHealth) return State.Ready;
        return health.health - combat.UnarmedDamage() < vMeleeCombatInput.FinishHealth ? State.Near : State.None;
    }

    private State Judge() => Judge(_enemies);

    // The keys may have been changed on the pause panel's controls page.
    protected override void OnEnable() => _rekey = true;

    private void Show(State s)
    {
        if (s != _state) _time = 0f;
        _state = s;
        if (_rekey) _readyText = _nearText = null;
        _rekey = false;
        if (s == State.None && bar != null && _tinted)
        {
            bar.color = _barColor;
            _tinted = false;
        }
        if (prompt.Alive() && prompt!.activeSelf != (s != State.None)) prompt.SetActive(s != State.None);
        if (s == State.None || promptText == null) return;
        if (_readyText == null || _nearText == null)
        {
            // Made once for the keys bound, so the cue coming and going in a fight allocates nothing.
            var punch = BindingGlyphs.Current(PlayerBindings.WeakAttack);
            var kick = BindingGlyphs.Current(PlayerBindings.KickAttack);
            _readyText = $"FINISH HIM!  PUNCH {punch}  or  KICK {kick}";
            _nearText = $"ONE PUNCH {punch} or KICK {kick} OPENS THE FINISH";
        }
        promptText.text = s == State.Ready ? _readyText : _nearText;
    }
}
