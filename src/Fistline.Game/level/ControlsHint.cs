using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The first levels' reminder of the three moves that win a fight (the main strike, the second
/// strike and the block), named with the player's own keys and pad buttons for the weapon in
/// hand. Each line fades away a moment after the player has used its move; the reminder leaves
/// once all three have been used. It sits in the top-left corner, under the player card.
/// </summary>
public sealed class ControlsHint : Behaviour
{
    /// <summary>Levels (1 to this) that show the reminder.</summary>
    public const int HintLevels = 2;
    /// <summary>Seconds a used line stays, then the seconds of its fade.</summary>
    public const float StaySeconds = 0.8f, FadeSeconds = 0.6f;

    /// <summary>The reminder's root, shown and hidden here.</summary>
    public SceneObject? root;
    /// <summary>One line per move: its row (faded), the key text and the move's name.</summary>
    public UIRect[] rows = [];
    public UIText[] keys = [];
    public UIText[] moves = [];

    private readonly string[] _bindings = new string[3];
    private readonly bool[] _used = new bool[3];
    private readonly float[] _since = new float[3];
    private Player.PlayerType? _shownFor;
    private bool _blockToggle;
    private bool _finished;

    /// <summary>Whether the reminder is on screen.</summary>
    public bool shown => root.Alive() && root!.activeSelf;

    /// <summary>Whether line <paramref name="i"/> is still up (not yet faded out after its move was used).</summary>
    public bool LineShown(int i) => i < rows.Length && rows[i].sceneObject.activeSelf;

    protected override void Start()
    {
        _finished = Progress.level > HintLevels;
        if (_finished) Show(false);
    }

    protected override void OnEnable()
    {
        // The keys may have been changed on the pause panel's controls page.
        _shownFor = null;
    }

    protected override void Update()
    {
        if (_finished || rows.Length < 3) return;
        var type = LoadoutType();
        if (type != _shownFor || _blockToggle != GameOptions.blockToggle) Compose(type);
        var gm = GameManager.instance;
        var live = gm != null && gm.playerInputLive;
        var dt = GameTime.deltaTime;
        var left = 0;
        for (var i = 0; i < 3; i++)
        {
            if (!_used[i])
            {
                left++;
                if (live && Input.GetButtonDown(_bindings[i])) _used[i] = true;
                continue;
            }
            if (!rows[i].sceneObject.activeSelf) continue;
            left++;
            _since[i] += dt;
            var fade = (_since[i] - StaySeconds) / FadeSeconds;
            rows[i].alpha = Math.Clamp(1f - fade, 0f, 1f);
            if (fade >= 1f) rows[i].sceneObject.SetActive(false);
        }
        if (left > 0) return;
        _finished = true;
        Show(false);
    }

    private static Player.PlayerType LoadoutType() =>
        GameManager.instance?.player is { } p && p.Alive() && p.GetComponent<Player>() is { } player ? player.playerType : Player.PlayerType.Unarmed;

    private void Compose(Player.PlayerType type)
    {
        _shownFor = type;
        _blockToggle = GameOptions.blockToggle;
        var (main, mainName, second, secondName) = type switch
        {
            Player.PlayerType.Sword or Player.PlayerType.Hammer => (PlayerBindings.SwordAttack1, "CUT", PlayerBindings.SwordAttack2, "SLASH"),
            Player.PlayerType.Bunt or Player.PlayerType.Torch => (PlayerBindings.BuntAttack, "SWING", PlayerBindings.KickAttack, "KICK"),
            _ => (PlayerBindings.WeakAttack, "PUNCH", PlayerBindings.KickAttack, "KICK"),
        };
        Line(0, main, mainName);
        Line(1, second, secondName);
        Line(2, PlayerBindings.Block, _blockToggle ? "BLOCK (press again to drop)" : "HOLD TO BLOCK");
        Show(true);
    }

    private void Line(int i, string binding, string move)
    {
        if (_bindings[i] != binding)
        {
            _bindings[i] = binding;
            _used[i] = false;
            _since[i] = 0f;
            rows[i].alpha = 1f;
            rows[i].sceneObject.SetActive(true);
        }
        keys[i].text = BindingGlyphs.Current(binding);
        moves[i].text = move;
    }

    private void Show(bool on)
    {
        if (root.Alive() && root!.activeSelf != on) root.SetActive(on);
    }
}
