using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Shows the HUD's enemy bar while it tells something: from the first blow an enemy takes until
/// a moment after the enemy it shows has fallen (or gone), unless another enemy is hit first. It
/// fades out and then leaves the screen, so an emptied bar never lingers between groups.
/// </summary>
public sealed class EnemyBarFade : Behaviour
{
    /// <summary>Seconds the emptied bar stays after its enemy fell.</summary>
    public const float HoldSeconds = 1.2f;
    /// <summary>Seconds of the fade in and out.</summary>
    public const float FadeSeconds = 0.4f;

    /// <summary>The bar's card, shown and hidden here.</summary>
    public SceneObject? card;

    private HealthManager? _shown;
    private float _sinceFallen;
    private UIRect? _rect;

    /// <summary>The enemy the bar shows, or null.</summary>
    public HealthManager? shown => _shown;

    /// <summary>Whether the bar is on screen (fading included).</summary>
    public bool visible => card.Alive() && card!.activeSelf;

    /// <summary>An enemy took a blow: the bar shows it.</summary>
    public void Show(HealthManager enemy)
    {
        _shown = enemy;
        _sinceFallen = 0f;
        if (!card.Alive()) return;
        if (!card!.activeSelf)
        {
            Rect().alpha = 0f;
            card.SetActive(true);
        }
    }

    protected override void Start()
    {
        if (card.Alive() && _shown == null) card!.SetActive(false);
    }

    protected override void Update()
    {
        if (!card.Alive() || !card!.activeSelf) return;
        var dt = GameTime.deltaTime;
        var standing = _shown.Alive() && _shown!.health > 0;
        var r = Rect();
        if (standing)
        {
            r.alpha = MathF.Min(1f, r.alpha + dt / FadeSeconds);
            return;
        }
        _sinceFallen += dt;
        if (_sinceFallen < HoldSeconds) return;
        r.alpha = MathF.Max(0f, r.alpha - dt / FadeSeconds);
        if (r.alpha > 0f) return;
        card.SetActive(false);
        r.alpha = 1f;
        _shown = null;
    }

    private UIRect Rect() => _rect ??= card!.GetComponent<UIRect>()!;
}
